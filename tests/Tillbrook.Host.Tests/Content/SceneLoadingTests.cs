/*
 * Loads scenes from temporary content folders and checks what results: field values, references
 * between objects, template copies, and the errors that bad data leads to. Each test writes its
 * files through TempContent first, then builds a host, loads a scene and looks up objects or
 * components by name. A failed load has two effects tested here: host.LoadScene throws a
 * ContentException, and the host is left on the error screen, from which Escape leads back to the
 * first listed scene.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Content;

/// <summary>
/// Loading a Recorder adds to the static Recorder.Calls. xUnit does not run classes of one
/// collection in parallel, which keeps these loads out of the lists that FrameTests compares.
/// </summary>
[Collection("recorder")]
public sealed class SceneLoadingTests : IDisposable
{
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Binds_every_kind_of_field_and_resolves_references_by_name()
    {
        _content.Write("templates/Spark.json", """{ "version": 1, "name": "Spark", "root": { "name": "Spark" } }""");
        // A names B before B appears in the list, so its references can be resolved only once both
        // objects exist. The field's type decides what the name turns into: a SceneObject for
        // target, the Recorder on that object for peer, Transforms for points.
        _content.Scene("Main", """
            [ { "name": "A", "tag": "Base", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                "components": [ { "component": "Recorder", "label": "a", "count": 7, "speed": 1.5, "flag": true,
                                  "offset": [1, 0, -1], "tint": "#FF000080", "mesh": "Cube", "target": "B", "peer": "B",
                                  "spawn": "Spark", "material": "dot", "clip": "beep", "names": ["x", "y"], "points": ["A", "B"] } ] },
              { "name": "B", "components": [ { "component": "Recorder", "label": "b" } ] } ]
            """);
        var host = _content.Host().LoadScene("Main");
        var a = host.Get<Recorder>("A");
        var b = host.Get<Recorder>("B");
        Assert.Equal((7, 1.5f, true, MeshKind.Cube), (a.count, a.speed, a.flag, a.mesh));
        Assert.Equal(new Vector3(1, 0, -1), a.offset);
        // The last two hex digits are alpha: 80 is 128 of 255, about half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), a.tint);
        Assert.Same(b.Owner, a.target);
        Assert.Same(b, a.peer);
        Assert.Equal("Spark", a.spawn!.Name);
        Assert.Equal("dot", a.material!.Name);
        // The beep sound, like the dot material, comes from the assets/test.json that TempContent
        // writes.
        Assert.Equal(0.25f, a.clip!.Length);
        Assert.Equal(new[] { "x", "y" }, a.names);
        Assert.Equal(new[] { a.Transform, b.Transform }, a.points);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        // A quarter turn about y carries +z onto +x. The comparison allows a small distance
        // because the rotation is computed in floats.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, a.Transform.LocalRotation)) < 1e-5f);
        Assert.Equal("Base", a.Owner.Tag);
    }

    /// <summary>
    /// Each row breaks one thing and lists fragments the message must contain. In the peer row B
    /// exists but carries no Recorder, so the error has to speak of the component and not of a
    /// missing object; the colour row fails because Recorder's field is called tint.
    /// </summary>
    public static TheoryData<string, string[]> BadScenes => new()
    {
        { """[ { "name": "A", "components": [ { "component": "Recorder", "count": 1.5 } ] } ]""",
          new[] { "scenes/Main.json", "object 'A'", "component 'Recorder'", "field 'count'", "expected a whole number", "found the number 1.5" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "speed": "fast" } ] } ]""",
          new[] { "field 'speed'", "expected a number", "found the text \"fast\"" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "colour": "#fff" } ] } ]""",
          new[] { "object 'A'", "component 'Recorder'", "field 'colour'", "unknown field" } },
        { """[ { "name": "A", "components": [ { "component": "Recoder" } ] } ]""",
          new[] { "object 'A'", "component 'Recoder'", "unknown component" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "target": "Nobody" } ] } ]""",
          new[] { "field 'target'", "found 'Nobody' (no such object)" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "peer": "B" } ] }, { "name": "B" } ]""",
          new[] { "field 'peer'", "expected an object with a Recorder component" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "spawn": "Ghost" } ] } ]""",
          new[] { "field 'spawn'", "found 'Ghost' (no such template)" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "material": "velvet" } ] } ]""",
          new[] { "field 'material'", "found 'velvet' (no such material)" } },
        { """[ { "name": "A", "components": [ { "component": "Recorder", "mesh": "Cone" } ] } ]""",
          new[] { "field 'mesh'", "expected one of Quad, Cube, Cylinder, Sphere" } },
        { """[ { "name": "A", "position": [1, 2] } ]""",
          new[] { "object 'A'", "expected \"position\" as [x, y, z]" } },
        { """[ { "name": "A", "colour": "red" } ]""",
          new[] { "object 'A'", "unknown key 'colour'" } },
        { """[ { "template": "Ghost", "name": "A" } ]""",
          new[] { "object 'A'", "found 'Ghost' (no such template)" } },
        { """[ { "tag": "Base" } ]""",
          new[] { "every object has a name" } },
    };

    [Theory, MemberData(nameof(BadScenes))]
    public void Bad_scene_data_names_file_object_component_field_expected_and_found(string objects, string[] expected)
    {
        _content.Scene("Main", objects);
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        // Fragments are looked for one by one, so their order and the words between them are free
        // to change.
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    /// <summary>
    /// The first text ends after a comma with its brackets still open; the other two are
    /// well-formed JSON, so only the version check can refuse them.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "name": "Main", "objects": [ { "name": "A", } """, "malformed JSON at line 1")]
    [InlineData("""{ "version": 2, "name": "Main", "objects": [] }""", "unsupported version: expected 1, found the number 2")]
    [InlineData("""{ "name": "Main", "objects": [] }""", "missing \"version\"")]
    public void Malformed_or_wrong_version_files_are_reported(string text, string expected)
    {
        _content.Scene("Main", "[]");
        // Must follow Scene, which lists Main but also writes a valid file that this call
        // replaces.
        _content.Write("scenes/Main.json", text);
        var e = Assert.Throws<ContentException>(() => _content.Host().LoadScene("Main"));
        Assert.Contains("scenes/Main.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_scene_missing_from_the_list_is_an_error_and_the_error_screen_shows_it()
    {
        _content.Scene("Main", "[]");
        var host = _content.Host();
        // The host is kept in a variable because the failed load also changes its active scene,
        // which is checked next.
        var e = Assert.Throws<ContentException>(() => host.LoadScene("Elsewhere"));
        Assert.Contains("scenes.json", e.Message);
        Assert.Contains("no scene named 'Elsewhere'", e.Message);
        Assert.Equal(ErrorScreen.SceneName, host.ActiveScene);
        // The label may break the message over several lines, so line breaks become spaces before
        // the search.
        Assert.Contains("no scene named 'Elsewhere'", host.Get<TextLabel>("ErrorMessage").Text.Replace("\n", " "));
        Assert.True(host.Logged("no scene named 'Elsewhere'"));
    }

    [Fact]
    public void Escape_on_the_error_screen_returns_to_the_first_scene()
    {
        // Main comes first in scenes.json and Broken second, so the expected return to Main does
        // not depend on which scene failed.
        _content.Scene("Main", """[ { "name": "Home" } ]""", "Broken");
        _content.Write("scenes/Broken.json", "{");
        var host = _content.Host();
        Assert.ThrowsAny<ContentException>(() => host.LoadScene("Broken"));
        // The tap only takes effect in a frame, and one Step must be enough to leave the error
        // screen and load Main.
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Main", host.ActiveScene);
        Assert.NotNull(host.World.Find("Home"));
    }

    [Fact]
    public void Template_placement_overrides_fields_children_and_keeps_references_inside_the_copy()
    {
        _content.Write("templates/Tower.json", """
            { "version": 1, "name": "Tower", "root": { "name": "Tower", "tag": "Base",
              "components": [ { "component": "Recorder", "label": "tower", "count": 1, "target": "Flag" } ],
              "children": [ { "name": "Flag", "components": [ { "component": "Recorder", "label": "flag" } ] } ] } }
            """);
        // T1 changes one component field and one child, while T2 changes nothing and so shows
        // whether an override leaked into the template.
        _content.Scene("Main", """
            [ { "template": "Tower", "name": "T1", "position": [5, 0, 0], "components": [ { "component": "Recorder", "count": 9 } ],
                "childOverrides": { "Flag": { "active": false } } },
              { "template": "Tower", "name": "T2" } ]
            """);
        var host = _content.Host().LoadScene("Main");
        var t1 = host.Get<Recorder>("T1");
        var t2 = host.Get<Recorder>("T2");
        Assert.Equal((9, 1), (t1.count, t2.count));
        // The override names only count, so label must keep the template's value: components are
        // merged field by field, not replaced.
        Assert.Equal("tower", t1.label);
        // Two objects called Flag exist by now. Each copy's target must be its own child, so a
        // search of the whole scene by name would give one of them the wrong Flag.
        Assert.Same(t1.Transform.Find("Flag")!.Owner, t1.target);
        Assert.Same(t2.Transform.Find("Flag")!.Owner, t2.target);
        // The reference holds although the override made this child inactive.
        Assert.False(t1.target!.ActiveSelf);
        Assert.True(t2.target!.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), t1.Transform.Position);
    }
}
