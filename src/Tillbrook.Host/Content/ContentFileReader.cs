using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tillbrook.Host;

/// <summary>
/// Reads one content file from disk and parses it as JSON. Every way a file can fail to read (missing, unreadable,
/// a disk error, too large, not UTF-8 text, malformed JSON) ends in a <see cref="ContentException"/> naming the file.
/// </summary>
internal static class ContentFileReader
{
    /// <summary>The largest content file read: ten times the largest scene the games ship.</summary>
    public const int MaxFileBytes = 512 * 1024;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Read(string path, string display, string what, int maxBytes = MaxFileBytes)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ContentException(display, $"the {what} file is missing");
            // An empty file is never valid content; checking first also keeps a pipe or device that reports no
            // length from blocking the read.
            if (info.Length == 0) throw new ContentException(display, $"the {what} file is empty");
            if (info.Length > maxBytes) throw TooLarge(display, what, info.Length, maxBytes);
            bytes = ReadAtMost(path, maxBytes + 1);
            if (bytes.Length > maxBytes) throw TooLarge(display, what, bytes.Length, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, $"the {what} file could not be read: {Reason(e, path)}");
        }
        return Parse(bytes, display);
    }

    /// <summary>The system's reason, without the full path it repeats (the message names the file already).</summary>
    internal static string Reason(Exception e, string path)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        var text = e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal).Replace($"'{path}'", "the file", StringComparison.Ordinal);
        return text.TrimEnd('.');
    }

    /// <summary>Parses the bytes of a content file (a UTF-8 byte-order mark at the start is skipped).</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string display)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        else if (span.StartsWith(new byte[] { 0xFF, 0xFE }) || span.StartsWith(new byte[] { 0xFE, 0xFF }))
            throw new ContentException(display, "the file is saved as UTF-16 text: save it as UTF-8");
        CheckUtf8(bytes.Span, display);
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(display, $"malformed JSON at {Where(bytes.Span, e.LineNumber, e.BytePositionInLine)}: {WithoutPosition(e.Message)}");
        }
    }

    static ContentException TooLarge(string display, string what, long length, int maxBytes) =>
        new(display, Format.Invariant($"the {what} file is too large ({length:N0} bytes; at most {maxBytes:N0})"));

    static byte[] ReadAtMost(string path, int limit)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[Math.Min(limit, Math.Max(1, (int)Math.Min(f.Length, limit)) + 1)];
        int total = 0;
        while (total < limit)
        {
            if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            int n = f.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    static void CheckUtf8(ReadOnlySpan<byte> bytes, string display)
    {
        if (Utf8.IsValid(bytes)) return;
        var chars = new char[Math.Min(bytes.Length, 4096)];
        int at = 0;
        while (at < bytes.Length)
        {
            var status = Utf8.ToUtf16(bytes[at..], chars, out int read, out _, replaceInvalidSequences: false);
            at += read;
            if (status is System.Buffers.OperationStatus.InvalidData or System.Buffers.OperationStatus.NeedMoreData) break;
        }
        int line = 0, lineStart = 0;
        for (int i = 0; i < at; i++)
            if (bytes[i] == '\n') { line++; lineStart = i + 1; }
        throw new ContentException(display, $"the file is not UTF-8 text: a bad byte at {Where(bytes, line, at - lineStart)}");
    }

    /// <summary>"line L, position P", both from 1, the position counted in characters.</summary>
    static string Where(ReadOnlySpan<byte> bytes, long? line, long? bytePosition)
    {
        if (line is not long l) return "an unknown place";
        int start = 0;
        for (long k = 0; k < l && start < bytes.Length; k++)
        {
            int nl = bytes[start..].IndexOf((byte)'\n');
            if (nl < 0) { start = bytes.Length; break; }
            start += nl + 1;
        }
        int length = (int)Math.Clamp(bytePosition ?? 0, 0, bytes.Length - start);
        int column = Encoding.UTF8.GetCharCount(bytes.Slice(start, length)) + 1;
        return Format.Invariant($"line {l + 1}, position {column}");
    }

    /// <summary>The parser's message without the position and path it appends (the message gives the position once).</summary>
    static string WithoutPosition(string message)
    {
        int cut = message.Length;
        foreach (var marker in new[] { " Path:", " LineNumber:", " | LineNumber:" })
        {
            int i = message.IndexOf(marker, StringComparison.Ordinal);
            if (i >= 0 && i < cut) cut = i;
        }
        return message[..cut].TrimEnd(' ', '|');
    }
}
