using Game.Core.Timing;

namespace Game.Events.DuckRace;

/// <summary>The race's "now": the time service's second, or the frame clock's before that service exists.</summary>
internal static class DuckRaceClock
{
    public static long Now
    {
        get
        {
            var time = Game.Core.Scopes.ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance : null;
            return time is not null && time.CurrentDateTime != default ? time.CurrentTimeInSeconds : TimeUtils.ToUnixTimeInSeconds(Engine.Core.Time.UtcNow);
        }
    }
}
