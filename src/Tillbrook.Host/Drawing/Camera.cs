using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A camera looking along its object's forward axis. The picture keeps its proportions at any window shape, and
/// the scenes' play area (<see cref="PlayAreaAspect"/> wide for 1 high, the size the camera is set to) always fits
/// inside: on a wider screen the vertical extent is fixed and more shows at the sides; on a narrower one the
/// horizontal extent is fixed and more shows above and below. What lies outside the play area shows the scene's
/// background.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Orthographic (true) or perspective.</summary>
    public bool Orthographic = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float Near = 0.3f;
    /// <summary>The colour behind everything.</summary>
    public Color Background = new(0.1f, 0.12f, 0.16f, 1f);

    /// <summary>The width-to-height ratio of the area every scene is laid out to show (16:9).</summary>
    public const float PlayAreaAspect = 16f / 9f;

    /// <summary>How much taller than set the view is at a screen aspect: 1, or more on a screen narrower than the play area.</summary>
    public static float FitScale(float aspect) => aspect > 0f && aspect < PlayAreaAspect ? PlayAreaAspect / aspect : 1f;

    /// <summary>Half the visible height in world units on a screen of the given aspect (orthographic).</summary>
    public float VisibleHalfHeight(float aspect) => OrthographicSize * FitScale(aspect);

    /// <summary>The vertical field of view in degrees on a screen of the given aspect (perspective).</summary>
    public float VisibleFieldOfView(float aspect) =>
        2f * MathF.Atan(MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * FitScale(aspect)) * Mathf.Rad2Deg;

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
            float halfH = VisibleHalfHeight(screen.Aspect), halfW = halfH * screen.Aspect;
            return new Ray(pos + right * (nx * halfW) + up * (ny * halfH), fwd);
        }
        float tan = HalfTan(screen.Aspect);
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
            float halfH = VisibleHalfHeight(screen.Aspect);
            nx = x / (halfH * screen.Aspect);
            ny = y / halfH;
        }
        else
        {
            float tan = HalfTan(screen.Aspect);
            nx = x / (z * tan * screen.Aspect);
            ny = y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, z);
    }

    float HalfTan(float aspect) => MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * FitScale(aspect);

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Index.AddCamera(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Index.RemoveCamera(this); }
}
