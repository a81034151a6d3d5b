using Game.Gameplay.Tools;
using Game.Tests.Gameplay.Scene;

namespace Game.Tests.Gameplay.Tools;

/// <summary>
/// What the planning player sees of a settled pile in the real scene: every item it counts in reach is one a tap at
/// the point it keeps picks, through the touch path's own pick; buried items stay unseen; the bar and the goals read
/// as the HUD shows them.
/// </summary>
public sealed class BoardSightTests : BoosterSceneTest
{
    private readonly BoardSight _sight = new();

    private void AssertEveryTargetPicks()
    {
        var input = global::Game.Gameplay.Input.GameplayInputService.Instance;
        var eye = global::Game.Core.Input.InputListener.Instance!.MainCamera!;
        for (var k = 0; k < _sight.Kinds.Count; k++)
        {
            if (_sight.Kinds[k].Tappable == 0) continue;
            var target = _sight.BestTarget(k);
            Assert.Same(target.Item, input.FindHitMatchItem(eye.ScreenPointToRay(target.Screen).Origin));
            Assert.Equal(_sight.Kinds[k].Type, target.Item.GetItemType());
            Assert.True(target.Item.IsSelectable);
        }
    }

    [Fact]
    public void The_sight_counts_only_what_a_tap_can_pick_and_a_closer_look_adds_more()
    {
        // The largest shipped board: five layers, most of them buried.
        OpenLevel(1389);
        Assert.True(_sight.Look());
        var seen = _sight.Kinds.Sum(k => k.Tappable);
        var onBoard = Board.GetMatchItems().Count(i => i.IsSelectable);
        Assert.InRange(seen, 5, onBoard - 1);
        foreach (var kind in _sight.Kinds) Assert.InRange(kind.Tappable, 0, Board.GetItemCount(kind.Type));
        AssertEveryTargetPicks();
        Assert.Equal(Goals.ActiveGoals.Sum(g => g.Count), _sight.GoalsLeft);
        Assert.Equal(0, _sight.BarCount);

        _sight.LookCloser();
        Assert.True(_sight.Kinds.Sum(k => k.Tappable) >= seen);
        Assert.InRange(_sight.Kinds.Sum(k => k.Tappable), seen, onBoard - 1);
        AssertEveryTargetPicks();
    }

    [Fact]
    public void An_item_in_the_bar_reads_as_waiting_and_counts_for_its_goal()
    {
        OpenLevel();
        var kind = ReachableGoalType(atLeast: 1);
        Assert.NotEqual(global::Game.Gameplay.Items.ItemType.None, kind);
        TapIntoBar(kind);
        Assert.True(_sight.Look());
        var sight = _sight.Kinds.Single(k => k.Type == kind);
        Assert.Equal(1, sight.InBar);
        Assert.Equal(1, _sight.BarCount);
        Assert.Equal(1, _sight.BarOccupancy);
        Assert.Equal(Goals.ActiveGoals.Single(g => g.ItemType == kind).Count, sight.GoalLeft);
    }
}
