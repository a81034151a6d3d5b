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
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Desktop.dll"), "--headless", "--frames", "5", "--data-dir", _dir, link, "not-a-link" })
                    psi.ArgumentList.Add(a);
                psi.Environment.Remove("DISPLAY");
                using var p = Process.Start(psi)!;
                var output = p.StandardOutput.ReadToEndAsync();
                Assert.True(p.WaitForExit(60_000), "second instance did not end");
                Assert.Equal(0, p.ExitCode);
                Assert.Contains("deep link handed to the running game", output.Result);
                // It ended without starting a game of its own.
                Assert.False(File.Exists(Path.Combine(_dir, "gd.lvl")));

                // The relay's thread has read the socket; the game gets the link on its next frame.
                Assert.True(relayed.Wait(TimeSpan.FromSeconds(10)), "nothing relayed");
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

    [Fact]
    public void With_nobody_listening_or_a_stale_socket_file_there_is_no_hand_over()
    {
        Assert.False(DeepLinkRelay.TryHandOver(_dir, new[] { "sortopia.oauth:/oauth2/google?code=1" }));
        File.WriteAllText(DeepLinkRelay.SocketPath(_dir), string.Empty);
        Assert.False(DeepLinkRelay.TryHandOver(_dir, new[] { "sortopia.oauth:/oauth2/google?code=1" }));
    }
}
