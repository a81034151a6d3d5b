using Game.Core.Scopes;
using Game.Gameplay.Boosters.StandIns;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.Boosters.Neighbours;

/// <summary>
/// Where the boosters and board specials find the board, HUD places, particles, the buy dialog, the event counts
/// and the input lock. A service of the gameplay scope; each slot starts with a stand-in and is replaced by the
/// real service when the gameplay scene builds itself.
/// </summary>
public sealed class BoosterNeighbours : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    private IBoosterBoard? _board;

    public static BoosterNeighbours Instance => ScopeManager.GetOrCreateService<BoosterNeighbours>(Scope);

    public static BoosterNeighbours? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    /// <summary>The board; unless set, the session's board when it serves the boosters, else an empty board.</summary>
    public IBoosterBoard Board
    {
        get => _board ?? GameplayNeighbours.Instance.Board as IBoosterBoard ?? EmptyBoosterBoard.Instance;
        set => _board = value;
    }

    public IBoosterHud Hud { get; set; } = new BoosterHudStandIn();

    public IGameplayParticles Particles { get; set; } = new GameplayParticlesStandIn();

    public IBuyBoosterDialogs BuyDialogs { get; set; } = new BuyBoosterDialogStandIn();

    public IEventProgress Marathon { get; set; } = new EventProgressStandIn();

    public IEventProgress TeamChest { get; set; } = new EventProgressStandIn();

    public IInputLock InputLock { get; set; } = new InputLockStandIn();

    public void Destroy()
    {
        (Marathon as IDisposable)?.Dispose();
        (TeamChest as IDisposable)?.Dispose();
    }
}
