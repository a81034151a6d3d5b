using System.Numerics;
using Data.Level;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Boot;
using Game.Core.Camera;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Particles;
using Game.Gameplay.Scene;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Storage.Database;

namespace Game.WindowTests.Gameplay;

/// <summary>
/// A gameplay scene in a window: the real scene of a shipped level (board, pile, HUD and goal pictures) with the
/// camera drawing into a 540x960 target at a fixed tilt.
/// </summary>
public sealed class HudScene : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public const float Frame = 1f / 60f;

    private readonly string _folder;
    private readonly GameplayScene _scene;

    public HudScene(int levelNo)
    {
        _folder = Path.Combine(Path.GetTempPath(), "hud-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        AppPaths.PersistentDataPath = _folder;
        AppPaths.StreamingAssetsPath = Path.Combine(RepoRoot(), "assets", "StreamingAssets");
        ScopeManager.ResetForTests();
        GameLayers.Define();
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "HudScene");
        Camera.BackgroundColor = new Color(0.36f, 0.6f, 0.93f);
        Camera.FarClipPlane = 200f;
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>().Initialize();
        // The touches reach the scene's input service through the listener, as the scene manager sets it up.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<Game.Core.Input.InputListener>();
        GameLoop.Step(0f);
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(Path.Combine(_folder, "general.db"), "general.db"));
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService<Game.Core.Settings.IPlayerSwitches>(new Game.Storage.General.GeneralTableSwitches());
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new DatabaseService(Path.Combine(_folder, "user.db"), "user.db"));

        var cameras = CameraService.Instance;
        Camera.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        cameras.CalculateCameraSize();
        cameras.CameraPivot.Position = new Vector3(0f, 2f, 0f);
        cameras.CameraPivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 74f * MathF.PI / 180f);

        Game.Gameplay.Tags.ItemTagService.Instance.Initialize();
        Game.Storage.Inventory.InventoryService.Instance.CurrentLevel = levelNo;
        LevelDataService.Instance.LoadLevel(levelNo, false);
        Level = LevelDataService.Instance.LevelData ?? throw new InvalidOperationException($"level {levelNo} did not load");

        // The gameplay scene as the scene manager opens it, its scope wired by the composition root.
        GameComposition.Install();
        _scene = new GameplayScene();
        _scene.Initialize(static () => { }).MoveNext();
        _scene.OnLoadingCompleted();
        Ui = GameplayUIService.Instance!;
        // The shots see the board at one tilt; the try's own tilt creeps from there by a hair per frame.
        cameras.CameraPivot.Position = new Vector3(0f, 2f, 0f);
        cameras.CameraPivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 74f * MathF.PI / 180f);
    }

    public Camera Camera { get; }

    public LevelData Level { get; }

    public GameplayUIService Ui { get; }

    public static GameplayBoardService Board => GameplayBoardService.Instance!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Selects the first item of the kind lying on the board, as a tap on it does.</summary>
    public bool Tap(ItemType type)
    {
        var item = Board.GetMatchItems(type).FirstOrDefault(i => i.IsSelectable);
        if (item is null) return false;
        item.TrySelect();
        return true;
    }

    /// <summary>The kinds on the board with at least <paramref name="count"/> items, goals first.</summary>
    public List<ItemType> KindsWith(int count)
    {
        var kinds = Level.Goals.Concat(Level.Board).Select(e => (ItemType)e.ItemType).Distinct().ToList();
        return kinds.Where(k => Board.GetMatchItems(k).Count(i => i.IsSelectable) >= count).ToList();
    }

    public void Retry() => LevelSessionService.Instance.Retry();

    public Pixels Render()
    {
        RenderPipeline.Render(Camera);
        return new Pixels(Camera.TargetTexture!.ReadPixels(), Width, Height);
    }

    public unsafe void Save(Pixels pixels, string name)
    {
        var folder = Environment.GetEnvironmentVariable("HUD_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        // The target's alpha is what blending left there; a screen shows it opaque.
        var data = (byte[])pixels.Data.Clone();
        for (var i = 3; i < data.Length; i += 4) data[i] = 255;
        fixed (byte* p = data)
        {
            var image = new Raylib_cs.Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.ExportImage(image, Path.Combine(folder, name));
        }
    }

    public void Dispose()
    {
        _scene.Destroy();
        GameComposition.Uninstall();
        ScopeManager.ResetForTests();
        Camera.TargetTexture?.Release();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above " + AppContext.BaseDirectory);
    }
}
