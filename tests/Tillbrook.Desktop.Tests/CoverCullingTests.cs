using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;
using Tillbrook.Host.Testing;
using static Tillbrook.Desktop.Platform.CoverCulling;

namespace Tillbrook.Desktop.Tests;

public class CoverCullingTests
{
    static readonly Rect View = new(-8, -4.5f, 8, 4.5f);
    static readonly Rect Screen = View;
    static readonly Rect Card = new(-3, -2, 3, 2);
    static readonly Rect Small = new(-1, -1, 1, 1);

    static readonly Dictionary<string, (Layer[] Layers, bool[] Kept)> Table = new()
    {
        ["an opaque backdrop hides everything under it, not what comes after"] = ([new(Small, null), new(Screen, Screen), new(Small, null)], [false, true, true]),
        ["a translucent dim hides nothing"] = ([new(Small, null), new(Screen, null)], [true, true]),
        ["a card's opaque face hides a smaller card under it"] = ([new(Small, Small), new(Card, new Rect(-2.8f, -1.8f, 2.8f, 1.8f))], [false, true]),
        ["a layer sticking out from under the face still shows"] = ([new(new Rect(-3.5f, -1, 0, 1), null), new(Card, Card)], [true, true]),
        ["what lies off screen needs no covering"] = ([new(new Rect(-20, -1, 1, 1), null), new(Screen, Screen)], [false, true]),
        ["a layer entirely outside the view is dropped"] = ([new(new Rect(9, 0, 10, 1), null)], [false]),
        ["a layer of unknown extent (shape, text) is always drawn"] = ([new(null, null), new(Screen, Screen)], [true, true]),
        ["a hidden opaque layer hides in turn what is under it"] = ([new(Small, null), new(Card, Card), new(Screen, Screen)], [false, false, true]),
        ["covers too small to matter are not looked at"] = ([new(new Rect(0, 0, 0.1f, 0.1f), null), new(new Rect(0, 0, 0.5f, 0.5f), new Rect(0, 0, 0.5f, 0.5f))], [true, true]),
    };

    public static TheoryData<string> Cases() => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayersThatShowNoPixelAreLeftOut(string why)
    {
        var (layers, expected) = Table[why];
        var keep = new bool[layers.Length];
        Cull(layers, View, keep, []);
        Assert.True(expected.SequenceEqual(keep), $"{why}: kept {string.Join(",", keep)}");
    }

    static byte[] Rgba(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) px[(y * w + x) * 4 + 3] = alpha(x, y);
        return px;
    }

    [Fact]
    public void APicturesOpaqueInteriorHoldsOnlyOpaquePixels()
    {
        Assert.Equal(new Rect(0, 0, 1, 1), OpaqueInterior(Rgba(40, 20, (_, _) => 255), 40, 20));

        // A card with round corners (radius 8) and a one-pixel soft rim: the face inside is found, the corners are not in it.
        const int w = 64, h = 48, rad = 8;
        byte Card(int x, int y)
        {
            if (x == 0 || y == 0 || x == w - 1 || y == h - 1) return 128;
            int dx = Math.Max(0, Math.Max(rad - x, x - (w - 1 - rad))), dy = Math.Max(0, Math.Max(rad - y, y - (h - 1 - rad)));
            return dx * dx + dy * dy > rad * rad ? (byte)0 : (byte)255;
        }
        var card = Rgba(w, h, Card);
        var inner = OpaqueInterior(card, w, h)!.Value;
        Assert.True(inner.Area > 0.6f, $"interior {inner}");
        for (int y = (int)(inner.MinY * h); y < (int)(inner.MaxY * h); y++)
            for (int x = (int)(inner.MinX * w); x < (int)(inner.MaxX * w); x++)
                Assert.Equal(255, card[(y * w + x) * 4 + 3]);

        // A ring (clear centre) and a thin bar have no interior worth covering with.
        Assert.Null(OpaqueInterior(Rgba(32, 32, (x, y) => x is > 4 and < 27 && y is > 4 and < 27 ? (byte)0 : (byte)255), 32, 32));
        Assert.Null(OpaqueInterior(Rgba(32, 32, (_, y) => y == 16 ? (byte)255 : (byte)0), 32, 32));
    }

    /// <summary>The draw list of a scene with the real pictures' opaque parts, as the window's renderer would know them.</summary>
    static DrawList ListOf(World world)
    {
        // Text measured roughly as the renderer would (its font is not at hand here): 0.6 of the size a character.
        var list = new DrawList { LabelBox = l => new Rect(-0.3f * l.DrawnSize * l.Text.Length - l.DrawnSize, -l.DrawnSize, 0.3f * l.DrawnSize * l.Text.Length + l.DrawnSize, l.DrawnSize) };
        foreach (var r in world.Index.Renderers)
            if (r.SharedMaterial?.MainTexture is { } t && !list.Opaque.ContainsKey(t))
            {
                var pic = TextureRecipes.Make(t.Recipe, t.Width, t.Height, t.Args);
                if (OpaqueInterior(pic.Rgba, pic.Width, pic.Height) is { } inner) list.Opaque[t] = inner;
                if (AllWhite(pic.Rgba)) list.White.Add(t);
            }
        list.Collect(world);
        return list;
    }

    static bool Drawn(DrawList list, string name) => list.Items.Exists(i => (i.Renderer?.Owner.Name ?? i.Label?.Owner.Name) == name);

    [Fact]
    public void AFarmLevelBeforeStartDrawsTheStartCardButNotThePauseCardUnderIt()
    {
        // The only test here that plays a scene: the game's scripts are handed to the test host for it.
        TestHost.GameScripts = [Tillbrook.Game.GameScripts.Assembly];
        TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
        var host = new TestHost().LoadScene("GameLevel-01");
        host.StepSeconds(0.1f);
        Assert.True(host.Find("PauseCard").ActiveInHierarchy);
        var list = ListOf(host.World);
        Assert.True(Drawn(list, "StartCard") && Drawn(list, "StartBtn") && Drawn(list, "StartDim"));
        Assert.False(Drawn(list, "PauseCard"));
        Assert.False(Drawn(list, "ResumeBtn"));
        // The pause card's texts are under the start card too, so the pause dim lies straight under the start dim:
        // one quad draws both, in the colour the two make together.
        Assert.False(Drawn(list, "PauseTitle") || Drawn(list, "ResumeBtnLabel"));
        Assert.True(Drawn(list, "StartTitle") && Drawn(list, "StartBtnLabel"));
        Assert.False(Drawn(list, "PauseDim"));
        var dim = list.Items.Single(i => i.Renderer?.Owner.Name == "StartDim");
        var pauseDim = host.Find("PauseDim").GetComponent<Renderer>()!.SharedMaterial!.Color;
        var startDim = dim.Renderer!.SharedMaterial!.Color;
        Assert.Equal(DrawList.Over(startDim, pauseDim), dim.Tint);
        // The field shows through the translucent dims.
        Assert.True(Drawn(list, "Field"));

        host.Tap("StartBtn");
        list = ListOf(host.World);
        Assert.True(Drawn(list, "Field") && Drawn(list, "Well"));
        Assert.False(Drawn(list, "StartCard"));
        Assert.All(list.Items, i => Assert.Null(i.Tint));
    }

    public static TheoryData<string, float, float, float, float, float, float, float, float> Dims() => new()
    {
        { "the same dark dim twice", 0.063f, 0.086f, 0.133f, 0.627f, 0.063f, 0.086f, 0.133f, 0.627f },
        { "a light dim over a dark one", 0.9f, 0.9f, 0.9f, 0.3f, 0.05f, 0.1f, 0.2f, 0.7f },
        { "a nearly clear dim over a strong one", 1f, 0f, 0f, 0.02f, 0f, 0f, 1f, 0.95f },
    };

    [Theory]
    [MemberData(nameof(Dims))]
    public void OneQuadOfTheJoinedColourGivesWhatTwoDimsGave(string why, float r2, float g2, float b2, float a2, float r1, float g1, float b1, float a1)
    {
        var over = new Color(r2, g2, b2, a2);
        var under = new Color(r1, g1, b1, a1);
        var one = DrawList.Over(over, under);
        // Blending is source times its alpha plus destination times one less its alpha, per channel.
        static float Blend(float dst, float src, float a) => src * a + dst * (1 - a);
        foreach (var background in new[] { 0f, 0.5f, 1f })
        {
            float two = Blend(Blend(background, r1, under.A), r2, over.A);
            Assert.True(MathF.Abs(two - Blend(background, one.R, one.A)) < 1e-4f, $"{why}: red over {background}");
            two = Blend(Blend(background, b1, under.A), b2, over.A);
            Assert.True(MathF.Abs(two - Blend(background, one.B, one.A)) < 1e-4f, $"{why}: blue over {background}");
        }
    }
}
