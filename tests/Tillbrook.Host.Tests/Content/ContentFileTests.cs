/*
 * Writes small content folders with one thing wrong in them and checks that loading ends in a
 * ContentException whose message names the file or object and the reason. Most tests first let
 * TempContent.Scene write a valid scene and scene list, then overwrite or add the bad file, so
 * nothing else can cause the error. Faults in assets and in the scene list show as soon as Library
 * builds the library; faults in a scene show only when a host loads it. The read error test goes
 * further and follows the failure to the error screen.
 */
using System.Text;

namespace Tillbrook.Host.Tests.Content;

/// <summary>Reading content files: every way a file can be bad or unreadable ends in the loader's own clear error.</summary>
[Collection("recorder")]
public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own,
    /// which Dispose removes.
    /// </summary>
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    const string Good = """{ "version": 1, "name": "Main", "objects": [ { "name": "A" } ] }""";

    [Fact]
    public void A_byte_order_mark_at_the_start_is_accepted()
    {
        _content.Scene("Main", "[]");
        // Written as raw bytes because the mark must stand in front of the text; the Scene call
        // above is still needed to list "Main".
        File.WriteAllBytes(Path.Combine(_content.Root, "scenes/Main.json"), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Good)).ToArray());
        Assert.NotNull(_content.Host().LoadScene("Main").World.Find("A"));
    }

    const string BeforeBadByte = "{ \"version\": 1, \"name\": \"Main\",\n  \"objects\": [ { \"name\": \"Ä";

    public static TheoryData<byte[], string> BadBytes => new()
    {
        { Encoding.UTF8.GetBytes(BeforeBadByte).Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\" } ] }")).ToArray(),
          $"not UTF-8 text: a bad byte at line 2, position {BeforeBadByte.Length - BeforeBadByte.IndexOf('\n')}" },
        { Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Good)).ToArray(), "saved as UTF-16" },
        { Array.Empty<byte>(), "the scene file is empty" },
        { new byte[ContentFileReader.MaxFileBytes + 1], "too large (524,289 bytes; at most 524,288)" },
    };

    [Theory, MemberData(nameof(BadBytes))]
    public void Bad_bytes_are_a_clear_error_naming_the_file(byte[] bytes, string expected)
    {
        _content.Scene("Main", "[]");
        File.WriteAllBytes(Path.Combine(_content.Root, "scenes/Main.json"), bytes);
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        Assert.Contains("scenes/Main.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// In the first text the Ä counts once, so the brace that comes where the array should close is
    /// character 32, not 33. The second text is 15 characters long and simply ends, so the error
    /// lies just past it, at 16.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"name\": \"Main\",\n  \"objects\": [ { \"name\": \"Ä\" } }", "line 2, position 32")]
    [InlineData("{ \"version\": 1 ", "line 1, position 16")]
    public void A_json_error_gives_its_position_once_in_characters(string text, string position)
    {
        _content.Scene("Main", "[]");
        _content.Write("scenes/Main.json", text);
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        Assert.Contains("malformed JSON at " + position + ": ", e.Message);
        // The JSON reader's own message ends with its line and byte position, counted from 0. Left
        // in, they would contradict the position given in front.
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("BytePosition", e.Message);
    }

    /// <summary>A file that exists but cannot be read: one the kernel refuses even to the administrator, or one without read permission.</summary>
    public static TheoryData<string> UnreadableTargets()
    {
        var data = new TheoryData<string> { "/proc/self/mem" };
        var writeOnly = Directory.Exists("/sys/bus/pci/devices")
            ? Directory.EnumerateFiles("/sys/bus/pci/devices", "rescan", SearchOption.AllDirectories).FirstOrDefault() ?? (File.Exists("/sys/bus/pci/rescan") ? "/sys/bus/pci/rescan" : null)
            : null;
        // File permissions do not stop root, so the no-permission case would read without an error
        // there. Root gets a file that can only be written instead, if the machine has one.
        if (Environment.UserName != "root") data.Add("no-permission");
        else if (writeOnly != null) data.Add(writeOnly);
        return data;
    }

    [Theory, MemberData(nameof(UnreadableTargets))]
    public void A_read_error_at_start_or_on_a_reload_mid_game_shows_the_error_screen(string target)
    {
        if (!OperatingSystem.IsLinux()) return;
        // "Broken" is only listed here; its file is made below, either without permissions or as a
        // link to the unreadable target.
        _content.Scene("Main", """[ { "name": "Home" } ]""", "Broken");
        var path = Path.Combine(_content.Root, "scenes/Broken.json");
        if (target == "no-permission")
        {
            File.WriteAllText(path, Good);
            File.SetUnixFileMode(path, UnixFileMode.None);
        }
        else File.CreateSymbolicLink(path, target);

        var host = _content.Host();
        var e = Assert.Throws<ContentException>(() => host.LoadScene("Broken"));
        Assert.Contains("scenes/Broken.json", e.Message);
        Assert.DoesNotContain(path, e.Message); // the file is named once, as the content folder shows it
        // The direct load both throws and leaves the host on the error screen.
        Assert.Equal(ErrorScreen.SceneName, host.ActiveScene);

        // Mid-game, both ways of changing scene end on the error screen too.
        host.LoadScene("Main");
        // A change asked for through the world is carried out during the next Step and does not
        // throw there; the error screen is the only outcome the player meets.
        host.World.Scenes.LoadScene("Broken");
        host.Step();
        Assert.Equal(ErrorScreen.SceneName, host.ActiveScene);
        host.LoadScene("Main");
        var op = host.World.Scenes.LoadSceneAsync("Broken");
        host.Step(2);
        // A failed background load must also count as done, or a script waiting for it would wait
        // for ever.
        Assert.True(op.IsDone);
        Assert.Equal(ErrorScreen.SceneName, host.ActiveScene);
        Assert.Contains("scenes/Broken.json", host.World.Scenes.LastError!.Message);
    }

    /// <summary>
    /// 1e39 still fits a double but not a float, whose limit is about 3.4e38, while 1e400 fits
    /// neither. Both kinds are listed, so that neither slips through as infinity.
    /// </summary>
    public static TheoryData<string, string[]> OutOfRange => new()
    {
        { """[ { "name": "A", "components": [ { "component": "Recorder", "speed": 1e39 } ] } ]""",
          new[] { "field 'speed'", "expected a number from -3.4e38 to 3.4e38 (found the number 1e39)" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "speed": -1e400 } ] } ]""",
          new[] { "field 'speed'", "found the number -1e400" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "offset": [0, 1e400, 0] } ] } ]""",
          new[] { "field 'offset'", "each a number from -3.4e38 to 3.4e38" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "tint": [1, 1e39, 0] } ] } ]""",
          new[] { "field 'tint'", "expected a colour" } },
        { """[ { "name": "A", "position": [1e39, 0, 0] } ]""", new[] { "object 'A'", "\"position\" as [x, y, z], each a number" } },
        { """[ { "name": "A", "rotation": [0, 0, -1e39] } ]""", new[] { "object 'A'", "\"rotation\"" } },
        { """[ { "name": "A", "scale": 1e400 } ]""", new[] { "object 'A'", "\"scale\" as a number from -3.4e38 to 3.4e38" } },
        { """[ { "name": "A", "components": [ { "component": "TextLabel", "Text": "{{new string('x', 1001)}}" } ] } ]""",
          new[] { "component 'TextLabel'", "field 'Text'", "at most 1,000 characters long, found 1,001" } },
    };

    [Theory, MemberData(nameof(OutOfRange))]
    public void Numbers_that_do_not_fit_and_overlong_labels_are_refused(string objects, string[] expected)
    {
        // The rows are plain strings, so the braces in the last one are ordinary text until this
        // call puts 1,001 letters in their place, one more than allowed.
        _content.Scene("Main", objects.Replace("{{new string('x', 1001)}}", new string('x', 1001)));
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    [Fact]
    public void A_material_number_that_does_not_fit_is_refused()
    {
        _content.Scene("Main", "[]");
        _content.Write("assets/more.json", """{ "version": 1, "materials": { "far": { "offset": [1e39, 0] } } }""");
        var e = Assert.Throws<ContentException>(() => _content.Library());
        Assert.Contains("assets/more.json", e.Message);
        Assert.Contains("material 'far'", e.Message);
    }

    [Theory]
    [InlineData("../elsewhere/T")]
    [InlineData("sub/T")]
    [InlineData("..")]
    [InlineData("{root}/elsewhere/T")]
    [InlineData("")]
    public void A_template_name_that_reaches_outside_the_templates_folder_is_refused(string name)
    {
        name = name.Replace("{root}", _content.Root);
        // The files outside the folder really exist and are well formed, so only the name can be
        // the reason for the refusal.
        _content.Write("elsewhere/T.json", """{ "version": 1, "name": "T", "root": { "name": "Outside" } }""");
        _content.Write("templates/sub/T.json", """{ "version": 1, "name": "T", "root": { "name": "Outside" } }""");
        _content.Scene("Main", $$"""[ { "template": "{{name}}", "name": "A" } ]""");
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        Assert.Contains("object 'A'", e.Message);
        Assert.Contains("bad template name", e.Message);
        // The library refuses the name when asked directly too, and the part below tries a third
        // way in, a component field that holds a template.
        Assert.Throws<ContentException>(() => _content.Library().GetTemplate(name));

        _content.Scene("Main", $$"""[ { "name": "A", "components": [ { "component": "Recorder", "spawn": "{{name}}" } ] } ]""");
        e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        Assert.Contains("field 'spawn'", e.Message);
        Assert.Contains("bad template name", e.Message);
    }

    /// <summary>
    /// The doubled backslashes leave two in the JSON text, which reads them as one: the name tested
    /// is a\b. The rooted name matters because Path.Combine drops the folder in front of a rooted
    /// path.
    /// </summary>
    [Theory]
    [InlineData("../elsewhere/S")]
    [InlineData("{root}/elsewhere/S")]
    [InlineData("a\\\\b")]
    public void A_scene_list_name_that_reaches_outside_the_scenes_folder_is_refused(string name)
    {
        name = name.Replace("{root}", _content.Root);
        _content.Write("elsewhere/S.json", Good);
        _content.Write("scenes.json", $$"""{ "version": 1, "scenes": [ "{{name}}" ] }""");
        var e = Assert.Throws<ContentException>(() => _content.Library());
        Assert.Contains("scenes.json", e.Message);
        Assert.Contains("bad scene name", e.Message);
    }
}
