using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Uploads a picture with all its levels into storage the graphics side allocates once, at its final size
/// (glTexStorage2D, then each level into it). Handing levels over one by one the usual way makes a software driver
/// keep each level's copy and then a second, joined copy of the whole chain: about 1.75 times the chain's bytes
/// against 1.05 this way. Used when the driver has the call (OpenGL 4.2 or ARB_texture_storage); else null, and the
/// window library's usual upload is used.
/// </summary>
public static unsafe partial class GlUpload
{
    const uint Texture2D = 0x0DE1, Rgba8 = 0x8058, Rg8 = 0x822B, R8 = 0x8229, One = 1, Rgba = 0x1908, Rg = 0x8227, UnsignedByte = 0x1401;
    const uint UnpackAlignment = 0x0CF5, SwizzleRgba = 0x8E46, Red = 0x1903, Green = 0x1904;

    static delegate* unmanaged<uint, int, uint, int, int, void> _texStorage2D;
    static bool _looked;

    static bool Available()
    {
        if (!_looked)
        {
            _looked = true;
            // The name resolves on any driver; the context's version says whether the call is there.
            int major = 0, minor = 0;
            glGetIntegerv(0x821B, &major);
            glGetIntegerv(0x821C, &minor);
            if (major * 10 + minor < 42) return false;
            fixed (byte* name = "glTexStorage2D\0"u8)
                _texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)glXGetProcAddressARB(name);
        }
        return _texStorage2D != null;
    }

    /// <summary>An RGBA picture of <paramref name="levels"/> levels, laid one after another from the full size down.</summary>
    public static Texture2D? Rgba8Chain(byte* data, int width, int height, int levels) =>
        Upload(data, width, height, levels, Rgba8, Rgba, 4, PixelFormat.UncompressedR8G8B8A8, swizzleGreyAlpha: false);

    /// <summary>A grey-and-alpha picture (two bytes a pixel), shown as grey in red, green and blue.</summary>
    public static Texture2D? GreyAlphaChain(byte* data, int width, int height, int levels) =>
        Upload(data, width, height, levels, Rg8, Rg, 2, PixelFormat.UncompressedGrayAlpha, swizzleGreyAlpha: true);

    /// <summary>
    /// A white picture of one byte a pixel, its coverage (alpha): a quarter of RGBA's memory and half of grey and
    /// alpha's, for the type face's atlases.
    /// </summary>
    public static Texture2D? WhiteAlphaChain(byte* data, int width, int height, int levels)
    {
        var tex = Upload(data, width, height, levels, R8, Red, 1, PixelFormat.UncompressedGrayscale, swizzleGreyAlpha: false);
        if (tex is not { } t) return null;
        glBindTexture(Texture2D, t.Id);
        int* mask = stackalloc int[4] { (int)One, (int)One, (int)One, (int)Red };
        glTexParameteriv(Texture2D, SwizzleRgba, mask);
        glBindTexture(Texture2D, 0);
        return t;
    }

    static Texture2D? Upload(byte* data, int width, int height, int levels, uint internalFormat, uint format, int bytesPerPixel, PixelFormat kind, bool swizzleGreyAlpha)
    {
        if (!Available()) return null;
        uint id;
        glGenTextures(1, &id);
        if (id == 0) return null;
        glBindTexture(Texture2D, id);
        glPixelStorei(UnpackAlignment, 1);
        _texStorage2D(Texture2D, levels, internalFormat, width, height);
        byte* p = data;
        int w = width, h = height;
        for (int level = 0; level < levels; level++)
        {
            glTexSubImage2D(Texture2D, level, 0, 0, w, h, format, UnsignedByte, p);
            p += (long)w * h * bytesPerPixel;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        if (swizzleGreyAlpha)
        {
            int* mask = stackalloc int[4] { (int)Red, (int)Red, (int)Red, (int)Green };
            glTexParameteriv(Texture2D, SwizzleRgba, mask);
        }
        glBindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = kind };
    }

    [LibraryImport("libGL.so.1")] private static partial nint glXGetProcAddressARB(byte* name);
    [LibraryImport("libGL.so.1")] private static partial void glGetIntegerv(uint name, int* value);
    [LibraryImport("libGL.so.1")] private static partial void glGenTextures(int n, uint* textures);
    [LibraryImport("libGL.so.1")] private static partial void glBindTexture(uint target, uint texture);
    [LibraryImport("libGL.so.1")] private static partial void glPixelStorei(uint name, int value);
    [LibraryImport("libGL.so.1")] private static partial void glTexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);
    [LibraryImport("libGL.so.1")] private static partial void glTexParameteriv(uint target, uint name, int* values);
}
