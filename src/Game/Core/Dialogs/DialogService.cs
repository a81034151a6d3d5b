using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Dialogs;

/// <summary>Stand-in of the dialog stack until dialogs are built: no dialog is ever open.</summary>
public sealed class DialogService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static DialogService Instance => ScopeManager.GetOrCreateService<DialogService>(Scope);

    public bool IsAnyActiveDialog => false;

    public void Initialize() => StandInCalls.Record(LogTag.Dialog, "DialogService.Initialize");

    public void CloseAllDialogs(bool animated) => StandInCalls.Record(LogTag.Dialog, "DialogService.CloseAllDialogs");

    public void Destroy()
    {
    }
}
