using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.Loader;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Tests.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>
/// The one list of the scripts' class-wide state (<see cref="ClassWideState"/>): it holds every such field, puts each
/// back to the value a freshly started program has, and the test host uses it before every world.
/// </summary>
public sealed class ClassWideStateTests
{
    // Class-wide fields that are no state: caches of texts and tables made from fixed data, and tables keyed by the
    // world's own services or content.
    static readonly HashSet<string> Caches =
    [
        "gameManager._clockTexts", "FarmText.Plain", "FarmText.TimesCache",
        "bonusInfoHolder.bonusTitleTable", "bonusInfoHolder.bonusInfoTable",
        "ContentTable.Loaded", "InGamePage.Pages", "QuitQuestion.Questions",
    ];

    static readonly Type[] Growing = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    /// <summary>
    /// The class-wide fields that can change: every static field that is not read-only, and every read-only one
    /// that holds a list or a table that can grow; read-only arrays, read-only lists and values are fixed data.
    /// </summary>
    static IEnumerable<FieldInfo> StateFields(Assembly game) =>
        game.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.Name.Contains('<') && !Caches.Contains(f.DeclaringType!.Name + "." + f.Name))
            .Where(f => !f.IsInitOnly || (f.FieldType.IsGenericType && Growing.Contains(f.FieldType.GetGenericTypeDefinition())))
            .OrderBy(f => f.DeclaringType!.FullName + "." + f.Name, StringComparer.Ordinal);

    static string NameOf(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    [Fact]
    public void Reset_puts_every_class_wide_field_back_to_its_value_in_a_fresh_program()
    {
        // A second copy of the game's scripts, never run: its fields hold what a program that just started has.
        var fresh = new AssemblyLoadContext("fresh game scripts", isCollectible: true);
        try
        {
            var freshGame = fresh.LoadFromAssemblyPath(GameScripts.Assembly.Location);
            var start = StateFields(freshGame).ToDictionary(NameOf, f => f.GetValue(null));
            var fields = StateFields(GameScripts.Assembly).ToList();
            Assert.Equal(start.Keys, fields.Select(NameOf));
            Assert.True(fields.Count > 60, $"only {fields.Count} class-wide fields found");

            var someObject = new TestHost().World.CreateObject("left behind");
            foreach (var f in fields) Dirty(f, someObject);
            ClassWideState.Reset();

            var notReset = fields.Where(f => !Same(start[NameOf(f)], f.GetValue(null))).Select(NameOf).ToList();
            Assert.True(notReset.Count == 0, "not put back by ClassWideState.Reset: " + string.Join(", ", notReset));
        }
        finally
        {
            fresh.Unload();
        }
    }

    [Fact]
    public void Each_new_test_host_starts_from_the_start_state()
    {
        var level = new FarmLevelFixture("GameLevel-01");
        level.Host.StepSeconds(1f);
        GameController.playerMoney = 999;
        PauseManager.isPaused = true;
        new TestHost().LoadScene("skirmish-01-gx").Step(2);
        Assert.NotEmpty(gameManager.totalPlayerBase);
        gameManager.isCampaign = false;

        _ = new TestHost();

        Assert.Equal((0, false, true), (GameController.playerMoney, PauseManager.isPaused, gameManager.isCampaign));
        Assert.Empty(gameManager.totalPlayerBase);
        Assert.Empty(HungerController.availableProductIDs);
    }

    /// <summary>Gives the field a value no start value has.</summary>
    static void Dirty(FieldInfo f, SceneObject someObject)
    {
        var v = f.GetValue(null);
        object? dirty = v switch
        {
            bool b => !b,
            int i => i + 7,
            float x => x + 1.5f,
            string s => s + " (changed)",
            Vector3 p => p + Vector3.One,
            Enum e => Enum.ToObject(e.GetType(), Convert.ToInt64(e) + 1),
            Array a => Array.CreateInstance(f.FieldType.GetElementType()!, a.Length + 1),
            IList list => AddTo(list, f.FieldType.GetGenericArguments()[0], someObject),
            null when f.FieldType.IsAssignableFrom(typeof(SceneObject)) => someObject,
            null when f.FieldType == typeof(Log) => new Log(),
            null when f.FieldType == typeof(PlatformServices) => new TestHost().World.Services,
            _ => throw new InvalidOperationException($"the test cannot change {NameOf(f)} ({f.FieldType.Name}): teach Dirty this type"),
        };
        if (!f.IsInitOnly) f.SetValue(null, dirty);
    }

    static IList AddTo(IList list, Type item, SceneObject someObject)
    {
        list.Add(item == typeof(SceneObject) ? someObject : Activator.CreateInstance(item));
        return list;
    }

    /// <summary>Equal values, or lists and arrays of equal items.</summary>
    static bool Same(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a is IList x && b is IList y)
            return x.GetType().Name == y.GetType().Name && x.Count == y.Count && Enumerable.Range(0, x.Count).All(i => Same(x[i], y[i]));
        return a.Equals(b);
    }
}
