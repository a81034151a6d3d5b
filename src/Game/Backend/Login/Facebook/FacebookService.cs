/*
 * Brings the social-network login to a usable state for a caller, or ends it, and reports through
 * a bool callback. Execute answers at once when the SDK is missing or already logged in; otherwise
 * it starts InitializeAndLogin as a task of the application scope, and Logout does the same with
 * LogoutRoutine. The routines poll FacebookSdk's state frame by frame, while the SDK's answers
 * come in through OnInitComplete and OnLoginResult. Overlapping Execute calls queue up on
 * _initializeAndLoginIsInProgress, and _loginCompleted carries the login answer to the waiting
 * routine.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Consent;

namespace Game.Backend.Login.Facebook;

/// <summary>
/// Wraps the social-network login SDK: makes sure it is initialised and logged in, and logs it out. Each
/// initialisation and login waits at most <see cref="LoginTimeoutInSeconds"/> seconds of game time.
/// </summary>
public sealed class FacebookService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const float LoginTimeoutInSeconds = 180f;

    private static readonly string[] ReadPermissions = { "gaming_profile", "gaming_user_picture" };
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    /// <summary>
    /// Held by the one InitializeAndLogin run that is past its opening wait; each way out of that
    /// routine has to clear it, or later runs wait for ever.
    /// </summary>
    private bool _initializeAndLoginIsInProgress;
    /// <summary>
    /// Says that a login answer has arrived, not that the login succeeded.
    /// </summary>
    private bool _loginCompleted;

    public static readonly Uri DefaultGraphApiBaseUri = new("https://graph.facebook.com/");

    public FacebookService()
        : this(DefaultGraphApiBaseUri)
    {
    }

    public FacebookService(Uri graphApiBaseUri)
    {
        ArgumentNullException.ThrowIfNull(graphApiBaseUri);
        GraphApiBaseUri = graphApiBaseUri;
    }

    /// <summary>The Graph API's address, where the linked account's picture is fetched.</summary>
    public Uri GraphApiBaseUri { get; }

    public static FacebookService Instance => ScopeManager.GetOrCreateService<FacebookService>(Scope);

    /// <summary>Makes sure the SDK is initialised and logged in, then calls back with whether it is logged in.</summary>
    public void Execute(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!FacebookSdk.IsAvailable)
        {
            LogManager.LogWarning(LogTag.Facebook, "Facebook SDK is not available on this platform.");
            callback(false);
            return;
        }

        // A missing token sends the call through the routine even when the SDK says it is logged
        // in. This shortcut leaves the user's FacebookToken as it is; InitializeAndLogin is where
        // it gets written.
        if (FacebookSdk.IsInitialized && FacebookSdk.IsLoggedIn && FacebookSdk.CurrentAccessToken is not null)
        {
            LogManager.LogInfo(LogTag.Facebook, "Facebook already initialized and logged in.");
            TraceAccessToken();
            callback(true);
            return;
        }

        ScopeManager.GetScope(Scope)!.CreateTask(InitializeAndLogin(callback));
    }

    /// <summary>Logs the SDK out, initialising it first when needed; calls back with whether that worked.</summary>
    public void Logout(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // An answer left from an earlier login would otherwise end the next login's wait before
        // its own answer came.
        _loginCompleted = false;
        if (!FacebookSdk.IsAvailable)
        {
            LogManager.LogWarning(LogTag.Facebook, "Facebook SDK is not available on this platform.");
            callback(false);
            return;
        }

        ScopeManager.GetScope(Scope)!.CreateTask(LogoutRoutine(callback));
    }

    public void Destroy()
    {
    }

    private IEnumerator InitializeAndLogin(Action<bool> callback)
    {
        LogManager.LogInfo(LogTag.Facebook, "Facebook SetContent started");
        while (_initializeAndLoginIsInProgress) yield return null;
        // No yield lies between the end of the wait and this line, so of several waiting routines
        // just one gets through per release.
        _initializeAndLoginIsInProgress = true;

        if (!FacebookSdk.IsInitialized)
        {
            FacebookSdk.Init(OnInitComplete);
            var started = Time.TimeSinceStart;
            // The SDK's own state ends this wait, not the init callback, which only sets switches
            // and logs.
            while (!FacebookSdk.IsInitialized)
            {
                if (Time.TimeSinceStart - started > LoginTimeoutInSeconds)
                {
                    LogManager.LogWarning(LogTag.Facebook, "Facebook Initialize timeout!");
                    callback(false);
                    _initializeAndLoginIsInProgress = false;
                    yield break;
                }

                yield return null;
            }
        }

        LogManager.LogInfo(LogTag.Facebook, "Facebook Initialize done.");
        if (!FacebookSdk.IsLoggedIn)
        {
            LogManager.LogInfo(LogTag.Facebook, "Facebook Logging in");
            FacebookSdk.LogInWithReadPermissions(ReadPermissions, OnLoginResult);
            // The answer is checked every half second, so a login answered after 1.2 seconds is
            // noticed at about 1.5, and a timeout can overshoot the 180 seconds slightly.
            var started = Time.TimeSinceStart;
            while (!_loginCompleted && Time.TimeSinceStart - started < LoginTimeoutInSeconds) yield return HalfSecond;
            var elapsed = Time.TimeSinceStart - started;
            // A timeout here only warns, unlike the one during initialisation: the routine goes on
            // and reports whatever state the SDK is in.
            if (elapsed >= LoginTimeoutInSeconds) LogManager.LogWarning(LogTag.Facebook, "Facebook Logging did timeout!");
            LogManager.LogInfo(LogTag.Facebook, string.Format(CultureInfo.InvariantCulture, "Facebook Logging completed in {0} seconds", elapsed));
        }

        // The outcome is read from the SDK rather than from the LoginResult, so a cancelled,
        // failed or unanswered login needs no branch of its own.
        var loggedIn = FacebookSdk.IsLoggedIn;
        LogManager.LogInfo(LogTag.Facebook, string.Format(CultureInfo.InvariantCulture, "Facebook status > IsLoggedIn:{0}", loggedIn));
        TraceAccessToken();
        var token = FacebookSdk.CurrentAccessToken;
        var user = UserService.Instance;
        // The token is stored only if it belongs to the account already linked to this user. With
        // no linked id, or another account's token, nothing is stored, yet the callback still gets
        // true when the SDK is logged in.
        if (loggedIn && user.FacebookId.Length > 0 && token is not null && token.UserId == user.FacebookId)
        {
            LogManager.LogInfo(LogTag.Facebook, "User logged in with access token");
            user.FacebookToken = token.TokenString;
        }
        else
        {
            LogManager.LogInfo(LogTag.Facebook, "User First Login");
        }

        callback(loggedIn);
        yield return null;
        // Released one frame after the callback, so an Execute made inside the callback that needs
        // the routine waits until this run is over.
        _initializeAndLoginIsInProgress = false;
        _loginCompleted = false;
    }

    /// <summary>
    /// Calls back true as soon as LogOut has been called, without checking the login state
    /// afterwards; false comes only from an initialisation timeout.
    /// </summary>
    private IEnumerator LogoutRoutine(Action<bool> callback)
    {
        LogManager.LogInfo(LogTag.Facebook, "Facebook Logout started");
        if (FacebookSdk.IsInitialized)
        {
            FacebookSdk.LogOut();
            callback(true);
            yield break;
        }

        FacebookSdk.Init(OnInitComplete);
        var started = Time.TimeSinceStart;
        while (true)
        {
            // Checked before the timeout, so an initialisation that finishes on the last frame
            // still counts.
            if (FacebookSdk.IsInitialized)
            {
                FacebookSdk.LogOut();
                callback(true);
                yield break;
            }

            if (Time.TimeSinceStart - started > LoginTimeoutInSeconds)
            {
                LogManager.LogWarning(LogTag.Facebook, "Facebook Initialize timeout!");
                callback(false);
                yield break;
            }

            yield return null;
        }
    }

    private void OnLoginResult(LoginResult? result)
    {
        if (result is null) LogManager.LogWarning(LogTag.Facebook, "Facebook Login Result is null");
        else LogManager.LogInfo(LogTag.Facebook, string.Format(CultureInfo.InvariantCulture, "Facebook Login Result > Cancelled:{0} Error:{1}", result.Cancelled, result.Error));
        // Set for a null, cancelled or failed result too; otherwise the login wait would run its
        // full length.
        _loginCompleted = true;
    }

    /// <summary>
    /// Passed to Init by both routines, so a logout that has to initialise the SDK also activates
    /// the app and sets these switches.
    /// </summary>
    private static void OnInitComplete()
    {
        // Where ATT is available the tracking switch is left untouched here, while ID collection
        // is turned on either way.
        if (!ATTUtils.IsATTAvailable) FacebookSdk.SetAdvertiserTrackingEnabled(true);
        FacebookSdk.ActivateApp();
        FacebookSdk.SetAdvertiserIdCollectionEnabled(true);
        LogManager.LogInfo(LogTag.Login, string.Format(CultureInfo.InvariantCulture, "Facebook Initialize completed. Facebook isInitialized:{0}, isLoggedIn:{1}",
            FacebookSdk.IsInitialized, FacebookSdk.IsLoggedIn));
    }

    private static void TraceAccessToken()
    {
        var token = FacebookSdk.CurrentAccessToken;
        if (token is null)
        {
            LogManager.LogWarning(LogTag.Facebook, "Trace Access Token Problem! Access Token is null.");
            return;
        }

        // Neither the token text nor the account id goes to the log, which is uploaded.
        LogManager.LogInfo(LogTag.Facebook, string.Format(CultureInfo.InvariantCulture, "Access Token > ExpirationTime:{0:O} LastRefresh:{1:O}",
            token.ExpirationTime, token.LastRefresh));
    }
}
