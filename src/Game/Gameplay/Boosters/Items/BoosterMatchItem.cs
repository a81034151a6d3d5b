using Engine.Particles;
using Engine.Scene;
using Game.Gameplay.Boosters;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters.Items;

/// <summary>
/// A booster lying on the board (lightning, clock): the effect beside a match item on its object. A tap plays the
/// effect instead of moving the item to the bar.
/// </summary>
public abstract class BoosterMatchItem : Component, ISelectEffect
{
    protected ParticleEmitter? _idleParticle;

    private IBoardItem? _item;
    private IBoosterBoard? _subscribedBoard;

    /// <summary>The board item this effect belongs to (on the same scene object unless set).</summary>
    public IBoardItem Item
    {
        get => _item ??= GetComponent<IBoardItem>() ?? throw new InvalidOperationException($"{GetType().Name} has no board item");
        set => _item = value;
    }


    public virtual void Initialize(IBoardItem item) => Item = item;

    public ItemClass GetItemClass() => ItemClass.BoosterItem;

    public bool DoesTriggerOnSelect() => true;

    public void TriggerSelectEffect()
    {
        // From the tap on, the item is in no registry, so clearing the board (a retry) would pass it by: it listens
        // itself until its effect is through.
        var board = IBoosterBoard.Instance;
        board.OnBoardClear += OnBoardClear;
        _subscribedBoard = board;
        PlayBoosterEffect();
    }

    public abstract void PlayBoosterEffect();

    /// <summary>The effect is through: the item leaves the board and goes back to its pool.</summary>
    protected void Finish()
    {
        Unsubscribe();
        Item.Remove();
    }

    /// <summary>The board was cleared before the effect was through: stop it and let go of what it holds.</summary>
    protected virtual void CancelEffect()
    {
    }

    private void OnBoardClear()
    {
        Unsubscribe();
        CancelEffect();
        Item.Destroy();
    }

    private void Unsubscribe()
    {
        if (_subscribedBoard is null) return;
        _subscribedBoard.OnBoardClear -= OnBoardClear;
        _subscribedBoard = null;
    }
}
