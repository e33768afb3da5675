using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Powerups;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>
/// What makes the board readable: a badge with the level on every fortified base, clouds under the bases and
/// groups, the spy's eyes on their bases, the sealed fortress of the third skirmish, and the one-time word that
/// hostile numbers are hidden.
/// </summary>
public class BoardReadabilityTests
{
    static TestHost Battle(string scene, int[]? loadout = null, bool numbersHintDone = true)
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        if (numbersHintDone) host.Store.SetInt(StoreKeys.NumbersHintDone, 1);
        loadout ??= [0, 0, 0];
        for (int i = 0; i < 3; i++) host.Store.SetInt(StoreKeys.LevelToLoadBonus(i), loadout[i]);
        return host.LoadScene(scene).Step(2);
    }

    static IEnumerable<baseManager> Bases(TestHost host) =>
        host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!);

    static SceneObject Badge(baseManager b) => b.GetComponent<BaseBadge>()!.fortBadge!;

    [Fact]
    public void Every_fortified_base_wears_a_badge_with_its_level_which_follows_the_walls()
    {
        // Level 4 ("Stone Walls"): one base at level 3, two at level 2, the rest at level 1.
        var host = Battle("campaign_One_level_04-gx", [3, 0, 0]);
        var bases = Bases(host).ToList();
        Assert.Contains(bases, b => b.baseFortification == 3);
        foreach (var b in bases)
        {
            Assert.Equal(b.baseFortification >= 2, Badge(b).ActiveInHierarchy);
            if (b.baseFortification >= 2)
                Assert.Equal(b.baseFortification.ToString(), b.GetComponent<BaseBadge>()!.levelText!.Text);
        }

        // Fortification V.1 raises the player's only base to level 2: its badge comes up with a 2.
        var own = bases.Single(b => b.baseAlliance == baseManager.baseSide.captured);
        Assert.False(Badge(own).ActiveInHierarchy);
        host.Tap("SpecialBtn_0").Step(2);
        Assert.Equal(2, own.baseFortification);
        Assert.True(Badge(own).ActiveInHierarchy);
        Assert.Equal("2", own.GetComponent<BaseBadge>()!.levelText!.Text);
        own.baseFortification = 1;
        host.Step();
        Assert.False(Badge(own).ActiveInHierarchy);
    }

    [Fact]
    public void Clouds_pass_under_the_bases_and_the_troop_groups()
    {
        var host = Battle("skirmish-01-gx");
        var b = Bases(host).First();
        var cloud = host.World.Instantiate(host.World.Content.GetTemplate("CloudFX"), b.Transform.Position + new Vector3(0, 0.37f, 0), Mathf.Euler(0, 180, 0));
        var group = host.World.Instantiate(host.World.Content.GetTemplate("BattleTroopEnemy"), b.Transform.Position, Quaternion.Identity);
        host.Step();
        int highestCloud = renderers(cloud).Max(r => r.SortingOrder);
        var above = renderers(b.Owner).Concat(renderers(group)).Where(r => r.Enabled && r.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(above);
        Assert.All(above, r => Assert.True(r.SortingOrder > highestCloud, $"{r.Owner.Name} ({r.SortingOrder}) is drawn under the cloud ({highestCloud})"));
        // The selection ring shares the cloud's layer but lies above it.
        var ring = host.Find("SelectRing");
        float cloudTop = renderers(cloud).Max(r => r.Transform.Position.Y);
        Assert.True(ring.Transform.Position.Y > cloudTop || renderers(ring).All(r => r.SortingOrder > highestCloud));
    }

    static List<Renderer> renderers(SceneObject o)
    {
        var list = new List<Renderer>();
        o.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void The_spy_eyes_stay_on_their_bases_while_they_show()
    {
        var host = Battle("skirmish-01-gx", [1, 0, 0]);
        host.Tap("SpecialBtn_0").Step(2);
        for (int k = 0; k < 28; k++)
        {
            // Bases the enemy takes meanwhile get their eye too.
            var hostile = Bases(host).Where(b => b.baseAlliance is baseManager.baseSide.enemy or baseManager.baseSide.outlander).ToList();
            var icons = host.World.FindAllWithTag("SpyIcon");
            Assert.NotEmpty(icons);
            foreach (var icon in icons)
            {
                var p = icon.Transform.Position;
                float nearest = hostile.Min(b => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(b.Transform.Position.X, b.Transform.Position.Z)));
                // Within the base's own square (1.3 wide): over its corner, never drifting onto the map.
                Assert.True(nearest < 0.65f, $"an eye is {nearest:0.00} from its base");
            }
            host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void The_sealed_fortress_of_three_armies_is_marked_as_out_of_the_fight()
    {
        var host = Battle("skirmish-03-gx");
        var fortress = Bases(host).Single(b => b.baseAlliance == baseManager.baseSide.outlander1);
        var badge = fortress.GetComponent<BaseBadge>()!;
        Assert.True(badge.sealedMark!.ActiveInHierarchy);
        Assert.True(Badge(fortress).ActiveInHierarchy); // its three walls
        Assert.Contains("no army can take it", host.Get<TextLabel>("SealedFortressNote").Text);
        Assert.All(Bases(host).Where(b => b != fortress), b => Assert.False(b.GetComponent<BaseBadge>()!.sealedMark!.ActiveInHierarchy));

        // An airfield reaches it, but it is no target: a selected airfield does not mark it.
        var airfield = Bases(host).First(b => b.baseAppliance == baseManager.baseType.aerial);
        airfield.baseAlliance = baseManager.baseSide.captured;
        host.Step().Tap(airfield.Owner).Step();
        Assert.Contains(fortress.nodeID, airfield.nodesInReach);
        Assert.False(fortress.isHighlighted);
        Assert.Contains(Bases(host), b => b.isHighlighted);
        Assert.DoesNotContain(host.World.Index.Objects, o => o.Name == "ReachMarker" && o.ActiveInHierarchy
            && MathF.Abs(o.Transform.Position.X - fortress.Transform.Position.X) < 0.01f
            && MathF.Abs(o.Transform.Position.Z - fortress.Transform.Position.Z) < 1.5f);

        // While a spy shows its number the seal makes way for it.
        baseManager.showPopulationWithSpy = true;
        host.Step(2);
        Assert.True(fortress.populationCounter!.ActiveSelf);
        Assert.False(badge.sealedMark.ActiveInHierarchy);
    }

    [Fact]
    public void Hidden_hostile_numbers_are_explained_once_when_the_selection_first_reaches_one()
    {
        // Level 9: the player's airfield reaches every base, the enemy's among them.
        var host = Battle("campaign_One_level_09-gx", numbersHintDone: false);
        var card = host.Find("NumbersHintCard");
        Assert.False(card.ActiveInHierarchy);
        var ground = Bases(host).First(b => b.baseAlliance == baseManager.baseSide.captured && b.baseAppliance == baseManager.baseType.ground);
        var airfield = Bases(host).First(b => b.baseAlliance == baseManager.baseSide.captured && b.baseAppliance == baseManager.baseType.aerial);

        host.Tap(ground.Owner).Step(); // reaches neutral bases only: nothing to say yet
        Assert.False(card.ActiveInHierarchy);
        host.StepSeconds(0.2f).Tap("Ground").StepSeconds(0.2f);

        host.Tap(airfield.Owner).Step();
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(NumbersHint.hintTextValue, host.Get<TextLabel>("NumbersHintText").Text);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.NumbersHintDone));
        Assert.False(MapClearance.coversBase(card.Transform.Position, new Vector2(4.6f, 0.25f), host.World.FindAllWithTag("Base")));
        host.StepSeconds(6.1f);
        Assert.False(card.ActiveInHierarchy);

        // Said once: the next battle keeps quiet.
        host.LoadScene("campaign_One_level_09-gx").Step(2);
        host.Tap(Bases(host).First(b => b.baseAlliance == baseManager.baseSide.captured && b.baseAppliance == baseManager.baseType.aerial).Owner).Step();
        Assert.False(host.Find("NumbersHintCard").ActiveInHierarchy);
    }

    [Fact]
    public void The_numbers_hint_waits_for_the_first_battles_how_to_card()
    {
        var host = new TestHost();
        host.LoadScene("campaign_One_level_09-gx").Step(2);
        Assert.True(host.Find("BattleHint").ActiveInHierarchy);
        var airfield = Bases(host).First(b => b.baseAlliance == baseManager.baseSide.captured && b.baseAppliance == baseManager.baseType.aerial);
        host.Tap(airfield.Owner).Step();
        Assert.False(host.Find("NumbersHintCard").ActiveInHierarchy);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.NumbersHintDone));
    }
}
