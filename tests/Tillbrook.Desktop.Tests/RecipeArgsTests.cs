/*
 * Checks that a recipe argument that cannot be parsed raises a FormatException whose whole message
 * is fixed: the recipe, its file, the argument, what was expected and the text found.
 */
using Tillbrook.Desktop.Art;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Tests;

public sealed class RecipeArgsTests
{
    /// <summary>
    /// 1e39 is well formed but above float's largest value, about 3.4e38, so it must be refused
    /// like a word instead of becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("float", "wide", "argument 'size': expected a number, found 'wide'")]
    [InlineData("int", "2.5", "argument 'size': expected a whole number, found '2.5'")]
    [InlineData("colour", "#12345", "argument 'size': expected a palette colour name or \"#RRGGBB\" or \"#RRGGBBAA\", found '#12345'")]
    [InlineData("float", "1e39", "argument 'size': expected a number, found '1e39'")]
    public void A_bad_argument_names_the_recipe_the_argument_and_the_file(string kind, string value, string expected)
    {
        var args = new RecipeArgs(new RecipeArguments("tile", "content/assets/farm.json", new() { ["size"] = value }));
        var e = Assert.Throws<FormatException>(() =>
        {
            _ = kind switch
            {
                "float" => args.Float("size", 1),
                "int" => args.Int("size", 1),
                _ => (object)args.Colour("size", default),
            };
        });
        Assert.Equal("recipe 'tile' in content/assets/farm.json: " + expected, e.Message);
    }
}
