using System.Globalization;
using System.Text.Json.Nodes;
using Game.Storage.Events;

namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    public const string TeamGoalEnter = "TeamGoalEnter";
    public const string TeamGoalClaim = "TeamGoalClaim";

    /// <summary>The player's first balls in a team goal; the team is the one the balls count for.</summary>
    public static void SendTeamChestEnterData(long eventId, long teamId) =>
        Send(TeamGoalEnter, eventId.ToString(CultureInfo.InvariantCulture), teamId.ToString(CultureInfo.InvariantCulture), null, new TeamChestEnterData());

    /// <summary>A chest (stage = index + 1) or the rank reward (stage 4) of a team goal was claimed.</summary>
    public static void SendTeamChestClaimData(long eventId, long teamId, int eventStage, string triggerReason, int rank, IReadOnlyList<RewardData> rewards) =>
        Send(
            TeamGoalClaim,
            eventId.ToString(CultureInfo.InvariantCulture),
            teamId.ToString(CultureInfo.InvariantCulture),
            eventStage.ToString(CultureInfo.InvariantCulture),
            new TeamChestClaimData(rewards, triggerReason, rank));
}

/// <summary>The team goal's enter payload: the identification block and the level.</summary>
public sealed class TeamChestEnterData : JsonBaseData
{
    private readonly JsonNode? _levelInfo = JsonBaseWithLevelInfoData.ShortLevelInfo();

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        return json;
    }
}

/// <summary>The team goal's claim payload: the rewards and "team_goal_info" (who triggered the claim, the player's rank).</summary>
public sealed class TeamChestClaimData : RewardClaimData
{
    private readonly string _triggerReason;
    private readonly int _rank;

    public TeamChestClaimData(IReadOnlyList<RewardData>? rewards, string triggerReason, int rank)
        : base(rewards)
    {
        _triggerReason = triggerReason;
        _rank = rank;
    }

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["team_goal_info"] = new JsonObject { ["trigger_reason"] = _triggerReason, ["rank"] = _rank };
        return json;
    }
}
