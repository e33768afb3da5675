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

    /// <summary>The maker's web page.</summary>
    public string MakerPage { get; set; } = "https://tillbrook.example.org/";
}
