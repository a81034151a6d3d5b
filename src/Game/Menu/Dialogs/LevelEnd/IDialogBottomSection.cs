using Game.Core.Dialogs;
using Game.Core.Scopes;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// The race strip under the pre-level and level-end dialogs (<c>DuckRaceBottomDialogSectionService</c>) as they call
/// it; a service of the application scope.
/// </summary>
public interface IDialogBottomSection : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    static IDialogBottomSection Instance => ScopeManager.GetRequiredService<IDialogBottomSection>(Scope);

    /// <summary>The strip while the application scope lives; a dialog destroyed after it has nothing to leave.</summary>
    static IDialogBottomSection? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IDialogBottomSection>();

    void RegisterDialog(DialogBase dialog, float dialogHeight);

    void DeregisterDialog(DialogBase dialog);

    void TryPlayShowAnimation(float delay);

    void TrySetSortingOrder(int dialogOrder);
}
