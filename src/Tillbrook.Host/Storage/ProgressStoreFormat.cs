using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Tillbrook.Host;

/// <summary>The kind of value a progress store key holds.</summary>
internal enum StoreValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value: its kind, the raw 32 bits of an int or float, or a string.</summary>
internal readonly record struct StoreValue(StoreValueKind Kind, int Bits, string? Text)
{
    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, null);
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoreValue OfString(string value) => new(StoreValueKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    /// <summary>Same kind and same content; floats compare by their bits, so -0 differs from 0 and a NaN equals itself.</summary>
    public bool SameAs(StoreValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}

/// <summary>A file that failed to decode; the message says what is wrong with it.</summary>
internal class StoreFormatException(string message) : Exception(message);

/// <summary>An intact file in a format version later than this program reads.</summary>
internal sealed class StoreFromNewerVersionException(ushort version)
    : StoreFormatException($"written in format version {version}, this program reads up to version {ProgressStoreFormat.Version}")
{
    public ushort FileVersion { get; } = version;
}

/// <summary>
/// The progress store file format, all numbers little-endian:
/// <code>
/// header  "TBPS" magic (4 bytes), format version u16 (1), reserved u16 (0),
///         entry count u32, body length in bytes u32
/// body    per entry, sorted by key (ordinal): kind u8 (1 int, 2 float, 3 string),
///         key byte length u32, key UTF-8 bytes, then the value:
///         int i32 | float IEEE 754 bits u32 | string byte length u32 + UTF-8 bytes
/// trailer CRC-32 u32 of every byte before it
/// </code>
/// The header fixes the exact file length, so a truncated or extended file is
/// refused before the checksum is even computed. Every later format version keeps the
/// magic, the version field, the length rule and the trailing CRC-32 (IEEE 802.3), so that
/// this program can tell an intact file from a later version from a damaged one.
/// </summary>
internal static class ProgressStoreFormat
{
    public const ushort Version = 1;
    public const int HeaderLength = 16;
    public const int TrailerLength = 4;

    /// <summary>Files larger than this are refused unread as not being a progress store.</summary>
    public const long MaxFileLength = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "TBPS"u8;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Lone surrogates in a string are written as U+FFFD rather than failing the save.
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] Encode(IReadOnlyDictionary<string, StoreValue> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys)
            keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        long body = 0;
        foreach (var key in keys)
        {
            var v = values[key];
            body += 1 + 4 + LenientUtf8.GetByteCount(key) + 4;
            if (v.Kind == StoreValueKind.String)
                body += LenientUtf8.GetByteCount(v.Text!);
        }
        if (HeaderLength + body + TrailerLength > MaxFileLength)
            throw new IOException($"the values need {body} bytes, more than a progress store file may hold");

        var data = new byte[HeaderLength + body + TrailerLength];
        var span = data.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)keys.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)body);

        int pos = HeaderLength;
        foreach (var key in keys)
        {
            var v = values[key];
            span[pos++] = (byte)v.Kind;
            pos += WriteText(span[pos..], key);
            if (v.Kind == StoreValueKind.String)
            {
                pos += WriteText(span[pos..], v.Text!);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(span[pos..], v.Bits);
                pos += 4;
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], Crc32.HashToUInt32(span[..pos]));
        return data;
    }

    private static int WriteText(Span<byte> span, string text)
    {
        int length = LenientUtf8.GetBytes(text, span[4..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)length);
        return 4 + length;
    }

    /// <summary>Decodes a whole file; throws <see cref="StoreFormatException"/> naming the first fault found.</summary>
    public static Dictionary<string, StoreValue> Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderLength + TrailerLength)
            throw new StoreFormatException($"too short: {data.Length} bytes");
        if (!data[..4].SequenceEqual(Magic))
            throw new StoreFormatException("not a progress store file (wrong magic)");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
        uint body = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
        long expected = HeaderLength + (long)body + TrailerLength;
        if (data.Length != expected)
            throw new StoreFormatException($"length is {data.Length} bytes, the header says {expected}");
        int end = HeaderLength + (int)body;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data[end..]);
        uint actual = Crc32.HashToUInt32(data[..end]);
        if (stored != actual)
            throw new StoreFormatException($"checksum mismatch (stored {stored:X8}, computed {actual:X8})");

        // The version is read only once the checksum holds, so that a damaged version field is
        // taken for damage and an intact file from a later version for what it is.
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version > Version)
            throw new StoreFromNewerVersionException(version);
        if (version != Version)
            throw new StoreFormatException($"unsupported format version {version}");
        if (BinaryPrimitives.ReadUInt16LittleEndian(data[6..]) != 0)
            throw new StoreFormatException("reserved header field is not zero");

        // Past the checksum the content is what was written; the checks below guard
        // against a writer fault rather than against damage.
        var values = new Dictionary<string, StoreValue>(count <= 4096 ? (int)count : 4096, StringComparer.Ordinal);
        int pos = HeaderLength;
        for (uint i = 0; i < count; i++)
        {
            if (pos >= end)
                throw new StoreFormatException($"entry {i}: past the end of the entries");
            var kind = (StoreValueKind)data[pos++];
            string key = ReadText(data, ref pos, end, i);
            StoreValue value = kind switch
            {
                StoreValueKind.Int => StoreValue.OfInt(ReadInt(data, ref pos, end, i)),
                StoreValueKind.Float => new StoreValue(StoreValueKind.Float, ReadInt(data, ref pos, end, i), null),
                StoreValueKind.String => StoreValue.OfString(ReadText(data, ref pos, end, i)),
                _ => throw new StoreFormatException($"entry {i}: unknown value kind {(byte)kind}"),
            };
            if (!values.TryAdd(key, value))
                throw new StoreFormatException($"entry {i}: key \"{key}\" appears twice");
        }
        if (pos != end)
            throw new StoreFormatException($"{end - pos} unused bytes after the last entry");
        return values;
    }

    private static int ReadInt(ReadOnlySpan<byte> data, ref int pos, int end, uint entry)
    {
        if (end - pos < 4)
            throw new StoreFormatException($"entry {entry}: value runs past the end of the entries");
        int value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return value;
    }

    private static string ReadText(ReadOnlySpan<byte> data, ref int pos, int end, uint entry)
    {
        uint length = (uint)ReadInt(data, ref pos, end, entry);
        if (length > (uint)(end - pos))
            throw new StoreFormatException($"entry {entry}: text runs past the end of the entries");
        string text;
        try
        {
            text = StrictUtf8.GetString(data.Slice(pos, (int)length));
        }
        catch (DecoderFallbackException)
        {
            throw new StoreFormatException($"entry {entry}: text is not valid UTF-8");
        }
        pos += (int)length;
        return text;
    }
}
