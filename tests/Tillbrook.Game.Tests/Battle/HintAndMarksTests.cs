/*
 * Plays real battle scenes through a TestHost to check what guides the player: the hint card, the
 * selection ring, the reach markers and the wave banner. Battle loads a scene with the hint either
 * still due or stored as done, and OwnBase picks a base to tap. Taps are followed by a step before
 * the display is read, and the clearance tests measure the placed objects against the bases'
 * positions.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The first battle's hint, the selection ring and the reach markers, and labels kept off the bases.</summary>
public class HintAndMarksTests
{
    static TestHost Battle(bool hintDone, string scene = "skirmish-01-gx")
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.SoundEnabled, 1);
        // The key is left unset when the hint is due, as it would be on a first run.
        if (hintDone) host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        return host.LoadScene(scene).Step(2);
    }

    static SceneObject OwnBase(TestHost host) =>
        host.World.FindAllWithTag("Base").First(b => b.GetComponent<baseManager>()!.baseAlliance == baseManager.baseSide.captured);

    [Fact]
    public void The_hint_walks_through_a_first_send_and_is_never_shown_again()
    {
        var host = Battle(hintDone: false);
        var text = host.Get<TextLabel>("HintText");
        Assert.True(host.Find("BattleHint").ActiveInHierarchy);
        Assert.Equal(BattleHint.selectText, text.Text);

        var own = OwnBase(host);
        host.Tap(own).Step();
        Assert.Equal(BattleHint.moreText, text.Text);
        // Taps less than a tenth of a second apart are dropped, so 0.2 seconds pass before the
        // next one; otherwise the hint would stay on its earlier text.
        host.StepSeconds(0.2f).Tap(own).Step();
        Assert.Equal(BattleHint.sendText, text.Text);

        // The highlight set by selecting the own base tells which bases can be reached, so the
        // test needs no knowledge of the map's node ids.
        var target = host.World.FindAllWithTag("Base").First(b => b.GetComponent<baseManager>()!.isHighlighted && b != own);
        host.StepSeconds(0.2f).Tap(target).Step();
        Assert.Equal(BattleHint.doneText, text.Text);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.BattleHintDone));
        // The closing text stays up for a while; three seconds are enough for it to go.
        host.StepSeconds(3);
        Assert.False(host.Find("BattleHint").ActiveInHierarchy);

        // The same host keeps its store across the load, and it is the stored mark that keeps the
        // hint away in another scene.
        host.LoadScene("skirmish-02-gx").Step(2);
        Assert.False(host.Find("BattleHint").ActiveInHierarchy);
    }

    [Fact]
    public void The_hint_steps_aside_while_the_power_up_notice_speaks()
    {
        var host = Battle(hintDone: false);
        var notice = host.Get<TextLabel>("PowerupNotice");
        notice.Text = "Spy ready";
        host.Step();
        // Only the card inside the hint is switched off, so it can come back once the notice is
        // empty again.
        Assert.False(host.Find("HintCard").ActiveSelf);
        notice.Text = "";
        host.Step();
        Assert.True(host.Find("HintCard").ActiveSelf);
    }

    [Theory]
    [InlineData("skirmish-01-gx")]
    [InlineData("skirmish-02-gx")]
    [InlineData("skirmish-03-gx")]
    [InlineData("endless-01-gx")]
    public void The_hint_card_covers_no_base(string scene)
    {
        var host = Battle(hintDone: false, scene);
        var card = host.Find("HintCard").Transform.Position;
        // The vector is a half size, as in the banner test below: the card is taken to reach 4.6
        // to either side of its centre and 0.25 up and down the map.
        Assert.False(MapClearance.coversBase(card, new Vector2(4.6f, 0.25f), host.World.FindAllWithTag("Base")));
    }

    [Fact]
    public void A_selected_base_gets_a_ring_and_every_reachable_base_a_marker()
    {
        var host = Battle(hintDone: true);
        var ring = host.Find("SelectRing");
        Assert.False(ring.ActiveSelf);
        var own = OwnBase(host);
        host.Tap(own).Step();
        Assert.True(ring.ActiveSelf);
        Assert.Equal(own.Transform.Position.X, ring.Transform.Position.X, 3);
        Assert.Equal(own.Transform.Position.Z, ring.Transform.Position.Z, 3);

        // The selected base is left out because it wears the ring and not a marker.
        var reachable = host.World.FindAllWithTag("Base").Where(b => b.GetComponent<baseManager>()!.isHighlighted && b != own).ToList();
        Assert.NotEmpty(reachable);
        var markers = host.World.Index.Objects.Where(o => o.Name == "ReachMarker" && o.ActiveInHierarchy).ToList();
        Assert.Equal(reachable.Count, markers.Count);
        // Equal counts alone could hide two markers on one base, so the place is compared too:
        // same X within 0.01, and a larger Z than the base.
        foreach (var b in reachable)
            Assert.Contains(markers, m => MathF.Abs(m.Transform.Position.X - b.Transform.Position.X) < 0.01f
                && m.Transform.Position.Z > b.Transform.Position.Z);

        // A tap on the ground drops the selection, which must take the ring and the markers with
        // it.
        host.StepSeconds(0.2f).Tap("Ground").Step();
        Assert.False(ring.ActiveSelf);
        Assert.DoesNotContain(host.World.Index.Objects, o => o.Name == "ReachMarker" && o.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("skirmish-01-gx")]
    [InlineData("skirmish-02-gx")]
    [InlineData("skirmish-03-gx")]
    [InlineData("endless-01-gx")]
    public void The_wave_banner_covers_no_base(string scene)
    {
        var host = Battle(hintDone: true, scene);
        // The plane is put in by hand, so the test need not wait for a wave; the step after it
        // lets the display react before the banner is measured.
        var siren = host.World.Instantiate(host.World.Content.GetTemplate("sirenPlane"), new Vector3(0, 1, 0), Quaternion.Identity);
        host.Step();
        var banner = host.Find("SirenBanner").Transform;
        // LossyScale gives the full size with the parents' scale included, and coversBase wants
        // half of it.
        var half = new Vector2(banner.LossyScale.X / 2, banner.LossyScale.Y / 2);
        Assert.False(MapClearance.coversBase(banner.Position, half, host.World.FindAllWithTag("Base")));
        Assert.Equal(banner.Position.Z, host.Find("SirenText").Transform.Position.Z, 1);
        host.World.Destroy(siren);
    }
}
