/*
 * Checks when the common analytics data gathers its ids and when it renews the play session.
 * Gathering starts with Initialize but waits, frame by frame, until both the analytics session and
 * the general database exist, so the tests bring these up one at a time and compare the library's
 * calls after each step. The session test goes through the real focus service and focus handler,
 * with a clock the test moves by hand.
 */
using Engine.Core;
using Engine.Platform.Android;
using Engine.Scene;
using Game.Boot;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticsCommonDataTests : ServicesTest
{
    private static AnalyticsCommonDataService Common => AnalyticsCommonDataService.Instance;

    /// <summary>
    /// User 0 means no user, so the id is reset instead of set. For 1234567 the log may show only
    /// the last three digits.
    /// </summary>
    [Theory]
    [InlineData(0L, "resetUserId", "User id reset")]
    [InlineData(1234567L, "setUserId", "User id is set to: ***567")]
    public void The_ids_are_gathered_once_the_session_and_the_general_database_exist(long userId, string userCall, string userLine)
    {
        var library = RegisterAnalyticsLibrary();
        library.Object.AdvertisingId = "ad-7";
        var initialized = 0;
        Common.Initialize(() => initialized++);
        // Neither the session nor the database exists yet, so the frames must pass without a call
        // to the library.
        Frames(2);
        Assert.Empty(library.Object.Calls);

        AnalyticsAPIService.Instance.Initialize();
        Frames(2);
        Assert.Equal(new[] { "startVoskAPI" }, library.Object.Calls);

        DatabaseHelperServiceOpen(userId);
        Frames(1);
        Assert.Equal(new[] { "startVoskAPI", userCall, "getDeviceId", "sendDeviceInfo", "getAdvertisingIdAsync" }, library.Object.Calls);
        var deviceInfo = Assert.Single(AndroidBridge.Calls, c => c.Method == "sendDeviceInfo");
        Assert.Equal("{\"user_id\":\"" + userId + "\",\"wifi\":\"wifi\",\"shared_id\":\"\"}", deviceInfo.Args[0]);
        Assert.Equal("android-device-7", Common.DeviceId);
        Assert.Contains(Log.Lines, l => l.Message == userLine);
        // User 0 is left out, because a single "0" could appear in any line for other reasons.
        Assert.DoesNotContain(Log.Lines, l => l.Tag == LogTag.Analytics && userId > 0 && l.Message.Contains(userId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Equal(1, initialized);

        // Payloads built before the advertising id arrives carry none.
        Assert.Null(new JsonBaseData().Serialize()["aid"]?.GetValue<string>());
        // The advertising id is requested in one frame and delivered in the next, without running
        // the initialized callback again.
        Frames(1);
        Assert.Equal("ad-7", Common.AdvertisingId);
        Assert.Equal("ad-7", (string)new JsonBaseData().Serialize()["aid"]!);
        Assert.Equal(1, initialized);
    }

    /// <summary>
    /// Exactly 600 seconds still belongs to the old session; the limit has to be passed before the
    /// id changes.
    /// </summary>
    [Theory]
    [InlineData(600.0, false)]
    [InlineData(601.0, true)]
    public void A_play_session_ends_after_more_than_ten_minutes_away(double secondsAway, bool renewed)
    {
        RegisterAnalyticsLibrary();
        // The focus handler also reaches the notifications, which ask the tools for the permission.
        AndroidBridge.Register(new RecordingToolsClass());
        AnalyticsAPIService.Instance.Initialize();
        Common.Initialize(null);
        // The focus service keeps the time of the pause; the game's focus handler tells analytics.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IFocusHandler>(new GameFocusHandler());
        var focus = new GameObject("FocusService").AddComponent<FocusService>();
        var session = Common.SessionId;
        Assert.True(Guid.TryParse(session, out _));

        focus.OnPause(true);
        Assert.False(AnalyticsAPIService.Instance.Ready);
        Clock.Advance(secondsAway);
        focus.OnPause(false);

        Assert.True(AnalyticsAPIService.Instance.Ready);
        Assert.Equal(renewed, Common.SessionId != session);
    }

    /// <summary>
    /// Opens user 0 first, so that the general database exists before the user id is written to it.
    /// For a real user the user scope is then replaced by one opened for that id.
    /// </summary>
    private void DatabaseHelperServiceOpen(long userId)
    {
        OpenPlayer(0);
        if (userId == 0) return;
        GeneralDao.Instance.CurrentUserId = userId;
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        OpenPlayer(userId);
    }
}
