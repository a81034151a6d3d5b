using Engine.Resources;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Gameplay.StandIns;

namespace Game.Gameplay.Neighbours.Adapters;

/// <summary>
/// The tutorials' dialog stack in the gameplay scene: a dialog with a template opens on the real
/// <see cref="DialogService"/>; the try's own dialogs (pause, offers, level end) still live on the session's
/// stand-in stack, so a dialog is open when either stack holds one.
/// </summary>
public sealed class SceneAidDialogs : IAidDialogs
{
    private readonly DialogServiceAidDialogs _real = new();
    private readonly AidDialogsStandIn _fallback = new();

    public bool IsAnyActiveDialog =>
        (ScopeManager.IsScopeActive(DialogService.Scope) && _real.IsAnyActiveDialog) || _fallback.IsAnyActiveDialog;

    public void CreateAndShowDialog(string path)
    {
        if (!ScopeManager.IsScopeActive(DialogService.Scope) || !ResourceStore.HasTemplate(DialogService.PrefabFolder + path))
        {
            _fallback.CreateAndShowDialog(path);
            return;
        }

        _real.CreateAndShowDialog(path);
        HoldTryWhileOpen();
    }

    /// <summary>A dialog holds the try like every dialog: paused until the real stack is empty again.</summary>
    private static void HoldTryWhileOpen()
    {
        if (GameManager.Instance is not { } manager) return;
        var service = DialogService.Instance;
        manager.Pause(true);
        Action? onClosed = null;
        onClosed = () =>
        {
            if (service.IsAnyActiveDialog) return;
            service.OnDialogClosed -= onClosed;
            // Only the try that was paused is released; a retry's new manager never took this pause.
            if (ReferenceEquals(GameManager.Instance, manager)) manager.Pause(false);
        };
        service.OnDialogClosed += onClosed;
    }
}
