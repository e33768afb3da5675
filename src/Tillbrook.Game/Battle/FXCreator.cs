using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Sends a cloud across the battle now and then. About seven battles in ten have clouds: the first one comes
/// 5 to 19 s in, then one every 36 to 70.8 s, from the right or the left edge at random.
/// </summary>
public sealed class FXCreator : Component
{
    public Template[] cloudFX = [];
    public float cloudFxCreationChance = 0.3f;
    public bool canCreateCloud;
    public float cloudCreationDelay;

    public override void OnFirstFrame()
    {
        if (Random.Value > cloudFxCreationChance) StartRoutine(firstCloud());
    }

    IEnumerable<Wait> firstCloud()
    {
        yield return Wait.Seconds(Random.Range(5, 19));
        cloudCreationDelay = Random.Range(30, 59);
        canCreateCloud = true;
    }

    public override void OnFrame()
    {
        if (!canCreateCloud) return;
        canCreateCloud = false;
        var at = Random.Value > 0.5f ? new Vector3(15f, 0.6f, -3.5f) : new Vector3(-15f, 0.6f, -3f);
        if (cloudFX.Length > 0)
        {
            var cloud = Instantiate(cloudFX[0], at, Mathf.Euler(0f, 180f, 0f));
            cloud.Name = "CloudFX";
        }
        StartRoutine(nextCloud());
    }

    IEnumerable<Wait> nextCloud()
    {
        yield return Wait.Seconds(cloudCreationDelay * 1.2f);
        canCreateCloud = true;
    }
}
