using Tillbrook.Balance;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>
/// The campaign as a player meets it: the level selection, the briefing, the battle (played by the balance tool's
/// scripted player through the real taps), the result panel, and the next level open on the way back.
/// </summary>
public class CampaignFlowTests
{
    [Fact]
    public void Winning_the_first_level_opens_the_second()
    {
        var host = new TestHost(seed: 1);
        host.LoadScene("levelSelection-gx").StepSeconds(1.3f);
        Assert.False(host.Get<Collider>("__button_02").Enabled);

        host.Tap("__button_01").Step(2).Tap("StartButton");
        host.StepUntil(() => host.ActiveScene == "tmpLevelLoader-gx", 3f).Step(2);
        Assert.Equal("First Orders", host.Store.GetString(StoreKeys.LevelToLoadName));
        host.Tap("_Start");
        host.StepUntil(() => host.ActiveScene == "campaign_One_level_01-gx", 5f).Step();

        var player = new ScriptedPlayer(host);
        while (!gameManager.GameIsFinished && host.World.Clock.TimeSinceSceneLoad < 600) player.Act();
        Assert.Equal("WIN", gameManager.winOrLose);

        host.StepSeconds(6f);
        Assert.Equal(2, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
        Assert.True(host.Store.GetFloat(StoreKeys.UserRecord(1, 1)) > 0);

        host.Tap("__nextLevel");
        host.StepUntil(() => host.ActiveScene == "levelSelection-gx", 4f).StepSeconds(1.3f);
        Assert.True(host.Get<Collider>("__button_02").Enabled);
        Assert.False(host.Get<Collider>("__button_03").Enabled);
    }
}
