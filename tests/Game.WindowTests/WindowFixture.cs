using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Core.Utils;
using Engine.Rendering;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Game.WindowTests;

/// <summary>
/// One small hidden window for the whole assembly (a process can hold only one). Tests draw into render textures
/// and read the pixels back.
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
        if (!IsOpen) return;
        _display = Glx.GetCurrentDisplay();
        _drawable = Glx.GetCurrentDrawable();
        _context = Glx.GetCurrentContext();
    }

    public bool IsOpen { get; }

    private readonly IntPtr _display;
    private readonly IntPtr _drawable;
    private readonly IntPtr _context;

    /// <summary>
    /// Makes the window's GL context current on the calling thread. The test runner may move from one test to the
    /// next on another thread, and GL calls made where the context is not current fail quietly (no framebuffer).
    /// </summary>
    public void Acquire()
    {
        if (!IsOpen || _context == IntPtr.Zero || Glx.GetCurrentContext() == _context) return;
        Glx.MakeCurrent(_display, _drawable, _context);
    }

    /// <summary>Lets go of the context on the calling thread, so the next test may take it on its own.</summary>
    public void Release()
    {
        if (!IsOpen || _context == IntPtr.Zero || Glx.GetCurrentContext() != _context) return;
        Glx.MakeCurrent(_display, IntPtr.Zero, IntPtr.Zero);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Acquire();
        Graphics.ReleaseAll();
        Raylib.CloseWindow();
    }

    private static class Glx
    {
        [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
        public static extern IntPtr GetCurrentDisplay();

        [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
        public static extern IntPtr GetCurrentDrawable();

        [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
        public static extern IntPtr GetCurrentContext();

        [DllImport("libGL.so.1", EntryPoint = "glXMakeCurrent")]
        public static extern int MakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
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

/// <summary>Base of window tests: a fresh scene in windowed mode, and rendering a camera into pixels.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    protected WindowTest(WindowFixture window)
    {
        Window = window;
        window.Acquire();
        GameLoop.Reset(new ManualClock(), headless: false);
    }

    protected WindowFixture Window { get; }

    public virtual void Dispose()
    {
        GameLoop.Reset();
        Window.Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A clean slate for a dialog shot: no scopes, the game's layers, the screen size, and a main camera 10 units in
    /// front of the origin drawing over a plain background into a target of the screen's size.
    /// </summary>
    protected static Camera CreateShotCamera(int width, int height, Engine.Rendering.Color background, string targetName)
    {
        foreach (var kind in ScopeManager.GetActiveScopeTypes().ToArray()) ScopeManager.DestroyScope(kind);
        GameLayers.Define();
        DeviceInfo.SetScreenSize(width, height);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.TargetTexture = cameraObject.Own(new RenderTexture(width, height, depth: true, targetName));
        return camera;
    }

    /// <summary>Writes inventory amounts (the level, coins, …) into the database the start-up opens (user 0), as an earlier run would have.</summary>
    protected static void StoreInventory(string dataDirectory, params (int Type, int Amount)[] items)
    {
        var name = Game.Storage.Database.DatabaseHelperService.GetUserDatabaseName(0);
        var database = new Game.Storage.Database.DatabaseService(Path.Combine(dataDirectory, name), name);
        try
        {
            var inventory = new Game.Storage.Inventory.InventoryService(new Game.Storage.Inventory.InventoryDao(database));
            foreach (var (type, amount) in items) inventory.SetItemAmount(type, amount, forced: true, sync: false);
        }
        finally
        {
            database.Destroy();
        }
    }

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

    /// <summary>The pixels of a rectangle (clipped to the image) that pass the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B, int A), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>Bright pixels in a block of columns.</summary>
    public int Ink(int x0, int x1)
    {
        var n = 0;
        for (var y = 0; y < Height; y++)
        for (var x = x0; x < x1; x++)
            if (this[x, y].R > 128) n++;
        return n;
    }

    /// <summary>The mean row of the bright pixels in a block of columns (rows count down); NaN without any.</summary>
    public double InkRow(int x0, int x1)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < Height; y++)
        for (var x = x0; x < x1; x++)
        {
            if (this[x, y].R <= 128) continue;
            sum += y;
            n++;
        }

        return n == 0 ? double.NaN : sum / n;
    }
}
