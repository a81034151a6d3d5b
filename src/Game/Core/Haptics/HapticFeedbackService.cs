using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Haptics;

/// <summary>Stand-in of the haptics until they are built: this platform has none.</summary>
public sealed class HapticFeedbackService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static HapticFeedbackService Instance => ScopeManager.GetOrCreateService<HapticFeedbackService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.Haptic, "HapticFeedbackService.Initialize");

    public void Destroy()
    {
    }
}
