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

    /// <summary>One layer in drawing order: its extent (null when unknown: always drawn, hides nothing) and whether it paints every pixel of that extent opaquely.</summary>
    internal readonly record struct Layer(Rect? Bounds, bool Opaque);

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
            if (!hidden && l.Opaque && b.Area >= least) covers.Add(b);
        }
    }
}
