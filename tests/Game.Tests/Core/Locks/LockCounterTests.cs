using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;

namespace Game.Tests.Core.Locks;

public sealed class LockCounterTests : GameTest
{
    public LockCounterTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ICrashReport>(CrashReportService.Instance);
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
        var events = CrashReportService.Instance.LoggedEvents;
        Assert.Equal(reports, events.Count);
        Assert.All(events, e => Assert.Equal(("LockCounterBelowZero", (object)"UILock"), (e.Name, e.Parameters["LockName"])));
    }
}
