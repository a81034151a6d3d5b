/*
 * Tests the store of duck race opponents, which keeps each race's protobuf message as Base64 text
 * in one row and remembers lookups in memory. Statement tracing shows when a lookup reaches the
 * database, and a new DAO on a new connection shows what was really written. The damaged rows are
 * inserted with plain SQL, since the DAO itself only writes encoded messages.
 */
using Game.Core.Logging;
using Game.Storage.Events.DuckRace;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Storage.Tables;

public sealed class DuckRaceOpponentDaoTests : StorageTest
{
    /// <summary>
    /// Builds a new but equal message on each call, so tests can tell a cached object from one that
    /// was parsed again.
    /// </summary>
    private static DuckRaceOpponentsMeta Opponents()
    {
        var meta = new DuckRaceOpponentsMeta();
        var first = new DuckRaceOpponentMeta { Id = 1, Nickname = "小王" };
        first.Interval.Add(new[] { 30, 45, 60 });
        meta.Opponents.Add(first);
        meta.Opponents.Add(new DuckRaceOpponentMeta { Id = 2, Nickname = "O'Brien" });
        return meta;
    }

    [Fact]
    public void AMissIsRememberedUntilTheOpponentsAreStored()
    {
        var database = Open();
        var dao = new DuckRaceOpponentDao(database);
        var statements = Trace(database);
        Assert.Null(dao.GetOpponentsMeta(5));
        Assert.Null(dao.GetOpponentsMeta(5));
        Assert.Single(statements); // the second call asks nothing

        var opponents = Opponents();
        dao.UpdateOpponents(5, opponents);
        // The very object passed in comes back, so the update replaced the remembered miss without
        // a new parse.
        Assert.Same(opponents, dao.GetOpponentsMeta(5));

        dao.ClearOpponents(5);
        statements.Clear();
        Assert.Null(dao.GetOpponentsMeta(5));
        // Clearing also forgets the cached entry; otherwise this lookup would run no statement.
        Assert.Equal(new[] { "SELECT * FROM duck_race_event_opponent WHERE id=5" }, statements);
    }

    [Fact]
    public void AfterARestartAnEqualMessageIsReadFromItsBase64Row()
    {
        new DuckRaceOpponentDao(Open()).UpdateOpponents(8, Opponents());
        var row = new DuckRaceOpponentDao(Open()).FindByPrimaryKey(8)!;
        Assert.Equal(Convert.ToBase64String(Google.Protobuf.MessageExtensions.ToByteArray(Opponents())), row.Data);
        // The row prints only the first 25 characters of its data.
        Assert.Equal("8 | " + row.Data[..25], row.ToString());

        var again = new DuckRaceOpponentDao(Open()).GetOpponentsMeta(8);
        Assert.Equal(Opponents(), again);
    }

    [Theory]
    [InlineData("@@not base64@@")]
    [InlineData("/////w==")] // Base64 of bytes that are no message
    public void ADamagedRowReadsAsNoOpponentsAndIsReplacedByTheNextUpdate(string data)
    {
        var database = Open();
        var dao = new DuckRaceOpponentDao(database);
        // The DAO must exist before this insert, because creating it makes the table.
        database.ExecuteUpdate("INSERT INTO duck_race_event_opponent VALUES (3,'" + data + "');");
        dao.UpdateOpponents(4, Opponents());

        Assert.Null(dao.GetOpponentsMeta(3));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Tag == LogTag.DuckRace && l.Message.StartsWith("Could not read the opponents of race 3", StringComparison.Ordinal));
        Assert.NotNull(dao.GetOpponentsMeta(4));

        dao.UpdateOpponents(3, Opponents());
        // Read through a fresh DAO, so the result comes from the replaced row and not from the
        // cache.
        Assert.Equal(Opponents(), new DuckRaceOpponentDao(Open()).GetOpponentsMeta(3));
    }
}
