using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>A real window under Xvfb: the first scene change is drawn behind the loading screen.</summary>
public sealed class LoadingScreenShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("loading-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_screenshot_during_the_first_scene_change_shows_the_artwork_the_title_and_the_loading_text()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("no display: run the tests through scripts/test, which starts Xvfb");
        }

        var png = Path.Combine(_dir, "loading.png");
        // An earlier run took the consent, so the first frames are the scene change and not the consent popup's wait.
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        File.WriteAllText(Path.Combine(_dir, "data", "prefs.json"), """{"LastConsentPopupShownVersion":{"t":"s","v":"0.0.1"}}""");
        // Three frames in, the change cannot have begun to fade out, however slowly the first frames ran.
        var run = HostProcess.Run(new[] { "--frames", "3", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") }, withDisplay: true);
        Assert.True(run.Code == 0, run.Output);

        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var pixels = ReadPixels(image);
            (int R, int G, int B) At(int x, int y) => pixels[y * image.Width + x];
            static bool Bright((int R, int G, int B) c) => c.R > 200 && c.G > 200 && c.B > 200;

            // The splash artwork fills the screen: sky above, meadow below, never the cleared black.
            var sky = At(270, 60);
            var meadow = At(270, 900);
            Assert.True(sky.B > sky.R && sky.B > 150, $"sky {sky}");
            Assert.True(meadow.G > meadow.R && meadow.G > meadow.B, $"meadow {meadow}");

            // The gradient is dithered: neighbours in one row of the sky differ by a step here and there, never by bands.
            var row = Enumerable.Range(100, 200).Select(x => At(x, 520)).ToList();
            Assert.True(row.Zip(row.Skip(1)).Count(p => p.First != p.Second) > 10, "an undithered sky");

            // The title over the sky, "加载中.." and its dots near the bottom, light on the artwork; the meadow
            // between them holds no text.
            int CountBright(int y0, int height) => Enumerable.Range(y0, height).Sum(y => Enumerable.Range(60, 420).Count(x => Bright(At(x, y))));
            Assert.True(CountBright(280, 80) > 800, $"no title ({CountBright(280, 80)})");
            Assert.True(CountBright(730, 90) > 150, $"no text pixels near the bottom ({CountBright(730, 90)})");
            Assert.Equal(0, CountBright(640, 80));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
