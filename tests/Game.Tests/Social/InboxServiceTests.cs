/*
 * Checks how gifted lives are stored, counted, used and removed, through the inbox service and
 * straight from the database file. The constructor starts the game, requires an empty inbox and
 * begins counting update events. Tests then fill rows through the DAO, act through the service,
 * and compare the stored rows, the life amount and the log. The count shown to the player is the
 * stored rows less the delayed lives, so the two numbers are checked apart.
 */
using Game.Core.Logging;
using Game.Social.Inbox;
using Game.Storage.Database;
using Game.Storage.Inbox;
using Game.Storage.Lives;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Social;

/// <summary>The inbox of gifted lives on a real user database file.</summary>
public sealed class InboxServiceTests : PlayerStateTest
{
    // A nickname that would end the statement if it were written into the SQL text.
    private const string HostileName = "O'Neil'); DROP TABLE inbox; --";

    /// <summary>
    /// Number of update events since the constructor subscribed; xUnit builds a new instance per
    /// test case, so it starts at 0 each time.
    /// </summary>
    private int _updates;

    public InboxServiceTests()
    {
        StartGame();
        Assert.Equal(0, Inbox.GetCount());
        Inbox.OnInboxUpdated += () => _updates++;
    }

    private static InboxService Inbox => InboxService.Instance;

    private static LifeService Lives => LifeService.Instance;

    /// <summary>
    /// Does nothing when the amount is already at or below the target. The loop ends only because
    /// each successful use lowers the amount.
    /// </summary>
    private static void SpendLivesDownTo(int lives)
    {
        while (Lives.CurrentLifeAmount > lives) Lives.TryUseLife();
    }

    private static void Fill(int rows)
    {
        // Goes past the service, so no update event is raised: the case with 15 stored rows still
        // expects _updates to be 0.
        for (var i = 0; i < rows; i++) InboxDao.Instance.AddEntity("Chest", InboxSourceType.Chest);
    }

    /// <summary>The rows as stored in the file, read through a second connection.</summary>
    private List<(string From, int Source)> StoredInbox()
    {
        var database = Open(UserFile);
        try
        {
            // ToList reads the rows before the finally block closes this connection. Ordering by
            // id puts new rows last, which lets callers skip the ones they filled in.
            return database.ExecuteEntityQuery<InboxEntity>("SELECT * FROM inbox ORDER BY id").Select(r => (r.From, r.SourceType)).ToList();
        }
        finally
        {
            database.Destroy();
        }
    }

    /// <summary>
    /// Room is 15 less the stored rows: 13 stored and 5 offered adds 2. In the last case 14 are
    /// stored and 3 delayed, so the visible count is 11, yet only 1 is added. An empty or null
    /// sender is stored as the name of the source.
    /// </summary>
    [Theory]
    // stored, lives on their way elsewhere, amount, source, sender: rows added, the sender stored, whether it was announced
    [InlineData(13, 0, 5, InboxSourceType.TeamHelp, HostileName, 2, HostileName, true)]
    [InlineData(15, 0, 1, InboxSourceType.TeamHelp, "Ann", 0, null, false)]
    [InlineData(0, 0, -1, InboxSourceType.Chest, "", 0, null, false)]
    [InlineData(0, 0, 1, InboxSourceType.DailyBonus, "", 1, "DailyBonus", true)]
    [InlineData(3, 0, 2, InboxSourceType.GiftBox, null, 2, "GiftBox", true)]
    // Lives counted out are still stored: they keep their places, so the table never passes 15.
    [InlineData(14, 3, 5, InboxSourceType.Marathon, "", 1, "Marathon", true)]
    public void Lives_are_added_up_to_fifteen_stored_rows(int stored, int delayed, int amount, int source, string? from, int added, string? storedFrom, bool announced)
    {
        Fill(stored);
        Inbox.UpdateDelayedInboxLifeCount(delayed);
        // Cleared after the setup, so the log asserts below look at what the gift itself wrote.
        Log.Clear();
        Inbox.AddInboxLife(amount, source, from);

        var rows = StoredInbox();
        Assert.Equal(stored + added, rows.Count);
        if (storedFrom is not null) Assert.All(rows.Skip(stored), r => Assert.Equal((storedFrom, source), r));
        Assert.Equal(announced ? 1 : 0, _updates);
        Assert.Equal(announced, Log.Contains(LogLevel.Info, LogTag.Life, $"Adding {added} lives from {storedFrom}."));
        // All the rows of one gift are written as one change.
        Assert.Equal(announced ? 1 : 0, DatabaseLines.Count(l => l.Message == "Transaction committed."));
        // The delayed lives still come off after the gift: 14 + 1 - 3 = 12 in the last case.
        Assert.Equal(stored + added - delayed, Inbox.GetCount());
    }

    /// <summary>
    /// The update adds its argument to the delayed number, which also stops at zero. With 2 rows:
    /// delayed 3 gives 2 - 3, shown as 0; adding -2 leaves 1 delayed and a count of 1; adding -5
    /// leaves 0 delayed and a count of 2.
    /// </summary>
    [Fact]
    public void The_count_leaves_out_lives_on_their_way_and_never_goes_below_zero()
    {
        Fill(2);
        Inbox.UpdateDelayedInboxLifeCount(3);
        Assert.Equal(0, Inbox.GetCount());
        Inbox.UpdateDelayedInboxLifeCount(-2);
        Assert.Equal(1, Inbox.GetCount());
        Inbox.UpdateDelayedInboxLifeCount(-5);
        Assert.Equal((0, 2), (Inbox.DelayedInboxLifeCount, Inbox.GetCount()));
    }

    /// <summary>
    /// One life plus the 2 stored makes 3, though 3 were asked for. The shortage is logged as an
    /// error but does not cancel the use, and both rows go with a single update event.
    /// </summary>
    [Fact]
    public void Using_more_lives_than_stored_takes_the_stored_ones_and_says_so_once()
    {
        SpendLivesDownTo(1);
        Fill(2);
        Inbox.UseInboxLives(3);

        Assert.Equal(3, Lives.CurrentLifeAmount);
        Assert.Empty(StoredInbox());
        Assert.Single(Log.Messages(LogLevel.Error), "Can't use lives from inbox, tried to consume 3 lives but only 2 lives exist in inbox!");
        Assert.Equal(1, _updates);
        Assert.Equal(LifeState.Filling, Lives.State);
    }

    /// <summary>
    /// Five lives are full, so from 4 only one of the 3 rows is taken and the other 2 must survive
    /// in the file.
    /// </summary>
    [Fact]
    public void A_life_that_no_longer_fits_stays_in_the_inbox()
    {
        SpendLivesDownTo(4);
        Fill(3);
        Inbox.UseInboxLives(3);

        Assert.Equal(5, Lives.CurrentLifeAmount);
        Assert.Equal(2, StoredInbox().Count);
        Assert.Contains("Lives are full; 2 inbox lives stay in the inbox.", Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Rows_are_removed_by_id_and_from_the_front()
    {
        Inbox.AddInboxLife(4, InboxSourceType.TeamHelp, "Bo");
        // A list read once; the indexes below refer to these four rows even after some are
        // deleted.
        var rows = Inbox.GetAllInboxEntities();
        Assert.Equal(rows[1].Id, Inbox.RemoveById(rows[1].Id!.Value)!.Id);
        Assert.Null(Inbox.RemoveById(rows[1].Id!.Value));

        // Rows 0, 2 and 3 are left, so removing 2 from the front leaves row 3. Asking for 9
        // afterwards empties the inbox without an error.
        Inbox.Remove(2);
        Assert.Equal(new[] { rows[3].Id }, Inbox.GetAllInboxEntities().Select(r => r.Id));
        Inbox.Remove(9);
        Assert.Empty(Inbox.GetAllInboxEntities());
    }
}
