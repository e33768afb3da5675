using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A camera looking along its object's forward axis. The picture keeps its proportions at any window shape:
/// the vertical extent is fixed and the horizontal one follows the screen's aspect ratio.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public float Near = 0.3f;
    public float Far = 1000f;
    public Color Background = new(0.1f, 0.12f, 0.16f, 1f);

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = World.Screen;
        float nx = screenPoint.X / screen.Width * 2f - 1f;
        float ny = screenPoint.Y / screen.Height * 2f - 1f;
        var t = Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var right = t.Right;
        var up = t.Up;
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = halfH * screen.Aspect;
            return new Ray(pos + right * (nx * halfW) + up * (ny * halfH), fwd);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = Vector3.Normalize(fwd + right * (nx * tan * screen.Aspect) + up * (ny * tan));
        return new Ray(pos, dir);
    }

    /// <summary>The world point at <paramref name="distance"/> in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float distance)
    {
        var ray = ScreenPointToRay(screenPoint);
        if (Orthographic) return ray.Origin + ray.Direction * distance;
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (distance / along);
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a world point; Z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = World.Screen;
        var t = Transform;
        var d = world - t.Position;
        float x = Vector3.Dot(d, t.Right), y = Vector3.Dot(d, t.Up), z = Vector3.Dot(d, t.Forward);
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * screen.Aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            nx = x / (z * tan * screen.Aspect);
            ny = y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, z);
    }

    public override void OnCreate() { Owner.World?.Index.AddCamera(this); }
    public override void OnDestroyed() { Owner.World?.Index.RemoveCamera(this); }
}
