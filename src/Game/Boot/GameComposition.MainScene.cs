using Game.Events.Chests;
using Game.Events.DailyBonus;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.State;

namespace Game.Boot;

public static partial class GameComposition
{
    static partial void ComposeMainScene(ServiceScope scope)
    {
        // The flow tasks see the main scene's pages and locks through its state service.
        scope.RegisterService<IMainSceneFlowState>(MainSceneStateService.Instance);

        // The home page's displays of the chests, made at every start, and of the daily bonus.
        ChestEventDisplayTemplates.Register();
        DailyBonusTemplates.Register();
    }
}
