using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The battle's end state until a result panel takes over: once the match is decided it shows "Victory" or
/// "Defeat" with the battle's figures, and Escape (or the panel's button) goes back to the battle list.
/// </summary>
public sealed class BattleEndBanner : Component
{
    public SceneObject? panel;
    public SceneObject? titleText;
    public SceneObject? detailText;
    public SceneObject? backButton;
    public string backScene = "BattleList";

    /// <summary>Escape also leaves a running battle (for scenes without a pause menu).</summary>
    public bool escapeLeavesDuringBattle = true;

    /// <summary>Seconds between the decision and the banner, so the last capture can be seen.</summary>
    public float showDelay = 0.6f;

    public SoundClip? winSfx;
    public SoundClip? loseSfx;
    public SoundClip? tapSfx;

    bool _shown;
    bool _leaving;
    float _decidedAt = -1f;

    /// <summary>True once the banner is up.</summary>
    public bool shown => _shown;

    public override void OnCreate() => panel?.SetActive(false);

    public override void OnFrame()
    {
        if (_leaving) return;
        if (gameManager.GameIsFinished && !_shown)
        {
            if (_decidedAt < 0) _decidedAt = Time.TimeSinceSceneLoad;
            if (Time.TimeSinceSceneLoad - _decidedAt >= showDelay) show();
        }
        if (Input.GetKeyDown(Key.Escape) && (gameManager.GameIsFinished || escapeLeavesDuringBattle))
        {
            leave();
            return;
        }
        if (_shown && backButton != null && tappedObject() == backButton)
        {
            GetComponent<AudioSource>()?.PlayOneShot(tapSfx);
            leave();
        }
    }

    void show()
    {
        _shown = true;
        bool won = gameManager.winOrLose == "WIN";
        panel?.SetActive(true);
        if (titleText?.GetComponent<TextLabel>() is { } title)
            title.Text = won ? "Victory" : "Defeat";
        if (detailText?.GetComponent<TextLabel>() is { } details)
            details.Text = "Time " + gameManager.clockText((int)MathF.Ceiling(gameManager.gameFinishTime)) + "\n"
                + "Bases taken " + NumberText.Of(gameManager.baseCaptured) + "   lost " + NumberText.Of(gameManager.baseLost) + "\n"
                + "Units destroyed " + NumberText.Of(gameManager.unitDestroyed) + "   lost " + NumberText.Of(gameManager.unitLost) + "\n"
                + "Good retreats " + NumberText.Of(gameManager.successfullRetreat);
        GetComponent<AudioSource>()?.PlayOneShot(won ? winSfx : loseSfx);
    }

    void leave()
    {
        _leaving = true;
        Scenes.LoadScene(backScene);
    }

    SceneObject? tappedObject()
    {
        System.Numerics.Vector2 point;
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended) point = Input.GetTouch(0).Position;
        else if (Input.GetMouseButtonUp(0)) point = Input.MousePosition;
        else return null;
        var cam = World.MainCamera;
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(point), out var hit)) return null;
        return hit.Object;
    }
}
