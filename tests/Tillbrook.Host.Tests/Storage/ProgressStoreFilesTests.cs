using static Tillbrook.Host.ProgressStoreFiles;
using Outcome = Tillbrook.Host.ProgressStore.LoadOutcome;

namespace Tillbrook.Host.Tests.Storage;

/// <summary>The store's file protocol on its own: the load's outcome from its two copies, the working names, the retry rule.</summary>
public sealed class ProgressStoreFilesTests
{
    [Theory]
    [InlineData("Intact", "Damaged", Outcome.Loaded)]               // the file alone decides when intact ...
    [InlineData("Newer", "Intact", Outcome.WrittenByNewerVersion)]  // ... or written by a later version
    [InlineData("Damaged", "Intact", Outcome.RecoveredFromBackup)]
    [InlineData("Missing", "Intact", Outcome.RecoveredFromBackup)]
    [InlineData("Damaged", "Newer", Outcome.WrittenByNewerVersion)]
    [InlineData("Damaged", "Damaged", Outcome.Unreadable)]
    [InlineData("Damaged", "Missing", Outcome.Unreadable)]
    [InlineData("Missing", "Damaged", Outcome.Unreadable)]
    public void The_load_outcome_follows_the_file_then_the_backup(string fileHeld, string backupHeld, Outcome outcome)
    {
        var file = Enum.Parse<Copy>(fileHeld);
        Assert.Equal(outcome, OutcomeOf(file, Enum.Parse<Copy>(backupHeld)));
        Assert.Equal(file is Copy.Intact or Copy.Newer, Decides(file));
    }

    [Fact]
    public void The_working_copies_and_a_damaged_copy_sit_beside_the_file_under_their_own_names()
    {
        Assert.Equal(["/d/p.store.tmp", "/d/p.store.bak", "/d/p.store.bak.new"], new[] { TempPath("/d/p.store"), BackupPath("/d/p.store"), NewBackupPath("/d/p.store") });
        var at = new DateTime(2027, 1, 2, 13, 4, 5, 67, DateTimeKind.Utc);
        Assert.Equal("/d/p.store.damaged-20270102T130405.067Z", AsideName("/d/p.store", at, 0));
        Assert.Equal("/d/p.store.damaged-20270102T130405.067Z-2", AsideName("/d/p.store", at, 2));
    }

    [Theory]
    [InlineData(false, true, 0, 0L, 0L, false)]                 // nothing changed
    [InlineData(true, false, 0, 0L, 0L, false)]                 // a later version's file is never replaced
    [InlineData(true, true, 0, 0L, 5000L, true)]                // no failure yet: saves at once
    [InlineData(true, true, 1, 4999L, 5000L, false)]            // a failed save waits its delay ...
    [InlineData(true, true, 3, 5000L, 5000L, true)]             // ... and then tries again
    [InlineData(true, true, int.MaxValue, long.MaxValue, long.MaxValue, true)]
    public void A_save_at_the_end_of_a_frame_is_due_when_dirty_allowed_and_past_a_failure_s_delay(bool dirty, bool canSave, int failed, long now, long retryAt, bool due) =>
        Assert.Equal(due, SaveDue(dirty, canSave, failed, now, retryAt));
}
