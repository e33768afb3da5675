namespace Tillbrook.Host;

/// <summary>The shapes a renderer can draw. A quad is 1 × 1 in the x–y plane facing −z.</summary>
public enum MeshKind
{
    /// <summary>A flat square.</summary>
    Quad,
    /// <summary>A unit cube.</summary>
    Cube,
    /// <summary>A cylinder standing along y.</summary>
    Cylinder,
    /// <summary>A sphere.</summary>
    Sphere,
}

/// <summary>Draws its object's mesh with a material.</summary>
public sealed class Renderer : Component
{
    Material? _instance;

    /// <summary>The shape drawn.</summary>
    public MeshKind Mesh = MeshKind.Quad;

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? SharedMaterial;

    /// <summary>Higher orders draw later (on top); equal orders draw far to near.</summary>
    public int SortingOrder;

    /// <summary>
    /// This renderer's own material: the first read makes a private copy of the shared one, so changing
    /// one object's colour never changes another's. Setting it shares the given material.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance == null || _instance != SharedMaterial)
            {
                _instance = (SharedMaterial ?? new Material("default")).Clone();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set { SharedMaterial = value; _instance = null; }
    }

    /// <inheritdoc/>
    public override void OnCreate() { Owner.World?.Index.AddRenderer(this); }
    /// <inheritdoc/>
    public override void OnDestroyed() { Owner.World?.Index.RemoveRenderer(this); }
}
