/*
 * Checks how a match item fits a bar slot, flies or hops to it, is refused by a full bar, is
 * thrown back to the board and is removed by lightning. The constructor switches automatic physics
 * off and opens the level session scope before it initializes MatchService; xUnit builds a new
 * instance for each test case, so this precedes each one. Tests of movement create items through
 * ItemService, start a sequence, then advance the game loop by Frames, Seconds or RunUntil and
 * read the state it leaves. SlotFit and ThrowDirection are static and are checked without running
 * frames.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;
using Game.Gameplay.Scene;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Tests.Gameplay.Board;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Items;

public sealed class MatchItemTests : BoardTest
{
    public MatchItemTests()
    {
        // With automatic simulation off, items in these tests move by their sequences and not by
        // gravity or contacts. The one test that needs real physics turns it on again for itself.
        Engine.Physics.Physics.AutoSimulation = false;
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        MatchService.Instance.Initialize();
    }

    /// <summary>
    /// The with expression copies the catalogue's hammer record, so the shared entry keeps its own
    /// sizes. The default volume of 0.5 lies inside the range that SlotFit leaves unclamped.
    /// </summary>
    private static MatchItemData Data(float w, float h, float s, float volume = 0.5f) => ItemCatalogue.Get(ItemType.Hammer)! with { Width = w, Height = h, Scale = s, Volume = volume };

    /// <summary>
    /// The multiplier is 0.65 times the tighter of the two limits, and never more than 0.65 in
    /// these rows. For 2 wide it is 0.65 * 1.5 / 2 = 0.4875; for 3 high it is 0.65 * 2.25 / 3 =
    /// 0.4875. The rest height is half the scaled height: 3 * 0.4875 / 2 = 0.73125.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 0.4875f, 0.24375f)]
    [InlineData(1f, 1f, 1f, 0.65f, 0.325f)]
    [InlineData(0.5f, 3f, 1f, 0.4875f, 0.73125f)]
    public void The_slot_fit_keeps_an_item_within_1_5_wide_and_2_25_high(float w, float h, float s, float multiplier, float height)
    {
        var (m, rest, _) = MatchItem.SlotFit(Data(w, h, s));
        Assert.Equal(multiplier, m, 5);
        Assert.Equal(height, rest, 5);
    }

    /// <summary>
    /// The order of the two steps shows in the first row: 0.01 is raised to 0.12 and then doubled
    /// to 0.24, whereas scaling first would end at 0.12. The second row is cut from 0.9 to 0.7, and
    /// the third passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 2f, 0.24f)]
    [InlineData(0.9f, 1f, 0.7f)]
    [InlineData(0.5f, 1f, 0.5f)]
    public void The_container_volume_clamps_the_volume_before_the_scale(float volume, float scale, float expected) =>
        Assert.Equal(expected, MatchItem.SlotFit(Data(1, 1, scale, volume)).Volume, 5);

    [Fact]
    public void A_selected_item_flies_along_its_arc_into_its_slot_and_holds_the_counter_meanwhile()
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.Transform.Position = new Vector3(1, 2, 0);
        item.TrySelect();
        var state = GameplaySceneStateService.Instance;
        // The lock and the flag are set as soon as TrySelect returns, before any frame has run, so
        // nothing can see the item as resting while its flight is pending.
        Assert.True(state.ItemRepositioning.IsLocked());
        Assert.True(item.IsRepositioning);
        var slot = Hud.Slots[0];
        Assert.Same(slot, item.ItemContainer);
        var highest = 0f;
        // The limit of 120 frames ends the loop if the flight never finishes; the assertion after
        // it then fails instead of the test hanging.
        for (var i = 0; i < 120 && item.IsRepositioning; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, item.Transform.Position.Y);
        }

        Assert.False(item.IsRepositioning);
        Assert.False(state.ItemRepositioning.IsLocked());
        Assert.True(highest > 4f, $"the flight peaked at {highest}");
        // The rest height is measured along the camera's up direction, not the world's, so the
        // item sits upright in the slot as the tilted camera sees it. Without a main camera the
        // identity rotation leaves plain world up.
        var up = Vector3.Transform(Vector3.UnitY, Engine.Rendering.Camera.Main?.Transform.Rotation ?? Quaternion.Identity);
        Assert.True(Vector3.Distance(slot.Position + item.ContainerRestHeight * up, item.Transform.Position) < 1e-3f);
        Assert.Equal(item.ContainerScaleMultiplier, item.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_same_target_again_starts_nothing_new()
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.TrySelect();
        var sequence = item.RepositionSequence;
        var state = GameplaySceneStateService.Instance;
        var locks = state.ItemRepositioning.Count;
        // A target 0.005 away from the current one counts as the same, so the running sequence is
        // kept. A second sequence would take another repositioning lock, which the unchanged count
        // rules out.
        item.PlayMoveToContainerSequence(item.CurrentTarget + new Vector3(0.005f, 0, 0), fromBoard: false);
        Assert.Same(sequence, item.RepositionSequence);
        Assert.Equal(locks, state.ItemRepositioning.Count);
    }

    /// <summary>
    /// A slot is 1.275 wide, so 2.55 / 1.275 gives 2 hits, while 1.0 / 1.275 is about 0.78 and
    /// gives none: a part of a slot width is dropped, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(2.55f, 2)]
    [InlineData(1.0f, 0)]
    public void A_sideways_shift_hits_one_slot_per_whole_slot_width(float shift, int hits)
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.Enable(false, true);
        item.Transform.Position = new Vector3(3, 17, -9);
        // The hits are summed over the slots before the move, so that the assertion counts those
        // of this shift alone.
        var before = Hud.Slots.Sum(s => s.HitCount);
        item.PlayMoveToContainerSequence(new Vector3(3 - shift, 17, -9), fromBoard: false);
        Seconds(1f);
        Assert.False(item.IsRepositioning);
        Assert.Equal(hits, Hud.Slots.Sum(s => s.HitCount) - before);
    }

    [Fact]
    public void Items_shifting_along_the_bar_start_their_hops_one_stagger_apart()
    {
        // The delay counter is shared by the items that start moving, so it is reset to make the
        // first hop of this test start without a delay left by earlier moves.
        AnimationDelayService.Instance.ResetDelayCounter();
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var it = ItemService.Instance.CreateItem(ItemType.Hammer);
            it.Enable(false, true);
            it.Transform.Position = new Vector3(i * 1.275f, 17, -9);
            return it;
        }).ToArray();
        // The order of these calls decides the stagger: each call takes the next delay, giving 0,
        // 0.045 and 0.09 s.
        foreach (var it in items) it.PlayMoveToContainerSequence(it.Transform.Position - new Vector3(1.275f, 0, 0), fromBoard: false);
        var starts = new float?[3];
        var t = 0f;
        var origin = items.Select(i => i.Transform.Position).ToArray();
        for (var f = 0; f < 60; f++)
        {
            Frames(1);
            t += Frame;
            for (var k = 0; k < 3; k++)
            {
                // A start is noted once, in the first frame where the item has left its origin by
                // more than rounding noise. Movement is seen only at frame ends, which is why the
                // ranges below allow one frame either way.
                if (starts[k] is null && Vector3.Distance(items[k].Transform.Position, origin[k]) > 1e-4f) starts[k] = t;
            }
        }

        // The first moves in the first frame, the next about 0.045 s later, the third about 0.09 s.
        Assert.InRange(starts[0]!.Value, 0f, Frame + 1e-4f);
        Assert.InRange(starts[1]!.Value - starts[0]!.Value, 0.045f - Frame, 0.045f + Frame);
        Assert.InRange(starts[2]!.Value - starts[0]!.Value, 0.09f - Frame, 0.09f + Frame);
    }

    [Fact]
    public void Every_close_up_of_the_bar_starts_its_first_hop_at_once_however_many_came_before()
    {
        // Each type occurs once, so removing by type can only return the item of that round.
        var types = new[] { ItemType.Number1, ItemType.Number2, ItemType.Number3, ItemType.Number4, ItemType.Number5 };
        var items = types.Select((type, i) =>
        {
            var it = ItemService.Instance.CreateItem(type);
            it.Transform.Position = new Vector3(i - 2, 2, 0);
            it.TrySelect();
            return it;
        }).ToList();
        Assert.True(Engine.Core.GameLoop.RunUntil(() => items.All(i => !i.IsRepositioning), 240, Frame), "the items never came to rest");

        // Each round the leftmost item leaves and the rest close up one slot, one stagger apart from the first.
        for (var round = 0; round < types.Length - 1; round++)
        {
            var match = MatchService.Instance;
            Assert.Same(items[round], match.RemoveMatchItem(types[round]));
            var moving = items.Skip(round + 1).ToArray();
            var origin = moving.Select(i => i.Transform.Position).ToArray();
            match.RepositionMatchItems();
            var started = -1;
            for (var f = 1; f <= 30 && started < 0; f++)
            {
                Frames(1);
                if (Vector3.Distance(moving[0].Transform.Position, origin[0]) > 1e-4f) started = f;
            }

            Assert.True(started == 1, $"round {round}: the first hop started in frame {started}");
            Assert.True(Engine.Core.GameLoop.RunUntil(() => moving.All(i => !i.IsRepositioning), 240, Frame), $"round {round}: the bar never came to rest");
        }
    }

    /// <summary>
    /// The side is fixed near a wall: x = 3.5 gives -1 and x = -3.5 gives 1. The callback throws,
    /// so the test also fails if a random side is asked for without need.
    /// </summary>
    [Theory]
    [InlineData(3.5f, -1)]
    [InlineData(-3.5f, 1)]
    public void An_item_thrown_back_from_near_a_side_moves_away_from_it(float x, int direction) =>
        Assert.Equal(direction, MatchItem.ThrowDirection(x, () => throw new InvalidOperationException("no random side near a wall")));

    [Fact]
    public void From_the_middle_the_throw_side_is_random()
    {
        Assert.Equal(-1, MatchItem.ThrowDirection(0f, () => -1));
        Assert.Equal(1, MatchItem.ThrowDirection(0f, () => 1));
    }

    [Fact]
    public void A_thrown_back_item_is_on_the_board_again_passes_the_throw_collider_and_counts_as_not_collected()
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.TrySelect();
        // The flight into the slot has to end first, so that the throw starts from an item at rest
        // in the bar.
        Seconds(1.5f);
        Assert.False(item.IsGoalIncreased);
        item.ThrowToBoard(1, 1, 1);
        Assert.True(item.IsRegistered);
        // IsGoalIncreased reads false while the item counts as collected and turns true when the
        // throw takes that back.
        Assert.True(item.IsGoalIncreased);
        Assert.True(item.IsBoardCollisionDisabled);
        Assert.True(item.ItemModel.IgnoresThrowCollider);
        Assert.False(item.ItemModel.IsInteractable);
        Assert.False(item.Body.IsKinematic);
        Assert.Null(item.ItemContainer);
    }

    /// <summary>
    /// The throw hands the item to the physics body, so simulation must run here. Board collision
    /// stays disabled until the item is inside, which lets it pass the wall; the same moment makes
    /// it pickable again. The four seconds afterwards let it settle, and the ranges prove that it
    /// did not leave the box.
    /// </summary>
    [Fact]
    public void A_thrown_back_item_flies_into_the_box_and_is_solid_and_pickable_once_inside()
    {
        Engine.Physics.Physics.AutoSimulation = true;
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.Enable(false, true);
        // Where a bar slot rests: over the south wall, below the lid.
        item.Transform.Position = new Vector3(0, 17, -9.5f);
        item.ThrowToBoard(1, 1, 1);
        var inside = Engine.Core.GameLoop.RunUntil(() => !item.IsBoardCollisionDisabled, 300, Frame);
        Assert.True(inside, $"still outside at {item.Transform.Position}");
        Assert.True(item.ItemModel.IsInteractable);
        Seconds(4f);
        var p = item.Transform.Position;
        Assert.InRange(p.X, -4.55f, 4.55f);
        Assert.InRange(p.Z, -5.25f, 5.25f);
        Assert.InRange(p.Y, 0f, 20f);
    }

    /// <summary>
    /// The bar is filled with distinct number types, so that the hammer finds no free slot. It
    /// stays registered and uncollected and gets an upward velocity instead. The 8 clicks are the
    /// seven fills plus the refused tap, so a change of MaxMatchItemCount changes that number too.
    /// </summary>
    [Fact]
    public void Selecting_with_a_full_bar_knocks_the_item_and_still_records_the_tap()
    {
        for (var i = 0; i < MatchService.MaxMatchItemCount; i++) ItemService.Instance.CreateItem(ItemType.Number0 + i).TrySelect();
        Assert.Equal(MatchService.MaxMatchItemCount, MatchService.Instance.GetMatchItemCount());
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.TrySelect();
        Assert.True(item.IsRegistered);
        Assert.True(item.IsGoalIncreased);
        Assert.True(item.Body.Velocity.Y > 4f, $"knock {item.Body.Velocity}");
        var taps = new JsonObject();
        GameplayAnalyticsService.Instance.AddClickData(taps);
        Assert.Equal((int)ItemType.Hammer, (int)taps["clicks"]!.AsArray()[^1]!);
        Assert.Equal(8, GameplayAnalyticsService.Instance.ClickCount);
    }

    /// <summary>
    /// The second row traces as (0.575 - 0.1) / 1.9 = 0.25, and 1.3 - 0.25 * 0.8 = 1.1. In the
    /// third row a volume of 0.7 alone would give about 1.05, so the result 0.5 shows that the
    /// item's scale counts as well.
    /// </summary>
    [Theory]
    // (item volume, item scale, the swell v added to the model's scale): v = map(volume, 0.1..2 -> 1.3..0.5) within 0.5..1.4.
    [InlineData(0.1f, 1f, 1.3f)]
    [InlineData(0.575f, 1f, 1.1f)]
    [InlineData(0.7f, 2f, 0.5f)]
    public void Lightning_swells_the_model_by_a_fixed_amount_for_its_volume(float volume, float scale, float swell)
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.Initialize(ItemType.Hammer, Data(1f, 1f, scale, volume));
        var model = item.ItemModel.Transform;
        // Read after Initialize, so the swell is measured from the model scale that belongs to
        // this row's data.
        var before = model.LocalScale;
        item.RemoveByLightning();
        Frames(16);
        Assert.Equal(before.X + swell, model.LocalScale.X, 3);
        Assert.Equal(before.Y + swell, model.LocalScale.Y, 3);
    }

    [Fact]
    public void Lightning_swells_the_item_then_removes_it_as_collected()
    {
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.RemoveByLightning();
        Assert.True(item.ItemModel.IsGlowing);
        // The glow starts at once, but the item returns to the pool only after the swell, so the
        // removal is checked after a wait.
        Seconds(0.7f);
        Assert.True(item.IsInPool);
        Assert.False(item.IsRegistered);
    }
}
