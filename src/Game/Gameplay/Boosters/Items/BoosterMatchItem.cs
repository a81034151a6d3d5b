using Engine.Particles;
using Engine.Scene;
using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Items;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.Boosters.Items;

/// <summary>A booster lying on the board (lightning, clock): a tap plays its effect instead of moving it to the bar.</summary>
public abstract class BoosterMatchItem : Component, ISelectEffect
{
    protected ParticleEmitter? _idleParticle;

    private IBoardItem? _item;

    /// <summary>The board item this effect belongs to (on the same scene object unless set).</summary>
    public IBoardItem Item
    {
        get => _item ??= GetComponent<IBoardItem>() ?? throw new InvalidOperationException($"{GetType().Name} has no board item");
        set => _item = value;
    }

    protected static ISessionCompanions? Companions => GameplayNeighbours.InstanceIfAlive?.Companions;

    public ItemClass GetItemClass() => ItemClass.BoosterItem;

    public bool DoesTriggerOnSelect() => true;

    public void TriggerSelectEffect() => PlayBoosterEffect();

    public abstract void PlayBoosterEffect();
}
