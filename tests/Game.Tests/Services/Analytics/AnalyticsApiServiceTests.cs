/*
 * Checks how the analytics API service starts its session, delivers queued events and picks a
 * device id, using a recording library double registered on the Android bridge. The facade chooses
 * its proxy when it is first used and keeps it, so the library has to be registered before that.
 * Events pass through the static event sender, which is started without its thread and moved on by
 * Poll or by a loss of focus. Tests that imitate a new run destroy the process scope, reset facade
 * and bridge, and only then create the scope again.
 */
using Engine.Platform;
using Engine.Platform.Android;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticsApiServiceTests : ServicesTest
{
    /// <summary>
    /// The last value marks the edge of the check: the id ending in 0202 is refused here, while the
    /// one ending in 0203 is accepted in a later test.
    /// </summary>
    public static readonly TheoryData<string> UnusableDeviceIds = new() { "", "0", "00", "00000000", "0000000000000000", "0000000000000202" };

    private static AnalyticsAPIService Api => AnalyticsAPIService.Instance;

    /// <summary>
    /// Leaves the second number and the second string empty, so a test can see in which places the
    /// library receives null.
    /// </summary>
    private static void Queue(string name, int? level) =>
        AnalyticsEventSender.SendEventThreaded(new AnalyticsEvent(name, level, null, "s1", null, "s3", "{\"k\":1}"));

    [Fact]
    public void The_facade_takes_the_android_proxy_where_the_bridge_carries_the_library_and_the_desktop_one_on_a_linux_desktop()
    {
        Assert.Equal(AnalyticsFacade.Platform.Desktop, AnalyticsFacade.DetectPlatform());
        var desktop = AnalyticsFacade.Instance;
        Assert.IsType<EditorAnalyticsProxy>(desktop.Proxy);
        Assert.False(desktop.IsAndroid);
        Assert.True(GameObject.Find("AnalyticsProxy-1")!.Persistent);

        // Without this reset the facade would keep the desktop proxy, and registering the library
        // would have no effect.
        AnalyticsFacade.ResetForTests();
        var library = RegisterAnalyticsLibrary();
        var android = AnalyticsFacade.Instance;
        Assert.IsType<AndroidAnalyticsProxy>(android.Proxy);
        // The library gets the name of the proxy's game object, which is the address its answers
        // are sent back to.
        Assert.Equal("AnalyticsProxy-1", library.Object.Owner);
        Assert.Equal(new BridgeCall(AndroidAnalyticsProxy.FactoryClassName, "getAnalyticsInstance", new object?[] { "AnalyticsProxy-1" }).ToString(), AndroidBridge.Calls[0].ToString());
    }

    [Fact]
    public void Events_reach_the_library_with_absent_numbers_as_null_and_a_focus_loss_delivers_the_queue_before_the_session_stops()
    {
        var library = RegisterAnalyticsLibrary();
        // Sent before Initialize, so the call returns false and logs; the event is not queued, and
        // "Early" is missing from the names delivered later.
        Assert.False(Api.SendEvent(new AnalyticsEvent("Early", 1, null, null, null, null, "{}")));
        Assert.Contains(Log.Lines, l => l.Message == "Evt send Early requested but api is not ready");

        Api.Initialize();
        // No thread is started, so events move only when the test calls Poll or changes the focus.
        AnalyticsEventSender.Initialize(Api, startThread: false);
        Assert.True(Api.Ready);
        var start = Assert.Single(AndroidBridge.Calls, c => c.Method == "startVoskAPI");
        Assert.Equal(new object?[] { AnalyticsSettings.Current.AnalyticsAppKey, "production" }, start.Args);
        Assert.Matches("^[0-9a-f]{32}$", AnalyticsSettings.Current.AnalyticsAppKey);

        Queue("First", null);
        Queue("Second", 12);
        AnalyticsCommonDataService.Instance.OnFocusOut();
        // Nothing has polled yet, so both events were sent by the loss of focus itself, and before
        // the stop call.
        Assert.Equal(new[] { "startVoskAPI", "sendEvent", "sendEvent", "stop" }, library.Object.Calls);
        // The missing level arrives as null and not as "0", while 12 in the next event arrives as
        // text.
        Assert.Equal(new string?[] { "First", null, null, "s1", null, "s3", "{\"k\":1}" }, library.Object.Events[0]);
        Assert.Equal(new string?[] { "Second", "12", null, "s1", null, "s3", "{\"k\":1}" }, library.Object.Events[1]);

        // Queued while the app is away: kept until the session runs again.
        Queue("Away", 4);
        AnalyticsEventSender.Poll();
        Assert.Equal(2, library.Object.Events.Count);
        AnalyticsCommonDataService.Instance.OnFocusIn();
        AnalyticsEventSender.Poll();
        Assert.Equal(new[] { "First", "Second", "Away" }, library.Object.EventNames);
        // The four calls above fill places 0 to 3, so place 4 is the restart of the session, ahead
        // of the event that had waited.
        Assert.Equal("startVoskAPI", library.Object.Calls[4]);
    }

    [Fact]
    public void Requests_made_before_the_advertising_id_arrives_each_get_it_once()
    {
        var library = RegisterAnalyticsLibrary();
        Api.Initialize();
        var got = new List<string>();
        Api.RequestAdvertisingId(id => got.Add("a:" + id));
        Api.RequestAdvertisingId(id => got.Add("b:" + id));
        Assert.Empty(got);

        Frames(1);
        Assert.Equal(new[] { "a:ad-id-1", "b:ad-id-1" }, got);
        // Imitates the library reporting a second id through the bridge. The count stays at 2
        // because each callback was dropped once it had been answered.
        AndroidBridge.SendMessage(library.Object.Owner, nameof(AnalyticsProxy.NativeCallAdvertisingIdReceived), "ad-id-2");
        Frames(1);
        Assert.Equal(2, got.Count);
    }

    [Theory]
    [MemberData(nameof(UnusableDeviceIds))]
    public void An_unusable_android_device_id_falls_back_to_the_advertising_id_then_the_analytics_user_id(string libraryAnswer)
    {
        var library = RegisterAnalyticsLibrary();
        library.Object.DeviceId = libraryAnswer;
        Api.Initialize();
        var common = AnalyticsCommonDataService.Instance;

        // The sources are added from the weakest to the strongest, so each step must override the
        // one before: the analytics user id, then the advertising id, then the id already held by
        // the common data.
        Assert.Equal("analytics-user-9", Api.GetDeviceId());
        common.AdvertisingId = "ad-9";
        Assert.Equal("ad-9", Api.GetDeviceId());
        common.DeviceId = "chosen-at-start";
        Assert.Equal("chosen-at-start", Api.GetDeviceId());
    }

    [Fact]
    public void A_usable_device_id_is_taken_as_the_library_gives_it_and_the_desktop_library_is_never_second_guessed()
    {
        RegisterAnalyticsLibrary().Object.DeviceId = "0000000000000203";
        Api.Initialize();
        AnalyticsCommonDataService.Instance.AdvertisingId = "ad-9";
        Assert.Equal("0000000000000203", Api.GetDeviceId());

        // Changes from Android to desktop within one test. The bridge reset removes the library,
        // so the new facade falls back to the desktop proxy.
        ScopeManager.DestroyScope(ServiceScopeType.GeneralApplicationScope);
        AnalyticsFacade.ResetForTests();
        AndroidBridge.Reset();
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        Api.Initialize();
        Assert.Equal("Local:" + Environment.MachineName, Api.GetDeviceId());
    }

    [Fact]
    public void A_device_whose_id_sources_all_fail_keeps_one_made_id_across_calls_and_runs()
    {
        var library = RegisterAnalyticsLibrary();
        // "00" is an unusable id, the user id is empty and no advertising id has arrived, so only
        // a newly made id is left.
        library.Object.DeviceId = "00";
        library.Object.AnalyticsUserId = string.Empty;
        Api.Initialize();
        var first = Api.GetDeviceId();
        Assert.True(Guid.TryParse(first, out _), first);
        Assert.Equal(first, Api.GetDeviceId());

        // The next run of the app: a new process scope, facade and library, the preferences read from disk.
        ScopeManager.DestroyScope(ServiceScopeType.GeneralApplicationScope);
        AnalyticsFacade.ResetForTests();
        AndroidBridge.Reset();
        // Reads the preferences from disk again, so an id that was kept only in memory would be
        // lost here.
        Preferences.Load(DataDirectory);
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        var next = RegisterAnalyticsLibrary();
        // The second library offers no id either, so an equal result can only come from what the
        // first run stored.
        next.Object.DeviceId = string.Empty;
        next.Object.AnalyticsUserId = string.Empty;
        Api.Initialize();
        Assert.Equal(first, Api.GetDeviceId());
    }
}
