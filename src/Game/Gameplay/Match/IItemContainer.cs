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

    /// <summary>Length of the dip of a slot whose item leaves it.</summary>
    const float ThrowDuration = 0.05f + 15f / 60f;

    /// <summary>
    /// The slot's dip when its item leaves it. The dip stays the slot's own animation, so a later landing or reset
    /// can stop it: callers start it from their own timeline and never nest it.
    /// </summary>
    Tween PlayThrowSequence(float hitMultiplier);
}
