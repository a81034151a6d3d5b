using Game.Backend.AccountDialogs;
using Game.Storage.Inventory;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The player types "delete" on the text keyboard to confirm. Confirming sets the deletion flag and sends the
/// inventory with it; only a confirmed send leads to the last warning, anything else clears the flag again.
/// </summary>
public sealed class AccountDeletionConfirmDialog : AccountDialog, IDialogTexts
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionConfirmDialog";
    public const string DeleteConfirmText = "delete";
    public const string TitleText = "确认删除账号";
    public const string BodyText = "此操作无法撤销。请在下方输入“delete”以确认删除您的账号。";
    public const string InputHint = "输入 delete";

    public AccountDeletionConfirmDialog()
    {
        InputField.OnValueChanged += OnUpdateConfirmText;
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

    /// <summary>The text input; it holds the text keyboard while it has the focus.</summary>
    public TextInputField InputField { get; } = new();

    public string InputText { get; private set; } = string.Empty;

    public string Title => TitleText;

    public string Body => BodyText;

    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    public string ButtonCaption(string buttonName) => buttonName switch
    {
        nameof(ActiveDeleteButton) or nameof(PassiveDeleteButton) => "删除",
        nameof(CancelButton) => "取消",
        _ => "关闭",
    };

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
        InputField.ActivateInputField();
    }

    /// <summary>A tap on the input field gives it the keyboard again, while it takes text.</summary>
    public void FocusInput()
    {
        if (InputInteractable && !IsClosed) InputField.ActivateInputField();
    }

    protected override void OnClosed() => InputField.DeactivateInputField();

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
        InputField.DeactivateInputField();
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
