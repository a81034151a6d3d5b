/*
 * Checks which events go to the attribution SDK, how often, and what is stored to decide that. The
 * SDK is a double that records events and can be told to refuse them. Several events depend on the
 * time since the install, so the tests move the clock's offset and run a frame before sending.
 * Events meant to go once are remembered in stored state, and some cases are mirrored to the crash
 * reporter, whose double is read as well.
 */
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Shop.Billing;
using Game.Shop.Purchases;
using Game.Storage.General;

namespace Game.Tests.Services.Attribution;

public sealed class AttributionServiceTests : ServicesTest
{
    public AttributionServiceTests()
    {
        RegisterAnalyticsLibrary();
        AnalyticsAPIService.Instance.Initialize();
        OpenPlayer();
        CrashReportService.Instance.Initialize();
        // The crash reporter has to be ready first, since several tests read the events that the
        // attribution service sends to it.
        CrashSdk.CompleteDependencyCheck();
        Frames(1);
    }

    private IEnumerable<string> CrashEvents => CrashSdk.Events.Select(e => e.Name);

    // Hours after the install at which a level is started, and the events and the stored state that follow.
    [Theory]
    [InlineData("30,50,80", "d1_retention,d3_retention,3day_retention", 5)]
    [InlineData("30,80", "d1_retention,d3_retention", 4)]
    [InlineData("50,80", "d3_retention", 3)]
    [InlineData("10,23.9", "", 0)]
    [InlineData("30,31,47", "d1_retention", 1)]
    [InlineData("96,100", "", 0)]
    public void Retention_follows_the_days_after_the_install_on_which_levels_are_started(string hours, string events, int state)
    {
        var installed = GeneralDao.Instance.InstallDate;
        foreach (var h in hours.Split(','))
        {
            // The clock's time already includes the present offset, so that offset is added back
            // after the subtraction. With a true time equal to the install and 30 hours set, hour
            // 50 gives 50 - 30 + 30 = 50.
            Clock.UtcOffset = installed.AddHours(double.Parse(h, System.Globalization.CultureInfo.InvariantCulture)) - Engine.Core.GameLoop.Clock.UtcNow + Clock.UtcOffset;
            Frames(1);
            AttributionService.SendRetentionEvents();
        }

        // Removing empty entries turns the "" of a row into an empty list, meaning that no event
        // is expected.
        Assert.Equal(events.Split(',', StringSplitOptions.RemoveEmptyEntries), AttributionSdk.EventNames);
        Assert.Equal(state, GeneralDao.Instance.Retention);
    }

    [Fact]
    public void Day_one_level_ends_go_once_each_and_a_win_at_25_tells_the_crash_reporter_every_time()
    {
        AdvanceHours(30);
        AttributionService.TrySendD1LevelEnd(25, true);
        AttributionService.TrySendD1LevelEnd(25, true);
        // A lost level 25 adds nothing to the crash reporter, and its attribution event has
        // already gone. Level 24 has no event, while level 50 gets one even when lost.
        AttributionService.TrySendD1LevelEnd(25, false);
        AttributionService.TrySendD1LevelEnd(24, true);
        AttributionService.TrySendD1LevelEnd(50, false);
        // 30 + 18.5 = 48.5 hours is past day one, so the end of level 100 sends nothing.
        AdvanceHours(18.5);
        AttributionService.TrySendD1LevelEnd(100, true);

        Assert.Equal(new[] { "d1_level25_end", "d1_level50_end" }, AttributionSdk.EventNames);
        Assert.Equal(new[] { "d1_level25", "d1_level25" }, CrashEvents);
    }

    [Fact]
    public void Events_carry_the_ids_a_failed_unique_event_is_tried_again_and_login_goes_once_per_process()
    {
        GeneralDao.Instance.CurrentUserId = 4567890;
        // Must be set before StartAttribution, which sends the launch and login events itself.
        AttributionSdk.FailSends = true;
        AttributionService.StartAttribution();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Send first_launch event Error:network down", StringComparison.Ordinal));
        Assert.Contains(CrashReportEventNames.AttributionSendEventException, CrashEvents);
        // The key that marks the event as sent is written only after a success. Its absence is
        // what lets the next SendLaunchEvents try again.
        Assert.False(Preferences.HasKey("af_first_launch"));

        AttributionSdk.FailSends = false;
        AttributionService.SendLaunchEvents();
        AttributionService.SendLaunchEvents();
        AttributionService.SendLogin();
        AttributionService.SendLevelEndEvent(10);
        AttributionService.SendLevelEndEvent(10);
        AttributionService.SendLevelEndEvent(11);

        // first_launch goes once although SendLaunchEvents ran twice, while launch goes each time.
        // Level 10 is reported once, and level 11 has no event.
        Assert.Equal(new[] { "first_launch", "launch", "launch", "level_10_completed" }, AttributionSdk.EventNames);
        var values = AttributionSdk.Events[0].Values;
        Assert.Equal("analytics-user-9", values["s"]);
        // The device id leaves only as its MD5 sum; the user id is sent as plain text but must
        // appear in the log only with its last three digits.
        Assert.Equal(MD5Utils.Md5Sum("android-device-7"), values["device_id"]);
        Assert.Equal("4567890", values["user_id"]);
        Assert.Equal("4567890", AttributionSdk.CustomerUserId);
        Assert.Equal(AnalyticsSettings.Current.AttributionDevKey, AttributionSdk.DevKey);
        Assert.Matches("^[A-Za-z0-9]{22}$", AttributionSdk.DevKey!);
        Assert.Equal("attribution-id-1", AttributionService.AttributionId);
        // The login of the start-up was refused with the rest; it is not sent again in this process.
        Assert.DoesNotContain("login", AttributionSdk.EventNames);
        Assert.Contains("Setting attribution user id: ***890", Log.Messages(LogLevel.Info));
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("4567890", StringComparison.Ordinal));
    }

    [Fact]
    public void A_changed_device_id_restarts_the_login_windows_and_a_restart_hears_deep_links_once()
    {
        var general = GeneralDao.Instance;
        // A cached id that differs from the present device makes the start drop the kept date and
        // the marks of login windows already sent.
        general.CachedDeviceIDForLogin = "another-device";
        general.CachedInstallDateForLogin = "1000";
        Preferences.SetInt("af_login_0_12", 1);
        AttributionService.StartAttribution();

        Assert.Equal("android-device-7", general.CachedDeviceIDForLogin);
        Assert.Equal(Engine.Core.GameLoop.Clock.UtcNow, AttributionService.InstallDateForLogin, TimeSpan.FromSeconds(1));
        Assert.False(Preferences.HasKey("af_login_0_12"));

        // The same device: the kept date stands.
        general.CachedInstallDateForLogin = "1000";
        AttributionService.StartAttribution();
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), AttributionService.InstallDateForLogin);
        // Starting twice must not subscribe twice, or one deep link would be handled two times.
        Assert.Equal(1, AttributionSdk.DeepLinkSubscriberCount);

        AttributionSdk.RaiseDeepLink(new AttributionDeepLink(AttributionDeepLinkStatus.Found, IsDeferred: true));
        AttributionSdk.RaiseDeepLink(new AttributionDeepLink(AttributionDeepLinkStatus.Error, Error: "TIMEOUT"));
        Assert.Contains("Deep link found. Type: Deferred.", Log.Messages(LogLevel.Info));
        Assert.Contains("Deep link error. Error type:TIMEOUT", Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The price is parsed only for the log line: "1.234,50" is read as 1234.5, and a text that is
    /// no number is logged as it stands. The event itself carries the store's own text.
    /// </summary>
    [Theory]
    [InlineData("1.99", "1.99")]
    [InlineData("1,99", "1.99")]
    [InlineData("1.234,50", "1234.5")]
    [InlineData("gratis", "gratis")]
    public void A_purchase_reports_its_revenue_whatever_the_store_price_format(string price, string logged)
    {
        AttributionService.SendPurchaseEvent(new BillingProduct("EUR", "com.kelb.match.coins_1", price));
        // A missing product still sends a purchase event, and the crash reporter is told that the
        // product was null.
        AttributionService.SendPurchaseEvent(null);

        Assert.Contains("Sending Event: Purchase. Revenue:" + logged + " Currency:EUR", Log.Messages(LogLevel.Info));
        Assert.Equal(new[] { "purchase", "purchase" }, AttributionSdk.EventNames);
        Assert.Equal(price, AttributionSdk.Events[0].Values["af_revenue"]);
        Assert.Equal("EUR", AttributionSdk.Events[0].Values["af_currency"]);
        Assert.Equal(new[] { CrashReportEventNames.AttributionBillingProductNull }, CrashEvents);
    }

    /// <summary>
    /// Adds to the present offset, so repeated calls accumulate. The frame afterwards lets the game
    /// take in the new time before the next event is sent.
    /// </summary>
    private void AdvanceHours(double hours)
    {
        Clock.UtcOffset += TimeSpan.FromHours(hours);
        Frames(1);
    }
}
