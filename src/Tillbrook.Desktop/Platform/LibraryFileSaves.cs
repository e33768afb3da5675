using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Files the window library would write by itself. The only one it writes in this program is its built-in F12
/// screenshot ("screenshotNNN.png", encoded slowly in the middle of the frame), which would land beside the
/// program's own F12 screenshot: that copy is dropped, so one press gives one picture. Anything else the library
/// is asked to save is written where it asks.
/// </summary>
public static unsafe class LibraryFileSaves
{
    /// <summary>Takes over the library's file saving; call before the window opens.</summary>
    public static void Install() => Raylib.SetSaveFileDataCallback(&OnSave);

    /// <summary>True for the names the library gives its own screenshots.</summary>
    public static bool IsOwnScreenshot(string fileName)
    {
        var name = Path.GetFileName(fileName);
        return name.StartsWith("screenshot", StringComparison.Ordinal) && name.EndsWith(".png", StringComparison.Ordinal)
            && name.Length > "screenshot.png".Length && name["screenshot".Length..^".png".Length].All(char.IsAsciiDigit);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static CBool OnSave(sbyte* fileName, void* data, int size)
    {
        var path = Marshal.PtrToStringUTF8((IntPtr)fileName) ?? "";
        return IsOwnScreenshot(path) || Save(path, new ReadOnlySpan<byte>(data, Math.Max(0, size)));
    }

    /// <summary>Writes a file the library asks for (aside under "<paramref name="path"/>.tmp", then renamed); false if it cannot.</summary>
    internal static bool Save(string path, ReadOnlySpan<byte> data)
    {
        try
        {
            SafeFiles.Replace(path, path + ".tmp", data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
