/*
 * Asks for confirmation and starts the sign-out only on yes. The constructor creates the buttons,
 * but Initialize gives them their actions, so it has to run before the player answers. Yes leaves
 * the dialog open and hands UserLoginService a callback that ends the loading state and releases
 * the menu lock.
 */
using Game.Backend.AccountDeletion;
using Game.Backend.Login;

namespace Game.Backend.AccountDialogs;

/// <summary>Asks before signing out; yes runs the sign-out under the loading animation and the menu lock.</summary>
public sealed class SignOutConfirmDialog : AccountDialog, IDialogTexts
{
    public const string DialogPath = "Dialogs/Login/SignOutConfirmDialog";
    public const string TitleText = "退出登录";
    public const string Message = "确定要退出当前账号吗？";

    public SignOutConfirmDialog()
    {
        CloseButton = AddButton("CloseButton");
        NoButton = AddButton("NoButton");
        YesButton = new LoadingButton(AddButton("YesButton"));
    }

    public override string Path => DialogPath;

    public DialogButton CloseButton { get; }

    public DialogButton NoButton { get; }

    public LoadingButton YesButton { get; }

    public string Title => TitleText;

    public string Body => Message;

    /// <summary>
    /// Title and body are constants, so there is no change to announce and handlers are not kept.
    /// </summary>
    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    public string ButtonCaption(string buttonName) => buttonName switch
    {
        "YesButton" => "是",
        "NoButton" => "否",
        _ => "关闭",
    };

    public void Initialize()
    {
        CloseButton.OnClick = Close;
        NoButton.OnClick = Close;
        YesButton.AssignAction(() =>
        {
            YesButton.ShowLoading(true);
            // Null outside the main scene. The callback releases this captured instance, not
            // whichever menu exists by then.
            var menuInput = MenuInputLock.Hold();
            UserLoginService.Instance.StartSignOut(() =>
            {
                menuInput?.DecreaseLock();
                YesButton.ShowLoading(false);
            });
        });
    }
}
