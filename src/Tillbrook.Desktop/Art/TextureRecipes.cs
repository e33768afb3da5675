using Tillbrook.Desktop.Art.Recipes;

namespace Tillbrook.Desktop.Art;

/// <summary>Paints a picture onto a canvas already sized to the asked width and height.</summary>
public delegate void TextureRecipe(Canvas canvas, RecipeArgs args);

/// <summary>The collection that recipe families add their picture recipes to.</summary>
public sealed class TextureRecipeBook
{
    internal Dictionary<string, Entry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds a recipe. A sprite sheet gives its grid: frame i sits at column i mod <paramref name="tilesX"/>,
    /// row i div <paramref name="tilesX"/>, row 0 at the top. Raise <paramref name="version"/> whenever a change to
    /// the recipe changes its pictures: made pictures are kept between runs under the recipe, its arguments and
    /// this number. A picture that is drawn larger than its own size somewhere (a panel or bar stretched over its
    /// place, a backdrop) is marked <paramref name="fullSize"/>: it is made at its full size on every window, where
    /// others are made at the size a small window shows them (<c>PictureScale</c>). A picture never drawn larger
    /// than a known share of its size on a small window gives that share as <paramref name="small"/> (between two
    /// thirds and one): it is made at that share there.
    /// </summary>
    public void Add(string name, TextureRecipe paint, int tilesX = 1, int tilesY = 1, int version = 1, bool fullSize = false, float small = 0f)
    {
        if (small != 0f && (fullSize || small < 2f / 3f || small > 1f))
            throw new ArgumentOutOfRangeException(nameof(small), small, $"Texture recipe '{name}': a small-window share lies between two thirds and one, and not with full size.");
        if (!Entries.TryAdd(name, new Entry(paint, tilesX, tilesY, version, fullSize ? 1f : small)))
        {
            throw new InvalidOperationException($"Texture recipe '{name}' is registered twice.");
        }
    }

    /// <summary>A recipe; <see cref="Small"/> is its pictures' share on a small window (1 for full size, 0 for the window's own).</summary>
    internal sealed record Entry(TextureRecipe Paint, int TilesX, int TilesY, int Version, float Small);
}

/// <summary>Every named picture recipe of the application.</summary>
public static class TextureRecipes
{
    // One line per family of recipes.
    private static readonly Action<TextureRecipeBook>[] Families =
    [
        UiArt.Register,
        SideGameArt.Register,
        FarmArt.Register,
        FarmMetaArt.Register,
        OpponentsArt.Register,
        BattleArt.Register,
        ProgressionArt.Register,
        HudArt.Register,
        PowerupArt.Register,
    ];

    private static readonly TextureRecipeBook Book = Build();

    /// <summary>
    /// The version of the drawing kit every recipe paints with (canvas, shapes, paints, mip levels): raise it when a
    /// change there changes pictures, so that kept pictures are made again.
    /// </summary>
    public const int KitVersion = 1;

    /// <summary>The version a recipe was registered with (raised whenever its pictures change).</summary>
    public static int Version(string recipe) => Get(recipe).Version;

    /// <summary>Whether a recipe of that name exists.</summary>
    public static bool Has(string recipe) => Book.Entries.ContainsKey(recipe);

    /// <summary>The names of all recipes.</summary>
    public static IReadOnlyCollection<string> Names => Book.Entries.Keys;

    /// <summary>The frame grid of a recipe's picture: (1, 1) for a single picture, (columns, rows) for a sprite sheet.</summary>
    public static (int X, int Y) Tiles(string recipe)
    {
        var e = Get(recipe);
        return (e.TilesX, e.TilesY);
    }

    /// <summary>Whether the recipe's pictures are made at their full size on every window (drawn larger than it somewhere).</summary>
    public static bool FullSize(string recipe) => Get(recipe).Small >= 1f;

    /// <summary>The share of their size a recipe's pictures are made at on a small window when it sets one (1 for full size), else 0.</summary>
    public static float SmallShare(string recipe) => Get(recipe).Small;

    /// <summary>Paints the recipe at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Picture Make(string recipe, int width, int height, IReadOnlyDictionary<string, string> args)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var canvas = new Canvas(width, height);
        Get(recipe).Paint(canvas, new RecipeArgs(args));
        return canvas.ToPicture();
    }

    private static TextureRecipeBook.Entry Get(string recipe) =>
        Book.Entries.TryGetValue(recipe, out var e) ? e : throw new ArgumentException($"Unknown texture recipe '{recipe}'.", nameof(recipe));

    private static TextureRecipeBook Build()
    {
        var book = new TextureRecipeBook();
        foreach (var family in Families)
        {
            family(book);
        }

        return book;
    }
}
