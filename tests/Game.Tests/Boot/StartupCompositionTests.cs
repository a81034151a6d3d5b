using Engine.Core;
using Game.Core.Focus;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Boot;

/// <summary>The real start-up with one composed service taken out again before the first scene.</summary>
public sealed class StartupCompositionTests : StartupTest
{
    [Fact]
    public void A_service_left_out_stops_the_start_up_before_the_first_scene_and_names_it()
    {
        // The general data scope is made by a later setup step, after the application scope was composed.
        ScopeManager.OnScopeCreated += kind =>
        {
            if (kind == ServiceScopeType.GeneralDataScope) ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.DeregisterService<IFocusHandler>();
        };

        Boot();
        GameLoop.RunSeconds(2f, Delta);

        // The frame's exception is logged by the engine; the start-up does not go on to a scene.
        Assert.Contains(Log.Lines, l => l.Message == "The start-up left services out: IFocusHandler in ApplicationScope.");
        Assert.NotEqual(SceneEnum.MainScene, SceneManager.Instance?.ActiveSceneEnum);
        Assert.NotEqual(SceneEnum.GameplayScene, SceneManager.Instance?.ActiveSceneEnum);
    }
}
