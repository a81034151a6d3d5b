/*
 * Tests when the local reminders are scheduled, moved, refused and cancelled, and how the
 * permission answer is stored. The constructor puts a service with a settable permission state
 * into the notification scope, but gives it the real Android controller, so scheduling travels
 * over the bridge to the recording notification centre. LeaveAt fixes the zone, clock and player
 * level and then sets the reminders as a focus loss does; the tests inspect what the centre holds
 * and what was logged. The permission tests run a polling coroutine in the scope and advance the
 * game loop.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Services.Notifications;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Services.Doubles;
using Game.Tests.Storage;

namespace Game.Tests.Services.Notifications;

public sealed class NotificationServiceTests : ServicesTest
{
    public NotificationServiceTests()
    {
        // The databases are opened before the setting is written, and the setting is on so that a
        // test has to switch it off to see a refusal.
        OpenPlayer();
        GeneralPreferences.NotificationsEnabled = true;
        Service = new TestNotificationService(new AndroidNotificationController());
        ScopeManager.GetScope(NotificationService.Scope)!.RegisterService<NotificationService>(Service);
    }

    private TestNotificationService Service { get; }

    /// <summary>
    /// Plays the moment the player leaves at a local time on 1 March 2026. The zone, clock and
    /// level must all be in place before the last line, because the reminders are computed there
    /// and are not recomputed when these values change later.
    /// </summary>
    private void LeaveAt(int offsetHours, string localTime, int level = 12)
    {
        Engine.Platform.DeviceInfo.TimeZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        var local = DateTime.Parse("2026-03-01T" + localTime, System.Globalization.CultureInfo.InvariantCulture);
        // Local time minus the offset gives UTC: 09:59 at +3 is 06:59 UTC, and 00:00 at +9 is
        // 15:00 UTC on the day before.
        Clock.UtcStart = DateTime.SpecifyKind(local - TimeSpan.FromHours(offsetHours), DateTimeKind.Utc);
        // Restarts the loop on the clock, so the new start time counts as now.
        GameLoop.Reset(Clock);
        InventoryService.Instance.CurrentLevel = level;
        Service.SetGenericNotifications();
    }

    /// <summary>
    /// Converts the recorded UTC time back to the device's zone, since the quiet hours are a rule
    /// about local time.
    /// </summary>
    private DateTime LocalFireTime(NotificationData data) => TimeUtils.ToLocalTime(NotificationCenter.FireTimeUtc(data));

    [Theory]
    // Local time at leaving, the zone, and where Day1, Day2 and Day28 land in local time.
    [InlineData("23:30", 0, "03-02 23:30", "03-03 23:30", "03-29 23:30")]
    [InlineData("02:15", 0, "03-02 10:15", "03-03 10:15", "03-29 10:15")]
    [InlineData("09:59", 3, "03-02 10:59", "03-03 10:59", "03-29 10:59")]
    [InlineData("10:00", -5, "03-02 10:00", "03-03 10:00", "03-29 10:00")]
    [InlineData("00:00", 9, "03-02 10:00", "03-03 10:00", "03-29 10:00")]
    public void The_day_reminders_land_outside_the_quiet_hours(string leftAt, int offsetHours, string day1, string day2, string day28)
    {
        // A time before 10:00 has its hour raised to 10 and keeps its minutes: 02:15 becomes 10:15
        // and 09:59 becomes 10:59, while 10:00 and 23:30 stay. The date does not move, so Day28
        // from 1 March lands on 29 March in every row.
        LeaveAt(offsetHours, leftAt);

        string At(NotificationData data) => LocalFireTime(data).ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(day1, At(NotificationTemplates.Day1Notification));
        Assert.Equal(day2, At(NotificationTemplates.Day2Notification));
        Assert.Equal(day28, At(NotificationTemplates.Day28Notification));
        // Covers the scheduled reminders not named above by finding each one's template through
        // its id. Single fails if an id is missing from the category or occurs twice.
        Assert.All(NotificationCenter.Scheduled.Keys, id => Assert.False(LocalFireTime(NotificationTemplates.NotificationCategoryDictionary["Day"].NotificationDataArray.Single(d => d.IdentifierInt == id)).Hour < 10));
    }

    [Theory]
    [InlineData(199, "Day3LowLevelNotification", "Day7LowLevelNotification")]
    [InlineData(200, "Day3Notification", "Day7Notification")]
    public void The_day_3_and_7_texts_follow_the_players_progress(int level, string day3, string day7)
    {
        // The level has to be passed in here, because the choice between the two texts is made
        // while the reminders are set. 199 still gets the low-level texts and 200 the regular
        // ones.
        LeaveAt(0, "12:00", level);

        // Slot 10 of a recorded schedule call carries the reminder's name. The comparison depends
        // on order: the four fixed reminders come first, then the two chosen by level.
        var sent = NotificationCenter.Scheduled.Values.Select(a => (string)a[10]!).ToList();
        Assert.Equal(new[] { "Day1Notification", "Day2Notification", "Day14Notification", "Day28Notification", day3, day7 }, sent);
        // Slot 6 is the fire time in milliseconds since the Unix epoch. No frame has run since the
        // reset, so subtracting the current time gives exactly three days; a slot of another type
        // would yield zero and fail.
        Assert.Equal(TimeSpan.FromDays(3), NotificationCenter.Scheduled[NotificationData.StableHash(day3)][6] is long ms ? DateTime.UnixEpoch.AddMilliseconds(ms) - Clock.UtcNow : TimeSpan.Zero);
    }

    [Fact]
    public void A_reminder_goes_out_on_its_channel_with_its_fixed_id_and_texts()
    {
        LeaveAt(0, "12:00");

        var channel = Assert.Single(NotificationCenter.RegisteredChannels);
        Assert.Equal(new object?[] { "Day", "Daily Reminder", "Get updates from Sortopia!", 3, false, false, false, false, null, 0 }, channel);
        var day2 = NotificationCenter.Scheduled[NotificationTemplates.Day2Notification.IdentifierInt];
        // Slots 1 to 5 and 7 to 10 are compared; the fire time in slot 6 lies between the two
        // ranges and is left out.
        Assert.Equal(new object?[] { "Day", "Up for a challenge?", "Sortopia gates are open! Come and play now!\n", "icon_small", "icon_large" }, day2[1..6]);
        Assert.Equal(new object?[] { 1, true, true, "Day2Notification" }, day2[7..]);
        // The body ends in a line break in the schedule call but not in the log line. The interval
        // is 2 × 86400 = 172800 seconds.
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Notification, "Notification set: Day2Notification : Up for a challenge? - Sortopia gates are open! Come and play now! -  - Interval: 172800s"));

        // The next focus loss finds the channel and sets the same ids again.
        Service.SetGenericNotifications();
        Assert.Single(NotificationCenter.RegisteredChannels);
        Assert.Equal(6, NotificationCenter.Scheduled.Count);
    }

    [Fact]
    public void The_ids_are_the_same_in_every_run_and_tell_the_reminders_apart()
    {
        // FNV-1a of the UTF-8 name: fixed, unlike the runtime's string hash.
        Assert.Equal(0x45755fbb, NotificationData.StableHash("Day1Notification"));
        var ids = NotificationTemplates.NotificationCategoryDictionary["Day"].NotificationDataArray.Select(d => d.IdentifierInt).ToList();
        // Eight ids for six reminders per leave: four fixed ones plus two variants each for day 3
        // and day 7. Equal ids would make one reminder replace another.
        Assert.Equal(8, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(false, true, "because notifications are not authorized.")]
    [InlineData(true, false, "because notifications are not allowed by user.")]
    public void Nothing_is_set_without_the_systems_and_the_players_yes(bool authorized, bool allowed, string reason)
    {
        Service.State = authorized ? NotificationAuthorizationState.Authorized : NotificationAuthorizationState.Denied;
        // Done before LeaveAt, because the check happens while the reminders are being set.
        if (!allowed) Service.AllowNotifications(false);

        LeaveAt(0, "12:00");

        Assert.Empty(NotificationCenter.Scheduled);
        // One refusal is logged for each of the six reminders, with the reason at the end of the
        // line telling the two cases apart.
        Assert.Equal(6, Log.Lines.Count(l => l.Message.StartsWith("Could not set notification: ", StringComparison.Ordinal) && l.Message.EndsWith(reason, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reminder_in_the_past_or_one_that_may_not_move_is_dropped()
    {
        var controller = Service.NotificationController;
        // The copy keeps the id and texts of Day1 and differs only in that it may not be moved out
        // of the quiet hours.
        var fixedTime = NotificationTemplates.Day1Notification with { TimeShift = false };
        LeaveAt(0, "02:00");
        // LeaveAt has already set six reminders; they are removed so that the count below covers
        // just the three direct calls.
        NotificationCenter.Scheduled.Clear();

        // From 02:00 the three calls take three ways: an interval of zero is not in the future and
        // is an error; one day later is 02:00 again, which is quiet and may not move; nine hours
        // later is 11:00, which is allowed as it stands.
        controller.TrySetNotification(TimeSpan.Zero, NotificationTemplates.Day1Notification, true, true);
        controller.TrySetNotification(TimeSpan.FromDays(1), fixedTime, true, true);
        controller.TrySetNotification(TimeSpan.FromHours(9), fixedTime, true, true);

        Assert.True(Log.Contains(LogLevel.Error, LogTag.Notification, "Could not set notification: Day1Notification because notifications time is before now"));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Notification, "Could not set notification: Day1Notification because of restricted time."));
        Assert.Equal(NotificationTemplates.Day1Notification.IdentifierInt, Assert.Single(NotificationCenter.Scheduled.Keys));
        // Looking up the template finds the fixed copy, because both share one id.
        Assert.Equal("03-01 11:00", LocalFireTime(NotificationTemplates.Day1Notification).ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Coming_back_clears_the_delivered_and_cancels_the_waiting_reminders()
    {
        LeaveAt(0, "12:00");
        // Puts one reminder on display, so that both clearing calls below have something to
        // remove.
        NotificationCenter.Deliver(NotificationTemplates.Day1Notification);

        Service.ClearDeliveredNotifications();
        Service.ClearGenericNotifications();

        Assert.Empty(NotificationCenter.Displayed);
        Assert.Empty(NotificationCenter.Scheduled);
        // The waiting reminders are cancelled by category, not by the cancel-all call that
        // switching the setting off uses.
        Assert.Equal(0, NotificationCenter.CancelAllScheduledCount);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Notification, "Cleared scheduled notifications with category: Day."));
    }

    [Fact]
    public void Switching_the_setting_off_cancels_everything_and_stores_it()
    {
        LeaveAt(0, "12:00");

        Service.AllowNotifications(false);

        Assert.Empty(NotificationCenter.Scheduled);
        Assert.Equal(1, NotificationCenter.CancelAllScheduledCount);
        Assert.False(GeneralPreferences.NotificationsEnabled);
        Assert.False(Service.AreNotificationsAllowed);
    }

    [Theory]
    [InlineData(NotificationAuthorizationState.Authorized, true)]
    [InlineData(NotificationAuthorizationState.Denied, false)]
    public void The_permission_is_stored_from_the_players_answer_not_from_the_state_before_it(NotificationAuthorizationState answer, bool stored)
    {
        // Starts from the opposite of the expected value, so the final check can pass only if the
        // answer was really written.
        GeneralPreferences.NotificationsEnabled = !stored;
        Service.State = NotificationAuthorizationState.NotDetermined;
        ScopeManager.GetScope(NotificationService.Scope)!.CreateTask(Service.WaitForAnswer());

        // The system's dialog is up: nothing is stored and the request does not count as made yet.
        GameLoop.RunSeconds(2f);
        Assert.Equal(!stored, GeneralPreferences.NotificationsEnabled);
        Assert.False(NotificationService.DidRequestAuthorizationBefore);

        // The coroutine looks at the state every 0.5 s, so one more second is enough for it to see
        // the answer. A denial counts as an answer too and marks the request as made.
        Service.State = answer;
        GameLoop.RunSeconds(1f);

        Assert.Equal(stored, GeneralPreferences.NotificationsEnabled);
        Assert.Equal(stored, Service.AreNotificationsAllowed);
        Assert.True(NotificationService.DidRequestAuthorizationBefore);
    }

    [Fact]
    public void An_unanswered_request_is_made_again_at_the_next_start()
    {
        Service.State = NotificationAuthorizationState.NotDetermined;
        // Gives up after 3 s with the state still undetermined; the 5 s that follow take the loop
        // well past that point.
        ScopeManager.GetScope(NotificationService.Scope)!.CreateTask(Service.WaitForAnswer(giveUpSeconds: 3f));
        GameLoop.RunSeconds(5f);
        Assert.False(NotificationService.DidRequestAuthorizationBefore);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Notification, "The notification permission was not answered; it is asked again at the next start."));
    }

    [Fact]
    public void On_android_the_permission_and_the_token_come_from_the_native_tools()
    {
        var tools = new RecordingToolsClass { PermissionStatus = 0 };
        AndroidBridge.Register(tools);
        var scope = ScopeManager.GetScope(NotificationService.Scope)!;
        // Removes the test service the constructor registered; otherwise Instance would return it
        // instead of building the Android one.
        scope.DeregisterService<NotificationService>();
        var android = NotificationService.Instance;
        Assert.IsType<AndroidNotificationService>(android);
        string? token = null;

        android.RequestAuthorization();
        android.RequestRemoteNotificationToken(t => token = t);
        GameLoop.RunSeconds(1f);
        Assert.False(NotificationService.DidRequestAuthorizationBefore);
        // Changed only after a second of waiting, so the request is first seen as unanswered and
        // then as granted.
        tools.PermissionStatus = (int)NotificationAuthorizationState.Authorized;
        RecordingToolsClass.SendToken("push-7");
        GameLoop.RunSeconds(1f);

        Assert.Contains(AndroidBridge.Calls, c => c.Method == "showNotificationPermissionRequest");
        Assert.True(NotificationService.DidRequestAuthorizationBefore);
        Assert.True(android.IsAuthorized && android.AreNotificationsAllowed);
        Assert.Equal("push-7", token);
    }

    /// <summary>The notification rules with the system's permission state set by the test.</summary>
    private sealed class TestNotificationService : NotificationService
    {
        public TestNotificationService(NotificationController controller)
            : base(controller)
        {
        }

        public NotificationAuthorizationState State { get; set; } = NotificationAuthorizationState.Authorized;

        public override void RequestAuthorization()
        {
        }

        public override void RequestRemoteNotificationToken(Action<string> onTokenReceived)
        {
        }

        public override NotificationAuthorizationState GetAuthorizationState() => State;

        /// <summary>
        /// Exposes the inherited coroutine with a 0.5 s poll. The default limit of 300 s is far
        /// beyond what the tests run, so giving up happens only where a test asks for it.
        /// </summary>
        public IEnumerator WaitForAnswer(float giveUpSeconds = 300f) => WaitForAuthorizationAnswer(0.5f, giveUpSeconds);
    }
}
