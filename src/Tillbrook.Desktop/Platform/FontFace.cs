using System.Diagnostics;
using Raylib_cs;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The one type face: a bold sans found through fontconfig (DejaVu Sans Bold on most Linux systems), loaded large with
/// mipmaps so world-space text stays crisp at any size; the window library's built-in font when none is found.
/// </summary>
public static class FontFace
{
    /// <summary>The glyphs' size in the atlas on a large window.</summary>
    public const int BaseSize = 96;

    /// <summary>
    /// The glyphs' size in the atlas on a small window (<see cref="PictureScale"/>): the largest text there is drawn
    /// well under it, and the two atlases take four ninths of the memory.
    /// </summary>
    public const int SmallBaseSize = 64;

    /// <summary>The atlas's glyph size for pictures made at <paramref name="pictureScale"/> of their size.</summary>
    public static int SizeFor(float pictureScale) => pictureScale < 1f ? SmallBaseSize : BaseSize;

    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    /// <summary>The file of the bold sans face, or null.</summary>
    public static string? Find()
    {
        foreach (var c in Candidates) if (File.Exists(c)) return c;
        try
        {
            var psi = new ProcessStartInfo("fc-match", "-f %{file} \"DejaVu Sans:bold\"") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            var path = p?.StandardOutput.ReadToEnd().Trim();
            p?.WaitForExit(2000);
            if (!string.IsNullOrEmpty(path) && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return path;
        }
        catch (System.ComponentModel.Win32Exception) { }
        return null;
    }

    /// <summary>Latin-1 plus the few symbols the games print.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var ch in "×•…–—←→↑↓✓★€") list.Add(ch);
        return list.ToArray();
    }

    /// <summary>Glyphs rasterised and packed on the processor; only the upload is left for the window's thread.</summary>
    public sealed unsafe class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int Width, Height;
        /// <summary>The glyphs' coverage and the coverage of their outlines, each with all its mip levels (grey + alpha).</summary>
        public byte[]? Fill, Outline;
        public int Levels;
        public int BaseSize = FontFace.BaseSize;
        public string Path = "";
    }

    /// <summary>
    /// Rasterises the face on a worker thread (no window needed), so start-up does not wait for it, or reads what an
    /// earlier start rasterised from <paramref name="cacheDir"/>.
    /// </summary>
    public static Task<Prepared?> PrepareAsync(string? cacheDir = null, Action<string>? warn = null, int size = BaseSize) => Task.Run(() => Prepare(cacheDir, warn, size));

    /// <summary>Raise when a change here changes the atlases, so that kept ones are made again.</summary>
    const int AtlasVersion = 2;

    /// <summary>
    /// Margin around each glyph in the atlas: room for the outline (<see cref="OutlineWidth"/>) and for the mip levels
    /// not to bleed into neighbours.
    /// </summary>
    public const int Padding = 12;

    /// <summary>The margin drawn around a glyph's own rectangle: the rasteriser's anti-aliasing fringe.</summary>
    public const int FillPadding = 4;

    /// <summary>Outline width as a share of the type size: the outline is the glyph moved this far in eight directions.</summary>
    public const float OutlineShare = 0.055f;

    /// <summary>Rasterises the face at <paramref name="size"/>, or reads it from the cache (see <see cref="PrepareAsync"/>).</summary>
    public static Prepared? Prepare(string? cacheDir, Action<string>? warn, int size)
    {
        var path = Find();
        if (path == null) return null;
        string? cached = null;
        if (cacheDir != null)
        {
            var info = new FileInfo(path);
            var key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{path}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{size}|{Padding}|{OutlineShare}|{AtlasVersion}");
            cached = System.IO.Path.Combine(cacheDir, $"font-{(uint)StableHash(key):x8}{(uint)StableHash(key + "#"):x8}.atlas");
            if (FontCache.TryRead(cached, path, warn) is { } hit)
            {
                hit.BaseSize = size;
                return hit;
            }
        }
        var made = Rasterise(path, size);
        if (made != null && cached != null) FontCache.TryWrite(cached, made);
        return made;
    }

    static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (var c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }

    static unsafe Prepared? Rasterise(string path, int size)
    {
        var bytes = File.ReadAllBytes(path);
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cp, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
        // Only the metrics are drawn with: the glyphs' own pictures are in the atlas now.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        int w = atlas.Width, h = atlas.Height;
        var alpha = new byte[w * h];
        var rgba = new ReadOnlySpan<byte>(atlas.Data, w * h * 4);
        for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
        Raylib.UnloadImage(atlas);
        // The packer leaves the atlas's last rows empty (its height is a power of two): cut them off, keeping the
        // padding below the lowest glyph.
        int used = 0;
        for (int i = 0; i < cps.Length; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        if (used < h)
        {
            h = used;
            Array.Resize(ref alpha, w * h);
        }
        var outline = Outlined(alpha, w, h, size * OutlineShare);
        return new Prepared
        {
            Glyphs = glyphs, Recs = recs, Count = cps.Length, Width = w, Height = h, Path = path, BaseSize = size,
            Levels = MipChain.LevelCount(w, h), Fill = GreyAlphaChain(alpha, w, h), Outline = GreyAlphaChain(outline, w, h),
        };
    }

    /// <summary>
    /// The coverage of the glyphs drawn eight times, moved <paramref name="d"/> pixels in each of eight directions and
    /// laid over each other: the outline, painted once instead of eight times a frame.
    /// </summary>
    internal static byte[] Outlined(byte[] alpha, int w, int h, float d)
    {
        var result = new byte[alpha.Length];
        var offsets = new (float X, float Y)[8];
        for (int k = 0; k < 8; k++) offsets[k] = (MathF.Cos(k * MathF.PI / 4f) * d, MathF.Sin(k * MathF.PI / 4f) * d);
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                float clear = 1f;
                foreach (var (ox, oy) in offsets) clear *= 1f - Sample(alpha, w, h, x - ox, y - oy);
                result[y * w + x] = (byte)((1f - clear) * 255f + 0.5f);
            }
        });
        return result;
    }

    /// <summary>Bilinear coverage at a point (pixel centres at whole numbers), transparent outside.</summary>
    static float Sample(byte[] a, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float At(int px, int py) => px < 0 || py < 0 || px >= w || py >= h ? 0f : a[py * w + px];
        float top = At(x0, y0) * (1 - fx) + At(x0 + 1, y0) * fx;
        float bottom = At(x0, y0 + 1) * (1 - fx) + At(x0 + 1, y0 + 1) * fx;
        return (top * (1 - fy) + bottom * fy) / 255f;
    }

    /// <summary>White with the given coverage as alpha, two bytes a pixel, with all the smaller levels after it.</summary>
    internal static byte[] GreyAlphaChain(byte[] alpha, int w, int h)
    {
        int levels = MipChain.LevelCount(w, h);
        long total = 0;
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += (long)lw * lh;
        var data = new byte[total * 2];
        var level = alpha;
        int cw = w, ch = h, o = 0;
        for (int i = 0; i < levels; i++)
        {
            for (int p = 0; p < level.Length; p++) { data[o + p * 2] = 255; data[o + p * 2 + 1] = level[p]; }
            o += level.Length * 2;
            if (i == levels - 1) break;
            int nw = Math.Max(1, cw / 2), nh = Math.Max(1, ch / 2);
            var next = new byte[nw * nh];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, cw - 1), x1 = Math.Min(x * 2 + 1, cw - 1);
                    int y0 = Math.Min(y * 2, ch - 1), y1 = Math.Min(y * 2 + 1, ch - 1);
                    next[y * nw + x] = (byte)((level[y0 * cw + x0] + level[y0 * cw + x1] + level[y1 * cw + x0] + level[y1 * cw + x1] + 2) / 4);
                }
            level = next; cw = nw; ch = nh;
        }
        return data;
    }

    /// <summary>
    /// Turns prepared glyphs into the font and its outline texture (on the window's thread), or the built-in font and
    /// no outline texture (id 0) when there are none.
    /// </summary>
    public static unsafe Font Load(Task<Prepared?> prepared, Log log, out Texture2D outline)
    {
        var p = prepared.GetAwaiter().GetResult();
        outline = default;
        if (p == null)
        {
            log.Warning("no bold sans font found through fontconfig: using the built-in font");
            return Raylib.GetFontDefault();
        }
        var tex = Upload(p.Fill!, p);
        outline = Upload(p.Outline!, p);
        // The graphics side has its own copies now: hand the atlases' memory back before the scene's pictures come.
        p.Fill = p.Outline = null;
        NativeHeap.ReleaseGarbage();
        log.Info($"font: {p.Path}, {p.BaseSize} px glyphs in {p.Width} × {p.Height} atlases");
        return new Font { BaseSize = p.BaseSize, GlyphCount = p.Count, GlyphPadding = FillPadding, Texture = tex, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    /// <summary>Gives back a font <see cref="Load"/> made (its atlases and glyph tables); the built-in font is left alone.</summary>
    public static unsafe void Unload(Font font, Texture2D outline)
    {
        if (outline.Id == 0) return;
        Raylib.UnloadTexture(font.Texture);
        Raylib.UnloadTexture(outline);
        System.Runtime.InteropServices.NativeMemory.Free(font.Glyphs);
        System.Runtime.InteropServices.NativeMemory.Free(font.Recs);
    }

    /// <summary>The atlas as its coverage alone (the grey is always white): one byte a pixel on the graphics side.</summary>
    static unsafe Texture2D? UploadCoverage(byte[] greyAlpha, Prepared p)
    {
        var alpha = new byte[greyAlpha.Length / 2];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[i * 2 + 1];
        fixed (byte* a = alpha) return GlUpload.WhiteAlphaChain(a, p.Width, p.Height, p.Levels);
    }

    static unsafe Texture2D Upload(byte[] chain, Prepared p)
    {
        Texture2D tex;
        fixed (byte* data = chain)
        {
            var img = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = p.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            tex = UploadCoverage(chain, p) ?? GlUpload.GreyAlphaChain(data, p.Width, p.Height, p.Levels) ?? Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }
}
