/*
 * Settles the game identifiers as the object is created, then hands the Android one and the test
 * flag to the video service on the first frame. Initialisation goes ahead only with a non-empty
 * identifier, a supported platform and a service not yet initialised; otherwise one log line gives
 * the reason and nothing starts.
 */
using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>Starts the video-ads service on its first frame. The object survives scene loads.</summary>
public sealed class ReelAdsInitializer : Component
{
    public string androidGameId = "";
    public string iosGameId = "";
    public bool enableTestMode = true;

    /// <summary>Take the game identifier from the settings when the scene leaves it empty.</summary>
    public bool useSettingsGameId = true;

    public override void OnCreate()
    {
        var settings = World.Services.Settings;
        // An identifier set in the scene wins, since the setting fills only an empty one. If both
        // are empty, the first frame logs an error.
        if (useSettingsGameId && string.IsNullOrEmpty(androidGameId)) androidGameId = settings.VideoGameId;
        if (useSettingsGameId && string.IsNullOrEmpty(iosGameId)) iosGameId = settings.VideoGameId;
        KeepOnlyThisCopy.Apply(this);
        World.KeepAcrossScenes(Owner);
    }

    public override void OnFirstFrame()
    {
        var videos = World.Services.Videos;
        if (string.IsNullOrEmpty(androidGameId))
            Log.Error("Failed to initialize Reel Ads. Game ID is null or empty.");
        else if (!videos.IsSupported)
            Log.Warning("Unable to initialize Reel Ads. Platform not supported.");
        else if (videos.IsInitialized)
            Log.Info("Reel Ads is already initialized.");
        else
        {
            Log.Info(Format.Invariant($"Initialize Reel Ads using Game ID {androidGameId} with Test Mode {(enableTestMode ? "enabled" : "disabled")}."));
            videos.Initialize(androidGameId, enableTestMode);
        }
    }
}
