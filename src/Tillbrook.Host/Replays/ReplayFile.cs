using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Text;

namespace Tillbrook.Host;

/// <summary>A replay file that cannot be played: damaged, cut short, not a replay, or from other level data.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>How a recorded scene ended.</summary>
public static class ReplayResults
{
    /// <summary>The battle or level was won.</summary>
    public const string Won = "won";
    /// <summary>The battle or level was lost.</summary>
    public const string Lost = "lost";
    /// <summary>The scene was left (or the program closed) before its end.</summary>
    public const string Left = "left";
}

/// <summary>
/// The state a recorded scene starts from besides its content and seed: the clock, the physics step and time scale
/// that earlier scenes set, the play area and every value in the progress store.
/// </summary>
public sealed class ReplayStart
{
    /// <summary>Game seconds since start.</summary>
    public double Time;
    /// <summary>Real seconds since start (long frames clamped).</summary>
    public double RealTime;
    /// <summary>Wall-clock seconds since start (the outside services' timers).</summary>
    public double WallTime;
    /// <summary>Frames run since start.</summary>
    public long FrameCount;
    /// <summary>The time scale an earlier scene left.</summary>
    public float TimeScale = 1f;
    /// <summary>The physics step an earlier scene left.</summary>
    public float FixedDeltaTime = 0.02f;
    /// <summary>The longest real frame time counted in one frame.</summary>
    public float MaximumFrameTime = 0.1f;
    /// <summary>The last frame's times, which scripts made while the scene is built may read.</summary>
    public float LastUnscaledDelta, LastDelta;
    /// <summary>The sound's global volume.</summary>
    public float GlobalVolume = 1f;
    /// <summary>The sound was paused.</summary>
    public bool AudioPaused;
    /// <summary>The settings the scripts read: the development keys and whether ads are on.</summary>
    public bool DevKeys, AdsEnabled = true;
    /// <summary>The play area in pixels.</summary>
    public int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>The player's settings that change what happens: the strategy difficulty (the commanders' pace, the gold time).</summary>
    public Difficulty Difficulty = Difficulty.Normal;
    /// <summary>The farm's relaxed play (a longer fail time, no gold bonus).</summary>
    public bool FarmRelaxed;
    /// <summary>Reduced motion (no camera shake, whose offsets draw from the random source; the scan lines still).</summary>
    public bool ReducedMotion;
    /// <summary>The key bound to each action: the recorded keys are read through them.</summary>
    public Dictionary<GameAction, Key> Keys = GameSettings.DefaultKeys();

    /// <summary>Takes the settings that change what happens from the player's settings.</summary>
    public void TakeSettings(GameSettings s)
    {
        Difficulty = s.Difficulty;
        FarmRelaxed = s.FarmRelaxed;
        ReducedMotion = s.ReducedMotion;
        foreach (var a in Enum.GetValues<GameAction>()) Keys[a] = s.KeyFor(a);
    }

    /// <summary>
    /// Puts the recorded settings that change what happens into a playback's own settings (the watching player's
    /// other choices, volumes and text size, stay as they are).
    /// </summary>
    public void ApplySettings(GameSettings s)
    {
        s.Difficulty = Difficulty;
        s.FarmRelaxed = FarmRelaxed;
        s.ReducedMotion = ReducedMotion;
        s.SetKeys(Keys);
    }
    /// <summary>The store's values: key → (kind 0 int, 1 float, 2 string; bits; text).</summary>
    public SortedDictionary<string, (byte Kind, int Bits, string? Text)> Store = new(StringComparer.Ordinal);
}

/// <summary>
/// One recorded battle or farm level. The binary file (see docs/replays.md): a header (magic, version, content
/// hash, seed, scene, date, result, game time, the start state), the frame records delta-coded against the frame
/// before, the state hashes every <see cref="CheckEvery"/> frames and at the end, and a CRC-32 of all of it.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The first four bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "TBRP"u8;
    /// <summary>The format version this program writes (it reads this one and the ones before).</summary>
    public const ushort Version = 2;

    /// <summary>The format version the file was read from (the program's own for a recording made here).</summary>
    public ushort ReadVersion = Version;

    /// <summary>The frames say whether the player's last input was a key (version 2 on).</summary>
    public bool RecordsLastInput => ReadVersion >= 2;
    /// <summary>Frames between two state hashes.</summary>
    public const int CheckEvery = 60;

    const int MaxText = 4096;
    const int MaxFrames = 20_000_000;
    const int MaxStoreValues = 100_000;
    const int MaxPerFrame = 4096;

    /// <summary>SHA-256 of the content the scene was played with (<see cref="ReplayHash.Content"/>).</summary>
    public byte[] ContentHash = new byte[32];
    /// <summary>The random source's seed at the scene's start.</summary>
    public int Seed;
    /// <summary>The recorded scene.</summary>
    public string Scene = "";
    /// <summary>When the recording began (UTC).</summary>
    public DateTime Date;
    /// <summary>How the scene ended (<see cref="ReplayResults"/>).</summary>
    public string Result = ReplayResults.Left;
    /// <summary>Game seconds from the scene's start to the end of the recording.</summary>
    public float GameSeconds;
    /// <summary>The state the scene started from.</summary>
    public ReplayStart Start = new();
    /// <summary>The outside answers the scene got while it was being built, before its first frame.</summary>
    public List<Answer> StartAnswers = new();
    /// <summary>Every frame, in order.</summary>
    public List<ReplayFrame> Frames = new();
    /// <summary>The state hash after frames CheckEvery, 2 × CheckEvery, ...</summary>
    public List<ulong> Checks = new();
    /// <summary>The state hash after the last frame.</summary>
    public ulong FinalHash;

    // ---- writing ----

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var w = new Writer();
        w.Bytes(Magic);
        w.U16(Version);
        w.Bytes(ContentHash);
        w.I32(Seed);
        w.Text(Scene);
        w.I64(Date.ToUniversalTime().Ticks);
        w.Text(Result);
        w.F32(GameSeconds);
        WriteStart(w, Start);
        WriteAnswers(w, StartAnswers);
        w.VarU((ulong)Frames.Count);
        ReplayFrame? prev = null;
        foreach (var f in Frames) { WriteFrame(w, f, prev); prev = f; }
        w.VarU((ulong)Checks.Count);
        foreach (var c in Checks) w.U64(c);
        w.U64(FinalHash);
        w.U32(Crc32.HashToUInt32(w.Span));
        return w.ToArray();
    }

    static void WriteStart(Writer w, ReplayStart s)
    {
        w.F64(s.Time); w.F64(s.RealTime); w.F64(s.WallTime); w.I64(s.FrameCount);
        w.F32(s.TimeScale); w.F32(s.FixedDeltaTime); w.F32(s.MaximumFrameTime); w.F32(s.GlobalVolume);
        w.F32(s.LastUnscaledDelta); w.F32(s.LastDelta);
        w.Byte((byte)((s.AudioPaused ? 1 : 0) | (s.DevKeys ? 2 : 0) | (s.AdsEnabled ? 4 : 0)
            | (s.FarmRelaxed ? 8 : 0) | (s.ReducedMotion ? 16 : 0)));
        w.Byte((byte)s.Difficulty);
        var actions = Enum.GetValues<GameAction>();
        w.VarU((ulong)actions.Length);
        foreach (var a in actions) { w.Byte((byte)a); w.VarU((ulong)s.Keys[a]); }
        w.VarU((ulong)s.ScreenWidth); w.VarU((ulong)s.ScreenHeight);
        w.VarU((ulong)s.Store.Count);
        foreach (var (key, (kind, bits, text)) in s.Store)
        {
            w.Text(key); w.Byte(kind);
            if (kind == 2) w.Text(text ?? ""); else w.I32(bits);
        }
    }

    // Flags of a frame record: which parts differ from the frame before (absent parts repeat it).
    const byte FTime = 1, FMouse = 2, FButtons = 4, FKeys = 8, FWheel = 16, FScreen = 32, FTouches = 64, FAnswers = 128;

    static void WriteFrame(Writer w, ReplayFrame f, ReplayFrame? p)
    {
        byte flags = 0;
        if (p == null || BitConverter.SingleToInt32Bits(f.FrameTime) != BitConverter.SingleToInt32Bits(p.FrameTime)) flags |= FTime;
        if (p == null || f.Mouse != p.Mouse) flags |= FMouse;
        if (f.MouseBits != (p?.MouseBits ?? 0)) flags |= FButtons;
        int keyChanges = 0;
        for (int k = 0; k < f.Keys.Length; k++) if (f.Keys[k] != KeyAt(p, k)) keyChanges++;
        if (keyChanges > 0) flags |= FKeys;
        if (f.Wheel != 0) flags |= FWheel;
        if (p == null || f.ScreenWidth != p.ScreenWidth || f.ScreenHeight != p.ScreenHeight) flags |= FScreen;
        if (f.Touches.Count > 0) flags |= FTouches;
        if (f.Answers.Count > 0) flags |= FAnswers;
        w.Byte(flags);
        if ((flags & FTime) != 0) w.F32(f.FrameTime);
        if ((flags & FMouse) != 0) { w.F32(f.Mouse.X); w.F32(f.Mouse.Y); }
        if ((flags & FButtons) != 0) w.U16(f.MouseBits);
        if ((flags & FKeys) != 0)
        {
            w.VarU((ulong)keyChanges);
            int last = -1;
            for (int k = 0; k < f.Keys.Length; k++)
            {
                if (f.Keys[k] == KeyAt(p, k)) continue;
                w.VarU((ulong)(k - last - 1));
                w.Byte(f.Keys[k]);
                last = k;
            }
        }
        if ((flags & FWheel) != 0) w.F32(f.Wheel);
        if ((flags & FScreen) != 0) { w.VarU((ulong)f.ScreenWidth); w.VarU((ulong)f.ScreenHeight); }
        if ((flags & FTouches) != 0)
        {
            w.VarU((ulong)f.Touches.Count);
            foreach (var t in f.Touches)
            {
                w.VarS(t.FingerId); w.Byte((byte)t.Phase);
                w.F32(t.Position.X); w.F32(t.Position.Y); w.F32(t.DeltaPosition.X); w.F32(t.DeltaPosition.Y);
            }
        }
        if ((flags & FAnswers) != 0) WriteAnswers(w, f.Answers);
    }

    static void WriteAnswers(Writer w, List<Answer> answers)
    {
        w.VarU((ulong)answers.Count);
        foreach (var a in answers)
        {
            w.Byte((byte)a.Kind); w.VarS(a.Value);
            if (a.Kind == AnswerKind.AdEvent) w.Text(a.Text ?? "");
        }
    }

    static byte KeyAt(ReplayFrame? f, int k) => f != null && k < f.Keys.Length ? f.Keys[k] : (byte)0;

    // ---- reading ----

    /// <summary>Reads a replay file's bytes; throws <see cref="ReplayFormatException"/> with a clear reason for anything else.</summary>
    public static ReplayFile FromBytes(ReadOnlySpan<byte> data)
    {
        if (data.Length < Magic.Length + 2 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("not a Tillbrook replay file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[Magic.Length..]);
        if (version is 0 or > Version)
            throw new ReplayFormatException(version > Version
                ? $"the replay was written by a newer version of Tillbrook (format {version}; this one reads {Version})"
                : $"unknown replay format {version}");
        if (data.Length < Magic.Length + 2 + 4)
            throw new ReplayFormatException("the replay file is damaged or cut short");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]);
        if (Crc32.HashToUInt32(data[..^4]) != crc)
            throw new ReplayFormatException("the replay file is damaged or cut short (its checksum does not match)");
        try { return Parse(data[..^4]); }
        catch (EndOfStreamException) { throw new ReplayFormatException("the replay file is damaged or cut short"); }
    }

    static ReplayFile Parse(ReadOnlySpan<byte> data)
    {
        var r = new Reader(data.ToArray()) { Pos = Magic.Length + 2 };
        var f = new ReplayFile { ReadVersion = BinaryPrimitives.ReadUInt16LittleEndian(data[Magic.Length..]) };
        f.ContentHash = r.Bytes(32);
        f.Seed = r.I32();
        f.Scene = r.Text();
        long ticks = r.I64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Bad("its date is out of range");
        f.Date = new DateTime(ticks, DateTimeKind.Utc);
        f.Result = r.Text();
        f.GameSeconds = r.F32();
        f.Start = ReadStart(r, f.ReadVersion);
        ReadAnswers(r, f.StartAnswers, allowNone: true);
        ulong frames = r.VarU();
        if (frames > MaxFrames) throw Bad("it claims too many frames");
        int keyCount = InputState.KeyCount;
        int buttonBits = f.RecordsLastInput ? 11 : 10;
        ReplayFrame? prev = null;
        for (ulong i = 0; i < frames; i++)
        {
            var fr = ReadFrame(r, prev, keyCount, buttonBits);
            f.Frames.Add(fr);
            prev = fr;
        }
        ulong checks = r.VarU();
        if (checks != (ulong)(f.Frames.Count / CheckEvery)) throw Bad("its state hashes do not match its frames");
        for (ulong i = 0; i < checks; i++) f.Checks.Add(r.U64());
        f.FinalHash = r.U64();
        if (r.Pos != data.Length) throw Bad("it has bytes after its end");
        return f;
    }

    static ReplayFormatException Bad(string why) => new($"the replay file is damaged: {why}");

    static ReplayStart ReadStart(Reader r, ushort version)
    {
        var s = new ReplayStart
        {
            Time = r.F64(), RealTime = r.F64(), WallTime = r.F64(), FrameCount = r.I64(),
            TimeScale = r.F32(), FixedDeltaTime = r.F32(), MaximumFrameTime = r.F32(), GlobalVolume = r.F32(),
            LastUnscaledDelta = r.F32(), LastDelta = r.F32(),
        };
        byte flags = r.Byte();
        if (flags > (version >= 2 ? 31 : 7)) throw Bad("its settings have unknown flags");
        s.AudioPaused = (flags & 1) != 0;
        s.DevKeys = (flags & 2) != 0;
        s.AdsEnabled = (flags & 4) != 0;
        // Version 1 kept no game settings: it was played as the game is made (Normal, not relaxed, default keys).
        if (version >= 2)
        {
            s.FarmRelaxed = (flags & 8) != 0;
            s.ReducedMotion = (flags & 16) != 0;
            byte difficulty = r.Byte();
            if (difficulty > (byte)Difficulty.Hard) throw Bad("its difficulty is unknown");
            s.Difficulty = (Difficulty)difficulty;
            ulong bindings = r.VarU();
            if (bindings > (ulong)Enum.GetValues<GameAction>().Length) throw Bad("it has too many key bindings");
            var check = new GameSettings();
            for (ulong i = 0; i < bindings; i++)
            {
                byte action = r.Byte();
                ulong key = r.VarU();
                if (!Enum.IsDefined((GameAction)action) || key > int.MaxValue || !Enum.IsDefined((Key)(int)key))
                    throw Bad("a key binding names an unknown action or key");
                s.Keys[(GameAction)action] = (Key)(int)key;
            }
            try { s.ApplySettings(check); }
            catch (ArgumentException) { throw Bad("its key bindings are not valid (a reserved key, or one key for two actions)"); }
        }
        s.ScreenWidth = r.Size();
        s.ScreenHeight = r.Size();
        if (!double.IsFinite(s.Time) || !double.IsFinite(s.RealTime) || !double.IsFinite(s.WallTime) || s.FrameCount < 0
            || !(s.TimeScale >= 0) || float.IsInfinity(s.TimeScale) || !(s.FixedDeltaTime >= 0) || float.IsInfinity(s.FixedDeltaTime)
            || !(s.MaximumFrameTime >= 0) || float.IsInfinity(s.MaximumFrameTime)
            || !float.IsFinite(s.LastUnscaledDelta) || !float.IsFinite(s.LastDelta) || !float.IsFinite(s.GlobalVolume))
            throw Bad("its clock is out of range");
        ulong n = r.VarU();
        if (n > MaxStoreValues) throw Bad("it claims too many stored values");
        for (ulong i = 0; i < n; i++)
        {
            var key = r.Text();
            byte kind = r.Byte();
            if (kind > 2) throw Bad("a stored value has an unknown kind");
            var v = kind == 2 ? ((byte)2, 0, r.Text()) : (kind, r.I32(), (string?)null);
            if (!s.Store.TryAdd(key, v)) throw Bad("a stored key is there twice");
        }
        return s;
    }

    static void ReadAnswers(Reader r, List<Answer> into, bool allowNone)
    {
        ulong n = r.VarU();
        if ((n == 0 && !allowNone) || n > MaxPerFrame) throw Bad("a frame has too many outside answers");
        for (ulong i = 0; i < n; i++)
        {
            byte kind = r.Byte();
            if (kind < (byte)AnswerKind.UtcNow || kind > (byte)AnswerKind.VideoResult) throw Bad("an outside answer has an unknown kind");
            long value = r.VarS();
            string? text = kind == (byte)AnswerKind.AdEvent ? r.Text() : null;
            into.Add(new Answer((AnswerKind)kind, value, text));
        }
    }

    static ReplayFrame ReadFrame(Reader r, ReplayFrame? p, int keyCount, int buttonBits)
    {
        byte flags = r.Byte();
        var f = new ReplayFrame
        {
            FrameTime = (flags & FTime) != 0 ? r.F32() : p?.FrameTime ?? throw Bad("its first frame has no frame time"),
            Mouse = (flags & FMouse) != 0 ? new Vector2(r.F32(), r.F32()) : p?.Mouse ?? Vector2.Zero,
            MouseBits = (flags & FButtons) != 0 ? r.U16() : p?.MouseBits ?? 0,
            Keys = p?.Keys is { } pk ? (byte[])pk.Clone() : new byte[keyCount],
        };
        if (f.MouseBits >= 1 << buttonBits) throw Bad("a frame has unknown mouse buttons");
        if ((flags & FKeys) != 0)
        {
            ulong n = r.VarU();
            if (n == 0 || n > (ulong)keyCount) throw Bad("a frame changes too many keys");
            int k = -1;
            for (ulong i = 0; i < n; i++)
            {
                ulong gap = r.VarU();
                if (gap >= (ulong)keyCount || k + 1 + (int)gap >= keyCount) throw Bad("a frame names an unknown key");
                k += 1 + (int)gap;
                byte bits = r.Byte();
                if (bits > 7) throw Bad("a frame has an unknown key state");
                f.Keys[k] = bits;
            }
        }
        f.Wheel = (flags & FWheel) != 0 ? r.F32() : 0f;
        if ((flags & FScreen) != 0) { f.ScreenWidth = r.Size(); f.ScreenHeight = r.Size(); }
        else if (p != null) { f.ScreenWidth = p.ScreenWidth; f.ScreenHeight = p.ScreenHeight; }
        else throw Bad("its first frame has no play area");
        if ((flags & FTouches) != 0)
        {
            ulong n = r.VarU();
            if (n == 0 || n > 16) throw Bad("a frame has too many touches");
            for (ulong i = 0; i < n; i++)
            {
                int finger = (int)Math.Clamp(r.VarS(), int.MinValue, int.MaxValue);
                byte phase = r.Byte();
                if (phase > (byte)TouchPhase.Canceled) throw Bad("a touch has an unknown phase");
                f.Touches.Add(new Touch(finger, (TouchPhase)phase, new Vector2(r.F32(), r.F32()), new Vector2(r.F32(), r.F32())));
            }
        }
        if ((flags & FAnswers) != 0) ReadAnswers(r, f.Answers, allowNone: false);
        if (!float.IsFinite(f.FrameTime) || !float.IsFinite(f.Wheel)) throw Bad("a frame's time or wheel is not a number");
        return f;
    }

    // ---- bytes ----

    sealed class Writer
    {
        byte[] _buf = new byte[4096];
        int _len;
        public ReadOnlySpan<byte> Span => _buf.AsSpan(0, _len);
        public byte[] ToArray() => _buf.AsSpan(0, _len).ToArray();
        Span<byte> Take(int n)
        {
            if (_len + n > _buf.Length) Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _len + n));
            var s = _buf.AsSpan(_len, n);
            _len += n;
            return s;
        }
        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));
        public void Byte(byte b) => Take(1)[0] = b;
        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
        public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
        public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
        public void VarU(ulong v) { while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; } Byte((byte)v); }
        public void VarS(long v) => VarU((ulong)((v << 1) ^ (v >> 63)));
        public void Text(string s)
        {
            var b = Encoding.UTF8.GetBytes(s);
            if (b.Length > MaxText) throw new ArgumentException("text too long for a replay file");
            VarU((ulong)b.Length);
            Bytes(b);
        }
    }

    sealed class Reader(byte[] data)
    {
        public int Pos;
        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || Pos + n > data.Length) throw new EndOfStreamException();
            var s = data.AsSpan(Pos, n);
            Pos += n;
            return s;
        }
        public byte[] Bytes(int n) => Take(n).ToArray();
        public byte Byte() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
        public ulong VarU()
        {
            ulong v = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 63) throw Bad("a number is too long");
                byte b = Byte();
                v |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80) return v;
            }
        }
        public long VarS() { ulong u = VarU(); return (long)(u >> 1) ^ -(long)(u & 1); }
        public int Size()
        {
            ulong v = VarU();
            if (v == 0 || v > 100_000) throw Bad("a play area size is out of range");
            return (int)v;
        }
        public string Text()
        {
            ulong n = VarU();
            if (n > MaxText) throw Bad("a text is too long");
            try { return new UTF8Encoding(false, true).GetString(Take((int)n)); }
            catch (DecoderFallbackException) { throw Bad("a text is not UTF-8"); }
        }
    }
}
