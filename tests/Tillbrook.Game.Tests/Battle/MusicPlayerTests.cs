/*
 * Drives the two music players through a TestHost and reads back what their AudioSource plays
 * after each scene load. The constructor builds a temporary content folder: a copy of the real
 * JSON files plus the extra scene, put first in scenes.json. Host() then opens that folder, and
 * Dispose deletes it. The players outlive the scene that placed them, so the tests keep one
 * AudioSource reference and check it again after later loads.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// The music that lives across scenes: placed once per run, heard only in the three strategy menus while sound is on;
/// and the alternative player that picks its piece by the scene's place in the scene list.
/// </summary>
public sealed class MusicPlayerTests : IDisposable
{
    static readonly string[] Menus = ["menu-gx", "levelSelection-gx", "campaignSelection-gx"];
    readonly string _root;

    /// <summary>A copy of the content with one more scene first in the list: a scene holding the alternative player.</summary>
    public MusicPlayerTests()
    {
        // The flag is static and turns true once menu-gx has run, as the first test asserts. A
        // value left by an earlier test would carry over into this one, hence the clearing here
        // and in Dispose.
        musicPlayerAlwaysAlive.initFirstInstance = false;
        var src = ContentLibrary.FindRoot();
        _root = Path.Combine(Path.GetTempPath(), "tillbrook-music-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "assets", "scenes", "templates" })
        {
            Directory.CreateDirectory(Path.Combine(_root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(src, folder), "*.json"))
                File.Copy(f, Path.Combine(_root, folder, Path.GetFileName(f)));
        }
        File.WriteAllText(Path.Combine(_root, "scenes", "OtherPlayer.json"), """
            { "version": 1, "name": "OtherPlayer", "objects": [
              { "name": "Player", "components": [ { "component": "AudioSource" },
                { "component": "MusicPlayer", "menuMusic": "music_gx_menu", "ingameMusic": "music_gx_battle_1" } ] }
            ] }
            """);
        // The extra scene takes the first place, so each copied scene moves one place later than
        // in the real content.
        var listed = new[] { "OtherPlayer" }.Concat(new ContentLibrary(src, TestHost.ScriptAssemblies()).SceneNames).Select(n => $"\"{n}\"");
        // With two dollar signs the single braces are literal JSON and only the doubled ones are
        // filled in.
        File.WriteAllText(Path.Combine(_root, "scenes.json"), $$"""{ "version": 1, "scenes": [{{string.Join(", ", listed)}}] }""");
    }

    public void Dispose()
    {
        musicPlayerAlwaysAlive.initFirstInstance = false;
        // A delete that fails with an IOException leaves the folder behind without failing the
        // test; the GUID in its name keeps it apart from the next test's folder.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    TestHost Host()
    {
        var host = new TestHost(content: new ContentLibrary(_root, TestHost.ScriptAssemblies()));
        // Both settings are stored before any scene loads, so the first scene already starts with
        // sound on.
        host.Store.SetInt(StoreKeys.SoundEnabled, 1);
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        return host;
    }

    static AudioSource Music(TestHost host)
    {
        var copies = host.World.Index.Objects.Where(o => o.Name == "musicPlayerStatic" && !o.IsDestroyed).ToList();
        // This check is part of the tests: a second live player after a scene change fails here,
        // before any sound is looked at.
        Assert.Single(copies);
        return copies[0].GetComponent<AudioSource>()!;
    }

    [Fact]
    public void The_menu_music_is_placed_once_and_plays_only_in_the_three_menus()
    {
        var host = Host().LoadScene("menu-gx").Step(2);
        Assert.True(musicPlayerAlwaysAlive.initFirstInstance);
        var music = Music(host);
        Assert.True(music.Enabled && music.IsPlaying);
        Assert.Equal("music_gx_menu", music.Clip!.Name);

        // Menus and silent scenes alternate, so the same source has to stop and start again more
        // than once.
        foreach (var (scene, heard) in new[] { ("levelSelection-gx", true), ("skirmish-01-gx", false), ("campaignSelection-gx", true),
                     ("Launcher", false), ("menu-gx", true) })
        {
            host.LoadScene(scene).Step(2);
            Assert.Same(music, Music(host));
            Assert.Equal(heard, music.Enabled);
            Assert.Equal(heard, music.IsPlaying);
        }
    }

    [Fact]
    public void With_sound_off_in_a_battle_the_menu_music_is_silent_in_every_menu_until_it_is_switched_on()
    {
        var host = Host().LoadScene("menu-gx").Step(2);
        var music = Music(host);
        host.LoadScene("skirmish-01-gx").Step(2);
        host.Tap("_sound").Step();
        Assert.False(musicPlayer.globalSoundPlayFlag);
        foreach (var menu in Menus)
        {
            host.LoadScene(menu).Step(2);
            Assert.False(music.Enabled);
        }
        // The choice sticks through the main menu into the next battle, until the sound button turns it on again.
        host.LoadScene("skirmish-01-gx").Step(2);
        Assert.False(musicPlayer.globalSoundPlayFlag);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.SoundEnabled));
        // The stored choice was off, so this second tap switches sound on, and the AudioSource
        // held since the first menu must play again.
        host.Tap("_sound").Step();
        host.LoadScene("menu-gx").Step(2);
        Assert.True(music.Enabled && music.IsPlaying);
    }

    [Fact]
    public void The_alternative_player_plays_the_menu_piece_in_the_first_five_scenes_and_the_other_later()
    {
        var host = Host();
        host.LoadScene("OtherPlayer").Step();
        Assert.Equal(1, host.Store.GetInt(StoreKeys.SoundEnabled));
        // This reference is taken once and read again after two more scene loads, which works
        // because the player survives them.
        var audio = host.Get<AudioSource>("Player");
        Assert.Equal("music_gx_menu", audio.Clip!.Name);
        Assert.True(audio.IsPlaying);
        host.LoadScene("menu-gx").Step();
        Assert.Equal("music_gx_menu", audio.Clip!.Name);
        host.LoadScene("skirmish-01-gx").Step();
        Assert.Equal("music_gx_battle_1", audio.Clip!.Name);
        Assert.True(audio.IsPlaying);
        // Changing scenes does not remove this player, so the test destroys it itself and runs one
        // more frame afterwards.
        host.World.Destroy(audio.Owner);
        host.Step();
    }
}
