using System.Collections;
using Game.Core.Dialogs;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Tells the player that the account is being deleted, before anything else of the main scene.</summary>
public sealed class AccountDeletionInProgressFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = "Dialogs/AccountDeletion/AccountDeletionInProgressDialog";

    public AccountDeletionInProgressFlowTask()
        : base((int)MainSceneFlowTaskOrder.AccountDeletionInProgress)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        DialogService.Instance.CreateDialog<PanelDialog>(DialogPath).Show(true, false);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
