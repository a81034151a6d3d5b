/*
 * Runs the engine's HTTP client against loopback sockets and checks the request text that arrives,
 * the state each request ends in and when its callback runs. A request completes without the main
 * thread's help, but its OnFinished callback waits for a GameLoop step, so the tests wait for
 * Completion first and then step a frame, mostly through Run. OneShotServer plays the other side
 * on a pool task: it reads one whole request, publishes it, then answers or stays silent until it
 * is disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Engine.Net;
using TestServer;

namespace Engine.Tests.Net;

/// <summary>The engine's HTTP client against raw loopback sockets: what it sends, its final states, main-thread delivery.</summary>
public sealed class HttpClientServiceTests : EngineTest
{
    private readonly HttpClientService _client = new();

    public override void Dispose()
    {
        _client.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_get_with_headers_finishes_on_the_main_thread_only_when_a_frame_drains()
    {
        using var server = new OneShotServer("HTTP/1.1 201 Created\r\nContent-Length: 5\r\nX-Reply: yes\r\nConnection: close\r\n\r\nhello");
        var request = new HttpRequest(server.Uri("items?id=3"), HttpMethods.Get);
        request.AddHeader("X-Test", "1");
        var calls = new List<(HttpRequestState State, int Status, string Body, bool Main)>();
        request.OnFinished = (r, response) => calls.Add((r.State, response!.StatusCode, Encoding.ASCII.GetString(response.Data), MainThread.IsMainThread));
        _client.Send(request);
        // Waited for on this thread: it is the game's main thread, where the answer must be handed over.
        Assert.True(SpinWait.SpinUntil(() => request.Completion.IsCompleted, TimeSpan.FromSeconds(10)));
        // Completion is already set, yet the callback has not run: it is held until the next Step.
        Assert.Empty(calls);

        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { (HttpRequestState.Finished, 201, "hello", true) }, calls);
        Assert.Equal("yes", request.Response!.Headers["X-Reply"]);
        Assert.StartsWith("GET /items?id=3 HTTP/1.1", server.Received, StringComparison.Ordinal);
        Assert.Contains("X-Test: 1", server.Received, StringComparison.Ordinal);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_url_encoded()
    {
        using var server = new OneShotServer("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        var request = new HttpRequest(server.Uri("token"), HttpMethods.Post);
        request.AddField("code", "a b&c");
        request.AddField("grant_type", "authorization_code");
        Run(request);

        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", server.Received, StringComparison.Ordinal);
        // A space becomes + and & becomes %26, so the value cannot be read as two fields. The
        // match at the end holds only because the server reads the body as well as the headers.
        Assert.EndsWith("code=a+b%26c&grant_type=authorization_code", server.Received, StringComparison.Ordinal);
    }

    [Theory]
    // length header, body size, limit: finished or not
    [InlineData(true, 10, 10, true)]
    [InlineData(true, 11, 10, false)] // refused from its header, before the body is read
    [InlineData(false, 10, 10, true)]
    [InlineData(false, 200_000, 100_000, false)] // no length given: refused as it passes the limit
    public void An_answer_longer_than_its_limit_ends_in_an_error(bool withLength, int size, int limit, bool finished)
    {
        var head = withLength ? $"Content-Length: {size}\r\n" : string.Empty;
        // Without a length header the body runs until the server shuts the connection down, so the
        // client can only count bytes as they come. A size equal to the limit still passes.
        using var server = new OneShotServer($"HTTP/1.1 200 OK\r\n{head}Connection: close\r\n\r\n" + new string('x', size));
        var request = new HttpRequest(server.Uri("big"), HttpMethods.Get) { MaxResponseBytes = limit };
        Run(request);

        Assert.Equal(finished ? HttpRequestState.Finished : HttpRequestState.Error, request.State);
        if (finished) Assert.Equal(size, request.Response!.Data.Length);
        else Assert.Contains("larger than", request.Exception!.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(304, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(500, false)]
    public void Success_is_2xx_and_304(int status, bool success) => Assert.Equal(success, new HttpResponse(status, Array.Empty<byte>()).IsSuccess);

    [Fact]
    public void Each_way_of_failing_ends_in_its_own_state()
    {
        // Refused: nothing listens on the port.
        int closedPort;
        // Port 0 lets the system pick a free port; disposing the probe releases it again, so a
        // connection to it is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        var refused = new HttpRequest(new Uri($"http://127.0.0.1:{closedPort}/"), HttpMethods.Get);
        Run(refused);
        Assert.Equal(HttpRequestState.Error, refused.State);
        Assert.NotNull(refused.Exception);

        using var stalled = new StalledListener();
        // The connect limit is far below the overall one, 300 ms against 10 s, so the two timeouts
        // cannot be mistaken for each other.
        var connect = new HttpRequest(stalled.BaseUri, HttpMethods.Get) { ConnectTimeout = TimeSpan.FromMilliseconds(300), Timeout = TimeSpan.FromSeconds(10) };
        Run(connect);
        Assert.Equal(HttpRequestState.ConnectionTimedOut, connect.State);

        using var silent = new OneShotServer(null);
        // This server accepts and reads but stays silent, so the connection succeeds and the
        // overall timeout has to end the request.
        var overall = new HttpRequest(silent.Uri(""), HttpMethods.Get) { Timeout = TimeSpan.FromMilliseconds(300) };
        Run(overall);
        Assert.Equal(HttpRequestState.TimedOut, overall.State);

        using var silent2 = new OneShotServer(null);
        var aborted = new HttpRequest(silent2.Uri(""), HttpMethods.Get);
        // No answer can finish this request before the abort, because its server is silent.
        _client.Send(aborted);
        aborted.Abort();
        Run(aborted, send: false);
        Assert.Equal(HttpRequestState.Aborted, aborted.State);
        Assert.Null(aborted.Response);
    }

    /// <summary>
    /// Blocks until the request reaches a final state, then steps one frame so that a waiting
    /// callback is delivered. The 15 s wait is longer than the 10 s timeout set above, so a request
    /// can end by its own limit first. Pass send: false for a request already sent.
    /// </summary>
    private void Run(HttpRequest request, bool send = true)
    {
        if (send) _client.Send(request);
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(15)));
        GameLoop.Step(1f / 60f);
    }

    /// <summary>Accepts one connection, reads the request and answers with the given text, or never when null.</summary>
    private sealed class OneShotServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly System.Threading.Tasks.Task _serve;
        private readonly CancellationTokenSource _stop = new();
        private string _received = string.Empty;

        public OneShotServer(string? answer)
        {
            _listener.Start();
            // Runs on the pool because the test thread blocks while it waits for the request.
            _serve = System.Threading.Tasks.Task.Run(async () =>
            {
                using var socket = await _listener.AcceptSocketAsync(_stop.Token);
                var buffer = new byte[8192];
                var text = new StringBuilder();
                while (true)
                {
                    // One receive may bring only part of a request, so the text so far is searched
                    // again after each one.
                    var n = await socket.ReceiveAsync(buffer, SocketFlags.None, _stop.Token);
                    if (n == 0) break;
                    text.Append(Encoding.ASCII.GetString(buffer, 0, n));
                    var all = text.ToString();
                    var end = all.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                    if (end < 0) continue;
                    var length = 0;
                    foreach (var line in all[..end].Split("\r\n"))
                    {
                        // The header name with its colon is 15 characters, so the slice keeps just
                        // the number. Without this header the length stays 0 and the request ends
                        // with its headers.
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                    }

                    // ASCII decoding gives one character per byte, so the two counts agree: the
                    // 42-byte form body is complete at end + 4 + 42.
                    if (all.Length >= end + 4 + length) break;
                }

                // Published before the answer goes out, so a test that has seen its request finish
                // reads the whole text, though from another thread.
                Volatile.Write(ref _received, text.ToString());
                if (answer is null)
                {
                    // Keeps the connection open until Dispose cancels the token, which ends this
                    // wait with an exception.
                    await System.Threading.Tasks.Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }

                await socket.SendAsync(Encoding.ASCII.GetBytes(answer), SocketFlags.None);
                // Closing the stream is what marks the end of a body sent without a length.
                socket.Shutdown(SocketShutdown.Both);
            });
        }

        public string Received => Volatile.Read(ref _received);

        /// <summary>
        /// The listener is bound to port 0, so the real port is known only after Start. The path is
        /// given without its leading slash.
        /// </summary>
        public Uri Uri(string path) => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path}");

        /// <summary>
        /// Cancelling first releases a pending accept, receive or silent wait. The cancelled task
        /// then surfaces from Wait as an AggregateException, which is expected here and dropped.
        /// </summary>
        public void Dispose()
        {
            _stop.Cancel();
            try
            {
                _serve.Wait(TimeSpan.FromSeconds(2));
            }
            catch (AggregateException)
            {
            }

            _listener.Stop();
        }
    }
}
