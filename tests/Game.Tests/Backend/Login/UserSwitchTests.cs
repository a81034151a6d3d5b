using Game.Tests.Backend.Doubles;
using Game.Core.Logging;
using Engine.Platform;
using Game.Backend.AccountDialogs;
using Game.Backend.AppleSignIn;
using Game.Backend.Login;
using Game.Backend.Login.Facebook;
using Game.Backend.User;
using Game.Services.Consent;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Backend.Login;

public sealed class UserSwitchTests : LoginTest
{
    /// <summary>
    /// The first row runs from (17, 0) to (42, 17) and back to (17, 0). In the last row, cutting
    /// the id to 32 bits would turn 5,000,000,000 into 705,032,704, so the comparison would fail.
    /// </summary>
    public static TheoryData<string, SocialAccountType, long, long, long, long, long> Switches => new()
    {
        // provider, guest, the server's user for the account, then (current, old) after sign-in and after sign-out.
        { "new account", SocialAccountType.Apple, 17, 42, 17, 17, 0 },
        { "new account through the social network", SocialAccountType.Facebook, 17, 42, 17, 17, 0 },
        // The account is the guest itself: the sign-out cannot go back and starts over as a new guest.
        { "same id", SocialAccountType.Apple, 17, 17, 17, 0, 0 },
        { "ids beyond 32 bits are kept whole", SocialAccountType.Apple, 17, 5_000_000_000, 17, 17, 0 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Sign_in_switches_to_the_account_s_user_and_sign_out_returns_to_the_guest(
        string name, SocialAccountType provider, long guest, long account, long oldAfterSignIn, long currentAfterSignOut, long oldAfterSignOut)
    {
        // Only labels the row in the test results.
        _ = name;
        Guest(guest);
        RegisterBridgeClass(new StandInAppleSignInJavaClass());
        var facebook = RegisterBridgeClass(new StandInFacebookJavaClass { AccountId = "fb-77", TokenString = "fb-secret-token" });

        if (provider == SocialAccountType.Apple)
        {
            AnswerSignIn(MessageTypes.SignInWithAppleMsg, account);
            Login.StartAppleSignIn(Callback);
        }
        else
        {
            AnswerSignIn(MessageTypes.SignInWithFacebookMsg, account);
            Login.StartFacebookSignIn(Callback);
        }

        RunUntilRestartedAndBootAgain();
        Assert.Equal(1, Callbacks);
        Assert.Equal((account, oldAfterSignIn), (CurrentUser, OldUser));
        Assert.False(Login.IsSignOperationInProgress);

        // The reply's token and the provider's ids went into the account's own file, now the open one.
        Assert.Equal(account, UserService.Instance.UserId);
        // The new start-up opens the user by id alone, so this token must have been stored before
        // the restart.
        Assert.Equal("token-" + account, UserPropertiesDao.Instance.Token);
        if (provider == SocialAccountType.Apple) Assert.Equal("apple-user", UserService.Instance.AppleUserId);
        else Assert.Equal(("fb-77", "fb-secret-token"), (UserService.Instance.FacebookId, UserService.Instance.FacebookToken));

        // The success dialog comes with the main scene after the restart, and again until it is acknowledged.
        Assert.Empty(Dialogs.Shown);
        StartMainScene();
        Assert.Equal(LoginResultDialog.GetLoginDialogPath(provider, true), Assert.Single(Dialogs.Shown));
        Assert.Equal(SocialAccountType.None, ((LoginResultDialog)Dialogs.Top!).RetryType);
        Assert.True(((LoginResultDialog)Dialogs.Top!).ContinueButton.Click());
        // Clicking the button is the acknowledgement: it clears the recorded action, so a later
        // main scene has no sign-in result left to show.
        Assert.Null(Login.LastLoginAction);

        Login.StartSignOut(Callback);
        RunUntilRestartedAndBootAgain();
        Assert.Equal(2, Callbacks);
        Assert.Equal((currentAfterSignOut, oldAfterSignOut), (CurrentUser, OldUser));
        // An Apple account has no Facebook session to end, so logOut may appear among the bridge
        // calls only in the Facebook row.
        Assert.Equal(provider == SocialAccountType.Facebook, Android.Calls.Any(c => c.Method == "logOut"));
        StartMainScene();
        // The sign-in dialog is still in the recorded list, so only the last entry is compared.
        Assert.Equal(LoginResultDialog.LogoutSuccessDialogPath, Dialogs.Shown[^1]);

        // Tokens stay out of the log.
        Assert.DoesNotContain(AllLogText, l => l.Contains("token-" + account, StringComparison.Ordinal) || l.Contains("fb-secret-token", StringComparison.Ordinal));
        _ = facebook;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Consent_answers_are_kept_only_when_the_account_accepted_them(int consent, bool kept)
    {
        Guest(17);
        // Stands for consent given as a guest. Only its presence is checked later: a reply with 1
        // keeps the key, while 0 and 2 remove it.
        Preferences.SetString(ConsentUtils.ConsentTimestampKey, "1700000000000");
        RegisterBridgeClass(new StandInAppleSignInJavaClass());
        AnswerSignIn(MessageTypes.SignInWithAppleMsg, 42, consent);
        Login.StartAppleSignIn(Callback);
        RunUntilRestartedAndBootAgain();
        Assert.Equal(kept, Preferences.HasKey(ConsentUtils.ConsentTimestampKey));
    }

    [Fact]
    public void A_reply_without_a_user_or_with_a_refusing_status_changes_nothing_and_offers_a_retry()
    {
        Guest(17);
        RegisterBridgeClass(new StandInAppleSignInJavaClass());
        // The first pair has an accepting status but user id 0, which counts as no user; the
        // second has a valid user but a status other than 0. Either one is enough to refuse the
        // sign-in.
        foreach (var (user, status) in new[] { (0L, 0), (42L, 1) })
        {
            AnswerSignIn(MessageTypes.SignInWithAppleMsg, user, status: status);
            Login.StartAppleSignIn(Callback);
            Assert.True(RunUntil(() => !Login.IsSignOperationInProgress));
            Settle();
            Assert.False(Restarted);
            Assert.Equal((17L, 0L), (CurrentUser, OldUser));
            Assert.Null(Login.LastLoginAction);
            Assert.Equal(LoginResultDialog.GetLoginDialogPath(SocialAccountType.Apple, false), Dialogs.Top!.Path);
            // The retry type names the provider the dialog's button will start again, unlike the
            // success dialog, which has None.
            Assert.Equal(SocialAccountType.Apple, ((LoginResultDialog)Dialogs.Top!).RetryType);
        }

        Assert.Equal(2, Callbacks);
        // Two attempts failed, yet one dialog is open: the second failure does not stack on the
        // first.
        Assert.Single(Dialogs.Open);
    }

    [Fact]
    public void Offline_the_callback_runs_and_the_no_connection_dialog_opens_without_a_snapshot()
    {
        Guest(17);
        // Set before the start because the check happens inside the call: the callback and the
        // dialog are there without a game loop step, and no provider or server reply is needed.
        Engine.Core.Application.InternetReachable = false;
        Login.StartGoogleSignIn(Callback);
        Assert.Equal(1, Callbacks);
        Assert.False(Login.IsSignOperationInProgress);
        Assert.Equal(LoginResultDialog.NoConnectionDialogPath, Assert.Single(Dialogs.Shown));
    }

    private static class Android
    {
        public static IReadOnlyList<Engine.Platform.Android.BridgeCall> Calls => Engine.Platform.Android.AndroidBridge.Calls;
    }
}
