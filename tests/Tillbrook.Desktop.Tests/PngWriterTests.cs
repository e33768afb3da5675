/*
 * Encodes a small picture and decodes it with a minimal PNG reader kept here, so the writer is not
 * checked by its own code. Chunks splits the file and verifies checksums, Inflate unpacks the
 * pixel data, and Unfilter undoes the row filters to give RGBA bytes again. The reader covers what
 * the test expects: one IDAT chunk and filters 0 to 2.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tillbrook.Desktop.Art;

namespace Tillbrook.Desktop.Tests;

public class PngWriterTests
{
    [Fact]
    public void EncodedPicturesDecodeBackToTheSamePixels()
    {
        // Width and height differ, so swapping them would show.
        const int w = 5, h = 3;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)((i * 37) + (i / 7));
        }

        var png = PngWriter.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png).ToList();
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel and colour type 6, which is RGBA, then the standard compression
        // and filter methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);
        Assert.Equal(rgba, Unfilter(Inflate(chunks[1].Data), w, h));
    }

    private static IEnumerable<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var at = 8;
        while (at < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + len)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The checksum covers the type and the data but not the length. This is an iterator,
            // so the assert runs only as the caller enumerates.
            Assert.Equal(Crc32(png.AsSpan(at + 4, len + 4)), crc);
            yield return (type, data);
            // Twelve bytes surround the data: length, type and checksum, four each.
            at += 12 + len;
        }
    }

    private static byte[] Inflate(byte[] z)
    {
        using var input = new ZLibStream(new MemoryStream(z), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Unfilter(byte[] raw, int w, int h)
    {
        var stride = w * 4;
        var result = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            // Each row starts with a filter byte, so rows lie stride + 1 apart: at width 5, row 1
            // starts at byte 21.
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = raw[(y * (stride + 1)) + 1 + i];
                // Left and up come from the decoded result, not from raw, because each filter
                // builds on finished bytes. Outside the picture they count as 0.
                var left = i >= 4 ? result[(y * stride) + i - 4] : 0;
                var up = y > 0 ? result[((y - 1) * stride) + i] : 0;
                // Sums wrap at 256, as PNG filters require: 250 + 10 gives 4.
                result[(y * stride) + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    _ => throw new InvalidOperationException($"unexpected filter {filter}"),
                };
            }
        }

        return result;
    }

    /// <summary>
    /// Works bit by bit with the reflected CRC-32 polynomial, starting from all ones and inverting
    /// at the end, as PNG defines it.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
