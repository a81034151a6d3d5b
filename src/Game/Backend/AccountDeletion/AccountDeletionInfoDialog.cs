/*
 * Starts the deletion flow from the settings and hands over to the confirmation dialog.
 * OpenFromSettings checks the connection, then creates, initializes and shows the dialog in that
 * order, since the buttons have no action before Initialize. Nothing is sent and no flag changes
 * here, so leaving at this step has no effect on the account.
 */
using Game.Backend.AccountDialogs;
using Game.Core.Utils;

namespace Game.Backend.AccountDeletion;

/// <summary>What deleting the account means; Delete leads on to the confirmation.</summary>
public sealed class AccountDeletionInfoDialog : AccountDialog, IDialogTexts
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionInfoDialog";
    public const string TitleText = "删除账号";
    public const string BodyText = "删除账号后，您的全部关卡进度、金币、道具和战队记录都将被永久清除，无法恢复。\n确定要删除账号吗？";

    public AccountDeletionInfoDialog()
    {
        CloseButton = AddButton(nameof(CloseButton));
        CancelButton = AddButton(nameof(CancelButton));
        DeleteButton = AddButton(nameof(DeleteButton));
    }

    public override string Path => ResourcePath;

    public DialogButton CloseButton { get; }

    public DialogButton CancelButton { get; }

    public DialogButton DeleteButton { get; }

    public string Title => TitleText;

    public string Body => BodyText;

    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    /// <summary>
    /// The names are those the constructor gave the buttons; CloseButton, like any unknown name,
    /// gets the last caption.
    /// </summary>
    public string ButtonCaption(string buttonName) => buttonName switch
    {
        nameof(DeleteButton) => "删除账号",
        nameof(CancelButton) => "取消",
        _ => "关闭",
    };

    /// <summary>The settings dialog's account-deletion button: the info dialog when online, else the floating message.</summary>
    public static AccountDeletionInfoDialog? OpenFromSettings()
    {
        // Offline the caller gets null and no dialog is created, only the message is shown.
        if (!NetworkUtils.IsThereConnection)
        {
            Host.ShowFloatingMessage(AccountDeletionTexts.NeedInternetConnection, AccountDeletionTexts.ConfirmMessageOffset);
            return null;
        }

        var dialog = Create<AccountDeletionInfoDialog>();
        dialog.Initialize();
        dialog.Show();
        return dialog;
    }

    public void Initialize()
    {
        CloseButton.OnClick = Close;
        CancelButton.OnClick = Close;
        DeleteButton.OnClick = () =>
        {
            // This dialog is closed before the confirmation is shown, so cancelling there does not
            // lead back here.
            Close();
            var confirm = Create<AccountDeletionConfirmDialog>();
            confirm.Initialize();
            confirm.Show();
        };
    }
}
