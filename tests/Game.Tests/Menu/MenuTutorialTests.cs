using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Input;
using Game.Core.Scopes;
using Game.Events;
using Game.Gameplay.Boosters;
using Game.Gameplay.LevelStart;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Dialogs.Tutorial;
using Game.Menu.Tutorials;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Menu.Doubles;

namespace Game.Tests.Menu;

/// <summary>The menu lessons over a running main scene: which one runs when, and what each gives back when it ends or is cut short.</summary>
public sealed class MenuTutorialTests : MenuTest
{
    public MenuTutorialTests()
    {
        // The doubles go into the application scope, which is there before the main scene, so they
        // are in place before a dialog opens.
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService<IOutOfLivesDialogs>(new FakeOutOfLivesDialogs());
        app.RegisterService<IBuyBoosterDialogs>(new FakeBuyBoosterDialogs());
        app.RegisterService<IDialogBottomSection>(new RecordingBottomSection());
        // The general database must be open before the tests run, because the shown mark of event
        // tutorials is read from and written to GeneralDao.
        OpenGeneralData();
        OpenMainScene();
    }

    private static InputListener Listener => InputListener.Instance!;

    /// <summary>
    /// The level is set before the dialog opens because the lesson depends on it. The tutorial is
    /// null when the level has none, so callers use a null check or assert the type first.
    /// </summary>
    private (PrelevelDialog Dialog, MenuTutorial? Tutorial) OpenPrelevel(int level)
    {
        Inventory.CurrentLevel = level;
        var dialog = PrelevelDialog.Open(0);
        return (dialog, MainSceneTutorialService.Instance.PrelevelTutorial);
    }

    /// <summary>
    /// The level passed in is the one just reached: 3, 5, 7 and 9 each unlock a booster, 20 gives
    /// the team lesson, and levels between them, such as 4, give null. A booster of 0 in a row is a
    /// filler that is not compared.
    /// </summary>
    [Theory]
    [InlineData(2, null, 0)]
    [InlineData(3, typeof(BoosterUnlockedFlowTask), InventoryType.MagnetBooster)]
    [InlineData(5, typeof(BoosterUnlockedFlowTask), InventoryType.UndoBooster)]
    [InlineData(7, typeof(BoosterUnlockedFlowTask), InventoryType.ShuffleBooster)]
    [InlineData(9, typeof(BoosterUnlockedFlowTask), InventoryType.FreezeBooster)]
    [InlineData(4, null, 0)]
    [InlineData(20, typeof(TeamTutorialFlowTask), 0)]
    [InlineData(21, null, 0)]
    public void A_won_level_queues_the_lesson_the_new_level_unlocks(int newLevel, Type? task, int booster)
    {
        var created = MainSceneTutorialService.CreateLevelWonTask(newLevel);
        Assert.Equal(task, created?.GetType());
        // The task type alone would not tell the four booster rows apart, so the booster it
        // carries is compared too.
        if (created is BoosterUnlockedFlowTask unlocked) Assert.Equal(booster, unlocked.BoosterType);
    }

    [Theory]
    [InlineData(10, null)]
    [InlineData(11, typeof(TutorialPrelevelBooster))]
    [InlineData(12, null)]
    [InlineData(13, typeof(TutorialPrelevelBooster))]
    [InlineData(14, typeof(TutorialPrelevelDifficulty))]
    [InlineData(19, typeof(TutorialCrownRush))]
    [InlineData(20, null)]
    public void The_prelevel_dialog_carries_the_lesson_of_its_level_every_time(int level, Type? expected)
    {
        // The second pass repeats the same level, so a lesson that was remembered as seen after
        // the first opening would make the test fail.
        for (var time = 0; time < 2; time++)
        {
            var (dialog, tutorial) = OpenPrelevel(level);
            Assert.Equal(expected, tutorial?.GetType());
            // The dialog and its lesson are both ended, and one frame stepped, so the second pass
            // does not find anything left from the first. The lesson may be null, as at level 10.
            dialog.Close(false);
            tutorial?.Destroy();
            Step();
        }
    }

    [Fact]
    public void The_lightning_lesson_waits_for_the_tap_then_gives_the_button_back_to_the_dialog_layer()
    {
        var (dialog, tutorial) = OpenPrelevel(11);
        var lesson = Assert.IsType<TutorialPrelevelBooster>(tutorial);
        var button = dialog.LightningPrelevelButton;
        var renderers = button.GetComponentsInChildren<Renderer>(true);
        // ToArray takes the orders now. Without it the query would run at the final comparison and
        // compare the restored values with themselves.
        var orders = renderers.Select(r => r.SortingOrder).ToArray();

        // One frame is enough for the lesson to switch the input off. After 0.7 s more, which is
        // 42 frames, the input is back and the button's renderers are on the tutorial layer.
        Step();
        Assert.False(Listener.Enabled);
        StepSeconds(0.7f);
        Assert.True(Listener.Enabled);
        Assert.All(renderers, r => Assert.Equal(SortingLayers.Tutorial, r.SortingLayerName));
        Assert.Equal(PrelevelBoosterButton.StateTutorial, button.State);

        // The action is invoked directly, without the touch routing. Within 0.3 s the lesson must
        // be used and destroyed, and the button ticked as after an ordinary selection.
        button.ActionButton.Invoke(0f, 0f);
        StepSeconds(0.3f);

        Assert.True(lesson.IsUsed && lesson.IsDestroyed);
        Assert.Equal(PrelevelBoosterButton.StateTick, button.State);
        Assert.All(renderers, r => Assert.Equal(SortingLayers.Dialog, r.SortingLayerName));
        // The layer name alone is not enough: the sorting orders must also return to their old
        // values, or the parts of the button could be drawn in the wrong order among themselves.
        Assert.Equal(orders, renderers.Select(r => r.SortingOrder));
    }

    /// <summary>
    /// The two times fall on either side of the moment the title is raised. At 0.3 s the input is
    /// off and nothing is raised; at 1.0 s the input is on and renderers are raised.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    public void A_lesson_cut_short_by_the_main_scene_gives_back_the_input_and_the_layers(float after)
    {
        var (dialog, tutorial) = OpenPrelevel(14);
        var renderers = dialog.TitleContainer.GameObject.GetComponentsInChildren<Renderer>(false);
        // Layer and order are stored as values before the lesson's first frame, as the renderers
        // themselves change later.
        var before = renderers.Select(r => (r.SortingLayerName, r.SortingOrder)).ToArray();
        Step();
        StepSeconds(after);
        Assert.Equal(after < 0.6f, !Listener.Enabled);
        Assert.Equal(after > 0.6f, tutorial!.RaisedRendererCount > 0);

        // Destroying the scene scope is the interruption. The lesson gets no tap here, so its
        // cleanup has to give everything back.
        CloseMainScene();

        Assert.True(tutorial.IsDestroyed);
        Assert.True(Listener.Enabled);
        Assert.Equal(before, renderers.Select(r => (r.SortingLayerName, r.SortingOrder)));
    }

    /// <summary>
    /// The claiming events are listed out of priority order in some rows, so taking the first of
    /// the array would fail. With TeamChest and DuckRace claiming, DuckRace is chosen; with none
    /// claiming, the result is null.
    /// </summary>
    public static TheoryData<int[], int?> Claims => new()
    {
        { new[] { EventType.DailyBonus, EventType.Marathon }, EventType.DailyBonus },
        { new[] { EventType.DuckRace, EventType.Marathon, EventType.TeamChest }, EventType.Marathon },
        { new[] { EventType.TeamChest, EventType.DuckRace }, EventType.DuckRace },
        { new[] { EventType.StarTournament, EventType.DuckRace }, EventType.StarTournament },
        { new[] { EventType.TeamChest }, EventType.TeamChest },
        { Array.Empty<int>(), null },
    };

    /// <summary>
    /// The service asks a predicate whether an event wants its lesson, so the array's Contains can
    /// stand in for the real event services.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void Of_the_events_that_want_a_display_lesson_only_the_first_by_priority_gets_it(int[] claiming, int? chosen) =>
        Assert.Equal(chosen, MainSceneTutorialService.ChooseEventTutorial(claiming.Contains));

    [Fact]
    public void An_event_tutorial_marks_its_event_shown_wherever_it_opens_and_others_open_nothing()
    {
        Assert.False(GeneralDao.Instance.DidShowEventTutorialBefore(EventType.DuckRace));
        var dialog = MainSceneTutorialService.ShowEventTutorial(EventType.DuckRace, null);
        Assert.NotNull(dialog);
        Assert.Equal("RoroDiroTutorialDialog", dialog!.Name);
        Assert.True(GeneralDao.Instance.DidShowEventTutorialBefore(EventType.DuckRace));
        // The event's own service must see the same stored mark, otherwise the tutorial would be
        // offered again.
        Assert.False(Game.Events.DuckRace.DuckRaceEventService.Instance.ShouldShowTutorial());

        // CrownRush has no tutorial here: the result is null and no mark is written for it.
        Assert.Null(MainSceneTutorialService.ShowEventTutorial(EventType.CrownRush, null));
        Assert.False(GeneralDao.Instance.DidShowEventTutorialBefore(EventType.CrownRush));
    }

    [Fact]
    public void The_step_tutorial_takes_no_tap_while_its_parts_pop_in_then_one_tap_closes_it()
    {
        var closed = new List<bool>();
        var dialog = MainSceneTutorialService.ShowEventTutorial(EventType.DailyBonus, closed.Add)!;
        // The scale is checked before any frame has run, so no part may flash at full size when
        // the dialog opens.
        Assert.All(dialog.Parts, p => Assert.Equal(0f, p.Part.LocalScale.X));

        // The arrow between the first two steps starts at 0.53 s; the tap hint last, at 1.59 s.
        StepSeconds(0.5f);
        Assert.Equal(0f, dialog.Arrow0.LocalScale.X);
        Assert.True(dialog.Title.LocalScale.X > 0f);
        // This tap falls in the middle of the pop-in and must be ignored, as must the one a second
        // later.
        Click(dialog.ContinueButton);
        StepSeconds(1f);
        // 1.5 s have passed by now, just short of the hint's start at 1.59 s, so the pop-in is
        // still incomplete.
        Assert.Equal(0f, dialog.TapToContinue.LocalScale.X);
        Click(dialog.ContinueButton);
        Assert.Contains(dialog, DialogService.Instance.Dialogs);
        Assert.False(dialog.IsPopInComplete);

        // This brings the total to 2.2 s, after which the parts are at full scale to three
        // decimals and a tap counts.
        StepSeconds(0.7f);
        Assert.True(dialog.IsPopInComplete);
        Assert.All(dialog.Parts, p => Assert.Equal(1f, p.Part.LocalScale.X, 3));
        Click(dialog.ContinueButton);
        StepSeconds(0.5f);

        Assert.DoesNotContain(dialog, DialogService.Instance.Dialogs);
        // One entry proves that the two early taps did not reach the callback and that the closing
        // tap reached it once, with true.
        Assert.Equal(new[] { true }, closed);
    }

    [Fact]
    public void The_team_lesson_joins_on_the_social_page()
    {
        var dialog = TeamTutorialDialog.Open();
        // The dialog gets half a second before the tap, and then a second in which it closes and
        // the page change runs.
        StepSeconds(0.5f);
        Click(dialog.JoinButton);
        StepSeconds(1f);
        Assert.Equal(Game.Menu.Pages.Pages.SocialPageIndex, Pages.CurrentPageIndex);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
    }
}
