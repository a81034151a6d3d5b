/*
 * Supplies the account buttons that each variant adds to the common settings. Every Initialize
 * runs the base first, so the switches and common buttons are wired before the account part. Three
 * variants ask the user service which accounts are linked and let SignInOrOut pick label and
 * action; the last one only opens a confirmation.
 */
using Game.Backend.AccountDialogs;
using Game.Backend.Login;
using Game.Backend.User;

namespace Game.Menu.Dialogs.Settings;

/// <summary>Sign-in options where the platform has Apple's: Apple and Facebook.</summary>
public sealed class SettingsDialogAppleSignIn : SettingsDialog
{
    public ButtonWithLoadingView AppleSignButton { get; set; } = null!;

    public ButtonWithLoadingView FacebookSignButton { get; set; } = null!;

    public override void Initialize()
    {
        base.Initialize();
        var user = UserService.Instance;
        // A non-empty id means the account is linked, so the button signs out; an empty one makes
        // it sign in. The id must not be null, since its length is read directly.
        SignInOrOut(AppleSignButton, user.AppleUserId.Length > 0, "Apple", static done => UserLoginService.Instance.StartAppleSignIn(done));
        SignInOrOut(FacebookSignButton, user.FacebookId.Length > 0, "Facebook", static done => UserLoginService.Instance.StartFacebookSignIn(done));
    }
}

/// <summary>Sign-in options where the platform has Google's: Google and Facebook.</summary>
public sealed class SettingsDialogGoogleSignIn : SettingsDialog
{
    public ButtonWithLoadingView GoogleSignButton { get; set; } = null!;

    public ButtonWithLoadingView FacebookSignButton { get; set; } = null!;

    public override void Initialize()
    {
        base.Initialize();
        var user = UserService.Instance;
        // Here the user service's login flags decide, where the other variants look at the stored
        // ids.
        SignInOrOut(GoogleSignButton, user.IsLoggedInToGoogle, "Google", static done => UserLoginService.Instance.StartGoogleSignIn(done));
        SignInOrOut(FacebookSignButton, user.IsLoggedInToFacebook, "Facebook", static done => UserLoginService.Instance.StartFacebookSignIn(done));
    }
}

/// <summary>Facebook alone, where the platform has no sign-in of its own.</summary>
public sealed class SettingsDialogFacebookSignIn : SettingsDialog
{
    public ButtonWithLoadingView FacebookSignButton { get; set; } = null!;

    public override void Initialize()
    {
        base.Initialize();
        SignInOrOut(FacebookSignButton, UserService.Instance.FacebookId.Length > 0, "Facebook", static done => UserLoginService.Instance.StartFacebookSignIn(done));
    }
}

/// <summary>Every account is linked: one button that asks before signing out.</summary>
public sealed class SettingsDialogSignOut : SettingsDialog
{
    public ButtonWithLoadingView SignOutButton { get; set; } = null!;

    public override void Initialize()
    {
        base.Initialize();
        // This tap signs nobody out and starts no spinner or menu lock: it bypasses
        // RunSignOperation and leaves the decision to the confirmation dialog.
        SignOutButton.AssignAction(static () =>
        {
            var dialog = SignOutConfirmDialog.Create<SignOutConfirmDialog>();
            // The confirmation is initialized before it is shown, the same order as for the
            // feedback dialog.
            dialog.Initialize();
            dialog.Show();
        });
    }
}
