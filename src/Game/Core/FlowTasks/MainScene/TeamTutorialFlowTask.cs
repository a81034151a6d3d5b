using System.Collections;
using Game.Core.Dialogs;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Introduces teams; after a join the lane stays here until the player is back on the home page.</summary>
public sealed class TeamTutorialFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = "Dialogs/Tutorial/TeamTutorialDialog";
    public const int SocialPageIndex = 1;

    public TeamTutorialFlowTask()
        : base((int)MainSceneFlowTaskOrder.TeamTutorial)
    {
    }

    /// <summary>Changes the main scene to a page; set by the main-scene pages.</summary>
    public static Action<int>? ChangePage { get; set; }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        var dialog = DialogService.Instance.CreateDialog<PanelDialog>(DialogPath);
        dialog.BindButton("Join", () =>
        {
            ChangePage?.Invoke(SocialPageIndex);
            dialog.Close(true);
        });
        dialog.Show(true, false);
        while (DialogService.Instance.IsAnyActiveDialog) yield return null;
        while (MainSceneFlowState.Current is { IsInPageTransition: true }) yield return null;
        while (MainSceneFlowState.Current is { } state && state.CurrentPageIndex != HomePageIndex) yield return null;
    }
}
