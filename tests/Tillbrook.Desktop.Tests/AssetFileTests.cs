/*
 * Checks the JSON asset files against the recipe tables and against each other, without painting a
 * picture or making a sound. The tests read through ContentAssets, which parses the files once and
 * shares them, so a file that is not valid JSON fails them all. References run from textures and
 * sounds to recipes, and from materials to textures by name.
 */
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Audio;

namespace Tillbrook.Desktop.Tests;

public class AssetFileTests
{
    [Fact]
    public void EveryAssetNamesAnExistingRecipeAndEveryMaterialAnExistingTexture()
    {
        Assert.NotEmpty(ContentAssets.Files);
        var textures = ContentAssets.Textures().ToList();
        // Problems are gathered before the assert, so one failing run lists the broken references
        // together.
        var problems = new List<string>();
        problems.AddRange(textures.Where(t => !TextureRecipes.Has(t.Recipe)).Select(t => $"texture {t.Name}: no recipe '{t.Recipe}'"));
        problems.AddRange(ContentAssets.Sounds().Where(s => !SoundRecipes.Has(s.Recipe)).Select(s => $"sound {s.Name}: no recipe '{s.Recipe}'"));
        var textureNames = textures.Select(t => t.Name).ToHashSet();
        foreach (var (name, value) in ContentAssets.Section("materials"))
        {
            var texture = value.GetProperty("texture").GetString()!;
            if (!textureNames.Contains(texture))
            {
                problems.Add($"material {name}: no texture '{texture}'");
            }

            _ = Colour.FromHex(value.GetProperty("color").GetString()!);
        }

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("textures")]
    [InlineData("sounds")]
    [InlineData("materials")]
    public void NamesAreUniqueAcrossAllAssetFiles(string section)
    {
        // Section runs over all the files, so a name used in two files is caught as well as one
        // repeated inside a single file.
        var repeated = ContentAssets.Section(section).GroupBy(e => e.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    [Fact]
    public void TheFilesAreVersionOne()
    {
        Assert.All(ContentAssets.Files, f => Assert.Equal(1, f.Root.GetProperty("version").GetInt32()));
    }

    [Fact]
    public void NoPictureIsWiderOrTallerThan2048()
    {
        // A full-screen battle map is the largest picture; anything bigger only costs memory.
        Assert.All(ContentAssets.Textures(), t => Assert.True(t.Width is > 0 and <= 2048 && t.Height is > 0 and <= 2048, t.Name));
    }
}
