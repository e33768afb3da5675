/*
 * Hands text straight to Raylib's clipboard call, keeping no state itself.
 */
using Raylib_cs;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>The window's clipboard.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
