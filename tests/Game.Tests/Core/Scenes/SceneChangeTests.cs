/*
 * Drives the scene manager through overlapping, slow and destroying requests, and checks which
 * scenes get built, when, and what the loading screen shows. The constructor boots into the main
 * scene, waits for idle and empties the records, so a test sees only what it caused itself. Tests
 * then issue requests, step the game loop, and compare the recorded scope events, the scene log
 * lines or the screen's state. Scope events carry frame numbers, which lets a test prove order
 * across frames as well as within one.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;

namespace Game.Tests.Core.Scenes;

public sealed class SceneChangeTests : StartupTest
{
    public SceneChangeTests()
    {
        // Level 5 makes the boot open the main scene, where level 1 would open gameplay. The
        // records may be cleared only after the run to idle, or the start-up's own scope creation
        // would show up in the expected sequences.
        Boot(5);
        RunUntilIdle();
        ScopeEvents.Clear();
        Log.Clear();
    }

    /// <summary>
    /// Matching on the ending keeps both signs, "+" and "-", and drops the other scopes, such as
    /// the level session that comes with gameplay.
    /// </summary>
    private IEnumerable<string> SceneScopeEvents() =>
        ScopeEvents.Select(e => e.Event).Where(e => e.EndsWith("MainSceneScope", StringComparison.Ordinal) || e.EndsWith("GameplayScope", StringComparison.Ordinal));

    [Fact]
    public void Two_requests_in_one_frame_give_one_change_now_and_one_right_after()
    {
        Manager.OpenMainScene(null);
        Manager.OpenMainScene(null);
        // The first request starts at once and is not counted as queued, so two requests leave a
        // count of 1.
        Assert.Equal(1, Manager.QueuedSceneOperationCount);
        Assert.Contains("There is another scene change in progress, adding scene change to queue!", Log.Messages(LogLevel.Warning));
        RunUntilIdle();

        // The active main scene is torn down and rebuilt for both requests; asking for the scene
        // that is already open is not skipped.
        Assert.Equal(new[] { "-MainSceneScope", "+MainSceneScope", "-MainSceneScope", "+MainSceneScope" }, SceneScopeEvents());
        Assert.Equal(2, SceneLines().Count(l => l.StartsWith("MainScene scene load completed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The leading "game" in each second array is the running change itself, which the test starts
    /// first. A waiting plain request is replaced by a later one, and a refresh also replaces a
    /// waiting plain request but is never replaced. So "refresh, game, main" first queues the
    /// refresh, then game behind it, then main takes the place of game, which gives game, refresh,
    /// main.
    /// </summary>
    public static TheoryData<string[], string[]> QueueCases => new()
    {
        // Requests made while a change to the gameplay scene runs, and the scenes built after it.
        { new[] { "main", "game", "main" }, new[] { "game", "main" } },
        { new[] { "game", "main" }, new[] { "game", "main" } },
        { new[] { "main", "refresh" }, new[] { "game", "refresh" } },
        { new[] { "refresh", "game" }, new[] { "game", "refresh", "game" } },
        { new[] { "refresh", "game", "main" }, new[] { "game", "refresh", "main" } },
        { new[] { "refresh", "refresh", "game" }, new[] { "game", "refresh", "refresh", "game" } },
    };

    [Theory]
    [MemberData(nameof(QueueCases))]
    public void The_last_request_wins_but_a_progress_refresh_is_never_lost(string[] requests, string[] built)
    {
        var refreshes = 0;
        // The body of an iterator runs only when it is stepped, so the counter shows refreshes
        // that really ran, not requests that were accepted.
        IEnumerator Refresh()
        {
            refreshes++;
            yield return null;
        }

        Manager.OpenGameplayScene(null);
        foreach (var r in requests)
        {
            switch (r)
            {
                case "main": Manager.OpenMainScene(null); break;
                case "game": Manager.OpenGameplayScene(null); break;
                default: Manager.OpenMainSceneAfterProgressRefresh(Refresh); break;
            }
        }

        RunUntilIdle();
        var created = ScopeEvents.Select(e => e.Event).Where(e => e is "+MainSceneScope" or "+GameplayScope").ToList();
        var expected = new List<string>();
        foreach (var b in built) expected.Add(b == "game" ? "+GameplayScope" : "+MainSceneScope");
        Assert.Equal(expected, created);
        // A refresh and a plain opening both create a main scene scope, so the creation list
        // cannot tell them apart; the counter does.
        Assert.Equal(built.Count(b => b == "refresh"), refreshes);
    }

    [Fact]
    public void The_old_scene_scope_is_gone_a_frame_before_the_new_one_exists()
    {
        var both = false;
        // Sampled at each scope creation, the only moment at which the two scene scopes could
        // start to overlap.
        ScopeManager.OnScopeCreated += _ => both |= ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) && ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope);
        var raised = 0;
        Manager.OnSceneScopeCreated += () => raised++;
        var scopeCreatedFirst = false;
        // The callback must find the new scope active while the manager's own event has not been
        // raised yet, which fixes the order: scope, callback, event.
        Manager.OpenGameplayScene(() => scopeCreatedFirst = raised == 0 && ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope));
        RunUntilIdle();

        var destroyed = ScopeEvents.Single(e => e.Event == "-MainSceneScope");
        var created = ScopeEvents.Single(e => e.Event == "+GameplayScope");
        Assert.True(created.Frame > destroyed.Frame);
        Assert.False(both);
        Assert.Equal(1, raised);
        Assert.True(scopeCreatedFirst);
        Assert.Equal(SceneEnum.GameplayScene, Manager.ActiveSceneEnum);
        Assert.Equal(SceneEnum.MainScene, Manager.PreviousSceneEnum);
    }

    [Fact]
    public void The_scene_states_run_through_loading_to_the_target()
    {
        var seen = new List<SceneEnum>();
        Manager.OpenGameplayScene(null);
        // The condition doubles as a sampler: it adds a state only when it differs from the last
        // one seen, so many frames of Loading become one entry. The limit of 600 frames is 10 s.
        GameLoop.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != Manager.ActiveSceneEnum) seen.Add(Manager.ActiveSceneEnum);
            return !Manager.SceneChangeInProgress;
        }, 600, Delta);
        Assert.Equal(new[] { SceneEnum.MainScene, SceneEnum.Loading, SceneEnum.GameplayScene }, seen);
    }

    [Theory]
    // Seconds the progress refresh takes, and the load time that follows with the 1 s minimum: fade-in 0.3 s,
    // one frame, the refresh, the scene's 0.25 s, then the wait up to 1 s, then the 0.3 s fade-out.
    [InlineData(0.0, 1.3, true)]
    [InlineData(0.2, 1.3, true)]
    [InlineData(1.5, 0.3 + 1.0 / 60 + 1.5 + 0.25 + 0.3, false)]
    public void A_change_waits_for_the_minimum_time_unless_it_already_took_longer(double refreshSeconds, double loadTime, bool waits)
    {
        IEnumerator Refresh()
        {
            yield return new WaitForSeconds((float)refreshSeconds);
        }

        Manager.OpenMainSceneAfterProgressRefresh(Refresh);
        RunUntilIdle();

        var lines = SceneLines().ToList();
        // The number of seconds in the middle varies, so only the two ends of the line are
        // compared. The next check demands the opposite for the skip message, so just one of the
        // two may be logged.
        Assert.Equal(waits, lines.Any(l => l.StartsWith("Wait for ", StringComparison.Ordinal) && l.EndsWith("s more because of fake wait.", StringComparison.Ordinal)));
        Assert.Equal(!waits, lines.Contains("Scene load time already longer than max fake wait time, skipping fake wait."));
        var measured = StartupSequenceTests.LoadTime(lines.Single(l => l.StartsWith("MainScene scene load completed", StringComparison.Ordinal)));
        // Waits end on frame boundaries, hence two frames of slack upwards. With a 0.2 s refresh,
        // 0.3 + 0.017 + 0.2 + 0.25 is about 0.77 s, so the wait fills up to 1 s and the fade-out
        // makes 1.3 s.
        Assert.InRange(measured, loadTime - 0.001, loadTime + 2 * Delta + 0.001);
    }

    [Fact]
    public void The_gameplay_scene_waits_at_least_1_45_seconds()
    {
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        var measured = StartupSequenceTests.LoadTime(SceneLines().Single(l => l.StartsWith("GameplayScene scene load completed", StringComparison.Ordinal)));
        Assert.InRange(measured, 1.45 + 0.3 - 0.001, 1.45 + 0.3 + 2 * Delta);
    }

    [Fact]
    public void The_minimum_time_is_real_time_so_a_stopped_game_clock_cannot_hold_the_screen()
    {
        Manager.OpenMainScene(null);
        // Thirty frames are 0.5 s: later than the 0.3 s fade-in and earlier than about 0.57 s,
        // when the scene's 0.25 s wait would be over.
        GameLoop.Run(30, Delta); // past the fade-in and into the scene's own wait
        Time.TimeScale = 0f;
        GameLoop.Run(120, Delta);
        Time.TimeScale = 1f;
        RunUntilIdle();
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
    }

    [Theory]
    [InlineData("", LoadingScreen.LoadingSpritePath)]
    [InlineData("正在刷新进度...", LoadingScreen.ArtworkSpritePath)]
    public void The_loading_screen_fades_in_with_the_background_of_its_text(string text, string sprite)
    {
        var screen = Manager.LoadingScreen!;
        if (text.Length == 0) Manager.OpenMainScene(null);
        else Manager.OpenMainSceneAfterProgressRefresh(static () => Enumerable.Empty<object>().GetEnumerator());

        Assert.Equal(sprite, screen.BackgroundSprite);
        Assert.Equal(text, screen.Text);
        Assert.True(screen.TouchBlockArea.ActiveSelf);
        Assert.Equal(0f, screen.BackgroundColor.A);
        // Nine frames are 0.15 s, half of the 0.3 s fade, so the alpha must be under way but not
        // finished; nine more complete it. Touches are already blocked before this, while the
        // screen is still transparent.
        GameLoop.Run(9, Delta);
        Assert.InRange(screen.BackgroundColor.A, 0.5f, 0.95f);
        Assert.Equal(screen.BackgroundColor.A, screen.TextAlpha);
        GameLoop.Run(9, Delta);
        Assert.Equal(1f, screen.BackgroundColor.A);
        Assert.Equal(1f, screen.TextAlpha);

        RunUntilIdle();
        Assert.Equal(0f, screen.BackgroundColor.A);
        Assert.Equal(0f, screen.TextAlpha);
        Assert.False(screen.TextEnabled);
        Assert.False(screen.TouchBlockArea.ActiveSelf);
    }

    [Fact]
    public void Destroying_the_active_scene_keeps_the_loading_screen_up()
    {
        var completed = 0;
        Manager.DestroyActiveScene(() => completed++);
        Assert.Equal(0, completed);
        RunUntilIdle();

        Assert.Equal(1, completed);
        Assert.Null(Manager.ActiveScene);
        // No scene follows the destroy, so the state stays at Loading although the manager counts
        // as idle.
        Assert.Equal(SceneEnum.Loading, Manager.ActiveSceneEnum);
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope));
        Assert.True(Manager.LoadingScreen!.IsShown);
        Assert.Equal(SceneManager.SplashLoadingText, Manager.LoadingScreen.Text);
        Assert.Equal(new[] { "Active scene destroy started.", "MainScene scene is closed." }, SceneLines());
    }

    [Fact]
    public void A_destroy_during_a_change_is_not_refused_and_completes_after_it()
    {
        var completed = 0;
        Manager.OpenGameplayScene(null);
        Manager.DestroyActiveScene(() => completed++);
        Manager.OpenMainScene(null); // a later ordinary request cannot replace the destroy
        RunUntilIdle();

        Assert.Equal(1, completed);
        // The running change finishes first, so gameplay is built and then torn down by the
        // destroy, and only after that does the later main scene request run.
        Assert.Equal(new[] { "-MainSceneScope", "+GameplayScope", "-GameplayScope", "+MainSceneScope" }, SceneScopeEvents());
        Assert.DoesNotContain("Only call this method while there are no scene changes!", Log.Messages(LogLevel.Error));
    }
}
