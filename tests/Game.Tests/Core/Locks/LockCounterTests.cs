/*
 * Checks that a lock counter tracks nested locks, never goes below zero and reports each release
 * that has no matching lock. The constructor wires the crash report service to a recording SDK, so
 * a report can be checked both as an error line in the log and as an SDK event. Each theory row is
 * a string of steps played on a fresh counter.
 */
using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Core.Locks;

public sealed class LockCounterTests : GameTest
{
    private readonly RecordingCrashReportSdk _crashSdk = new();

    public LockCounterTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        // The recording SDK is registered before the crash report service is first used and
        // initialized, so that its events end up in _crashSdk.
        ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)!.RegisterService<ICrashReportSdk>(_crashSdk);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ICrashReport>(CrashReportService.Instance);
        CrashReportService.Instance.Initialize();
        _crashSdk.CompleteDependencyCheck();
    }

    // '+' increase, '-' decrease, 'c' clear.
    [Theory]
    [InlineData("++-", true, 1, 0)]
    [InlineData("++--", false, 0, 0)]
    [InlineData("-", false, 0, 1)]
    [InlineData("-+", true, 1, 1)] // the holder after an over-release really holds the lock
    [InlineData("--+-", false, 0, 2)]
    [InlineData("+++c", false, 0, 0)]
    public void Sequences(string steps, bool locked, int count, int reports)
    {
        // Take "--+-": the first two releases each leave the count at 0 and report, the increase
        // makes it 1 and the last release makes it 0, so the counter ends unlocked with two
        // reports.
        var counter = new LockCounter("UILock");
        foreach (var step in steps)
        {
            switch (step)
            {
                case '+': counter.Increase(); break;
                case '-': counter.Decrease(); break;
                default: counter.Clear(); break;
            }
        }

        Assert.Equal(locked, counter.IsLocked(0));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.ToString());
        Assert.Equal(reports, Log.Lines.Count(l => l is { Level: LogLevel.Error, Tag: LogTag.Scope, Message: "UILock error, over unblock call!" }));
        var events = _crashSdk.Events;
        Assert.Equal(reports, events.Count);
        // Assert.Single also requires that the lock's name is the only parameter of the event.
        Assert.All(events, e => Assert.Equal(("LockCounterBelowZero", new CrashReportParameter("LockName", "UILock")), (e.Name, Assert.Single(e.Parameters))));
    }
}
