using Game.Core.Scopes;

namespace Game.Gameplay.Session;

/// <summary>
/// The dialog stack as a try sees it: shown and closed events, closing all, the pause dialog, the two end-of-game
/// offers and the level-end dialogs; a service of the gameplay scope (the menus' <c>GameplayDialogs</c> in the game).
/// </summary>
public interface IGameplayDialogs : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayDialogs Instance => ScopeManager.GetRequiredService<IGameplayDialogs>(Scope);

    static IGameplayDialogs? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IGameplayDialogs>();

    event Action? OnDialogShown;

    event Action? OnDialogClosed;

    void CloseAllDialogs(bool animated);

    /// <summary>"Dialogs/PauseDialog" over the paused level (the HUD's pause button, or the game losing focus).</summary>
    void ShowPauseDialog();

    /// <summary>The out-of-time offer; success after the grant, failure when the player closes it without buying.</summary>
    void ShowEgoTimeDialog(Action onSuccess, Action onFailure);

    /// <summary>The out-of-space offer; success after the grant, failure when the player closes it without buying.</summary>
    void ShowEgoSpaceDialog(Action onSuccess, Action onFailure);

    /// <summary>"Dialogs/LevelWonLogoDialog" with the star count; it leads on to the level-won dialog.</summary>
    void ShowLevelWonLogoDialog(int starCount);

    /// <summary>"Dialogs/LevelLostDialog", created, initialised and shown animated.</summary>
    void ShowLevelLostDialog();
}
