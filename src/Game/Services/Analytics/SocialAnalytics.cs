/*
 * Reports sign-in and sign-out through GameAnalytics. SetAnalyticData must run before the attempt
 * changes the user: it stores the level and ids and arms one result. TrySendResultAnalytics then
 * sends what fits the action and its outcome, and clears the stored state. Button clicks and
 * failures go out bare, while successes and disconnects carry a provider id plus the user id and
 * level from before the attempt.
 */
using System.Globalization;
using Game.Backend.Login;
using Game.Backend.User;
using Game.Core.Scopes;

namespace Game.Services.Analytics;

/// <summary>
/// The sign-in events: a button click when an attempt starts and one result when its result dialog shows. A
/// sign-in changes the user, so the ids and level of the moment before the attempt are kept and reported.
/// </summary>
public static class SocialAnalytics
{
    public const string AppleConnectButtonClick = "AppleConnectButtonClick";
    public const string AppleConnectSuccess = "AppleConnectSuccess";
    public const string AppleConnectFail = "AppleConnectFail";
    public const string AppleDisconnect = "AppleDisconnect";
    public const string FacebookConnectButtonClick = "FacebookConnectButtonClick";
    public const string FacebookConnectSuccess = "FacebookConnectSuccess";
    public const string FacebookConnectFail = "FacebookConnectFail";
    public const string FacebookDisconnect = "FacebookDisconnect";
    public const string GoogleConnectButtonClick = "GoogleConnectButtonClick";
    public const string GoogleConnectSuccess = "GoogleConnectSuccess";
    public const string GoogleConnectFail = "GoogleConnectFail";
    public const string GoogleDisconnect = "GoogleDisconnect";

    private static int _lastLevel;
    private static long _lastUserId;
    private static string _lastAppleUserId = string.Empty;
    private static string _lastFacebookUserId = string.Empty;
    private static string _lastGoogleId = string.Empty;
    /// <summary>
    /// True from SetAnalyticData until a result is handled or the data is cleared; it keeps one
    /// attempt from being reported twice.
    /// </summary>
    private static bool _readyToSend;

    /// <summary>Keeps the level and the ids of the moment before a sign-in or sign-out and arms one result.</summary>
    public static void SetAnalyticData()
    {
        _lastLevel = JsonBaseData.CurrentLevel();
        // Without an active user scope the user id is stored as 0 and the provider ids as empty,
        // which later means "not linked".
        var user = ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance : null;
        _lastUserId = user?.UserId ?? 0;
        _lastAppleUserId = user?.AppleUserId ?? string.Empty;
        _lastFacebookUserId = user?.FacebookId ?? string.Empty;
        _lastGoogleId = user?.GoogleId ?? string.Empty;
        _readyToSend = true;
    }

    public static void SendAppleConnectButtonClickData() => SendBare(AppleConnectButtonClick);

    public static void SendFacebookConnectButtonClickData() => SendBare(FacebookConnectButtonClick);

    public static void SendGoogleConnectButtonClickData() => SendBare(GoogleConnectButtonClick);

    /// <summary>The result of the armed attempt, once: connect success or failure, or a disconnect per provider linked before a sign-out.</summary>
    public static void TrySendResultAnalytics(LoginAction loginAction, bool result)
    {
        if (!_readyToSend) return;
        // Disarmed before anything is sent, so a repeated call for the same attempt stops at the
        // check above.
        _readyToSend = false;
        var connect = loginAction.ActionType == LoginAction.ActionTypeLogin;
        if (connect && result)
        {
            // The provider id is read now, since it may exist only after the sign-in, while
            // SendResult takes the user id and level from the snapshot. If user 41 at level 12
            // signs in and becomes user 77, the event still says "41" and "12".
            var user = ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance : null;
            switch (loginAction.SocialAccountType)
            {
                case SocialAccountType.Facebook:
                    SendResult(FacebookConnectSuccess, user?.FacebookId ?? string.Empty);
                    break;
                case SocialAccountType.Apple:
                    SendResult(AppleConnectSuccess, user?.AppleUserId ?? string.Empty);
                    break;
                case SocialAccountType.Google:
                    SendResult(GoogleConnectSuccess, user?.GoogleId ?? string.Empty);
                    break;
            }
        }
        else if (loginAction.ActionType == LoginAction.ActionTypeLogout && result)
        {
            // A sign-out can send up to three events, one per stored id that is not empty. The
            // stored ids are used because they describe the account as it was before the sign-out.
            if (_lastAppleUserId.Length > 0) SendResult(AppleDisconnect, _lastAppleUserId);
            if (_lastFacebookUserId.Length > 0) SendResult(FacebookDisconnect, _lastFacebookUserId);
            if (_lastGoogleId.Length > 0) SendResult(GoogleDisconnect, _lastGoogleId);
        }
        else if (connect)
        {
            switch (loginAction.SocialAccountType)
            {
                case SocialAccountType.Facebook:
                    SendBare(FacebookConnectFail);
                    break;
                case SocialAccountType.Apple:
                    SendBare(AppleConnectFail);
                    break;
                case SocialAccountType.Google:
                    SendBare(GoogleConnectFail);
                    break;
            }
        }

        // Has to come after the sends, because SendResult reads the stored user id and level.
        ClearAnalyticData();
    }

    /// <summary>Disarms and forgets the snapshot.</summary>
    public static void ClearAnalyticData()
    {
        _readyToSend = false;
        _lastLevel = 0;
        _lastUserId = 0;
        _lastAppleUserId = string.Empty;
        _lastFacebookUserId = string.Empty;
        _lastGoogleId = string.Empty;
    }

    private static void SendBare(string name) => GameAnalytics.Send(name, null, null, null, new JsonBaseWithLevelInfoData());

    /// <summary>
    /// The invariant culture keeps the numbers' text the same on every device. The level
    /// description in the payload is read when it is serialized, so it is not part of the snapshot.
    /// </summary>
    private static void SendResult(string name, string providerId) =>
        GameAnalytics.Send(
            name,
            providerId,
            _lastUserId.ToString(CultureInfo.InvariantCulture),
            _lastLevel.ToString(CultureInfo.InvariantCulture),
            new JsonBaseWithLevelInfoData());
}
