using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Dialogs;

/// <summary>Stand-in of the dimming backdrop until dialogs are built.</summary>
public sealed class ModalBackdropService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static ModalBackdropService Instance => ScopeManager.GetOrCreateService<ModalBackdropService>(Scope);

    public void Initialize() => StandInCalls.Record(LogTag.Dialog, "ModalBackdropService.Initialize");

    public void Destroy()
    {
    }
}
