/*
 * Checks the goal views in the top panel, from their counts to their generated pictures. Some
 * tests call a view directly, while others lower a goal through Goals and let the view react. A
 * completed goal holds the State.GoalComplete counter while its animation runs, and the row closes
 * up only after the last holder has let go. Many tests first wait a second so that the fly-in is
 * over and the views rest at their row places.
 */
using Data.Level;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.State;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.UI;

/// <summary>Goal views: counts, the tick, the completion holding the goal-complete counter, the row, the pictures.</summary>
public sealed class GoalItemTests : HudTest
{
    private GoalItem View(int i) => Top.GoalItems[i];

    /// <summary>Items of the goal entering (-) and leaving (+) the bar, in order; the text and tick after each.</summary>
    [Theory]
    [InlineData(1, "-", "", true)]
    [InlineData(3, "--", "1", false)]
    [InlineData(3, "-", "2", false)]
    [InlineData(3, "---", "", true)]
    [InlineData(3, "-+", "3", false)]
    [InlineData(1, "-+", "1", false)]
    public void Count_changes_show_the_count_or_the_tick(int count, string changes, string text, bool ticked)
    {
        StartTry();
        var view = View(0);
        view.Initialize(ItemType.Number1, count);
        var completed = false;
        foreach (var c in changes)
        {
            if (c == '-') completed = view.Decrease();
            else view.Increase();
        }

        Assert.Equal(ticked, view.Checkmark.ActiveSelf);
        Assert.Equal(!ticked, view.CountText.GameObject.ActiveSelf);
        if (!ticked) Assert.Equal(text, view.CountText.Text);
        // Decrease reports whether the goal was completed, and completed keeps the last such
        // answer. In "-+" with a count of 1 it is still true after the item has left again, so the
        // answer is used only when the last change was an entry.
        Assert.Equal(ticked, completed && changes[^1] == '-');
    }

    [Fact]
    public void A_completion_holds_the_goal_complete_counter_until_it_ends_then_the_row_closes_up()
    {
        StartTry();
        // Lets the fly-in finish; the row places below are 1.4668 apart, from -3.667 to -2.2002.
        Seconds(1f);
        var first = View(0);
        var second = View(1);
        Assert.Equal(-3.667f, first.Transform.LocalPosition.X, 3);
        Assert.Equal(-2.2002f, second.Transform.LocalPosition.X, 3);
        for (var i = 0; i < 3; i++) Goals.DecreaseGoal(A);
        Assert.True(State.GoalComplete.IsLocked());
        // The waits bracket the end of the completion between 2.1 and 2.3 seconds, and the counter
        // must be held right up to it.
        Seconds(2.1f);
        Assert.True(State.GoalComplete.IsLocked());
        Seconds(0.2f);
        Assert.False(State.GoalComplete.IsLocked());
        Assert.Null(first.RunningSequence);
        Assert.Equal(0f, first.Transform.LocalScale.X, 3);
        Seconds(1f);
        // The second goal has moved into the place of the completed one.
        Assert.Equal(-3.667f, second.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Two_overlapping_completions_lay_the_row_out_once_when_the_later_one_ends()
    {
        Level = MakeLevel(100, 0);
        Level.Goals.Add(new LevelItemData { ItemType = (int)C, Count = 1 });
        StartTry();
        Seconds(1f);
        Goals.DecreaseGoal(A);
        Goals.DecreaseGoal(A);
        Goals.DecreaseGoal(A);
        // C is completed one second after A, so its animation ends about a second later and both
        // hold the counter in between.
        Seconds(1f);
        Goals.DecreaseGoal(C);
        Assert.Equal(2, State.GoalComplete.Count);
        Seconds(1.3f);
        // The first has ended; the second still holds the counter, so B has not moved yet.
        Assert.Equal(1, State.GoalComplete.Count);
        Assert.Equal(-2.2002f, View(1).Transform.LocalPosition.X, 3);
        // By now the second completion has ended too, so the counter is free and B has slid to the
        // first place.
        Seconds(1.5f);
        Assert.False(State.GoalComplete.IsLocked());
        Assert.Equal(-3.667f, View(1).Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_retry_during_a_completion_releases_the_counter()
    {
        StartTry();
        Seconds(1f);
        for (var i = 0; i < 3; i++) Goals.DecreaseGoal(A);
        var state = State;
        Assert.True(state.GoalComplete.IsLocked());
        // Reset must release the hold as it stops the animation, since the sequence that would
        // have released it never reaches its end.
        View(0).Reset();
        Assert.False(state.GoalComplete.IsLocked());
        Assert.Null(View(0).RunningSequence);
    }

    [Fact]
    public void A_slide_within_a_hundredth_leaves_the_view_and_its_animation_alone()
    {
        StartTry();
        Seconds(1f);
        var view = View(0);
        view.PlayHitSequence();
        var hit = view.RunningSequence;
        Assert.NotNull(hit);
        // A move of 0.005 is too small to matter and must not cut off the hit animation; the move
        // of 0.5 below replaces it and ends at -3.167.
        view.PlayRepositionSequence(-3.667f + 0.005f);
        Assert.Same(hit, view.RunningSequence);
        view.PlayRepositionSequence(-3.667f + 0.5f);
        Assert.NotSame(hit, view.RunningSequence);
        Seconds(0.1f);
        Assert.Equal(-3.167f, view.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_goals_fly_in_one_after_the_other_to_their_row_places()
    {
        Level = MakeLevel(100, 0);
        Level.Goals.Add(new LevelItemData { ItemType = (int)C, Count = 3 });
        StartTry();
        // Before its turn the third goal waits at the left edge of the screen, half a screen width
        // from the middle, with its back showing.
        Assert.Equal(-Game.Core.Camera.CameraService.Instance.ScreenWidth / 2f, View(2).Transform.LocalPosition.X, 3);
        Assert.Equal(1.5f, View(2).Transform.LocalPosition.Z, 3);
        Assert.True(View(2).Back.ActiveSelf);
        Seconds(0.5f);
        Assert.Equal(-3.667f, View(0).Transform.LocalPosition.X, 3);
        Seconds(0.5f);
        Assert.Equal(-0.7334f, View(2).Transform.LocalPosition.X, 3);
        Assert.True(View(2).Front.ActiveSelf);
        // The level has three goals, so the fourth view stays hidden.
        Assert.False(View(3).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The factor is 0.8925 divided by the largest side, but at most 0.595. A side of 3 gives
    /// 0.2975; 1.2 would give 0.74375 and is capped, and 1.5 is where both rules meet.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.2975f)]
    [InlineData(1.2f, 0.595f)]
    [InlineData(1.5f, 0.595f)]
    [InlineData(6f, 0.14875f)]
    public void The_capture_model_is_scaled_so_its_largest_side_shows_at_most_0_8925(float side, float factor)
    {
        Assert.Equal(factor, ItemSpriteCreatorService.GetModelScaleFactor(side), 4);
    }

    [Fact]
    public void Each_goal_gets_its_own_picture_one_frame_after_it_is_set_up_and_a_retry_frees_the_old_ones()
    {
        // The count is compared with its value at the start, because other tests may have left
        // pictures alive.
        var before = ItemSpriteCreatorService.LiveSpriteCount;
        StartTry();
        Assert.Null(View(0).Picture);
        Frames(2);
        Assert.NotNull(View(0).Picture);
        Assert.NotNull(View(1).Picture);
        Assert.NotSame(View(0).Picture!.Texture, View(1).Picture!.Texture);
        Assert.Equal(512, View(0).Picture!.Texture.Width);
        // The old picture is kept here, as the view holds a new one after the retry.
        var old = View(0).Picture!;
        Assert.Equal(before + 2, ItemSpriteCreatorService.LiveSpriteCount);
        Game.Gameplay.Session.LevelSessionService.Instance.Retry();
        Frames(2);
        Assert.True(old.Texture.IsReleased);
        // Still two more than at the start: the retry made two new pictures and freed the two old
        // ones.
        Assert.Equal(before + 2, ItemSpriteCreatorService.LiveSpriteCount);
    }

    [Fact]
    public void The_caption_shows_the_current_level()
    {
        Inventory.CurrentLevel = 12;
        // The caption takes the level number during Initialize, so it is called again after the
        // change.
        Top.Initialize();
        Assert.Equal("关卡 12", Top.LevelText.Text);
    }

    [Fact]
    public void Event_counters_stay_hidden_until_the_first_arrival_and_hide_again_on_a_retry()
    {
        var counter = Top.GameplayMarathonCounter;
        Assert.False(counter.GameObject.ActiveSelf);
        counter.UpdateCounter(2);
        Assert.True(counter.GameObject.ActiveSelf);
        Assert.Equal("2", counter.CounterText.Text);
        Ui.ResetService();
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.False(Top.GameplayTeamChestCounter.GameObject.ActiveSelf);
        // A counter hidden by the reset must still work, so a new arrival is counted as usual.
        counter.UpdateCounter(1);
        Assert.Equal("1", counter.CounterText.Text);
    }
}
