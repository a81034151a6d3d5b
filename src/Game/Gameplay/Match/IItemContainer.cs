using System.Numerics;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Gameplay.Match;

/// <summary>One slot view of the bar.</summary>
public interface IItemContainer
{
    int Index { get; }

    /// <summary>Parents the item to the slot and gives the world position it rests on.</summary>
    Vector3 SetAsChild(Transform itemTransform);

    /// <summary>The slot's dip when its item leaves it; the returned animation is embedded by the merge.</summary>
    Tween PlayThrowSequence(float hitMultiplier);
}
