using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// The rewarded-video button ("BtnVideoAd"): shown only while a video is ready; a tap plays one, and a video watched
/// to the end pays one unit of farm energy and reloads the scene so the energy label shows it.
/// </summary>
public sealed class ReelAdsRewardedButton : Component, IMenuPress
{
    /// <summary>What the player is told when a video is skipped.</summary>
    public const string SkippedNotice = "Video skipped: watch it to the end for +1 energy";

    public bool canTap = true;
    public string? zoneId;
    public int rewardQty = 1;
    public bool status;
    public ShowOptions options = new();

    World? _world;
    readonly List<Renderer> _renderers = new();
    readonly List<TextLabel> _labels = new();

    public override void OnCreate()
    {
        _world = World;
        // Both lists are filled once here, so renderers or labels added below the object later are
        // not switched with the rest.
        Owner.GetComponentsInChildren(_renderers);
        Owner.GetComponentsInChildren(_labels);
    }

    public override void OnFrame()
    {
        if (string.IsNullOrEmpty(zoneId)) zoneId = null;
        status = World.Services.Videos.IsReady(zoneId);
        options.resultCallback = HandleShowResult;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = status;
        foreach (var r in _renderers) r.Enabled = status;
        foreach (var l in _labels) l.Enabled = status;
        if (!canTap) return;
        var tapped = Pointer.Tapped(World);
        if (tapped?.Name != "BtnVideoAd") return;
        play();
    }

    /// <summary>Enter or Space on the focused video button.</summary>
    public bool press(SceneObject button)
    {
        if (button != Owner) return false;
        if (canTap && status) play();
        return true;
    }

    void play()
    {
        canTap = false;
        StartRoutine(reactiveTap());
        World.Services.Videos.Show(zoneId, options.resultCallback ?? HandleShowResult);
    }

    IEnumerable<Wait> reactiveTap()
    {
        yield return Wait.Seconds(1f);
        canTap = true;
    }

    public void HandleShowResult(ShowResult result)
    {
        var world = _world;
        if (world == null) return;
        switch (result)
        {
            case ShowResult.Failed:
                world.Log.Error("Video failed to show.");
                break;
            case ShowResult.Skipped:
                world.Log.Warning("Video was skipped.");
                world.Services.Notices.Show(SkippedNotice);
                break;
            case ShowResult.Finished:
                world.Log.Info("Video completed. User rewarded " + Format.Invariant($"{rewardQty}") + " energy.");
                world.Store.SetInt(StoreKeys.PlayerEnergy, Amounts.Add(FarmMeta.MenuController.PlayerEnergy(world.Store), 1));
                world.Scenes.LoadScene(world.Scenes.ActiveSceneName);
                break;
        }
    }
}
