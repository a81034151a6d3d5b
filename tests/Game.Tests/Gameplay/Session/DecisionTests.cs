using Engine.Core;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Match;

namespace Game.Tests.Gameplay.Session;

/// <summary>The game manager's decisions after bar moves and per frame, its pause counter and focus handling.</summary>
public sealed class DecisionTests : SessionTest
{
    public enum Outcome
    {
        Win,
        TimeOffer,
        SpaceOffer,
        Playing,
    }

    private static (ItemType, int)[] OneOfEach => new[] { (C, 1), (D, 1), (E, 1), (F, 1), (G, 1), (H, 1), (A, 3) };

    /// <summary>
    /// A level with one goal of <paramref name="goalCount"/> As and one item of each other kind; the taps are made
    /// with <paramref name="remainingAtLastTap"/> seconds left (null: at once), the last one while the time runs out.
    /// </summary>
    [Theory]
    // the last goal item wins at once, also when it fills the bar or lands after the time ran out
    [InlineData("CDEFGH", "A", 1, null, Outcome.Win, 7)]
    [InlineData("CDEFGH", "A", 1, 0.2f, Outcome.Win, 7)]
    // a landing after the time ran out that does not win opens the time offer only once it has landed
    [InlineData("CD", "E", 1, 0.2f, Outcome.TimeOffer, 3)]
    // a seventh item that completes a triple merges first, so the bar holds 4 and no space offer opens
    [InlineData("CDEFAA", "A", 4, null, Outcome.Playing, 4)]
    // seven without a triple: the space offer
    [InlineData("CDEFGA", "H", 4, null, Outcome.SpaceOffer, 7)]
    public void Decision_after_the_last_landing(string first, string last, int goalCount, float? remainingAtLastTap, Outcome outcome, int barCount)
    {
        var level = MakeLevel(100, 0, OneOfEach);
        level.Goals.Clear();
        level.Goals.Add(new Data.Level.LevelItemData { ItemType = (int)A, Count = goalCount });
        Level = level;
        StartTry();
        TapAndSettle(first.Select(ToType).ToArray());
        if (remainingAtLastTap is { } r) Assert.True(GameLoop.RunUntil(() => Timer.RemainingTime <= r, 10000, Frame));
        Assert.True(Tap(ToType(last[0])));
        if (remainingAtLastTap is not null)
        {
            // The time runs out during the flight; nothing is decided before the item has landed.
            Assert.True(GameLoop.RunUntil(() => Timer.RemainingTime <= 0f, 60, Frame));
            Frames(1);
            Assert.True(State.ItemRepositioning.IsLocked());
            Assert.Null(Dialogs.Find<FakeEgoDialog>());
            Assert.Empty(Analytics.LevelEnds);
        }

        GameLoop.RunUntil(() => !State.ItemRepositioning.IsLocked(), 600, Frame);
        var offer = Dialogs.Find<FakeEgoDialog>();
        var actual = Analytics.LevelEnds.Count == 1 && Analytics.LevelEnds[0].Reason == LevelEndReason.Win ? Outcome.Win
            : offer?.Kind == EgoOfferKind.Time ? Outcome.TimeOffer
            : offer?.Kind == EgoOfferKind.Space ? Outcome.SpaceOffer
            : Outcome.Playing;
        Assert.Equal(outcome, actual);
        Assert.Equal(barCount, Match.GetMatchItemCount());
        Assert.Equal(outcome == Outcome.Playing, Manager.Enabled);
    }

    [Fact]
    public void Two_items_in_flight_hold_the_repositioning_counter_at_two_and_the_decision_waits_for_both()
    {
        Level = MakeLevel(100, 0, OneOfEach);
        StartTry();
        TapAndSettle(C, D, E, F, G);
        Assert.True(Tap(H));
        Frames(10);
        Assert.True(Tap(A));
        Assert.Equal(2, State.ItemRepositioning.Count);
        Assert.Equal(7, Match.GetMatchItemCount());
        Assert.True(GameLoop.RunUntil(() => State.ItemRepositioning.Count < 2, 600, Frame));
        Assert.Equal(1, State.ItemRepositioning.Count);
        Assert.Null(Dialogs.Find<FakeEgoDialog>());
        Settle();
        Assert.Equal(EgoOfferKind.Space, OpenDialog<FakeEgoDialog>().Kind);
    }

    [Fact]
    public void No_space_offer_opens_while_the_bar_holds_a_triple()
    {
        StartTry();
        foreach (var (type, i) in new[] { A, A, A, C, D, E, F }.Select((t, i) => (t, i))) Match.AddMatchItem(new FakeMatchItem(type, $"fake{i}") { IsRepositioning = i == 1 });
        Manager.OnItemRepositionSequenceCompleted();

        Assert.Null(Dialogs.Find<FakeEgoDialog>());
        Assert.True(Manager.Enabled);
        Assert.Contains(Log.Lines, l => l.Tag == LogTag.Level && l.Level == LogLevel.Error && l.Message == "Tried to show space offer while there is an upcoming match!");
    }

    [Fact]
    public void Two_dialogs_pause_once_and_resume_only_when_both_have_closed()
    {
        StartTry();
        var events = new List<bool>();
        Manager.OnPauseStateUpdated += events.Add;
        Hud.ShowPauseDialog();
        Hud.ShowPauseDialog();
        Assert.Equal(2, State.Pause.Count);
        var remaining = Timer.RemainingTime;
        Seconds(2);
        Assert.Equal(remaining, Timer.RemainingTime);

        Dialogs.OpenDialogs[0].Close();
        Assert.True(Manager.Paused);
        Seconds(1);
        Assert.Equal(remaining, Timer.RemainingTime);
        Dialogs.OpenDialogs[0].Close();

        Assert.Equal(new[] { true, false }, events);
        Assert.False(Manager.Paused);
        Seconds(1);
        Assert.True(Timer.RemainingTime < remaining);
    }

    [Fact]
    public void Quitting_loses_the_try_with_fail_quit_once()
    {
        StartTry();
        Manager.Quit();
        Manager.Quit();
        Assert.Equal(new[] { (LevelEndReason.FailQuit, 0) }, Analytics.LevelEnds);
        Assert.Equal(1, UserLevelsLost);
        Assert.False(Input.IsGameplayInputEnabled);
    }

    public enum FocusCase
    {
        Running,
        OfferOpen,
        TutorialActive,
        AlreadyPaused,
        NotStarted,
    }

    [Theory]
    [InlineData(FocusCase.Running, true)]
    [InlineData(FocusCase.OfferOpen, false)]
    [InlineData(FocusCase.TutorialActive, false)]
    [InlineData(FocusCase.AlreadyPaused, false)]
    [InlineData(FocusCase.NotStarted, false)]
    public void Losing_focus_opens_the_pause_dialog_only_during_play(FocusCase situation, bool opens)
    {
        StartFocusService();
        LevelSessionService.Instance.CreateSession();
        if (situation != FocusCase.NotStarted) Manager.StartLevel();
        if (situation == FocusCase.OfferOpen) Manager.ShowTimeOffer();
        if (situation == FocusCase.TutorialActive) GameplayTutorialService.Instance.OnTutorialStarted();
        if (situation == FocusCase.AlreadyPaused) Manager.Pause(true);
        var before = Dialogs.OpenDialogs.Count;

        // The window is minimised and restored: the engine's pause reaches the focus service, which tells the try.
        Engine.Core.Application.SetPaused(true);
        Engine.Core.Application.SetPaused(false);

        Assert.Equal(opens, Dialogs.Find("PauseDialog") is not null);
        Assert.Equal(before + (opens ? 1 : 0), Dialogs.OpenDialogs.Count);
        if (opens) Assert.True(Manager.Paused);
    }

    [Fact]
    public void Nothing_runs_before_the_start_and_nothing_after_the_gameplay_scope_is_gone()
    {
        LevelSessionService.Instance.CreateSession();
        Assert.True(Board.PhysicsLocked);
        Seconds(2);
        Assert.Equal(100f, Timer.RemainingTime);
        Manager.StartLevel();
        Assert.False(Board.PhysicsLocked);
        Seconds(1);
        Assert.True(Timer.RemainingTime < 100f);
        Assert.True(Manager.Available);

        var manager = Manager;
        Game.Core.Scopes.ScopeManager.DestroyScope(Game.Core.Scopes.ServiceScopeType.GameplayScope);
        Assert.False(manager.Available);
    }

    private static ItemType ToType(char c) => (ItemType)((int)A + (c - 'A'));

    [Fact]
    public void The_camera_tilts_towards_the_pile_while_the_try_runs_and_stands_still_while_it_is_paused()
    {
        AidBoard.MaxY = 8f;
        StartTry();
        var pivot = CameraService.Instance.CameraPivot;
        // Set at once for the new try from the pile the board reported then, 8 high: 78.75 degrees.
        Assert.Equal(78.75f, pivot.EulerAngles.X, 2);
        AidBoard.MaxY = 2f;
        Frames(100);
        Assert.Equal(78.75f - 0.5f, pivot.EulerAngles.X, 2);

        Manager.Pause(true);
        var paused = pivot.Rotation;
        Frames(60);
        Assert.Equal(paused, pivot.Rotation);

        Manager.Pause(false);
        Frames(10);
        Assert.Equal(78.25f - 0.05f, pivot.EulerAngles.X, 2);
    }
}
