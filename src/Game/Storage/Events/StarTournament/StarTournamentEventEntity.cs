/*
 * Holds one star tournament announcement: its times, its unparsed event text and whether the
 * player has seen it. Equality covers what the server announced and leaves out the local seen
 * state.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Events.StarTournament;

/// <summary>A star tournament as the server announced it; its event text is kept as received.</summary>
public sealed class StarTournamentEventEntity : EntityBase<long>, IEventEntity
{
    public StarTournamentEventEntity()
    {
    }

    public StarTournamentEventEntity(long id, int startTime, int finishTime, string? eventData)
    {
        Id = id;
        StartTime = startTime;
        FinishTime = finishTime;
        EventData = eventData;
    }

    public int StartTime { get; set; }

    public int FinishTime { get; set; }

    public string? EventData { get; set; }

    public IndicatorState SeenState { get; set; }

    /// <summary>Never: the tournament keeps its text as received and reads nothing from it.</summary>
    public bool HasUnreadableData => false;

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        StartTime = record.GetInt32(1);
        FinishTime = record.GetInt32(2);
        // GetString fails on a database NULL, so a missing text is tested for first and kept as
        // null.
        EventData = record.IsDBNull(3) ? null : record.GetString(3);
        SeenState = (IndicatorState)record.GetInt32(4);
    }

    /// <summary>
    /// SeenState is left out on purpose of comparison: a stored row marked Seen still equals a
    /// newly built one with the same id, times and text.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is StarTournamentEventEntity other && other.Id == Id && other.StartTime == StartTime && other.FinishTime == FinishTime && other.EventData == EventData;

    /// <summary>
    /// Uses the same four fields as Equals. They are settable, so changing one while the entity is
    /// a key in a hash collection makes it unfindable there.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, StartTime, FinishTime, EventData);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4}", Id, StartTime, FinishTime, EventData, SeenState);
}
