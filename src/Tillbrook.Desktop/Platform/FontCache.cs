/*
 * Stores a rasterised type face as one zlib-compressed file and rebuilds it without rasterising.
 * FontFace.Prepare calls TryRead first and, on null, rasterises and passes the result to TryWrite.
 * The two methods must agree field for field: a header, one record per glyph, then the fill and
 * outline chains. The glyph size is not stored, so Prepare sets BaseSize after a hit; its file
 * name is hashed from font, size and atlas version.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Keeps the type face's rasterised atlases and glyph metrics between runs, so that a start only reads them. A file
/// that cannot be read or written only costs the time to rasterise again.
/// </summary>
public static unsafe class FontCache
{
    const int Magic = 0x46544231; // "FTB1"

    /// <summary>The most bytes an atlas file may hold.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>The atlas kept in <paramref name="file"/>, or null; anything but a regular file there is ignored with one line to <paramref name="warn"/>.</summary>
    public static FontFace.Prepared? TryRead(string file, string fontPath, Action<string>? warn = null)
    {
        try
        {
            var bytes = SafeFiles.ReadRegular(file, MaxBytes, w => warn?.Invoke("type face cache: " + w));
            if (bytes == null) return null;
            using var z = new ZLibStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
            using var r = new BinaryReader(z);
            if (r.ReadInt32() != Magic) return null;
            int count = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32(), levels = r.ReadInt32(), chain = r.ReadInt32();
            // Bounds the counts before anything is allocated from them. At two bytes a pixel, a
            // 1024 × 512 atlas with its mip levels takes about 2.67 bytes per pixel, under the
            // limit of 3; at 8192 × 8192 the product still fits an int.
            if (count <= 0 || count > 4096 || w <= 0 || h <= 0 || w > 8192 || h > 8192 || levels != MipChain.LevelCount(w, h) || chain <= 0 || chain > w * h * 3) return null;
            // Native memory, because the Prepared keeps these pointers and FontFace.Unload later
            // frees them with NativeMemory.Free. Zeroing leaves each glyph's Image empty, as it is
            // not in the file.
            var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(count * sizeof(GlyphInfo)));
            var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));
            try
            {
                for (int i = 0; i < count; i++)
                {
                    glyphs[i].Value = r.ReadInt32();
                    glyphs[i].OffsetX = r.ReadInt32();
                    glyphs[i].OffsetY = r.ReadInt32();
                    glyphs[i].AdvanceX = r.ReadInt32();
                    recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                }
                var fill = new byte[chain];
                var outline = new byte[chain];
                // BinaryReader takes only the bytes of each value, so the stream stands exactly at
                // the first chain here.
                z.ReadExactly(fill);
                z.ReadExactly(outline);
                return new FontFace.Prepared
                {
                    Glyphs = glyphs, Recs = recs, Count = count, Width = w, Height = h, Levels = levels, Fill = fill, Outline = outline, Path = fontPath,
                };
            }
            catch
            {
                // No Prepared took the tables over, so they are freed here; a truncated file then
                // ends as null in the outer catch.
                NativeMemory.Free(glyphs);
                NativeMemory.Free(recs);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return null; }
    }

    public static void TryWrite(string file, FontFace.Prepared p)
    {
        var tmp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            SafeFiles.Replace(file, tmp, stream =>
            {
                using var z = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
                using var w = new BinaryWriter(z);
                w.Write(Magic);
                // One length serves both chains, which GreyAlphaChain builds from the same width
                // and height.
                w.Write(p.Count); w.Write(p.Width); w.Write(p.Height); w.Write(p.Levels); w.Write(p.Fill!.Length);
                for (int i = 0; i < p.Count; i++)
                {
                    var g = p.Glyphs[i];
                    var rec = p.Recs[i];
                    w.Write(g.Value); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
                    w.Write(rec.X); w.Write(rec.Y); w.Write(rec.Width); w.Write(rec.Height);
                }
                w.Write(p.Fill);
                w.Write(p.Outline!);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rasterised again at the next start.
        }
    }
}
