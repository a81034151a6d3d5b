using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Game.Storage.Database;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;

namespace Game.Storage.Events.DuckRace;

/// <summary>
/// The opponents of each race, kept whole so a race can be simulated again after a restart without the server.
/// Parsed messages are cached, and so is a miss.
/// </summary>
public sealed class DuckRaceOpponentDao : DefaultDao<DuckRaceOpponentEntity, long>
{
    public const string TableName = "duck_race_event_opponent";

    private readonly Dictionary<long, DuckRaceOpponentsMeta?> _customCache = new();

    public DuckRaceOpponentDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>The DAO of the open user database, made on first use in the user data scope.</summary>
    public static DuckRaceOpponentDao Instance => DataScopes.GetDao(ServiceScopeType.UserDataScope, static db => new DuckRaceOpponentDao(db));

    public override string GetTableName() => TableName;

    public override void CreateTable() => DatabaseService.ExecuteUpdate("CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY, data TEXT NOT NULL);");

    public override object?[] GetInsertValues(DuckRaceOpponentEntity entity) => new object?[] { entity.Id, entity.Data };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(DuckRaceOpponentEntity entity) =>
        new KeyValuePair<string, object?>[] { new("data", entity.Data) };

    /// <summary>Stores the opponents as row <paramref name="eventId"/> and caches the very message given.</summary>
    public void UpdateOpponents(long eventId, DuckRaceOpponentsMeta opponents)
    {
        InsertOrUpdateEntity(new DuckRaceOpponentEntity(eventId, StoreText.ToStoreText(opponents)));
        _customCache[eventId] = opponents;
    }

    /// <summary>
    /// The opponents of the race, or null when none are stored. A row that does not decode is logged and read as
    /// none (and remembered so), so one damaged row never breaks the race; the next update replaces it.
    /// </summary>
    public DuckRaceOpponentsMeta? GetOpponentsMeta(long eventId)
    {
        if (_customCache.TryGetValue(eventId, out var cached)) return cached;
        var row = FindByPrimaryKey(eventId);
        DuckRaceOpponentsMeta? opponents = null;
        if (row is not null)
        {
            try
            {
                opponents = StoreText.FromStoreText(row.Data, DuckRaceOpponentsMeta.Parser);
            }
            catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
            {
                LogManager.LogError(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Could not read the opponents of race {0}: {1}", eventId, e.Message));
            }
        }

        _customCache[eventId] = opponents;
        return opponents;
    }

    public void ClearOpponents(long eventId)
    {
        _customCache.Remove(eventId);
        DeleteByPrimaryKey(eventId);
    }
}
