using System.Collections.Concurrent;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The key challenge: each user's step, progress and double-key end per event, handed out on request (a new row
/// starts at step 0) and replaced by the client's syncs. Requests name an event by the low 32 bits of its id.
/// </summary>
public sealed partial class GameServer
{
    public const int MarathonType = 3;
    public const int MarathonSyncAccepted = 0;
    public const int MarathonSyncRefused = 1;

    private readonly ConcurrentDictionary<(long User, long Event), MarathonInfoMeta> _marathons = new();
    private readonly ConcurrentQueue<(long User, SyncMarathonProgressMessage Message, int Response)> _marathonSyncs = new();
    private int _marathonRefusals;

    /// <summary>Every progress sync, in arrival order, with the user who sent it and the response given.</summary>
    public IReadOnlyList<(long User, SyncMarathonProgressMessage Message, int Response)> MarathonSyncs => _marathonSyncs.ToArray();

    /// <summary>The next this many progress syncs are refused (response 1) and change nothing.</summary>
    public int MarathonSyncRefusals
    {
        get => Volatile.Read(ref _marathonRefusals);
        set => Volatile.Write(ref _marathonRefusals, value);
    }

    /// <summary>The user's row in a key challenge, as the server keeps it; null before any request.</summary>
    public MarathonInfoMeta? MarathonRow(long userId, long eventId) => _marathons.TryGetValue((userId, eventId), out var meta) ? meta.Clone() : null;

    /// <summary>Puts a row in place for a user, as if played on another device.</summary>
    public void SetMarathonRow(long userId, long eventId, MarathonInfoMeta meta) => _marathons[(userId, eventId)] = meta.Clone();

    private void RegisterMarathonHandlers()
    {
        Handle(MessageTypes.MarathonInfoMsg, (user, m) => MarathonInfo(user, MarathonInfoMessage.Parser.ParseFrom(m.Data)));
        Handle(MessageTypes.SyncMarathonProgressMsg, (user, m) => SyncMarathon(user, SyncMarathonProgressMessage.Parser.ParseFrom(m.Data)));
    }

    private void ResetMarathon()
    {
        _marathons.Clear();
        _marathonSyncs.Clear();
        MarathonSyncRefusals = 0;
    }

    private EventMetaData? FindMarathon(int eventId)
    {
        lock (_events) return _events.FirstOrDefault(e => e.Type == MarathonType && unchecked((int)e.Id) == eventId)?.Clone();
    }

    private MarathonInfoResponseMessage MarathonInfo(ServerUser? user, MarathonInfoMessage request)
    {
        if (user is null || FindMarathon(request.EventId) is not { } marathon) return new MarathonInfoResponseMessage();
        var row = _marathons.GetOrAdd((user.UserId, marathon.Id), _ => new MarathonInfoMeta
        {
            EventId = request.EventId, StartTime = marathon.StartDate, FinishTime = marathon.EndDate,
        });
        return new MarathonInfoResponseMessage { Info = row.Clone() };
    }

    private SyncMarathonProgressResponseMessage SyncMarathon(ServerUser? user, SyncMarathonProgressMessage request)
    {
        var response = MarathonSyncRefused;
        if (user is not null && FindMarathon(request.EventId) is { } marathon && !TakeMarathonRefusal())
        {
            _marathons[(user.UserId, marathon.Id)] = new MarathonInfoMeta
            {
                EventId = request.EventId, StartTime = marathon.StartDate, FinishTime = marathon.EndDate,
                Step = request.Step, Progress = request.Progress, MultiplierTime = request.MultiplierTime,
            };
            response = MarathonSyncAccepted;
        }

        _marathonSyncs.Enqueue((user?.UserId ?? 0, request.Clone(), response));
        return new SyncMarathonProgressResponseMessage { Response = response };
    }

    private bool TakeMarathonRefusal()
    {
        while (true)
        {
            var left = Volatile.Read(ref _marathonRefusals);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref _marathonRefusals, left - 1, left) == left) return true;
        }
    }
}
