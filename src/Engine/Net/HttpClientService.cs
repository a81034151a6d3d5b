using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Net;

/// <summary>
/// <see cref="IHttpClient"/> over one pooled <see cref="HttpClient"/>. The I/O runs on the thread pool; the
/// final state is decided there and handed to the main thread. A connect time-out is told apart from the
/// overall one by connecting ourselves, under the request's own connect time-out.
/// </summary>
public sealed class HttpClientService : IHttpClient, IDisposable
{
    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutKey = new("Engine.Net.ConnectTimeout");
    private static readonly HttpRequestOptionsKey<StrongBox<bool>> ConnectTimedOutKey = new("Engine.Net.ConnectTimedOut");
    private static readonly Lazy<HttpClientService> SharedInstance = new(() => new HttpClientService());

    private readonly HttpClient _client;
    private readonly ConcurrentDictionary<HttpRequest, byte> _pending = new();
    private bool _disposed;

    public HttpClientService()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Timeout.InfiniteTimeSpan,
            ConnectCallback = ConnectAsync,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            AllowAutoRedirect = false,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static HttpClientService Shared => SharedInstance.Value;

    /// <summary>Requests whose completion has not been handed to the main thread yet.</summary>
    public IReadOnlyCollection<HttpRequest> Pending => (IReadOnlyCollection<HttpRequest>)_pending.Keys;

    public void Send(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (request.State != HttpRequestState.Initial) throw new InvalidOperationException("a request is sent once");
        request.State = HttpRequestState.Processing;
        _pending[request] = 0;
        _ = System.Threading.Tasks.Task.Run(() => RunAsync(request));
    }

    /// <summary>Aborts every request still running (the app quits).</summary>
    public void AbortAll()
    {
        foreach (var request in _pending.Keys) request.Abort();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AbortAll();
        _client.Dispose();
    }

    private async System.Threading.Tasks.Task RunAsync(HttpRequest request)
    {
        var connectTimedOut = new StrongBox<bool>();
        HttpResponse? response = null;
        Exception? error = null;
        HttpRequestState state;
        using var overall = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(overall.Token, request.AbortToken);
        try
        {
            overall.CancelAfter(request.Timeout);
            using var message = BuildMessage(request);
            message.Options.Set(ConnectTimeoutKey, request.ConnectTimeout);
            message.Options.Set(ConnectTimedOutKey, connectTimedOut);
            using var answer = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var data = await ReadBodyAsync(answer.Content, request.MaxResponseBytes, linked.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in answer.Headers) headers[h.Key] = string.Join(",", h.Value);
            foreach (var h in answer.Content.Headers) headers[h.Key] = string.Join(",", h.Value);
            response = new HttpResponse((int)answer.StatusCode, data, headers);
            state = HttpRequestState.Finished;
        }
        catch (Exception e)
        {
            // The first cause wins: an abort, then a connect that never came through, then the overall limit.
            if (request.AbortToken.IsCancellationRequested) state = HttpRequestState.Aborted;
            else if (connectTimedOut.Value) state = HttpRequestState.ConnectionTimedOut;
            else if (overall.IsCancellationRequested) state = HttpRequestState.TimedOut;
            else
            {
                state = HttpRequestState.Error;
                error = e;
            }
        }

        MainThread.Post(() =>
        {
            _pending.TryRemove(request, out _);
            request.State = state;
            request.Exception = error;
            request.Response = response;
            request.OnFinished?.Invoke(request, response);
        });
        request._completion.TrySetResult();
    }

    /// <summary>The whole body, or an error as soon as it is known to pass <paramref name="limit"/>.</summary>
    private static async System.Threading.Tasks.Task<byte[]> ReadBodyAsync(HttpContent content, long? limit, CancellationToken cancellationToken)
    {
        if (limit is not { } max) return await content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        if (content.Headers.ContentLength is { } length && length > max) throw new InvalidDataException($"the answer of {length} bytes is larger than the {max} taken");
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > max) throw new InvalidDataException($"the answer is larger than the {max} bytes taken");
            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }

    private static HttpRequestMessage BuildMessage(HttpRequest request)
    {
        var message = new HttpRequestMessage(request.Method == HttpMethods.Post ? HttpMethod.Post : HttpMethod.Get, request.Uri);
        HttpContent? content = null;
        if (request.FormFields is { } fields) content = new FormUrlEncodedContent(fields);
        else if (request.RawData is { } data) content = new ByteArrayContent(data);
        message.Content = content;
        foreach (var (name, value) in request.Headers)
        {
            if (content is not null && name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                continue;
            }

            if (!message.Headers.TryAddWithoutValidation(name, value)) content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        var options = context.InitialRequestMessage.Options;
        using var connect = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (options.TryGetValue(ConnectTimeoutKey, out var timeout) && timeout > TimeSpan.Zero) connect.CancelAfter(timeout);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connect.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            socket.Dispose();
            if (options.TryGetValue(ConnectTimedOutKey, out var flag)) flag.Value = true;
            throw new TimeoutException($"connecting to {context.DnsEndPoint} timed out");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
