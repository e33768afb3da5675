/*
 * Checks the rules for keys, kinds and the dirty flag on stores made by ProgressStore.InMemory,
 * without giving a file path. A key holds one value of one kind: reading it as another kind gives
 * that kind's default, and setting another kind replaces the value, each with a warning. The
 * warnings go to a list that starts empty for each test, so their exact number can be asserted.
 */
namespace Tillbrook.Host.Tests.Storage;

public class ProgressStoreTests
{
    private readonly List<string> _warnings = [];

    private ProgressStore NewStore() => ProgressStore.InMemory(_warnings.Add);

    [Fact]
    public void AbsentKeysReadAsDefaults()
    {
        var store = NewStore();

        Assert.Equal(0, store.GetInt("userRecord_Level_5_Campaign_1"));
        Assert.Equal(0f, store.GetFloat("userRecord_Level_5_Campaign_1"));
        Assert.Equal("", store.GetString("userRecord_Level_5_Campaign_1"));
        Assert.False(store.HasKey("userRecord_Level_5_Campaign_1"));
        // Deleting a key that is not there changes nothing, so the store stays clean.
        store.DeleteKey("userRecord_Level_5_Campaign_1");
        Assert.False(store.IsDirty);
        Assert.Empty(_warnings);
        Assert.Equal(ProgressStore.LoadOutcome.Fresh, store.Outcome);
    }

    [Fact]
    public void ReadingAnotherKindGivesThatKindsDefaultAndWarnsOncePerKey()
    {
        var store = NewStore();
        store.SetInt("a", 7);
        store.SetString("b", "text");

        // Four mismatched reads on two keys give two warnings: neither a second wrong kind for "a"
        // nor a repeated read of "b" adds another.
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal("", store.GetString("a"));
        Assert.Equal(0, store.GetInt("b"));
        Assert.Equal(0, store.GetInt("b"));

        // The mismatched reads must not have converted or removed the stored values.
        Assert.Equal(7, store.GetInt("a"));
        Assert.Equal("text", store.GetString("b"));
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("\"a\"", _warnings[0]);
        Assert.Contains("\"b\"", _warnings[1]);
    }

    [Fact]
    public void SettingAnotherKindReplacesTheKindWithAWarning()
    {
        var store = NewStore();
        store.SetInt("k", 3);

        store.SetFloat("k", 2.5f);

        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.Single(_warnings, w => w.Contains("\"k\"") && w.Contains("an int") && w.Contains("a float"));
        // The warning about the replaced kind does not use up the one for a mismatched read, so
        // this read brings the count to two.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(2, _warnings.Count);
    }

    [Fact]
    public void DirtyTracksRealChangesOnly()
    {
        var store = NewStore();
        Assert.False(store.IsDirty);

        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);

        // 0f == -0f is true, so a store that compared with == would miss this change and lose the
        // sign.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
        store.SaveIfDirty();
        Assert.False(store.IsDirty);

        store.DeleteKey("s");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("s"));
    }

    [Fact]
    public void SettingTheSameNaNAgainIsNotAChange()
    {
        var store = NewStore();
        store.SetFloat("f", float.NaN);
        store.Save();

        // NaN == NaN is false, so a comparison with == would mark the store dirty at each repeated
        // set.
        store.SetFloat("f", float.NaN);

        Assert.False(store.IsDirty);
    }

    [Fact]
    public void NullKeysAreRefused()
    {
        var store = NewStore();
        Action[] calls =
        [
            () => store.GetInt(null!),
            () => store.GetFloat(null!),
            () => store.GetString(null!),
            () => store.SetInt(null!, 1),
            () => store.SetFloat(null!, 1f),
            () => store.SetString(null!, "x"),
            () => store.SetString("k", null!),
            () => store.HasKey(null!),
            () => store.DeleteKey(null!),
        ];

        foreach (var call in calls)
            Assert.Throws<ArgumentNullException>(call);
        // The refused calls must fail before they change anything, including the set with a valid
        // key and a null value.
        Assert.False(store.IsDirty);
    }
}
