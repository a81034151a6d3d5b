using System.Diagnostics;
using Engine.Core;

namespace Desktop.Tests;

/// <summary>A second instance started with a sign-in redirect hands it to the running one and ends.</summary>
public sealed class DeepLinkRelayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("deeplink-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_instance_hands_its_link_over_the_socket_and_exits()
    {
        const string link = "sortopia.oauth:/oauth2/google?state=1f0c&code=4%2F0Ab";
        GameLoop.Reset(new ManualClock());
        var received = new List<string>();
        Application.DeepLinkActivated += received.Add;
        try
        {
            using var relayed = new ManualResetEventSlim();
            using (var relay = DeepLinkRelay.Listen(_dir)!)
            {
                relay.Relayed += _ => relayed.Set();
                var second = HostProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", _dir, link }, timeoutMs: 60_000);
                Assert.Equal(0, second.Code);
                Assert.Contains("deep link handed to the running game", second.Stdout);
                // It ended without starting a game of its own.
                Assert.False(File.Exists(Path.Combine(_dir, "gd.lvl")));

                // The relay's thread has read the socket; the game gets the link on its next frame.
                Assert.True(relayed.Wait(TimeSpan.FromSeconds(60)), "nothing relayed");
                Assert.Empty(received);
                GameLoop.Step(1f / 60f);
            }

            Assert.Equal(new[] { link }, received);
            Assert.Equal(link, Application.AbsoluteUrl);
            Assert.False(File.Exists(DeepLinkRelay.SocketPath(_dir)));
        }
        finally
        {
            Application.DeepLinkActivated -= received.Add;
            GameLoop.Reset();
        }
    }

    private const string Link = "sortopia.oauth:/oauth2/google?state=s&code=c";

    /// <summary>Runs <paramref name="body"/> with the game's deep links collected, and steps one frame to deliver them.</summary>
    private static List<string> Received(Action body)
    {
        GameLoop.Reset(new ManualClock());
        var received = new List<string>();
        Application.DeepLinkActivated += received.Add;
        try
        {
            body();
            GameLoop.Step(1f / 60f);
            return received;
        }
        finally
        {
            Application.DeepLinkActivated -= received.Add;
            GameLoop.Reset();
        }
    }

    [Fact]
    public void A_later_instance_does_not_take_the_socket_of_a_live_one()
    {
        var received = Received(() =>
        {
            using var first = DeepLinkRelay.Listen(_dir)!;
            using var relayed = new ManualResetEventSlim();
            first.Relayed += _ => relayed.Set();
            Assert.Null(DeepLinkRelay.Listen(_dir));
            Assert.True(DeepLinkRelay.TryHandOver(_dir, new[] { Link }));
            Assert.True(relayed.Wait(TimeSpan.FromSeconds(60)), "the first instance no longer hears its socket");
        });

        Assert.Equal(new[] { Link }, received);
    }

    [Fact]
    public void A_socket_file_nobody_answers_on_is_replaced()
    {
        using (var dead = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
        {
            dead.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(DeepLinkRelay.SocketPath(_dir)));
        }

        using var relay = DeepLinkRelay.Listen(_dir);
        Assert.NotNull(relay);
        // Windows keeps no Unix mode on the socket file; elsewhere it is the user's alone.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DeepLinkRelay.SocketPath(_dir)));
    }

    [Fact]
    public void A_peer_that_sends_nothing_neither_holds_back_the_next_one_nor_stays_past_its_deadline()
    {
        var received = Received(() =>
        {
            // A deadline far beyond any wait below: the second peer can only be heard while the first still
            // holds its connection if the two are read side by side.
            using (var relay = DeepLinkRelay.Listen(_dir, TimeSpan.FromMinutes(10))!)
            {
                using var relayed = new ManualResetEventSlim();
                relay.Relayed += _ => relayed.Set();
                var trickler = Trickle();
                try
                {
                    Assert.True(DeepLinkRelay.TryHandOver(_dir, new[] { Link }));
                    Assert.True(relayed.Wait(TimeSpan.FromSeconds(60)), "the second peer waited behind the first");
                    // The silent peer is still connected, nowhere near its deadline.
                    Assert.False(trickler.Poll(0, System.Net.Sockets.SelectMode.SelectRead), "the silent peer was cut off before its deadline");
                }
                finally
                {
                    // The relay stops before the silent peer hangs up, or it would take the peer's end for the end
                    // of a link and hand the half it holds to the next part of this test.
                    relay.Dispose();
                    trickler.Dispose();
                }
            }
        });

        Assert.Equal(new[] { Link }, received);

        // Past its deadline the silent peer is cut off: the relay closes its end, and the relay takes the next peer.
        var later = Received(() =>
        {
            using var relay = DeepLinkRelay.Listen(_dir, TimeSpan.FromMilliseconds(200))!;
            using var relayed = new ManualResetEventSlim();
            relay.Relayed += _ => relayed.Set();
            using var trickler = Trickle();
            trickler.ReceiveTimeout = 60_000;
            Assert.Equal(0, trickler.Receive(new byte[1]));
            Assert.True(DeepLinkRelay.TryHandOver(_dir, new[] { Link }));
            Assert.True(relayed.Wait(TimeSpan.FromSeconds(60)), "nothing relayed after the silent peer was cut off");
        });

        Assert.Equal(new[] { Link }, later);
    }

    /// <summary>A peer that connects, sends the start of a link and then nothing more.</summary>
    private System.Net.Sockets.Socket Trickle()
    {
        var trickler = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        trickler.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(DeepLinkRelay.SocketPath(_dir)));
        trickler.Send("sortopia.oauth:/oau"u8.ToArray());
        return trickler;
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")] // the peer is started as another user through setpriv
    public void A_peer_of_another_user_is_not_heard()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return; // only root can start a peer as another user
        var warnings = new List<string>();
        void Capture(string message, string stack, EngineLogType type)
        {
            lock (warnings) warnings.Add(message);
        }

        EngineLog.MessageReceived += Capture;
        try
        {
            var received = Received(() =>
            {
                using var relay = DeepLinkRelay.Listen(_dir)!;
                // Opened up for the test, so only the uid check stands between the other user and the game.
                File.SetUnixFileMode(_dir, (UnixFileMode)0b111_001_001);
                File.SetUnixFileMode(DeepLinkRelay.SocketPath(_dir), (UnixFileMode)0b110_110_110);
                var home = Directory.CreateTempSubdirectory("nobody-home-").FullName;
                File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
                var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + home, "dotnet", Path.Combine(AppContext.BaseDirectory, "Desktop.dll"), "--data-dir", _dir, Link })
                    psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(60_000), "the other user's instance did not end");
                // It may see the refusal or not, as the relay hangs up: either way it starts no game of its own.
                Assert.True(p.ExitCode is 0 or 2 && !File.Exists(Path.Combine(_dir, "gd.lvl")), $"exit {p.ExitCode}: {output.Result}{errors.Result}");
                Directory.Delete(home, recursive: true);
                var until = DateTime.UtcNow.AddSeconds(60);
                while (!Refused(warnings) && DateTime.UtcNow < until) Thread.Sleep(20);
            });

            Assert.Empty(received);
            Assert.True(Refused(warnings), "the refusal was not logged");
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
        }
    }

    private static bool Refused(List<string> warnings)
    {
        lock (warnings) return warnings.Contains("deep link relay: a peer of another user was refused");
    }

    [Fact]
    public void With_nobody_listening_or_a_stale_socket_file_there_is_no_hand_over()
    {
        Assert.False(DeepLinkRelay.TryHandOver(_dir, new[] { "sortopia.oauth:/oauth2/google?code=1" }));
        File.WriteAllText(DeepLinkRelay.SocketPath(_dir), string.Empty);
        Assert.False(DeepLinkRelay.TryHandOver(_dir, new[] { "sortopia.oauth:/oauth2/google?code=1" }));
    }
}
