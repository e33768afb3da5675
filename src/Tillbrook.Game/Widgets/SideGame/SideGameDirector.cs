using Tillbrook.Host;

namespace Tillbrook.Game.Widgets.SideGame;

/// <summary>
/// Runs the side game's screen: the score of cups won and lost, the goal and short news in the message line,
/// the back button and Escape (both return to the launcher). Once every cup is won or lost and the gold flag
/// is reached the round is over: the replay button (or Enter) starts the scene again.
/// </summary>
public sealed class SideGameDirector : Component
{
    public TextLabel? scoreLabel;
    public TextLabel? messageLabel;
    /// <summary>The cat; once it is gone the message says so.</summary>
    public SceneObject? cat;
    /// <summary>The trigger at the gold flag; once it is gone the flag was reached.</summary>
    public SceneObject? flagTrigger;
    public SoundClip? backSound;
    /// <summary>Shown when the round is over; a tap on it plays again.</summary>
    public SceneObject? replayButton;
    public SoundClip? replaySound;
    public string backScene = "Launcher";
    public float newsSeconds = 2.5f;

    public int cupsWon;
    public int cupsLost;
    public int falls;

    int _cups;
    string _news = "";
    float _newsLeft;
    bool _catGone;
    bool _flagReached;
    bool _leaving;

    public override void OnCreate() => replayButton?.SetActive(false);

    public override void OnFirstFrame()
    {
        _cups = World.CountWithTag("Cup");
        Refresh();
    }

    public int CupsLeft => _cups - cupsWon - cupsLost;

    /// <summary>Every cup is won or lost and the gold flag waves.</summary>
    public bool RoundOver => CupsLeft == 0 && _flagReached;

    /// <summary>A cup broke: won when the knight broke it, lost when the cat did.</summary>
    public void CupResolved(bool won)
    {
        if (won) cupsWon++; else cupsLost++;
        string what = won ? "Cup won!" : "The cat knocked a cup over!";
        if (CupsLeft == 0) what += _flagReached ? " That was the last one." : " Now up to the gold flag!";
        News(what);
    }

    public void KnightFell()
    {
        falls++;
        News("Ouch, the spikes! Back to the start.");
    }

    void News(string text)
    {
        _news = text;
        _newsLeft = newsSeconds;
        Refresh();
    }

    public override void OnFrame()
    {
        if (_leaving) return;
        var tapped = TappedName();
        if (Input.GetKeyDown(Key.Escape) || tapped == "BtnBack")
        {
            Leave(backScene, backSound);
            return;
        }
        if (RoundOver && replayButton != null && replayButton.ActiveSelf
            && (Input.GetKeyDown(Key.Enter) || (tapped != null && tapped == replayButton.Name)))
        {
            Log.Info("side game: play again");
            Leave(Scenes.ActiveSceneName, replaySound);
            return;
        }
        if (!_catGone && cat != null && (cat.IsDestroyed || !cat.ActiveInHierarchy))
        {
            _catGone = true;
            News("The cat ran home to its black flag!");
        }
        if (!_flagReached && flagTrigger != null && flagTrigger.IsDestroyed)
        {
            _flagReached = true;
            News(CupsLeft > 0 ? "The gold flag waves! Any cups left?" : "Hooray! The gold flag waves for you!");
        }
        if (RoundOver && replayButton != null && !replayButton.ActiveSelf) replayButton.SetActive(true);
        if (_newsLeft > 0)
        {
            _newsLeft -= Time.DeltaTime;
            if (_newsLeft <= 0) Refresh();
        }
    }

    void Leave(string scene, SoundClip? sound)
    {
        _leaving = true;
        if (sound != null) Audio.PlayClipAtPoint(sound, Transform.Position);
        Scenes.LoadScene(scene);
    }

    /// <summary>The name of the object tapped this frame (a touch ended, else the left mouse button released), or null.</summary>
    string? TappedName()
    {
        return Pointer.Tapped(World)?.Name;
    }

    void Refresh()
    {
        if (scoreLabel != null)
            scoreLabel.Text = Format.Number("Cups won {0}", cupsWon) + Format.Number("   lost {0}", cupsLost) + Format.Number("   left {0}", CupsLeft);
        if (messageLabel != null) messageLabel.Text = _newsLeft > 0 ? _news : Goal();
    }

    string Goal()
    {
        if (CupsLeft > 0) return "Kick the cups before the cat knocks them over!";
        if (_flagReached)
            return "Well done, brave knight: " + (cupsWon == 1 ? "1 cup" : Format.Number("{0} cups", cupsWon)) + " won!";
        return "No cups left: jump up and touch the gold flag!";
    }
}
