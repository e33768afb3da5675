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
    public const int BaseSize = 96;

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
        public MipChain Atlas = null!;
        public string Path = "";
    }

    /// <summary>Rasterises the face on a worker thread (no window needed), so start-up does not wait for it.</summary>
    public static Task<Prepared?> PrepareAsync() => Task.Run(Prepare);

    static unsafe Prepared? Prepare()
    {
        var path = Find();
        if (path == null) return null;
        var bytes = File.ReadAllBytes(path);
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[atlas.Width * atlas.Height * 4];
        new ReadOnlySpan<byte>(atlas.Data, rgba.Length).CopyTo(rgba);
        Raylib.UnloadImage(atlas);
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = cps.Length, Atlas = MipChain.Build(atlas.Width, atlas.Height, rgba), Path = path };
    }

    const int Padding = 4;

    /// <summary>Turns prepared glyphs into the font (on the window's thread), or the built-in font when there are none.</summary>
    public static unsafe Font Load(Task<Prepared?> prepared, Log log)
    {
        var p = prepared.GetAwaiter().GetResult();
        if (p == null)
        {
            log.Warning("no bold sans font found through fontconfig: using the built-in font");
            return Raylib.GetFontDefault();
        }
        Texture2D tex;
        fixed (byte* data = p.Atlas.Data)
        {
            var img = new Image { Data = data, Width = p.Atlas.Width, Height = p.Atlas.Height, Mipmaps = p.Atlas.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        log.Info($"font: {p.Path}");
        return new Font { BaseSize = BaseSize, GlyphCount = p.Count, GlyphPadding = Padding, Texture = tex, Recs = p.Recs, Glyphs = p.Glyphs };
    }
}
