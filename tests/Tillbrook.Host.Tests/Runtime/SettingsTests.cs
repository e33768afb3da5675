/*
 * Checks how player settings reach the running program: volumes as heard by an audio backend that
 * only records, the fullscreen keys as scripts see them, and the rules for binding keys. The
 * volume and fullscreen tests change something, step the host and read the outcome, while the
 * binding test works on a GameSettings alone.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Runtime;

public sealed class SettingsTests : IDisposable
{
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Keeps the last volume sent for each source, whether it came with Play or SetVolume, so a
    /// test need not care which call carried it. One-shots have no source id and are kept in order.
    /// </summary>
    sealed class Backend : IAudioBackend
    {
        public readonly Dictionary<int, float> Volumes = new();
        public readonly List<float> OneShots = new();
        public void Play(int sourceId, SoundClip clip, float volume, bool loop, bool ignoreGlobal) => Volumes[sourceId] = volume;
        public void Stop(int sourceId) { }
        public void SetVolume(int sourceId, float volume, bool ignoreGlobal) => Volumes[sourceId] = volume;
        public void OneShot(SoundClip clip, float volume, Vector3 position) => OneShots.Add(volume);
        public void SetGlobal(float volume, bool paused) { }
    }

    [Fact]
    public void Music_and_sound_volumes_scale_their_own_sources_at_once_and_multiply_with_the_source_volume()
    {
        _content.Write("assets/music.json", """{ "version": 1, "sounds": { "music_test": { "recipe": "beep", "seconds": 4, "loop": true } } }""");
        _content.Scene("Main", """
            [ { "name": "Tune", "components": [ { "component": "AudioSource", "Clip": "music_test", "Loop": true, "PlayOnCreate": true, "Volume": 0.5 } ] },
              { "name": "Beep", "components": [ { "component": "AudioSource", "Clip": "beep", "Loop": true, "PlayOnCreate": true } ] } ]
            """);
        var host = _content.Host();
        var backend = new Backend();
        host.Platform.Audio = backend;
        host.World.Settings.MusicVolume = 40;
        host.World.Settings.SoundVolume = 100;
        host.LoadScene("Main").Step(2);
        // Source ids are not known beforehand, so the sources are told apart by volume: Tune plays
        // at 0.5 × 40/100 = 0.2 and Beep at 1. A tune still 0 afterwards means that no source had
        // the expected volume.
        int tune = 0, beep = 0;
        foreach (var (id, v) in backend.Volumes) { if (MathF.Abs(v - 0.2f) < 1e-4f) tune = id; else beep = id; }
        Assert.NotEqual(0, tune);
        Assert.Equal(1f, backend.Volumes[beep], 4);

        // Dragging a volume is heard in the next frame, on sources already playing, and one-shots follow it.
        host.World.Settings.SoundVolume = 25;
        host.World.Settings.MusicVolume = 0;
        host.World.Audio.PlayClipAtPoint(host.Get<AudioSource>("Beep").Clip!, Vector3.Zero);
        host.Step();
        Assert.Equal(0f, backend.Volumes[tune], 4);
        Assert.Equal(0.25f, backend.Volumes[beep], 4);
        Assert.Equal(0.25f, backend.OneShots[^1], 4);
    }

    [Theory]
    [InlineData(true, false, true)]   // Alt+Enter toggles fullscreen; Enter is taken from the scripts
    [InlineData(false, false, false)] // Enter alone presses as ever
    [InlineData(false, true, true)]   // F11 toggles and leaves Enter alone
    public void Alt_and_Enter_toggle_fullscreen_without_pressing_Enter(bool alt, bool f11, bool toggled)
    {
        _content.Scene("Main", "[]");
        var host = _content.Host().LoadScene("Main").Step();
        if (alt) host.PressKey(Key.LeftAlt);
        if (f11) host.PressKey(Key.F11);
        // All keys go down before the one step, so the host meets them in the same frame.
        host.PressKey(Key.Enter).Step();
        Assert.Equal(toggled, host.World.Input.FullscreenToggled);
        Assert.Equal(!alt, host.World.Input.GetKeyDown(Key.Enter));
        host.Step();
        // The flag lasts a single frame, so one press toggles once.
        Assert.False(host.World.Input.FullscreenToggled);
    }

    [Fact]
    public void A_key_is_bound_once_and_the_window_keys_cannot_be_bound()
    {
        var s = new GameSettings();
        Assert.True(s.TryBind(GameAction.Tap, Key.T, out _));
        Assert.Equal(Key.T, s.KeyFor(GameAction.Tap));
        // A refused key changes nothing: the message names the key and the action holding it, and
        // PowerUp1 keeps Digit1.
        Assert.False(s.TryBind(GameAction.PowerUp1, Key.T, out var why));
        Assert.Equal("T already does Tap", why);
        Assert.Equal(Key.Digit1, s.KeyFor(GameAction.PowerUp1));
        Assert.False(s.TryBind(GameAction.Faster, Key.Escape, out _));
        Assert.True(s.TryBind(GameAction.Tap, Key.T, out _)); // the key it has already
        s.ResetKeys();
        Assert.Equal(Key.Space, s.KeyFor(GameAction.Tap));
    }
}
