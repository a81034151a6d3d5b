namespace Engine.Net;

/// <summary>Where a request stands; the last five are final.</summary>
public enum HttpRequestState
{
    Initial,
    Processing,

    /// <summary>An answer arrived, whatever its status.</summary>
    Finished,

    /// <summary>The exchange failed: refused, reset, a broken answer.</summary>
    Error,

    /// <summary>Stopped by <see cref="HttpRequest.Abort"/>.</summary>
    Aborted,

    /// <summary>No connection was made within the connect time-out.</summary>
    ConnectionTimedOut,

    /// <summary>The whole exchange took longer than the overall time-out.</summary>
    TimedOut,
}
