using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Tillbrook.Desktop.Art;

/// <summary>A minimal PNG encoder for 8-bit RGBA pictures (used for screenshots and for looking at painted pictures).</summary>
public static class PngWriter
{
    /// <summary>Writes <paramref name="rgba"/> (row 0 at the top, straight alpha) as a PNG file.</summary>
    public static void Write(string path, int width, int height, byte[] rgba) => Tillbrook.Host.SafeFiles.Replace(path, path + ".tmp", Encode(width, height, rgba));

    /// <summary>
    /// Encodes <paramref name="rgba"/> (row 0 at the top, straight alpha) as PNG file bytes; <paramref name="level"/>
    /// trades size for time (a screenshot taken while playing wants it fast).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)] // often run once: no slow first pass
    public static byte[] Encode(int width, int height, byte[] rgba, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The pixel buffer is smaller than width × height × 4.", nameof(rgba));
        }

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type: RGBA
        WriteChunk(file, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, level, leaveOpen: true))
            {
                var stride = width * 4;
                var line = new byte[stride + 1];
                for (var y = 0; y < height; y++)
                {
                    // Filter type 1 (Sub): each byte minus the byte one pixel to its left.
                    line[0] = 1;
                    var row = y * stride;
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= 4 ? rgba[row + i - 4] : (byte)0;
                        line[i + 1] = unchecked((byte)(rgba[row + i] - left));
                    }

                    z.Write(line);
                }
            }

            WriteChunk(file, "IDAT", raw.ToArray());
        }

        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(four, crc.GetCurrentHashAsUInt32());
        s.Write(four);
    }
}
