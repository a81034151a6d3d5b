namespace Game.Services.Analytics;

/// <summary>Where the sender thread delivers events: the analytics service, or a test's double.</summary>
internal interface IAnalyticsEventTarget
{
    /// <summary>The library facade exists and the session is active; read from the sender thread.</summary>
    bool Ready { get; }

    /// <summary>Hands the event to the library; false when the session is not ready. Called from two threads.</summary>
    bool SendEvent(AnalyticsEvent analyticsEvent);
}
