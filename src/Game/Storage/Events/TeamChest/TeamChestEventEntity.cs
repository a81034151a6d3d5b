using System.Data;
using System.Globalization;
using Game.Core.Logging;
using Game.Storage.Dao;

namespace Game.Storage.Events.TeamChest;

/// <summary>A team chest as the server announced it, with its chests and ranking rewards read from the event text.</summary>
public sealed class TeamChestEventEntity : EntityBase<long>, IEventEntity
{
    public TeamChestEventEntity()
    {
    }

    public TeamChestEventEntity(long id, int startTime, int finishTime, string? eventData)
    {
        Id = id;
        StartTime = startTime;
        FinishTime = finishTime;
        EventData = eventData;
        ParseEventData();
    }

    public int StartTime { get; set; }

    public int FinishTime { get; set; }

    /// <summary>The JSON text as received.</summary>
    public string? EventData { get; set; }

    public IndicatorState SeenState { get; set; }

    /// <summary>Entry i is the team-progress target of chest i.</summary>
    public int[] ChestTargets { get; private set; } = Array.Empty<int>();

    /// <summary>Entry i holds the rewards of chest i.</summary>
    public RewardData[][] ChestRewards { get; private set; } = Array.Empty<RewardData[]>();

    /// <summary>Entry r - 1 is the reward of rank r.</summary>
    public RewardData[] RankingRewards { get; private set; } = Array.Empty<RewardData>();

    public bool HasUnreadableData { get; private set; }

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        StartTime = record.GetInt32(1);
        FinishTime = record.GetInt32(2);
        EventData = record.IsDBNull(3) ? null : record.GetString(3);
        SeenState = (IndicatorState)record.GetInt32(4);
        ParseEventData();
    }

    /// <summary>The same event whatever the ids: same times and the same event text.</summary>
    public override bool Equals(object? obj) =>
        obj is TeamChestEventEntity other && other.StartTime == StartTime && other.FinishTime == FinishTime && other.EventData == EventData;

    public override int GetHashCode() => HashCode.Combine(StartTime, FinishTime, EventData);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4}", Id, StartTime, FinishTime, EventData, SeenState);

    /// <summary>
    /// A text that does not read is logged and leaves the chest lists empty: one bad row must not make every
    /// query of the running team chest fail for as long as the event lasts.
    /// </summary>
    private void ParseEventData()
    {
        ChestTargets = Array.Empty<int>();
        ChestRewards = Array.Empty<RewardData[]>();
        RankingRewards = Array.Empty<RewardData>();
        HasUnreadableData = false;
        if (string.IsNullOrEmpty(EventData)) return;
        try
        {
            using var document = EventJson.Parse(EventData);
            var root = document.RootElement;
            var chests = EventJson.List(root, "chests").ToArray();
            var targets = chests.Select(c => EventJson.Int(c, "target")).ToArray();
            var rewards = chests.Select(c => EventJson.Rewards(c, "rewards")).ToArray();
            var ranking = EventJson.Rewards(root, "ranking_rewards");
            (ChestTargets, ChestRewards, RankingRewards) = (targets, rewards, ranking);
        }
        catch (Exception e) when (EventJson.IsReadError(e))
        {
            HasUnreadableData = true;
            LogManager.LogError(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, "Could not parse Team Chest event json data: {0} Exception: {1}", EventData, e.Message));
        }
    }
}
