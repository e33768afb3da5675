namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Leaves out of a frame what no pixel of it would show: layers entirely outside the view, and layers wholly under an
/// opaque rectangle drawn after them (a full-screen backdrop, a card laid over another). A software renderer pays for
/// every pixel of every layer, hidden or not.
/// </summary>
internal static class CoverCulling
{
    /// <summary>A layer's extent in the view's plane (camera right and up).</summary>
    internal readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Inside(Rect o) => MinX >= o.MinX && MinY >= o.MinY && MaxX <= o.MaxX && MaxY <= o.MaxY;
        public bool Outside(Rect o) => MaxX <= o.MinX || MinX >= o.MaxX || MaxY <= o.MinY || MinY >= o.MaxY;
        public float Area => (MaxX - MinX) * (MaxY - MinY);
    }

    /// <summary>
    /// One layer in drawing order: its extent (null when unknown: always drawn, hides nothing) and the part of it
    /// that it paints fully opaque (null: none), which hides whatever lies wholly within it underneath.
    /// </summary>
    internal readonly record struct Layer(Rect? Bounds, Rect? Cover);

    /// <summary>Smaller opaque layers are not looked at as covers: a frame has few large ones, and they hide the most.</summary>
    const float CoverShare = 0.01f;

    /// <summary>Sets <paramref name="keep"/>[i] to whether layer i (in drawing order) can show a pixel in <paramref name="view"/>.</summary>
    internal static void Cull(ReadOnlySpan<Layer> layers, Rect view, Span<bool> keep, List<Rect> covers)
    {
        covers.Clear();
        float least = view.Area * CoverShare;
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (l.Bounds is not { } b) { keep[i] = true; continue; }
            bool hidden = b.Outside(view);
            if (!hidden)
            {
                // What lies outside the view does not need covering.
                var seen = new Rect(Math.Max(b.MinX, view.MinX), Math.Max(b.MinY, view.MinY), Math.Min(b.MaxX, view.MaxX), Math.Min(b.MaxY, view.MaxY));
                foreach (var c in covers) if (seen.Inside(c)) { hidden = true; break; }
            }
            keep[i] = !hidden;
            if (!hidden && l.Cover is { } c2 && c2.Area >= least) covers.Add(c2);
        }
    }

    /// <summary>
    /// A large rectangle of a picture in which every pixel is fully opaque (a card's face inside its rounded corners
    /// and soft edge), as shares of the picture's width and height measured from its top left; null when the centre
    /// is not opaque or the rectangle would be small. Grown row by row from the centre while the opaque span through
    /// the centre stays nearly as wide as the centre row's.
    /// </summary>
    internal static Rect? OpaqueInterior(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        int cx = width / 2, cy = height / 2;
        if (!Span(rgba, width, cy, cx, out int l0, out int r0)) return null;
        int left = l0, right = r0, top = cy, bottom = cy;
        int least = (int)((r0 - l0) * 0.85f);
        for (int y = cy - 1; y >= 0; y--)
        {
            if (!Span(rgba, width, y, cx, out int l, out int r) || Math.Min(r, right) - Math.Max(l, left) < least) break;
            left = Math.Max(l, left); right = Math.Min(r, right); top = y;
        }
        for (int y = cy + 1; y < height; y++)
        {
            if (!Span(rgba, width, y, cx, out int l, out int r) || Math.Min(r, right) - Math.Max(l, left) < least) break;
            left = Math.Max(l, left); right = Math.Min(r, right); bottom = y;
        }
        long area = (long)(right - left) * (bottom + 1 - top);
        if (area * 4 < (long)width * height) return null;
        return new Rect((float)left / width, (float)top / height, (float)right / width, (float)(bottom + 1) / height);
    }

    /// <summary>Whether every pixel of an RGBA picture is opaque white (a picture a quad can be tinted through exactly).</summary>
    internal static bool AllWhite(ReadOnlySpan<byte> rgba)
    {
        foreach (var b in rgba) if (b != 255) return false;
        return true;
    }

    /// <summary>The run of opaque pixels of row <paramref name="y"/> through column <paramref name="x"/>: [left, right).</summary>
    static bool Span(ReadOnlySpan<byte> rgba, int width, int y, int x, out int left, out int right)
    {
        int row = y * width;
        left = right = x;
        if (rgba[(row + x) * 4 + 3] != 255) return false;
        while (left > 0 && rgba[(row + left - 1) * 4 + 3] == 255) left--;
        while (right < width && rgba[(row + right) * 4 + 3] == 255) right++;
        return true;
    }
}
