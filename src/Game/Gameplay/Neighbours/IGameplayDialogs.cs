namespace Game.Gameplay.Neighbours;

/// <summary>The dialog stack as a try sees it: shown and closed events, closing all, and the level-end dialogs.</summary>
public interface IGameplayDialogs
{
    event Action? OnDialogShown;

    event Action? OnDialogClosed;

    void CloseAllDialogs(bool animated);

    /// <summary>"Dialogs/LevelWonLogoDialog" with the star count; it leads on to the level-won dialog.</summary>
    void ShowLevelWonLogoDialog(int starCount);

    /// <summary>"Dialogs/LevelLostDialog", created, initialised and shown animated.</summary>
    void ShowLevelLostDialog();
}
