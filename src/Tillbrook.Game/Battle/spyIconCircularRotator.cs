using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Circles the spy icon around where it started: radius 1/3 at 3.5 radians per second of game time.</summary>
public sealed class spyIconCircularRotator : Component
{
    public Vector3 startingPosition;

    public override void OnFirstFrame() => startingPosition = Transform.Position;

    public override void OnFrame()
    {
        float t = Time.Time;
        Transform.Position = new Vector3(
            startingPosition.X + MathF.Sin(3.5f * t) / 3f,
            Transform.Position.Y,
            startingPosition.Z + MathF.Cos(3.5f * t) / 3f);
    }
}
