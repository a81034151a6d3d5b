using Game.Storage.Inventory;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The player types "delete" to confirm. Confirming sets the deletion flag and sends the inventory with it; only
/// a confirmed send leads to the last warning, anything else clears the flag again.
/// </summary>
public sealed class AccountDeletionConfirmDialog : AccountDialog
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionConfirmDialog";
    public const string DeleteConfirmText = "delete";

    public AccountDeletionConfirmDialog()
    {
        CloseButton = AddButton(nameof(CloseButton));
        CancelButton = AddButton(nameof(CancelButton));
        ActiveDeleteButton = AddButton(nameof(ActiveDeleteButton));
        // The look of the delete button until the word is typed; it has no action.
        PassiveDeleteButton = AddButton(nameof(PassiveDeleteButton));
    }

    public override string Path => ResourcePath;

    public DialogButton CloseButton { get; }

    public DialogButton CancelButton { get; }

    public DialogButton ActiveDeleteButton { get; }

    public DialogButton PassiveDeleteButton { get; }

    public string InputText { get; private set; } = string.Empty;

    public bool InputInteractable { get; private set; } = true;

    public bool DeleteTextVisible { get; private set; } = true;

    public bool LoadingVisible { get; private set; }

    public void Initialize()
    {
        CloseButton.OnClick = Close;
        CancelButton.OnClick = Close;
        ActiveDeleteButton.OnClick = RequestDeletion;
        ActiveDeleteButton.Visible = false;
        PassiveDeleteButton.Visible = true;
    }

    /// <summary>The input field's text-changed notice; the field only takes text while it is interactable.</summary>
    public void OnUpdateConfirmText(string text)
    {
        if (!InputInteractable) return;
        InputText = text ?? string.Empty;
        var confirmed = InputText.ToLowerInvariant() == DeleteConfirmText;
        ActiveDeleteButton.Visible = confirmed;
        PassiveDeleteButton.Visible = !confirmed;
    }

    private void RequestDeletion()
    {
        SetInteractionsActive(false);
        InputInteractable = false;
        DeleteTextVisible = false;
        LoadingVisible = true;

        var flags = InventoryUserTypeHelper.Instance;
        flags.AccountDeletionInProgress = true;
        InventoryService.Instance.SendInventoryToBackend(
            () =>
            {
                Close();
                var warning = Create<AccountDeletionLastWarningDialog>();
                warning.Initialize();
                warning.Show();
            },
            () =>
            {
                flags.AccountDeletionInProgress = false;
                Close();
                Host.ShowFloatingMessage(AccountDeletionTexts.NeedInternetConnection, AccountDeletionTexts.ConfirmMessageOffset);
            });
    }
}
