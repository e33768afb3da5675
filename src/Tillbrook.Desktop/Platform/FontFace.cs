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

    public static Font Load(Log log)
    {
        var path = Find();
        if (path != null)
        {
            var cps = Codepoints();
            var f = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (f.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                log.Info($"font: {path}");
                return f;
            }
        }
        log.Warning("no bold sans font found through fontconfig: using the built-in font");
        return Raylib.GetFontDefault();
    }
}
