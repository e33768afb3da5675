using System.Numerics;

namespace Tillbrook.Host;

/// <summary>A picture made at start from a named recipe; the desktop program turns it into a GPU texture.</summary>
public sealed class Texture
{
    /// <summary>A texture made at start by <paramref name="recipe"/> with its arguments.</summary>
    public Texture(string name, string recipe, int width, int height, IReadOnlyDictionary<string, string> args)
    {
        Name = name; Recipe = recipe; Width = width; Height = height; Args = args;
    }

    /// <summary>The name materials and scene data use.</summary>
    public string Name { get; }
    /// <summary>The recipe that draws the picture.</summary>
    public string Recipe { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The recipe's arguments.</summary>
    public IReadOnlyDictionary<string, string> Args { get; }
    /// <summary>Set by the drawing backend: its handle for this picture.</summary>
    public object? BackendHandle { get; set; }
    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>A sound made at start from a named recipe.</summary>
public sealed class SoundClip
{
    /// <summary>A sound made at start by <paramref name="recipe"/> with its arguments.</summary>
    public SoundClip(string name, string recipe, float length, bool loop, IReadOnlyDictionary<string, string> args)
    {
        Name = name; Recipe = recipe; Length = length; Loop = loop; Args = args;
    }

    /// <summary>The name sources and scene data use.</summary>
    public string Name { get; }
    /// <summary>The recipe that makes the samples.</summary>
    public string Recipe { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>Made to loop seamlessly.</summary>
    public bool Loop { get; }
    /// <summary>The recipe's arguments.</summary>
    public IReadOnlyDictionary<string, string> Args { get; }
    /// <summary>What the sound device made of the clip (set by the program).</summary>
    public object? BackendHandle { get; set; }
    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>
/// How a renderer paints its mesh: a colour (with alpha) times a main texture, with a texture offset and scale
/// (a sprite-sheet frame is a scale of (1/tileX, 1/tileY) and an offset).
/// </summary>
public sealed class Material
{
    /// <summary>A white material without a texture.</summary>
    public Material(string name) { Name = name; }

    /// <summary>The name scene data use.</summary>
    public string Name { get; set; }
    /// <summary>The tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>The picture, or null for a plain colour.</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>Where on the texture drawing starts (0 to 1).</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    /// <summary>How much of the texture is drawn (1 is the whole).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>A copy a renderer can change without changing the shared material.</summary>
    public Material Clone() => new(Name) { Color = Color, MainTexture = MainTexture, TextureOffset = TextureOffset, TextureScale = TextureScale };

    /// <summary>Shows frame <paramref name="index"/> of a tileX × tileY sheet (row 0 at the top).</summary>
    public void SetSheetFrame(int index, int tileX, int tileY)
    {
        TextureScale = new Vector2(1f / tileX, 1f / tileY);
        TextureOffset = new Vector2((index % tileX) / (float)tileX, 1f - 1f / tileY - (index / tileX) / (float)tileY);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>The named pictures, sounds and materials of the content folder.</summary>
public sealed class AssetCatalog
{
    /// <summary>Textures by name.</summary>
    public Dictionary<string, Texture> Textures { get; } = new(StringComparer.Ordinal);
    /// <summary>Sounds by name.</summary>
    public Dictionary<string, SoundClip> Sounds { get; } = new(StringComparer.Ordinal);
    /// <summary>Materials by name.</summary>
    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);
}
