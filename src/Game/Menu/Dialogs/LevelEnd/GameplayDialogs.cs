using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.Ego;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// The dialog stack as a try sees it, over the dialog service: the pause, end-of-level offer, level-won logo and
/// level-lost dialogs.
/// </summary>
public sealed class GameplayDialogs : IGameplayDialogs
{
    // The stack of the application scope the scene was built in; a try that ends as that scope closes still unsubscribes from it.
    private readonly DialogService _service;

    public GameplayDialogs()
    {
        _service = DialogService.Instance;
        LevelEndTemplates.Register();
    }

    public event Action? OnDialogShown
    {
        add => _service.OnDialogShown += value;
        remove => _service.OnDialogShown -= value;
    }

    public event Action? OnDialogClosed
    {
        add => _service.OnDialogClosed += value;
        remove => _service.OnDialogClosed -= value;
    }

    public void CloseAllDialogs(bool animated) => _service.CloseAllDialogs(animated);

    public void ShowPauseDialog() => OpenPauseDialog();

    public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => ShowOffer<EgoTimeDialog>(EgoTimeDialog.TemplatePath, onSuccess, onFailure);

    public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => ShowOffer<EgoSpaceDialog>(EgoSpaceDialog.TemplatePath, onSuccess, onFailure);

    public void ShowLevelWonLogoDialog(int starCount)
    {
        var dialog = _service.CreateDialog<LevelWonLogoDialog>(LevelWonLogoDialog.TemplatePath);
        dialog.StarCount = starCount;
        dialog.Show(true, false);
    }

    public void ShowLevelLostDialog()
    {
        var dialog = _service.CreateDialog<LevelLostDialog>(LevelLostDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    /// <summary>Opens the pause dialog; over the paused level it skips the scale-in.</summary>
    public static PauseDialog OpenPauseDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<PauseDialog>(PauseDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(false, false);
        return dialog;
    }

    public void Destroy()
    {
    }

    private T ShowOffer<T>(string templatePath, Action onSuccess, Action onFailure) where T : EgoBaseDialog
    {
        EgoTemplates.Register();
        LogManager.LogInfo(LogTag.Dialog, "Offer shown: " + templatePath);
        var dialog = _service.CreateDialog<T>(templatePath);
        dialog.Initialize(onSuccess, onFailure);
        dialog.Show(true, false);
        return dialog;
    }
}
