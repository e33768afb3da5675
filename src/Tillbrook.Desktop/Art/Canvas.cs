using System.Numerics;

namespace Tillbrook.Desktop.Art;

/// <summary>
/// A pixel painter with anti-aliased shapes. Shapes are drawn through the current transform, so a recipe can
/// design in its own units (see <see cref="FitDesign"/>) and be painted at any size. Coverage comes from each
/// shape's signed distance, which also gives clean outlines and soft shadows. Pixels are kept premultiplied
/// in floats; <see cref="ToPicture"/> turns them into straight-alpha bytes with row 0 at the top.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;
    private readonly Stack<(Affine Transform, int Clips)> _saved = new();
    private readonly List<ClipEntry> _clips = [];
    private Affine _m = Affine.Identity;

    /// <summary>A transparent canvas.</summary>
    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Outline width in pixels used by <see cref="FillOutlined"/> when none is given (2 by default).</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The current transform from drawing units to pixels.</summary>
    public Affine Transform
    {
        get => _m;
        set => _m = value;
    }

    /// <summary>How many pixels one drawing unit spans under the current transform.</summary>
    public float PixelsPerUnit => _m.ScaleFactor;

    /// <summary>Remembers the transform and clip so that <see cref="Restore"/> can bring them back.</summary>
    public void Save() => _saved.Push((_m, _clips.Count));

    /// <summary>Brings back the transform and clip of the matching <see cref="Save"/>.</summary>
    public void Restore()
    {
        var (m, clips) = _saved.Pop();
        _m = m;
        _clips.RemoveRange(clips, _clips.Count - clips);
    }

    /// <summary>Moves the drawing origin.</summary>
    public void Translate(float dx, float dy) => _m = _m.Then(Affine.Translation(dx, dy));

    /// <summary>Scales drawing units uniformly.</summary>
    public void Scale(float s) => _m = _m.Then(Affine.Scaling(s, s));

    /// <summary>Scales drawing units per axis (a negative x mirrors left-right).</summary>
    public void Scale(float sx, float sy) => _m = _m.Then(Affine.Scaling(sx, sy));

    /// <summary>Turns drawing by <paramref name="degrees"/> clockwise about (cx, cy).</summary>
    public void Rotate(float degrees, float cx = 0, float cy = 0) =>
        _m = _m.Then(Affine.Translation(cx, cy)).Then(Affine.Rotation(degrees)).Then(Affine.Translation(-cx, -cy));

    /// <summary>
    /// Maps a design space of <paramref name="designWidth"/> × <paramref name="designHeight"/> units into
    /// <paramref name="area"/> (the whole canvas by default), keeping proportions and centring.
    /// </summary>
    public void FitDesign(float designWidth, float designHeight, RectF? area = null)
    {
        var a = area ?? new RectF(0, 0, Width, Height);
        var s = MathF.Min(a.Width / designWidth, a.Height / designHeight);
        Translate(a.X + ((a.Width - (designWidth * s)) / 2), a.Y + ((a.Height - (designHeight * s)) / 2));
        Scale(s);
    }

    /// <summary>Maps a design space onto <paramref name="area"/> stretching each axis independently.</summary>
    public void StretchDesign(float designWidth, float designHeight, RectF? area = null)
    {
        var a = area ?? new RectF(0, 0, Width, Height);
        Translate(a.X, a.Y);
        Scale(a.Width / designWidth, a.Height / designHeight);
    }

    /// <summary>Limits later drawing to <paramref name="shape"/> (intersected with any clip already set) until <see cref="Restore"/>.</summary>
    public void Clip(Shape shape) => _clips.Add(new ClipEntry(shape, _m.Inverse(), _m.ScaleFactor, _m.MapBounds(shape.Bounds)));

    /// <summary>Sets every pixel to <paramref name="colour"/>.</summary>
    public void Clear(Colour colour)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            _px[i] = colour.R * colour.A;
            _px[i + 1] = colour.G * colour.A;
            _px[i + 2] = colour.B * colour.A;
            _px[i + 3] = colour.A;
        }
    }

    /// <summary>Fills a shape.</summary>
    public void Fill(Shape shape, Paint paint) => Render(shape, paint, null, 0, 0);

    /// <summary>
    /// Fills a shape with an outline of <paramref name="width"/> pixels (default <see cref="OutlineWidth"/>) inside its edge,
    /// in <paramref name="outline"/> or else a darker shade of the paint.
    /// </summary>
    public void FillOutlined(Shape shape, Paint paint, Colour? outline = null, float? width = null) =>
        Render(shape, paint, outline ?? paint.Base.Darker(0.45f), width ?? OutlineWidth, 0);

    /// <summary>
    /// Paints a soft shadow of <paramref name="shape"/>: the edge fades over <paramref name="blur"/> drawing units either side.
    /// Move the shape (<see cref="Shape.Moved"/>) to offset the shadow.
    /// </summary>
    public void Shadow(Shape shape, float blur, Colour? colour = null) =>
        Render(shape, colour ?? Palette.Shadow, null, 0, MathF.Max(blur * PixelsPerUnit, 0.5f));

    /// <summary>A soft shadow, then the outlined shape: the usual toy look in one call.</summary>
    public void Toy(Shape shape, Paint paint, float shadowDx = 0, float shadowDy = 3, float shadowBlur = 3, Colour? outline = null)
    {
        Shadow(shape.Moved(shadowDx, shadowDy), shadowBlur);
        FillOutlined(shape, paint, outline);
    }

    /// <summary>Fills a circle.</summary>
    public void FillCircle(float cx, float cy, float radius, Paint paint) => Fill(Shape.Circle(cx, cy, radius), paint);

    /// <summary>Fills a polygon.</summary>
    public void FillPolygon(Paint paint, params Vector2[] points) => Fill(Shape.Polygon(points), paint);

    /// <summary>Fills a star.</summary>
    public void FillStar(float cx, float cy, float outer, float inner, int points, Paint paint, float rotationDegrees = 0) =>
        Fill(Shape.Star(cx, cy, outer, inner, points, rotationDegrees), paint);

    /// <summary>Draws a thick line with round caps.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Paint paint) =>
        Fill(Shape.Line(x0, y0, x1, y1, thickness), paint);

    /// <summary>A transparent canvas of the same size and outline width, for drawing a group that is shadowed or faded as one.</summary>
    public Canvas NewLayer() => new(Width, Height) { OutlineWidth = OutlineWidth };

    /// <summary>Composites another canvas of the same size over this one.</summary>
    public void DrawLayer(Canvas layer, float opacity = 1f)
    {
        CheckSameSize(layer);
        var src = layer._px;
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = src[i + 3] * opacity;
            if (a <= 0)
            {
                continue;
            }

            var k = 1f - a;
            _px[i] = (src[i] * opacity) + (_px[i] * k);
            _px[i + 1] = (src[i + 1] * opacity) + (_px[i + 1] * k);
            _px[i + 2] = (src[i + 2] * opacity) + (_px[i + 2] * k);
            _px[i + 3] = a + (_px[i + 3] * k);
        }
    }

    /// <summary>The straight-alpha colour of a pixel (y = 0 is the top row).</summary>
    public Colour GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = _px[i + 3];
        return a <= 0 ? Colour.Transparent : new Colour(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>
    /// The finished picture: straight alpha, row 0 at the top. Fully transparent pixels take the colour of their
    /// nearest painted neighbours so that texture filtering does not darken the edges of shapes.
    /// </summary>
    public Picture ToPicture()
    {
        var n = Width * Height;
        var rgba = new byte[n * 4];
        var known = new bool[n];
        var rgb = new float[n * 3];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Clamp(_px[(i * 4) + 3], 0f, 1f);
            rgba[(i * 4) + 3] = ToByte(a);
            if (a > 0.5f / 255f)
            {
                for (var c = 0; c < 3; c++)
                {
                    rgb[(i * 3) + c] = Math.Clamp(_px[(i * 4) + c] / a, 0f, 1f);
                }

                known[i] = true;
            }
        }

        BleedColour(rgb, known);
        for (var i = 0; i < n; i++)
        {
            rgba[i * 4] = ToByte(rgb[i * 3]);
            rgba[(i * 4) + 1] = ToByte(rgb[(i * 3) + 1]);
            rgba[(i * 4) + 2] = ToByte(rgb[(i * 3) + 2]);
        }

        return new Picture(Width, Height, rgba);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void BleedColour(float[] rgb, bool[] known)
    {
        var n = known.Length;
        var next = (bool[])known.Clone();
        for (var pass = 0; pass < 6; pass++)
        {
            var changed = false;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var i = (y * Width) + x;
                    if (known[i])
                    {
                        continue;
                    }

                    float r = 0, g = 0, b = 0;
                    var count = 0;
                    void Take(int j)
                    {
                        if (known[j])
                        {
                            r += rgb[j * 3];
                            g += rgb[(j * 3) + 1];
                            b += rgb[(j * 3) + 2];
                            count++;
                        }
                    }

                    if (x > 0)
                    {
                        Take(i - 1);
                    }

                    if (x < Width - 1)
                    {
                        Take(i + 1);
                    }

                    if (y > 0)
                    {
                        Take(i - Width);
                    }

                    if (y < Height - 1)
                    {
                        Take(i + Width);
                    }

                    if (count > 0)
                    {
                        rgb[i * 3] = r / count;
                        rgb[(i * 3) + 1] = g / count;
                        rgb[(i * 3) + 2] = b / count;
                        next[i] = true;
                        changed = true;
                    }
                }
            }

            Array.Copy(next, known, n);
            if (!changed)
            {
                break;
            }
        }
    }

    private void CheckSameSize(Canvas other)
    {
        if (other.Width != Width || other.Height != Height)
        {
            throw new ArgumentException("Layers must be the size of the canvas.", nameof(other));
        }
    }

    private void Render(Shape shape, Paint fill, Paint? outline, float outlinePx, float softPx)
    {
        var inv = _m.Inverse();
        var scale = _m.ScaleFactor;
        var box = _m.MapBounds(shape.Bounds).Inflate(softPx + 1.5f);
        foreach (var clip in _clips)
        {
            box = box.Intersect(clip.PixelBounds.Inflate(1.5f));
        }

        var x0 = Math.Max(0, (int)MathF.Floor(box.X));
        var y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(box.Right));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(box.Bottom));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        var solid = fill as SolidPaint;
        var solidOutline = outline as SolidPaint;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var pc = new Vector2(x + 0.5f, y + 0.5f);
                var p = inv.Apply(pc);
                var d = shape.Distance(p) * scale;
                var cov = softPx > 0 ? 1f - SmoothStep(-softPx, softPx, d) : Math.Clamp(0.5f - d, 0f, 1f);
                if (cov <= 0)
                {
                    continue;
                }

                var clipped = 1f;
                foreach (var clip in _clips)
                {
                    clipped *= Math.Clamp(0.5f - (clip.Shape.Distance(clip.Inverse.Apply(pc)) * clip.Scale), 0f, 1f);
                }

                if (clipped <= 0)
                {
                    continue;
                }

                cov *= clipped;

                var f = solid?.Colour ?? fill.At(p);
                float sr, sg, sb, sa;
                if (outline is null)
                {
                    var fa = f.A * cov;
                    sr = f.R * fa;
                    sg = f.G * fa;
                    sb = f.B * fa;
                    sa = fa;
                }
                else
                {
                    var inner = Math.Clamp(0.5f - (d + outlinePx), 0f, 1f) * clipped;
                    var o = solidOutline?.Colour ?? outline.At(p);
                    var fa = f.A * inner;
                    var oa = o.A * (cov - inner);
                    sr = (f.R * fa) + (o.R * oa);
                    sg = (f.G * fa) + (o.G * oa);
                    sb = (f.B * fa) + (o.B * oa);
                    sa = fa + oa;
                }

                var i = ((y * Width) + x) * 4;
                var k = 1f - sa;
                _px[i] = sr + (_px[i] * k);
                _px[i + 1] = sg + (_px[i + 1] * k);
                _px[i + 2] = sb + (_px[i + 2] * k);
                _px[i + 3] = sa + (_px[i + 3] * k);
            }
        }
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static void BoxBlur(float[] data, int w, int h, int channels, float radius)
    {
        // Three box passes approximate a Gaussian; each pass uses a box of half-width r.
        var r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        var tmp = new float[Math.Max(w, h)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var c = 0; c < channels; c++)
            {
                for (var y = 0; y < h; y++)
                {
                    BlurLine(data, (y * w * channels) + c, channels, w, r, tmp);
                }

                for (var x = 0; x < w; x++)
                {
                    BlurLine(data, (x * channels) + c, w * channels, h, r, tmp);
                }
            }
        }
    }

    private static void BlurLine(float[] data, int start, int stride, int count, int r, float[] tmp)
    {
        float sum = 0;
        var inv = 1f / ((2 * r) + 1);
        for (var i = -r; i <= r; i++)
        {
            if (i >= 0 && i < count)
            {
                sum += data[start + (i * stride)];
            }
        }

        for (var i = 0; i < count; i++)
        {
            tmp[i] = sum * inv;
            var add = i + r + 1;
            var sub = i - r;
            if (add < count)
            {
                sum += data[start + (add * stride)];
            }

            if (sub >= 0)
            {
                sum -= data[start + (sub * stride)];
            }
        }

        for (var i = 0; i < count; i++)
        {
            data[start + (i * stride)] = tmp[i];
        }
    }

    private readonly record struct ClipEntry(Shape Shape, Affine Inverse, float Scale, RectF PixelBounds);
}
