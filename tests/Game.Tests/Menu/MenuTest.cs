using Game.Core.FlowTasks;
using Game.Core.Logging;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.BottomPanel;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.State;
using Game.Menu.TopPanel;
using Game.Storage.Lives;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Menu;

/// <summary>
/// A running main scene over real player state: the application scope with its time service on the manual clock,
/// a user database, the main camera sized by the camera service for a chosen screen, the input listener, and the
/// main-scene template set up as the scene start does.
/// </summary>
public abstract class MenuTest : PlayerStateTest
{
    public const float Delta = 1f / 60f;

    // A 540 x 1170 portrait screen falls in the 9:21 class, whose view is exactly 9.5 units wide.
    public const int ScreenWidthPixels = 540;
    public const int ScreenHeightPixels = 1170;

    private readonly (int Width, int Height) _previousScreen = (DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight);

    protected MenuTest()
    {
        GameLayers.Define();
        StartGame();
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        AudioService.Create().SoundRequested += Sounds.Add;
        app.CreateSceneObject("InputListener").AddComponent<InputListener>();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    /// <summary>Every sound the menus asked for, in order.</summary>
    protected List<AudioTag> Sounds { get; } = new();

    protected static CameraService View => CameraService.Instance;

    protected static float WorldWidth => View.ScreenWidth;

    protected static float WorldHeight => View.ScreenHeight;

    protected MainSceneUI Ui => MainSceneUI.Instance ?? throw new InvalidOperationException("no main scene");

    protected Pages Pages => Ui.Pages;

    protected MainSceneBottomPanel Bar => Ui.BottomPanel;

    protected MainSceneTopPanel Top => Ui.TopPanel;

    protected MainSceneStateService State => MainSceneStateService.Instance;

    protected static LifeService Lives => LifeService.Instance;

    /// <summary>Builds the main scene for a screen of the given pixels (and safe area), as the scene start does.</summary>
    protected void OpenMainScene(int width = ScreenWidthPixels, int height = ScreenHeightPixels, ScreenRect? safeArea = null)
    {
        DeviceInfo.SetScreenSize(width, height);
        DeviceInfo.SafeAreaOverride = safeArea;
        View.CalculateCameraSize();
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // As the composition root does: the flow tasks see the scene's state service.
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.RegisterService<IMainSceneFlowState>(Game.Menu.State.MainSceneStateService.Instance);
        MainSceneTemplate.Register();
        ResourceStore.LoadTemplate(MainSceneTemplate.TemplatePath)!.Instantiate(ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.ScopeObject.Transform);
        MenuInputService.Instance.Initialize();
        Ui.Initialize();
        Step();
    }

    /// <summary>The general database, where the settings dialog reads its switches.</summary>
    protected void OpenGeneralData()
    {
        if (ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope)) return;
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(Open(Game.Storage.Database.DatabaseHelperService.GeneralDatabaseName));
    }

    protected void CloseMainScene()
    {
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
        Step();
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Step(Delta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    protected static void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Delta - 1e-3f));

    /// <summary>A press and release on the button, as the touch routing delivers them.</summary>
    protected static void Click(ButtonBase button)
    {
        button.Started(0f, 0f);
        button.Ended(0f, 0f);
    }

    public override void Dispose()
    {
        base.Dispose();
        DeviceInfo.SafeAreaOverride = null;
        DeviceInfo.SetScreenSize(_previousScreen.Width, _previousScreen.Height);
    }
}
