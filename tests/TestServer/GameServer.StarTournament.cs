using System.Collections.Concurrent;
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The star tournament: a player's first points in a running tournament place the player in a group, filled up
/// with scripted rivals; later points update the player's score there. Standings are by points (ties by the
/// earlier update). After the tournament's end points won before it are still taken, and the group's reward is
/// claimed once: a second claim, or one from a player not in a group, is refused with status 0.
/// </summary>
public sealed partial class GameServer
{
    public const int StarTournamentType = 4;
    public const int StarTournamentStateOpen = 1;
    public const int StarTournamentStateJoined = 2;
    public const int StarTournamentStateClaimed = 3;

    private readonly ConcurrentDictionary<long, TournamentGroup> _tournamentGroups = new();
    private readonly ConcurrentQueue<(long User, IMessage Message)> _tournamentRequests = new();
    private long _nextGroupId = 1L << 33;

    /// <summary>The server's Unix second for the tournament; tests that step the game's clock give theirs.</summary>
    public Func<long> StarTournamentNow { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Members of a new group, the player included.</summary>
    public int StarTournamentGroupSize { get; set; } = 12;

    /// <summary>Points of the rivals of a new group, by position; missing ones score 0.</summary>
    public IReadOnlyList<int> StarTournamentRivalPoints { get; set; } = DefaultRivalPoints();

    /// <summary>Every tournament request (progress syncs, infos, claims) in arrival order.</summary>
    public IReadOnlyList<(long User, IMessage Message)> StarTournamentRequests => _tournamentRequests.ToArray();

    /// <summary>The groups: id, event, and each member's points and claim.</summary>
    public IReadOnlyDictionary<long, TournamentGroup> StarTournamentGroups => _tournamentGroups;

    /// <summary>Rivals from 60 points down by 5: a player with 1 point ranks last of twelve.</summary>
    public static int[] DefaultRivalPoints() => Enumerable.Range(0, 11).Select(i => 60 - (5 * i)).ToArray();

    /// <summary>A group of one tournament: the members by user id.</summary>
    public sealed class TournamentGroup
    {
        public TournamentGroup(long id, long eventId)
        {
            Id = id;
            EventId = eventId;
        }

        public long Id { get; }

        public long EventId { get; }

        public ConcurrentDictionary<long, TournamentMember> Members { get; } = new();

        /// <summary>The standings: most points first, then the earlier update.</summary>
        public List<TournamentMember> Standings() => Members.Values.OrderByDescending(m => m.Points).ThenBy(m => m.UpdateTime).ThenBy(m => m.UserId).ToList();
    }

    public sealed class TournamentMember
    {
        public long UserId { get; init; }

        public string Nickname { get; set; } = string.Empty;

        public string TeamName { get; set; } = string.Empty;

        public int TeamBadgeId { get; set; }

        public int Points { get; set; }

        public long UpdateTime { get; set; }

        public bool Claimed { get; set; }
    }

    private void RegisterStarTournamentHandlers()
    {
        Handle(MessageTypes.StarTournamentInfoMsg, (user, m) => StarTournamentInfo(user, Record(user, StarTournamentInfoMessage.Parser.ParseFrom(m.Data))));
        Handle(MessageTypes.SyncStarTournamentProgressMsg, (user, m) => SyncStarTournamentProgress(user, Record(user, SyncStarTournamentProgressMessage.Parser.ParseFrom(m.Data))));
        Handle(MessageTypes.SyncStarTournamentClaimedMsg, (user, m) => SyncStarTournamentClaimed(user, Record(user, SyncStarTournamentClaimedMessage.Parser.ParseFrom(m.Data))));
    }

    private void ResetStarTournament()
    {
        _tournamentGroups.Clear();
        _tournamentRequests.Clear();
        StarTournamentNow = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        StarTournamentGroupSize = 12;
        StarTournamentRivalPoints = DefaultRivalPoints();
    }

    private T Record<T>(ServerUser? user, T message) where T : IMessage
    {
        _tournamentRequests.Enqueue((user?.UserId ?? 0, message));
        return message;
    }

    private EventMetaData? ActiveTournament(long now)
    {
        lock (_events) return _events.Where(e => e.Type == StarTournamentType && e.StartDate <= now && now < e.EndDate).OrderByDescending(e => e.EndDate).FirstOrDefault()?.Clone();
    }

    private EventMetaData? Tournament(long id)
    {
        lock (_events) return _events.FirstOrDefault(e => e.Type == StarTournamentType && e.Id == id)?.Clone();
    }

    private TournamentGroup? GroupOf(long userId, long groupId) =>
        groupId != 0 && _tournamentGroups.TryGetValue(groupId, out var group) && group.Members.ContainsKey(userId) ? group : null;

    private StarTournamentInfoResponseMessage StarTournamentInfo(ServerUser? user, StarTournamentInfoMessage request)
    {
        if (user is null) return new StarTournamentInfoResponseMessage();
        var now = StarTournamentNow();
        var group = GroupOf(user.UserId, request.GroupId);
        if (group is null)
        {
            // Not placed yet: the running tournament, open to the player (id 0 tells the client to use its own).
            var active = ActiveTournament(now);
            group = active is null ? null : _tournamentGroups.Values.FirstOrDefault(g => g.EventId == active.Id && g.Members.ContainsKey(user.UserId));
            if (group is null) return active is null ? new StarTournamentInfoResponseMessage() : new StarTournamentInfoResponseMessage { State = StarTournamentStateOpen };
        }

        var standings = group.Standings();
        var member = group.Members[user.UserId];
        var answer = new StarTournamentInfoResponseMessage
        {
            State = member.Claimed ? StarTournamentStateClaimed : StarTournamentStateJoined,
            EventId = group.EventId,
            GroupId = group.Id,
            Rank = standings.FindIndex(m => m.UserId == user.UserId) + 1,
        };
        if (request.SendParticipantList == 1)
        {
            answer.Participants.AddRange(standings.Select(m => new StarTournamentParticipantMeta
            {
                UserId = m.UserId, Nickname = m.Nickname, Progress = m.Points, UpdateTime = m.UpdateTime, TeamName = m.TeamName, TeamBadgeId = m.TeamBadgeId,
            }));
        }

        return answer;
    }

    private SyncStarTournamentProgressResponseMessage SyncStarTournamentProgress(ServerUser? user, SyncStarTournamentProgressMessage request)
    {
        if (user is null) return new SyncStarTournamentProgressResponseMessage();
        var now = StarTournamentNow();
        if (GroupOf(user.UserId, request.GroupId) is { } group)
        {
            // Points won before the end still count; the member sends them with the next start.
            var member = group.Members[user.UserId];
            if (member.Claimed) return new SyncStarTournamentProgressResponseMessage();
            member.Points = Math.Max(member.Points, request.Progress);
            member.UpdateTime = now;
            return new SyncStarTournamentProgressResponseMessage { Status = 1 };
        }

        if (request.GroupId != 0 || ActiveTournament(now) is not { } active) return new SyncStarTournamentProgressResponseMessage();
        if (_tournamentGroups.Values.Any(g => g.EventId == active.Id && g.Members.ContainsKey(user.UserId))) return new SyncStarTournamentProgressResponseMessage();
        PlaceInStarTournament(user, active.Id, request.Progress, now);
        return new SyncStarTournamentProgressResponseMessage { Status = 2 };
    }

    /// <summary>Places a user in a new group of a tournament with the given points, filled up with the rivals.</summary>
    public TournamentGroup PlaceInStarTournament(ServerUser user, long eventId, int points, long now)
    {
        ArgumentNullException.ThrowIfNull(user);
        var created = new TournamentGroup(Interlocked.Increment(ref _nextGroupId), eventId);
        var team = _teams.Values.FirstOrDefault(t => t.Members.Contains(user.UserId));
        created.Members[user.UserId] = new TournamentMember
        {
            UserId = user.UserId, Nickname = user.Nickname, Points = points, UpdateTime = now,
            TeamName = team?.Meta.Name ?? string.Empty, TeamBadgeId = team?.Meta.BadgeId ?? 0,
        };
        for (var i = 0; i < StarTournamentGroupSize - 1; i++)
        {
            var id = 9_000_000 + (created.Id % 1000 * 100) + i;
            created.Members[id] = new TournamentMember
            {
                UserId = id, Nickname = i == 3 ? string.Empty : "Rival" + (i + 1), Points = i < StarTournamentRivalPoints.Count ? StarTournamentRivalPoints[i] : 0,
                UpdateTime = now - 100 + i, TeamName = i % 3 == 0 ? "Kelb Crew" : string.Empty, TeamBadgeId = i % 3 == 0 ? 4 : 0,
            };
        }

        _tournamentGroups[created.Id] = created;
        return created;
    }

    private SyncStarTournamentClaimedResponseMessage SyncStarTournamentClaimed(ServerUser? user, SyncStarTournamentClaimedMessage request)
    {
        if (user is null || GroupOf(user.UserId, request.GroupId) is not { } group) return new SyncStarTournamentClaimedResponseMessage();
        var member = group.Members[user.UserId];
        var ended = Tournament(group.EventId) is not { } row || StarTournamentNow() >= row.EndDate;
        if (member.Claimed || !ended) return new SyncStarTournamentClaimedResponseMessage();
        member.Claimed = true;
        return new SyncStarTournamentClaimedResponseMessage { Status = 1 };
    }
}
