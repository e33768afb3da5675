using System.Globalization;

namespace Tillbrook.Desktop.Art;

/// <summary>A straight (non-premultiplied) RGBA colour with components in 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    /// <summary>Fully transparent black.</summary>
    public static Colour Transparent => new(0, 0, 0, 0);

    /// <summary>Opaque white.</summary>
    public static Colour White => new(1, 1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static Colour Black => new(0, 0, 0, 1);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Colour FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        }

        byte Part(int i) => byte.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : (byte)255);
    }

    /// <summary>Makes a colour from 0..255 components.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>The same colour with its alpha multiplied by <paramref name="factor"/>.</summary>
    public Colour Fade(float factor) => this with { A = A * factor };

    /// <summary>A darker, slightly richer shade (used for outlines and shading); amount 0 keeps the colour, 1 gives black.</summary>
    public Colour Darker(float amount = 0.4f)
    {
        var k = 1f - Math.Clamp(amount, 0f, 1f);
        // Keep the hue rich: darken the brightest channel least relative to the others by a gentle gamma.
        return new Colour(MathF.Pow(R, 1.08f) * k, MathF.Pow(G, 1.08f) * k, MathF.Pow(B, 1.08f) * k, A);
    }

    /// <summary>A lighter tint towards white; amount 0 keeps the colour, 1 gives white.</summary>
    public Colour Lighter(float amount = 0.3f) => Lerp(this, White with { A = A }, Math.Clamp(amount, 0f, 1f));

    /// <summary>Linear blend of two colours (all four components).</summary>
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>Formats as "#RRGGBBAA".</summary>
    public string ToHex()
    {
        static int Q(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Q(R):X2}{Q(G):X2}{Q(B):X2}{Q(A):X2}");
    }
}
