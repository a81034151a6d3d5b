/*
 * Drives HelpDeskService from installation to quitting and checks the calls that reach the SDK,
 * the log lines and the stored log name. The constructor registers the recording SDK, opens player
 * 31337 and fixes settings and clock, so ids, addresses and file names come out as known texts.
 * Tests call Initialize first, apart from a push token handed over early, then use the service or
 * raise an SDK event and run a frame to have it delivered.
 */
using System.Text.Json;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Services.HelpDesk;
using Game.Storage.Inventory;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.HelpDesk;

public sealed class HelpDeskServiceTests : ServicesTest
{
    private readonly RecordingHelpDeskSdk _sdk = new();

    public HelpDeskServiceTests()
    {
        AndroidBridge.Register(_sdk);
        OpenPlayer(31337);
        HelpDeskSettings.Current = new HelpDeskSettings
        {
            Domain = "support.example",
            PlatformId = "maker_platform_12345678901234567-0123456789abcde",
            AdminUserPageUrl = "https://admin.example/users/",
            AdminLogUrl = "https://admin.example/logs/",
        };
        // Log file names are built from this time, so 2024-03-05 14:07:09 gives
        // 05-03-24_14-07-09.zip, with the day first.
        Clock.UtcStart = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc);
        Engine.Core.GameLoop.Reset(Clock);
    }

    private static HelpDeskService HelpDesk => HelpDeskService.Instance;

    /// <summary>
    /// Matches tag, level and the whole message, so a changed wording fails the test.
    /// </summary>
    private bool Logged(LogLevel level, string text) => Log.Lines.Any(l => l.Tag == LogTag.Support && l.Level == level && l.Message == text);

    private static Dictionary<string, JsonElement> Config(object?[] args, int index) => JsonSerializer.Deserialize<Dictionary<string, JsonElement>>((string)args[index]!)!;

    public override void Dispose()
    {
        // The settings are static and would otherwise carry over into the next test.
        HelpDeskSettings.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Start_up_installs_logs_in_registers_the_kept_token_and_asks_for_the_unread_count()
    {
        // The empty token must be ignored and the real one kept, because the SDK is not installed
        // yet. The call list below therefore shows one registration, after the login.
        HelpDesk.RegisterPushTokenToHelpDesk(string.Empty);
        HelpDesk.RegisterPushTokenToHelpDesk("push-token-1");

        HelpDesk.Initialize();

        Assert.True(HelpDesk.IsHelpDeskInstalled);
        Assert.Equal(new[] { "install", "setEventListener", "login", "registerPushToken", "requestUnreadMessageCount" }, _sdk.Methods);
        var install = _sdk.Last("install");
        Assert.Equal(("maker_platform_12345678901234567-0123456789abcde", "support.example"), ((string)install[0]!, (string)install[1]!));
        // Compared as raw text, so the order of the keys and the mix of "yes"/"no" texts with a
        // bare number are part of the check.
        Assert.Equal(
            "{\"enableInAppNotification\":\"no\",\"enableLogging\":\"no\",\"enableInboxPolling\":\"no\",\"enableDefaultFallbackLanguage\":\"yes\",\"screenOrientation\":1,\"disableEntryExitAnimations\":\"no\",\"notificationIcon\":\"icon_small\",\"largeNotificationIcon\":\"icon_large\"}",
            install[2]);
        Assert.Equal(new object?[] { "31337", "Player" }, _sdk.Last("login"));
        Assert.Equal(new object?[] { "push-token-1" }, _sdk.Last("registerPushToken"));
        Assert.True(Logged(LogLevel.Info, "Helpshift installed successfully."));
        Assert.True(Logged(LogLevel.Info, "Helpshift events listener initialized."));
        // The token must not show up in any log message.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("push-token-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_installation_leaves_the_help_desk_inert()
    {
        _sdk.FailInstall = true;
        HelpDesk.Initialize();
        // Both calls would normally lead on to the SDK; after the failed installation the list
        // must still hold nothing but "install", which the double records before it throws.
        HelpDesk.ShowHelpDesk();
        HelpDesk.OnMainSceneInitialize();

        Assert.False(HelpDesk.IsHelpDeskInstalled);
        Assert.Equal(new[] { "install" }, _sdk.Methods);
        Assert.Equal(0, HelpDesk.HelpDeskUnreadMessageCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Helpshift is not installed. Error:java.lang.IllegalStateException: install refused Stack", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"event\":\"receivedUnreadMessageCount\",\"data\":{\"count\":\"3\"}}", 3, "Helpshift received unread message count = 3")]
    [InlineData("{\"event\":\"receivedUnreadMessageCount\",\"data\":{\"count\":\"many\"}}", 5, "Helpshift received unread message count = many")]
    [InlineData("{\"event\":\"receivedUnreadMessageCount\",\"data\":{}}", 5, "Helpshift received unread message count can't be read!")]
    [InlineData("{\"event\":\"helpshiftSessionStarted\",\"data\":{}}", 5, "Helpshift session started.")]
    [InlineData("{\"event\":\"helpshiftSessionEnded\"}", 5, "Helpshift session ended.")]
    public void The_sdks_events_set_the_unread_count_or_are_only_logged(string eventJson, int count, string logged)
    {
        HelpDesk.Initialize();
        // 5 is a marker that differs from the 3 in the first event: a count that is not a number
        // or is missing must leave it as it was, and so must the session events.
        HelpDesk.OnUnreadMessageCountChange(5);

        _sdk.Raise(eventJson);
        Frames(1);

        Assert.Equal(count, HelpDesk.HelpDeskUnreadMessageCount);
        Assert.Contains(Log.Lines, l => l.Tag == LogTag.Support && l.Message == logged);
    }

    [Theory]
    [InlineData(0, "showFAQs")]
    [InlineData(2, "showConversation")]
    public void Support_opens_on_the_faq_or_the_conversation_with_the_players_data(int unread, string shown)
    {
        InventoryService.Instance.CurrentLevel = 37;
        InventoryService.Instance.Coins = 450;
        // Set before Initialize, so the login carries "Ada" and not the "Player" seen in the
        // start-up test.
        UserService.Instance.Nickname = "Ada";
        HelpDesk.Initialize();
        HelpDesk.OnUnreadMessageCountChange(unread);

        HelpDesk.ShowHelpDesk();

        Assert.Equal(new object?[] { "31337", "Ada" }, _sdk.Last("login"));
        Assert.Equal("05-03-24_14-07-09.zip", HelpDesk.LogFileName);
        var config = Config(_sdk.Last(shown), 0);
        Assert.Equal(new[] { "gotoConversationAfterContactUs", "showSearchOnNewConversation", "showConversationResolutionQuestion", "enableTypingIndicator", "requireEmail", "customMetadata" }, config.Keys);
        // ToString turns texts, numbers and booleans alike into text, so "37" here matches both a
        // JSON number and a JSON text, and a JSON false reads as "False".
        var metadata = config["customMetadata"].EnumerateObject().Select(p => (p.Name, p.Value.ToString())).ToList();
        Assert.Equal(new[]
        {
            ("User", "31337 - https://admin.example/users/31337"),
            ("关卡", "37"),
            ("Location", Game.Core.Utils.Constants.RegionName),
            ("Coins", "450"),
            ("Paying User", "False"),
            ("Log File", "https://admin.example/logs/31337/05-03-24_14-07-09.zip"),
        }, metadata);
        Assert.True(Logged(LogLevel.Info, "Helpshift window showed with unread message count = " + unread));
    }

    /// <summary>
    /// No unread messages open the FAQ page and a positive count opens the conversation with the
    /// player's id. A domain that holds a path or a user part, or is empty, must open no page at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("support.example", 0, "https://support.example/faq/")]
    [InlineData("support.example", 2, "https://support.example/conversation/?user=31337")]
    [InlineData("support.example/../x", 0, null)]
    [InlineData("user@support.example", 0, null)]
    [InlineData("", 0, null)]
    public void On_the_desktop_support_opens_the_help_desks_https_page_in_the_browser(string domain, int unread, string? opened)
    {
        // Registered before Initialize, in place of the recording SDK, so the result is read from
        // the opened pages and not from _sdk.
        AndroidBridge.Register(new DesktopHelpDeskSdk());
        HelpDeskSettings.Current.Domain = domain;
        var pages = new List<string>();
        Engine.Core.Application.UrlOpened += pages.Add;
        try
        {
            HelpDesk.Initialize();
            HelpDesk.OnUnreadMessageCountChange(unread);
            HelpDesk.ShowHelpDesk();
        }
        finally
        {
            // The event is static, so the handler must go even when an assertion or call fails.
            // Removing it works because two delegates for the same list and method are equal.
            Engine.Core.Application.UrlOpened -= pages.Add;
        }

        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, pages);
    }

    [Fact]
    public void The_log_name_is_kept_until_the_server_has_that_upload()
    {
        HelpDesk.Initialize();
        HelpDesk.ShowHelpDesk();
        // One hour on, a newly made name would read 15-07-09; the second opening must still use
        // the old one, in memory and in the preferences.
        Clock.Advance(3600);
        Frames(1);
        HelpDesk.ShowHelpDesk();
        Assert.Equal("05-03-24_14-07-09.zip", HelpDesk.LogFileName);
        Assert.Equal("05-03-24_14-07-09.zip", Preferences.GetString(HelpDeskService.LastLogFile));

        // Only the upload that bears the kept name clears it. After that the next opening makes a
        // new name from the advanced clock, 15:07:09.
        HelpDesk.LogFileUploaded("another.zip");
        Assert.Equal("05-03-24_14-07-09.zip", HelpDesk.LogFileName);
        HelpDesk.LogFileUploaded("05-03-24_14-07-09.zip");
        Assert.Null(HelpDesk.LogFileName);
        Assert.False(Preferences.HasKey(HelpDeskService.LastLogFile));

        HelpDesk.ShowHelpDesk();
        Assert.Equal("05-03-24_15-07-09.zip", HelpDesk.LogFileName);
    }

    [Theory]
    [InlineData("{\"event\":\"conversationStart\",\"data\":{\"message\":\"My coins are gone\"}}", true)]
    [InlineData("{\"event\":\"conversationStart\",\"data\":{}}", false)]
    public void A_new_conversation_uploads_the_logs_and_reports_the_ticket(string eventJson, bool uploads)
    {
        HelpDesk.Initialize();
        // Opening the help desk creates the log name that the upload line below must end with.
        HelpDesk.ShowHelpDesk();

        _sdk.Raise(eventJson);
        Frames(1);

        // Without a message in the event none of the three lines may appear: no conversation
        // start, no upload and no ticket event.
        Assert.Equal(uploads, Log.Lines.Any(l => l.Message == "Helpshift new conversation started: My coins are gone"));
        // Only the start and end are compared, so the upload's status may be anything.
        Assert.Equal(uploads, Log.Lines.Any(l => l.Message.StartsWith("Helpshift upload log file. Status: ", StringComparison.Ordinal) && l.Message.EndsWith(", Name:05-03-24_14-07-09.zip", StringComparison.Ordinal)));
        Assert.Equal(uploads, Log.Lines.Any(l => l.Message == "Adding new event to queue > TicketSent"));
    }

    [Fact]
    public void Quitting_logs_out_and_drops_the_sdk()
    {
        HelpDesk.Initialize();
        // A count other than zero, so the 0 after Destroy shows a real reset.
        HelpDesk.OnUnreadMessageCountChange(4);

        HelpDesk.Destroy();

        // Logout has to be the last call the SDK receives; nothing may follow it while the service
        // shuts down.
        Assert.Equal("logout", _sdk.Methods.Last());
        Assert.False(HelpDesk.IsHelpDeskInstalled);
        Assert.Equal(0, HelpDesk.HelpDeskUnreadMessageCount);
        Assert.True(Logged(LogLevel.Info, "Helpshift resources cleared."));
    }
}
