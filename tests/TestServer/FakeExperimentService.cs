using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TestServer;

/// <summary>
/// A loopback stand-in of the experiment service: JSON-RPC 2.0 "AB.getTests" over GET on "/api/v1/" (the
/// parameters as JSON in the "params" query value, the API key in the "X-Api-Key" header), answering with the
/// tests it holds, and each test's variant data (a hint value, a ZIP level pack) at "/files/{id}".
/// </summary>
public sealed partial class FakeExperimentService : IAsyncDisposable
{
    public const string ApiPath = "/api/v1/";
    public const string FilesPath = "/files/";
    public const string ApiKeyHeader = "X-Api-Key";

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<ExperimentRequest> _requests = new();
    private readonly ConcurrentQueue<string> _fileRequests = new();
    private volatile ExperimentTest[] _tests = Array.Empty<ExperimentTest>();

    private FakeExperimentService(WebApplication app) => _app = app;

    public Uri BaseUri { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The key a request must carry; the service answers 401 without it.</summary>
    public string ApiKey { get; set; } = "5f3c9a1e7b2d4086a9e1c3b5d7f90214";

    /// <summary>When set, the test list is answered with this status and no body.</summary>
    public int? ListStatus { get; set; }

    /// <summary>When set, the test list is answered with this body as it stands.</summary>
    public string? ListBody { get; set; }

    /// <summary>When set, every variant file is answered with this status and no body.</summary>
    public int? FileStatus { get; set; }

    public IReadOnlyList<ExperimentRequest> Requests => _requests.ToArray();

    /// <summary>The ids of the variant files asked for, in order.</summary>
    public IReadOnlyList<string> FileRequests => _fileRequests.ToArray();

    /// <summary>What the service lists, in order; replaced whole.</summary>
    public IReadOnlyList<ExperimentTest> Tests
    {
        get => _tests;
        set => _tests = value.ToArray();
    }

    public static async Task<FakeExperimentService> StartAsync(int port = 0, bool logToConsole = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (logToConsole) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        var service = new FakeExperimentService(app);
        app.Run(service.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        service.BaseUri = new Uri(address.TrimEnd('/') + "/");
        return service;
    }

    public static string Sha256(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>A ZIP archive of the named entries (the names as stored, "../" and rooted names included).</summary>
    public static byte[] Zip(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(data);
            }
        }

        return buffer.ToArray();
    }

    public static ExperimentTest HintTest(string id, string value, params (string Name, string Value)[] conditions) =>
        new(id, "Hint test " + id, "hint", Encoding.UTF8.GetBytes(value)) { Conditions = conditions };

    public static ExperimentTest LevelTest(string id, IEnumerable<KeyValuePair<string, byte[]>> files, params (string Name, string Value)[] conditions) =>
        new(id, "Level test " + id, "level", Zip(files)) { Conditions = conditions };

    /// <summary>A hint test switching hints on and a level test whose pack holds levels 1 to 3 of the folder.</summary>
    public static ExperimentTest[] DemoTests(string levelsFolder)
    {
        var files = Enumerable.Range(1, 3)
            .Select(n => Path.Combine(levelsFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level{0:D4}_01.lvl", n)))
            .Where(File.Exists)
            .Select(path => new KeyValuePair<string, byte[]>(Path.GetFileName(path), File.ReadAllBytes(path)));
        return new[] { HintTest("101", "1"), LevelTest("102", files) };
    }

    public Uri FileUri(string testId) => new(BaseUri, FilesPath.TrimStart('/') + Uri.EscapeDataString(testId));

    public void Reset()
    {
        _tests = Array.Empty<ExperimentTest>();
        ListStatus = null;
        ListBody = null;
        FileStatus = null;
        _requests.Clear();
        _fileRequests.Clear();
    }

    public async ValueTask DisposeAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try
        {
            await _app.StopAsync(stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// The "params" object as the game writes it: JSON with the version bare (1.5.3), which is quoted here before
    /// parsing. Null when it does not read.
    /// </summary>
    public static JsonObject? ReadParameters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonNode.Parse(BareVersion().Replace(text, "\"version\":\"$1\"")) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"""version"":([0-9]+(?:\.[0-9]+){0,3})(?=[,}])")]
    private static partial Regex BareVersion();

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? string.Empty;
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            context.Response.StatusCode = 405;
            return;
        }

        if (path == ApiPath) await AnswerListAsync(context).ConfigureAwait(false);
        else if (path.StartsWith(FilesPath, StringComparison.Ordinal)) await AnswerFileAsync(context, Uri.UnescapeDataString(path[FilesPath.Length..])).ConfigureAwait(false);
        else context.Response.StatusCode = 404;
    }

    private async Task AnswerListAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var key = context.Request.Headers[ApiKeyHeader].ToString();
        var raw = query["params"].ToString();
        var recorded = new ExperimentRequest(context.Request.QueryString.Value ?? string.Empty, query["method"].ToString(), raw, ReadParameters(raw), key,
            context.Request.Headers.Accept.ToString());
        _requests.Enqueue(recorded);

        if (key != ApiKey)
        {
            context.Response.StatusCode = 401;
            return;
        }

        if (query["jsonrpc"] != "2.0" || query["method"] != "AB.getTests" || recorded.Parameters is null)
        {
            await WriteJsonAsync(context, 400, new JsonObject { ["jsonrpc"] = "2.0", ["id"] = query["id"].ToString(), ["error"] = new JsonObject { ["code"] = -32602, ["message"] = "Invalid params" } }).ConfigureAwait(false);
            return;
        }

        if (ListStatus is { } status)
        {
            context.Response.StatusCode = status;
            return;
        }

        if (ListBody is { } body)
        {
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(body).ConfigureAwait(false);
            return;
        }

        var result = new JsonArray();
        foreach (var test in _tests) result.Add(test.ToJson(FileUri(test.Id)));
        await WriteJsonAsync(context, 200, new JsonObject { ["jsonrpc"] = "2.0", ["id"] = query["id"].ToString(), ["result"] = result }).ConfigureAwait(false);
    }

    private async Task AnswerFileAsync(HttpContext context, string testId)
    {
        _fileRequests.Enqueue(testId);
        if (FileStatus is { } status)
        {
            context.Response.StatusCode = status;
            return;
        }

        var test = _tests.FirstOrDefault(t => t.Id == testId);
        if (test is null)
        {
            context.Response.StatusCode = 404;
            return;
        }

        context.Response.ContentType = test.Type == "level" ? "application/zip" : "text/plain";
        context.Response.ContentLength = test.Data.Length;
        await context.Response.Body.WriteAsync(test.Data).ConfigureAwait(false);
    }

    private static async Task WriteJsonAsync(HttpContext context, int status, JsonObject body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(body.ToJsonString()).ConfigureAwait(false);
    }
}
