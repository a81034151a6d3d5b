/*
 * Gives a bar slot a fixed place in the scene and counts the hits and throws it receives. An item
 * is parented to the slot through SetAsChild, which hands back the slot position from which the
 * caller works out its own target. The throw dip animates a private number only, so Position stays
 * put while it plays.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Test double of a bar slot view: a place on the bar, its 0.3 s dip and the hits it took.</summary>
public sealed class FakeItemContainer : IItemContainer, IItemContainerHits
{
    public const float SlotSpacing = 1.275f;

    private readonly GameObject _slot;
    private float _dip;

    public FakeItemContainer(int index, Transform parent)
    {
        Index = index;
        _slot = new GameObject($"ItemContainer{index}", parent);
        // Index 3 sits at x = 0; index 0 lies at -3.825 and index 6 at 3.825.
        _slot.Transform.Position = new Vector3((index - 3) * SlotSpacing, -6f, -8f);
    }

    public int Index { get; }

    public Vector3 Position => _slot.Transform.Position;

    public int ThrowCount { get; private set; }

    /// <summary>Landings and hops over the slot.</summary>
    public int HitCount { get; private set; }

    public void PlayHitSequence(float hitMultiplier, float flashStrength, bool landing) => HitCount++;

    public Vector3 SetAsChild(Transform itemTransform)
    {
        itemTransform.SetParent(_slot.Transform);
        return _slot.Transform.Position;
    }

    public Tween PlayThrowSequence(float hitMultiplier)
    {
        ThrowCount++;
        var s = Tween.Sequence();
        // The four steps last 0.05 + 4/60 + 4/60 + 7/60 = 0.3 s; with a multiplier of 1 the value
        // goes to -0.35, 0.177, -0.097 and back to 0.
        s.Append(Tween.To(() => _dip, v => _dip = v, hitMultiplier * -0.35f, 0.05f).SetEase(Ease.OutSine));
        s.Append(Tween.To(() => _dip, v => _dip = v, hitMultiplier * 0.177f, 4f / 60f).SetEase(Ease.InOutSine));
        s.Append(Tween.To(() => _dip, v => _dip = v, hitMultiplier * -0.097f, 4f / 60f).SetEase(Ease.InOutSine));
        s.Append(Tween.To(() => _dip, v => _dip = v, 0f, 7f / 60f).SetEase(Ease.InOutSine));
        return s;
    }
}
