using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Events;

/// <summary>Stands for the daily bonus while the live events are missing: no bonus is offered.</summary>
public sealed class DailyBonusService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static DailyBonusService Instance => ScopeManager.GetOrCreateService<DailyBonusService>(Scope);

    public void InformDailyBonusAvailability(bool available) => Record(nameof(InformDailyBonusAvailability));

    /// <summary>Adds the pending daily claim to a batch; nothing is ever claimed, so it adds none.</summary>
    public void TryAddDailyClaimCommand(List<Command> commands) => Record(nameof(TryAddDailyClaimCommand));

    public void Destroy()
    {
    }

    private static void Record(string method) => UnavailableServices.Record(LogTag.DailyBonus, "DailyBonusService." + method);
}
