/*
 * Holds every battle map as data in one array, which Program walks to write scenes, ground
 * pictures and the scene list. The static using lets each entry call MapDef's B, which parses the
 * bases text while the array is being built, so a bad side, type or number there stops the tool at
 * the first use of this class. The roads text stays a string until Directed or Drawn walks it, so
 * a mistake in it shows only when that map is processed. Layout rules, such as spacing and room
 * for the HUD, are checked later by SceneWriter.Build.
 */
using static Tillbrook.MapMaker.MapDef;

namespace Tillbrook.MapMaker;

/// <summary>
/// The maps of the campaign's levels and of the fixed battles of the mode screen (their titles, gold times and
/// loadouts are the battle registry's). Each base reads
/// "id side type x z capacity population speed fortification" (see <see cref="MapDef.B"/>).
/// </summary>
public static class Maps
{
    /// <summary>
    /// Each scene name needs a registry row, or Registry.Of throws; scenes new to
    /// content/scenes.json are appended in this array's order. In the first map "1 p g -6.6 -1.2 30
    /// 12 1.0 1" is the player's ground base 1 at x -6.6, z -1.2, with capacity 30, population 12,
    /// speed 1 and fortification 1. The road "5-7" gives 5 to 7 and 7 to 5, while "5&gt;7" gives
    /// the first only. Airfields reach every other base without roads, so an empty roads text suits
    /// a map of airfields alone. Leaving OutlanderPeriod out marks the outlander as absent, so a
    /// map with outlander bases sets it.
    /// </summary>
    public static readonly MapDef[] All =
    [
        // 1: select, send, take the neutral bases; a slow enemy at the far end.
        new("campaign_One_level_01-gx", "meadow", 101, B("""
            1 p g -6.6 -1.2 30 12 1.0 1; 2 n g -3.6 1.9 25 5 0.8 1; 3 n g -3.4 -2.9 25 4 0.8 1; 4 n g 0.0 -0.3 30 8 0.8 1;
            5 n g 3.2 2.6 25 6 0.8 1; 6 n g 3.5 -2.6 25 5 0.8 1; 7 e g 6.6 0.4 30 10 0.8 1
            """),
            "1-2 1-3 2-4 3-4 2-5 4-5 4-6 3-6 5-7 6-7",
            new EnemyDef(CheckPeriod: 7)),

        // 2: airfields reach every base, but tanks and planes each meet double defence at the other kind's bases.
        new("campaign_One_level_02-gx", "desert", 202, B("""
            1 p g -6.5 -2.2 30 12 1.0 1; 2 p a -6.4 2.2 25 8 0.8 1; 3 n g -3.5 -0.6 25 6 0.8 1; 4 n a -2.2 2.9 25 8 0.8 1;
            5 n g -1.4 -3.2 25 5 0.8 1; 6 n g 1.0 0.4 30 8 0.9 1; 7 n a 2.4 -2.8 25 8 0.8 1; 8 n g 3.6 2.6 25 6 0.8 1;
            9 e g 6.8 -1.2 35 12 0.9 1; 10 e a 6.0 2.6 25 8 0.8 1
            """),
            "1-3 1-5 3-5 3-6 5-6 6-8 6-9 5>7 6>7 9>7 8-9 3>4 8>10 9>10",
            new EnemyDef(CheckPeriod: 6)),

        // 3: the enemy calls in reinforcement planes when it runs low.
        new("campaign_One_level_03-gx", "dusk", 404, B("""
            1 p g -6.5 -2.4 35 15 1.0 1; 2 p a -6.6 2.4 25 8 0.9 1; 3 n g -3.8 0.0 30 8 0.9 1; 4 n g -3.0 -3.2 25 6 0.8 1;
            5 n a -2.6 3.0 30 10 0.9 2; 6 n g 0.2 -1.0 35 12 1.0 2; 7 n g 0.6 2.4 25 7 0.8 1; 8 n g 3.4 -3.0 25 7 0.8 1;
            9 n g 3.8 0.6 30 9 0.9 1; 10 e g 6.9 -1.6 45 16 1.15 1; 11 e a 6.6 2.6 35 10 1.0 1
            """),
            "1-3 1-4 3-4 3-6 4-6 3-7 6-7 6-8 6-9 7-9 8-9 8-10 9-10 9>11 10>11 7>5 3>5",
            new EnemyDef(CheckPeriod: 5, WaveStart: 45, WaveCooldown: 20, Waves: [10, 14, 18])),

        // 4: walls multiply the defence; a strong enemy comes for a player who waits.
        new("campaign_One_level_04-gx", "steppe", 303, B("""
            1 p g -6.5 0.0 22 14 1.0 1; 2 n g -4.0 2.6 40 6 0.9 1; 3 n g -4.0 -2.6 40 6 0.9 1; 4 n g -1.0 0.2 30 10 1.0 3;
            5 n g 1.4 2.9 25 6 0.8 2; 6 n g 1.4 -2.9 25 6 0.8 2; 7 n g 4.2 0.4 30 8 0.9 1; 8 e g 6.9 2.6 45 12 1.3 1;
            9 e g 6.9 -2.2 40 10 1.2 1
            """),
            "1-2 1-3 2-4 3-4 2-5 3-6 4-5 4-6 4-7 5-7 6-7 5-8 7-8 7-9 6-9 8-9",
            new EnemyDef(CheckPeriod: 5)),

        // 5: a third army that fights both sides.
        new("campaign_One_level_05-gx", "meadow", 505, B("""
            1 p g -6.5 0.0 30 15 0.9 1; 2 n g -4.4 2.4 25 6 0.8 1; 3 n g -4.4 -2.4 25 6 0.8 1; 4 n g -1.6 0.2 35 10 1.0 2;
            5 n g 0.8 3.0 25 7 0.8 1; 6 n g 0.8 -3.0 25 7 0.8 1; 7 n a 3.0 0.0 30 10 0.9 1; 8 e g 6.9 2.7 50 24 1.45 1;
            9 o g 6.9 -2.7 50 24 1.45 1; 10 e g 4.2 2.4 30 8 1.0 1; 11 o g 4.2 -2.4 30 8 1.0 1
            """),
            "1-2 1-3 2-4 3-4 2-5 3-6 4-5 4-6 4>7 5-10 6-11 10-8 11-9 10>7 11>7 8-9",
            new EnemyDef(CheckPeriod: 5), OutlanderPeriod: 4),

        // 6: a fortified ridge, with a reinforcement and a fortification in the loadout.
        new("campaign_One_level_06-gx", "desert", 606, B("""
            1 p g -6.5 -1.0 30 16 1.0 1; 2 p g -5.6 2.6 25 8 0.9 1; 3 n g -3.4 0.6 40 8 0.9 1; 4 n g -3.0 -3.0 35 6 0.8 1;
            5 n g -0.2 2.8 30 8 0.9 1; 6 n g 0.0 -1.2 35 12 1.0 2; 7 e g 3.0 1.2 45 16 1.3 2; 8 e g 3.2 -3.0 40 14 1.2 2;
            9 e a 6.8 2.6 40 14 1.2 1; 10 e g 6.9 -1.0 50 24 1.4 3
            """),
            "1-2 1-3 1-4 2-3 2-5 3-5 3-6 4-6 5-7 6-7 6-8 7-10 8-10 7>9 10>9 4-8",
            new EnemyDef(CheckPeriod: 5)),

        // 7: a long front of sixteen bases, five of them the enemy's.
        new("campaign_One_level_07-gx", "autumn", 707, B("""
            1 p g -6.5 -1.8 26 15 1.0 1; 2 p g -6.5 2.0 22 10 1.0 1; 3 n g -4.6 0.2 45 8 0.9 1; 4 n g -4.4 -3.2 40 6 0.8 1;
            5 n a -4.2 3.2 25 8 0.8 1; 6 n g -1.8 -1.6 30 9 0.9 1; 7 n g -1.6 1.8 30 9 0.9 1; 8 n g 0.6 -3.4 25 7 0.8 2;
            9 n g 0.4 0.2 40 14 1.1 2; 10 n g 0.8 3.3 25 7 0.8 1; 11 e g 2.8 -1.6 30 9 1.0 1; 12 n g 3.0 1.9 30 9 0.9 1;
            13 e a 4.6 -3.3 30 12 1.0 1; 14 e g 5.0 0.2 40 14 1.1 1; 15 e g 7.2 2.2 60 22 1.5 1; 16 e g 7.2 -1.8 55 22 1.4 1
            """),
            "1-3 1-4 2-3 2>5 3>5 3-6 3-7 4-6 4-8 6-9 7-9 7-10 6-8 8-11 9-11 9-12 10-12 11-14 12-14 11>13 16>13 14-15 14-16 12-15",
            new EnemyDef(CheckPeriod: 3.5f, Wild: 0.3f, WaveStart: 90, WaveCooldown: 25, Waves: [14, 18])),

        // 8: the outlander in the middle, airfields on every side, and the enemy's planes.
        new("campaign_One_level_08-gx", "desert", 909, B("""
            1 p g -6.5 -0.4 28 16 1.0 1; 2 p a -5.8 3.0 22 10 1.0 1; 3 n g -4.4 -2.6 40 7 0.9 1; 4 n g -3.6 1.0 40 9 0.9 1;
            5 n a -1.2 3.2 30 10 0.9 2; 6 n g -1.0 -1.0 40 16 1.1 3; 7 n g 0.6 -3.4 25 7 0.8 1; 8 o g 2.0 1.4 50 20 1.3 1;
            9 o g 3.0 -1.4 35 10 1.1 1; 10 e a 5.0 3.0 40 18 1.2 1; 11 e g 6.9 0.4 60 26 1.5 2; 12 e g 5.4 -3.0 55 18 1.4 1
            """),
            "1-3 1-4 3-4 3-6 4-6 4>5 3-7 6-7 6-8 6-9 7-9 8-9 8-11 9-11 9-12 7-12 11-12 8>10 11>10",
            new EnemyDef(CheckPeriod: 3.5f, WaveStart: 60, WaveCooldown: 20, Waves: [14, 18, 22]), OutlanderPeriod: 3.5f),

        // 9: the enemy holds half the map when the battle starts.
        new("campaign_One_level_09-gx", "dusk", 808, B("""
            1 p g -6.5 -2.6 24 18 1.1 1; 2 p a -6.5 1.6 20 12 1.0 1; 3 n g -4.2 0.0 30 8 0.9 1; 4 n g -3.8 -3.4 25 6 0.8 1;
            5 e g -3.0 3.0 30 10 1.0 1; 6 e g -0.8 -1.4 35 12 1.1 1; 7 n g -0.4 2.0 30 8 0.9 2; 8 e g 2.2 -3.4 30 10 1.0 1;
            9 e g 2.6 0.8 50 14 1.3 2; 10 e a 5.2 3.0 40 12 1.2 1; 11 e g 6.9 -1.2 55 24 1.4 2
            """),
            "1-3 1-4 3-4 3-5 3-6 4-6 5-7 6-7 6-8 6-9 7-9 7>10 9>10 8-9 8-11 9-11",
            new EnemyDef(CheckPeriod: 4.5f)),

        // 10: everything at once: a ring around a fortress, the enemy ahead, the outlander and the enemy's waves.
        new("campaign_One_level_10-gx", "winter", 1010, B("""
            1 p g -6.5 -2.6 28 18 1.1 1; 2 p a -6.5 1.8 22 12 1.0 1; 3 n g -4.4 -0.6 30 9 0.9 1; 4 n g -3.6 -3.4 25 7 0.8 1;
            5 e g -3.8 2.6 30 10 1.3 1; 6 n g -1.2 -1.8 35 10 1.0 2; 7 e a -1.0 3.4 30 10 1.3 1; 8 n g 1.0 0.4 45 20 1.1 3;
            9 o g 1.2 -3.4 35 18 1.1 1; 10 e g 1.8 2.8 50 16 1.4 2; 11 o g 3.8 -1.6 35 16 1.1 1; 12 n g 4.4 1.2 30 9 0.9 2;
            13 o a 6.6 -3.2 30 14 1.0 1; 14 e g 7.2 0.0 70 28 1.6 3; 15 e g 6.4 3.2 60 24 1.6 2
            """),
            "1-3 1-4 3-4 3-5 3-6 4-6 4-9 6-8 6-9 5-8 5>7 8-10 8-11 8-12 9-11 10-12 10-15 11>13 9>13 11-14 12-14 12-15 14-15",
            new EnemyDef(CheckPeriod: 3.5f, WaveStart: 70, WaveCooldown: 20, Waves: [18, 22, 26, 30]), OutlanderPeriod: 4),

        // Fixed battles of the mode screen.
        new("skirmish-04-gx", "autumn", 1404, B("""
            1 p g -6.5 -1.2 40 16 1.0 1; 2 p a -6.6 2.6 30 10 1.0 1; 3 n g -4.8 0.8 30 8 0.9 1; 4 n g -4.4 -3.0 30 8 0.9 1;
            5 n g -2.2 2.8 30 8 0.9 1; 6 n g -1.8 -0.8 35 10 1.0 2; 7 n g -0.8 -3.4 30 8 0.9 1; 8 n g 0.6 1.0 45 16 1.1 3;
            9 n a 1.6 3.4 30 10 1.0 1; 10 n g 1.8 -2.2 30 9 0.9 1; 11 n g 3.8 1.6 30 9 0.9 1; 12 n g 4.2 -1.0 30 9 0.9 1;
            13 e g 6.4 3.2 40 16 1.1 1; 14 e a 7.4 0.9 30 10 1.0 1; 15 o g 6.8 -3.0 40 16 1.1 1; 16 o g 4.2 -3.6 30 10 1.0 1
            """),
            "1-3 1-4 3-5 3-6 4-6 4-7 6-7 5-8 6-8 6-10 7-10 8-11 8-10 10-12 10-16 11-12 11-13 12-15 12-16 16-15 11>14 12>14 5>9 11>9",
            new EnemyDef(CheckPeriod: 5), OutlanderPeriod: 4),

        new("skirmish-05-gx", "desert", 1505, B("""
            1 p a -6.5 -2.4 35 14 1.0 1; 2 p a -6.4 2.2 30 10 1.0 1; 3 n a -3.6 0.0 30 9 0.9 1; 4 n a -3.0 -3.4 25 7 0.8 1;
            5 n a -2.6 3.2 25 7 0.8 1; 6 n a 0.0 1.4 40 14 1.1 2; 7 n a 0.2 -2.0 35 12 1.0 2; 8 n a 3.0 3.4 25 7 0.8 1;
            9 n a 3.2 -0.2 30 9 0.9 1; 10 n a 3.0 -3.4 25 7 0.8 1; 11 e a 6.8 2.4 40 14 1.1 1; 12 o a 6.8 -2.2 40 14 1.1 1
            """),
            "",
            new EnemyDef(CheckPeriod: 4.5f, WaveStart: 60, WaveCooldown: 20, Waves: [12, 16]), OutlanderPeriod: 4),

        new("campaign_One_level_18", "meadow", 1818, B("""
            1 p g -6.5 0.0 28 16 1.0 1; 2 p g -6.0 -3.2 22 10 0.9 1; 3 n g -6.0 3.0 40 8 0.9 1; 4 n g -3.8 1.4 40 8 0.9 1;
            5 n g -3.4 -1.8 40 9 0.9 1; 6 n g -1.4 3.4 30 8 0.9 1; 7 n g -1.0 -0.2 40 14 1.1 2; 8 n g -0.6 -3.4 30 8 0.9 1;
            9 n g 1.6 1.8 35 10 1.0 2; 10 n g 2.0 -1.8 35 10 1.0 1; 11 n g 4.0 3.2 30 8 0.9 1; 12 n g 4.4 0.0 30 9 0.9 1;
            13 n g 4.2 -3.4 30 8 0.9 1; 14 e g 7.2 1.8 60 18 1.4 1; 15 e g 7.0 -2.0 55 16 1.3 1
            """),
            "1-3 1-4 1-5 2-5 2-8 3-4 3-6 4-6 4-7 5-7 5-8 6-9 7-9 7-10 8-10 8-13 9-11 9-12 10-12 10-13 11-14 12-14 12-15 13-15 14-15",
            new EnemyDef(CheckPeriod: 4.5f, Wild: 0.3f, WaveStart: 120, WaveCooldown: 30, Waves: [16, 20])),

        new("campaign_One_level_19", "winter", 1919, B("""
            1 p g 0.0 0.2 50 25 1.2 3; 2 n g -2.6 2.4 30 8 0.9 1; 3 n g -2.6 -2.4 30 8 0.9 1; 4 n g 2.6 2.4 30 8 0.9 1;
            5 n g 2.6 -2.4 30 8 0.9 1; 6 n a 0.0 3.4 30 10 1.0 1; 7 n a 0.0 -3.4 30 10 1.0 1; 8 o g -5.2 0.8 35 14 1.1 1;
            9 o g -6.5 -2.6 40 16 1.2 1; 10 o a -6.8 2.8 30 10 1.0 1; 11 e g 5.2 0.8 35 14 1.1 1; 12 e g 7.0 -2.6 40 16 1.2 1;
            13 e a 6.8 2.8 30 10 1.0 1
            """),
            "1-2 1-3 1-4 1-5 2-8 3-8 3-9 8-9 4-11 5-11 5-12 11-12 2>6 4>6 3>7 5>7 8>10 11>13",
            new EnemyDef(CheckPeriod: 5), OutlanderPeriod: 4),

        new("campaign_One_level_10 mamluk-gx", "desert", 2010, B("""
            1 p g -6.5 -2.4 28 18 1.1 1; 2 p g -6.5 1.2 28 18 1.1 1; 3 p a -5.4 3.4 22 12 1.0 1; 4 n g -4.4 -0.8 45 10 1.0 1;
            5 n g -3.6 -3.4 30 8 0.9 1; 6 n g -2.8 2.0 30 8 0.9 1; 7 n g -0.8 -1.6 35 10 1.0 2; 8 n g -0.4 2.8 30 8 0.9 2;
            9 e g 2.2 0.4 40 16 1.1 3; 10 e g 2.4 -3.0 35 14 1.0 3; 11 e a 3.2 3.2 35 12 1.0 2; 12 e g 5.0 -1.0 45 18 1.2 3;
            13 e g 7.2 1.8 50 22 1.3 3; 14 e a 7.2 -3.2 35 12 1.0 3
            """),
            "1-4 1-5 2-4 2-6 4-5 4-6 4-7 5-7 6-8 7-8 7-9 7-10 8-9 8>11 9-10 9-12 9-13 10-12 12-13 12>14 10>14 13>11",
            new EnemyDef(CheckPeriod: 4.5f, Wild: 0.3f, WaveStart: 60, WaveCooldown: 25, Waves: [14, 18, 22, 26])),
    ];
}
