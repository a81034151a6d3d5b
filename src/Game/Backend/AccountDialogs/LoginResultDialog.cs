using Game.Backend.AccountDeletion;
using Game.Backend.Login;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// One class for the result dialogs of sign-in and sign-out: no connection, signed out, sign-out failed, and
/// success or failure per provider. After a failure its continue button retries that provider's sign-in.
/// </summary>
public sealed class LoginResultDialog : AccountDialog, IDialogTexts
{
    public const string NoConnectionDialogPath = "Dialogs/Login/NoConnectionDialog";
    public const string LogoutSuccessDialogPath = "Dialogs/Login/LogoutSuccessDialog";

    /// <summary>A failed sign-out gets a dialog of its own rather than the success one.</summary>
    public const string LogoutFailDialogPath = "Dialogs/Login/LogoutFailDialog";

    public const string LoginDialogPathPrefix = "Dialogs/Login/Login";

    private readonly string _path;

    public LoginResultDialog(string path)
    {
        (Title, Message, ContinueLabel) = LoginResultTexts.For(path);
        _path = path;
        ContinueButton = new LoadingButton(AddButton("ContinueButton"));
        CloseButton = AddButton("CloseButton");
    }

    public override string Path => _path;

    public LoadingButton ContinueButton { get; }

    public DialogButton CloseButton { get; }

    public string Title { get; }

    public string Message { get; }

    public string ContinueLabel { get; }

    public string Body => Message;

    event Action? IDialogTexts.TextsChanged
    {
        add { }
        remove { }
    }

    public string ButtonCaption(string buttonName) => buttonName == ContinueButton.Button.Name ? ContinueLabel : "关闭";

    public SocialAccountType RetryType { get; private set; }

    /// <summary>"Dialogs/Login/Login" + "Success"|"Fail" + "Dialog_" + the provider.</summary>
    public static string GetLoginDialogPath(SocialAccountType provider, bool success) =>
        LoginDialogPathPrefix + (success ? "Success" : "Fail") + "Dialog_" + provider;

    public void Initialize(SocialAccountType retryType)
    {
        RetryType = retryType;
        ContinueButton.AssignAction(OnContinue);
        CloseButton.OnClick = () =>
        {
            UserLoginService.Instance.ConsumeLastLoginAction();
            Close();
        };
    }

    private void OnContinue()
    {
        UserLoginService.Instance.ConsumeLastLoginAction();
        Action<Action>? retry = RetryType switch
        {
            SocialAccountType.Google => UserLoginService.Instance.StartGoogleSignIn,
            SocialAccountType.Apple => UserLoginService.Instance.StartAppleSignIn,
            SocialAccountType.Facebook => UserLoginService.Instance.StartFacebookSignIn,
            _ => null,
        };
        if (retry is null)
        {
            Close();
            return;
        }

        // The dialog stays: a new result replaces it, or the restart removes it.
        ContinueButton.ShowLoading(true);
        // The lock of the menu that is up now; a restart in between takes that menu and its lock away.
        var menuInput = MenuInputLock.Hold();
        retry(() =>
        {
            menuInput?.DecreaseLock();
            ContinueButton.ShowLoading(false);
        });
    }
}
