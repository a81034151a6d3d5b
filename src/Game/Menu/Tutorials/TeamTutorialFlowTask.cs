using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Menu.MainScene;

namespace Game.Menu.Tutorials;

/// <summary>Introduces teams; after a join the lane stays here until the player is back on the home page.</summary>
public sealed class TeamTutorialFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = "Dialogs/Tutorial/TeamTutorialDialog";

    public TeamTutorialFlowTask()
        : base((int)MainSceneFlowTaskOrder.TeamTutorial)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        var dialog = DialogService.Instance.CreateDialog<PanelDialog>(DialogPath);
        dialog.BindButton("Join", () =>
        {
            MainSceneUI.Instance?.Pages.ChangePage(Pages.Pages.SocialPageIndex, true);
            dialog.Close(true);
        });
        dialog.Show(true, false);
        while (DialogService.Instance.IsAnyActiveDialog) yield return null;
        while (MainSceneFlowState.Current is { IsInPageTransition: true }) yield return null;
        while (MainSceneFlowState.Current is { } state && state.CurrentPageIndex != HomePageIndex) yield return null;
    }
}
