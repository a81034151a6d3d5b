/*
 * Exercises the goal service against fake HUD goal views, from binding and counting to completion
 * and the closing of gaps in the row. The constructor opens a level session scope and creates
 * three goals, A, B and C, with counts 1, 2 and 3, which the tests then lower through the service.
 * Completion takes simulated time, so tests about sliding step the clock with Seconds and read the
 * views' LocalX.
 */
using Data.Level;
using Engine.Core;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay.Goals;

/// <summary>Goals bound to the HUD's goal views: counting, completion, the row sliding together.</summary>
public sealed class GoalServiceTests : SessionTest
{
    public GoalServiceTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        RandomService.Instance.Initialize(7);
        // Counts differ on purpose: one decrease completes A, two complete B and three complete C,
        // so tests can finish goals separately.
        var level = new LevelData { Duration = 100 };
        level.Goals.Add(new LevelItemData { ItemType = (int)A, Count = 1 });
        level.Goals.Add(new LevelItemData { ItemType = (int)B, Count = 2 });
        level.Goals.Add(new LevelItemData { ItemType = (int)C, Count = 3 });
        Goals.Initialize();
        Goals.CreateGoals(level);
    }

    private IReadOnlyList<FakeGoalItem> GoalViews => Hud.Goals;

    /// <summary>
    /// Slots lie about 1.467 apart and mirror around zero: slots 2 and 3 stand at -0.733 and 0.733.
    /// </summary>
    [Theory]
    [InlineData(0, -3.667f)]
    [InlineData(1, -2.2f)]
    [InlineData(2, -0.733f)]
    [InlineData(3, 0.733f)]
    [InlineData(4, 2.2f)]
    [InlineData(5, 3.667f)]
    public void Goal_slots_stand_at_fixed_places(int index, float x) => Assert.Equal(x, GoalService.GetGoalPositionX(index), 3);

    [Fact]
    public void Three_goals_bind_the_first_three_views_and_show_them_from_the_left()
    {
        Assert.All(GoalViews, v => Assert.False(v.Visible));
        Goals.PlayGoalAppearAnimations();
        Assert.Equal(new[] { true, true, true, false, false, false }, GoalViews.Select(v => v.Visible));
        Assert.Equal(new[] { -3.667f, -2.2f, -0.733f }, GoalViews.Take(3).Select(v => MathF.Round(v.LocalX, 3)));
        // Sorting order falls by 10 per slot, so a view further left has the higher order.
        Assert.Equal(new[] { 50, 40, 30 }, GoalViews.Take(3).Select(v => v.SortingOrder));
        Assert.Equal(new[] { A, B, C }, Goals.ActiveGoals.Select(g => g.ItemType));
        // D has no goal here, and its position is reported as infinity instead of a usable point.
        Assert.True(float.IsPositiveInfinity(Goals.GetGoalPosition(D).X));
        Assert.Equal(GoalViews[1].Position, Goals.GetGoalPosition(B));
    }

    [Fact]
    public void A_completed_goal_stays_completed_and_no_goal_left_is_the_win_condition()
    {
        Goals.DecreaseGoal(A);
        Assert.False(Goals.IsGoalTypeExist(A));
        // A reached zero, so an increase must not reopen it. B below is still open at 1, and there
        // the increase does count, back to 2.
        Goals.IncreaseGoal(A);
        Assert.False(Goals.IsGoalTypeExist(A));
        Assert.Equal(0, GoalViews[0].Count);

        // Decreasing a kind without a goal has to leave the other goals untouched.
        Goals.DecreaseGoal(D);
        Goals.DecreaseGoal(B);
        Goals.IncreaseGoal(B);
        Assert.Equal(2, GoalViews[1].Count);
        Goals.DecreaseGoal(B);
        Goals.DecreaseGoal(B);
        Assert.True(Goals.DoesRemainingGoalExist());
        for (var i = 0; i < 3; i++) Goals.DecreaseGoal(C);
        Assert.False(Goals.DoesRemainingGoalExist());
        Assert.Equal(0, Goals.ActiveGoalCount);
        Assert.Equal(ItemType.None, Goals.GetRandomGoalType());
    }

    [Fact]
    public void The_row_slides_together_after_the_last_of_overlapping_completions()
    {
        Goals.PlayGoalAppearAnimations();
        Goals.DecreaseGoal(A);
        Assert.True(State.GoalComplete.IsLocked());
        Seconds(FakeGoalItem.CompleteDuration + 0.1f);
        Assert.False(State.GoalComplete.IsLocked());
        Seconds(1f);
        // ActiveGoals has dropped A, so B and C are read here, moved from slots 1 and 2 to slots 0
        // and 1.
        Assert.Equal(new[] { -3.667f, -2.2f }, Goals.ActiveGoals.Select(g => MathF.Round(((FakeGoalItem)g).LocalX, 3)));

        // Then B: C slides to the first slot once B's completion has ended.
        Goals.DecreaseGoal(B);
        Goals.DecreaseGoal(B);
        // Still 0.1 s before B's completion ends, so C must wait in the second slot, where the
        // previous slide left it.
        Seconds(FakeGoalItem.CompleteDuration - 0.1f);
        Assert.Equal(-2.2f, GoalViews[2].LocalX, 3);
        Seconds(1f);
        Assert.Equal(-3.667f, GoalViews[2].LocalX, 3);
    }

    [Fact]
    public void The_later_of_two_completions_does_the_sliding()
    {
        var level = new LevelData { Duration = 100 };
        level.Goals.Add(new LevelItemData { ItemType = (int)A, Count = 1 });
        level.Goals.Add(new LevelItemData { ItemType = (int)B, Count = 1 });
        level.Goals.Add(new LevelItemData { ItemType = (int)C, Count = 3 });
        // The constructor has already created goals, so they are reset before a level whose B
        // completes with one decrease.
        Goals.ResetService();
        Goals.Initialize();
        Goals.CreateGoals(level);
        Goals.PlayGoalAppearAnimations();

        Goals.DecreaseGoal(A);
        Seconds(1f);
        Goals.DecreaseGoal(B);
        // A started 1 s before B, so this moment is 0.1 s after A's end and 0.9 s before B's.
        Seconds(FakeGoalItem.CompleteDuration - 0.9f);
        // A's animation has ended while B's still holds the counter: nothing moved.
        Assert.Equal(-0.733f, GoalViews[2].LocalX, 3);
        // B needs 0.9 s of this to finish, which leaves 0.6 s for C to slide.
        Seconds(1f + 0.5f);
        Assert.Equal(-3.667f, GoalViews[2].LocalX, 3);
    }

    [Fact]
    public void A_random_goal_is_an_open_goal_and_a_reset_forgets_them_all()
    {
        Assert.Contains(Goals.GetRandomGoalType(), new[] { A, B, C });
        Goals.DecreaseGoal(A);
        Goals.ResetService();
        // No time has passed since A completed, so the reset itself must release the lock that its
        // animation held.
        Assert.False(State.GoalComplete.IsLocked());
        Assert.False(Goals.DoesRemainingGoalExist());
        Assert.False(Goals.IsGoalTypeExist(B));
    }
}
