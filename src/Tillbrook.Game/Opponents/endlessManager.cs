using Tillbrook.Host;

namespace Tillbrook.Game.Opponents;

/// <summary>The endless battle's display of the enemy waves still to come.</summary>
public sealed class endlessManager : Component
{
    /// <summary>The scene whose waves count down this display.</summary>
    public const string endlessSceneName = "endless-01-gx";

    /// <summary>Waves still to come; set from the commander on the first frame, lowered by every wave sent.</summary>
    public static int remainingWave;

    /// <summary>The object holding the enemy commander.</summary>
    public SceneObject? enemyAI;

    public TextLabel? wave3dText;

    public override void OnFirstFrame() =>
        remainingWave = enemyAI?.GetComponent<enemyMastermind>()?.numberOfWaves ?? 0;

    public override void OnFrame()
    {
        if (wave3dText != null) wave3dText.Text = remainingWave <= 0 ? "Final Wave" : remainingWave + " Wave to go";
    }
}
