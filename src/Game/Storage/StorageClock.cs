using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Timing;

namespace Game.Storage;

/// <summary>UTC now for stored stamps: the frame's time once frames run, the loop's clock before the first frame.</summary>
internal static class StorageClock
{
    public static DateTime UtcNow => Time.FrameCount > 0 ? Time.UtcNow : GameLoop.Clock.UtcNow;

    /// <summary>
    /// The time service's current Unix second, the "now" of every game rule; before that service exists
    /// (start-up, tools) the same clock rounded the same way.
    /// </summary>
    public static long NowInSeconds
    {
        get
        {
            var time = ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope) ? TimeService.Instance : null;
            return time is not null && time.CurrentDateTime != default ? time.CurrentTimeInSeconds : TimeUtils.ToUnixTimeInSeconds(UtcNow);
        }
    }
}
