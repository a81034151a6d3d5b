/*
 * Checks how the crash report service behaves before, after and without a successful dependency
 * check. The SDK is a double that records its calls and finishes the check only when
 * CompleteDependencyCheck is called, so a test decides what happens before that moment. The
 * service is a shared instance reached through its static property.
 */
using Game.Core.Logging;
using Game.Services.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class CrashReportServiceTests : ServicesTest
{
    private static CrashReportService Service => CrashReportService.Instance;

    [Fact]
    public void What_comes_before_the_dependency_check_is_replayed_or_dropped_and_only_plain_parameters_go_along()
    {
        Service.Initialize();
        Service.SetUserId(4242);
        Service.EnableTokenRegistrationOnInit();
        Service.LogEvent("Early");
        // The user id and the token setting are remembered and replayed once the check succeeds,
        // whereas this exception and the event before it are dropped. Nothing may reach the SDK
        // yet.
        Service.LogException("early failure");
        Assert.Empty(CrashSdk.Calls);
        Assert.Contains("Tried to set crash report User Id before initialization!", Log.Messages(LogLevel.Warning));

        CrashSdk.CompleteDependencyCheck();
        // The order counts: one remembered user id becomes three calls, and the token setting
        // follows.
        Assert.Equal(new[] { "SetAnalyticsUserId(4242)", "SetCrashReportUserId(4242)", "LogLoginEvent(4242)", "SetTokenRegistrationOnInitEnabled(True)" }, CrashSdk.Calls);
        Assert.Equal("instance-1", Service.AppInstanceId);
        // The log shows only the last three digits of the id, so 4242 appears as ***242.
        Assert.Contains("Crash report User Id has been set as ***242.", Log.Messages(LogLevel.Info));

        Service.LogEvent(CrashReportEventNames.LockCounterBelowZero, new Dictionary<string, object> { ["LockName"] = "UILock", ["Depth"] = 2, ["Ratio"] = 0.5, ["When"] = DateTime.MinValue });
        // Its only parameter is a date, which is not a kind that is passed on, and the whole event
        // is left out. The event above loses just its date and keeps the text, the integer and the
        // double.
        Service.LogEvent("OnlyOdd", new Dictionary<string, object> { ["When"] = DateTime.MinValue });
        Service.LogEvent(string.Empty);
        Service.LogException(string.Empty);
        Service.LogException("level 9 cannot be played");

        var logged = Assert.Single(CrashSdk.Events);
        Assert.Equal(CrashReportEventNames.LockCounterBelowZero, logged.Name);
        Assert.Equal(new[] { new CrashReportParameter("LockName", "UILock"), new CrashReportParameter("Depth", 2), new CrashReportParameter("Ratio", 0.5) }, logged.Parameters);
        Assert.Equal(new[] { "level 9 cannot be played" }, CrashSdk.NonFatals);
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_service_off()
    {
        // Status and instance id must be set before the check completes, because the service reads
        // the outcome then.
        CrashSdk.Status = "missing";
        CrashSdk.AppInstanceId = new AppInstanceIdResult(AppInstanceIdStatus.Failed, Error: "no network");
        Service.Initialize();
        CrashSdk.CompleteDependencyCheck();
        Service.LogEvent("Late");

        Assert.False(Service.Initialized);
        Assert.Empty(CrashSdk.Events);
        Assert.Contains("Could not resolve all crash report dependencies: missing", Log.Messages(LogLevel.Error));
        Assert.Equal(string.Empty, Service.AppInstanceId);
    }
}
