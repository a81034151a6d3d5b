using System.Numerics;
using Engine.Input;
using Game.Core.Input;
using Game.Core.Scopes;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;
using Game.Tests.Gameplay.Board;

namespace Game.Tests.Gameplay.Input;

/// <summary>
/// A fixed pile of unit dice lying still (no simulation) under a camera looking straight down; the input's casts
/// run against their real colliders.
/// </summary>
public sealed class ItemPickTests : BoardTest
{
    private readonly GameplayInputService _input;

    public ItemPickTests()
    {
        Engine.Physics.Physics.AutoSimulation = false;
        var listener = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
        listener.MainCamera = new OrthographicScreenRay(new Vector3(0, 30, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 8, 540, 960);
        _input = GameplayInputService.Instance;
        _input.Initialize();
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        MatchService.Instance.Initialize();
    }

    private static Vector3 Above(float x, float z) => new(x, 30, z);

    private static MatchItem Die(ItemType type, float x, float z)
    {
        var item = ItemService.Instance.CreateItem(type);
        item.Transform.Position = new Vector3(x, 1, z);
        item.Transform.Rotation = Quaternion.Identity;
        return item;
    }

    [Fact]
    public void The_ray_then_a_near_sphere_then_a_wide_sphere_limited_to_kinds_in_the_bar()
    {
        var a = Die(ItemType.DiceWhite, -3, 0);
        var b = Die(ItemType.DiceRed, 0, 0);
        var c = Die(ItemType.DiceBlue, 3, 0);

        // Straight over an item: the ray finds it.
        Assert.Same(a, _input.FindHitMatchItem(Above(-3, 0.3f)));
        // 0.15 past B's edge (half size 0.5): the 0.2 sphere takes it, whatever waits in the bar.
        Assert.Same(b, _input.FindHitMatchItem(Above(0.65f, 0)));
        // 0.5 past C's edge: only the 0.85 sphere reaches it, and only once its kind waits in the bar.
        Assert.Null(_input.FindHitMatchItem(Above(4f, 0)));
        var inBar = Die(ItemType.DiceBlue, -3, 3);
        inBar.TrySelect();
        Assert.True(MatchService.Instance.DoesItemTypeWaitingForMatch(ItemType.DiceBlue));
        Assert.Same(c, _input.FindHitMatchItem(Above(4f, 0)));
        // Items in the bar are on "Ignore Raycast" and never found.
        Assert.Equal(ItemModel.IgnoreRaycastLayer, inBar.ItemModel.GameObject.Layer);
        Assert.NotSame(inBar, _input.FindHitMatchItem(Above(inBar.Transform.Position.X, inBar.Transform.Position.Z)));
        Assert.Null(_input.FindHitMatchItem(Above(0, 4)));
    }

    [Fact]
    public void The_nearest_item_along_the_ray_wins()
    {
        var low = Die(ItemType.DiceWhite, 0, 0);
        var high = Die(ItemType.DiceRed, 0, 0);
        high.Transform.Position = new Vector3(0, 3, 0);
        Assert.Same(high, _input.FindHitMatchItem(Above(0.1f, 0.1f)));
        _ = low;
    }

    [Fact]
    public void Down_highlights_moving_off_clears_and_up_selects_only_what_is_under_the_finger()
    {
        var a = Die(ItemType.DiceWhite, -3, 0);
        var b = Die(ItemType.DiceRed, 3, 0);
        var highlightSounds = 0;

        Assert.True(_input.TouchStarted(Above(-3, 0)));
        Assert.Same(a, _input.HighlightedItem);
        Assert.Equal(MatchItem.HighlightScale, a.Transform.LocalScale.X, 4);
        Assert.True(a.ItemModel.IsOutlined);
        _input.TouchMoved(Above(-3.1f, 0));
        // The finger reaches the next item a frame later: highlighted at once, but its sound waits out 0.1 s.
        Frames(1);
        _input.TouchMoved(Above(3, 0));
        Assert.Same(b, _input.HighlightedItem);
        Assert.False(a.ItemModel.IsOutlined);
        highlightSounds = Sounds.Count(s => s == nameof(Game.Core.Audio.AudioTag.Gameplay_Item_Highlight));
        Assert.Equal(1, highlightSounds);

        // Off every item: the release selects nothing.
        _input.TouchMoved(Above(0, 4));
        Assert.Null(_input.HighlightedItem);
        _input.TouchEnded(Above(0, 4));
        Assert.Equal(0, MatchService.Instance.GetMatchItemCount());

        _input.TouchStarted(Above(3, 0));
        MatchItem? selected = null;
        _input.OnItemSelected += i => selected = i;
        _input.TouchEnded(Above(3, 0));
        Assert.Same(b, selected);
        Assert.Equal(1, MatchService.Instance.GetMatchItemCount());
        Assert.False(b.IsGoalIncreased);
        Assert.False(b.IsRegistered);
    }

    [Fact]
    public void A_drag_over_the_pile_sounds_its_highlights_at_most_once_in_a_tenth_of_a_second()
    {
        Die(ItemType.DiceWhite, -3, 0);
        Die(ItemType.DiceRed, 3, 0);

        // A new item under the finger every frame for 0.6 s.
        _input.TouchStarted(Above(-3, 0));
        for (var frame = 1; frame < 36; frame++)
        {
            Frames(1);
            _input.TouchMoved(Above(frame % 2 == 0 ? -3 : 3, 0));
        }

        Assert.Equal(6, Sounds.Count(s => s == nameof(Game.Core.Audio.AudioTag.Gameplay_Item_Highlight)));
    }

    [Fact]
    public void With_input_disabled_no_item_is_touched_but_physics_still_follows_the_finger()
    {
        var a = Die(ItemType.DiceWhite, 0, 0);
        _input.EnableGameplayInput(false);
        Engine.Physics.Physics.AutoSimulation = false;
        _input.TouchStarted(Above(0, 0));
        Assert.True(PhysicsService.IsSimulating);
        Assert.Null(_input.HighlightedItem);
        _input.TouchEnded(Above(0, 0));
        Assert.True(a.IsRegistered);
        Seconds(5.1f);
        Assert.False(PhysicsService.IsSimulating);
    }
}
