using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The server's live-event schedule: the rows the event-list request is answered from. Later event features add
/// their own messages beside it with <see cref="GameServer.Handle"/>.
/// </summary>
public sealed partial class GameServer
{
    private readonly List<EventMetaData> _events = new();

    /// <summary>The schedule, in the order it is handed out.</summary>
    public IReadOnlyList<EventMetaData> Events
    {
        get
        {
            lock (_events) return _events.Select(e => e.Clone()).ToArray();
        }
    }

    /// <summary>Adds a row to the schedule (Unix seconds; the data is the event's JSON text).</summary>
    public EventMetaData AddEvent(long id, int type, long startTime, long endTime, string data, int version = 1)
    {
        var row = new EventMetaData { Id = id, Type = type, StartDate = checked((int)startTime), EndDate = checked((int)endTime), Data = data, EventVersion = version };
        lock (_events) _events.Add(row);
        return row.Clone();
    }

    public void ClearEvents()
    {
        lock (_events) _events.Clear();
    }

    /// <summary>The rows of the types asked for, in schedule order; the server knows nothing of other types.</summary>
    private EventInfoResponseMessage EventInfo(EventInfoMessage request)
    {
        var reply = new EventInfoResponseMessage();
        lock (_events) reply.Events.AddRange(_events.Where(e => request.Events.Contains(e.Type)).Select(e => e.Clone()));
        return reply;
    }
}
