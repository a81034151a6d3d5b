/*
 * Drives a single WebSocket session from handshake to end; the manager makes a new instance for
 * each opening. RunAsync connects, reads the open packet, lets the manager queue its waiting
 * namespace connects, then runs a send loop beside a receive loop. Callers on other threads touch
 * the socket only through the outgoing channel, which the send loop drains, while the receive loop
 * decodes packets and hands them to the manager. One stop token ends both loops. Whichever way the
 * session finishes, RunAsync disposes the socket and then reports to OnEnded, which ignores a
 * connection the manager no longer holds.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Engine.Core;

namespace Engine.Net.SocketIO;

public sealed partial class SocketManager
{
    /// <summary>One Engine.IO connection: the WebSocket, its send queue, the receive loop and the heartbeat watch.</summary>
    private sealed class Connection
    {
        private readonly SocketManager _manager;
        private readonly ClientWebSocket _ws = new();
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Unbounded, so queuing never waits and a write fails only once the channel is completed.
        /// SingleReader holds because SendLoopAsync alone reads it.
        /// </summary>
        private readonly Channel<Frame> _outgoing = Channel.CreateUnbounded<Frame>(new UnboundedChannelOptions { SingleReader = true });
        /// <summary>
        /// Keeps a text frame and its attachments adjacent in the queue, and guards the change of
        /// _shutdown. The manager may take it while holding its own _gate, so code under this lock
        /// must not call back into the manager.
        /// </summary>
        private readonly object _sendGate = new();
        private bool _shutdown;
        /// <summary>
        /// Set on the thread pool by RunAsync and read by Shutdown on the caller's thread, hence
        /// volatile.
        /// </summary>
        private volatile bool _opened;

        public Connection(SocketManager manager, int generation)
        {
            _manager = manager;
            Generation = generation;
        }

        /// <summary>
        /// The manager's generation when this connection was made; the manager compares it with its
        /// current one to discard events from an outdated connection.
        /// </summary>
        public int Generation { get; }

        /// <summary>Queues a text frame and its binary attachments as one unit; false once shut down.</summary>
        public bool Enqueue(string socketIOPacket, IReadOnlyList<byte[]>? attachments = null) => EnqueueRaw("4" + socketIOPacket, attachments);

        /// <summary>Leaves the namespaces, closes the WebSocket and stops everything; no more events are reported.</summary>
        public void Shutdown(IEnumerable<string> namespaces)
        {
            // The farewells must be queued before the writer is completed below, as nothing can be
            // added after that.
            foreach (var nsp in namespaces)
            {
                Enqueue(new SocketIOPacket { Type = SocketIOPacketType.Disconnect, Namespace = nsp }.Encode());
            }

            lock (_sendGate)
            {
                if (_shutdown) return;
                _shutdown = true;
                _outgoing.Writer.TryComplete();
            }

            // The send loop closes the WebSocket after the queued frames; this bounds how long that may take.
            // A handshake still under way has nothing to close politely and is cut at once.
            try
            {
                if (_opened) _stop.CancelAfter(TimeSpan.FromSeconds(2));
                else _stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }

        public async System.Threading.Tasks.Task RunAsync()
        {
            var options = _manager.Options;
            var opened = false;
            var timedOut = false;
            string reason;
            try
            {
                TimeSpan heartbeat;
                using (var opening = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
                {
                    opening.CancelAfter(options.Timeout);
                    try
                    {
                        await _ws.ConnectAsync(EngineUri(_manager.Uri), opening.Token).ConfigureAwait(false);
                        heartbeat = await ReadOpenPacketAsync(opening.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
                    {
                        // The linked token fires for the time-out as well as for a stop. If _stop
                        // is untouched it was the time-out, which the manager reports as
                        // "connect_timeout" rather than "connect_error".
                        timedOut = true;
                        throw;
                    }
                }

                opened = true;
                _opened = true;
                // Moves the pending namespace connects into the queue; they wait there until the
                // send loop starts on the next line.
                _manager.OnOpened(this);
                var sending = SendLoopAsync();
                reason = await ReceiveLoopAsync(heartbeat).ConfigureAwait(false);
                // Completing the writer lets the send loop finish instead of waiting for more
                // frames, and awaiting it keeps the socket from being disposed during a send.
                _outgoing.Writer.TryComplete();
                await sending.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                reason = timedOut ? "timeout" : "io client disconnect";
            }
            catch (Exception e)
            {
                // Before opening, the exception text becomes the message of the "connect_error";
                // afterwards handlers get the fixed reason with "disconnect".
                reason = opened ? "transport error" : e.Message;
            }
            finally
            {
                // If an exception skipped the await above, the send loop may still be waiting for
                // frames; this ends it.
                _stop.Cancel();
                _ws.Dispose();
            }

            _manager.OnEnded(this, reason, timedOut, opened);
        }

        private bool EnqueueRaw(string text, IReadOnlyList<byte[]>? attachments)
        {
            lock (_sendGate)
            {
                if (_shutdown) return false;
                // True means queued, not sent. The write also fails without _shutdown when the
                // receive loop has ended and RunAsync completed the writer.
                var ok = _outgoing.Writer.TryWrite(new Frame(text, null));
                if (attachments is not null)
                {
                    foreach (var bytes in attachments) ok &= _outgoing.Writer.TryWrite(new Frame(null, bytes));
                }

                return ok;
            }
        }

        private async System.Threading.Tasks.Task<TimeSpan> ReadOpenPacketAsync(CancellationToken token)
        {
            var (kind, payload) = await ReceiveMessageAsync(token).ConfigureAwait(false);
            var text = kind == WebSocketMessageType.Text ? Encoding.UTF8.GetString(payload) : string.Empty;
            // The first message must be text starting with '0', the Engine.IO open type; a binary
            // or close message became an empty string above and fails here too.
            if (text.Length == 0 || text[0] != '0') throw new WebSocketException("the server sent no Engine.IO open packet");
            using var doc = JsonDocument.Parse(text.AsMemory(1));
            var root = doc.RootElement;
            var interval = root.TryGetProperty("pingInterval", out var i) && i.TryGetInt32(out var iv) ? iv : 25000;
            var timeout = root.TryGetProperty("pingTimeout", out var t) && t.TryGetInt32(out var tv) ? tv : 20000;
            // The longest silence allowed, in one span: with both fields missing, 25000 + 20000
            // gives 45 seconds.
            return TimeSpan.FromMilliseconds(interval + timeout);
        }

        // Ends with the reason the connection went away.
        private async System.Threading.Tasks.Task<string> ReceiveLoopAsync(TimeSpan heartbeat)
        {
            // Each pass of the loop pushes the deadline back, so any complete message counts as a
            // sign of life, not just a ping. Being linked to _stop, it also fires on shutdown; the
            // exception filter below tells the two apart.
            using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            SocketIOPacket? binaryPacket = null;
            var attachments = new List<byte[]>();
            while (true)
            {
                // The server pings every interval; silence past interval + time-out means the peer is gone.
                watchdog.CancelAfter(heartbeat);
                WebSocketMessageType kind;
                byte[] payload;
                try
                {
                    (kind, payload) = await ReceiveMessageAsync(watchdog.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
                {
                    return "ping timeout";
                }
                catch (OperationCanceledException)
                {
                    return "io client disconnect";
                }
                catch (WebSocketException)
                {
                    // A stop can also surface as a WebSocketException, so the token decides the
                    // reason. A message over the size cap arrives here as well and ends the
                    // connection.
                    return _stop.IsCancellationRequested ? "io client disconnect" : "transport error";
                }

                if (kind == WebSocketMessageType.Close) return "transport close";
                if (kind == WebSocketMessageType.Binary)
                {
                    // A binary message that no packet announced is ignored.
                    if (binaryPacket is null) continue;
                    attachments.Add(payload);
                    // With two attachments announced, the first payload makes the count 1 and the
                    // loop goes on; the second makes it 2 and the packet is delivered with both,
                    // in order of arrival.
                    if (attachments.Count < binaryPacket.Attachments) continue;
                    _manager.OnPacket(this, binaryPacket, attachments.ToArray());
                    binaryPacket = null;
                    attachments.Clear();
                    continue;
                }

                var text = Encoding.UTF8.GetString(payload);
                if (text.Length == 0) continue;
                switch (text[0])
                {
                    case '1':
                        return "transport close";
                    case '2':
                        // The pong repeats whatever followed the ping's type digit, so "2probe" is
                        // answered with "3probe". It goes through the queue because a WebSocket
                        // allows only one send at a time.
                        EnqueueRaw("3" + text[1..], null);
                        break;
                    case '4':
                        var packet = SocketIOPacket.TryDecode(text[1..]);
                        if (packet is null)
                        {
                            EngineLog.Warning("socket: malformed packet dropped");
                        }
                        else if (packet.Type is SocketIOPacketType.BinaryEvent or SocketIOPacketType.BinaryAck && packet.Attachments > 0)
                        {
                            // Held back until its attachments arrive. A new header replaces an
                            // incomplete packet, and the payloads gathered for that one are
                            // discarded.
                            binaryPacket = packet;
                            attachments.Clear();
                        }
                        else
                        {
                            // Binary kinds that announce zero attachments also come here, since no
                            // binary message would follow to complete them.
                            _manager.OnPacket(this, packet, []);
                        }

                        break;
                }
            }
        }

        private async System.Threading.Tasks.Task SendLoopAsync()
        {
            try
            {
                // Ends normally once the writer is completed and the queued frames are drained, so
                // the farewells from Shutdown go out before the close below.
                await foreach (var frame in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
                {
                    if (frame.Text is { } text)
                    {
                        await _ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _stop.Token).ConfigureAwait(false);
                    }
                    else
                    {
                        await _ws.SendAsync(frame.Binary!, WebSocketMessageType.Binary, true, _stop.Token).ConfigureAwait(false);
                    }
                }

                // The writer is also completed when the receive loop ends by itself; a close frame
                // is sent only for a requested shutdown.
                if (_shutdown && _ws.State == WebSocketState.Open)
                {
                    await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, _stop.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException)
            {
                // The receive loop sees the broken connection and reports it.
            }
            finally
            {
                // The receive loop may still be waiting for the server, so this releases it
                // without waiting for a close reply or the two-second limit.
                if (_shutdown) _stop.Cancel();
            }
        }

        private async System.Threading.Tasks.Task<(WebSocketMessageType Kind, byte[] Payload)> ReceiveMessageAsync(CancellationToken token)
        {
            var buffer = new byte[8192];
            using var message = new MemoryStream();
            while (true)
            {
                var result = await _ws.ReceiveAsync(buffer, token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) return (WebSocketMessageType.Close, []);
                message.Write(buffer, 0, result.Count);
                // Checked after each chunk, so an oversized message is refused before it is
                // complete, with at most one 8192-byte buffer beyond the cap held. A length equal
                // to the cap passes.
                if (message.Length > _manager.Options.MaxMessageBytes) throw new WebSocketException("message larger than allowed");
                if (result.EndOfMessage) return (result.MessageType, message.ToArray());
            }
        }

        /// <summary>
        /// Exactly one of the two is set, and the send loop picks the message type by whether Text
        /// is null.
        /// </summary>
        private readonly record struct Frame(string? Text, byte[]? Binary);
    }
}
