using Data.Level;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Gameplay.StandIns;

namespace Game.Gameplay.Neighbours;

/// <summary>
/// Where the rules of a try find the HUD, board, input, dialogs, user, analytics and the other services around
/// them. A service of the gameplay scope; each slot starts with the stand-in of a service that is not built yet
/// and is replaced by the real one when that lands (the gameplay scene sets them while it builds itself).
/// </summary>
public sealed class GameplayNeighbours : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public GameplayNeighbours()
    {
        var dialogs = new DialogsStandIn();
        Dialogs = dialogs;
        Hud = new GameplayHudStandIn(dialogs);
        Board = new GameplayBoardStandIn();
        Input = new GameplayInputStandIn();
        User = new UserServiceStandIn();
        Analytics = new GameplayAnalyticsStandIn();
        Companions = new SessionCompanionsStandIn();
    }

    public static GameplayNeighbours Instance => ScopeManager.GetOrCreateService<GameplayNeighbours>(Scope);

    public static GameplayNeighbours? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    /// <summary>The level a new try is set up from: the level data service's loaded level.</summary>
    public Func<LevelData?> LevelSource { get; set; } = static () => LevelDataService.Instance.LevelData;

    public IGameplayHud Hud { get; set; }

    public IGameplayBoard Board { get; set; }

    public IGameplayInput Input { get; set; }

    public IGameplayDialogs Dialogs { get; set; }

    public IUserLevelEvents User { get; set; }

    public IGameplayAnalytics Analytics { get; set; }

    public ISessionCompanions Companions { get; set; }

    public void Destroy()
    {
    }
}
