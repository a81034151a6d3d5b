using Game.Core.Scopes;
using Game.Core.Timing;

namespace Game.Events.TeamChest;

/// <summary>The team goal's "now": the time service's second, or the frame clock's before that service exists.</summary>
internal static class TeamChestClock
{
    public static long Now
    {
        get
        {
            var time = ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance : null;
            return time is not null && time.CurrentDateTime != default ? time.CurrentTimeInSeconds : TimeUtils.ToUnixTimeInSeconds(Engine.Core.Time.UtcNow);
        }
    }
}
