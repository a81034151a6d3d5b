using System.Collections.Concurrent;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The race against scripted opponents: each user's tries per race, joined with opponents whose step times the
/// server picks, moved on by the client's state syncs, and claimed as won (only with every step done) or lost.
/// The requests carry a race's id in 32 bits; the server matches them against its schedule by those bits.
/// </summary>
public sealed partial class GameServer
{
    public const int DuckRaceType = 2;
    public const int DuckRaceStatusAccepted = 0;
    public const int DuckRaceStatusRefused = 1;

    private readonly ConcurrentDictionary<(long User, long Event), DuckRaceInfoMeta> _races = new();

    /// <summary>The server's Unix second for new tries; tests that step the game's clock give theirs.</summary>
    public Func<long> DuckRaceNow { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Steps of a new try.</summary>
    public int DuckRaceMaxStep { get; set; } = 5;

    /// <summary>The step times of the opponents of a new try, one list per opponent (their count is the list's).</summary>
    public IReadOnlyList<int[]> DuckRaceOpponentIntervals { get; set; } = DefaultOpponentIntervals();

    /// <summary>Names of the opponents, by position; an empty one lets the client pick its fallback.</summary>
    public IReadOnlyList<string> DuckRaceOpponentNames { get; set; } = new[] { "Mia", "Leo", "Ava", "Max" };

    /// <summary>Every state sync and claim, in arrival order, with the user who sent it.</summary>
    public IReadOnlyList<(long User, SetDuckRaceStateMessage Message, int Status)> DuckRaceStates => _raceStates.ToArray();

    private readonly ConcurrentQueue<(long User, SetDuckRaceStateMessage Message, int Status)> _raceStates = new();

    /// <summary>The user's current try in a race, as the server keeps it; null before a join.</summary>
    public DuckRaceInfoMeta? DuckRaceTry(long userId, long eventId) => _races.TryGetValue((userId, eventId), out var meta) ? meta.Clone() : null;

    /// <summary>Puts a try in place for a user, as if joined earlier (tests of restarts and late replies).</summary>
    public void SetDuckRaceTry(long userId, DuckRaceInfoMeta meta) => _races[(userId, meta.EventId)] = meta.Clone();

    /// <summary>Slow opponents: the player, one step per level, wins first.</summary>
    public static int[][] DefaultOpponentIntervals() => new[]
    {
        new[] { 900, 1200, 1500, 1800, 2100 },
        new[] { 1200, 1200, 1800, 2400, 2400 },
        new[] { 600, 1800, 2400, 3000, 3600 },
    };

    private void RegisterDuckRaceHandlers()
    {
        Handle(MessageTypes.DuckRaceInfoMsg, (user, m) => DuckRaceInfo(user, DuckRaceInfoMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.JoinDuckRaceMsg, (user, m) => JoinDuckRace(user, JoinDuckRaceMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SetDuckRaceStateMsg, (user, m) => SetDuckRaceState(user, SetDuckRaceStateMessage.Parser.ParseFrom(m.Data)));
    }

    private void ResetDuckRace()
    {
        _races.Clear();
        _raceStates.Clear();
        DuckRaceNow = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        DuckRaceMaxStep = 5;
        DuckRaceOpponentIntervals = DefaultOpponentIntervals();
        DuckRaceOpponentNames = new[] { "Mia", "Leo", "Ava", "Max" };
    }

    // The scheduled race whose low 32 bits the request names.
    private EventMetaData? FindRace(int eventId)
    {
        lock (_events) return _events.FirstOrDefault(e => e.Type == DuckRaceType && unchecked((int)e.Id) == eventId)?.Clone();
    }

    private DuckRaceInfoResponseMessage DuckRaceInfo(ServerUser? user, DuckRaceInfoMessage request)
    {
        if (user is null || FindRace(request.EventId) is not { } race) return new DuckRaceInfoResponseMessage();
        var info = _races.TryGetValue((user.UserId, race.Id), out var meta) ? meta.Clone() : new DuckRaceInfoMeta { EventId = race.Id, MaxStep = DuckRaceMaxStep };
        return new DuckRaceInfoResponseMessage { Info = info };
    }

    private JoinDuckRaceResponseMessage JoinDuckRace(ServerUser? user, JoinDuckRaceMessage request)
    {
        if (user is null || FindRace(request.EventId) is not { } race) return new JoinDuckRaceResponseMessage();
        var now = (int)DuckRaceNow();
        var previous = _races.TryGetValue((user.UserId, race.Id), out var old) ? old : null;
        // A try is open already, or the race ends within the hour: no new try.
        if (previous is { State: 1 or 2 } || race.EndDate - now < 3600) return new JoinDuckRaceResponseMessage();
        var meta = new DuckRaceInfoMeta
        {
            EventId = race.Id,
            TryCount = (previous?.TryCount ?? 0) + 1,
            State = 1,
            StartLevel = request.StartLevel,
            Stage = previous?.Stage ?? 0,
            StartTime = now,
            EndTime = race.EndDate,
            MaxStep = DuckRaceMaxStep,
            Opponents = new DuckRaceOpponentsMeta(),
        };
        for (var i = 0; i < DuckRaceOpponentIntervals.Count; i++)
        {
            var opponent = new DuckRaceOpponentMeta { Id = 100 + i, Nickname = i < DuckRaceOpponentNames.Count ? DuckRaceOpponentNames[i] : string.Empty };
            opponent.Interval.AddRange(DuckRaceOpponentIntervals[i]);
            meta.Opponents.Opponents.Add(opponent);
        }

        _races[(user.UserId, race.Id)] = meta;
        return new JoinDuckRaceResponseMessage { Info = meta.Clone() };
    }

    private SetDuckRaceStateResponseMessage SetDuckRaceState(ServerUser? user, SetDuckRaceStateMessage request)
    {
        var status = DuckRaceStatusRefused;
        if (user is not null && FindRace(request.EventId) is { } race && _races.TryGetValue((user.UserId, race.Id), out var meta) && meta.State is 1 or 2)
        {
            switch (request.State)
            {
                case 1:
                    meta.Progress = Math.Clamp(request.Progress, 0, meta.MaxStep);
                    if (meta.Progress >= meta.MaxStep) meta.State = 2;
                    status = DuckRaceStatusAccepted;
                    break;
                // A win is taken only with every step done.
                case 3 when request.Progress >= meta.MaxStep:
                    meta.Progress = 0;
                    meta.Stage = Math.Min(meta.Stage + 1, 2);
                    meta.State = 0;
                    meta.Opponents = null;
                    status = DuckRaceStatusAccepted;
                    break;
                case 4:
                    meta.Progress = 0;
                    meta.State = 0;
                    meta.Opponents = null;
                    status = DuckRaceStatusAccepted;
                    break;
            }
        }

        _raceStates.Enqueue((user?.UserId ?? 0, request.Clone(), status));
        return new SetDuckRaceStateResponseMessage { Status = status };
    }
}
