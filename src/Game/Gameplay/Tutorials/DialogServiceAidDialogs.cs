/*
 * Passes the tutorials' dialog calls on to the shared dialog service and keeps no state of its
 * own.
 */
using Game.Core.Dialogs;
using Game.Menu.Dialogs.Tutorial;

namespace Game.Gameplay.Tutorials;

/// <summary>The tutorials' dialog stack over the real <see cref="DialogService"/>.</summary>
public sealed class DialogServiceAidDialogs : IAidDialogs
{
    public bool IsAnyActiveDialog => DialogService.Instance.IsAnyActiveDialog;

    public void CreateAndShowDialog(string path)
    {
        var dialog = DialogService.Instance.CreateDialog<DialogBase>(path);
        // Only a TutorialDialog is initialized here, before it is shown; other dialogs go straight
        // to Show.
        if (dialog is TutorialDialog tutorial) tutorial.Initialize();
        dialog.Show(true, false);
    }

    public void Destroy()
    {
    }
}
