/*
 * Checks the slots of the bottom bar on the real HUD that the base constructor builds. The tests
 * start a sequence, advance game time with Seconds or Frames, then read the animator's offset, the
 * shine's colour and sprite, and the sequence handles. HitSequence holds a slot's dip and
 * ShineSequence its glow, and several cases check which of the two a later call replaces, blocks
 * or leaves alone. The shadow is tested apart from these, once as a plain function of distance and
 * once through a physics lookup.
 */
using Engine.Core;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Match;

namespace Game.Tests.Gameplay.UI;

/// <summary>A slot's dips, flashes and shadow.</summary>
public sealed class ItemContainerTests : HudTest
{
    private ItemContainer Slot => Bottom.ItemContainers[3];

    /// <summary>
    /// Depth scales with the hit strength and brightness with the flash strength, independently.
    /// Full strength gives -0.243 in Y, -0.06 in Z and an alpha of 0.42, so a hit of 0.5 gives
    /// -0.1215 and -0.03, and a flash of 0.35 gives 0.147.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, -0.1215f, -0.03f, 0.42f)]
    [InlineData(1f, 0.35f, -0.243f, -0.06f, 0.147f)]
    [InlineData(0.2f, 0f, -0.0486f, -0.012f, 0f)]
    public void A_landing_dips_by_its_strength_and_flashes_white(float hit, float flash, float y, float z, float alpha)
    {
        Slot.PlayHitSequence(hit, flash);
        // Read before time advances: the flash starts at its peak, while the dip needs 0.05
        // seconds to reach its lowest point.
        Assert.Equal(alpha, Slot.Shine.Color.A, 3);
        Assert.Equal(1f, Slot.Shine.Color.R);
        Seconds(0.05f);
        Assert.Equal(y, Slot.Animator.LocalPosition.Y, 3);
        Assert.Equal(z, Slot.Animator.LocalPosition.Z, 3);
        Seconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.Zero, Slot.Animator.LocalPosition);
        Assert.Equal(0f, Slot.Shine.Color.A);
    }

    /// <summary>
    /// The depth is -0.35 times the multiplier, so 0.5 gives -0.175.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.35f)]
    [InlineData(0.5f, -0.175f)]
    public void A_throw_dips_by_its_multiplier(float m, float y)
    {
        var dip = Slot.PlayThrowSequence(m);
        // The returned sequence is also the slot's current one, so StopHitSequence or a later hit
        // can end a throw's dip too.
        Assert.Same(dip, Slot.HitSequence);
        Seconds(0.05f);
        Assert.Equal(y, Slot.Animator.LocalPosition.Y, 3);
        Seconds(0.4f);
        Assert.Equal(0f, Slot.Animator.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_dip_started_by_a_merge_or_the_undo_flash_stays_the_slots_own_and_stops_when_asked()
    {
        // The scope and Match.Initialize come before the items are added. Three items of one type
        // then make the merge that CheckMatches starts.
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        Match.Initialize();
        var items = Enumerable.Range(0, 3).Select(i => new FakeMatchItem(ItemType.DiceWhite, "A" + i)).ToList();
        foreach (var item in items) Assert.True(Match.AddMatchItem(item));
        var first = Bottom.ItemContainers[0];
        Match.CheckMatches();
        Frames(6);

        // The merge's first item leaves slot 0: the slot dips on its own timeline.
        var dip = first.HitSequence;
        Assert.NotNull(dip);
        // A nested sequence would be driven by the merge's timeline. The dip has to stand alone so
        // that the slot can stop it without touching the merge.
        Assert.False(dip!.IsNested);
        first.StopHitSequence();
        Assert.False(dip.IsActive);
        // An item landing on the middle slot during the merge cuts that slot's dip short, so only one dip runs.
        var middle = Bottom.ItemContainers[1];
        var merged = middle.HitSequence!;
        middle.PlayHitSequence(0.15f, 0.35f);
        Assert.False(merged.IsActive);

        Bottom.ItemContainers[4].PlayUndoBoosterSequence(0f, 1f);
        Frames(1);
        var undoDip = Bottom.ItemContainers[4].HitSequence!;
        Assert.False(undoDip.IsNested);
        Bottom.ItemContainers[4].PlayHitSequence(0.5f, 1f);
        Assert.False(undoDip.IsActive);

        // The merge must still run to its end and destroy its three items, although two of its
        // dips were cut short.
        Assert.True(GameLoop.RunUntil(() => items.All(i => i.Destroyed), 120, Frame));
        // A logged "ignored" would mean that the engine refused one of the calls made on a
        // sequence above.
        Assert.DoesNotContain(EngineLogged, l => l.Message.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_warning_pulses_a_landing_dips_without_a_flash_and_the_undo_flash_does_nothing()
    {
        Slot.StartWarningLoopSequence();
        var pulse = Slot.ShineSequence;
        Slot.PlayHitSequence(0.5f, 1f);
        // The landing leaves the warning's glow sequence in place and only adds a dip.
        Assert.Same(pulse, Slot.ShineSequence);
        Assert.NotNull(Slot.HitSequence);
        Slot.StopHitSequence();
        Slot.PlayUndoBoosterSequence(0.1f, 1f);
        // The undo flash is skipped as a whole during the warning: it starts no dip and leaves the
        // pulse running.
        Assert.Null(Slot.HitSequence);
        Assert.Same(pulse, Slot.ShineSequence);
    }

    [Fact]
    public void The_warning_glows_as_a_rim_round_the_empty_slot_and_the_flashes_keep_their_filled_shape()
    {
        // Remembered before the warning swaps the sprite, to prove at the end that the swap is
        // undone.
        var filled = Slot.Shine.Sprite;
        Assert.NotNull(Slot.WarningSprite);
        Slot.StartWarningLoopSequence();
        Seconds(0.5f);
        Assert.Same(Slot.WarningSprite, Slot.Shine.Sprite);
        Assert.True(Slot.Shine.Color.R > 0.9f && Slot.Shine.Color.G < 0.1f && Slot.Shine.Color.A > 0.5f, $"warning {Slot.Shine.Color}");
        Slot.StopWarningLoopSequence();
        Seconds(0.5f);
        Slot.PlayHitSequence(1f, 1f);
        Assert.Same(filled, Slot.Shine.Sprite);
    }

    [Fact]
    public void The_undo_flash_turns_purple_after_its_delay_with_the_throw_dip()
    {
        Slot.PlayUndoBoosterSequence(0.2f, 1f);
        Seconds(0.1f);
        // At 0.1 of the 0.2 seconds of delay nothing shows yet. The next reading, at 0.3 seconds,
        // falls inside the flash, and the last one, at 0.8, comes after it.
        Assert.Equal(0f, Slot.Shine.Color.A, 3);
        Seconds(0.2f);
        Assert.True(Slot.Shine.Color.A > 0.5f);
        Assert.Equal(116 / 255f, Slot.Shine.Color.R, 3);
        Seconds(0.5f);
        Assert.Equal(0f, Slot.Shine.Color.A);
    }

    /// <summary>
    /// The shadow keeps its full 0.35 up to 0.67 and is gone at 1.875. It does not fall in a
    /// straight line between them: 1.275 is about halfway, where a line would give some 0.17, but
    /// the value is 0.0867, about a quarter of the full alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0.67f, 0.35f)]
    [InlineData(1.275f, 0.0867f)]
    [InlineData(1.875f, 0.0000f)]
    [InlineData(2f, 0f)]
    public void The_shadow_darkens_as_an_item_comes_close(float distance, float alpha)
    {
        Assert.Equal(alpha, ItemContainer.GetShadowAlpha(distance), 3);
    }

    [Fact]
    public void The_shadow_finds_an_item_of_the_bar_layer_above_the_slot_and_ignores_other_layers()
    {
        var reference = Slot.PositionReference.Position;
        var item = new Engine.Scene.GameObject("Probe") { Layer = Game.Gameplay.Items.ItemModel.IgnoreRaycastLayer };
        item.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.2f;
        // The sphere's centre is 0.5 above the reference and its surface 0.3, both within the
        // range of full alpha.
        item.Transform.Position = reference + new System.Numerics.Vector3(0f, 0.5f, 0f);
        // Pushes the new position to the physics side before UpdateShadow looks for colliders. The
        // same is done after the layer change.
        Engine.Physics.Physics.SyncTransforms();
        Slot.UpdateShadow();
        Assert.Equal(0.35f, Slot.ShadowAlpha, 3);
        Assert.Equal(0.35f, Slot.Shadow.Color.A, 3);
        item.Layer = 0;
        Engine.Physics.Physics.SyncTransforms();
        Slot.UpdateShadow();
        Assert.Equal(0f, Slot.ShadowAlpha);
    }
}
