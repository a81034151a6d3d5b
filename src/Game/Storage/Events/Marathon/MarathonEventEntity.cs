/*
 * Holds one key challenge event and turns its stored text into typed steps. The constructors and
 * SetDataFromRecord parse through MarathonUtils, which answers malformed JSON with data flagged
 * ReadFailed instead of throwing. The raw text stays inside EventData, so the DAO can write it
 * back unchanged.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Events.Marathon;

/// <summary>A key challenge as the server announced it, with its steps read from the event text.</summary>
public sealed class MarathonEventEntity : EntityBase<long>, IEventEntity
{
    public MarathonEventEntity()
    {
        // An empty object reads as type 0 with no steps, so EventData is usable before a record is
        // loaded and does not count as unreadable.
        EventData = MarathonUtils.DeserializeMarathonEventData("{}");
    }

    public MarathonEventEntity(long id, int startTime, int finishTime, string data)
    {
        Id = id;
        StartTime = startTime;
        FinishTime = finishTime;
        EventData = MarathonUtils.DeserializeMarathonEventData(data);
    }

    public int StartTime { get; set; }

    public int FinishTime { get; set; }

    public MarathonEventData EventData { get; set; }

    public IndicatorState SeenState { get; set; }

    public bool HasUnreadableData => EventData.ReadFailed;

    public int GetTotalStepCount() => EventData.Steps.Count;

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        StartTime = record.GetInt32(1);
        FinishTime = record.GetInt32(2);
        EventData = MarathonUtils.DeserializeMarathonEventData(record.GetString(3));
        SeenState = (IndicatorState)record.GetInt32(4);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4}", Id, StartTime, FinishTime, EventData, SeenState);
}
