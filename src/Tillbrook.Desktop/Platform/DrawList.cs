using System.Numerics;
using Tillbrook.Host;
using HColor = Tillbrook.Host.Color;
using HTexture = Tillbrook.Host.Texture;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// What a frame draws, in order: every shown renderer and text label, by sorting order and then far to near, less
/// what no pixel would show (<see cref="CoverCulling"/>), and with translucent full-screen dims laid straight on each
/// other drawn as one. Needs no window, so the order and the culling are tested headless.
/// </summary>
internal sealed class DrawList
{
    /// <summary>One thing to draw; <see cref="Tint"/>, when set, is the colour to draw a quad with instead of its material's.</summary>
    internal struct Item { public int Order; public float Depth; public Renderer? Renderer; public TextLabel? Label; public HColor? Tint; }

    static readonly Comparison<Item> ByOrder = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    readonly List<Item> _items = new(1024);
    readonly List<Item> _drawn = new(1024);
    CoverCulling.Layer[] _layers = new CoverCulling.Layer[1024];
    bool[] _keep = new bool[1024];
    readonly List<CoverCulling.Rect> _covers = new();

    /// <summary>The opaque part of each uploaded picture that has one (<see cref="CoverCulling.OpaqueInterior"/>).</summary>
    public Dictionary<HTexture, CoverCulling.Rect> Opaque { get; } = new();

    /// <summary>Uploaded pictures whose every pixel is opaque white (a dim's picture is one).</summary>
    public HashSet<HTexture> White { get; } = new();

    /// <summary>
    /// A text label's block in its own space (left, bottom, right, top, outline included), so that text under an
    /// opaque card is left out like any other layer; without it labels are always drawn.
    /// </summary>
    public Func<TextLabel, CoverCulling.Rect>? LabelBox { get; set; }

    /// <summary>The items of the last <see cref="Collect"/>, in drawing order.</summary>
    public List<Item> Items => _items;

    /// <summary>A colour's alpha as the window library gets it (0 to 255).</summary>
    internal static byte Alpha(HColor c) => (byte)(Mathf.Clamp01(c.A) * 255 + 0.5f);

    /// <summary>Fills <see cref="Items"/> with what the world's main camera shows.</summary>
    public void Collect(World world)
    {
        _items.Clear();
        var cam = world.MainCamera;
        if (cam == null) return;
        var ct = cam.Transform;
        var camPos = ct.Position;
        var fwd = ct.Forward;
        var renderers = world.Index.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A fully transparent quad changes no pixel: skipping it saves a software renderer its whole area.
            if (!r.IsActiveAndEnabled || r.SharedMaterial == null || (r.Mesh == MeshKind.Quad && Alpha(r.SharedMaterial.Color) == 0)) continue;
            _items.Add(new Item { Order = r.SortingOrder, Depth = Vector3.Dot(r.Transform.Position - camPos, fwd), Renderer = r });
        }
        var labels = world.Index.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.Text) || (Alpha(l.Color) == 0 && Alpha(l.OutlineColor) == 0)) continue;
            _items.Add(new Item { Order = l.SortingOrder, Depth = Vector3.Dot(l.Transform.Position - camPos, fwd), Label = l });
        }
        _items.Sort(ByOrder);
        if (cam.Orthographic) DropHidden(world, cam, camPos);
    }

    /// <summary>
    /// Takes out of the sorted items those that show no pixel: outside the view, or under an opaque quad drawn later
    /// (only quads are judged; shapes and text are always drawn).
    /// </summary>
    void DropHidden(World world, Camera cam, Vector3 camPos)
    {
        int n = _items.Count;
        if (_layers.Length < n) { _layers = new CoverCulling.Layer[n * 2]; _keep = new bool[n * 2]; }
        var ct = cam.Transform;
        var right = ct.Right; var up = ct.Up;
        for (int i = 0; i < n; i++)
            _layers[i] = _items[i] switch
            {
                { Renderer: { Mesh: MeshKind.Quad } r } => QuadLayer(r, camPos, right, up),
                { Label: { } l } when LabelBox != null => new CoverCulling.Layer(Extent(LabelBox(l), l.Transform.LocalToWorld, camPos, right, up), null),
                _ => default,
            };
        float halfH = cam.VisibleHalfHeight(world.Screen.Aspect), halfW = halfH * world.Screen.Aspect;
        var view = new CoverCulling.Rect(-halfW, -halfH, halfW, halfH);
        CoverCulling.Cull(_layers.AsSpan(0, n), view, _keep, _covers);
        _drawn.Clear();
        int last = -1;
        for (int i = 0; i < n; i++)
        {
            if (!_keep[i]) continue;
            var item = _items[i];
            // A translucent full-screen dim laid straight on another (the pause panel's dim under the start panel's,
            // whatever was between them hidden): one quad of the colour the two make together, a whole screen of
            // blending less, the same pixels to within rounding.
            if (last >= 0 && Dim(last, view) is { } under && Dim(i, view) is { } over && SamePicture(last, i))
            {
                item.Tint = Over(over, under);
                _items[i] = item;
                _drawn.RemoveAt(_drawn.Count - 1);
            }
            _drawn.Add(item);
            last = i;
        }
        if (_drawn.Count == n) return;
        _items.Clear();
        _items.AddRange(_drawn);
    }

    /// <summary>The colour of item i if it is a translucent quad of flat white over the whole view; else null.</summary>
    HColor? Dim(int i, CoverCulling.Rect view)
    {
        var it = _items[i];
        if (it.Renderer is not { Mesh: MeshKind.Quad } r || _layers[i].Bounds is not { } b || !view.Inside(b)) return null;
        var m = r.SharedMaterial!;
        if (m.MainTexture != null && !White.Contains(m.MainTexture)) return null;
        var c = it.Tint ?? m.Color;
        return Alpha(c) is > 0 and < 255 ? c : null;
    }

    bool SamePicture(int a, int b) => _items[a].Renderer!.SharedMaterial!.MainTexture == _items[b].Renderer!.SharedMaterial!.MainTexture;

    /// <summary>The one colour that blended over a pixel gives what <paramref name="under"/> and then <paramref name="over"/> give.</summary>
    internal static HColor Over(HColor over, HColor under)
    {
        float a1 = Mathf.Clamp01(under.A), a2 = Mathf.Clamp01(over.A);
        float a = a2 + a1 * (1f - a2);
        float C(float c2, float c1) => (c2 * a2 + c1 * a1 * (1f - a2)) / a;
        return new HColor(C(over.R, under.R), C(over.G, under.G), C(over.B, under.B), a);
    }

    /// <summary>A rectangle in an object's own space, as the extent it covers across the view.</summary>
    static CoverCulling.Rect Extent(CoverCulling.Rect local, Matrix4x4 w, Vector3 camPos, Vector3 right, Vector3 up)
    {
        var a = Project(new Vector3(local.MinX, local.MinY, 0), w, camPos, right, up);
        var b = Project(new Vector3(local.MaxX, local.MinY, 0), w, camPos, right, up);
        var c = Project(new Vector3(local.MaxX, local.MaxY, 0), w, camPos, right, up);
        var d = Project(new Vector3(local.MinX, local.MaxY, 0), w, camPos, right, up);
        return new CoverCulling.Rect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>A quad's extent across the view, and whether it is an opaque rectangle square to the view.</summary>
    CoverCulling.Layer QuadLayer(Renderer r, Vector3 camPos, Vector3 right, Vector3 up)
    {
        var w = r.Transform.LocalToWorld;
        Span<Vector2> p = stackalloc Vector2[4];
        for (int k = 0; k < 4; k++)
        {
            var c = Vector3.Transform(new Vector3(k is 1 or 2 ? 0.5f : -0.5f, k >= 2 ? 0.5f : -0.5f, 0), w) - camPos;
            p[k] = new Vector2(Vector3.Dot(c, right), Vector3.Dot(c, up));
        }
        float minX = MathF.Min(MathF.Min(p[0].X, p[1].X), MathF.Min(p[2].X, p[3].X)), maxX = MathF.Max(MathF.Max(p[0].X, p[1].X), MathF.Max(p[2].X, p[3].X));
        float minY = MathF.Min(MathF.Min(p[0].Y, p[1].Y), MathF.Min(p[2].Y, p[3].Y)), maxY = MathF.Max(MathF.Max(p[0].Y, p[1].Y), MathF.Max(p[2].Y, p[3].Y));
        var rect = new CoverCulling.Rect(minX, minY, maxX, maxY);
        var m = r.SharedMaterial!;
        CoverCulling.Rect inner = new(0, 0, 1, 1);
        bool opaque = Alpha(m.Color) == 255 && (m.MainTexture == null || Opaque.TryGetValue(m.MainTexture, out inner));
        // Only the whole picture shown once is judged by its opaque part (a part of a sheet is not).
        if (opaque && inner != new CoverCulling.Rect(0, 0, 1, 1))
            opaque = m.TextureOffset == Vector2.Zero && m.TextureScale == Vector2.One;
        if (!opaque) return new CoverCulling.Layer(rect, null);
        // Square to the view when the quad fills its own bounding box (not turned, not seen slanted).
        var e1 = p[1] - p[0]; var e2 = p[3] - p[0];
        float area = MathF.Abs(e1.X * e2.Y - e1.Y * e2.X);
        if (area <= 0 || area < rect.Area * 0.999f) return new CoverCulling.Layer(rect, null);
        // The opaque part in the quad's own space: picture columns run left to right, rows top to bottom.
        var a = Project(new Vector3(inner.MinX - 0.5f, 0.5f - inner.MinY, 0), w, camPos, right, up);
        var b = Project(new Vector3(inner.MaxX - 0.5f, 0.5f - inner.MaxY, 0), w, camPos, right, up);
        var cover = new CoverCulling.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return new CoverCulling.Layer(rect, cover);
    }

    static Vector2 Project(Vector3 local, Matrix4x4 w, Vector3 camPos, Vector3 right, Vector3 up)
    {
        var c = Vector3.Transform(local, w) - camPos;
        return new Vector2(Vector3.Dot(c, right), Vector3.Dot(c, up));
    }
}
