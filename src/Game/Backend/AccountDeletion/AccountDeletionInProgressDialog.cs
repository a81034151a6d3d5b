/*
 * Offers a player whose account deletion is pending two ways on: leave the game or take the
 * request back. The flow task creates the dialog, calls Initialize to wire the buttons and then
 * shows it; until the buttons are wired, a tap does nothing. Cancelling clears the shared deletion
 * flag, sends the inventory, and lets the outcome decide: success closes the dialog, which the
 * flow task is waiting for, while failure restores the flag and the buttons.
 */
using Game.Backend.AccountDialogs;
using Game.Core.Utils;
using Game.Storage.Inventory;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// Shown at every main-scene start while the deletion request stands: the player either quits or cancels the
/// request; the game cannot be reached otherwise.
/// </summary>
public sealed class AccountDeletionInProgressDialog : AccountDialog, IDialogTexts
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionInProgressDialog";
    public const string TitleText = "账号删除中";
    public const string BodyText = "您已申请删除账号，删除完成前无法继续游戏。\n如果改变主意，可以取消删除请求。";

    public AccountDeletionInProgressDialog()
    {
        CloseButton = AddButton(nameof(CloseButton));
        QuitButton = AddButton(nameof(QuitButton));
        CancelButton = AddButton(nameof(CancelButton));
    }

    public override string Path => ResourcePath;

    public DialogButton CloseButton { get; }

    public DialogButton QuitButton { get; }

    public DialogButton CancelButton { get; }

    public bool CancelTextVisible { get; private set; } = true;

    public string Title => TitleText;

    public string Body => BodyText;

    /// <summary>
    /// The texts are constants, so there is no change to announce and no handler is kept.
    /// </summary>
    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    public string ButtonCaption(string buttonName) => buttonName switch
    {
        nameof(QuitButton) => "退出",
        nameof(CancelButton) => "取消删除",
        _ => "关闭",
    };

    public bool LoadingVisible { get; private set; }

    public void Initialize()
    {
        // Closing quits too: a plain Close would end the flow task's wait and let the player into
        // the game.
        CloseButton.OnClick = QuitGame;
        QuitButton.OnClick = QuitGame;
        CancelButton.OnClick = CancelAccountDeletion;
    }

    public void QuitGame() => ResetUtils.QuitGame("the player left while the deletion is pending");

    public void CancelAccountDeletion()
    {
        // Checked before anything changes, so an offline tap leaves the flag and the buttons as
        // they were.
        if (!NetworkUtils.IsThereConnection)
        {
            Host.ShowFloatingMessage(AccountDeletionTexts.NeedInternetConnection, AccountDeletionTexts.InProgressMessageOffset);
            return;
        }

        // With every button off, a second tap can neither start another send nor quit during this
        // one.
        SetInteractionsActive(false);
        CancelTextVisible = false;
        LoadingVisible = true;

        var flags = InventoryUserTypeHelper.Instance;
        flags.AccountDeletionInProgress = false;
        InventoryService.Instance.SendInventoryToBackend(
            () =>
            {
                Close();
                Host.ShowFloatingMessage(AccountDeletionTexts.DeletionCanceled, AccountDeletionTexts.CanceledMessageOffset);
            },
            () =>
            {
                // The request still stands, so the flag goes back up and the dialog stays open for
                // another try.
                flags.AccountDeletionInProgress = true;
                Host.ShowFloatingMessage(AccountDeletionTexts.NeedInternetConnection, AccountDeletionTexts.InProgressMessageOffset);
                SetInteractionsActive(true);
                CancelTextVisible = true;
                LoadingVisible = false;
            });
    }
}
