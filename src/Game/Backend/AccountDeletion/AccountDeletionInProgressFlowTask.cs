using System.Collections;
using Engine.Routines;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Storage.Inventory;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The main scene's flow task of order 2: while the deletion flag is set, the in-progress dialog is opened at
/// the scene's start, and the lane waits until every dialog is closed before later tasks run.
/// </summary>
public sealed class AccountDeletionInProgressFlowTask : BaseMainSceneFlowTask
{
    public AccountDeletionInProgressFlowTask()
        : base((int)MainSceneFlowTaskOrder.AccountDeletionInProgress)
    {
    }

    /// <summary>Whether the main scene registers the task at its start.</summary>
    public static bool ShouldRegister => InventoryUserTypeHelper.Instance.AccountDeletionInProgress;

    public AccountDeletionInProgressDialog? Dialog { get; private set; }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        Dialog = AccountDialog.Create<AccountDeletionInProgressDialog>();
        Dialog.Initialize();
        Dialog.Show();
        // Quitting from the dialog takes the application scope, and the dialog host with it, away before the
        // host stops: the lane then holds still instead of asking the host that is gone.
        yield return new WaitUntil(static () => ScopeManager.AreScopesClosing || AccountDialog.Host.AreAllDialogsClosed);
        while (ScopeManager.AreScopesClosing) yield return null;
    }
}
