using Game.Core.Scopes;
using Game.Gameplay.StandIns;
using Game.Gameplay.Tutorials.Views;

namespace Game.Gameplay.Neighbours;

/// <summary>
/// Where the level start, hints and tutorials find the board's registries, the HUD parts, the input lock, the
/// dialog stack, the gameplay flow lane, the tutorial views, the hint experiment and the crown-rush stage. A
/// service of the gameplay scope; each slot starts with a stand-in and is replaced by the real service when the
/// gameplay scene builds itself.
/// </summary>
public sealed class LevelAidNeighbours : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public static LevelAidNeighbours Instance => ScopeManager.GetOrCreateService<LevelAidNeighbours>(Scope);

    public static LevelAidNeighbours? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public IAidBoard Board { get; set; } = new AidBoardStandIn();

    public IAidHud Hud { get; set; } = new AidHudStandIn();

    public IAidInput Input { get; set; } = new AidInputStandIn();

    public IAidDialogs Dialogs { get; set; } = new AidDialogsStandIn();

    public IGameplayFlowLane Lane { get; set; } = new GameplayFlowLaneStandIn();

    public ITutorialViews Views { get; set; } = new TutorialViewsStandIn();

    /// <summary>The hint experiment's flag for this player (<c>HintAbService</c>).</summary>
    public Func<bool> IsHintAbActive { get; set; } = static () => true;

    /// <summary>The crown-rush stage's booster count for this start, 0 to 3 (<c>CrownRushEventService.GetBoosterCount</c>).</summary>
    public Func<int> CrownRushBoosterCount { get; set; } = static () => 0;

    public void Destroy()
    {
    }
}
