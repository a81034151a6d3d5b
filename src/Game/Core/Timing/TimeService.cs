using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Core.Timing;

/// <summary>
/// The one place game rules read wall-clock time from: samples UTC once per frame and raises
/// <see cref="OnSecondPass"/> in each frame in which the whole unix second changed, at most once per frame.
/// </summary>
public sealed class TimeService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private long _nextTimeInSeconds;

    /// <summary>The service while its object exists; the application scope must exist.</summary>
    public static TimeService? Instance => ScopeManager.GetRegisteredService<TimeService>(Scope);

    public event Action? OnSecondPass;

    public DateTime CurrentDateTime { get; private set; }

    public long CurrentTimeInSeconds { get; private set; }

    /// <summary>Local wall-clock time counted as if it were UTC.</summary>
    public long CurrentLocalTimeInSeconds { get; private set; }

    public long NextLocalMidnightTimeInSeconds { get; private set; }

    public long LeftLocalTimeUntilNextMidnightInSeconds => NextLocalMidnightTimeInSeconds - CurrentLocalTimeInSeconds;

    public void Initialize()
    {
        CurrentDateTime = Engine.Core.Time.UtcNow;
        CurrentTimeInSeconds = TimeUtils.ToUnixTimeInSeconds(CurrentDateTime);
        CurrentLocalTimeInSeconds = TimeUtils.ToUnixTimeInSeconds(TimeUtils.ToLocalTime(CurrentDateTime));
        NextLocalMidnightTimeInSeconds = ComputeNextLocalMidnight();
    }

    public void Destroy()
    {
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);

    protected override void Update()
    {
        CurrentDateTime = Engine.Core.Time.UtcNow;
        CurrentTimeInSeconds = TimeUtils.ToUnixTimeInSeconds(CurrentDateTime);
        if (CurrentTimeInSeconds == _nextTimeInSeconds) return;

        _nextTimeInSeconds = CurrentTimeInSeconds;
        CurrentLocalTimeInSeconds = TimeUtils.ToUnixTimeInSeconds(TimeUtils.ToLocalTime(CurrentDateTime));
        if (NextLocalMidnightTimeInSeconds < CurrentLocalTimeInSeconds) NextLocalMidnightTimeInSeconds = ComputeNextLocalMidnight();
        OnSecondPass?.Invoke();
    }

    private long ComputeNextLocalMidnight()
    {
        var local = TimeUtils.ToLocalTime(CurrentDateTime);
        return TimeUtils.ToUnixTimeInSeconds(local.Date.AddDays(1));
    }
}
