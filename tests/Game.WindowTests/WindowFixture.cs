using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Game.WindowTests;

/// <summary>
/// One small hidden window for this assembly (a process holds one; each test assembly runs in its own process).
/// Tests draw into render textures and read the pixels back.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (!WindowFactAttribute.DisplayAvailable) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "game window tests");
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

/// <summary>Base of window tests: a fresh scene in windowed mode.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    protected WindowTest(WindowFixture window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        GameLoop.Reset(new ManualClock(), headless: false);
    }

    public virtual void Dispose()
    {
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Renders a camera into its target and returns the pixels (RGBA, top row first).</summary>
    protected static byte[] Render(Camera camera)
    {
        RenderPipeline.Render(camera);
        return camera.TargetTexture!.ReadPixels();
    }
}
