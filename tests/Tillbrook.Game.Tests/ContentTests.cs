/*
 * Loads each listed scene into its own host, runs it for a second and looks for logged errors,
 * then fetches each template by name.
 */
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>Every scene and template of the content folder loads, with every reference resolved.</summary>
public sealed class ContentTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in TestHost.SharedContent.SceneNames) data.Add(s);
        return data;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Every_listed_scene_loads_and_runs_a_second_without_script_errors(string scene)
    {
        var host = new TestHost().LoadScene(scene).StepSeconds(1);
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Level == Tillbrook.Host.LogLevel.Error);
    }

    [Fact]
    public void Every_template_loads()
    {
        var lib = TestHost.SharedContent;
        // Loading alone is not enough: a template listed under a name other than its own fails
        // too.
        foreach (var t in lib.TemplateNames) Assert.Equal(t, lib.GetTemplate(t).Name);
    }
}
