/*
 * Builds one complete, fixed leaderboard message for tests that need a filled board without a
 * server. Build fills the message from the top down: the player's own record first, then the
 * global lists, then the local lists, which are cloned from the global ones and so have to come
 * after them. Every value follows from the loop counters or the two parameters, so equal arguments
 * give equal data.
 */
using Kelb.Protobuf.Messages;

namespace Game.Tests.Social.Leaderboards;

/// <summary>
/// A season's boards as the server sends them: 50 players of whom the last 21 have no score yet and the player
/// (4242, 7 points) is not among them, three teams with the player's "Otters" second, and three past seasons.
/// </summary>
public static class SeasonalFixture
{
    public const long PlayerId = 4242;
    public const int PlayerScore = 7;
    public const int BoardSize = 50;

    public static SeasonalLeaderboardData Build(long playerTeamId, string playerTeamName = "Otters")
    {
        var data = new SeasonalLeaderboardData
        {
            User = new UserDetailMetaData { UserId = PlayerId, Nickname = "Me", LevelScore = PlayerScore, Level = 25, TeamId = playerTeamId, TeamName = playerTeamName, TeamBadgeId = 3 },
            UserGlobal = new UsersDetailMetaData(),
            UserLocal = new UsersDetailMetaData(),
            TeamGlobal = new TeamsMetaData(),
            TeamLocal = new TeamsMetaData(),
            HallOfFameGlobal = new HallOfFameListMetaData(),
            LocationId = 254,
            LocationName = "Serbia",
            LocationNativeName = "Србија",
            CurrentSeasonId = 4,
        };
        for (var i = 1; i <= BoardSize; i++)
        {
            // Entries 1 to 29 score 390 down to 110 in steps of ten, and 30 to 50 score 0, so the
            // player's 7 points fall between the two groups.
            var scored = i < 30;
            data.UserGlobal.Users.Add(new UserDetailMetaData
            {
                UserId = 9000 + i,
                Nickname = i == 3 ? string.Empty : "Player " + i,
                LevelScore = scored ? 400 - i * 10 : 0,
                Level = 100 - i,
                TeamId = i % 3 == 0 ? 0 : 600 + i % 3,
                TeamName = i % 3 == 0 ? string.Empty : (i % 3 == 1 ? "Falcons" : "Lynx"),
                TeamBadgeId = i % 12,
            });
        }

        // Clones keep a change to a local entry from showing up in the global list.
        data.UserLocal.Users.AddRange(data.UserGlobal.Users.Take(12).Select(u => u.Clone()));
        data.TeamGlobal.Teams.Add(new TeamMetaData { TeamId = 601, Name = "Falcons", BadgeId = 1, Count = 50, Score = 5400 });
        data.TeamGlobal.Teams.Add(new TeamMetaData { TeamId = playerTeamId, Name = playerTeamName, BadgeId = 3, Count = 3, Score = 1200 });
        data.TeamGlobal.Teams.Add(new TeamMetaData { TeamId = 602, Name = "Lynx", BadgeId = 7, Count = 17, Score = 980 });
        // Index 1 is the player's team, so this depends on the order of the three adds above.
        data.TeamLocal.Teams.Add(data.TeamGlobal.Teams[1].Clone());
        for (var s = 0; s < 3; s++)
        {
            var winners = new UsersDetailMetaData();
            for (var w = 0; w < 3; w++)
            {
                // Scores fall by place and by season: s = 1, w = 2 gives 900 - 200 - 10 = 690.
                winners.Users.Add(new UserDetailMetaData { UserId = 8000 + s * 10 + w, Nickname = $"Champion {s}{w}", TeamName = "Falcons", TeamBadgeId = w + s, LevelScore = 900 - w * 100 - s * 10 });
            }

            data.HallOfFameGlobal.HallOfFame.Add(new HallOfFameMetaData { SeasonId = 3 - s, Winners = winners });
        }

        return data;
    }
}
