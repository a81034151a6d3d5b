using System.Globalization;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The teams and the season of the demo world (<c>--demo</c>): three teams with members of several levels (one of
/// them closed), two players without a team, and a running season whose number follows the calendar, with the
/// winners of the two seasons before. Member ids are beyond 32 bits, as the live server's are.
/// </summary>
public static class DemoSocialWorld
{
    /// <summary>The first demo member's id: 2^32 + 101.</summary>
    public const long FirstMemberId = (1L << 32) + 101;

    /// <summary>The season that ran in January 2024 was season 1; one season per month since.</summary>
    public static int SeasonOf(DateTimeOffset time) => ((time.UtcDateTime.AddHours(-8).Year - 2024) * 12) + time.UtcDateTime.AddHours(-8).Month;

    /// <summary>Gives the server the demo teams, their members and the season running at <paramref name="start"/>.</summary>
    public static void Seed(GameServer server, DateTimeOffset start)
    {
        ArgumentNullException.ThrowIfNull(server);
        var id = FirstMemberId;
        ServerUser Member(string nickname, int level, int score)
        {
            var user = server.AddUser(id++, "demo-" + nickname.ToLowerInvariant());
            user.Nickname = nickname;
            user.Inventory = new InventoryMetaData { Level = level };
            user.SeasonScore = score;
            return user;
        }

        Team(server, "Night Owls", "夜猫子一起闯关！", badgeId: 3, requiredLevel: 20, closed: 0, Member("Mira", 164, 212), Member("Kofi", 88, 131), Member("Lena", 57, 96), Member("Tao", 41, 64), Member("Ines", 23, 18));
        Team(server, "Puzzle Pals", "每天三关，互送生命", badgeId: 7, requiredLevel: 20, closed: 0, Member("Ravi", 120, 175), Member("Sun", 76, 102), Member("Olga", 33, 47));
        Team(server, "Quiet Corner", "Invite only.", badgeId: 11, requiredLevel: 50, closed: 1, Member("Hugo", 201, 240), Member("Aiko", 95, 119));
        Member("Zed", 67, 88);
        Member("Noor", 29, 35);

        SeedTeamGoal(server);
        var season = SeasonOf(start);
        server.CurrentSeasonId = season;
        server.AddHallOfFame(season - 1, Winners(server, "Hugo", "Mira", "Ravi"));
        server.AddHallOfFame(season - 2, Winners(server, "Mira", "Hugo", "Kofi"));
    }

    /// <summary>Balls of the team goal already collected by the first members of the first two teams (the first team passed its first chest).</summary>
    private static void SeedTeamGoal(GameServer server)
    {
        if (server.Events.FirstOrDefault(e => e.Type == DemoWorld.TeamChest) is not { } goal) return;
        int[][] balls = { new[] { 24, 18, 9 }, new[] { 12, 7 } };
        var teams = server.Teams.Values.OrderBy(t => t.Meta.TeamId).ToArray();
        for (var t = 0; t < balls.Length && t < teams.Length; t++)
        {
            for (var m = 0; m < balls[t].Length && m < teams[t].Members.Count; m++) server.SetTeamChestProgress(teams[t].Members[m], goal.Id, teams[t].Meta.TeamId, balls[t][m]);
        }
    }

    /// <summary>One line per demo team and the season, for the console.</summary>
    public static IEnumerable<string> Describe(GameServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        foreach (var team in server.Teams.Values.OrderBy(t => t.Meta.TeamId))
        {
            yield return string.Format(
                CultureInfo.InvariantCulture,
                "  team {0} \"{1}\": {2} members, level {3}+{4}",
                team.Meta.TeamId,
                team.Meta.Name,
                team.Members.Count,
                team.Meta.Level,
                team.Meta.Closed == 1 ? ", closed" : string.Empty);
        }

        yield return string.Format(CultureInfo.InvariantCulture, "  season {0}, {1} seasons in the hall of fame", server.CurrentSeasonId, server.HallOfFame.Count);
    }

    private static void Team(GameServer server, string name, string text, int badgeId, int requiredLevel, int closed, ServerUser leader, params ServerUser[] members)
    {
        var team = server.AddTeam(name, leader.UserId, closed);
        team.Meta.TeamText = text;
        team.Meta.BadgeId = badgeId;
        team.Meta.Level = requiredLevel;
        foreach (var member in members)
        {
            team.Members.Add(member.UserId);
            member.TeamId = team.Meta.TeamId;
            member.WeeklyHelps = member.Inventory.Level % 7;
        }

        team.Meta.Count = team.Members.Count;
        team.Meta.HelpCount = members.Sum(m => m.WeeklyHelps);
    }

    private static IEnumerable<UserDetailMetaData> Winners(GameServer server, params string[] nicknames) =>
        nicknames.Select(n => server.Users.Values.Single(u => u.Nickname == n)).Select(u => new UserDetailMetaData
        {
            UserId = u.UserId,
            Nickname = u.Nickname,
            Level = u.Inventory.Level,
            LevelScore = u.LevelScore + 40,
            TeamId = u.TeamId,
            TeamName = server.Teams.TryGetValue(u.TeamId, out var team) ? team.Meta.Name : string.Empty,
        });
}
