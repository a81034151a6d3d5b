using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Menu.Dialogs.Tutorial;

namespace Game.Menu.Tutorials;

/// <summary>Introduces teams; after a join the lane stays here until the player is back on the home page.</summary>
public sealed class TeamTutorialFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = TeamTutorialDialog.TemplatePath;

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
        TeamTutorialDialog.Open();
        while (DialogService.Instance.IsAnyActiveDialog) yield return null;
        while (MainSceneFlowState.Current is { IsInPageTransition: true }) yield return null;
        while (MainSceneFlowState.Current is { } state && state.CurrentPageIndex != HomePageIndex) yield return null;
    }
}
