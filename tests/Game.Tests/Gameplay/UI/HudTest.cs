using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay.UI;

/// <summary>The session fixture with the real HUD built into the gameplay scene in place of the fake one, and the goal picture service.</summary>
public abstract class HudTest : SessionTest
{
    protected HudTest()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        CameraService.Instance.CalculateCameraSize();
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope)!;
        // The real HUD registers itself in place of the fake ones.
        scope.DeregisterService<IGameplayHud>();
        scope.DeregisterService<IAidHud>();
        ItemSpriteCreatorService.Create(scope.ScopeObject.Transform);
        Ui = GameplayUIService.Create();
        Ui.Initialize();
    }

    protected GameplayUIService Ui { get; }

    protected GameplayBottomPanel Bottom => Ui.BottomPanel;

    protected GameplayTopPanel Top => Ui.TopPanel;
}
