using System.Runtime.InteropServices;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// A picture with all its smaller levels, made on the processor so that the graphics driver does not have to
/// (a software driver takes a tenth of a second for one large picture). Levels follow each other in
/// <see cref="Bytes"/>, the full size first, each half the size of the one before, down to one pixel. The bytes live
/// outside the managed heap and are given back by <see cref="Dispose"/> as soon as the graphics side has its copy,
/// so that a scene's worth of pictures does not linger until the next full collection. They get pages of their own
/// (<see cref="PageMemory"/>), which go back to the system at once instead of staying in the allocator's heaps.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    byte* _data;
    readonly int _length;

    MipChain(int width, int height)
    {
        Width = width;
        Height = height;
        Levels = LevelCount(width, height);
        _length = checked((int)ByteCount(width, height));
        _data = PageMemory.Alloc(_length);
        GC.AddMemoryPressure(_length);
    }

    ~MipChain() => Free();

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>All the levels' pixels (RGBA, straight alpha).</summary>
    public ReadOnlySpan<byte> Bytes => _data == null ? throw new ObjectDisposedException(nameof(MipChain)) : new(_data, _length);

    Span<byte> Writable => new(_data, _length);

    public static int LevelCount(int w, int h) => 1 + (int)Math.Floor(Math.Log2(Math.Max(w, h)));

    /// <summary>The bytes of all the levels of a width × height picture.</summary>
    public static long ByteCount(int width, int height)
    {
        long total = 0;
        for (int i = 0, levels = LevelCount(width, height), w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        return total;
    }

    /// <summary>Reads a chain of a width × height picture from a stream (all levels, as <see cref="Bytes"/> holds them).</summary>
    public static MipChain Read(Stream from, int width, int height)
    {
        var chain = new MipChain(width, height);
        try
        {
            from.ReadExactly(chain.Writable);
            return chain;
        }
        catch
        {
            chain.Dispose();
            throw;
        }
    }

    /// <summary>Builds the levels of an RGBA picture (straight alpha; colours are averaged weighted by alpha).</summary>
    public static MipChain Build(int width, int height, byte[] rgba)
    {
        var chain = new MipChain(width, height);
        var data = chain.Writable;
        rgba.AsSpan().CopyTo(data);
        int levels = chain.Levels;
        int src = 0, sw = width, sh = height, dst = rgba.Length;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int wa = data[a + 3], wb = data[b + 3], wc = data[c + 3], wd = data[d + 3];
                    int wsum = wa + wb + wc + wd;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 3; k++)
                        data[o + k] = wsum == 0
                            ? (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) / 4)
                            : (byte)((data[a + k] * wa + data[b + k] * wb + data[c + k] * wc + data[d + k] * wd + wsum / 2) / wsum);
                    data[o + 3] = (byte)((wsum + 2) / 4);
                }
            src = dst;
            dst += dw * dh * 4;
            sw = dw; sh = dh;
        }
        return chain;
    }

    void Free()
    {
        if (_data == null) return;
        PageMemory.Free(_data, _length);
        _data = null;
        GC.RemoveMemoryPressure(_length);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }
}
