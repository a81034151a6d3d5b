/*
 * Plays three runs of the executable over one data folder and checks each by its log and by the
 * coins left in the SQLite file. The runs build on each other: the first uses up the free offer,
 * the second pays with the coins the first left, and the third starts from amounts the test writes
 * in between. The log keeps the lines of earlier runs, so a search has to start past them. Each At
 * call returns an index that the next one starts from, which is how the order of events is proved.
 */
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless, with the planning player: level 2 lost by time is continued through the time
/// offer, free the first time and bought for coins the second, and won; a start with no life left refills the
/// lives for coins and the level is played.
/// </summary>
public sealed class OfferRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("offer-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");

    private string[] Run(params string[] arguments)
    {
        var result = HostProcess.Run(arguments.Concat(new[] { "--headless", "--autoplay", "--tries", "1", "--frames", "40000", "--data-dir", DataDir }).ToArray());
        Assert.True(result.Code == 0, result.Output);
        return HostProcess.LogLines(DataDir);
    }

    private static int At(string[] log, string text, int from = 0)
    {
        // A start just past the last line is allowed and finds nothing, so the assertion below
        // reports it.
        var i = Array.FindIndex(log, from, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(i >= 0, $"'{text}' not in the log after line {from}:\n{string.Join('\n', log.Skip(from).Take(400))}");
        return i;
    }

    private long Stored(int id)
    {
        // Without pooling, disposing the connection closes the file, leaving nothing open when the
        // next run starts or Dispose deletes the folder.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT amount FROM inventory WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        // SQLite integers arrive as long. A missing row gives null, and the cast then throws.
        return (long)command.ExecuteScalar()!;
    }

    private void Store(int id, long amount)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO inventory (id, amount, synced) VALUES ($id, $amount, 0)";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$amount", amount);
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Level_2_lost_by_time_is_continued_free_then_for_coins_and_won_and_a_start_without_lives_refills_for_coins()
    {
        var free = Run("--stall-until-offer", "--level", "2");
        var offer = At(free, "Offer shown: Dialogs/EgoTimeDialog");
        var granted = At(free, "EgoTimeDialog granted: 60 s, 0 lightning.", offer);
        At(free, "Planning player: level 2 stage 1 won", granted);
        // Holds only for the first run's log, before any purchase has been written to it.
        Assert.DoesNotContain(free, l => l.Contains("Trying to spend 100 from inventory entry with id: 2.", StringComparison.Ordinal));
        Assert.Equal(100, Stored(2));

        var paid = Run("--stall-until-offer", "--level", "2");
        // Steps past the first run's win, or the search would find the free offer again.
        var second = At(paid, "Offer shown: Dialogs/EgoTimeDialog", At(paid, "Planning player: level 2 stage 1 won") + 1);
        var spent = At(paid, "Spent 100 from inventory entry with id: 2.", second);
        // The inner search runs first: coins spent, then time granted, then the win.
        At(paid, "Planning player: level 2 stage 1 won", At(paid, "EgoTimeDialog granted: 60 s, 0 lightning.", spent));
        Assert.Equal(0, Stored(2));

        // No life left and 300 coins: Play opens the out-of-lives dialog, the refill fills five and the start spends one.
        Store(1, 0);
        // More than the price of 100, so the final 200 shows that a single refill was paid.
        Store(2, 300);
        Store(50, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var refill = Run();
        // An index found in the second run's log still fits here because the log only grew. From
        // there the search passes that run's win before looking for the dialogs.
        var shown = At(refill, "Showing dialog: OutOfLivesDialog", At(refill, "Showing dialog: PrelevelDialog", At(refill, "Planning player: level 2 stage 1 won", second) + 1));
        var lives = At(refill, "Added 5 lives. Current life amount: 5.", At(refill, "Spent 100 from inventory entry with id: 2.", shown));
        // This search and the next both start at the refill, so their order between themselves is
        // not checked.
        At(refill, "Used life. Current life amount: 4.", lives);
        At(refill, "Planning player: level 3 stage 1 won", lives);
        Assert.Equal(200, Stored(2));
    }
}
