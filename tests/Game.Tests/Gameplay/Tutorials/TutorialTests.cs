/*
 * Runs the gameplay tutorials against fake views, HUD, board and dialogs, and checks what they
 * show, what they block and what they give back. StartLevel sets the level number, starts a try,
 * which queues the tutorial, and consumes the lane, which runs it. Seconds and Frames then move
 * time on, so the checks depend on their order and on the delays before them. Most level tests
 * finish with AssertNothingLeft, while the two offer tutorials are started directly from a dialog
 * and end when it closes. The last two tests cut tutorials short, by destroying the scope or by a
 * retry, and expect the same clean-up.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Tutorials;

public sealed class TutorialTests : AidTest
{
    private static GameplayTutorialService Tutorials => GameplayTutorialService.Instance;

    /// <summary>
    /// Created keeps views in the order they were made, so Last is the newest bubble; it throws if
    /// none has been made yet.
    /// </summary>
    private FakeTutorialViews.Bubble Bubble => Views.Created.OfType<FakeTutorialViews.Bubble>().Last();

    private FakeTutorialViews.Dimmer Dimmer => Views.Created.OfType<FakeTutorialViews.Dimmer>().Last();

    private FakeTutorialViews.Hand Hand => Views.Created.OfType<FakeTutorialViews.Hand>().Last();

    /// <summary>A try of the level with its tutorial queued, the lane consumed as the scene does after loading.</summary>
    private void StartLevel(int no)
    {
        // The number has to be set before StartTry, because the try picks the tutorial to queue
        // from it.
        Level.No = no;
        StartTry();
        // Until the lane is consumed the tutorial is merely queued and IsTutorialActive stays
        // false.
        Lane.Consume();
    }

    /// <summary>Nothing of the tutorial is left: no view, no pause, no input lock, physics free, flag off.</summary>
    private void AssertNothingLeft()
    {
        Assert.Empty(Views.Alive);
        Assert.False(AidInput.IsLocked);
        Assert.False(Board.PhysicsLocked);
        // The manager and the tutorial service may already be gone, in which case there is no flag
        // left to check and the line is skipped.
        if (GameManager.Instance is { } manager) Assert.False(manager.Paused);
        if (GameplayTutorialService.InstanceIfAlive is { } service) Assert.False(service.IsTutorialActive);
    }

    /// <summary>
    /// A null type means that nothing may be queued for the level. The lane is deliberately not
    /// consumed, so the task can still be inspected and the tutorial must not be active yet.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(TutorialLevel0001))]
    [InlineData(2, typeof(TutorialLevel0002))]
    [InlineData(3, typeof(TutorialInGameBooster))]
    [InlineData(4, typeof(TutorialDialogBased))]
    [InlineData(5, typeof(TutorialInGameBooster))]
    [InlineData(7, typeof(TutorialInGameBooster))]
    [InlineData(9, typeof(TutorialInGameBooster))]
    [InlineData(17, typeof(TutorialBoardBooster))]
    [InlineData(18, typeof(TutorialBoardBooster))]
    [InlineData(6, null)]
    [InlineData(8, null)]
    [InlineData(10, null)]
    [InlineData(16, null)]
    public void Each_level_queues_its_tutorial_on_the_gameplay_lane(int no, Type? expected)
    {
        Level.No = no;
        StartTry();
        // SingleOrDefault gives null for an empty lane and throws if a level queues more than one
        // task.
        var task = Lane.Upcoming.SingleOrDefault();
        Assert.Equal(expected, task?.Tutorial.GetType());
        if (task is not null) Assert.Equal(GameplayTutorialFlowTask.TutorialOrder, task.Order);
        Assert.False(Tutorials.IsTutorialActive);
    }

    /// <summary>
    /// The tutorial is created straight from the level number, with no try running, so this checks
    /// the table of boosters and texts apart from any timing.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "<style=\"TH1\">吸尘器</style>最多可收集3个<style=\"TH1\">物品</style>")]
    [InlineData(5, 13, "<style=\"TH1\">蹦床</style>可从搜集栏移除最后一个物品")]
    [InlineData(7, 14, "<style=\"TH1\">风扇</style>查找隐藏项目")]
    [InlineData(9, 15, "<style=\"TH1\">冰冻枪</style>可停止计时 <style=\"TH1\">10</style>秒")]
    public void The_booster_tutorials_carry_their_booster_and_text(int level, int booster, string text)
    {
        var tutorial = Assert.IsType<TutorialInGameBooster>(GameplayTutorialService.CreateTutorial(level));
        Assert.Equal((booster, text), (tutorial.BoosterType, tutorial.TutorialText));
    }

    /// <summary>
    /// Level 1 must turn random placement off; the other numbers are samples from early, booster
    /// and far later levels.
    /// </summary>
    [Fact]
    public void Only_level_1_fills_in_spot_order()
    {
        Assert.False(GameplayTutorialExceptionsService.ShouldUseRandomOnItemGeneration(1));
        Assert.All(new[] { 2, 3, 17, 2000 }, n => Assert.True(GameplayTutorialExceptionsService.ShouldUseRandomOnItemGeneration(n)));
    }

    [Fact]
    public void Level_1_holds_everything_until_three_hammers_are_tapped_then_shows_the_goals_until_continue()
    {
        // The hammers have to be on the board before the level starts, since the tutorial
        // highlights and frames them.
        var hammers = new[] { AddItem(ItemType.Hammer, -1f, 2f, 1f), AddItem(ItemType.Hammer, 1f, 4f, 3f), AddItem(ItemType.Hammer, 0f, 3f, 2f) };
        var other = AddItem(C, 5f, 8f);
        var goal = AidHud.GetGoalView(0);
        var sprite = new GameObject("Goal sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(goal);
        sprite.SortingLayerName = SortingLayers.UI;
        sprite.SortingOrder = 5;
        // The sprite is inactive on purpose: the tutorial must also raise, and later restore,
        // hidden renderers under the goal.
        sprite.GameObject.SetActive(false);
        StartFocusService();
        StartLevel(1);

        Assert.True(Tutorials.IsTutorialActive);
        Assert.True(Manager.Paused);
        Assert.True(AidInput.IsLocked);
        Seconds(1.25f);
        // Input is locked from the start and is free again by 1.25 seconds, but the pause stays,
        // so the timer does not run while the player looks for the hammers.
        Assert.False(AidInput.IsLocked);
        Assert.True(Board.PhysicsLocked);
        Assert.All(hammers, h => Assert.True(h.IsHighlightedForTutorial));
        Assert.Equal(new Vector3(0f, 0f, 2f), Dimmer.TargetPosition);
        // The frame is the spread of the hammers plus a margin. In x they run from -1 to 1, a span
        // of 2 around 0, giving 5.25 wide; their last numbers run from 1 to 3, a span of 2 around
        // 2, giving 5.75.
        Assert.Equal(new Vector2(2f + 3.25f, 2f + 3.75f), Dimmer.TargetSize);
        Assert.Equal((TutorialLevel0001.CollectText, true), (Bubble.Text, Bubble.Shown));
        // An item outside the frame must stay blocked, or the player could tap something other
        // than a hammer.
        Assert.False(Dimmer.LetsThrough(new Vector2(other.Transform.Position.X, other.Transform.Position.Y)));

        // Losing focus during the tutorial opens no pause dialog.
        Engine.Core.Application.SetPaused(true);
        Engine.Core.Application.SetPaused(false);
        Assert.Null(Dialogs.Find("PauseDialog"));

        TapAid(hammers[0]);
        TapAid(hammers[1]);
        // A full second after two taps the tutorial still waits; it counts hammers, not time.
        Seconds(1f);
        Assert.True(Manager.Paused);
        TapAid(hammers[2]);
        Seconds(0.3f);

        // The third hammer frees the physics, but the pause is kept for the second step, which
        // explains the goals.
        Assert.False(Board.PhysicsLocked);
        Assert.True(Manager.Paused);
        Assert.Equal(TutorialLevel0001.GoalsText, Bubble.Text);
        // A zero size leaves no opening in the dimmer, so the goals are shown by lifting their
        // sprites above it instead.
        Assert.Equal(Vector2.Zero, Dimmer.TargetSize);
        // The lift moves the sprite to the tutorial layer and adds 100 to its order, 5 becoming
        // 105, which keeps the sprites' order among themselves.
        Assert.Equal((SortingLayers.Tutorial, 105), (sprite.SortingLayerName, sprite.SortingOrder));
        // This step has no timeout: five seconds change nothing, and the bubble's button is what
        // ends it.
        Seconds(5f);
        Assert.True(Tutorials.IsTutorialActive);

        Assert.True(Bubble.TapButton());
        Seconds(0.3f);
        // Layer and order must return to exactly what they were, or the goal would go on drawing
        // over the rest of the HUD.
        Assert.Equal((SortingLayers.UI, 5), (sprite.SortingLayerName, sprite.SortingOrder));
        AssertNothingLeft();
        Assert.False(Lane.IsRunning);
    }

    [Fact]
    public void Level_2_points_at_the_timer_until_the_bubble_is_tapped()
    {
        StartLevel(2);
        // The two waits bracket the end of the input lock between 0.9 and 1.2 seconds.
        Seconds(0.9f);
        Assert.True(AidInput.IsLocked);
        Seconds(0.3f);
        Assert.False(AidInput.IsLocked);
        Assert.Equal(TutorialLevel0002.TimerText, Bubble.Text);
        // The drop is taken along the camera's down, so the bubble clears the goals under the tilted camera.
        var down = Vector3.Transform(new Vector3(0f, -6.5f, 0f), Game.Core.Camera.CameraService.Instance.GetCameraRotation());
        Assert.Equal(AidHud.TimerTransform.Position + down, Bubble.Position);
        Assert.True(Manager.Paused);
        Seconds(3f);
        Bubble.TapButton();
        Seconds(0.2f);
        AssertNothingLeft();
    }

    /// <summary>
    /// Level 5 is not among these cases, because its tutorial first waits for an item in the bar
    /// and has a test of its own.
    /// </summary>
    [Theory]
    [InlineData(3, 12)]
    [InlineData(7, 14)]
    [InlineData(9, 15)]
    public void A_booster_tutorial_waits_for_its_free_use(int level, int booster)
    {
        StartLevel(level);
        var button = AidHud.GetButton(booster);
        Assert.True(button.ShowsTutorialVisuals);
        Seconds(1.25f);
        Assert.True(Manager.Paused);
        Assert.False(AidInput.IsLocked);
        Assert.Equal(button.WorldPosition, Dimmer.TargetPosition);
        var b = button.WorldPosition;
        // The hand leans according to the side of the screen the button is on: -75 degrees from
        // the middle rightwards, 75 on the left.
        Assert.Equal(b.X >= 0 ? -75f : 75f, Hand.Angle);
        // The bubble follows the button in x but is held within 1.2 of the middle, so a button at
        // x = 2 would get its bubble at 1.2 and one at -0.5 keeps -0.5.
        Assert.Equal(new Vector3(Math.Clamp(b.X, -1.2f, 1.2f), 0f, b.Z + 6.15f), Bubble.Position);
        Seconds(3f);
        Assert.True(Tutorials.IsTutorialActive);

        button.Tap();
        Seconds(0.2f);
        // The tap must be counted as a free use, which is what the tutorial was waiting for.
        Assert.Equal(1, button.FreeUses);
        AssertNothingLeft();
    }

    [Fact]
    public void The_undo_tutorial_waits_for_the_first_item_in_the_bar()
    {
        StartLevel(5);
        // With the bar empty there is nothing to undo, so play goes on unpaused. A bubble may
        // already exist, hence the check on Shown rather than on Created.
        Seconds(3f);
        Assert.False(Manager.Paused);
        Assert.DoesNotContain(Views.Created.OfType<FakeTutorialViews.Bubble>(), v => v.Shown);

        Assert.True(Tap(C));
        // One frame after the item enters the bar the game must be paused and locked, before the
        // player can tap anything else.
        Frames(1);
        Assert.True(Manager.Paused);
        Assert.True(AidInput.IsLocked);
        Seconds(0.55f);
        Assert.False(AidInput.IsLocked);
        Assert.Equal(GameplayTutorialService.UndoText, Bubble.Text);
        AidHud.GetButton(13).Tap();
        Seconds(0.2f);
        AssertNothingLeft();
    }

    [Fact]
    public void Level_17_drops_five_lightning_items_after_the_pile_settles_and_frames_the_one_nearest_the_middle()
    {
        AidBoard.MaxY = 15f;
        StartLevel(17);
        Seconds(1.25f);
        // With the top of the pile at 15 nothing has dropped after 1.25 seconds; two frames after
        // it is set to 11 the five items are down.
        Assert.Equal(0, Board.LightningDropped);
        Seconds(1f);
        AidBoard.MaxY = 11f;
        Frames(2);
        Assert.Equal((5, 0), (Board.LightningDropped, Board.ClockDropped));
        // The stand-in board does not make items: put the dropped ones there as the level fill would.
        var far = AddItem(ItemType.LightningBooster, 4f, 6f, booster: true);
        // The nearer item is added second, so a tutorial that just took the first booster it found
        // would point at the wrong one.
        var near = AddItem(ItemType.LightningBooster, 1f, 2f, booster: true);
        Seconds(0.9f);

        Assert.False(AidInput.IsLocked);
        Assert.True(Board.PhysicsLocked);
        Assert.Equal((near.Transform.Position, -35f), (Hand.Position, Hand.Angle));
        Assert.Equal(new Vector2(3.05f, 3.05f), Dimmer.TargetSize);
        Assert.Equal(GameplayTutorialService.LightningText, Bubble.Text);
        Assert.Equal("TutorialHighlight", Dimmer.Name);

        TapAid(near);
        Seconds(0.2f);
        AssertNothingLeft();
        // The discard only marks the far item as used; it matters by being on the board.
        _ = far;
    }

    /// <summary>
    /// The five clocks are counted as dropped, but this board makes no items from them, so the
    /// tutorial finds nothing to frame. It has to end by itself, or the pause it took would hold
    /// the level for good.
    /// </summary>
    [Fact]
    public void Level_18_without_a_booster_on_the_board_ends_at_once_and_releases_its_pause()
    {
        StartLevel(18);
        Seconds(1.25f + 2f + 0.9f);
        Assert.Equal((0, 5), (Board.LightningDropped, Board.ClockDropped));
        AssertNothingLeft();
    }

    [Fact]
    public void Level_4_opens_the_match_dialog_after_half_a_second_and_ends_when_it_closes()
    {
        StartLevel(4);
        // The waits of 0.45 and then 0.1 seconds put the opening of the dialog between 0.45 and
        // 0.55 seconds.
        Seconds(0.45f);
        Assert.Empty(AidDialogs.Created);
        Seconds(0.1f);
        Assert.Equal(new[] { "Dialogs/Tutorial/MatchTutorialDialog" }, AidDialogs.Created);
        Assert.True(Manager.Paused);
        Assert.True(Tutorials.IsTutorialActive);
        AidDialogs.Close("Dialogs/Tutorial/MatchTutorialDialog");
        Frames(2);
        Assert.False(Tutorials.IsTutorialActive);
        Assert.False(Manager.Paused);
    }

    [Fact]
    public void Retrying_level_3_plays_the_magnet_tutorial_again()
    {
        StartLevel(3);
        Seconds(1.25f);
        AidHud.GetButton(12).Tap();
        Seconds(0.2f);
        AssertNothingLeft();

        LevelSessionService.Instance.Retry();
        // A retry queues the tutorial anew and the lane has to be consumed again, as after a first
        // start.
        Lane.Consume();
        Assert.True(Tutorials.IsTutorialActive);
        Seconds(1.25f);
        AidHud.GetButton(12).Tap();
        Seconds(0.2f);
        // The button keeps its count across the retry, so 2 means one free use in each of the two
        // tries.
        Assert.Equal(2, AidHud.GetButton(12).FreeUses);
        AssertNothingLeft();
    }

    /// <summary>
    /// The smallest dialog an offer tutorial can point at. Its three coordinates differ, so a
    /// mixed-up axis shows in the expected hand and bubble positions.
    /// </summary>
    private sealed class OfferDialog : IFreeOfferDialog
    {
        public Vector3 FreeButtonPosition { get; } = new(1f, 2f, 3f);
    }

    [Fact]
    public void The_free_space_offer_draws_the_bar_above_the_dialog_until_it_closes()
    {
        StartTry();
        var bar = AidHud.MatchContainer;
        var sprite = new GameObject("slot").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(bar);
        sprite.SortingLayerName = SortingLayers.UI;
        var start = bar.LocalPosition;
        AidDialogs.CreateAndShowDialog("Dialogs/EgoSpaceDialog");
        GameplayTutorialService.TryStartOutOfSpaceDialogTutorial(new OfferDialog());

        Assert.True(AidInput.IsLocked);
        Assert.Equal(start.Z - 18.5f, bar.LocalPosition.Z, 3);
        Assert.Equal(SortingLayers.Tutorial, sprite.SortingLayerName);
        // The hand sits at an offset of (-1.55, -0.5, 0) from the free button: (1, 2, 3) becomes
        // (-0.55, 1.5, 3). The comparison is by distance to allow for float rounding.
        Assert.True(Vector3.Distance(new Vector3(-0.55f, 1.5f, 3f), Hand.Position) < 1e-4f);
        Assert.Equal(-45f, Hand.Angle);
        Assert.Equal(TutorialOutOfSpace.OfferText, Bubble.Text);
        // Offer tutorials do not raise the flag of the level tutorials, so this stays false
        // although views are showing.
        Assert.False(Tutorials.IsTutorialActive);
        Seconds(1.05f);
        Assert.False(AidInput.IsLocked);
        Seconds(2f);
        // The bar stays raised after the input lock has ended; closing the dialog is what puts it
        // back.
        Assert.Equal(start.Z - 18.5f, bar.LocalPosition.Z, 3);

        AidDialogs.Close("Dialogs/EgoSpaceDialog");
        Frames(2);
        Assert.Equal(start, bar.LocalPosition);
        Assert.Equal((SortingLayers.UI, 0), (sprite.SortingLayerName, sprite.SortingOrder));
        Assert.Empty(Views.Alive);
    }

    [Fact]
    public void The_free_time_offer_points_at_the_free_button_and_ends_with_the_dialog()
    {
        StartTry();
        AidDialogs.CreateAndShowDialog("Dialogs/EgoTimeDialog");
        GameplayTutorialService.TryStartOutOfTimeDialogTutorial(new OfferDialog());
        // The bubble hangs 9.5 below the button in y, here at -7.5.
        Assert.Equal(new Vector3(1f, 2f - 9.5f, 3f), Bubble.Position);
        Assert.Equal(TutorialOutOfTime.OfferText, Bubble.Text);
        Seconds(1.5f);
        AidDialogs.Close("Dialogs/EgoTimeDialog");
        Frames(2);
        Assert.Empty(Views.Alive);
        Assert.False(AidInput.IsLocked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(17)]
    public void A_tutorial_cut_short_by_its_scope_leaves_nothing_behind(int level)
    {
        // The hammers serve level 1 and the lightning item level 17; the other levels do not need
        // them.
        AddItem(ItemType.Hammer, 0f, 1f);
        AddItem(ItemType.Hammer, 0f, 2f);
        AddItem(ItemType.Hammer, 0f, 3f);
        AddItem(ItemType.LightningBooster, 0f, 1f, booster: true);
        if (level == 5) Level.No = 5;
        StartLevel(level);
        // Level 5 shows nothing until an item is in the bar, so without this tap there would be
        // nothing to cut short.
        if (level == 5) TapAndSettle(C);
        Seconds(1.5f);
        // The objects are taken before the scope is destroyed, so that the checks look at the ones
        // the tutorial was using.
        var input = AidInput;
        var views = Views;
        var board = Board;
        // Guards the test itself: without a view on screen the checks after the destruction would
        // pass for no reason.
        Assert.NotEmpty(views.Alive);

        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);

        Assert.Empty(views.Alive);
        Assert.False(input.IsLocked);
        Assert.False(board.PhysicsLocked);
    }

    [Fact]
    public void An_offer_tutorial_cut_short_by_a_retry_gives_back_its_input_lock_and_the_bar()
    {
        StartTry();
        var start = AidHud.MatchContainer.LocalPosition;
        AidDialogs.CreateAndShowDialog("Dialogs/EgoSpaceDialog");
        GameplayTutorialService.TryStartOutOfSpaceDialogTutorial(new OfferDialog());
        Assert.True(AidInput.IsLocked);

        LevelSessionService.Instance.Retry();

        // No frame runs after the retry, so the lock, the bar and the views must be given back
        // within the call itself.
        Assert.False(AidInput.IsLocked);
        Assert.Equal(start, AidHud.MatchContainer.LocalPosition);
        Assert.Empty(Views.Alive);
    }
}
