namespace Game.Backend.AccountDeletion;

/// <summary>The request reached the server; both buttons quit the game.</summary>
public sealed class AccountDeletionLastWarningDialog : AccountDialog
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionLastWarningDialog";

    public AccountDeletionLastWarningDialog()
    {
        CloseButton = AddButton(nameof(CloseButton));
        ContinueButton = AddButton(nameof(ContinueButton));
    }

    public override string Path => ResourcePath;

    public DialogButton CloseButton { get; }

    public DialogButton ContinueButton { get; }

    public void Initialize()
    {
        CloseButton.OnClick = QuitGame;
        ContinueButton.OnClick = QuitGame;
    }

    public void QuitGame() => ResetUtils.QuitGame("the player confirmed the deletion");
}
