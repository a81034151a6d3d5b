using Game.Core.Utils;

namespace Game.Backend.AccountDeletion;

/// <summary>What deleting the account means; Delete leads on to the confirmation.</summary>
public sealed class AccountDeletionInfoDialog : AccountDialog
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionInfoDialog";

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

    /// <summary>The settings dialog's account-deletion button: the info dialog when online, else the floating message.</summary>
    public static AccountDeletionInfoDialog? OpenFromSettings()
    {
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
            Close();
            var confirm = Create<AccountDeletionConfirmDialog>();
            confirm.Initialize();
            confirm.Show();
        };
    }
}
