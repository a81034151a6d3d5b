using System.Text;
using System.Text.Json;

namespace TestServer;

/// <summary>
/// The analytics collector: batches of JSON lines posted to "analytics/events" are kept in arrival order. It can
/// refuse the next few batches (503), as a collector that is down does.
/// </summary>
public sealed partial class GameServer
{
    public const string CollectorPath = "/analytics/events";

    private readonly List<JsonElement> _collected = new();
    private int _collectorRefusals;
    private int _collectorPosts;

    /// <summary>The address the game is given as its analytics collector.</summary>
    public Uri CollectorUri => new(BaseUri, CollectorPath.TrimStart('/'));

    /// <summary>Every event line taken, in arrival order.</summary>
    public IReadOnlyList<JsonElement> CollectedEvents
    {
        get
        {
            lock (_collected) return _collected.ToArray();
        }
    }

    /// <summary>Posts received, the refused ones included.</summary>
    public int CollectorPosts => Volatile.Read(ref _collectorPosts);

    /// <summary>Refuses the next <paramref name="count"/> posts with 503.</summary>
    public void RefuseCollectorPosts(int count) => Volatile.Write(ref _collectorRefusals, count);

    private int Collect(string method, string? contentType, byte[] body)
    {
        if (method != "POST") return 405;
        Interlocked.Increment(ref _collectorPosts);
        if (Interlocked.Decrement(ref _collectorRefusals) >= 0) return 503;
        Interlocked.Exchange(ref _collectorRefusals, 0);
        if (contentType is null || !contentType.StartsWith("application/x-ndjson", StringComparison.Ordinal)) return 415;
        var lines = new List<JsonElement>();
        foreach (var line in Encoding.UTF8.GetString(body).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                lines.Add(doc.RootElement.Clone());
            }
            catch (JsonException)
            {
                return 400;
            }
        }

        lock (_collected) _collected.AddRange(lines);
        return 200;
    }
}
