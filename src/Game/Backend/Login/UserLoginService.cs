using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Net;
using Engine.Rendering;
using Engine.Routines;
using Game.Backend.AccountDeletion;
using Game.Backend.AccountDialogs;
using Game.Backend.AppleSignIn;
using Game.Backend.Commands;
using Game.Backend.Login.Facebook;
using Game.Backend.Login.Google;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Services.Consent;
using Game.Storage.Database;
using Game.Storage.General;
using Kelb.Protobuf.Messages;
using Task = Game.Core.Tasks.Task;

namespace Game.Backend.Login;

/// <summary>
/// Signs the player in with Facebook, Google or Apple and out again, one operation at a time. A success never
/// edits the running game: it writes the new active user in the general database and restarts everything from
/// the application scope down. Lives in the general application scope, so what it keeps survives that restart.
/// </summary>
public sealed class UserLoginService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    /// <summary>
    /// The longest a sign-in or sign-out may run, in real seconds: above the social SDK's two 180 s limits plus
    /// the server's answer, so only an operation that will never end is cut off.
    /// </summary>
    public const float SignOperationTimeoutInSeconds = 420f;

    private LoginAction? _lastLoginAction;
    private bool _signOperationInProgress;
    private Operation? _operation;

    public static UserLoginService Instance => ScopeManager.GetOrCreateService<UserLoginService>(Scope);

    public bool IsSignOperationInProgress => _signOperationInProgress;

    /// <summary>The last successful sign-in or completed sign-out whose result dialog was not acknowledged yet.</summary>
    public LoginAction? LastLoginAction => _lastLoginAction;

    public void StartFacebookSignIn(Action onResult)
    {
        if (!TryStart(SocialAccountType.Facebook, LoginAction.ActionTypeLogin, onResult, out var op)) return;
        SocialAnalytics.SendFacebookConnectButtonClickData();
        LogManager.LogInfo(LogTag.Login, "Facebook sign in started.");
        FacebookService.Instance.Execute(loggedIn =>
        {
            if (!op.IsCurrent) return;
            if (!loggedIn)
            {
                Fail(op, "Sign in with Facebook fail!");
                return;
            }

            LogManager.LogInfo(LogTag.Login, "Sign in with Facebook success");
            var token = FacebookSdk.CurrentAccessToken;
            var tokenText = token?.TokenString ?? string.Empty;
            var accountId = token?.UserId ?? string.Empty;
            GameBackendService.Instance.Send(new SignInWithFacebookCommand(tokenText,
                (consent, user) => Succeed(op, consent, user, "Sign in with Facebook failed!",
                    (db, id) => db.UpdateUserPropertiesDaoForFacebook(id, user.Token, accountId, tokenText)),
                () => Fail(op, "Sign in with Facebook failed!")));
        });
    }

    public void StartGoogleSignIn(Action onResult)
    {
        if (!TryStart(SocialAccountType.Google, LoginAction.ActionTypeLogin, onResult, out var op)) return;
        SocialAnalytics.SendGoogleConnectButtonClickData();
        LogManager.LogInfo(LogTag.Login, "Google sign in started.");
        op.OnTimeout = GoogleSignInUtils.GoogleSignIn.Abort;
        GoogleSignInUtils.StartSignIn(ok =>
        {
            if (!op.IsCurrent) return;
            if (!ok)
            {
                Fail(op, "Sign in with Google fail!");
                return;
            }

            LogManager.LogInfo(LogTag.Login, "Sign in with Google success");
            var googleId = GoogleSignInUtils.GoogleUserId ?? string.Empty;
            GameBackendService.Instance.Send(new SignInWithGoogleCommand(googleId, GoogleSignInUtils.GoogleIdToken ?? string.Empty,
                (consent, user) => Succeed(op, consent, user, "Sign in with Google failed!",
                    (db, id) => db.UpdateUserPropertiesDaoForGoogle(id, user.Token, googleId)),
                () => Fail(op, "Sign in with Google failed!")));
        });
    }

    public void StartAppleSignIn(Action onResult)
    {
        if (!TryStart(SocialAccountType.Apple, LoginAction.ActionTypeLogin, onResult, out var op)) return;
        SocialAnalytics.SendAppleConnectButtonClickData();
        LogManager.LogInfo(LogTag.Login, "Apple sign in started.");
        AppleSignInManager.Instance.SignIn((info, error) =>
        {
            if (!op.IsCurrent) return;
            if (!string.IsNullOrEmpty(error))
            {
                Fail(op, "Sign in with Apple failed! Error: " + error);
                return;
            }

            LogManager.LogInfo(LogTag.Login, "Sign in with Apple success.");
            GameBackendService.Instance.Send(new SignInWithAppleCommand(info.UserId, info.IdToken,
                (consent, appleUserId, user) => Succeed(op, consent, user, "Sign in with Apple failed. Error: ",
                    (db, id) => db.UpdateUserPropertiesDaoForApple(id, user.Token, appleUserId)),
                () => Fail(op, "Sign in with Apple failed. Error: " + error)));
        });
    }

    public void StartSignOut(Action onResult)
    {
        if (!TryStart(SocialAccountType.None, LoginAction.ActionTypeLogout, onResult, out var op)) return;
        LogManager.LogInfo(LogTag.Login, "Sign out started.");
        if (UserService.Instance.FacebookId.Length == 0)
        {
            End(op);
            CompleteSignOut();
            return;
        }

        FacebookService.Instance.Logout(ok =>
        {
            if (!op.IsCurrent) return;
            End(op);
            if (ok)
            {
                CompleteSignOut();
                return;
            }

            // The player stays signed in, and is told so.
            LogManager.LogWarning(LogTag.Login, "Sign out failed: the social network did not log out.");
            ShowLoginResultDialog(new LoginAction(SocialAccountType.None, LoginAction.ActionTypeLogout), false);
        });
    }

    /// <summary>While a result waits to be acknowledged, every main-scene start shows it again.</summary>
    public void TryRegisterLoginResultTask()
    {
        if (_lastLoginAction is null) return;
        new LoginResultTask(_lastLoginAction).Register(false, true, false);
    }

    public void ConsumeLastLoginAction() => _lastLoginAction = null;

    /// <summary>Closes every dialog and opens the result dialog of the action (no dialog for a login without provider).</summary>
    public static void ShowLoginResultDialog(LoginAction loginAction, bool success)
    {
        ArgumentNullException.ThrowIfNull(loginAction);
        AccountDialog.Host.CloseAllDialogs(false);
        string? path = loginAction.ActionType switch
        {
            LoginAction.ActionTypeLogin when loginAction.SocialAccountType != SocialAccountType.None =>
                LoginResultDialog.GetLoginDialogPath(loginAction.SocialAccountType, success),
            LoginAction.ActionTypeLogout => success ? LoginResultDialog.LogoutSuccessDialogPath : LoginResultDialog.LogoutFailDialogPath,
            _ => null,
        };
        if (path is null) return;

        var retryType = !success && loginAction.ActionType == LoginAction.ActionTypeLogin ? loginAction.SocialAccountType : SocialAccountType.None;
        var dialog = new LoginResultDialog(path);
        dialog.Initialize(retryType);
        dialog.Show();
        SocialAnalytics.TrySendResultAnalytics(loginAction, success);
    }

    /// <summary>
    /// Downloads the picture of the linked Facebook account and hands it over as a sprite (null when the answer is
    /// no picture). Nothing is asked without a linked account and a current access token. The answer is dropped
    /// when the main scene it was asked from has gone.
    /// </summary>
    public static void RequestUserPicture(Action<Sprite?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var facebookId = UserService.Instance.FacebookId;
        var token = FacebookSdk.CurrentAccessToken;
        if (facebookId.Length == 0 || token is null)
        {
            LogManager.LogWarning(LogTag.Facebook, "No linked Facebook account with an access token; no picture is asked for.");
            return;
        }

        var scopeId = ScopeManager.GetScopeId(ServiceScopeType.MainSceneScope);
        // The Graph API takes the token in the query; the address is never logged.
        var uri = new Uri(FacebookService.Instance.GraphApiBaseUri, "/v18.0/" + Uri.EscapeDataString(facebookId) + "/picture?access_token=" + Uri.EscapeDataString(token.TokenString));
        Http.Client.Send(new HttpRequest(uri, HttpMethods.Get, (_, response) =>
        {
            if (scopeId < 0 || ScopeManager.GetScopeId(ServiceScopeType.MainSceneScope) != scopeId) return;
            var texture = response is null ? null : Texture2D.FromEncodedImage(response.Data, "FacebookUserPicture");
            callback(texture is null ? null : new Sprite(texture, pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 100f, name: "FacebookUserPicture"));
        }));
    }

    public void Destroy()
    {
    }

    private bool TryStart(SocialAccountType provider, int actionType, Action onResult, out Operation operation)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        operation = null!;
        if (_signOperationInProgress) return false;
        if (!NetworkUtils.IsThereConnection)
        {
            onResult();
            var dialog = new LoginResultDialog(LoginResultDialog.NoConnectionDialogPath);
            dialog.Initialize(SocialAccountType.None);
            dialog.Show();
            return false;
        }

        SocialAnalytics.SetAnalyticData();
        _signOperationInProgress = true;
        operation = new Operation(this, new LoginAction(provider, actionType), onResult);
        _operation = operation;
        // In the general application scope: the time limit must outlive the restarts of the scopes below it.
        operation.TimeoutTask = ScopeManager.GetScope(Scope)?.CreateTask(TimeOut(operation));
        return true;
    }

    /// <summary>Ends the running operation: the flag is cleared, the time limit dropped, the caller's callback run.</summary>
    private void End(Operation op)
    {
        _operation = null;
        _signOperationInProgress = false;
        var timeout = op.TimeoutTask;
        op.TimeoutTask = null;
        if (timeout is { IsCompleted: false }) timeout.Destroy();
        op.OnResult();
    }

    private void Fail(Operation op, string warning)
    {
        if (!op.IsCurrent) return;
        End(op);
        LogManager.LogWarning(LogTag.Login, warning);
        ShowLoginResultDialog(op.Action, false);
    }

    private void Succeed(Operation op, int consentAccepted, UserMetaData user, string failWarning, Action<DatabaseHelperService, long> writeProviderIds)
    {
        if (!op.IsCurrent) return;
        if (user.UserId <= 0)
        {
            // A reply that names no user cannot be switched to; the guest keeps playing.
            Fail(op, failWarning + " The reply names no user.");
            return;
        }

        End(op);
        _lastLoginAction = op.Action;
        if (consentAccepted != 1) ConsentUtils.ClearConsentData();

        // The whole 64-bit id, as the guest login keeps it: cut to 32 bits it would name another server user.
        writeProviderIds(DatabaseHelperService.Instance, user.UserId);
        var general = GeneralDao.Instance;
        // Both ids change together: a crash between them would leave no way back to the guest.
        general.DatabaseService.RunInTransaction(() =>
        {
            general.OldUserId = general.CurrentUserId;
            general.CurrentUserId = user.UserId;
        });
        LogManager.LogInfo(LogTag.Login, "Active user switched; restarting.");
        ScopeManager.Restart();
    }

    private void CompleteSignOut()
    {
        _lastLoginAction = new LoginAction(SocialAccountType.None, LoginAction.ActionTypeLogout);
        var general = GeneralDao.Instance;
        general.DatabaseService.RunInTransaction(() =>
        {
            if (general.CurrentUserId == general.OldUserId) general.OldUserId = 0;
            general.CurrentUserId = general.OldUserId;
            general.OldUserId = 0;
        });
        if (UserService.Instance.AppleUserId.Length > 0) AppleSignInManager.Instance.RemoveAppleSignInAccessRevokeListener();
        LogManager.LogInfo(LogTag.Login, "Signed out; restarting.");
        ScopeManager.Restart();
    }

    private IEnumerator TimeOut(Operation op)
    {
        yield return new WaitForSecondsRealtime(SignOperationTimeoutInSeconds);
        if (!op.IsCurrent) yield break;
        op.TimeoutTask = null;
        LogManager.LogWarning(LogTag.Login, string.Format(CultureInfo.InvariantCulture, "{0} did not finish within {1} s; it is given up.", op.Action, SignOperationTimeoutInSeconds));
        var onTimeout = op.OnTimeout;
        End(op);
        // A late answer of the abandoned operation finds it no longer current and is ignored.
        onTimeout?.Invoke();
        ShowLoginResultDialog(op.Action, false);
    }

    /// <summary>One sign-in or sign-out; its callbacks act only while it is the running one.</summary>
    private sealed class Operation
    {
        private readonly UserLoginService _owner;

        public Operation(UserLoginService owner, LoginAction action, Action onResult)
        {
            _owner = owner;
            Action = action;
            OnResult = onResult;
        }

        public LoginAction Action { get; }

        public Action OnResult { get; }

        public Task? TimeoutTask { get; set; }

        /// <summary>What stops the provider's own flow when the time limit ends the operation.</summary>
        public Action? OnTimeout { get; set; }

        public bool IsCurrent => ReferenceEquals(_owner._operation, this);
    }
}
