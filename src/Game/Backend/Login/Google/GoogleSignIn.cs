using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Net;
using Game.Core.Focus;
using Game.Core.Logging;

namespace Game.Backend.Login.Google;

/// <summary>
/// Google sign-in without an SDK: the OAuth 2.0 authorization-code flow for native apps with PKCE (S256) in the
/// system browser, the return through the app's own deep-link scheme, the code exchange and the OpenID Connect
/// user info. One flow at a time; every outcome ends it through <see cref="_onResult"/> exactly once.
/// </summary>
public sealed partial class GoogleSignIn : IDisposable
{
    public const string CustomUriScheme = "sortopia.oauth";
    public const string RedirectUri = "sortopia.oauth:/oauth2/google";
    public static readonly string[] AccessScopes = { "openid", "email", "profile" };

    private readonly GoogleSignInSettings _settings;
    private string? _state;
    private bool _waitingForOAuth;
    private string? _codeVerifier;
    private Action<bool>? _onResult;
    private FocusService? _focusService;
    private HttpRequest? _request;
    private bool _disposed;

    public GoogleSignIn(GoogleSignInSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Application.DeepLinkActivated += OnDeepLink;
    }

    public bool InProgress { get; private set; }

    public string ClientId => _settings.ClientId;

    public string AuthorizationEndpoint => _settings.AuthorizationEndpoint;

    public string TokenEndpoint => _settings.TokenEndpoint;

    public string UserInfoEndpoint => _settings.UserInfoEndpoint;

    /// <summary>Starts the flow; <paramref name="callback"/> is called once with its outcome.</summary>
    public void SignIn(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(_disposed, this);
        InProgress = true;
        _state = Guid.NewGuid().ToString("D");
        _codeVerifier = CreateCodeVerifier();
        _onResult = ok =>
        {
            try
            {
                callback(ok);
            }
            finally
            {
                Reset();
            }
        };

        if (_settings.Problem is { } problem)
        {
            LogManager.LogWarning(LogTag.Login, "Google sign in is not configured: " + problem + ".");
            End(false);
            return;
        }

        var challenge = CreateCodeChallenge(_codeVerifier);
        var address = AuthorizationEndpoint
            + "?response_type=code&scope=" + Uri.EscapeDataString(string.Join(" ", AccessScopes))
            + "&redirect_uri=" + Uri.EscapeDataString(RedirectUri)
            + "&client_id=" + ClientId
            + "&state=" + _state
            + "&code_challenge=" + challenge
            + "&code_challenge_method=S256";

        _focusService = FocusService.Instance;
        if (_focusService is not null) _focusService.OnFocusChanged += OnFocusChanged;
        _waitingForOAuth = true;
        Application.OpenUrl(address);
    }

    /// <summary>Ends a running flow with false, for a caller that stopped waiting for it.</summary>
    public void Abort()
    {
        if (!InProgress) return;
        LogManager.LogWarning(LogTag.Login, "Google sign in aborted.");
        _request?.Abort();
        End(false);
    }

    public void Reset()
    {
        InProgress = false;
        _waitingForOAuth = false;
        _state = null;
        _codeVerifier = null;
        _onResult = null;
        _request = null;
        if (_focusService is not null) _focusService.OnFocusChanged -= OnFocusChanged;
        _focusService = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Application.DeepLinkActivated -= OnDeepLink;
        Reset();
    }

    /// <summary>S256: Base64url of the SHA-256 of the verifier's UTF-8 bytes (43 characters).</summary>
    public static string CreateCodeChallenge(string codeVerifier) => Base64UrlEncoder.Encode(SHA256.HashData(Encoding.UTF8.GetBytes(codeVerifier)));

    /// <summary>RFC 7636 verifier: 32 bytes from a cryptographic source in Base64url, 43 unreserved characters.</summary>
    public static string CreateCodeVerifier() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Every key=value of the address's query, percent-decoded ("+" stays); a repeated key gives its values joined by
    /// commas. Only the query counts: the path and the fragment carry no parameters of the redirect.
    /// </summary>
    public static Dictionary<string, string> ParseParameters(string address)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var start = address.IndexOf('?', StringComparison.Ordinal);
        if (start < 0) return result;
        var end = address.IndexOf('#', start);
        var query = end < 0 ? address[(start + 1)..] : address[(start + 1)..end];
        foreach (var pair in query.Split('&'))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0 || equals == pair.Length - 1) continue;
            var key = pair[..equals];
            if (!ParameterKey().IsMatch(key)) continue;
            var value = Uri.UnescapeDataString(pair[(equals + 1)..]);
            result[key] = result.TryGetValue(key, out var earlier) ? earlier + "," + value : value;
        }

        return result;
    }

    /// <summary>Whether the address is the redirect itself: the same scheme, no host and exactly its path.</summary>
    public static bool IsRedirect(string address)
    {
        address = address.Replace(":///", ":/", StringComparison.Ordinal);
        var query = address.IndexOfAny(new[] { '?', '#' });
        var target = query < 0 ? address : address[..query];
        // Schemes are case-insensitive; the path is compared as it stands.
        return target.Length == RedirectUri.Length
               && target.StartsWith(CustomUriScheme + ":", StringComparison.OrdinalIgnoreCase)
               && target.EndsWith(RedirectUri[CustomUriScheme.Length..], StringComparison.Ordinal);
    }

    private void OnDeepLink(string address)
    {
        if (!_waitingForOAuth) return;
        _waitingForOAuth = false;
        LogManager.LogInfo(LogTag.Login, "Deep link arrived for Google sign in.");

        if (!IsRedirect(address))
        {
            LogManager.LogWarning(LogTag.Login, "Unexpected deep link.");
            End(false);
            return;
        }

        var parameters = ParseParameters(address);
        if (parameters.TryGetValue("error", out var error))
        {
            // Escaped again: a decoded line break or control character would forge lines of the log.
            LogManager.LogWarning(LogTag.Login, "Error: " + Uri.EscapeDataString(error));
            End(false);
            return;
        }

        var hasCode = parameters.TryGetValue("code", out var code);
        var hasState = parameters.TryGetValue("state", out var state);
        if (hasCode && hasState)
        {
            if (state == _state)
            {
                ExchangeCode(code!);
                return;
            }

            LogManager.LogWarning(LogTag.Login, "Unexpected deep link! States are not matched.");
            End(false);
            return;
        }

        LogManager.LogWarning(LogTag.Login, "Unexpected deep link! State is " + (hasState ? "not" : string.Empty) + " null - Code is " + (hasCode ? "not" : string.Empty) + " null");
        End(false);
    }

    private void ExchangeCode(string code)
    {
        var request = new HttpRequest(new Uri(TokenEndpoint), HttpMethods.Post, OnTokenReply);
        request.AddField("code", code);
        request.AddField("redirect_uri", RedirectUri);
        request.AddField("client_id", ClientId);
        request.AddField("code_verifier", _codeVerifier!);
        request.AddField("scope", string.Join(" ", AccessScopes));
        request.AddField("grant_type", "authorization_code");
        _codeVerifier = null;
        _request = request;
        Http.Client.Send(request);
        LogManager.LogInfo(LogTag.Login, "Exchanging code for access token: " + TokenEndpoint);
    }

    private void OnTokenReply(HttpRequest request, HttpResponse? response)
    {
        if (!ReferenceEquals(request, _request)) return;
        if (Problem(request, response) is { } problem)
        {
            LogManager.LogError(LogTag.Login, "Could not perform code exchange! Error: " + problem);
            End(false);
            return;
        }

        // The body holds the tokens; only its arrival is logged.
        LogManager.LogInfo(LogTag.Login, "Token exchange reply arrived.");
        TokenResponse? tokens;
        try
        {
            tokens = JsonSerializer.Deserialize<TokenResponse>(response!.Data);
        }
        catch (JsonException e)
        {
            LogManager.LogError(LogTag.Login, "Could not perform code exchange! Error: unreadable reply (" + e.Message + ")");
            End(false);
            return;
        }

        if (string.IsNullOrEmpty(tokens?.AccessToken) || string.IsNullOrEmpty(tokens.IdToken))
        {
            LogManager.LogError(LogTag.Login, "Could not perform code exchange! Error: the reply holds no access token or id token");
            End(false);
            return;
        }

        RequestUserInfo(tokens.AccessToken, tokens.IdToken);
    }

    private void RequestUserInfo(string accessToken, string idToken)
    {
        var request = new HttpRequest(new Uri(UserInfoEndpoint), HttpMethods.Get, (r, response) => OnUserInfoReply(r, response, idToken));
        request.AddHeader("Authorization", "Bearer " + accessToken);
        _request = request;
        Http.Client.Send(request);
        LogManager.LogInfo(LogTag.Login, "Requesting user info: " + UserInfoEndpoint);
    }

    private void OnUserInfoReply(HttpRequest request, HttpResponse? response, string idToken)
    {
        if (!ReferenceEquals(request, _request)) return;
        if (Problem(request, response) is { } problem)
        {
            LogManager.LogError(LogTag.Login, "Could not receive user info! Error: " + problem);
            End(false);
            return;
        }

        // The body holds the player's name, e-mail and picture: it never goes to the log.
        LogManager.LogInfo(LogTag.Login, "User info arrived.");
        UserInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<UserInfo>(response!.Data);
        }
        catch (JsonException e)
        {
            LogManager.LogError(LogTag.Login, "Could not receive user info! Error: unreadable reply (" + e.Message + ")");
            End(false);
            return;
        }

        if (string.IsNullOrEmpty(info?.Sub))
        {
            LogManager.LogError(LogTag.Login, "Could not receive user info! Error: the reply holds no subject");
            End(false);
            return;
        }

        GoogleSignInUtils.SetGoogleUserId(info.Sub);
        GoogleSignInUtils.SetGoogleIdToken(idToken);
        End(true);
    }

    private void OnFocusChanged(bool focus)
    {
        if (!focus || !InProgress || !_waitingForOAuth) return;
        LogManager.LogWarning(LogTag.Login, "Google sign in cancelled because of focus in!");
        End(false);
    }

    private void End(bool ok) => _onResult?.Invoke(ok);

    /// <summary>What went wrong with an exchange: no answer, or an answer whose status is not 2xx; null when fine.</summary>
    private static string? Problem(HttpRequest request, HttpResponse? response) =>
        request.State != HttpRequestState.Finished || response is null
            ? request.State + (request.Exception is { } e ? " (" + e.Message + ")" : string.Empty)
            : response.StatusCode is < 200 or > 299
                ? "HTTP status " + response.StatusCode
                : null;

    [GeneratedRegex(@"^\w+$")]
    private static partial Regex ParameterKey();
}
