namespace Tillbrook.Host;

/// <summary>
/// The settings of the outside services: identifiers handed to the ad clients, the store package, the maker's page,
/// and whether ads and the development keys are on. The desktop program fills them from its command line and
/// the settings file in the data folder.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Ads are shown (false: no ad is ever ready and the video service reports the platform unsupported).</summary>
    public bool AdsEnabled { get; set; } = true;

    /// <summary>Ads are off for this run whatever the player chose (the command line's --no-ads).</summary>
    public bool AdsForcedOff { get; set; }

    /// <summary>The development keys of the games (kill every animal, add money) work.</summary>
    public bool DevKeys { get; set; }

    /// <summary>The banner placement's id.</summary>
    public string AdBannerId { get; set; } = "house-banner";
    /// <summary>The interstitial placement's id.</summary>
    public string AdInterstitialId { get; set; } = "house-interstitial";
    /// <summary>The rewarded video placement's id.</summary>
    public string AdVideoId { get; set; } = "house-video";
    /// <summary>The video service's game id.</summary>
    public string VideoGameId { get; set; } = "house-videos";

    /// <summary>The application's identifier in the store (the rating page).</summary>
    public string StorePackage { get; set; } = "org.tillbrook.game";

    /// <summary>
    /// The platform has an application store that opens "market://" addresses (a phone); on a desktop it has not,
    /// and the rating button opens <see cref="GamePage"/> instead.
    /// </summary>
    public bool HasAppStore { get; set; }

    /// <summary>The maker's web page; empty (the default): its page is shown in the game.</summary>
    public string MakerPage { get; set; } = "";

    /// <summary>The game's own web page (where a desktop player rates it); empty (the default): shown in the game.</summary>
    public string GamePage { get; set; } = "";

    /// <summary>The news page; empty (the default): the news are shown in the game.</summary>
    public string NewsPage { get; set; } = "";

    /// <summary>The address a link's setting names ("maker_page", "game_page", "news_page"); empty when unset or unknown.</summary>
    public string Link(string setting) => setting switch
    {
        "maker_page" => MakerPage,
        "game_page" => GamePage,
        "news_page" => NewsPage,
        _ => "",
    };
}
