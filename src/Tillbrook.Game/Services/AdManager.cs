using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// Wraps the ad network: initialises it on its first frame and asks for an interstitial, which is shown as soon as
/// it has loaded; <see cref="showInterstitial"/> shows one when the network has one ready (the farm pause asks,
/// finding this object by the tag "AdManager"). The object survives scene loads.
/// </summary>
public sealed class AdManager : Component
{
    public string admobBannerID = "";
    public string admobInterstitialID = "";
    public string admobVideoID = "";
    public IAdNetwork? ad;

    public override void OnCreate()
    {
        var settings = World.Services.Settings;
        if (admobBannerID.Length == 0) admobBannerID = settings.AdBannerId;
        if (admobInterstitialID.Length == 0) admobInterstitialID = settings.AdInterstitialId;
        if (admobVideoID.Length == 0) admobVideoID = settings.AdVideoId;
        KeepOnlyThisCopy.Apply(this);
        World.KeepAcrossScenes(Owner);
    }

    public override void OnFirstFrame() => initAdmob();

    public void initAdmob()
    {
        ad = World.Services.Ads;
        ad.AddHandlers(onBannerEvent, onInterstitialEvent, onRewardedVideoEvent, onNativeBannerEvent);
        ad.Initialize(admobBannerID, admobInterstitialID);
        Log.Info("Admob Inited.");
        ad.LoadInterstitial();
    }

    public void showInterstitial()
    {
        if (Owner.IsDestroyed) return;
        Log.Info("Request for Full AD.");
        if (ad != null && ad.IsInterstitialReady()) ad.ShowInterstitial();
    }

    public void onInterstitialEvent(string eventName, string msg)
    {
        if (Owner.IsDestroyed) return;
        Log.Info("handler onAdmobEvent---" + eventName + "   " + msg);
        if (eventName == AdEvents.Loaded) ad?.ShowInterstitial();
    }

    public void onBannerEvent(string eventName, string msg)
    {
        if (!Owner.IsDestroyed) Log.Info("handler onAdmobBannerEvent---" + eventName + "   " + msg);
    }

    public void onRewardedVideoEvent(string eventName, string msg)
    {
        if (!Owner.IsDestroyed) Log.Info("handler onRewardedVideoEvent---" + eventName + "   " + msg);
    }

    public void onNativeBannerEvent(string eventName, string msg)
    {
        if (!Owner.IsDestroyed) Log.Info("handler onAdmobNativeBannerEvent---" + eventName + "   " + msg);
    }
}
