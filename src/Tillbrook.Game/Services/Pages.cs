/*
 * Holds fixed wording that the link buttons hand to InGamePage.Show when they have no address to
 * open. InfoButton and RateUs read their constants directly, while OrvButtonOpenURL looks its text
 * up by name through Text, where an unknown or differently cased name gives null and the press
 * then shows no page.
 */
namespace Tillbrook.Game.Services;

/// <summary>The pages the links show in the game while their addresses are not set.</summary>
public static class Pages
{
    public const string AboutTitle = "About Tillbrook";
    public const string AboutText =
        "Two games in one window: a base-conquest strategy game\n" +
        "and a timed farm, with a tiny side game in the launcher.\n\n" +
        "Made with C# and .NET, Raylib-cs and the DejaVu Sans type face;\n" +
        "every picture and sound is made by the game's own code.\n\n" +
        "Thank you for playing!";

    /// <summary>
    /// Has no title constant beside it, because OrvButtonOpenURL passes its own pageTitle with this
    /// text.
    /// </summary>
    public const string NewsText =
        "Fifteen farm levels on the career map, gold times to beat,\n" +
        "and a gift of three energy every hour on the farm menu.\n\n" +
        "Ten campaign levels, eight fixed battles and an endless battle\n" +
        "in the strategy game, with power-ups from the market.";

    public const string RateTitle = "Rate Tillbrook";
    /// <summary>
    /// Text has no name for this page, so RateUs.Rate reaches it directly, once HasAppStore is
    /// false and GamePage is empty.
    /// </summary>
    public const string RateText =
        "Thank you! This computer has no store to rate the game in.\n\n" +
        "If you enjoy Tillbrook, tell a friend,\n" +
        "and come back for the next level.";

    /// <summary>The text of a page by name ("news", "about"), or null.</summary>
    public static string? Text(string page) => page switch
    {
        "news" => NewsText,
        "about" => AboutText,
        _ => null,
    };
}
