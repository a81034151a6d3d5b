using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Raylib_cs;

namespace Board.WindowTests;

/// <summary>One hidden 540 x 960 raylib window for this assembly (a process holds one); pictures go to PNG files.</summary>
public sealed class BoardWindow : IDisposable
{
    public BoardWindow()
    {
        if (!Available) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "board window tests");
        IsOpen = Raylib.IsWindowReady();
    }

    public static bool Available =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool IsOpen { get; }

    /// <summary>Where the pictures are kept for a person to look at: BOARD_SHOTS, or a folder under the temp folder.</summary>
    public static string ShotFolder
    {
        get
        {
            var dir = Environment.GetEnvironmentVariable("BOARD_SHOTS") ?? Path.Combine(Path.GetTempPath(), "board-shots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Graphics.ReleaseAll();
        Raylib.CloseWindow();
    }

    /// <summary>Stores the current level in the guest's database of a data folder, as a player who got there.</summary>
    public static void StoreLevel(string dataDir, int level)
    {
        var name = DatabaseHelperService.GetUserDatabaseName(0);
        var database = new DatabaseService(Path.Combine(dataDir, name), name);
        try
        {
            new InventoryService(new InventoryDao(database)).SetItemAmount(InventoryType.Level, level, forced: true, sync: false);
        }
        finally
        {
            database.Destroy();
        }
    }

    /// <summary>Writes RGBA pixels (top row first) as a PNG.</summary>
    public static unsafe void SavePng(string path, byte[] rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib.ExportImage(image, path), $"PNG not written to {path}");
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BoardWindowCollection : ICollectionFixture<BoardWindow>
{
    public const string Name = "board window";
}

/// <summary>A test that needs a display; skipped where there is none (scripts/test starts Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!BoardWindow.Available) Skip = "no display (run under xvfb-run, as scripts/test does)";
    }
}

/// <summary>A table of window cases that needs a display; skipped where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!BoardWindow.Available) Skip = "no display (run under xvfb-run, as scripts/test does)";
    }
}
