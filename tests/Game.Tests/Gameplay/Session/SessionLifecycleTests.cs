/*
 * Runs whole tries through LevelSessionService on the scene that SessionTest builds, and checks
 * what a try creates, what it records and what a retry replaces. StartTry creates the session,
 * starts the level and shows the goals; the tests then act on it and often call Retry. Manager,
 * Timer, Match and the like look up the current instance on each use, so after a retry the same
 * names give the new try's objects. Anything needed from the old try must be held in a local
 * first. The doubles sit in the gameplay scope, and one test swaps the HUD there before its try
 * starts.
 */
using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Session;

/// <summary>One try as one level-session scope: what is made, in what order, and what a retry replaces.</summary>
public sealed class SessionLifecycleTests : SessionTest
{
    [Fact]
    public void A_try_is_one_level_session_scope_with_its_own_services()
    {
        StartTry();
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!;
        Assert.Equal("GameManager", Manager.GameObject.Name);
        Assert.Same(scope.ScopeObject.Transform, Manager.Transform.Parent);
        Assert.NotNull(scope.GetService<GameplayAnalyticsService>());
        Assert.Equal(1, Analytics.LevelStartCount);
        Assert.Equal(1, Analytics.RetentionCount);
        Assert.Equal(1, Input.InitializeCount);
        Assert.Equal(1, Hud.Timer.InitializeCount);
        Assert.Equal(1, Properties.TryCount);
        // The fixture's level lasts 100 seconds, which the timer shows as 1:40.
        Assert.Equal("1:40", Hud.Timer.Text);
        Assert.Equal(new[] { "Pause Counter", "Goal Complete Counter", "Item Repositioning Counter", "Magnet Booster Counter", "Undo Booster Counter", "Shuffle Booster Counter", "Freeze Booster Counter" },
            new[] { State.Pause, State.GoalComplete, State.ItemRepositioning, State.MagnetBoosterLock, State.UndoBoosterLock, State.ShuffleBoosterLock, State.FreezeBoosterLock }.Select(c => c.Name));

        // Captured before the retry, because these properties would afterwards return the new
        // try's services.
        var services = new object[] { Manager, Match, Goals, Timer, State, GameplayAnalyticsService.Instance };
        LevelSessionService.Instance.Retry();
        var fresh = new object[] { Manager, Match, Goals, Timer, State, GameplayAnalyticsService.Instance };
        // Zip pairs by position, so both arrays must list the services in the same order.
        Assert.All(services.Zip(fresh), p => Assert.NotSame(p.First, p.Second));
        // The try's song stopped for good and started anew with the new try.
        Assert.Equal(1, SongStarts);
    }

    [Fact]
    public void Taps_are_counted_in_the_statistics_of_the_try()
    {
        StartTry();
        Seconds(2.4f);
        TapAndSettle(A, C);
        var taps = new JsonObject();
        GameplayAnalyticsService.Instance.AddClickData(taps);
        // Clicks hold the item types as numbers, in tap order.
        Assert.Equal("[" + (int)A + "," + (int)C + "]", taps["clicks"]!.ToJsonString());
        // Durations are whole seconds into the try: the first tap, at about 2.4 s, is recorded as
        // 2.
        Assert.Equal("[2,3]", taps["durations"]!.ToJsonString());
        // A and C differ, so nothing merges and the bar holds one item, then two.
        Assert.Equal("[1,2]", taps["bar_status"]!.ToJsonString());
        // Read before the registrations with no frame stepped in between, so it equals the used
        // duration in the expected JSON.
        var usedAt = GameplayAnalyticsService.GetElapsedTime();
        GameplayAnalyticsService.Instance.RegisterBoosterUsage(12);
        GameplayAnalyticsService.Instance.RegisterBoosterUsage(9);
        Assert.Equal("""{"lightning":0,"time":0,"magnet":{"count":1,"used_durations":[""" + usedAt + """]},"undo":{"count":0,"used_durations":[]},"shuffle":{"count":0,"used_durations":[]},"freeze":{"count":0,"used_durations":[]}}""",
            GameplayAnalyticsService.Instance.GetBoosterData().ToJsonString());
    }

    [Fact]
    public void A_retry_resets_the_hud_while_the_try_still_exists_so_its_completion_handlers_reach_live_services()
    {
        // The wrapper must replace the fixture's HUD before StartTry, so that the try runs with it
        // from the start.
        var hud = new ResetReachingHud(Hud);
        Scope.DeregisterService<IGameplayHud>();
        Scope.RegisterService<IGameplayHud>(hud);
        StartTry();
        // A booster holds the timer and the game paused when the retry comes; the HUD's reset completes its sequence.
        GameTimerService.Instance.Pause(true);
        // Each of these two pauses is matched by one release in ResetReachingHud.ResetService.
        Manager.Pause(true);
        LevelSessionService.Instance.Retry();

        Assert.Equal(1, hud.Resets);
        // A handler's failure that was caught and logged would not fail the test by itself, so the
        // log is checked too.
        Assert.DoesNotContain(Log.Lines, l => l.Level == Game.Core.Logging.LogLevel.Error);
        Assert.False(Manager.Paused);
        Assert.False(Timer.IsPaused);
    }

    [Fact]
    public void An_offer_answer_that_comes_after_its_try_was_replaced_does_nothing()
    {
        // With the free offers already claimed the next offer is a paid one, and the coins are
        // there to afford it.
        Coins = 1000;
        ClaimFreeOffers();
        StartTry();
        Manager.ShowTimeOffer();
        var offer = OpenDialog<FakeEgoDialog>();
        LevelSessionService.Instance.Retry();
        // This dialog was opened by the replaced try. Its answer must neither report a level end
        // nor disable the new try's manager.
        offer.Decline();
        Assert.Empty(Analytics.LevelEnds);
        Assert.True(Manager.Enabled);
    }

    /// <summary>A HUD whose reset ends a booster effect: its handlers release the timer's and the game's pause.</summary>
    private sealed class ResetReachingHud : IGameplayHud
    {
        private readonly IGameplayHud _inner;

        public ResetReachingHud(IGameplayHud inner) => _inner = inner;

        public int Resets { get; private set; }

        public IGameplayTimerView TimerView => _inner.TimerView;

        public Func<float, float> CollectAnimationCurve => _inner.CollectAnimationCurve;

        public IItemContainer? FindClosestItemContainer(float x) => _inner.FindClosestItemContainer(x);

        /// <summary>
        /// Left empty, so a destroy call on the wrapper does not reach the fixture's HUD.
        /// </summary>
        public void Destroy()
        {
        }

        public IItemContainer GetItemContainer(int index) => _inner.GetItemContainer(index);

        public IGoalItem GetGoalItem(int index) => _inner.GetGoalItem(index);

        public void InitializeTimerView() => _inner.InitializeTimerView();

        public void UpdateView() => _inner.UpdateView();

        public void RepositionBottomPanel() => _inner.RepositionBottomPanel();

        public void PlayLastSpaceWarning() => _inner.PlayLastSpaceWarning();

        public void StopLastSpaceWarning() => _inner.StopLastSpaceWarning();

        public void ResetService()
        {
            // Counted first, so a reset is recorded even if a release below throws.
            Resets++;
            // These throw when the try's scope is already gone.
            GameTimerService.Instance.Pause(false);
            GameManager.Instance!.Pause(false);
            _inner.ResetService();
        }

        public void ShowPauseDialog() => _inner.ShowPauseDialog();

        public void ShowEgoTimeDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoTimeDialog(onSuccess, onFailure);

        public void ShowEgoSpaceDialog(Action onSuccess, Action onFailure) => _inner.ShowEgoSpaceDialog(onSuccess, onFailure);
    }
}
