using System.Collections;
using Engine.Routines;
using Game.Storage.Inventory;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The main scene's flow task of order 2: while the deletion flag is set, the in-progress dialog is opened at
/// the scene's start, and the lane waits until every dialog is closed before later tasks run.
/// </summary>
public sealed class AccountDeletionInProgressFlowTask
{
    /// <summary>The task's order on the main-scene lane (<c>AccountDeletionInProgress</c>).</summary>
    public const int Order = 2;

    /// <summary>Whether the main scene registers the task at its start.</summary>
    public static bool ShouldRegister => InventoryUserTypeHelper.Instance.AccountDeletionInProgress;

    public AccountDeletionInProgressDialog? Dialog { get; private set; }

    public IEnumerator Run()
    {
        Dialog = AccountDialog.Create<AccountDeletionInProgressDialog>();
        Dialog.Initialize();
        Dialog.Show();
        yield return new WaitUntil(() => BackendHooks.Dialogs.AreAllDialogsClosed);
    }
}
