namespace Game.Backend;

/// <summary>
/// The command channel's waits that an automated run against a local test server may shorten, so a fault can be
/// shown in seconds; the game's own values otherwise.
/// </summary>
public sealed record CommandChannelTimings
{
    public static readonly CommandChannelTimings Default = new();

    /// <summary>The time-out of every command in seconds, in place of its own; null keeps each command's.</summary>
    public int? CommandTimeoutInSeconds { get; init; }

    /// <summary>The least time between two automatic logins, in seconds.</summary>
    public float LoginRequestInterval { get; init; } = GameBackendService.LoginRequestInterval;
}
