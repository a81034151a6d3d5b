using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Board.WindowTests;

/// <summary>
/// The game started in-process in the real window on a manual clock, with its own data folder and a pointer source
/// of the test's as the touch input; levels opened as the play button opens them and frames kept as PNG files.
/// </summary>
[Collection(BoardWindowCollection.Name)]
public abstract class BoardWindowTest : IDisposable
{
    protected const float Delta = 1f / 60f;
    protected const int Width = 540;
    protected const int Height = 960;

    protected BoardWindowTest(BoardWindow window, string folderPrefix, IPointerSource? pointer, int seed)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        DataDir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        ScopeManager.ResetForTests();
        GameLoop.Reset(new ManualClock(), headless: false);
        AppPaths.PersistentDataPath = DataDir;
        Preferences.Load(DataDir);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        WindowLayout.Reset();
        DeviceInfo.SetScreenSize(Width, Height);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = pointer;
        EngineRandom.InitState(seed);
        LogManager.OnBeforeSplashScreen();
        ProceduralSprites.RegisterDefaults();
    }

    protected string DataDir { get; }

    public virtual void Dispose()
    {
        EngineTouchInput.Source = null;
        ScopeManager.ResetForTests();
        WindowLayout.Reset();
        GameLoop.Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts the game with the level stored as the player's current one and opens it; <paramref name="beforePlay"/>
    /// runs in the main scene first (e.g. to fill the inventory).
    /// </summary>
    protected void OpenLevel(int level, Action? beforePlay = null, bool debug = false)
    {
        BoardWindow.StoreLevel(DataDir, level);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDir, Headless = false, Debug = debug });
        RunUntilIdle();
        beforePlay?.Invoke();
        if (SceneManager.Instance!.ActiveSceneEnum != SceneEnum.GameplayScene)
        {
            // The play button's path: the current level loaded, then the gameplay scene.
            LevelDataService.Instance.LoadCurrentLevel(true);
            SceneManager.Instance.OpenGameplayScene(null);
            RunUntilIdle();
        }

        Assert.Equal(SceneEnum.GameplayScene, SceneManager.Instance.ActiveSceneEnum);
    }

    protected static void RunUntilIdle() =>
        Assert.True(GameLoop.RunUntil(() => SceneManager.Instance is { SceneChangeInProgress: false, QueuedSceneOperationCount: 0 }, 3600, Delta), "scene changes did not finish");

    /// <summary>A world point in the window (and so in the shots), in pixels from the top-left corner.</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        return WindowLayout.ScreenToWindow(new Vector2(p.X, p.Y));
    }

    /// <summary>Gives the game a window of another shape before it starts, laid out as the desktop host lays it out.</summary>
    protected static void UseWindow(int width, int height)
    {
        WindowLayout.SetAspectRange(0f, Game.Core.Camera.CameraService.WidestAspect);
        WindowLayout.SetWindowSize(width, height);
    }

    /// <summary>Draws the frame exactly as the window shows it (bars included) and keeps the PNG in the shot folder.</summary>
    protected static byte[] Shoot(string name)
    {
        var (width, height) = (WindowLayout.WindowWidth, WindowLayout.WindowHeight);
        var target = new RenderTexture(width, height, depth: true, "Shot");
        try
        {
            RenderPipeline.DrawFrame(target);
            var pixels = target.ReadPixels();
            // Blending leaves the target's alpha below 1 where a dimmer lies; the screen shows it opaque.
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            BoardWindow.SavePng(Path.Combine(BoardWindow.ShotFolder, name), pixels, width, height);
            return pixels;
        }
        finally
        {
            target.Release();
        }
    }
}
