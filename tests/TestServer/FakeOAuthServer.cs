/*
 * Plays the provider's side of an authorization-code sign-in with PKCE over a real loopback HTTP
 * listener. The authorize step stores the challenge, redirect and client id under a fresh code;
 * the token step removes that entry and checks the form against it; the user-info step checks the
 * bearer header against the current AccessToken. Settable properties script the answers and are
 * read as requests arrive, while the recorded query, form, problems and exchange count show a test
 * what came in. Instances come from StartAsync, which also fills in the BaseUri that the endpoint
 * addresses are built from.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TestServer;

/// <summary>
/// A loopback stand-in of the OAuth provider: the authorize page (answers with the redirect to the app's scheme),
/// the token endpoint (checks the code, the client, the redirect and the PKCE verifier against the S256 challenge)
/// and the user-info endpoint (checks the bearer token). Each can be scripted to fail.
/// </summary>
public sealed class FakeOAuthServer : IAsyncDisposable
{
    public const string AuthorizePath = "/o/oauth2/v2/auth";
    public const string TokenPath = "/token";
    public const string UserInfoPath = "/v1/userinfo";

    private readonly WebApplication _app;
    /// <summary>
    /// Codes issued but not yet redeemed: HandleAuthorize adds them, HandleTokenAsync removes them.
    /// Concurrent because requests may overlap.
    /// </summary>
    private readonly ConcurrentDictionary<string, (string Challenge, string RedirectUri, string ClientId)> _codes = new();
    private readonly ConcurrentQueue<string> _problems = new();
    /// <summary>
    /// Written with Interlocked and read with Volatile, since request threads raise it while a test
    /// thread reads it.
    /// </summary>
    private int _verifiedExchanges;

    private FakeOAuthServer(WebApplication app) => _app = app;

    /// <summary>
    /// Holds a placeholder without the real port until StartAsync replaces it.
    /// </summary>
    public Uri BaseUri { get; private set; } = new("http://127.0.0.1/");

    /// <summary>
    /// Copied into the entry of each issued code, so changing it between the two steps affects new
    /// authorize requests but not codes already handed out.
    /// </summary>
    public string ClientId { get; set; } = "123456789012-abcdefghijklmnopqrstuvwxyz012345.apps.example";

    /// <summary>
    /// Random per instance. User info compares with the value at request time, so replacing it
    /// makes a token handed out earlier answer 401.
    /// </summary>
    public string AccessToken { get; set; } = "access-" + Guid.NewGuid().ToString("N");

    public string IdToken { get; set; } = "id-token-" + Guid.NewGuid().ToString("N");

    public string Subject { get; set; } = "109876543210987654321";

    public string Email { get; set; } = "player.private@example.org";

    public string Name { get; set; } = "Private Player";

    /// <summary>Answer of the token endpoint; 200 gives the tokens.</summary>
    public int TokenStatus { get; set; } = 200;

    /// <summary>
    /// Consulted only after the bearer check passes; a wrong token gets 401 whatever is set here.
    /// </summary>
    public int UserInfoStatus { get; set; } = 200;

    /// <summary>What the authorize page puts into the redirect; null fields are left out.</summary>
    public string? RedirectError { get; set; }

    /// <summary>What a profile-picture address ("…/picture") answers with.</summary>
    public byte[] Picture { get; set; } = Array.Empty<byte>();

    /// <summary>The access token the last picture request carried.</summary>
    public string? PictureAccessToken { get; private set; }

    /// <summary>The last query the authorize page got.</summary>
    public IQueryCollection? LastAuthorizeQuery { get; private set; }

    /// <summary>The form fields of the last token request, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> LastTokenForm { get; private set; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>Code exchanges whose verifier matched the challenge.</summary>
    public int VerifiedExchanges => Volatile.Read(ref _verifiedExchanges);

    /// <summary>What the fake refused, for the test to show.</summary>
    public IReadOnlyCollection<string> Problems => _problems.ToArray();

    /// <summary>
    /// Computed from BaseUri on each read, so take it from a started server.
    /// </summary>
    public Uri Authorize => new(BaseUri, AuthorizePath.TrimStart('/'));

    public Uri Token => new(BaseUri, TokenPath.TrimStart('/'));

    public Uri UserInfo => new(BaseUri, UserInfoPath.TrimStart('/'));

    public static async Task<FakeOAuthServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so several instances can run side by side.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new FakeOAuthServer(app);
        // Registers the handler for every request and returns at once; it has to precede the
        // start, which builds the pipeline.
        app.Run(server.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        // The chosen port is known only once the server has started, so the address is read after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUri = new Uri(address.TrimEnd('/') + "/");
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Unpadded Base64url of the verifier's SHA-256: 32 bytes give 44 Base64 characters, the last a
    /// '=', which leaves 43.
    /// </summary>
    public static string S256(string verifier) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value;
        // Path and method must both match, so a GET on the token path falls through to 404.
        if (path == AuthorizePath && HttpMethods.IsGet(context.Request.Method)) HandleAuthorize(context);
        else if (path == TokenPath && HttpMethods.IsPost(context.Request.Method)) await HandleTokenAsync(context).ConfigureAwait(false);
        else if (path == UserInfoPath && HttpMethods.IsGet(context.Request.Method)) await HandleUserInfoAsync(context).ConfigureAwait(false);
        else if (path is not null && path.EndsWith("/picture", StringComparison.Ordinal) && HttpMethods.IsGet(context.Request.Method))
        {
            // A missing parameter is recorded as an empty string, so null means that no picture
            // was requested.
            PictureAccessToken = context.Request.Query["access_token"].ToString();
            context.Response.ContentType = "image/png";
            await context.Response.Body.WriteAsync(Picture).ConfigureAwait(false);
        }
        else context.Response.StatusCode = 404;
    }

    private void HandleAuthorize(HttpContext context)
    {
        var q = context.Request.Query;
        // Kept before validation, so a test can also inspect a query that was refused.
        LastAuthorizeQuery = q;
        var redirect = q["redirect_uri"].ToString();
        var state = q["state"].ToString();
        // 43 is the length of every S256 challenge, so a padded one (44) is refused here instead
        // of failing later at the exchange.
        if (q["response_type"] != "code" || q["client_id"] != ClientId || q["code_challenge_method"] != "S256" || q["code_challenge"].ToString().Length != 43)
        {
            Refuse("authorize request malformed: " + context.Request.QueryString);
            context.Response.StatusCode = 400;
            return;
        }

        string location;
        // A scripted error still needs a well-formed request, and no code is issued for it.
        if (RedirectError is { } error)
        {
            location = redirect + "?error=" + Uri.EscapeDataString(error) + "&state=" + state;
        }
        else
        {
            // The slash makes escaping matter: "4/ab" travels as "4%2Fab", and a client that posts
            // it back without decoding it is told the code is unknown.
            var code = "4/" + Guid.NewGuid().ToString("N");
            _codes[code] = (q["code_challenge"].ToString(), redirect, ClientId);
            location = redirect + "?state=" + state + "&code=" + Uri.EscapeDataString(code) + "&scope=" + Uri.EscapeDataString(q["scope"].ToString());
        }

        context.Response.StatusCode = 302;
        context.Response.Headers.Location = location;
    }

    private async Task HandleTokenAsync(HttpContext context)
    {
        var form = await context.Request.ReadFormAsync().ConfigureAwait(false);
        // Recorded before the checks, so refused requests show up too; a repeated field becomes
        // one comma-joined value.
        LastTokenForm = form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value.ToString())).ToList();
        var code = form["code"].ToString();
        // Removing the code up front makes it single-use even when a later check fails, and of two
        // simultaneous requests only one gets it.
        if (!_codes.TryRemove(code, out var issued))
        {
            Refuse("unknown or reused code");
            await Json(context, 400, new { error = "invalid_grant" }).ConfigureAwait(false);
            return;
        }

        if (form["grant_type"] != "authorization_code" || form["client_id"] != issued.ClientId || form["redirect_uri"] != issued.RedirectUri)
        {
            Refuse("token request does not match the authorization");
            await Json(context, 400, new { error = "invalid_request" }).ConfigureAwait(false);
            return;
        }

        // Hashes the posted verifier and compares it with the challenge stored at the authorize
        // step; a missing verifier hashes as empty text and does not match.
        if (S256(form["code_verifier"].ToString()) != issued.Challenge)
        {
            Refuse("code verifier does not match the challenge");
            await Json(context, 400, new { error = "invalid_grant", error_description = "PKCE verification failed" }).ConfigureAwait(false);
            return;
        }

        // Counted before TokenStatus is looked at, so a scripted failure still counts as a
        // verified exchange and still spends the code.
        Interlocked.Increment(ref _verifiedExchanges);
        if (TokenStatus != 200)
        {
            await Json(context, TokenStatus, new { error = "server_error" }).ConfigureAwait(false);
            return;
        }

        await Json(context, 200, new { access_token = AccessToken, expires_in = 3599, scope = "openid email profile", token_type = "Bearer", id_token = IdToken }).ConfigureAwait(false);
    }

    private async Task HandleUserInfoAsync(HttpContext context)
    {
        // An exact, case-sensitive match of the whole header; a missing header fails it as well.
        if (context.Request.Headers.Authorization != "Bearer " + AccessToken)
        {
            Refuse("user info without the access token");
            await Json(context, 401, new { error = "invalid_token" }).ConfigureAwait(false);
            return;
        }

        if (UserInfoStatus != 200)
        {
            await Json(context, UserInfoStatus, new { error = "server_error" }).ConfigureAwait(false);
            return;
        }

        // Only sub, name and email follow the properties; the given and family names stay fixed
        // when Name changes.
        await Json(context, 200, new { sub = Subject, name = Name, given_name = "Private", family_name = "Player", picture = "https://example.org/p.png", email = Email, email_verified = true, locale = "en" })
            .ConfigureAwait(false);
    }

    private void Refuse(string problem) => _problems.Enqueue(problem);

    /// <summary>
    /// Property names are serialized as written, so the snake_case names of the anonymous objects
    /// are the wire format. Status and content type are set first because headers are sent once the
    /// body starts.
    /// </summary>
    private static async Task Json(HttpContext context, int status, object body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(JsonSerializer.Serialize(body)).ConfigureAwait(false);
    }
}
