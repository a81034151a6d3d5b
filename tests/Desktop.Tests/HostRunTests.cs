using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real executable, the way a player or a CI script starts it.</summary>
public sealed class HostRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("host-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Output) RunHost(IEnumerable<string> args, bool withDisplay)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void WindowRunWritesAScreenshotOfTheLastFrame()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var png = Path.Combine(_dir, "shot.png");
        var (code, output) = RunHost(new[] { "--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, withDisplay: true);
        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        var script = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(script, "# tap the middle\n0.5 down 270 480\n0.6 move 280 480\n0.7 up 280 480\n");
        var (code, output) = RunHost(new[] { "--headless", "--frames", "120", "--touches", script, "--data-dir", Path.Combine(_dir, "data") }, withDisplay: false);
        Assert.True(code == 0, output);
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus", "1")]
    [InlineData("--size", "12x5")]
    [InlineData("--restart-at", "0")]
    public void BadOptionsAreRefusedWithUsage(string option, string value)
    {
        var (code, output) = RunHost(new[] { "--headless", option, value }, withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("usage:", output);
    }
}
