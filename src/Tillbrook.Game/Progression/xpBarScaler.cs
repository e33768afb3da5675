using Tillbrook.Game.Battle;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The experience bar: its length and its pointer follow the stored experience, reaching their ends near the top
/// rank's threshold. In a battle it reads the experience again shortly after the result has been saved.
/// </summary>
#pragma warning disable CS8981 // the class keeps the game's own lower-case name
public sealed class xpBarScaler : Component
#pragma warning restore CS8981
{
    public float xp;
    public SceneObject? arrowObject;
    public bool fetchPrefs;

    public override void OnFirstFrame() => xp = Store.GetInt(StoreKeys.UserExperience);

    public override void OnFrame()
    {
        if (!fetchPrefs && gameManager.GameIsFinished && World.Find("___SceneGraph") != null)
            StartRoutine(refetch());

        var p = Transform.LocalPosition;
        var s = Transform.LocalScale;
        Transform.LocalPosition = p with { Z = MathF.Min(xp / 4650f - 4.3f, 0f) };
        Transform.LocalScale = s with { Z = MathF.Min(xp / 2000f, 10f) };
        if (arrowObject != null)
        {
            var a = arrowObject.Transform.LocalPosition;
            arrowObject.Transform.LocalPosition = a with { Z = MathF.Min(xp / 2450f - 4.3f, 3.9f) };
        }
    }

    IEnumerable<Wait> refetch()
    {
        yield return Wait.Seconds(0.5f);
        fetchPrefs = true;
        xp = Store.GetInt(StoreKeys.UserExperience);
    }
}
