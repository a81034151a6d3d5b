using Game.Core.Scopes;
using Game.Menu.Dialogs.OutOfLives;

namespace Game.Gameplay.LevelStart;

/// <summary>The out-of-lives dialog of the menus (<c>OutOfLivesDialog</c>), a service of the application scope.</summary>
public interface IOutOfLivesDialogs : IService
{
    const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The registered dialog service; the menus' own is made on first use.</summary>
    static IOutOfLivesDialogs Instance => ScopeManager.GetOrCreateService<IOutOfLivesDialogs>(Scope, static () => new OutOfLivesDialogs());

    /// <summary>
    /// Creates the dialog from the template path, initialises it with where it was opened from and the action it
    /// runs after it has closed itself because lives were refilled, and shows it.
    /// </summary>
    void Show(string templatePath, ShownFromType shownFrom, Action onLifeRefill);
}
