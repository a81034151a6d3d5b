/*
 * Checks how pausing, resuming and quitting pass through a booted game. The tests drive
 * FocusService directly or through Application, then read the focus counter, the OnFocusChanged
 * values gathered in _changes, the log and the recorded Android calls. The constructor subscribes
 * and takes its call baseline only after boot has settled, so later differences belong to the
 * test. The quit test swaps in a counting logger to show that logging outlasts the scopes.
 */
using Engine.Core;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.HelpDesk;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Core.Focus;

public sealed class FocusServiceTests : StartupTest
{
    /// <summary>
    /// One entry for each focus event: false when focus is lost, true when it returns.
    /// </summary>
    private readonly List<bool> _changes = new();

    public FocusServiceTests()
    {
        Boot(5);
        RunUntilIdle();
        Focus.OnFocusChanged += _changes.Add;
        // Boot may already have made such requests, so tests compare against this count instead of
        // expecting an absolute number.
        CountRequestsBefore = Engine.Platform.Android.AndroidBridge.Calls.Count(c => c.Method == "requestUnreadMessageCount" && c.ClassName == HelpDeskService.SdkClassName);
    }

    private int CountRequestsBefore { get; }

    private static FocusService Focus => FocusService.Instance!;

    /// <summary>
    /// Each pause counts, even a repeated one, but a resume counts only right after a pause. "PPR"
    /// goes 1, 2, 3, while in "PRR" the second resume changes nothing and the counter stays at 2.
    /// </summary>
    [Theory]
    // P a pause notification, R a resume; the counter and the events after them.
    [InlineData("R", 0, "")]
    [InlineData("P", 1, "F")]
    [InlineData("PR", 2, "FT")]
    [InlineData("PPR", 3, "FFT")]
    [InlineData("PRR", 2, "FT")]
    [InlineData("RPRPR", 4, "FTFT")]
    public void The_counter_counts_pauses_and_the_resumes_that_answer_them(string notifications, int counter, string events)
    {
        // Only 'P' maps to true; any other letter is sent as a resume.
        foreach (var n in notifications) Focus.OnPause(n == 'P');

        Assert.Equal(counter, Focus.FocusCounter);
        Assert.Equal(events, string.Concat(_changes.Select(c => c ? 'T' : 'F')));
    }

    [Fact]
    public void Minimise_and_restore_reach_analytics_notifications_and_the_server_in_order()
    {
        Clock.Advance(12.5);
        Application.SetPaused(true);
        // Read before the three frames run, so LastFocusOutTime is compared with the moment of the
        // pause and not of the resume.
        var pausedAt = Time.RealtimeSinceStartup;
        GameLoop.Run(3, Delta);
        Application.SetPaused(false);

        Assert.Equal(2, Focus.FocusCounter);
        Assert.Equal((float)pausedAt, Focus.LastFocusOutTime);
        var analyticsLines = Log.Lines.Where(l => l.Tag == LogTag.Analytics).Select(l => l.Message).ToList();
        // IndexOf gives -1 for a missing line, which would pass the order check on its own;
        // Contains rules that out for the pause line. A missing resume line already fails the
        // comparison.
        Assert.True(
            analyticsLines.IndexOf("Analytics paused on focus out") < analyticsLines.IndexOf("Analytics resumed on focus in") && analyticsLines.Contains("Analytics paused on focus out"),
            string.Join(" | ", analyticsLines));
        // The reminders are set when the game goes away (this machine's system allowed them at start) and cleared when it is back.
        var notificationLines = Log.Lines.Where(l => l.Tag == LogTag.Notification).Select(l => l.Message).ToList();
        // FindIndex also gives -1 when nothing matches, hence the check for zero or more before
        // the order is compared.
        var set = notificationLines.FindIndex(m => m.StartsWith("Notification set: Day1Notification", StringComparison.Ordinal));
        Assert.True(set >= 0 && set < notificationLines.IndexOf("Cleared delivered notifications."), string.Join(" | ", notificationLines));
        var focusLines = Log.Lines.Where(l => l.Tag == LogTag.Focus).Select(l => l.Message);
        Assert.Equal(new[] { "Game paused - Focus counter: 1", "Game resumed - Focus counter: 2" }, focusLines);
        // Back in focus, the help desk asks for the unread count again.
        Assert.Equal(1, Engine.Platform.Android.AndroidBridge.Calls.Count(c => c.Method == "requestUnreadMessageCount" && c.ClassName == HelpDeskService.SdkClassName) - CountRequestsBefore);
    }

    [Fact]
    public void Quit_closes_the_scopes_from_user_data_up_and_then_ends_the_log()
    {
        var logger = new DisposeCountingLogger(Log);
        // Installed before quitting so the disposal can be counted; lines are still forwarded to
        // Log, where the test reads them.
        LogManager.UseLogger(logger);
        var closingSeen = new List<bool>();
        // Each destroyed scope adds true only if closing is flagged and the logger is not yet
        // disposed, so three true values prove that the log ends after the last scope.
        ScopeManager.OnScopeDestroyed += _ => closingSeen.Add(ScopeManager.AreScopesClosing && logger.Disposals == 0);
        // Drops the events recorded during boot, leaving only those of the quit.
        ScopeEvents.Clear();

        Application.Quit();

        Assert.Equal(new[] { "-UserDataScope", "-GeneralDataScope", "-ApplicationScope" }, ScopeEvents.Select(e => e.Event));
        Assert.Equal(new[] { true, true, true }, closingSeen);
        Assert.Equal(1, logger.Disposals);
        Assert.Contains("Quit from game.", Log.Messages(LogLevel.Info));
        Assert.False(ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope));
    }

    private sealed class DisposeCountingLogger : Logger
    {
        private readonly Logger _inner;

        public DisposeCountingLogger(Logger inner) => _inner = inner;

        public int Disposals { get; private set; }

        public override void Trace(LogTag tag, object? message) => _inner.Trace(tag, message);

        public override void Info(LogTag tag, object? message) => _inner.Info(tag, message);

        public override void Warning(LogTag tag, object? message) => _inner.Warning(tag, message);

        public override void Error(LogTag tag, object? message) => _inner.Error(tag, message);

        public override void Compress(OnCompressionComplete? onComplete) => _inner.Compress(onComplete);

        /// <summary>
        /// Counts without disposing the inner logger, so Log can still be read after the quit.
        /// </summary>
        public override void Dispose() => Disposals++;
    }
}
