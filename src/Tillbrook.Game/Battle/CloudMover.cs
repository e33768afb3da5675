using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Drifts a cloud across the map, away from the edge it came from, and removes it beyond x = ±25.</summary>
public sealed class CloudMover : Component
{
    public float speed;
    public float dir;

    public override void OnCreate()
    {
        speed = Random.Range(2, 11);
        dir = Transform.Position.X >= 0 ? -1f : 1f;
    }

    public override void OnFrame()
    {
        Transform.Position += new Vector3(dir * 0.1f, 0f, 0.035f) * Time.DeltaTime * speed;
        float x = Transform.Position.X;
        if (x > 25f || x < -25f) Destroy(Owner);
    }
}
