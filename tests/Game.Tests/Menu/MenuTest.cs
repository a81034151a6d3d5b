using Engine.Core;
using Engine.Resources;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.BottomPanel;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.StandIns;
using Game.Menu.State;
using Game.Menu.TopPanel;
using Game.Storage.Lives;
using Game.Tests.Storage.PlayerState;

namespace Game.Tests.Menu;

/// <summary>
/// A running main scene over real player state: the application scope with its time service on the manual clock,
/// a user database, and the main-scene template set up as the scene start does, for a chosen view.
/// </summary>
public abstract class MenuTest : PlayerStateTest
{
    public const float Delta = 1f / 60f;
    public const float WorldWidth = 9.5f;
    public const float WorldHeight = 9.5f * 16f / 9f;

    protected MenuTest()
    {
        StandInCalls.Clear();
        MenuNeighbours.PlaySound = (tag, _) => Sounds.Add(tag);
        StartGame();
    }

    /// <summary>Every sound the menus asked for, in order.</summary>
    protected List<AudioTag> Sounds { get; } = new();

    protected MainSceneUI Ui => MainSceneUI.Instance ?? throw new InvalidOperationException("no main scene");

    protected Pages Pages => Ui.Pages;

    protected MainSceneBottomPanel Bar => Ui.BottomPanel;

    protected MainSceneTopPanel Top => Ui.TopPanel;

    protected MainSceneStateService State => MainSceneStateService.Instance;

    protected static LifeService Lives => LifeService.Instance;

    /// <summary>Builds the main scene for a view of the given size, as the scene start does.</summary>
    protected void OpenMainScene(float width = WorldWidth, float height = WorldHeight, CameraRatio? ratio = null, float topSafe = 0f, float bottomSafe = 0f)
    {
        var camera = new CameraServiceStandIn(width, height, ratio) { TopSafeOffset = topSafe, BottomSafeOffset = bottomSafe };
        MenuNeighbours.Camera = () => camera;
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        MainSceneTemplate.Register();
        ResourceStore.LoadTemplate(MainSceneTemplate.TemplatePath)!.Instantiate(ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.ScopeObject.Transform);
        StandInMenuInputService.Instance.Initialize();
        Ui.Initialize();
        Step();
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

    public override void Dispose()
    {
        MenuNeighbours.Reset();
        StandInCalls.Clear();
        base.Dispose();
    }
}
