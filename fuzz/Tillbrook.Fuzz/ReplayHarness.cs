using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Fuzz;

/// <summary>
/// Reads each input as a replay file. A bad file must give a <see cref="ReplayFormatException"/> and nothing else;
/// any other exception is a crash. An input that starts with the magic gets its checksum set to match, so that
/// the fuzzer reaches the frames instead of stopping at the checksum, and one that reads gets the real content's
/// hash and is played for up to <see cref="MaxFrames"/> frames against the real content.
/// </summary>
public sealed class ReplayHarness
{
    const int MaxFrames = 120;
    readonly string _contentRoot;
    ContentLibrary _content = null!;
    byte[] _hash = null!;
    readonly MemoryStream _buffer = new();

    public ReplayHarness(string contentRoot) { _contentRoot = contentRoot; }

    public void Run(Stream input)
    {
        // Set up on the first input: code of the instrumented library may only run inside the fuzzing loop.
        if (_content == null)
        {
            _content = new ContentLibrary(_contentRoot, Tillbrook.Game.GameScripts.Assemblies);
            _hash = ReplayHash.Content(_content);
        }
        _buffer.SetLength(0);
        input.CopyTo(_buffer);
        var data = _buffer.ToArray();
        bool ours = data.Length >= 6 + 32 + 4 && data.AsSpan(0, 4).SequenceEqual("TBRP"u8);
        if (ours) _hash.CopyTo(data.AsSpan(6));
        FixUp(data);
        ReplayFile file;
        try { file = ReplayFile.FromBytes(data); }
        catch (ReplayFormatException) { return; }
        if (file.Frames.Count > MaxFrames) file.Frames.RemoveRange(MaxFrames, file.Frames.Count - MaxFrames);
        ReplayPlayer player;
        try { player = new ReplayPlayer(file, _content, new Log()); }
        catch (ReplayFormatException) { return; }
        player.PlayToEnd();
    }

    static void FixUp(byte[] data)
    {
        if (data.Length < 10 || !data.AsSpan(0, 4).SequenceEqual("TBRP"u8)) return;
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(data.Length - 4), Crc32.HashToUInt32(data.AsSpan(0, data.Length - 4)));
    }

    /// <summary>Writes a few real recordings (a battle with clicks, a farm level, one left at once) as the seed corpus.</summary>
    public static void WriteSeeds(string dir, string contentRoot)
    {
        Directory.CreateDirectory(dir);
        var content = new ContentLibrary(contentRoot, Tillbrook.Game.GameScripts.Assemblies);
        void Seed(string name, string scene, int frames, int clickEvery)
        {
            var host = new TestHost(7, content: content);
            ReplayFile? file = null;
            var recorder = new ReplayRecorder(host.World, _ => true, _ => ReplayResults.Left, f => file = f);
            host.LoadScene(scene);
            for (int i = 0; i < frames; i++)
            {
                if (clickEvery > 0 && i % clickEvery == 3) host.TapAt(new Vector2(200 + 13 * i % 900, 100 + 7 * i % 500));
                else host.Step();
            }
            recorder.Finish();
            File.WriteAllBytes(Path.Combine(dir, name), file!.ToBytes());
        }
        Seed("battle.tbr", "skirmish-01-gx", 90, 11);
        Seed("farm.tbr", "GameLevel-01", 60, 9);
        Seed("short.tbr", "campaign_One_level_01-gx", 2, 0);
    }
}
