using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A screen of a service drawn over the game: a copy of a content template, kept across scene loads and placed in
/// front of the main camera every frame, sized to fill its view (the templates are laid out for a view 10 units high).
/// </summary>
public sealed class ServiceOverlay
{
    /// <summary>Sorting order of the overlays' lowest part.</summary>
    public const int SortingBase = 900;

    /// <summary>The height of view the templates are laid out for.</summary>
    public const float DesignHeight = 10f;

    /// <summary>The copy on screen, or null.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>Puts a copy of the template on screen (replacing the one shown); false when the content has no such template.</summary>
    public bool Show(World world, string template)
    {
        Hide(world);
        if (!world.Content.HasTemplate(template)) return false;
        Root = world.Instantiate(world.Content.GetTemplate(template));
        world.KeepAcrossScenes(Root);
        Place(world);
        return true;
    }

    /// <summary>Takes the screen away.</summary>
    public void Hide(World world)
    {
        if (Root != null && !Root.IsDestroyed) world.Destroy(Root);
        Root = null;
    }

    /// <summary>Puts the screen in front of the main camera; the child named "Backdrop" stretches over the whole width.</summary>
    public void Place(World world)
    {
        if (Root == null || Root.IsDestroyed) { Root = null; return; }
        var cam = world.MainCamera;
        if (cam == null) return;
        var ct = cam.Transform;
        const float distance = 2f;
        float height = cam.Orthographic ? cam.OrthographicSize * 2f : 2f * distance * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float k = height / DesignHeight;
        Root.Transform.Position = ct.Position + ct.Forward * distance;
        Root.Transform.Rotation = ct.Rotation;
        Root.Transform.LocalScale = new Vector3(k, k, k);
        if (Root.Transform.Find("Backdrop") is { } back)
            back.LocalScale = new Vector3(DesignHeight * world.Screen.Aspect + 0.5f, DesignHeight + 0.5f, 1f);
    }

    /// <summary>A named part of the screen, at any depth.</summary>
    public Transform? Part(string name) => Root?.Transform.FindDeep(name);

    /// <summary>Sets the text of a named part's label.</summary>
    public void SetText(string part, string text)
    {
        if (Part(part)?.Owner.GetComponent<TextLabel>() is { } l) l.Text = text;
    }

    /// <summary>The overlay's object under this frame's tap (left button released or a touch ended), or null.</summary>
    public SceneObject? Tapped(World world)
    {
        var input = world.Input;
        Vector2 at;
        if (input.TouchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.Phase != TouchPhase.Ended) return null;
            at = t.Position;
        }
        else if (input.GetMouseButtonUp(0)) at = input.MousePosition;
        else return null;
        var cam = world.MainCamera;
        if (cam == null || Root == null) return null;
        if (!world.Physics.Raycast(cam.ScreenPointToRay(at), out var hit)) return null;
        return hit.Object.Transform.IsChildOf(Root.Transform) || hit.Object == Root ? hit.Object : null;
    }
}
