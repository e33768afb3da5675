using System.Buffers.Binary;
using System.IO.Hashing;
using Tillbrook.Host;

namespace Tillbrook.Fuzz;

/// <summary>
/// Opens each input as the progress store file of a scratch data folder. Opening a store never throws on a bad
/// file (it reports the damage and falls back to the backup or to empty), so any exception is a crash.
/// An input that starts with the file's magic gets its body length and checksum set to match, so that the
/// fuzzer reaches the entries instead of stopping at the checksum every time.
/// </summary>
public sealed class StoreHarness
{
    readonly string _dir;
    readonly string _path;
    readonly MemoryStream _buffer = new();

    public StoreHarness()
    {
        _dir = Path.Combine(Path.GetTempPath(), $"tillbrook-fuzz-store-{Environment.ProcessId}");
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "progress.store");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(_dir, true); } catch (IOException) { } };
    }

    public void Run(Stream input)
    {
        _buffer.SetLength(0);
        input.CopyTo(_buffer);
        var data = _buffer.ToArray();
        FixUp(data);
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        File.WriteAllBytes(_path, data);
        var store = new ProgressStore(_path);
        foreach (var key in store.Keys)
        {
            store.GetInt(key);
            store.GetFloat(key);
            store.GetString(key);
        }
    }

    static void FixUp(byte[] data)
    {
        if (data.Length < 20 || !data.AsSpan(0, 4).SequenceEqual("TBPS"u8)) return;
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(12), (uint)(data.Length - 20));
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(data.Length - 4), Crc32.HashToUInt32(data.AsSpan(0, data.Length - 4)));
    }

    /// <summary>Writes a few real store files (empty, small, with every kind of value) as the seed corpus.</summary>
    public static void WriteSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        var scratch = Path.Combine(Path.GetTempPath(), $"tillbrook-fuzz-seed-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        try
        {
            void Seed(string name, Action<ProgressStore> fill)
            {
                var path = Path.Combine(scratch, name);
                var s = new ProgressStore(path);
                fill(s);
                s.Save();
                File.Copy(path, Path.Combine(dir, name), overwrite: true);
            }
            Seed("empty", _ => { });
            Seed("one-int", s => s.SetInt("userMoney", 120));
            Seed("mixed", s =>
            {
                s.SetInt("levelToLoad", 3);
                s.SetFloat("bestTime_3", 41.5f);
                s.SetString("levelToLoadDescription", "Hold the ford: « ünïcode »");
                s.SetInt("bonus_0_is_purchased", 1);
            });
        }
        finally { Directory.Delete(scratch, true); }
    }
}
