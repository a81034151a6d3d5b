using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.WindowTests;

/// <summary>
/// One small hidden raylib window for the whole assembly (a process can hold only one). Tests draw into
/// render textures and read the pixels back.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (!WindowFactAttribute.DisplayAvailable) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "window tests");
        IsOpen = Raylib.IsWindowReady();
    }

    public bool IsOpen { get; }

    public void Dispose()
    {
        if (!IsOpen) return;
        Graphics.ReleaseAll();
        Raylib.CloseWindow();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}

/// <summary>A test that needs a display; skipped (not failed) where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public WindowFactAttribute()
    {
        if (!DisplayAvailable) Skip = "no display (run under xvfb-run, as scripts/test does)";
    }
}

/// <summary>A table of cases that needs a display; skipped where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.DisplayAvailable) Skip = "no display (run under xvfb-run, as scripts/test does)";
    }
}

/// <summary>Base of window tests: a fresh scene in windowed mode, and helpers to render and read pixels.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    protected WindowTest(WindowFixture window)
    {
        Window = window;
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        GameLoop.Reset(new ManualClock(), headless: false);
    }

    protected WindowFixture Window { get; }

    public virtual void Dispose() => GameLoop.Reset();

    /// <summary>Renders a camera into its target and returns the pixels (RGBA, top row first).</summary>
    protected static Pixels RenderToPixels(Camera camera)
    {
        Assert.NotNull(camera.TargetTexture);
        RenderPipeline.Render(camera);
        return new Pixels(camera.TargetTexture!.ReadPixels(), camera.TargetTexture.Width, camera.TargetTexture.Height);
    }
}

public readonly record struct Pixels(byte[] Data, int Width, int Height)
{
    public (int R, int G, int B, int A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
        }
    }

    public int Count(Func<(int R, int G, int B, int A), bool> predicate, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (predicate(this[x, y])) n++;
        return n;
    }
}
