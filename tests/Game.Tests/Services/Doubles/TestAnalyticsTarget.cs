using Game.Services.Analytics;

namespace Game.Tests.Services.Doubles;

/// <summary>A delivery target for the sender with a ready flag the test sets; it can throw for one event name.</summary>
internal sealed class TestAnalyticsTarget : IAnalyticsEventTarget
{
    private readonly List<string> _delivered = new();

    public volatile bool IsReady;

    public string? FailingEventName { get; set; }

    public bool Ready => IsReady;

    public IReadOnlyList<string> Delivered
    {
        get
        {
            lock (_delivered) return _delivered.ToArray();
        }
    }

    public bool SendEvent(AnalyticsEvent analyticsEvent)
    {
        if (!IsReady) return false;
        if (analyticsEvent.n == FailingEventName) throw new InvalidOperationException("library refused " + analyticsEvent.n);
        lock (_delivered) _delivered.Add(analyticsEvent.n);
        return true;
    }
}
