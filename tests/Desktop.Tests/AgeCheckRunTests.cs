using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The age check of a device in Great Britain, in the real executable: drawn in a window, answered by taps.</summary>
public sealed class AgeCheckRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("age-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public void Taps_on_an_age_and_continue_answer_the_check_and_the_start_goes_on()
    {
        // Window pixels of the "16 - 17" segment and of the continue button, as the dialog lays them out at 540x960
        // under the camera service's view (about 49 pixels per unit).
        var touches = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(touches, "1.1 down 270 490\n1.15 up 270 490\n1.6 down 270 672\n1.65 up 270 672\n");
        Run("--headless", "--frames", "300", "--touches", touches);

        var log = File.ReadAllText(Path.Combine(DataDir, "logs", "kelb.log"));
        var shown = log.IndexOf("Login: Age verification dialog shown.", StringComparison.Ordinal);
        var done = log.IndexOf("Login: Age verification completed.", StringComparison.Ordinal);
        var chain = log.IndexOf("Scene: Consent chain completed.", StringComparison.Ordinal);
        Assert.True(shown >= 0 && done > shown && chain > done, log);
        // The third segment ("16 - 17") is stored as 2.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("AgeVerification").GetProperty("v").GetInt32());
    }

    [Fact]
    public void Without_an_answer_the_start_waits_behind_the_dialog()
    {
        Run("--headless", "--frames", "120");
        var log = File.ReadAllText(Path.Combine(DataDir, "logs", "kelb.log"));
        Assert.Contains("Login: Age verification dialog shown.", log);
        Assert.DoesNotContain("Consent chain completed.", log);
    }

    [Fact]
    public void A_screenshot_shows_the_age_dialog_for_region_GB()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var png = Path.Combine(_dir, "age.png");
        // An earlier run took the consent: the dialog is up from the first frames, however slowly they run.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), """{"LastConsentPopupShownVersion":{"t":"s","v":"0.0.1"}}""");
        Run("--frames", "20", "--screenshot", png);
        var keep = Environment.GetEnvironmentVariable("SCREENSHOT_DIR");
        if (keep is { Length: > 0 }) File.Copy(png, Path.Combine(keep, "age-dialog-GB.png"), overwrite: true);

        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colors = ReadPixels(image);
            (int R, int G, int B) At(int x, int y) => colors[y * image.Width + x];

            // The cream panel, the youngest segment chosen (green), the others white, continue disabled (grey).
            var panel = At(90, 300);
            Assert.True(panel.R > 230 && panel.G > 220 && panel.B is > 190 and < 240, $"panel {panel}");
            var first = At(130, 377);
            Assert.True(first.G > 170 && first.R < 150 && first.B < 120, $"first segment {first}");
            Assert.True(At(130, 433) is { R: > 240, G: > 240, B: > 240 }, $"second segment {At(130, 433)}");
            var cont = At(130, 672);
            Assert.True(Math.Abs(cont.R - cont.B) < 20 && cont.R is > 150 and < 200, $"continue {cont}");
            // The red warning under the segments.
            Assert.Contains(Enumerable.Range(150, 240), x => Enumerable.Range(612, 16).Any(y => At(x, y) is { R: > 170, G: < 110, B: < 110 }));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A player who took the consent popup before: the age check is the first question.
    private void Run(params string[] args)
    {
        HostProcess.AcceptedConsent(DataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in args.Concat(new[] { "--data-dir", DataDir })) psi.ArgumentList.Add(a);
        // A device whose culture is British: the region asks for the age check.
        psi.Environment["LANG"] = "en_GB.UTF-8";
        psi.Environment["LC_ALL"] = "en_GB.UTF-8";
        if (args.Contains("--headless")) psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
    }

    private static unsafe (int R, int G, int B)[] ReadPixels(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var result = new (int, int, int)[image.Width * image.Height];
            for (var i = 0; i < result.Length; i++) result[i] = (colors[i].R, colors[i].G, colors[i].B);
            return result;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
