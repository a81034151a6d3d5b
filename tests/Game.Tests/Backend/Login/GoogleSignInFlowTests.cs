/*
 * Runs the Google sign-in from its start to the result dialog against a local OAuth server. The
 * constructor points the settings at that server and collects the addresses the game opens;
 * FollowToRedirect fetches such an address and returns the redirect, which the test passes, whole
 * or altered, to Application.ActivateDeepLink. The game then exchanges the code, asks for the user
 * info and signs in at the game server, whose answer is scripted beforehand. The settings, the ids
 * in GoogleSignInUtils and the UrlOpened event are static, so each test sets what it relies on and
 * Dispose unsubscribes.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Scene;
using Game.Backend.AccountDialogs;
using Game.Backend.Login;
using Game.Backend.Login.Google;
using Game.Backend.User;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Login;

/// <summary>
/// The whole Google flow against a loopback fake of the provider: the test plays the browser (it follows the
/// authorize address to the redirect) and injects the redirect as the deep link the system would deliver.
/// </summary>
public sealed class GoogleSignInFlowTests : LoginTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own provider
    /// and a change to its answers does not reach the next one.
    /// </summary>
    private readonly FakeOAuthServer _provider = FakeOAuthServer.StartAsync().GetAwaiter().GetResult();
    /// <summary>
    /// Automatic redirects are off because the test needs the Location header itself: it points to
    /// the app's own scheme, which an HTTP client cannot follow.
    /// </summary>
    private readonly System.Net.Http.HttpClient _browser = new(new System.Net.Http.HttpClientHandler { AllowAutoRedirect = false });
    private readonly List<string> _opened = new();

    public GoogleSignInFlowTests()
    {
        GoogleSignInSettings.Current = new GoogleSignInSettings
        {
            ClientId = _provider.ClientId,
            AuthorizationEndpoint = _provider.Authorize.ToString(),
            TokenEndpoint = _provider.Token.ToString(),
            UserInfoEndpoint = _provider.UserInfo.ToString(),
        };
        Application.UrlOpened += _opened.Add;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left behind would keep this instance alive and go on
        // collecting addresses from later tests.
        Application.UrlOpened -= _opened.Add;
        _browser.Dispose();
        _provider.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    [Fact]
    public void The_code_exchange_proves_the_challenge_and_the_account_s_user_becomes_the_active_one()
    {
        Guest(17);
        AnswerSignIn(MessageTypes.SignInWithGoogleMsg, 42);
        Login.StartGoogleSignIn(Callback);

        var address = Assert.Single(_opened);
        // The state has the form of a GUID. The challenge is a SHA-256 hash in base64url without
        // padding: 256 bits at 6 bits a character make 43 characters.
        var pattern = "^" + Regex.Escape(_provider.Authorize + "?response_type=code&scope=openid%20email%20profile&redirect_uri=sortopia.oauth%3A%2Foauth2%2Fgoogle&client_id=" + _provider.ClientId)
            + "&state=[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}&code_challenge=[A-Za-z0-9_-]{43}&code_challenge_method=S256$";
        Assert.Matches(pattern, address);

        // The browser comes back with three slashes after the scheme, as some do.
        Application.ActivateDeepLink(FollowToRedirect(address).Replace("sortopia.oauth:/", "sortopia.oauth:///", StringComparison.Ordinal));
        RunUntilRestartedAndBootAgain();

        Assert.Empty(_provider.Problems);
        Assert.Equal(1, _provider.VerifiedExchanges);
        // The keys are compared in order, so moving a field of the token request fails here as
        // well as leaving one out.
        Assert.Equal(new[] { "code", "redirect_uri", "client_id", "code_verifier", "scope", "grant_type" }, _provider.LastTokenForm.Select(f => f.Key));
        var sent = SignInWithGoogleMessage.Parser.ParseFrom(Server.Requests.Single(r => r.Types.Contains(MessageTypes.SignInWithGoogleMsg)).Messages.Single().Data);
        Assert.Equal((_provider.Subject, _provider.IdToken), (sent.UserId, sent.IdToken));
        Assert.Equal((_provider.Subject, _provider.IdToken), (GoogleSignInUtils.GoogleUserId, GoogleSignInUtils.GoogleIdToken));

        Assert.Equal(1, Callbacks);
        // User 42 from the server's answer is now the active one, and guest 17 is remembered as
        // the old one.
        Assert.Equal((42L, 17L), (CurrentUser, OldUser));
        Assert.Equal(_provider.Subject, UserService.Instance.GoogleId);
        // Success restarts the game, so its dialog is looked for once the main scene has started.
        // A failed flow shows its dialog without a restart.
        StartMainScene();
        Assert.Equal("Dialogs/Login/LoginSuccessDialog_Google", Assert.Single(Dialogs.Shown));

        // Neither the player's profile nor a token goes to the log.
        foreach (var secret in new[] { _provider.Email, _provider.Name, _provider.IdToken, _provider.AccessToken, "code_verifier" })
        {
            Assert.DoesNotContain(AllLogText, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The first value of a row selects the case in the test's switch, and the second is the whole
    /// warning expected in the log, double spaces included. A new row needs a matching case;
    /// without one the flow runs unaltered and signs in.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "token endpoint answers 500", "Could not perform code exchange! Error: HTTP status 500" },
        { "user info answers 503", "Could not receive user info! Error: HTTP status 503" },
        { "empty subject", "Could not receive user info! Error: the reply holds no subject" },
        { "empty id token", "Could not perform code exchange! Error: the reply holds no access token or id token" },
        { "player denied access", "Error: access_denied" },
        { "foreign state", "Unexpected deep link! States are not matched." },
        { "state without code", "Unexpected deep link! State is not null - Code is  null" },
        { "not our redirect", "Unexpected deep link." },
        { "our redirect as a prefix", "Unexpected deep link." },
        { "code and state in the fragment", "Unexpected deep link! State is  null - Code is  null" },
        { "an error that forges log lines", "Error: denied%0A01-01-2026%20%7C%2000%3A00%3A00.000%20%7C%20Info%20%7C%20Login%3A%20forged" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_flow_ends_with_the_retry_dialog_and_keeps_the_user_and_the_earlier_ids(string failure, string logged)
    {
        Guest(17);
        // Ids from an earlier sign-in are put in place first, to show that a failed flow neither
        // overwrites nor clears them.
        GoogleSignInUtils.SetGoogleUserId("earlier-sub");
        GoogleSignInUtils.SetGoogleIdToken("earlier-id-token");
        // No sign-in may reach the game server here. The answer is scripted all the same, so that
        // a request slipping through would switch to user 42 and be noticed.
        AnswerSignIn(MessageTypes.SignInWithGoogleMsg, 42);
        Func<string, string> redirect = r => r;
        switch (failure)
        {
            // Cases that change the provider take effect while it answers; the others leave it
            // alone and alter the redirect on its way back to the game.
            case "token endpoint answers 500": _provider.TokenStatus = 500; break;
            case "user info answers 503": _provider.UserInfoStatus = 503; break;
            case "empty subject": _provider.Subject = string.Empty; break;
            case "empty id token": _provider.IdToken = string.Empty; break;
            case "player denied access": _provider.RedirectError = "access_denied"; break;
            // The replacement is a GUID too, so only a comparison with the state that was sent can
            // tell them apart.
            case "foreign state": redirect = r => Regex.Replace(r, "state=[^&]+", "state=" + Guid.NewGuid()); break;
            case "state without code": redirect = r => Regex.Replace(r, "&code=[^&]+", string.Empty); break;
            case "not our redirect": redirect = r => r.Replace("/oauth2/google", "/oauth2/other", StringComparison.Ordinal); break;
            // A check that only looked at how the address begins would accept this one, since it
            // starts with the whole of the real redirect.
            case "our redirect as a prefix": redirect = r => r.Replace("/oauth2/google", "/oauth2/googleevil", StringComparison.Ordinal); break;
            // Turning the question mark into a hash moves both parameters out of the query, so the
            // game finds neither a state nor a code.
            case "code and state in the fragment": redirect = r => r.Replace("?", "#", StringComparison.Ordinal); break;
            // The added error holds an encoded line break and plain spaces. The expected warning
            // shows both percent-encoded, so the text stays on one log line.
            case "an error that forges log lines": redirect = r => r + "&error=denied%0A01-01-2026 | 00:00:00.000 | Info | Login: forged"; break;
        }

        Login.StartGoogleSignIn(Callback);
        Application.ActivateDeepLink(redirect(FollowToRedirect(Assert.Single(_opened))));
        Assert.True(RunUntil(() => !Login.IsSignOperationInProgress));
        Settle();

        Assert.Contains(logged, Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Login, "Sign in with Google fail!"));
        Assert.Equal(1, Callbacks);
        Assert.False(Restarted);
        // An old user of zero means that no switch of users took place.
        Assert.Equal((17L, 0L), (CurrentUser, OldUser));
        Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(MessageTypes.SignInWithGoogleMsg));
        Assert.Equal(("earlier-sub", "earlier-id-token"), (GoogleSignInUtils.GoogleUserId, GoogleSignInUtils.GoogleIdToken));
        Assert.Equal(LoginResultDialog.GetLoginDialogPath(SocialAccountType.Google, false), Assert.Single(Dialogs.Shown));
        Assert.False(GoogleSignInUtils.GoogleSignIn.InProgress);
    }

    [Fact]
    public void Coming_back_to_the_game_without_finishing_the_page_cancels_and_a_late_redirect_is_ignored()
    {
        Guest(17);
        var focus = new GameObject("Focus", ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.ScopeObject.Transform).AddComponent<FocusService>();
        Login.StartGoogleSignIn(Callback);
        var redirect = FollowToRedirect(Assert.Single(_opened));

        // A second start while the browser is open is refused and leaves the flow alone.
        var second = (bool?)null;
        // The callback of the refused start must run before StartSignIn returns. The variable
        // begins as null, so a callback that never ran is told apart from a refusal.
        GoogleSignInUtils.StartSignIn(ok => second = ok);
        Assert.False(second);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Login, "Another Google login in progress"));
        Assert.True(GoogleSignInUtils.GoogleSignIn.InProgress);

        // Pausing and resuming is what the game sees when the player goes to the browser and
        // returns. No deep link came in between, so the resume cancels the flow.
        focus.OnPause(true);
        focus.OnPause(false);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Login, "Google sign in cancelled because of focus in!"));
        Assert.Equal(1, Callbacks);
        Assert.False(Login.IsSignOperationInProgress);

        Application.ActivateDeepLink(redirect);
        for (var i = 0; i < 5; i++) GameLoop.Step(1f / 60f);
        // An empty token form shows that the late redirect, though genuine, led to no code
        // exchange; the callback count stays at one as well.
        Assert.Empty(_provider.LastTokenForm);
        Assert.Equal(1, Callbacks);
        Assert.Equal(17, CurrentUser);
    }

    [Fact]
    public void Without_a_client_id_the_flow_fails_before_the_browser_opens()
    {
        Guest(17);
        GoogleSignInSettings.Current = new GoogleSignInSettings { AuthorizationEndpoint = _provider.Authorize.ToString(), TokenEndpoint = _provider.Token.ToString(), UserInfoEndpoint = _provider.UserInfo.ToString() };
        GoogleSignInUtils.ResetForTests();
        Login.StartGoogleSignIn(Callback);
        // No address was opened, so the missing client id is noticed before the player is sent to
        // a page that could not work.
        Assert.Empty(_opened);
        Assert.Equal(1, Callbacks);
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Login, "Google sign in is not configured: no OAuth client id is configured."));
    }

    [Fact]
    public void The_shipped_settings_name_the_published_endpoints_and_no_client_id()
    {
        // Reads the settings file from the test's output folder rather than the settings the
        // constructor put in place.
        var shipped = GoogleSignInSettings.Load(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", GoogleSignInSettings.FileName));
        Assert.Equal(string.Empty, shipped.ClientId);
        Assert.All(new[] { shipped.AuthorizationEndpoint, shipped.TokenEndpoint, shipped.UserInfoEndpoint }, e => Assert.StartsWith("https://", e));
        Assert.EndsWith("/o/oauth2/v2/auth", shipped.AuthorizationEndpoint);
        Assert.EndsWith("/token", shipped.TokenEndpoint);
        Assert.EndsWith("/v1/userinfo", shipped.UserInfoEndpoint);
    }

    /// <summary>What the browser does with the authorize page: its answer is a redirect to the app's scheme.</summary>
    private string FollowToRedirect(string address)
    {
        using var response = _browser.GetAsync(address).GetAwaiter().GetResult();
        Assert.Equal(System.Net.HttpStatusCode.Redirect, response.StatusCode);
        // OriginalString gives the address as the server sent it, without the normalising that Uri
        // may apply, so the game receives the text a browser would pass on.
        return response.Headers.Location!.OriginalString;
    }
}
