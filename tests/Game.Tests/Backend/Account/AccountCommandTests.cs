/*
 * Runs the account commands against a loopback server and checks both ends of the exchange. A test
 * scripts the server's answer for a message type, sends a command or a ping through Front, and
 * pumps frames with Settle or RunUntil until the traffic is done. It then compares the client's
 * services and stored properties with the server's users and recorded requests. Scripts must be in
 * place before the message leaves, and tests that are not about login call LogIn first.
 * ArchivingLogger stands in for the test logger only where a real log archive is needed.
 */
using System.IO.Compression;
using Engine.Core;
using Engine.Platform;
using Game.Backend;
using Game.Backend.Commands;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Services.Doubles;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Account;

/// <summary>Login, sign-ins, ping, full sync and the inventory push against the loopback server.</summary>
public sealed class AccountCommandTests : AccountTest
{
    /// <summary>
    /// The consent time is stored as text. A missing value and one that is not a number are both
    /// sent as 0, so neither can block the first login; a numeric string arrives as that same
    /// number.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("not a number", 0L)]
    [InlineData("1767225600123", 1767225600123L)]
    public void First_start_logs_in_as_a_guest_whatever_the_consent_preference_holds(string? stored, long sent)
    {
        if (stored is not null) Preferences.SetString(LoginCommand.ConsentTimestampKey, stored);
        var attribution = new RecordingAttributionSdk();
        // Registered before the analytics service is initialized and before any login, so the
        // recorder is in place when the login event is raised.
        ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)!.RegisterService<IAttributionSdk>(attribution);
        AnalyticsAPIService.Instance.Initialize();
        UnavailableServices.Clear();
        Front.Ping();
        // Two requests are expected from one ping: with no user yet, the login goes out first and
        // the ping follows as request 1.
        Assert.True(RunUntil(() => Server.Requests.Count >= 2, maxFrames: 300));
        Settle();

        // Exactly one user on the server shows that the start created a single guest account,
        // whose id and token the client must then hold.
        var user = Assert.Single(Server.Users.Values);
        Assert.Equal(sent, user.ConsentTimestamp);
        Assert.Equal(user.UserId, UserService.Instance.UserId);
        Assert.Equal(user.Token, UserService.Instance.Token);
        Assert.Equal(MessageTypes.PingMsg, Server.Requests[1].Messages.Single().Type);
        Assert.Null(Front.PendingLogin);
        // A new user: the A/B tests are fetched (no experiment service is set here), attribution hears of the login.
        Assert.DoesNotContain(Calls, c => !c.StartsWith("DailyBonus", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.Message == AbTestsNotFetched);
        Assert.Equal(new[] { AttributionService.Login }, attribution.EventNames);
        Assert.Equal(user.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), attribution.CustomerUserId);
    }

    [Fact]
    public void A_restored_user_does_not_fetch_the_tests_and_a_throwing_third_party_does_not_stop_the_login()
    {
        // Restore = 1 marks the user as an existing one. The first start above gets no such mark
        // and takes the new-user path.
        Server.Script(MessageTypes.LoginMsg, new ScriptedAnswer
        {
            Reply = new LoginResponseMessage { User = new UserMetaData { UserId = 77, Token = "restored-token" }, Restore = 1 },
        });
        // The scripted reply only tells the client who it is; the server must also know user 77
        // with the same token to accept the command that follows.
        Server.AddUser(77, "restored-token");
        var ping = new TestCommand();
        Front.Send(ping);
        // No LogIn call came before, so the command can succeed only after Front has logged in by
        // itself.
        Assert.True(RunUntil(() => ping.Outcome != CommandOutcome.Pending, maxFrames: 300));

        Assert.Equal(1, ping.Successes);
        Assert.Equal(77, UserService.Instance.UserId);
        Assert.DoesNotContain(Log.Lines, l => l.Message == AbTestsNotFetched);
    }

    /// <summary>
    /// Compared with the whole message, so it must match the logged wording exactly. It is expected
    /// for a new user and must be absent for a restored one.
    /// </summary>
    private const string AbTestsNotFetched = "No experiment service is configured; A/B tests are not fetched.";

    /// <summary>
    /// The last column is the text the callbacks build: "ok", the consent value, the user id and,
    /// for Apple alone, the id given to the command, as in "ok 1 42 apple-1". A non-zero status and
    /// an HTTP 500 both end in "fail".
    /// </summary>
    public static TheoryData<string, MessageTypes, ScriptedAnswer?, string> SignIns => new()
    {
        { "apple ok", MessageTypes.SignInWithAppleMsg, new ScriptedAnswer { Reply = new SignInWithAppleResponseMessage { ConsentAccepted = 1, User = new UserMetaData { UserId = 42, Token = "t42" } } }, "ok 1 42 apple-1" },
        { "apple refused", MessageTypes.SignInWithAppleMsg, new ScriptedAnswer { Reply = new SignInWithAppleResponseMessage { Status = 1 } }, "fail" },
        { "facebook ok", MessageTypes.SignInWithFacebookMsg, new ScriptedAnswer { Reply = new SignInWithFacebookResponseMessage { ConsentAccepted = 2, User = new UserMetaData { UserId = 43, Token = "t43" } } }, "ok 2 43" },
        { "facebook status 5", MessageTypes.SignInWithFacebookMsg, new ScriptedAnswer { Reply = new SignInWithFacebookResponseMessage { Status = 5 } }, "fail" },
        // Type 90 is laid out as the Facebook reply: status 1, consent 2, user 3.
        { "google ok", MessageTypes.SignInWithGoogleMsg, new ScriptedAnswer { Reply = new SignInWithFacebookResponseMessage { ConsentAccepted = 1, User = new UserMetaData { UserId = 44, Token = "t44" } } }, "ok 1 44" },
        { "google transport failure", MessageTypes.SignInWithGoogleMsg, new ScriptedAnswer { HttpStatus = 500 }, "fail" },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void A_sign_in_hands_consent_and_user_to_its_callback_or_fails(string name, MessageTypes type, ScriptedAnswer? answer, string expected)
    {
        _ = name;
        LogIn();
        if (answer is not null) Server.Script(type, answer);
        // Starts empty, which no row expects, so a command that calls neither callback fails the
        // test.
        var outcome = string.Empty;
        Command command = type switch
        {
            MessageTypes.SignInWithAppleMsg => new SignInWithAppleCommand("apple-1", "apple-token", (c, id, u) => outcome = $"ok {c} {u.UserId} {id}", () => outcome = "fail"),
            MessageTypes.SignInWithFacebookMsg => new SignInWithFacebookCommand("fb-token", (c, u) => outcome = $"ok {c} {u.UserId}", () => outcome = "fail"),
            _ => new SignInWithGoogleCommand("google-sub", "google-id-token", (c, u) => outcome = $"ok {c} {u.UserId}", () => outcome = "fail"),
        };
        Front.Send(command);
        Settle();
        Assert.Equal(expected, outcome);

        // Both Single calls assert as well: one request carried the sign-in, and it carried
        // nothing else.
        var sent = Server.Requests.Single(r => r.Types.Contains(type)).Messages.Single();
        if (type == MessageTypes.SignInWithGoogleMsg)
        {
            var google = SignInWithGoogleMessage.Parser.ParseFrom(sent.Data);
            Assert.Equal(("google-sub", "google-id-token"), (google.UserId, google.IdToken));
        }
        else if (type == MessageTypes.SignInWithFacebookMsg)
        {
            Assert.Equal("fb-token", SignInWithFacebookMessage.Parser.ParseFrom(sent.Data).Token);
            // The test supplies no auto-login id, so it can only require that the command filled
            // one in.
            Assert.NotEmpty(SignInWithFacebookMessage.Parser.ParseFrom(sent.Data).AutoLoginId);
        }
    }

    /// <summary>
    /// Columns after the name: the reply, then the expected nickname, level limit and bonus
    /// availability. The text "&lt;!Clear&gt;" empties the nickname, while a reply without a
    /// nickname leaves the local "Mine" alone. Command = 2 has bit 1 set and bit 0 clear, so it
    /// must not start a log upload; Command = 1 does so in the upload test below.
    /// </summary>
    public static TheoryData<string, PingResponseMessage, string, int, bool> PingReplies => new()
    {
        { "nickname set", new PingResponseMessage { Nickname = "Server Name", CurrentMaxLevel = 900 }, "Server Name", 900, false },
        { "nickname cleared", new PingResponseMessage { Nickname = "<!Clear>", CurrentMaxLevel = 900, DailyBonusState = 1 }, "", 900, true },
        { "nickname kept", new PingResponseMessage { CurrentMaxLevel = 1200 }, "Mine", 1200, false },
        { "no logs on bit 1", new PingResponseMessage { Command = 2, CurrentMaxLevel = 5 }, "Mine", 5, false },
    };

    [Theory]
    [MemberData(nameof(PingReplies))]
    public void A_ping_reply_sets_nickname_level_limit_and_daily_bonus(string name, PingResponseMessage reply, string nickname, int maxLevel, bool bonus)
    {
        _ = name;
        LogIn();
        // A known local name lets the rows tell a kept nickname from a cleared or replaced one.
        UserService.Instance.Nickname = "Mine";
        // Set by hand so that the later check proves the reply cleared it.
        Front.IsPingNeeded = true;
        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { Reply = reply });
        Front.Ping();
        Settle();

        Assert.Equal(nickname, UserService.Instance.Nickname);
        // The name has to reach the stored properties too, not just the running service.
        Assert.Equal(nickname, UserPropertiesDao.Instance.Nickname);
        Assert.Equal(maxLevel, GeneralDao.Instance.AvailableMaxLevel);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.DailyBonus, $"Daily Bonus availability: {bonus}, Waiting for old Daily Bonus to claim: False"));
        Assert.False(Front.IsPingNeeded);
        Assert.Empty(Server.ReceivedLogs);
        // No archive may even be built, which is stricter than none arriving at the server.
        Assert.Equal(0, Log.Compressions);
    }

    [Fact]
    public void A_ping_asking_for_logs_uploads_the_log_archive_without_tokens_or_account_details()
    {
        // Id and token are chosen here so that the token can be planted in the log and searched
        // for in the upload.
        var user = LogIn(4242, "t0ken-secret-4242");
        UserService.Instance.FacebookToken = "fb-access-token-99";
        // What earlier runs left in the log folder, some of it personal.
        var writer = new LogFileWriter(DataDirectory);
        writer.Write(LogLevel.Info, LogTag.Login, "UserInfo={\"sub\":\"1234\",\"name\":\"Ada Lovelace\",\"email\":\"ada@example.com\"}");
        writer.Write(LogLevel.Info, LogTag.Login, "Token reply: {\"access_token\": \"ya29.abc\", \"id_token\": \"eyJhbGciOi\"}");
        writer.Write(LogLevel.Info, LogTag.Facebook, "Authorization: Bearer fb-access-token-99");
        // The token stands here without a key or header around it, so only its value can give it
        // away.
        writer.Write(LogLevel.Warning, LogTag.Backend, "oops, token t0ken-secret-4242 was printed");
        writer.Write(LogLevel.Info, LogTag.Backend, "Level 12 won with 3 stars.");
        // Closed before the upload, because ArchivingLogger opens a writer of its own on the same
        // folder.
        writer.Dispose();
        LogManager.UseLogger(new ArchivingLogger(Log, DataDirectory));

        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { Reply = new PingResponseMessage { Command = 1 } });
        Front.Ping();
        // Waits for both sides: the server has the archive before the client has handled the
        // reply, and the log line marks the latter.
        Assert.True(RunUntil(() => Server.ReceivedLogs.Count == 1 && Log.Messages(LogLevel.Info).Contains("Send logs reply is arrived."), maxFrames: 300));
        Settle();

        var received = Assert.Single(Server.ReceivedLogs);
        Assert.Equal(user.UserId, received.UserId);
        Assert.Matches(@"^\d\d-\d\d-\d\d_\d\d:\d\d:\d\d\.zip$", received.FileName);
        Assert.Equal("/app/lcommand", Server.Requests.Single(r => r.Types.Contains(MessageTypes.SendLogsMsg)).Path);
        var text = string.Join("\n", received.Entries.Values);
        // An ordinary line must survive, so an upload that dropped everything would not pass.
        Assert.Contains("Level 12 won with 3 stars.", text, StringComparison.Ordinal);
        // The key stays and its value is replaced, so a reader can still see that the line was
        // there.
        Assert.Contains("UserInfo=[removed]", text, StringComparison.Ordinal);
        foreach (var secret in new[] { "t0ken-secret-4242", "fb-access-token-99", "ada@example.com", "Ada Lovelace", "ya29.abc", "eyJhbGciOi" })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }

        Assert.Contains("Forced log requested.", Log.Messages(LogLevel.Info));
        Assert.Contains("Send logs reply is arrived.", Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// No compression ran beforehand, so there is no x.zip to send. The command must end with a
    /// fail reason instead of staying pending, and no log may reach the server.
    /// </summary>
    [Fact]
    public void A_log_upload_without_an_archive_fails_as_aborted()
    {
        LogIn();
        var upload = new SendLogsCommand("x.zip");
        Front.Send(upload);
        Settle();
        Assert.Equal(BackendService.ReplyReason.HttpAborted, upload.FailReason);
        Assert.Empty(Server.ReceivedLogs);
    }

    [Fact]
    public void Out_of_sync_leads_to_a_full_sync_after_which_the_inventory_is_the_servers_plus_its_delta_over_what_it_never_confirmed()
    {
        var user = LogIn();
        var inventory = InventoryService.Instance;
        // The last argument keeps the change from being pushed, so the coins stay unconfirmed.
        // That is why the result is 10 + 50 = 60 and the server's 300 is ignored.
        inventory.SetItemAmount(InventoryType.Coin, 10, false, false);
        user.Inventory = new InventoryMetaData { Coins = 300, Level = 12, Stars = 20, Life = 4, Booster1 = 3, Data = 1 };
        user.PendingDelta = new InventoryMetaData { Coins = 50, Booster1 = 2, Life = 3, Level = 14 };
        user.AvatarId = 7;
        user.FacebookId = string.Empty;
        user.GoogleId = "google-sub";
        user.LastLevelWonTime = 1_700_000_000;
        // Later than the server's 1_700_000_000, so the full sync must leave it as it is.
        UserPropertiesDao.Instance.LastLevelWonTime = 1_800_000_000;
        // The attempt to reopen the main scene comes with the full sync and can be seen only as
        // this log line, so its count serves as the signal to wait for.
        int Refreshed() => Log.Lines.Count(l => l.Message == "No scene manager to reopen the main scene.");

        // Only the first ping is refused as out of sync; its retry after the sync gets the
        // server's normal answer.
        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultOutOfSync });
        Front.Ping();
        Assert.True(RunUntil(() => Refreshed() == 1, maxFrames: 300));
        Settle();

        // The coins changed here and never confirmed are kept, the delta added on top; the rest is the server's.
        Assert.Equal(60, inventory.Coins);
        // The delta's level is taken as it stands, not added: 14, not 12 + 14.
        Assert.Equal(14, inventory.CurrentLevel);
        Assert.Equal(20, inventory.Stars);
        // Lives do add up, but only to a limit: 4 + 3 would be 7 and the result is 5. The booster
        // below has 3 + 2 = 5 without reaching one.
        Assert.Equal(5, inventory.GetItemAmount(InventoryType.Life));
        Assert.Equal(5, inventory.GetItemAmount(InventoryType.MagnetBooster));
        Assert.Equal(1, inventory.Data);
        // The delta changed something, so the sum went back to the server.
        Assert.Equal(inventory.GetInventoryMetaData(), user.Inventory);
        // Nothing may be left waiting once the push is answered; otherwise later pings would send
        // the inventory again.
        Assert.False(inventory.AreThereAnyOutOfSyncItems());
        Assert.False(SyncFullCommand.IsFullSyncNeeded);
        Assert.Equal(7, UserService.Instance.AvatarId);
        Assert.Equal("google-sub", UserPropertiesDao.Instance.GoogleId);
        Assert.Equal(string.Empty, UserPropertiesDao.Instance.FacebookId);
        // An older time of the last win does not replace the stored one.
        Assert.Equal(1_800_000_000, UserPropertiesDao.Instance.LastLevelWonTime);
        // Both events played for real log their hooks: the marathon's first, then the race's.
        Assert.DoesNotContain(Calls, c => c.Contains("TryUpdateActiveEventData", StringComparison.Ordinal));
        var fullSyncHooks = Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Event hook at full sync: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Event hook at full sync: MarathonEventService.TryUpdateActiveEventData", "Event hook at full sync: DuckRaceEventService.TryUpdateActiveEventData" }, fullSyncHooks);
        var types = Server.Requests.Select(r => string.Join("+", r.Types)).ToArray();
        // The push leaves from the reply, at once; the ping retry waited in the queue.
        Assert.Equal(new[] { "PingMsg", "SyncFullMsg", "SyncInventoryMsg", "PingMsg" }, types);
    }

    [Fact]
    public void A_full_sync_answered_for_another_user_reports_false_and_changes_nothing()
    {
        LogIn();
        var done = new List<bool>();
        var sync = new SyncFullCommand(done.Add);
        // The delay holds the reply back long enough for the user to be switched while the request
        // is under way.
        Server.Script(MessageTypes.SyncFullMsg, new ScriptedAnswer { Delay = TimeSpan.FromMilliseconds(50) });
        Front.Send(sync);
        // From here the reply belongs to a user who is no longer current, so it must be turned
        // down rather than written into the new user's data.
        UserService.SetUser(9999, "other");
        Server.AddUser(9999, "other");
        Settle();
        // The callback runs exactly once, with false; a caller waiting on it is not left hanging.
        Assert.Equal(new[] { false }, done);
        Assert.Equal(BackendService.ReplyReason.BoundError, sync.FailReason);
        Assert.Contains("Sync full message didn't get a reply!", Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_inventory_push_that_failed_goes_again_after_the_next_answered_ping()
    {
        var user = LogIn();
        // Only one push is scripted to fail, so the next one reaches the server's normal handling.
        Server.Script(MessageTypes.SyncInventoryMsg, new ScriptedAnswer { DropConnection = true });
        // The last argument asks for an immediate push, which is the one that is dropped.
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 777, false, true);
        Settle();
        // The failed push leaves the item marked as unconfirmed; this mark is what makes the next
        // answered ping send it again.
        Assert.True(InventoryService.Instance.AreThereAnyOutOfSyncItems());
        Assert.NotEqual(777, user.Inventory.Coins);

        Front.Ping();
        Settle();
        Assert.Equal(777, user.Inventory.Coins);
        Assert.False(InventoryService.Instance.AreThereAnyOutOfSyncItems());
    }

    /// <summary>The test logger for lines, and the real log writer's archive for the upload.</summary>
    private sealed class ArchivingLogger : Logger
    {
        private readonly TestLogger _lines;
        private readonly string _folder;

        public ArchivingLogger(TestLogger lines, string folder)
        {
            _lines = lines;
            _folder = folder;
        }

        public override void Trace(LogTag tag, object? message) => _lines.Trace(tag, message);

        public override void Info(LogTag tag, object? message) => _lines.Info(tag, message);

        public override void Warning(LogTag tag, object? message) => _lines.Warning(tag, message);

        public override void Error(LogTag tag, object? message) => _lines.Error(tag, message);

        /// <summary>
        /// Opens a writer for each request, so the archive holds what lies in the folder at that
        /// moment. Lines logged through this class go to the test logger alone and do not reach the
        /// archive this way.
        /// </summary>
        public override void Compress(OnCompressionComplete? onComplete)
        {
            using var writer = new LogFileWriter(_folder);
            writer.Compress(onComplete);
        }

        /// <summary>
        /// The test logger was handed in and is still read by the test's assertions, so it is not
        /// disposed here.
        /// </summary>
        public override void Dispose()
        {
        }
    }
}
