using Kelb.Protobuf.Messages;

namespace Game.Social;

/// <summary>Look-ups over the team model: the leader, the team's score and a member by id.</summary>
public static class TeamDataUtils
{
    public const int LeaderRank = 1;

    /// <summary>The first member with the leader's rank; none without data or such a member.</summary>
    public static TeamMemberData? TeamLeader(TeamData? teamData) => TeamLeader(teamData?.TeamMembers);

    public static TeamMemberData? TeamLeader(IEnumerable<TeamMemberData>? members) => members?.FirstOrDefault(static m => m.Rank == LeaderRank);

    /// <summary>Every member's level plus their team-goal progress (none counts as 0); -1 without data.</summary>
    public static int TeamScore(TeamData? teamData) => teamData is null ? -1 : TeamScore(teamData.TeamMembers);

    public static int TeamScore(IEnumerable<TeamMemberData>? members) => members?.Sum(static m => m.Level + Math.Max(0, m.ClProgress)) ?? -1;

    public static TeamMemberData? TryGetMemberData(TeamData? teamData, long userId) => teamData?.TeamMembers.FirstOrDefault(m => m.UserId == userId);

    /// <summary>A member of the player's own team as last received.</summary>
    public static TeamMemberData? TryGetMemberDataFromCurrentTeam(long userId) => TryGetMemberData(SocialService.Instance.TeamData, userId);
}
