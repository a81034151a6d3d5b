using System.Data;
using System.Globalization;
using Game.Core.Logging;
using Game.Storage.Dao;

namespace Game.Storage.Events.DuckRace;

/// <summary>A race as the server announced it, with the rewards of each stage read from its text.</summary>
public sealed class DuckRaceEventEntity : EntityBase<long>, IEventEntity
{
    public DuckRaceEventEntity()
    {
    }

    public DuckRaceEventEntity(long id, int startTime, int endTime, string? data)
    {
        Id = id;
        StartTime = startTime;
        EndTime = endTime;
        Data = data;
        ParseData();
    }

    public int StartTime { get; set; }

    public int EndTime { get; set; }

    public IndicatorState SeenState { get; set; }

    /// <summary>The JSON text as received.</summary>
    public string? Data { get; set; }

    /// <summary>Entry i holds the rewards of stage i; null when the text did not read.</summary>
    public RewardData[][]? RewardData { get; private set; }

    public bool HasUnreadableData { get; private set; }

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        StartTime = record.GetInt32(1);
        EndTime = record.GetInt32(2);
        SeenState = (IndicatorState)record.GetInt32(3);
        Data = record.IsDBNull(4) ? null : record.GetString(4);
        ParseData();
    }

    /// <summary>The same race: id, times and seen mark, whatever the data.</summary>
    public override bool Equals(object? obj) =>
        obj is DuckRaceEventEntity other && other.Id == Id && other.StartTime == StartTime && other.EndTime == EndTime && other.SeenState == SeenState;

    public override int GetHashCode() => HashCode.Combine(Id, StartTime, EndTime, SeenState);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4}", Id, StartTime, EndTime, SeenState, Data);

    private void ParseData()
    {
        RewardData = null;
        HasUnreadableData = false;
        // A race without data (none, or the server's empty text) has no reward lists; only a text that is there
        // and does not read is an error.
        if (string.IsNullOrEmpty(Data)) return;
        try
        {
            using var document = EventJson.Parse(Data);
            RewardData = EventJson.List(document.RootElement, "reward_data").Select(stage => EventJson.Rewards(stage, "rewards")).ToArray();
        }
        catch (Exception e) when (EventJson.IsReadError(e))
        {
            HasUnreadableData = true;
            LogManager.LogError(LogTag.DuckRace, string.Format(CultureInfo.InvariantCulture, "Could not parse Duck Race event json data: {0} Exception: {1}", Data, e.Message));
        }
    }
}
