using System.Numerics;

namespace Tillbrook.Host;

/// <summary>A picture made at start from a named recipe; the desktop program turns it into a GPU texture.</summary>
public sealed class Texture
{
    public Texture(string name, string recipe, int width, int height, IReadOnlyDictionary<string, string> args)
    {
        Name = name; Recipe = recipe; Width = width; Height = height; Args = args;
    }

    public string Name { get; }
    public string Recipe { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyDictionary<string, string> Args { get; }
    /// <summary>Set by the drawing backend: its handle for this picture.</summary>
    public object? BackendHandle { get; set; }
    public override string ToString() => Name;
}

/// <summary>A sound made at start from a named recipe.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string recipe, float length, bool loop, IReadOnlyDictionary<string, string> args)
    {
        Name = name; Recipe = recipe; Length = length; Loop = loop; Args = args;
    }

    public string Name { get; }
    public string Recipe { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>Made to loop seamlessly.</summary>
    public bool Loop { get; }
    public IReadOnlyDictionary<string, string> Args { get; }
    public object? BackendHandle { get; set; }
    public override string ToString() => Name;
}

/// <summary>
/// How a renderer paints its mesh: a colour (with alpha) times a main texture, with a texture offset and scale
/// (a sprite-sheet frame is a scale of (1/tileX, 1/tileY) and an offset).
/// </summary>
public sealed class Material
{
    public Material(string name) { Name = name; }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Material Clone() => new(Name) { Color = Color, MainTexture = MainTexture, TextureOffset = TextureOffset, TextureScale = TextureScale };

    /// <summary>Shows frame <paramref name="index"/> of a tileX × tileY sheet (row 0 at the top).</summary>
    public void SetSheetFrame(int index, int tileX, int tileY)
    {
        TextureScale = new Vector2(1f / tileX, 1f / tileY);
        TextureOffset = new Vector2((index % tileX) / (float)tileX, 1f - 1f / tileY - (index / tileX) / (float)tileY);
    }

    public override string ToString() => Name;
}

/// <summary>The named pictures, sounds and materials of the content folder.</summary>
public sealed class AssetCatalog
{
    public Dictionary<string, Texture> Textures { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, SoundClip> Sounds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);
}
