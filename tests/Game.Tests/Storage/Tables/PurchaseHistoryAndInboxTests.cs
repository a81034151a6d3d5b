/*
 * Exercises two table DAOs, one for purchase history and one for the inbox, on a database that the
 * StorageTest base opens. The tests write through a DAO, then check the rows it returns, the ids
 * SQLite gave them and, for the inbox, the traced SQL text. Most of the expected ids rely on a
 * table that starts empty, so each scenario opens its database first and counts from 1.
 */
using Game.Storage.Inbox;
using Game.Storage.Purchases;

namespace Game.Tests.Storage.Tables;

public sealed class PurchaseHistoryAndInboxTests : StorageTest
{
    private static void Record(PurchaseHistoryDao dao, int value = 1) => dao.Record("coins_pack_1", value, "CNY", "6.00", "1772352000", 0);

    /// <summary>
    /// With 49 rows the insert only adds, giving 50. With 50 rows the ten lowest ids go first: 40
    /// remain, the new row makes 41, the lowest id left is 11 and the new one is 51.
    /// </summary>
    [Theory]
    // rows before, rows after, lowest id left, id of the new row
    [InlineData(0, 1, 1, 1)]
    [InlineData(49, 50, 1, 50)]
    [InlineData(50, 41, 11, 51)]
    public void RecordingTrimsTheTenOldestAtFifty(int before, int after, int lowest, int newId)
    {
        var dao = new PurchaseHistoryDao(Open());
        for (var i = 0; i < before; i++) Record(dao);

        dao.Record("bundle_x", 7, "CNY", "30.00", "1772352999", 1);

        var rows = dao.GetAllEntries();
        Assert.Equal((after, lowest), (rows.Count, rows.Min(r => r.Id!.Value)));
        // Looked up by id, so the check does not depend on the order in which rows come back.
        var last = rows.Single(r => r.Id == newId);
        Assert.Equal(("bundle_x", 7, "CNY", "30.00", "1772352999", 1), (last.BundleId, last.BundleValue, last.Currency, last.Price, last.Timestamp, last.IsRetry));
    }

    [Fact]
    public void TheTotalOfAnEmptyTableIsZeroAndIdsAreNeverReused()
    {
        var dao = new PurchaseHistoryDao(Open());
        Assert.Equal(0, dao.GetTotalBundleValue());
        Record(dao, 300);
        Record(dao, 45);
        Assert.Equal(345, dao.GetTotalBundleValue());

        // Row 2 holds the highest id. A plain integer key would hand out 2 again; AUTOINCREMENT
        // remembers it, so the next row gets 3.
        dao.DeleteByPrimaryKey(2);
        Record(dao, 5);
        Assert.Equal(new int?[] { 1, 3 }, dao.GetAllEntries().Select(r => r.Id));
        Assert.Equal("3 | coins_pack_1 - 6.00 - 1772352000", dao.GetAllEntries()[1].ToString());
    }

    [Fact]
    public void AnOldHistoryTableGainsTheTransactionColumnAndKeepsItsRows()
    {
        var database = Open();
        // Built by hand before the DAO exists and without a transaction column, so that
        // constructing the DAO has to alter an existing table.
        database.ExecuteUpdate("CREATE TABLE purchase_history (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, bundleId TEXT NOT NULL, bundleValue INTEGER NOT NULL,currency TEXT,price TEXT,timestamp TEXT,isRetry INTEGER);");
        database.ExecuteUpdate("INSERT INTO purchase_history VALUES (null,'old',3,'CNY','6.00','1772352000',0);");

        var dao = new PurchaseHistoryDao(database);
        // The apostrophe in the transaction id would end a quoted SQL literal, so it only survives
        // if the value is bound or escaped.
        dao.Record("new", 0, "EUR", "1,09", "1772352999", 1, "GPA.7'1");

        var rows = dao.GetAllEntries();
        Assert.Equal(new[] { ("old", (string?)null), ("new", "GPA.7'1") }, rows.Select(r => (r.BundleId, r.TransactionId)));
        Assert.True(dao.HasTransaction("GPA.7'1"));
        // A prefix of a stored id must not match: the comparison is on the whole value.
        Assert.False(dao.HasTransaction("GPA.7"));
        // A second open finds the column and leaves the table as it is.
        Assert.Equal(2, new PurchaseHistoryDao(database).GetAllEntries().Count);
    }

    [Fact]
    public void TheInboxCountsItsLivesAndBindsTheFromColumn()
    {
        var database = Open();
        // Tracing has to start before the DAO is constructed, or the CREATE TABLE statement
        // checked below would be missed.
        var statements = Trace(database);
        var dao = new InboxDao(database);
        Assert.Equal(0, dao.GetCount());
        // FROM is an SQL keyword, so the column name needs its backticks in each statement.
        Assert.Contains("CREATE TABLE inbox (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, `from` TEXT NOT NULL, sourceType INTEGER NOT NULL);", statements);

        dao.AddEntity("Ma Li", InboxSourceType.TeamHelp);
        dao.AddEntity(InboxSourceType.ToString(InboxSourceType.DailyBonus), InboxSourceType.DailyBonus);
        var rows = dao.GetAllEntries();
        Assert.Equal(2, dao.GetCount());
        Assert.Equal(new int?[] { 1, 2 }, rows.Select(r => r.Id));

        rows[0].From = "O'Neil";
        dao.UpdateEntity(rows[0]);
        // Senders are other players' nicknames: they travel as parameters, never in the statement text.
        Assert.Contains("UPDATE inbox SET `from`=$from, sourceType=$sourceType WHERE id=$id;", statements);
        Assert.Contains("INSERT INTO inbox (`from`, sourceType) VALUES ($from, $sourceType);", statements);
        Assert.DoesNotContain(statements, s => s.Contains("Neil", StringComparison.Ordinal) || s.Contains("Ma Li", StringComparison.Ordinal));
        Assert.Equal("1 | O'Neil - 5", dao.FindByPrimaryKey(1)!.ToString());
        dao.DeleteEntity(rows[1]);
        Assert.Equal(1, dao.GetCount());
    }

    /// <summary>
    /// The names cover 1 to 6; 0 and 7 are the neighbours just outside and give an empty string
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1, "StarRoad")]
    [InlineData(2, "Chest")]
    [InlineData(3, "GiftBox")]
    [InlineData(4, "DailyBonus")]
    [InlineData(5, "TeamHelp")]
    [InlineData(6, "Marathon")]
    [InlineData(0, "")]
    [InlineData(7, "")]
    public void SourceTypesHaveTheirNames(int type, string name) => Assert.Equal(name, InboxSourceType.ToString(type));
}
