using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tillbrook.Host;

/// <summary>The hashes a replay is checked with: of the content it was recorded with, and of the world's state.</summary>
public static class ReplayHash
{
    static readonly ConditionalWeakTable<ContentLibrary, byte[]> ContentHashes = new();

    /// <summary>
    /// SHA-256 over every file of the content folder (scene list, scenes, templates, asset recipes), in path order:
    /// a replay plays only on the level data it was recorded with.
    /// </summary>
    public static byte[] Content(ContentLibrary content) => ContentHashes.GetValue(content, static c =>
    {
        var sha = new Sha256();
        var len = new byte[8];
        var files = Directory.GetFiles(c.Root, "*.json", SearchOption.AllDirectories)
            .Select(p => (Rel: Path.GetRelativePath(c.Root, p).Replace('\\', '/'), Path: p))
            .OrderBy(f => f.Rel, StringComparer.Ordinal);
        foreach (var (rel, path) in files)
        {
            var name = Encoding.UTF8.GetBytes(rel);
            BinaryPrimitives.WriteInt64LittleEndian(len, name.Length);
            sha.Append(len);
            sha.Append(name);
            var body = File.ReadAllBytes(path);
            BinaryPrimitives.WriteInt64LittleEndian(len, body.Length);
            sha.Append(len);
            sha.Append(body);
        }
        return sha.Finish();
    });

    /// <summary>
    /// A hash of what the recorded scene has become: every object of the scene (not those kept from earlier
    /// scenes) with its name, tag, activity and world position, their count, and every value in the progress store.
    /// </summary>
    public static ulong State(World world)
    {
        var h = new XxHash64();
        Span<byte> b = stackalloc byte[16];
        int count = 0;
        foreach (var o in world.Index.Objects)
        {
            if (o.IsDestroyed || o.KeepAcrossScenes) continue;
            count++;
            Text(h, o.Name);
            Text(h, o.Tag);
            var p = o.Transform.Position;
            BinaryPrimitives.WriteSingleLittleEndian(b, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(b[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(b[8..], p.Z);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], o.ActiveInHierarchy ? 1 : 0);
            h.Append(b);
        }
        BinaryPrimitives.WriteInt32LittleEndian(b, count);
        h.Append(b[..4]);
        foreach (var key in world.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (!world.Store.TryGetRaw(key, out var v)) continue;
            Text(h, key);
            b[0] = (byte)v.Kind;
            BinaryPrimitives.WriteInt32LittleEndian(b[1..], v.Bits);
            h.Append(b[..5]);
            if (v.Text != null) Text(h, v.Text);
        }
        return h.GetCurrentHashAsUInt64();
    }

    static void Text(XxHash64 h, string s)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(len, s.Length);
        h.Append(len);
        h.Append(System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.AsSpan()));
    }
}
