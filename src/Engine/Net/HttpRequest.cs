namespace Engine.Net;

/// <summary>Called on the main thread when a request reached a final state; the response is null without an answer.</summary>
public delegate void OnRequestFinishedDelegate(HttpRequest request, HttpResponse? response);

/// <summary>
/// One HTTP exchange: what to send, and, once it ended, its final state. Completion callbacks run on the main
/// thread (posted through <see cref="Engine.Core.MainThread"/>), never on the thread that did the I/O.
/// </summary>
public sealed class HttpRequest
{
    private readonly CancellationTokenSource _abort = new();

    public HttpRequest(Uri uri, HttpMethods method, OnRequestFinishedDelegate? onFinished = null)
    {
        Uri = uri ?? throw new ArgumentNullException(nameof(uri));
        Method = method;
        OnFinished = onFinished;
    }

    public Uri Uri { get; }

    public HttpMethods Method { get; }

    public OnRequestFinishedDelegate? OnFinished { get; set; }

    /// <summary>Request headers; "Content-Type" goes with the body.</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[]? RawData { get; set; }

    /// <summary>Fields of a form body ("application/x-www-form-urlencoded"), sent in the order added.</summary>
    public List<KeyValuePair<string, string>>? FormFields { get; set; }

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The largest answer body taken, in bytes; a longer one ends the request in <see cref="HttpRequestState.Error"/>
    /// without being read to its end. Null takes any size.
    /// </summary>
    public long? MaxResponseBytes { get; set; }

    /// <summary>Time-out of the whole exchange, connecting and reading the body included.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    public HttpRequestState State { get; internal set; } = HttpRequestState.Initial;

    /// <summary>What ended the request in <see cref="HttpRequestState.Error"/>, if anything.</summary>
    public Exception? Exception { get; internal set; }

    public HttpResponse? Response { get; internal set; }

    /// <summary>Done once the background work ended and the completion was posted to the main thread.</summary>
    public System.Threading.Tasks.Task Completion => _completion.Task;

    internal readonly System.Threading.Tasks.TaskCompletionSource _completion = new(System.Threading.Tasks.TaskCreationOptions.RunContinuationsAsynchronously);

    internal CancellationToken AbortToken => _abort.Token;

    public bool IsAborted => _abort.IsCancellationRequested;

    public void AddHeader(string name, string value) => Headers[name] = value;

    public void AddField(string name, string value) => (FormFields ??= new()).Add(new(name, value));

    /// <summary>Stops the exchange; the request ends in <see cref="HttpRequestState.Aborted"/> unless it already ended.</summary>
    public void Abort()
    {
        if (State is HttpRequestState.Initial or HttpRequestState.Processing) _abort.Cancel();
    }
}
