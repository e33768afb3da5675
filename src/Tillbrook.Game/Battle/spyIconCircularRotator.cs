using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Circles the spy icon around where it started: radius <see cref="radius"/> at 3.5 radians per second of game time.</summary>
public sealed class spyIconCircularRotator : Component
{
    public Vector3 startingPosition;

    /// <summary>The circle's radius (the shipped icon keeps a small one, so the eye stays on its base).</summary>
    public float radius = 1f / 3f;

    public override void OnFirstFrame() => startingPosition = Transform.Position;

    public override void OnFrame()
    {
        float t = Time.Time;
        Transform.Position = new Vector3(
            startingPosition.X + MathF.Sin(3.5f * t) * radius,
            Transform.Position.Y,
            startingPosition.Z + MathF.Cos(3.5f * t) * radius);
    }
}
