using Game.Tests.Backend.Doubles;
using Game.Core.Input;
using Engine.Core;
using Engine.Platform.Android;
using Game.Backend.AccountDialogs;
using Game.Backend.AppleSignIn;
using Game.Backend.Login;
using Game.Backend.Login.Facebook;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Backend.Login;

/// <summary>The provider stand-ins on the bridge: what their success, failure, cancel and silence do to a sign-in.</summary>
public sealed class SocialStandInTests : LoginTest
{
    /// <summary>
    /// The last value is the warning expected in the log, and null marks a success. A cancelled
    /// Facebook login logs the same text as a failed one, while Apple's cancel carries its own
    /// error.
    /// </summary>
    public static TheoryData<SocialAccountType, StandInOutcome, string?> Outcomes => new()
    {
        { SocialAccountType.Facebook, StandInOutcome.Succeed, null },
        { SocialAccountType.Facebook, StandInOutcome.Fail, "Sign in with Facebook fail!" },
        { SocialAccountType.Facebook, StandInOutcome.Cancel, "Sign in with Facebook fail!" },
        { SocialAccountType.Apple, StandInOutcome.Succeed, null },
        { SocialAccountType.Apple, StandInOutcome.Fail, "Sign in with Apple failed! Error: Sign in with Apple is not available." },
        { SocialAccountType.Apple, StandInOutcome.Cancel, "Sign in with Apple failed! Error: " + StandInAppleSignInJavaClass.CancelledError },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_provider_s_answer_decides_between_the_switch_and_the_failure_dialog(SocialAccountType provider, StandInOutcome outcome, string? warning)
    {
        Guest(17);
        RegisterBridgeClass(new StandInFacebookJavaClass { LoginOutcome = outcome });
        RegisterBridgeClass(new StandInAppleSignInJavaClass { Outcome = outcome });
        // Scripted for the failing rows too, so that a missing sign-in request there shows the
        // client stopped by itself and not that the server had nothing to say.
        AnswerSignIn(provider == SocialAccountType.Apple ? MessageTypes.SignInWithAppleMsg : MessageTypes.SignInWithFacebookMsg, 42);
        Start(provider);

        if (warning is null)
        {
            RunUntilRestartedAndBootAgain();
            // The guest's id moves to the old user: (17, 0) becomes (42, 17). Both are read after
            // the new start-up, so they have outlived the restart, as has LastLoginAction.
            Assert.Equal((42L, 17L), (CurrentUser, OldUser));
            Assert.Equal(provider, Login.LastLoginAction!.SocialAccountType);
        }
        else
        {
            Assert.True(RunUntil(() => !Login.IsSignOperationInProgress));
            Assert.False(Restarted);
            Assert.Equal((17L, 0L), (CurrentUser, OldUser));
            Assert.True(Log.Contains(LogLevel.Warning, LogTag.Login, warning), warning);
            Assert.Equal(LoginResultDialog.GetLoginDialogPath(provider, false), Assert.Single(Dialogs.Shown));
            // A failed or cancelled provider ends the operation before the game server is asked,
            // so no sign-in message may have gone out.
            Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(MessageTypes.SignInWithAppleMsg) || r.Types.Contains(MessageTypes.SignInWithFacebookMsg));
        }

        // Holds for both branches: an attempt reports its end once, whether it switched the user
        // or failed.
        Assert.Equal(1, Callbacks);
        // The answers reached the game as bridge messages, after the game's own calls.
        Assert.Contains(AndroidBridge.Calls, c => c.Method is "signIn" or "logInWithReadPermissions");
    }

    [Fact]
    public void A_failure_dialog_retries_the_same_provider_under_the_menu_lock()
    {
        Guest(17);
        var apple = RegisterBridgeClass(new StandInAppleSignInJavaClass { Outcome = StandInOutcome.Fail });
        Start(SocialAccountType.Apple);
        Assert.True(RunUntil(() => !Login.IsSignOperationInProgress));
        var failure = (LoginResultDialog)Dialogs.Top!;

        apple.Outcome = StandInOutcome.Succeed;
        AnswerSignIn(MessageTypes.SignInWithAppleMsg, 42);
        // The retry holds the menu's input lock while it runs.
        if (InputListener.Instance is null) ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
        if (!ScopeManager.IsScopeActive(MenuInputService.Scope)) ScopeManager.CreateScope(MenuInputService.Scope);
        // Kept in a local so that the same object is asked for its lock before and after the
        // restart.
        var menuInput = MenuInputService.Instance;
        Assert.True(failure.ContinueButton.Click());
        // No game loop step lies between the click and these checks, so the button and the lock
        // must change within the click itself.
        Assert.True(failure.ContinueButton.IsLoading);
        Assert.True(menuInput.IsInputLocked());
        RunUntilRestartedAndBootAgain();
        Assert.False(menuInput.IsInputLocked());
        Assert.False(failure.ContinueButton.IsLoading);
        Assert.Equal(42, CurrentUser);
    }

    [Fact]
    public void A_provider_that_never_answers_is_given_up_so_the_next_sign_in_can_run()
    {
        Guest(17);
        var apple = RegisterBridgeClass(new StandInAppleSignInJavaClass { Outcome = StandInOutcome.Never });
        Start(SocialAccountType.Apple);
        GameLoop.Step(1f);
        Assert.True(Login.IsSignOperationInProgress);

        // Refused while it runs: no callback, no dialog.
        Login.StartGoogleSignIn(Callback);
        // The refused Google call passed the same callback, so a count of 0 proves it was dropped
        // and not queued or answered.
        Assert.Equal(0, Callbacks);

        // Steps one second at a time, with two seconds to spare beyond the timeout. The loop also
        // stops at that bound, so the assertion after it is what proves that the operation was
        // given up.
        for (var i = 0; i < UserLoginService.SignOperationTimeoutInSeconds + 2 && Login.IsSignOperationInProgress; i++) GameLoop.Step(1f);
        Assert.False(Login.IsSignOperationInProgress);
        Assert.Equal(1, Callbacks);
        Assert.Equal(LoginResultDialog.GetLoginDialogPath(SocialAccountType.Apple, false), Assert.Single(Dialogs.Shown));

        // A late answer of the abandoned attempt changes nothing; a new attempt runs to its end.
        apple.Outcome = StandInOutcome.Succeed;
        AnswerSignIn(MessageTypes.SignInWithAppleMsg, 42);
        // The retry holds the menu's input lock while it runs.
        if (InputListener.Instance is null) ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
        if (!ScopeManager.IsScopeActive(MenuInputService.Scope)) ScopeManager.CreateScope(MenuInputService.Scope);
        var menuInput = MenuInputService.Instance;
        Start(SocialAccountType.Apple);
        RunUntilRestartedAndBootAgain();
        // One callback from the attempt that timed out and one from the attempt that succeeded; a
        // late answer to the first would make it three.
        Assert.Equal(2, Callbacks);
        Assert.Equal(42, CurrentUser);
    }

    [Fact]
    public void A_failed_social_logout_keeps_the_account_and_says_the_sign_out_failed()
    {
        Guest(17);
        // With an id linked, signing out includes leaving Facebook, which is the step that fails
        // here.
        UserService.Instance.FacebookId = "fb-77";
        // An SDK that never finishes initialising: the logout gives up after its 180 s.
        RegisterBridgeClass(new StandInFacebookJavaClass { AnswersInit = false });
        Login.StartSignOut(Callback);
        for (var i = 0; i < FacebookService.LoginTimeoutInSeconds + 5 && Login.IsSignOperationInProgress; i++) GameLoop.Step(1f);

        Assert.Equal(1, Callbacks);
        Assert.False(Restarted);
        Assert.Equal(17, CurrentUser);
        // No action is recorded because nothing was switched; the failure dialog opens right away
        // instead of waiting for a restart and the main scene.
        Assert.Null(Login.LastLoginAction);
        Assert.Equal(LoginResultDialog.LogoutFailDialogPath, Assert.Single(Dialogs.Shown));
        Assert.DoesNotContain(LoginResultDialog.LogoutSuccessDialogPath, Dialogs.Shown);
    }

    [Fact]
    public void Without_the_social_sdk_a_sign_in_fails_at_once()
    {
        // No Facebook class is registered on the bridge. The callback and the dialog are checked
        // without stepping the game loop, so the failure has to come within the call.
        Guest(17);
        Login.StartFacebookSignIn(Callback);
        Assert.Equal(1, Callbacks);
        Assert.Equal(LoginResultDialog.GetLoginDialogPath(SocialAccountType.Facebook, false), Assert.Single(Dialogs.Shown));
    }

    [Fact]
    public void Without_a_native_proxy_apple_sign_in_never_calls_back_and_is_not_offered()
    {
        Assert.False(Game.Backend.AppleSignInUtils.IsAppleSignInAvailable);
        Assert.IsType<EditorAppleSignInProxy>(AppleSignInManager.Instance.Proxy);
        // Stays false through ten simulated seconds: the editor proxy reports neither success nor
        // error, so a caller must not wait for its answer.
        var called = false;
        AppleSignInManager.Instance.SignIn((_, _) => called = true);
        for (var i = 0; i < 10; i++) GameLoop.Step(1f);
        Assert.False(called);
        Assert.Equal(AppleSignInManager.ProxyObjectName, AppleSignInManager.Instance.Proxy.GameObject.Name);
        Assert.True(AppleSignInManager.Instance.Proxy.GameObject.Persistent);
    }

    [Fact]
    public void The_linked_account_s_picture_arrives_as_a_centred_sprite_and_the_token_stays_out_of_the_log()
    {
        Guest(17);
        UserService.Instance.FacebookId = "fb-77";
        RegisterBridgeClass(new StandInFacebookJavaClass { AccountId = "fb-77", TokenString = "fb-secret-token" }).StartLoggedIn();
        using var graph = new PictureServer();
        // The picture is fetched from the loopback Graph API.
        var app = ScopeManager.GetScope(FacebookService.Scope)!;
        // The service is replaced before the picture is requested, because the Graph address is
        // given to its constructor.
        app.DeregisterService<FacebookService>();
        app.RegisterService(new FacebookService(graph.Fake.BaseUri));
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        Engine.Rendering.Sprite? picture = null;
        // Kept apart from the picture so that a callback delivering null ends the wait and fails
        // at the null check, not as a timeout.
        var called = false;
        UserLoginService.RequestUserPicture(s =>
        {
            picture = s;
            called = true;
        });
        Assert.True(RunUntil(() => called));
        Assert.NotNull(picture);
        Assert.Equal((1f, 1f), (picture!.Rect.Width, picture.Rect.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), picture.Pivot);
        Assert.Equal(100f, picture.PixelsPerUnit);
        // Shows that the token really was sent with the request, which gives the log check below
        // its meaning.
        Assert.Equal("fb-secret-token", graph.Fake.PictureAccessToken);
        Assert.DoesNotContain(AllLogText, l => l.Contains("fb-secret-token", StringComparison.Ordinal));
    }

    private sealed class PictureServer : IDisposable
    {
        // A 1x1 PNG.
        private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

        /// <summary>
        /// A constructor cannot await, so the start is blocked on here. The server is therefore
        /// listening and has its picture before a test reads its address.
        /// </summary>
        public PictureServer()
        {
            Fake = TestServer.FakeOAuthServer.StartAsync().GetAwaiter().GetResult();
            Fake.Picture = Png;
        }

        public TestServer.FakeOAuthServer Fake { get; }

        public void Dispose() => Fake.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Only Apple is told apart; any other value starts the Facebook sign-in.
    /// </summary>
    private void Start(SocialAccountType provider)
    {
        if (provider == SocialAccountType.Apple) Login.StartAppleSignIn(Callback);
        else Login.StartFacebookSignIn(Callback);
    }
}
