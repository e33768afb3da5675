/*
 * Builds the campaign page as one Markdown string, which Program writes to docs/campaign.md. The
 * prose is fixed text, while the tables and the closing list of buttons are filled from the
 * registry rows passed in. Rows with a level above zero fill the two campaign tables, and rows of
 * level zero with a mode button fill the mode screen section; any other row is left out. A change
 * to a title, gold time or briefing therefore belongs in the registry, and only a change to the
 * wording belongs here.
 */
using System.Globalization;
using System.Text;

namespace Tillbrook.MapMaker;

/// <summary>docs/campaign.md, written from the battle registry and the maps.</summary>
public static class CampaignNotes
{
    public static string Markdown(Battle[] rows)
    {
        var sb = new StringBuilder();
        // Ends lines with '\n' itself instead of using AppendLine, so the page has the same line
        // endings on every platform. Called without an argument it gives the blank line that sets
        // a heading or table apart.
        void L(string line = "") => sb.Append(line).Append('\n');
        L("# The campaign and the fixed battles");
        L();
        L("Written by `dotnet run --project tools/Tillbrook.MapMaker` from the battle registry");
        L("(`content/templates/BattleRegistry.json`, one row per battle) and the map definitions in");
        L("`tools/Tillbrook.MapMaker/Maps.cs`; edit those, not this page.");
        L();
        L("## Adding a battle");
        L();
        L("- **A campaign level**: a row in the registry (`scene` \"campaign_One_level_NN-gx\", `level` N, `title`, `goldTime`,");
        L("  `loadout`, `briefing`, `teaches`) and its map in `Maps.cs` (bases as \"id side type x z capacity population speed");
        L("  fortification\", roads as \"1-2\" both ways or \"1>2\" one way, the commanders' settings, the ground's look). Then");
        L("  `dotnet run --project tools/Tillbrook.MapMaker` writes its scene file, its ground picture (recipe `battle_map` in");
        L("  `content/assets/campaign.json`), adds it to the end of `content/scenes.json` and rewrites this page; the level");
        L("  selection lays out one button per campaign row and the result panel opens levels up to the last row's. Run");
        L("  the balance report (`dotnet run -c Release --project tools/Tillbrook.Balance`, see `docs/balance.md`) and set");
        L("  the gold time from it.");
        L("- **A fixed battle of the mode screen**: a row with `modeButton`, `title` and `blurb` (and `heading`, `goldTime`,");
        L("  `character` for a made map) and its map; the mode screen takes the button's scene, title and line from the row,");
        L("  but the button itself is an object of `content/scenes/campaignSelection-gx.json`.");
        L();
        L("## Level selection (\"levelSelection-gx\")");
        L();
        L("One button per campaign row (`LevelButtons` copies `content/templates/CampaignLevelButton.json`), its");
        L("`ButtonStateManager` given the row's number, `title`, `goldTime` and `briefing`; `EpisodeSelectionManager` hands");
        L("the row's `loadout` to the briefing as the three preset power-ups (bonus ids). The gold times come from the");
        L("balance report: the scripted player's 25th-percentile win, between its best and its median, so gold needs good play.");
        L();
        L("| Level | Scene | Title | Gold time (s) | Preset loadout | Teaches |");
        L("|---|---|---|---|---|---|");
        // A registry row without a level is read as level 0, so this keeps campaign rows only. The
        // list is sorted because the file's order need not be the level order, and it is stored
        // because both tables below walk it.
        var campaign = rows.Where(r => r.Level > 0).OrderBy(r => r.Level).ToList();
        // Slots holds exactly three ids, padded with 0 or cut: a loadout of [4] prints as (4, 0,
        // 0).
        foreach (var r in campaign)
            L(string.Create(CultureInfo.InvariantCulture, $"| {r.Level} | `{r.Scene}` | {r.Title} | {r.GoldTime} | ({string.Join(", ", r.Slots)}) | {r.Teaches} |"));
        L();
        L("Briefings, shown by the briefing scene when the level is started (handed over as \"levelToLoadDescription\"):");
        L();
        L("| Level | Briefing |");
        L("|---|---|");
        foreach (var r in campaign) L(string.Create(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Briefing} |"));
        L();
        L("## Mode screen (\"campaignSelection-gx\")");
        L();
        L("Each button's battle, title and line come from its registry row. The made maps, each different in character:");
        L();
        L("| Button | Scene | Title | Character | Gold time of the report (s) |");
        L("|---|---|---|---|---|");
        // These rows keep the registry's file order. They are split on Character: rows that have
        // one go to the table, the rest to the sentence after it, so each button is named once.
        var fixedBattles = rows.Where(r => r.Level == 0 && r.ModeButton.Length > 0).ToList();
        foreach (var r in fixedBattles.Where(r => r.Character.Length > 0))
            L(string.Create(CultureInfo.InvariantCulture, $"| \"{r.ModeButton}\" | `{r.Scene}` | {r.Title} | {r.Character} | {r.GoldTime} |"));
        L();
        // Each entry reads as the quoted button, the scene in code marks and the title in
        // brackets, joined by commas, with one full stop after the last.
        L("The other buttons: " + string.Join(", ", fixedBattles.Where(r => r.Character.Length == 0)
            .Select(r => $"\"{r.ModeButton}\" `{r.Scene}` ({r.Title})")) + ".");
        L();
        L("A fixed battle has no gold time of its own in the game: the result panel compares with the gold time the level");
        L("selection stored last, so the figures above are the report's.");
        return sb.ToString();
    }
}
