using System.Text.Json;
using Engine.Platform.Android;

using Game.Backend.Login.Facebook;

namespace Game.Tests.Backend.Doubles;

/// <summary>
/// Our stand-in of the social-network SDK's Java side on the bridge, scripted: initialisation answered or never,
/// login succeeding (a token for an account id), failing with an error, cancelled by the player, or never
/// answered; log-out. Every call is recorded by the bridge.
/// </summary>
public sealed class StandInFacebookJavaClass : FakeJavaClass
{
    private bool _initialized;
    private bool _loggedIn;

    public StandInFacebookJavaClass()
        : base(FacebookSdk.JavaClassName)
    {
    }

    public bool AnswersInit { get; set; } = true;

    public StandInOutcome LoginOutcome { get; set; } = StandInOutcome.Succeed;

    public string AccountId { get; set; } = "fb-account";

    public string TokenString { get; set; } = "fb-access-token";

    public string Error { get; set; } = "Login failed.";

    public long ExpirationTime { get; set; } = 1_900_000_000;

    public long LastRefresh { get; set; } = 1_800_000_000;

    /// <summary>Starts out initialised and logged in, as an SDK that kept an earlier login.</summary>
    public void StartLoggedIn()
    {
        _initialized = true;
        _loggedIn = true;
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "isInitialized":
                return _initialized;
            case "isLoggedIn":
                return _loggedIn;
            case "getCurrentAccessToken":
                return _loggedIn ? JsonSerializer.Serialize(new { tokenString = TokenString, userId = AccountId, expirationTime = ExpirationTime, lastRefresh = LastRefresh }) : string.Empty;
            case "init":
                if (!AnswersInit) return null;
                _initialized = true;
                AndroidBridge.SendMessage((string)args[0]!, "OnInitComplete", string.Empty);
                return null;
            case "logInWithReadPermissions":
                var answer = LoginOutcome switch
                {
                    StandInOutcome.Succeed => new { cancelled = false, error = string.Empty },
                    StandInOutcome.Fail => new { cancelled = false, error = Error },
                    StandInOutcome.Cancel => new { cancelled = true, error = string.Empty },
                    _ => null,
                };
                if (LoginOutcome == StandInOutcome.Succeed) _loggedIn = true;
                if (answer is not null) AndroidBridge.SendMessage((string)args[1]!, "OnLoginComplete", JsonSerializer.Serialize(answer));
                return null;
            case "logOut":
                _loggedIn = false;
                return null;
            case "activateApp" or "setAdvertiserTrackingEnabled" or "setAdvertiserIdCollectionEnabled":
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }
}
