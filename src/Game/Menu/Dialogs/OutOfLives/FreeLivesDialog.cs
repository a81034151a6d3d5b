using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.MainScene;

namespace Game.Menu.Dialogs.OutOfLives;

/// <summary>The follow-up of the out-of-lives dialog with an empty inbox: ask the team for lives, or join a team.</summary>
public sealed class FreeLivesDialog : DialogBase
{
    public ActionButton ActionButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    /// <summary>Creates the dialog from <paramref name="templatePath"/> and shows it animated.</summary>
    public static FreeLivesDialog Open(string templatePath)
    {
        OutOfLivesTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<FreeLivesDialog>(templatePath);
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    public void Initialize()
    {
        ActionButton.AssignAction(MoveToSocialPage);
        CloseButton.AssignAction(() => Close(true));
    }

    /// <summary>Every dialog closes at once and the team page slides in.</summary>
    public void MoveToSocialPage()
    {
        DialogService.Instance.CloseAllDialogs(false);
        MainSceneUI.Instance?.ChangePage(Pages.Pages.SocialPageIndex, true);
    }
}
