using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// One level button of the level selection: a lock while the level is closed; once open, the button itself, and a
/// gold medal when the level's record time is within its gold time.
/// </summary>
public sealed class ButtonStateManager : Component
{
    public bool useLockSystem = true;
    public int levelGoldTime;
    public string levelName = "";

    /// <summary>The level's briefing, shown by the briefing scene when this level is started (empty: a general text).</summary>
    public string levelDescription = "";
    public int buttonIndex;
    public SceneObject? buttonTextObject;
    public SceneObject? buttonTapObject;
    public SceneObject? lockOverlay;
    public SceneObject? medalTrophy;
    public Material? medalOnMat;
    public Material? medalOffMat;
    public float userTimeRecord;
    /// <summary>Shows the level's record time on the button once the level is open and has one.</summary>
    public TextLabel? recordText;

    public override void OnCreate() => setMedal(medalOffMat);

    public override void OnFirstFrame() => checkLevelState(buttonIndex);

    public void checkLevelState(int _btnIndex)
    {
        if (EpisodeSelectionManager.playerAdvancedLevel < _btnIndex && useLockSystem)
        {
            setCollider(buttonTapObject, false);
            setShown(lockOverlay, true);
            setCollider(lockOverlay, true);
            setShown(buttonTextObject, false);
            setMedal(medalOffMat);
            return;
        }
        setShown(buttonTextObject, true);
        setCollider(buttonTapObject, true);
        setShown(lockOverlay, false);
        setCollider(lockOverlay, false);
        int campaign = Find("EpisodeSelectionManager")?.GetComponent<EpisodeSelectionManager>()?.campaignID ?? 1;
        userTimeRecord = Store.GetFloat(StoreKeys.UserRecord(_btnIndex, campaign));
        if (recordText != null) recordText.Text = userTimeRecord > 1 ? EpisodeSelectionManager.formatTime((int)userTimeRecord, "") : "";
        if (userTimeRecord <= levelGoldTime && userTimeRecord > 1)
        {
            setMedal(medalOnMat);
            Store.SetInt(StoreKeys.HaveGoldBadge(campaign, _btnIndex), 1);
        }
    }

    void setMedal(Material? material)
    {
        if (medalTrophy?.GetComponentInChildren<Renderer>() is { } r && material != null) r.Material = material;
    }

    /// <summary>Switches the object's collider and those below it (a lock's tap target may be a child).</summary>
    static void setCollider(SceneObject? o, bool on)
    {
        if (o == null) return;
        var list = new List<Collider>();
        o.GetComponentsInChildren(list);
        foreach (var c in list) c.Enabled = on;
    }

    static void setShown(SceneObject? o, bool on)
    {
        if (o == null) return;
        var list = new List<Renderer>();
        o.GetComponentsInChildren(list);
        foreach (var r in list) r.Enabled = on;
        var labels = new List<TextLabel>();
        o.GetComponentsInChildren(labels);
        foreach (var l in labels) l.Enabled = on;
    }
}
