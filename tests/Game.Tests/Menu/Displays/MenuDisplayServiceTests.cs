/*
 * Runs the display service on sources and displays that the tests control. A test first registers
 * its events with Source, then calls Open, which builds the main scene and initializes the
 * service; displays are then read back by type through Service, Display and At. Sources come first
 * because the service makes its displays from them on opening, and a later change reaches it only
 * when the source raises its event. Templates go into a static resource store, which Dispose
 * empties after the scene has been torn down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Menu.Displays;

namespace Game.Tests.Menu.Displays;

/// <summary>
/// The home page's display service in a running main scene: which displays it makes for which events, the
/// three-column layout, touches under the play-button lock and through a lesson, the idle queue and the flight
/// of collected items into a display.
/// </summary>
public sealed class MenuDisplayServiceTests : MenuTest
{
    private readonly Dictionary<DisplayType, TestDisplaySource> _sources = new();

    /// <summary>
    /// Looked up at each use, since the instance is null once the main scene is closed; a test that
    /// touches it too early or too late fails with a clear message.
    /// </summary>
    private static MenuDisplayService Service => MenuDisplayService.Instance ?? throw new InvalidOperationException("no display service");

    /// <summary>
    /// Registers the event and, under the path the service lists for that type, a template that
    /// builds a TestDisplay in the given column. First throws if the type is not among the
    /// service's event displays. With passed false the service makes its locked display instead of
    /// this template.
    /// </summary>
    private TestDisplaySource Source(DisplayType type, DisplayAlignment alignment, bool passed = true)
    {
        var source = new TestDisplaySource(type) { IsLevelRequirementHasPassed = passed };
        _sources[type] = source;
        MenuDisplaySources.Instance.Register(source);
        var path = MenuDisplayService.EventDisplays.First(e => e.Type == type).Path;
        ResourceStore.RegisterTemplate(path, parent => TestDisplay.Build(parent, alignment));
        return source;
    }

    private void Open()
    {
        OpenMainScene();
        Service.Initialize();
        Step();
    }

    /// <summary>
    /// The type check is exact, so this also fails when a locked PassiveDisplay stands in for the
    /// event's own display.
    /// </summary>
    private static TestDisplay Display(DisplayType type) => Assert.IsType<TestDisplay>(Service.Displays[type]);

    private static Vector2 At(DisplayType type) => new(Service.Displays[type].Transform.LocalPosition.X, Service.Displays[type].Transform.LocalPosition.Y);

    [Fact]
    public void Displays_stand_in_three_columns_sorted_by_type_and_each_middle_one_pushes_all_down()
    {
        // Made in another order than they are laid out.
        Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        Source(DisplayType.DailyBonus, DisplayAlignment.Right);
        Source(DisplayType.KeyChallenge, DisplayAlignment.Middle);
        Source(DisplayType.TeamChest, DisplayAlignment.Left);
        Source(DisplayType.RozivoDize, DisplayAlignment.Left);
        Open();

        Assert.Equal(Top.GetSafePoint() - MenuDisplayService.DisplayTopMargin, Service.Transform.Position.Y, 4);
        // The side columns stand at x -3.51 and 3.51, with rows 2.32 apart: the third on the left
        // is at -2 * 2.32 = -4.64. The left order is TeamChest, RozivoDize, RoroDiro, although
        // RoroDiro was registered first. The one middle display sits above at 2.1 and lowers the
        // whole container by 1.48.
        Assert.Equal(new Vector2(0f, 2.1f), At(DisplayType.KeyChallenge));
        Assert.Equal(new Vector2(-3.51f, 0f), At(DisplayType.TeamChest));
        Assert.Equal(new Vector2(-3.51f, -2.32f), At(DisplayType.RozivoDize));
        Assert.Equal(new Vector2(-3.51f, -4.64f), At(DisplayType.RoroDiro));
        Assert.Equal(new Vector2(3.51f, 0f), At(DisplayType.DailyBonus));
        Assert.Equal(-1.48f, Service.DisplayContainer.LocalPosition.Y, 4);

        // Hidden displays leave their place: the columns close up and the middle push goes.
        Display(DisplayType.KeyChallenge).Show(false);
        Display(DisplayType.TeamChest).Show(false);
        Assert.Equal(0f, Service.DisplayContainer.LocalPosition.Y, 4);
        // With TeamChest hidden both remaining ones rise one row: RozivoDize from -2.32 to 0 and
        // RoroDiro from -4.64 to -2.32.
        Assert.Equal(new Vector2(-3.51f, 0f), At(DisplayType.RozivoDize));
        Assert.Equal(new Vector2(-3.51f, -2.32f), At(DisplayType.RoroDiro));
        Assert.False(Display(DisplayType.TeamChest).GameObject.ActiveSelf);
    }

    [Fact]
    public void Below_the_level_a_locked_display_stands_in_until_the_scene_is_built_again()
    {
        var daily = Source(DisplayType.DailyBonus, DisplayAlignment.Right, passed: false);
        var race = Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        // Two different refusals: an event below its level gets a locked display, while one that
        // is not eligible gets no entry at all.
        race.Eligible = false;
        Open();

        var locked = Assert.IsType<PassiveDisplay>(Service.Displays[DisplayType.DailyBonus]);
        Assert.Equal(DisplayAlignment.Right, locked.GetDisplayAlignment());
        Assert.Equal("21级解锁", locked.RemainingTimeText!.Text);
        Assert.Null(locked.ActionButton);
        Assert.False(Service.Displays.ContainsKey(DisplayType.RoroDiro));

        // The race becomes current while the scene is open: its display comes at once and takes its place.
        race.Eligible = true;
        // Setting the property alone tells nobody; the service looks again only when this event is
        // raised.
        race.RaiseChanged();
        Assert.IsType<TestDisplay>(Service.Displays[DisplayType.RoroDiro]);
        Assert.Equal(new Vector2(-3.51f, 0f), At(DisplayType.RoroDiro));

        // Passing the level does not swap a display already made.
        daily.IsLevelRequirementHasPassed = true;
        daily.RaiseChanged();
        Assert.Same(locked, Service.Displays[DisplayType.DailyBonus]);

        // Leaving the scene drops the service's listeners.
        CloseMainScene();
        // A listener left behind would be called here, after its scene has gone.
        race.RaiseChanged();
        Assert.Null(MenuDisplayService.Instance);
    }

    [Fact]
    public void A_touch_is_refused_under_the_play_button_lock_and_a_lesson_takes_only_the_next_one()
    {
        Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        Open();
        var display = Display(DisplayType.RoroDiro);

        // The lock is counted, so the decrease below must match this increase before the same
        // click gets through.
        State.PlayButtonLock.Increase();
        Click(display.ActionButton!);
        Assert.Empty(display.Touches);
        State.PlayButtonLock.Decrease();
        Click(display.ActionButton!);
        // The recorded false means the touch did not come out of a tutorial.
        Assert.Equal(new[] { false }, display.Touches);

        Action<bool>? handed = null;
        // The lesson's handler receives the display's own action instead of that action being run,
        // so the next click adds no touch. Calling the handed action with true then records a
        // touch as after a tutorial, and the click after that goes straight to the display again.
        display.SetTutorialTouchAction(action => handed = action);
        Click(display.ActionButton!);
        Assert.Single(display.Touches);
        handed!(true);
        Click(display.ActionButton!);
        Assert.Equal(new[] { false, true, false }, display.Touches);
    }

    [Fact]
    public void The_idle_queue_holds_the_displays_past_their_level_and_skips_one_that_is_gone()
    {
        Source(DisplayType.DailyBonus, DisplayAlignment.Right).JoinsIdleAnimationQueue = true;
        Source(DisplayType.TeamChest, DisplayAlignment.Left, passed: false).JoinsIdleAnimationQueue = true;
        Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        Open();

        // Only DailyBonus qualifies: TeamChest asks to join but is below its level, and RoroDiro
        // has its level but does not ask to join.
        var entry = Assert.Single(Service.IdleAnimationQueue);
        Assert.Same(Service.Displays[DisplayType.DailyBonus], entry.DisplayBase);
        Service.PlayNextIdleAnimation();
        Assert.Equal(1, Display(DisplayType.DailyBonus).IdlePlays);
        // Playing does not use the entry up; it is still queued for another round.
        Assert.Single(Service.IdleAnimationQueue);

        // Destroyed at once, while its entry may still be queued: the next call must cope with the
        // missing display and must not play RoroDiro in its place.
        GameObject.DestroyImmediate(Display(DisplayType.DailyBonus).GameObject);
        Service.PlayNextIdleAnimation();
        Assert.Equal(0, Display(DisplayType.RoroDiro).IdlePlays);

        // The idle routine starts from the last task of the lane.
        Assert.True(FlowTaskService.Instance.Contains(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.MainSceneIdleAnimStart, true, true, false, false));
    }

    public static TheoryData<int, float> CollectCases => new()
    {
        { 6, 1f },
        { 6, 2f },
        { 10, 1f },
        { 1, 1f },
        { 3, 1.875f },
    };

    /// <summary>
    /// Checks the start positions, then measures each landing in small steps. The cases include a
    /// single item, which has no spacing at all, and speeds above 1, which must divide both the
    /// total length and the gaps.
    /// </summary>
    [Theory]
    [MemberData(nameof(CollectCases))]
    public void Collected_items_start_from_the_table_on_the_inner_side_and_land_one_by_one(int count, float speed)
    {
        Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        Open();
        var display = Display(DisplayType.RoroDiro);
        display.SetSpeedMultiplier(speed);

        var length = display.PlayCollectSequence(count);
        // Must come before any step: the items are placed by now but have not yet moved.
        display.RecordStarts();
        var delay = EventDisplayBase.ItemDelay(count);
        // The last item leaves count - 1 delays after the first and takes 0.749 s itself, so for
        // one item the length is just 0.749. The returned length is in unscaled time; the speed is
        // divided out further down.
        Assert.Equal(delay * (count - 1) + 0.749f, length, 3);
        var table = EventDisplayBase.ItemStartPositions[count];
        for (var i = 0; i < count; i++)
        {
            // The left column's items come from its right.
            Assert.Equal(new Vector3(table[i], 0f), display.Items[i].Start);
        }

        // Landing times in game time: the speed-up shortens the spacing once, not twice.
        var landings = new List<float>();
        var elapsed = 0f;
        // Fine steps keep the timing error below the tolerances of about 0.003 s. The 5 s cap
        // makes a lost item fail the count check instead of looping forever.
        const float step = 0.001f;
        while (display.Views < count && elapsed < 5f)
        {
            var before = display.Views;
            GameLoop.Step(step);
            elapsed += step;
            // Each landing calls UpdateView once, so the growth in Views is the number of items
            // landed in this step; two in one step are both recorded with the same time.
            for (var v = before; v < display.Views; v++) landings.Add(elapsed);
        }

        Assert.Equal(count, landings.Count);
        // For one item at speed 1 the landing must fall between 0.746 and 0.752 s.
        Assert.InRange(landings[^1], length / speed - 0.003f, length / speed + 0.003f);
        for (var i = 1; i < count; i++) Assert.InRange(landings[i] - landings[i - 1], delay / speed - 0.0025f, delay / speed + 0.0025f);
        Assert.All(display.Items, item => Assert.False(item.Item.IsAlive()));
        Step(30);
        Assert.False(display.IsCollectSequencePlaying);
        Assert.Equal(Vector3.One, display.IconContainer.LocalScale);
    }

    [Fact]
    public void Counts_outside_the_table_start_around_two_units_on_the_inner_side_of_a_right_display()
    {
        Source(DisplayType.DailyBonus, DisplayAlignment.Right);
        Open();
        var display = Display(DisplayType.DailyBonus);

        display.PlayCollectSequence(5);
        display.RecordStarts();
        Assert.Equal(5, display.Items.Count);
        Assert.All(display.Items, item =>
        {
            // A right display's inner side is its left, so x is centred on -2, with up to 0.5 of
            // spread in x and in y.
            Assert.InRange(item.Start.X, -2.5f, -1.5f);
            Assert.InRange(item.Start.Y, -0.5f, 0.5f);
        });

        // A new collect stops the old one, whose items stay where they are.
        display.PlayCollectSequence(1);
        // The list keeps every item ever made: the five of the stopped collect and the new one.
        Assert.Equal(6, display.Items.Count);
        StepSeconds(1f);
        // One second is longer than the 0.749 s of a single item, so the new one has landed. A
        // count of 1 shows that none of the first five did.
        Assert.Equal(1, display.Views);
        Assert.True(display.Items[0].Item.IsAlive());
    }

    [Fact]
    public void An_event_display_lesson_raises_the_display_until_touched_and_its_tutorial_closes()
    {
        Source(DisplayType.RoroDiro, DisplayAlignment.Left);
        OpenGeneralData();
        Open();
        var display = Display(DisplayType.RoroDiro);
        var renderers = display.GetComponentsInChildren<Engine.Rendering.Renderer>(true);
        // ToArray takes the values now; a lazy query would read the layers only when compared,
        // after the lesson had changed them. Inactive renderers are included.
        var before = renderers.Select(r => (r.SortingLayerName, r.SortingOrder)).ToArray();
        var task = new Game.Menu.Tutorials.EventDisplayTutorialFlowTask(Game.Events.EventType.DuckRace);
        Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.MainSceneScope)!.CreateTask(task.Run());
        StepSeconds(0.9f);

        Assert.Same(display, task.Tutorial!.Display);
        Assert.All(renderers, r => Assert.Equal(Engine.Rendering.SortingLayers.Tutorial, r.SortingLayerName));
        Assert.Equal((new Vector3(0.9f, -0.2f, 0f), 55f), Game.Menu.Tutorials.TutorialEventDisplay.HandPlacement(DisplayAlignment.Left));
        // This touch goes to the lesson, not to the display. It opens the step dialog, marks the
        // event tutorial as shown and puts the renderers back on their layers, all before the
        // dialog is closed.
        Click(display.ActionButton!);
        Step();

        var dialog = Assert.IsType<Game.Menu.Dialogs.Tutorial.GenericStepTutorialDialog>(Game.Core.Dialogs.DialogService.Instance.GetOpenedTopDialog<Game.Menu.Dialogs.Tutorial.GenericStepTutorialDialog>());
        Assert.True(Game.Storage.General.GeneralDao.Instance.DidShowEventTutorialBefore(Game.Events.EventType.DuckRace));
        Assert.Equal(before, renderers.Select(r => (r.SortingLayerName, r.SortingOrder)));
        StepSeconds(2.3f);
        Click(dialog.ContinueButton);
        StepSeconds(0.6f);

        Assert.True(task.Tutorial.IsDestroyed);
        // The display's own action runs once the lesson's dialog is closed, and it is told so.
        Assert.Equal(new[] { true }, display.Touches);
    }

    [Fact]
    public void A_killed_event_display_lesson_gives_back_the_input_and_the_display_layer()
    {
        Source(DisplayType.DailyBonus, DisplayAlignment.Right);
        OpenGeneralData();
        Open();
        var display = Display(DisplayType.DailyBonus);
        var renderers = display.GetComponentsInChildren<Engine.Rendering.Renderer>(true);
        var before = renderers.Select(r => (r.SortingLayerName, r.SortingOrder)).ToArray();
        var task = new Game.Menu.Tutorials.EventDisplayTutorialFlowTask(Game.Events.EventType.DailyBonus);
        Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.MainSceneScope)!.CreateTask(task.Run());
        StepSeconds(0.7f);
        // Confirms the lesson is holding the input before it is killed; without this the check
        // after the kill would prove nothing.
        Assert.False(Game.Core.Input.InputListener.Instance!.Enabled);

        // No frame is stepped after this, so the kill itself must destroy the tutorial and restore
        // the input and the layers.
        task.Kill();

        Assert.True(task.Tutorial!.IsDestroyed);
        Assert.True(Game.Core.Input.InputListener.Instance!.Enabled);
        Assert.Equal(before, renderers.Select(r => (r.SortingLayerName, r.SortingOrder)));
    }

    public override void Dispose()
    {
        // The scene goes first, so its templates are still registered while it closes; the store
        // is then emptied so that they do not reach the next test.
        base.Dispose();
        ResourceStore.Clear();
    }
}
