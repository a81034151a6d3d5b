using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The season the server keeps: its id, the winners of the seasons before, and the boards built per request from
/// the users and teams it knows (players by season score, teams by their members' scores; world-wide and for the
/// asking player's region), with the asking player's own row.
/// </summary>
public sealed partial class GameServer
{
    public const int DefaultLocationId = 78;
    public const string DefaultLocationName = "Serbia";
    public const string DefaultLocationNativeName = "Srbija";

    /// <summary>How many rows a board holds at most.</summary>
    public const int BoardSize = 100;

    private readonly List<HallOfFameMetaData> _hallOfFame = new();

    /// <summary>The running season's number.</summary>
    public int CurrentSeasonId { get; set; } = 1;

    /// <summary>The winners of the seasons before, latest first.</summary>
    public IReadOnlyList<HallOfFameMetaData> HallOfFame
    {
        get
        {
            lock (_hallOfFame) return _hallOfFame.Select(h => h.Clone()).ToArray();
        }
    }

    /// <summary>Ends the running season: its top three players join the hall of fame and a new season starts.</summary>
    public void EndSeason()
    {
        var winners = new UsersDetailMetaData();
        winners.Users.AddRange(RankedPlayers(null).Take(3));
        lock (_hallOfFame) _hallOfFame.Insert(0, new HallOfFameMetaData { SeasonId = CurrentSeasonId, Winners = winners });
        CurrentSeasonId++;
        foreach (var user in _users.Values) user.SeasonScore = 0;
    }

    /// <summary>A past season's winners, as the demo world or a test sets them.</summary>
    public void AddHallOfFame(int seasonId, IEnumerable<UserDetailMetaData> winners)
    {
        var entry = new HallOfFameMetaData { SeasonId = seasonId, Winners = new UsersDetailMetaData() };
        entry.Winners.Users.AddRange(winners);
        lock (_hallOfFame) _hallOfFame.Add(entry);
    }

    private void ResetSeason()
    {
        CurrentSeasonId = 1;
        lock (_hallOfFame) _hallOfFame.Clear();
    }

    private SeasonalLeaderboardData SeasonalBoardFor(ServerUser? user)
    {
        var location = user?.LocationId ?? DefaultLocationId;
        var board = new SeasonalLeaderboardData
        {
            UserGlobal = new UsersDetailMetaData(),
            UserLocal = new UsersDetailMetaData(),
            TeamGlobal = new TeamsMetaData(),
            TeamLocal = new TeamsMetaData(),
            LocationId = location,
            LocationName = location == DefaultLocationId ? DefaultLocationName : string.Empty,
            LocationNativeName = location == DefaultLocationId ? DefaultLocationNativeName : string.Empty,
            CurrentSeasonId = CurrentSeasonId,
            HallOfFameGlobal = new HallOfFameListMetaData(),
        };
        board.UserGlobal.Users.AddRange(RankedPlayers(null));
        board.UserLocal.Users.AddRange(RankedPlayers(location));
        board.TeamGlobal.Teams.AddRange(RankedTeams(null));
        board.TeamLocal.Teams.AddRange(RankedTeams(location));
        board.HallOfFameGlobal.HallOfFame.AddRange(HallOfFame);
        if (user is not null) board.User = Row(user);
        return board;
    }

    private IEnumerable<UserDetailMetaData> RankedPlayers(int? location) =>
        _users.Values
            .Where(u => !u.Deleted && u.Nickname.Length > 0 && (location is null || u.LocationId == location))
            .OrderByDescending(u => u.LevelScore)
            .ThenBy(u => u.UserId)
            .Take(BoardSize)
            .Select(Row);

    // A team's region is its leader's.
    private IEnumerable<TeamMetaData> RankedTeams(int? location) =>
        _teams.Values
            .Where(t => location is null || (_users.TryGetValue(t.LeaderId, out var leader) && leader.LocationId == location))
            .Select(t =>
            {
                var meta = t.Meta.Clone();
                meta.Count = t.Members.Count;
                meta.Score = t.Members.Sum(id => _users.TryGetValue(id, out var member) ? member.LevelScore : 0);
                return meta;
            })
            .OrderByDescending(t => t.Score)
            .ThenBy(t => t.TeamId)
            .Take(BoardSize);

    private UserDetailMetaData Row(ServerUser user)
    {
        var row = new UserDetailMetaData { UserId = user.UserId, Nickname = user.Nickname, Level = user.Inventory.Level, LevelScore = user.LevelScore, TeamId = user.TeamId };
        if (_teams.TryGetValue(user.TeamId, out var team))
        {
            row.TeamName = team.Meta.Name;
            row.TeamBadgeId = team.Meta.BadgeId;
        }

        return row;
    }
}
