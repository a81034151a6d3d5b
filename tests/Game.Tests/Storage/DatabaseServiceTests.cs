/*
 * Runs DatabaseService and the DAOs on top of it against real SQLite files, checking query values,
 * transactions, file modes and writes that a full disk refuses. Most tests write through a DAO,
 * call Destroy and open the same name again, so that the last asserts read what reached the file.
 * FillDisk brings about the refusals, and DatabaseLines holds the log lines the service is
 * expected to emit. UnsavedWrites is static and outlives a connection, so state can pass from one
 * test to the next.
 */
using Game.Core.Logging;
using Game.Storage.Database;
using Game.Storage.Inbox;
using Game.Storage.UserProperties;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Storage;

public sealed class DatabaseServiceTests : StorageTest
{
    [Fact]
    public void QueriesGiveTheDriverValues()
    {
        var database = Open();
        database.ExecuteUpdate("CREATE TABLE t (i INTEGER, s TEXT, r REAL, b BLOB, n TEXT);");
        // 5000000000 is above the 32-bit maximum of 2147483647, so the integer has to come back as
        // a long. 1.25 is exact in binary, which makes plain equality on the double work.
        database.ExecuteUpdate("INSERT INTO t VALUES (5000000000,'x',1.25,x'0102',NULL);");

        var table = database.ExecuteSimpleQuery("SELECT * FROM t");
        Assert.Equal(new[] { "i", "s", "r", "b", "n" }, table.Columns);
        var row = table[0];
        Assert.Equal(5_000_000_000L, row["i"]);
        Assert.Equal("x", row["s"]);
        Assert.Equal(1.25, row["r"]);
        Assert.Equal(new byte[] { 1, 2 }, row["b"]);
        Assert.Same(DBNull.Value, row["n"]);
        // An unknown column name reads as null, while a stored NULL reads as DBNull.Value, so the
        // two cases stay distinguishable.
        Assert.Null(row["missing"]);

        Assert.Equal(1L, database.ExecuteObjectQuery("SELECT COUNT(*) FROM t"));
        // SUM over no rows still returns one row holding NULL. The plain SELECT on the next line
        // returns no row at all, and that throws.
        Assert.Same(DBNull.Value, database.ExecuteObjectQuery("SELECT SUM(i) FROM t WHERE i < 0"));
        Assert.ThrowsAny<InvalidOperationException>(() => database.ExecuteObjectQuery("SELECT i FROM t WHERE i < 0"));

        var empty = database.ExecuteSimpleQuery("SELECT i, s FROM t WHERE i < 0");
        Assert.Equal(new[] { "i", "s" }, empty.Columns);
        Assert.Empty(empty.Rows);
        // One value against the two columns i and s is refused, even on a result that has no rows
        // yet.
        var error = Assert.Throws<IndexOutOfRangeException>(() => empty.AddRow(new object?[] { 1 }));
        Assert.Equal("The number of values in the row must match the number of column", error.Message);
    }

    [Fact]
    public void ConnectionsUseDataSourceWithPoolingOff()
    {
        var path = PathOf("ud.lvl17");
        Assert.Equal("Data Source=" + path + ";Pooling=False", DatabaseFiles.ConnectionString(path));
    }

    [Fact]
    public void TransactionMisuseOnlyWarns()
    {
        var database = Open();
        database.BeginTransaction();
        // The second begin neither nests nor throws, so the first commit ends the only
        // transaction, and the commit and rollback after it find nothing to act on.
        database.BeginTransaction();
        database.CommitTransaction();
        database.CommitTransaction();
        database.RollbackTransaction();
        Assert.Equal(
            new[]
            {
                (LogLevel.Info, "Transaction started."),
                (LogLevel.Warning, "Transaction can not be created, active transaction exist!"),
                (LogLevel.Info, "Transaction committed."),
                (LogLevel.Warning, "Commit failed, there are no active transactions!"),
                (LogLevel.Warning, "Rollback failed, there are no active transactions!"),
            },
            DatabaseLines);
    }

    [Fact]
    public void AFailedInsertRollsTheTransactionBackAndLaterWritesStay()
    {
        var database = Open("ud.lvl5");
        var dao = new UserPropertiesDao(database);
        database.BeginTransaction();
        dao.Nickname = "kept only with the transaction";
        // NOT NULL fails: the whole transaction goes, and the failure reaches the caller.
        Assert.Throws<SqliteException>(() => dao.InsertEntity(new UserPropertiesEntity("broken", null!)));
        // The service has already rolled back by the time the exception arrives, so the caller has
        // no transaction left to close.
        Assert.False(database.HasTransaction);
        // Log lines mask the file name: ud.lvl5 is written as ud.lvl***5.
        Assert.Contains(DatabaseLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Transaction rollbacked after a failed statement in ud.lvl***5", StringComparison.Ordinal));

        // With the transaction gone this write stands on its own. It is in the file after
        // reopening although the commit below only warns, while the nickname set inside the
        // transaction is lost.
        dao.SyncId = 12;
        database.CommitTransaction();
        Assert.Contains((LogLevel.Warning, "Commit failed, there are no active transactions!"), DatabaseLines);
        database.Destroy();

        var reopened = Open("ud.lvl5");
        var again = new UserPropertiesDao(reopened);
        Assert.Equal(string.Empty, again.Nickname);
        Assert.Equal(12, again.SyncId);
    }

    /// <summary>Lets the file grow by no page more than it has: SQLite then fails writes as on a full disk.</summary>
    private static void FillDisk(DatabaseService database, bool full)
    {
        // The page count at this moment becomes the cap, so call this after any setup write that
        // must succeed. Small changes may still fit in existing pages, which is why the tests
        // write 20,000 characters.
        var pages = Convert.ToInt64(database.ExecuteObjectQuery("PRAGMA page_count;"), System.Globalization.CultureInfo.InvariantCulture);
        // SQLite keeps this limit per connection and not in the file, so closing the database also
        // lifts the cap.
        database.ExecuteSimpleQuery("PRAGMA max_page_count = " + (full ? pages : 1_000_000) + ";");
    }

    [Fact]
    public void WritesTheFullDiskRefusesAreKeptInOrderAndWrittenWithTheNextWrite()
    {
        var database = Open("ud.lvl5");
        var dao = new UserPropertiesDao(database);
        // Stores an older value first, so that the 2 read at the end proves the kept write was
        // applied over it.
        dao.TryCount = 1;
        FillDisk(database, full: true);

        // A transaction and a single write, both refused: nothing reaches the caller.
        database.RunInTransaction(() =>
        {
            dao.TryCount = 2;
            // At SQLite's default page size of 4096 bytes this text needs about five pages, more
            // than the cap leaves.
            dao.Nickname = new string('n', 20_000);
        });
        dao.AvatarId = 9;
        Assert.False(database.HasTransaction);
        // Two statements from the transaction plus the avatar write. The avatar value is tiny, but
        // it has to queue behind the kept transaction or the order would be lost.
        Assert.Equal(3, database.UnwrittenStatementCount);
        Assert.Contains(DatabaseLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("A write to ud.lvl***5 failed; its transaction is kept", StringComparison.Ordinal));

        // Room again: the next write writes the kept ones first, in their order.
        FillDisk(database, full: false);
        dao.WinStreak = 4;
        Assert.Equal(0, database.UnwrittenStatementCount);
        // The count is of transactions, not statements: the two grouped writes are one and the
        // single avatar write is the other.
        Assert.Contains((LogLevel.Info, "Kept writes to ud.lvl***5 are written (2 transactions)."), DatabaseLines);
        database.Destroy();

        var again = new UserPropertiesDao(Open("ud.lvl5"));
        Assert.Equal((2, 20_000, 9, 4), (again.TryCount, again.Nickname.Length, (int)again.AvatarId, again.WinStreak));
    }

    [Fact]
    public void ABoundWriteTheFullDiskRefusesIsKeptWithItsValues()
    {
        var database = Open("ud.lvl5");
        var inbox = new InboxDao(database);
        FillDisk(database, full: true);
        // The apostrophe checks that the kept statement still carries its bound value unchanged,
        // and the length forces the write to need new pages.
        var sender = "O'Neil " + new string('x', 20_000);
        inbox.AddEntity(sender, InboxSourceType.TeamHelp);
        Assert.Equal(1, database.UnwrittenStatementCount);

        FillDisk(database, full: false);
        inbox.AddEntity("Bo", InboxSourceType.GiftBox);
        Assert.Equal(0, database.UnwrittenStatementCount);
        // The refused entry must come before Bo's, as it was added first.
        Assert.Equal(new[] { (sender, InboxSourceType.TeamHelp), ("Bo", InboxSourceType.GiftBox) }, inbox.GetAllEntries().Select(r => (r.From, r.SourceType)));
    }

    [Fact]
    public void AWriteStillRefusedWhenTheDatabaseClosesIsReported()
    {
        var database = Open("ud.lvl5");
        var dao = new UserPropertiesDao(database);
        FillDisk(database, full: true);
        dao.Nickname = new string('n', 20_000);
        // The cap is still on at this point, so the one kept write cannot reach the file and
        // Destroy reports it with its count.
        database.Destroy();
        Assert.Contains((LogLevel.Error, "1 writes to ud.lvl***5 could not be stored before it closed."), DatabaseLines);
    }

    [Fact]
    public void WritesStillRefusedAtCloseAreWrittenFirstWhenTheFileOpensAgainOrByTheQuitRetry()
    {
        // The list is static, and another test that closes with a refused write can leave entries
        // for ud.lvl5 that would upset the counts below.
        UnsavedWrites.Clear();
        var database = Open("ud.lvl5");
        var dao = new UserPropertiesDao(database);
        FillDisk(database, full: true);
        dao.Nickname = new string('n', 20_000);
        dao.TryCount = 4;
        database.Destroy();
        // Kinds pairs a table name with its number of waiting statements, here one for the
        // nickname and one for the try count.
        Assert.Contains(("user_properties", 2), UnsavedWrites.Kinds());

        // The file opened again (a restart of the scopes) gets them before anything of its own.
        var again = new UserPropertiesDao(Open("ud.lvl5"));
        Assert.Equal((20_000, 4), (again.Nickname.Length, again.TryCount));
        // Writes replayed on opening must also leave the list, or a later retry could put these
        // old values over newer ones.
        Assert.DoesNotContain(UnsavedWrites.Kinds(), k => k.Kind == "user_properties");
        again.DatabaseService.Destroy();

        // Still refused at close and not opened again: the quit's retry writes them once the disk has room.
        var other = Open("ud.lvl6");
        var otherDao = new UserPropertiesDao(other);
        FillDisk(other, full: true);
        otherDao.Nickname = new string('m', 20_000);
        other.Destroy();
        Assert.Contains(("user_properties", 1), UnsavedWrites.Kinds());
        // Destroy ended the capped connection, so the retry is no longer held by the page limit
        // and can report that everything was written.
        Assert.True(UnsavedWrites.TryWriteAll());
        Assert.Equal(20_000, new UserPropertiesDao(Open("ud.lvl6")).Nickname.Length);
    }

    [Fact]
    public void CommittedWritesSurviveAndAnUnfinishedTransactionDiesWithTheConnection()
    {
        var database = Open("a.db");
        var dao = new UserPropertiesDao(database);
        database.BeginTransaction();
        dao.TryCount = 3;
        database.CommitTransaction();
        // This transaction is left open on purpose: closing discards its win streak, which reads 0
        // later, while the committed try count of 3 remains.
        database.BeginTransaction();
        dao.WinStreak = 9;
        database.Destroy();
        // A second Destroy must be harmless, whereas a statement after it throws.
        database.Destroy();
        Assert.Throws<ObjectDisposedException>(() => database.ExecuteUpdate("SELECT 1"));

        var again = new UserPropertiesDao(Open("a.db"));
        Assert.Equal((3, 0), (again.TryCount, again.WinStreak));
    }

    [Fact]
    public void DatabaseFilesAreReadableByTheirUserOnly()
    {
        // File.GetUnixFileMode is not supported on Windows, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(Folder, "data");
        var database = new DatabaseService(Path.Combine(folder, "gd.lvl"), "gd.lvl");
        database.ExecuteUpdate("CREATE TABLE t (i INTEGER);");
        database.Destroy();
        // A folder needs the execute bit to be entered, so it gets mode 700 while the file gets
        // 600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "gd.lvl")));
    }
}
