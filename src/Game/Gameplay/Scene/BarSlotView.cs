/*
 * Shows one slot of the item bar and animates its plate. Create builds the slot with a child
 * plate, and the throw and hit animations both drive one vertical offset, which SetDip stores and
 * applies to the plate. Items are parented to the slot root beside the plate, so they do not move
 * with it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.Scene;

/// <summary>
/// A bar slot of the scene's HUD stand-in: a plate facing the camera that holds its item, dips when an item leaves
/// and bounces when one lands or hops over it.
/// </summary>
public sealed class BarSlotView : Component, IItemContainer, IItemContainerHits
{
    private Transform _plate = null!;
    /// <summary>
    /// The plate's current offset; each tween starts from it, so consecutive steps join without a
    /// jump.
    /// </summary>
    private float _dip;
    private Tween? _hit;

    public int Index { get; private set; }

    public int HitCount { get; private set; }

    /// <summary>
    /// Slots have to be made here: a bare component has no plate, and SetDip would fail on it.
    /// </summary>
    public static BarSlotView Create(int index, Transform parent)
    {
        var go = new GameObject($"ItemContainer{index}", parent);
        var slot = go.AddComponent<BarSlotView>();
        slot.Index = index;
        var plate = new GameObject("Plate", go.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Mesh = PlateMesh;
        renderer.SharedMaterial = PlateMaterial;
        slot._plate = plate.Transform;
        return slot;
    }

    public Vector3 SetAsChild(Transform itemTransform)
    {
        // Keeps the item where it is in the world; the returned slot position is where the caller
        // can move it.
        itemTransform.SetParent(Transform, worldPositionStays: true);
        return Transform.Position;
    }

    public Tween PlayThrowSequence(float hitMultiplier)
    {
        // Down 0.35, up past rest to 0.177, then back to 0, in about 0.23 s at multiplier 1.
        var s = Tween.Sequence();
        s.Append(Tween.To(() => _dip, SetDip, hitMultiplier * -0.35f, 0.05f).SetEase(Ease.OutSine));
        s.Append(Tween.To(() => _dip, SetDip, hitMultiplier * 0.177f, 4f / 60f).SetEase(Ease.InOutSine));
        s.Append(Tween.To(() => _dip, SetDip, 0f, 7f / 60f).SetEase(Ease.InOutSine));
        return s;
    }

    public void PlayHitSequence(float hitMultiplier, float flashStrength, bool landing)
    {
        HitCount++;
        // Ends a hit still running before the new one starts, so two do not pull at the offset
        // together; its kill callback puts the plate back at rest.
        _hit?.Kill();
        var s = Tween.Sequence();
        s.Append(Tween.To(() => _dip, SetDip, -0.25f * hitMultiplier, 0.06f).SetEase(Ease.OutSine));
        s.Append(Tween.To(() => _dip, SetDip, 0f, 0.18f).SetEase(Ease.OutBack));
        s.OnKill(() => SetDip(0f));
        _hit = s;
    }

    private void SetDip(float dip)
    {
        _dip = dip;
        // The depth of 0.6 must match the one set in Create, or the plate would jump at its first
        // animation.
        _plate.LocalPosition = new Vector3(0, dip, 0.6f);
    }

    /// <summary>
    /// Built on first use and shared by all slots, so changing the material's colour would recolour
    /// the whole bar.
    /// </summary>
    private static Mesh? _plateMesh;
    private static Material? _plateMaterial;

    private static Mesh PlateMesh => _plateMesh ??= MeshFactory.Box(new Vector3(1.2f, 1.2f, 0.12f));

    private static Material PlateMaterial => _plateMaterial ??= new Material(Shader.Lit3D, "BarSlot") { Color = new Color(0.82f, 0.86f, 0.95f) };
}
