using Game.Core.Dialogs;
using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// The dialog stack as a try sees it, over the dialog service: the level-won logo and level-lost dialogs are the
/// real ones. The offer dialogs are not built yet and still open on the stand-in stack, so its shown and closed
/// events reach the try too.
/// </summary>
public sealed class GameplayDialogs : IGameplayDialogs
{
    // The stack of the application scope the scene was built in; a try that ends as that scope closes still unsubscribes from it.
    private readonly DialogService _service;

    public GameplayDialogs(DialogsStandIn standIn)
    {
        StandIn = standIn ?? throw new ArgumentNullException(nameof(standIn));
        _service = DialogService.Instance;
    }

    /// <summary>The stack the not-yet-built dialogs (the end-of-level offers) open on.</summary>
    public DialogsStandIn StandIn { get; }

    // Handlers go straight to both stacks, so removing one leaves nothing subscribed behind.
    public event Action? OnDialogShown
    {
        add
        {
            _service.OnDialogShown += value;
            StandIn.OnDialogShown += value;
        }

        remove
        {
            _service.OnDialogShown -= value;
            StandIn.OnDialogShown -= value;
        }
    }

    public event Action? OnDialogClosed
    {
        add
        {
            _service.OnDialogClosed += value;
            StandIn.OnDialogClosed += value;
        }

        remove
        {
            _service.OnDialogClosed -= value;
            StandIn.OnDialogClosed -= value;
        }
    }

    public void CloseAllDialogs(bool animated)
    {
        _service.CloseAllDialogs(animated);
        StandIn.CloseAllDialogs(animated);
    }

    public void ShowLevelWonLogoDialog(int starCount)
    {
        var dialog = DialogService.Instance.CreateDialog<LevelWonLogoDialog>(LevelWonLogoDialog.TemplatePath);
        dialog.StarCount = starCount;
        dialog.Show(true, false);
    }

    public void ShowLevelLostDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<LevelLostDialog>(LevelLostDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    /// <summary>Opens the pause dialog (the HUD's pause button, or the game losing focus); over the paused level it skips the scale-in.</summary>
    public static PauseDialog ShowPauseDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<PauseDialog>(PauseDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(false, false);
        return dialog;
    }
}
