/*
 * Tells the player that the deletion request went through and then ends the game. The confirmation
 * dialog opens it from the success callback of its send, with the deletion flag still set, so the
 * in-progress dialog takes over at the next main-scene start.
 */
using Game.Backend.AccountDialogs;

namespace Game.Backend.AccountDeletion;

/// <summary>The request reached the server; both buttons quit the game.</summary>
public sealed class AccountDeletionLastWarningDialog : AccountDialog, IDialogTexts
{
    public const string ResourcePath = "Dialogs/AccountDeletion/AccountDeletionLastWarningDialog";
    public const string TitleText = "删除请求已提交";
    public const string BodyText = "您的账号将在稍后被删除。删除完成前再次打开游戏时，您仍可以取消此请求。\n游戏现在将退出。";

    public AccountDeletionLastWarningDialog()
    {
        CloseButton = AddButton(nameof(CloseButton));
        ContinueButton = AddButton(nameof(ContinueButton));
    }

    public override string Path => ResourcePath;

    public DialogButton CloseButton { get; }

    public DialogButton ContinueButton { get; }

    public string Title => TitleText;

    public string Body => BodyText;

    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    public string ButtonCaption(string buttonName) => buttonName == nameof(ContinueButton) ? "退出游戏" : "关闭";

    public void Initialize()
    {
        // Neither button calls Close, because closing would leave the player in the running game
        // with the deletion pending.
        CloseButton.OnClick = QuitGame;
        ContinueButton.OnClick = QuitGame;
    }

    public void QuitGame() => ResetUtils.QuitGame("the player confirmed the deletion");
}
