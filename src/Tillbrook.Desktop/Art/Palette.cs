namespace Tillbrook.Desktop.Art;

/// <summary>The named colours of the application's look, shared by every picture recipe.</summary>
public static class Palette
{
    /// <summary>Player side (captured bases): blue.</summary>
    public static readonly Colour Player = Colour.FromHex("#0072B2");

    /// <summary>Enemy side: vermillion.</summary>
    public static readonly Colour Enemy = Colour.FromHex("#D55E00");

    /// <summary>Outlander side: orange.</summary>
    public static readonly Colour Outlander = Colour.FromHex("#E69F00");

    /// <summary>Second outlander side: reddish purple.</summary>
    public static readonly Colour Outlander1 = Colour.FromHex("#CC79A7");

    /// <summary>Neutral side: warm grey.</summary>
    public static readonly Colour Neutral = Colour.FromHex("#A0A4AB");

    /// <summary>Sky blue of the colour-blind-safe set.</summary>
    public static readonly Colour SkyBlue = Colour.FromHex("#56B4E9");

    /// <summary>Bluish green of the colour-blind-safe set.</summary>
    public static readonly Colour BluishGreen = Colour.FromHex("#009E73");

    /// <summary>Yellow of the colour-blind-safe set.</summary>
    public static readonly Colour Yellow = Colour.FromHex("#F0E442");

    /// <summary>Fresh grass green.</summary>
    public static readonly Colour Grass = Colour.FromHex("#6CC04A");

    /// <summary>Deep leaf green for shaded grass and trees.</summary>
    public static readonly Colour Leaf = Colour.FromHex("#3E9B3A");

    /// <summary>Pale distant-hill green.</summary>
    public static readonly Colour Meadow = Colour.FromHex("#A8D98A");

    /// <summary>Light wood brown (fences, poles).</summary>
    public static readonly Colour Wood = Colour.FromHex("#B9834E");

    /// <summary>Dark wood brown.</summary>
    public static readonly Colour DarkWood = Colour.FromHex("#7A4E2D");

    /// <summary>Earth brown.</summary>
    public static readonly Colour Earth = Colour.FromHex("#9A6738");

    /// <summary>Straw and hay yellow.</summary>
    public static readonly Colour Straw = Colour.FromHex("#F2CB61");

    /// <summary>Barn red.</summary>
    public static readonly Colour Barn = Colour.FromHex("#C8453A");

    /// <summary>Sky at the zenith.</summary>
    public static readonly Colour SkyTop = Colour.FromHex("#5FB0E8");

    /// <summary>Sky at the horizon.</summary>
    public static readonly Colour SkyHorizon = Colour.FromHex("#D9F1FF");

    /// <summary>Cloud white.</summary>
    public static readonly Colour Cloud = Colour.FromHex("#FFFFFF");

    /// <summary>Cloud underside shade.</summary>
    public static readonly Colour CloudShade = Colour.FromHex("#D6E6F5");

    /// <summary>Dark panel colour (opaque; panels use it translucent).</summary>
    public static readonly Colour PanelDark = Colour.FromHex("#1C2331");

    /// <summary>Alpha of translucent panels.</summary>
    public const float PanelAlpha = 0.86f;

    /// <summary>The one accent colour for the main action.</summary>
    public static readonly Colour Accent = Colour.FromHex("#21B573");

    /// <summary>Light text colour on dark panels.</summary>
    public static readonly Colour TextLight = Colour.FromHex("#F5F2EA");

    /// <summary>Dimmed text colour on dark panels.</summary>
    public static readonly Colour TextDim = Colour.FromHex("#A9B1C0");

    /// <summary>Disabled control grey.</summary>
    public static readonly Colour Disabled = Colour.FromHex("#8C929C");

    /// <summary>Polished steel.</summary>
    public static readonly Colour Steel = Colour.FromHex("#C3CCD6");

    /// <summary>Shadowed steel.</summary>
    public static readonly Colour DarkSteel = Colour.FromHex("#7D8998");

    /// <summary>Gold.</summary>
    public static readonly Colour Gold = Colour.FromHex("#F4C13D");

    /// <summary>Shadowed gold.</summary>
    public static readonly Colour DarkGold = Colour.FromHex("#C98A14");

    /// <summary>Soft shadow colour (black at low alpha).</summary>
    public static readonly Colour Shadow = new(0.05f, 0.07f, 0.12f, 0.35f);

    /// <summary>Every named colour by name (for recipe arguments such as "color": "player").</summary>
    public static IReadOnlyDictionary<string, Colour> Named { get; } = new Dictionary<string, Colour>(StringComparer.OrdinalIgnoreCase)
    {
        ["player"] = Player, ["enemy"] = Enemy, ["outlander"] = Outlander, ["outlander1"] = Outlander1,
        ["neutral"] = Neutral, ["skyblue"] = SkyBlue, ["bluishgreen"] = BluishGreen, ["yellow"] = Yellow,
        ["grass"] = Grass, ["leaf"] = Leaf, ["meadow"] = Meadow, ["wood"] = Wood, ["darkwood"] = DarkWood,
        ["earth"] = Earth, ["straw"] = Straw, ["barn"] = Barn, ["skytop"] = SkyTop, ["skyhorizon"] = SkyHorizon,
        ["cloud"] = Cloud, ["panel"] = PanelDark, ["accent"] = Accent, ["text"] = TextLight, ["textdim"] = TextDim,
        ["disabled"] = Disabled, ["steel"] = Steel, ["darksteel"] = DarkSteel, ["gold"] = Gold, ["darkgold"] = DarkGold,
        ["white"] = Colour.White, ["black"] = Colour.Black,
    };

    /// <summary>Reads a colour given either by palette name or as "#RRGGBB[AA]".</summary>
    public static Colour Parse(string text) =>
        Named.TryGetValue(text, out var c) ? c : Colour.FromHex(text);
}
