/*
 * Compares the payloads of game events with golden files or with single expected fields. The
 * constructor builds one fixed state: recording doubles, a player, an inventory and a level read
 * from disk. A test then changes that state, sends events through GameAnalytics or a reporter
 * interface, and calls Delivered to push the queue into the recording library. Each recorded event
 * is an array of the name, the level, a value, three classification strings and the JSON payload
 * at index 6. Where an event shows the inventory before a change, that inventory has to be cached
 * before the change is made.
 */
using System.Text.Json.Nodes;
using Data.Level;
using Engine.Core;
using Engine.Platform.Android;
using Game.Backend.User;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Offers;
using Game.Gameplay.Session;
using Game.Gameplay.Tags;
using Game.Gameplay.Timer;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Shop.Analytics;
using Game.Shop.Billing;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Social.Analytics;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Gameplay;
using Game.Tests.Services.Doubles;
using Google.Protobuf;

namespace Game.Tests.Services.Analytics;

/// <summary>
/// The payloads of the level, inventory and purchase events against golden files, built from one fixed state:
/// level 7 of a level file in the test folder, a known inventory, the analytics ids of a recording library.
/// The golden files are indented for reading; the event carries them compact, keys in the same order.
/// </summary>
public sealed class GameAnalyticsGoldenTests : ServicesTest
{
    /// <summary>
    /// Serialized to the level file that the constructor stages, so the tests also pass through the
    /// real file reading. Its name comes back as the third classification string of LevelEnd.
    /// </summary>
    private static readonly LevelData Level7 = new()
    {
        No = 7,
        Name = "Level0007_v2",
        Duration = 125,
        Ease = 0,
        Difficulty = 1,
        Goals = { new LevelItemData { ItemType = (int)ItemType.Banana, Count = 6 }, new LevelItemData { ItemType = (int)ItemType.Cherry, Count = 3 } },
        Board = { new LevelItemData { ItemType = (int)ItemType.Carrot, Count = 9 }, new LevelItemData { ItemType = (int)ItemType.Corn, Count = 3 } },
    };

    private readonly RecordingAnalyticsLibrary _library;

    /// <summary>
    /// Order matters here: the doubles are registered before the services that call them are
    /// initialized, and the player is opened before the inventory and the stored properties are
    /// filled.
    /// </summary>
    public GameAnalyticsGoldenTests()
    {
        Application.Version = "1.8.12";
        AndroidBridge.Register(new RecordingToolsClass { SdkVersion = "34" });
        _library = RegisterAnalyticsLibrary();
        // Leaves the advertising id unknown, the case the shop test checks in its excess payload.
        _library.Object.AdvertisingId = null;
        AnalyticsAPIService.Instance.Initialize();
        // Without the sender's thread, events stay queued until Delivered consumes them, so the
        // tests need no waiting.
        AnalyticsEventSender.Initialize(AnalyticsAPIService.Instance, startThread: false);
        AnalyticsCommonDataService.Instance.Initialize(null);
        OpenPlayer();
        CrashReportService.Instance.Initialize();
        CrashSdk.CompleteDependencyCheck();
        AttributionService.StartAttribution();
        Frames(1);

        var inventory = InventoryService.Instance;
        foreach (var (type, amount) in new[] { (InventoryType.Level, 7L), (InventoryType.Coin, 1250L), (InventoryType.Life, 4L), (InventoryType.Star, 31L), (InventoryType.TimeBooster, 2L), (InventoryType.LightningBooster, 3L), (InventoryType.MagnetBooster, 1L), (InventoryType.FreezeBooster, 5L) })
        {
            inventory.SetItemAmount(type, amount, forced: true, sync: false);
        }

        // Unlimited life is stored as the Unix time at which it ends, not as an amount. Ending 90
        // seconds from now, it is reported as unlimited_lives_sec 90.
        inventory.SetItemAmount(InventoryType.UnlimitedLife, Game.Core.Timing.TimeUtils.CurrentUnixTimeInSeconds + 90, forced: true, sync: false);
        // One team help entry in the inbox is what makes inbox_lives 1 in the payloads.
        InboxDao.Instance.AddEntity("Ann", (int)InboxSourceType.TeamHelp);
        UserPropertiesDao.Instance.TryCount = 2;
        UserPropertiesDao.Instance.WinStreak = 3;

        // The level file as the game ships them, in a levels folder of the test's own.
        var shipped = Path.Combine(DataDirectory, "streaming", FileService.LevelsFolderName);
        Directory.CreateDirectory(shipped);
        // The file name is asked from FileService, so the staged file is found under the name the
        // service itself looks for.
        File.WriteAllBytes(Path.Combine(shipped, FileService.StagedFileName(7, 1)), Level7.ToByteArray());
        var files = new FileService(() => Path.Combine(DataDirectory, "streaming"), () => DataDirectory, new FileStreamingAssetReader());
        // Registered in its own scope because GameAnalytics and the tests reach it through
        // LevelDataService.Instance. The level must then be loaded, since events take the level's
        // data from there.
        var levels = ScopeManager.GetScope(LevelDataService.Scope)!.RegisterService(
            new LevelDataService(() => files, () => ItemTagService.Instance, () => RandomService.Instance, new UserLevelProgress()));
        levels.LoadCurrentLevel(false);
    }

    [Fact]
    public void Level_start_and_level_end_of_one_try()
    {
        // Sent before OnLevelStart, so the payload shows the user's counters as they were before
        // this try was counted.
        GameAnalytics.SendLevelStartData();
        UserService.Instance.OnLevelStart();

        // The try's timer and tap recorder are fetched only after both scopes exist, the gameplay
        // scope first and the session scope inside the running game second.
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        var timer = GameTimerService.Instance;
        timer.SetTimerData(LevelDataService.Instance.LevelData!);
        var taps = GameplayAnalyticsService.Instance;
        // Ticks add up: the taps fall at 2.5 s and 3.5 s, the magnet and the refused space offer
        // at 12.5 s, and the accepted time offer at 30.4 s, well within the level's 125 seconds.
        timer.Tick(2.5f);
        taps.RegisterClick(ItemType.Banana);
        timer.Tick(1.0f);
        taps.RegisterClick(ItemType.ClockBooster);
        taps.RegisterHintShow(ItemType.Cherry, 3, hasClickedOnHint: false);
        timer.Tick(9.0f);
        taps.RegisterBoosterUsage(InventoryType.MagnetBooster);
        taps.RegisterEgoUse(GameplayAnalyticsService.EgoOutOfSpace, used: false);
        timer.Tick(17.9f);
        taps.RegisterEgoUse(GameplayAnalyticsService.EgoOutOfTime, used: true);
        GameAnalytics.SendLevelEndData(LevelEndReason.FailTime, 0);

        // The second call still finds the start event at index 0, because the library keeps what
        // it has recorded; the end event is therefore at index 1.
        var (start, end) = (Delivered()[0], Delivered()[1]);
        Assert.Equal(new string?[] { "LevelStart", "7", null, null, null, null }, start[..6]);
        AssertGolden("LevelStart.json", start[6]);
        Assert.Equal(new string?[] { "LevelEnd", "7", null, "FailTime", null, "Level0007_v2" }, end[..6]);
        AssertGolden("LevelEnd.json", end[6]);
    }

    [Fact]
    public void Inventory_change_of_a_booster_spent_with_the_inventory_before_it()
    {
        // Must come before the spend. The payload shows both inventories, and caching afterwards
        // would make them equal, with 2 lightning boosters in each instead of 3 and 2.
        InventoryChangedData.CacheCurrentInventory();
        InventoryService.Instance.TrySpendItemAmount(InventoryType.LightningBooster, 1, bypassUnlimitedType: false);
        GameAnalytics.SendInventoryChangedData(InventoryChangedData.GetBoosterTriggerReason(InventoryType.LightningBooster), InventoryChangedData.GetInventoryItemName(InventoryType.LightningBooster), "-1");

        var sent = Assert.Single(Delivered());
        Assert.Equal(new string?[] { "InventoryChanged", "7", null, "LightningBoosterUse", "lightning_booster", "-1" }, sent[..6]);
        AssertGolden("InventoryChanged.json", sent[6]);
    }

    [Fact]
    public void A_cancelled_purchase_of_the_second_time_offer_in_a_level()
    {
        // Offers are counted per running level, so without this scope the trigger would carry the
        // number 0.
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 5000, forced: true, sync: false);
        // Buying the first time offer with coins moves the count on, which makes the failing
        // purchase below belong to the second offer.
        Assert.True(EgoService.Instance.TryPurchaseTimeOffer());
        // Cached after the offer was paid for, so the previous inventory holds the coins left by
        // that purchase and not the full 5000.
        PurchaseData.CacheCurrentInventory();
        // PurchaseData.ErrorCode cuts such a text from "Code" to the last "UserInfo" of the line,
        // here: Code=2 "Cancelled by the player" UserInfo.
        var error = "Error Domain=StoreErrorDomain Code=2 \"Cancelled by the player\" UserInfo={NSLocalizedDescription=Cancelled}";

        GameAnalytics.SendPurchaseData(false, new BillingProduct("EUR", "com.kelb.match.coins_1", "1,99"), "tx-71", "order-71", "TimeEGO", "ShopDialog", BillingResult.Canceled, error);

        // Picks the event by name, so other events delivered along the way do not disturb the
        // check.
        var sent = Delivered().Single(e => e[0] == GameAnalytics.PurchaseFail);
        Assert.Equal(new string?[] { "PurchaseFail", "7", null, "coins_1", "1,99", "EUR" }, sent[..6]);
        AssertGolden("PurchaseFail.json", sent[6]);
    }

    [Fact]
    public void The_shop_reports_a_bought_coin_pack_with_its_contents_and_a_capped_grant_with_what_was_cut_off()
    {
        // As the composition root gives the application scope its reporter.
        var shop = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopAnalytics>(new PurchaseAnalytics());
        // Both the cached and the captured inventory must be taken before the coins are granted:
        // they supply the 1250 that purchase and excess event report as previous, against 2250
        // after it.
        shop.CachePurchaseInventory();
        var before = shop.CaptureInventory();
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 2250, forced: true, sync: false);
        shop.SendPurchase(true, new BillingProduct("CNY", SalesData.Coin2ProductId, "98"), "tx-9", "order-9", "Shop", "ShopPage", BillingResult.Success, null);
        shop.SendPurchaseAttribution(new BillingProduct("CNY", SalesData.Coin2ProductId, "98"));
        shop.SendExcessPurchase(before, new Dictionary<int, long> { [InventoryType.Coin] = 500 });
        // Without a product no event can be built. The failure is caught and logged, the caller
        // sees no exception, and only two events are delivered.
        shop.SendPurchase(false, null, null, null, "Shop", "ShopPage", BillingResult.TechnicalProblem, null);

        var sent = Delivered();
        Assert.Equal(new[] { "PurchaseSuccess", "ExcessPurchase" }, sent.Select(e => e[0]));
        var purchase = JsonNode.Parse(sent[0][6]!)!;
        Assert.Equal("""{"coin":1000}""", purchase["package_contents"]!.ToJsonString());
        Assert.Equal(1250, (int)purchase["previous_inventory"]!["coin"]!);
        Assert.Equal(2250, (int)purchase["inventory"]!["coin"]!);
        Assert.Equal("success", (string)purchase["status"]!);
        // Only SendPurchaseAttribution leads to an attribution event, and it was called once;
        // SendPurchase adds none of its own.
        Assert.Equal(new[] { "purchase" }, AttributionSdk.EventNames.Where(n => n == AttributionService.Purchase));
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Can not send purchase EVT, Exception:", StringComparison.Ordinal));

        var excess = JsonNode.Parse(sent[1][6]!)!.AsObject();
        Assert.Equal(new string?[] { "ExcessPurchase", "7", null, null, null, null }, sent[1][..6]);
        // The comparison is by position, so moving a key in the payload fails the test just as a
        // missing one does.
        Assert.Equal(
            new[] { "aid", "device_id", "app_version", "shared_id", "app_instance_id", "af_id", "os", "att", "online", "level_no", "inventory", "previous_inventory", "excess_inventory" },
            excess.Select(p => p.Key));
        // Written field by field: the advertising id not known yet is an empty text, not null.
        Assert.Equal(string.Empty, (string)excess["aid"]!);
        Assert.Equal((1250, 90, 1), ((int)excess["previous_inventory"]!["coin"]!, (int)excess["previous_inventory"]!["unlimited_lives_sec"]!, (int)excess["previous_inventory"]!["inbox_lives"]!));
        Assert.Equal(2250, (int)excess["inventory"]!["coin"]!);
        // Only the coins were named as cut off; kinds of item absent from the dictionary are still
        // written, with 0.
        Assert.Equal((500, 0, 0), ((int)excess["excess_inventory"]!["coin"]!, (int)excess["excess_inventory"]!["inbox_lives"]!, (int)excess["excess_inventory"]!["lives"]!));
        Assert.Equal(14, excess["excess_inventory"]!.AsObject().Count);
    }

    [Fact]
    public void The_team_features_report_a_creation_s_coins_a_life_from_the_inbox_and_a_join()
    {
        // As the composition root gives the application scope its reporter.
        var team = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ITeamAnalytics>(new TeamAnalytics());
        // Taken while the player still has 1250 coins. The creation then costs 100, and the event
        // must show 1250 before and 1150 after.
        team.CacheInventoryForChange();
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 1150, forced: true, sync: false);
        team.SendInventoryChanged(ITeamAnalytics.CreateTeamTrigger, InventoryType.Coin, "-100");
        // Cached again so that the life event starts from the current inventory and not from the
        // one before the team was created.
        team.CacheInventoryForChange();
        team.SendInventoryChanged(ITeamAnalytics.InboxLifeUseTrigger, InventoryType.Life, "1");
        team.SendTeamJoinAttribution();

        var sent = Delivered();
        Assert.Equal(new string?[] { "InventoryChanged", "7", null, "CreateTeam", "coin", "-100" }, sent[0][..6]);
        var created = JsonNode.Parse(sent[0][6]!)!;
        Assert.Equal((1250, 1150), ((int)created["previous_inventory"]!["coin"]!, (int)created["inventory"]!["coin"]!));
        Assert.Equal(new string?[] { "InventoryChanged", "7", null, "InboxLifeUse", "life", "1" }, sent[1][..6]);
        Assert.Contains(AttributionService.TeamJoin, AttributionSdk.EventNames);
    }

    private List<string?[]> Delivered()
    {
        // Runs the queue on the test's own thread. The returned list is a copy of everything
        // recorded so far, not just of what this call delivered.
        AnalyticsEventSender.ConsumeEventsInstantly();
        return _library.Object.Events.ToList();
    }

    // The session id is made anew each run; the golden file holds a marker in its place.
    private static void AssertGolden(string file, string? payload)
    {
        var actual = JsonNode.Parse(payload!)!.AsObject();
        // A payload without a session id skips this step and is compared as it is. One that has it
        // must hold a valid GUID before the marker replaces it.
        if (actual["game_session_id"] is { } session)
        {
            Assert.True(Guid.TryParse((string)session!, out _));
            actual["game_session_id"] = "<session id>";
        }

        // Read from the source tree and not from the build output, so an edited golden file takes
        // effect without being copied.
        var path = Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Services", "Analytics", "Golden", file);
        var golden = JsonNode.Parse(File.ReadAllText(path))!;
        // Writing both sides through the same serializer removes the indentation of the golden
        // file, while key order and values still count.
        Assert.Equal(AnalyticsJson.ToText(golden), AnalyticsJson.ToText(actual));
    }
}
