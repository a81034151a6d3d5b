using System.Globalization;
using System.Text.Json.Nodes;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Gameplay.Offers;
using Game.Gameplay.Session;
using Game.Shop.Billing;
using Game.Shop.Purchases;
using Game.Storage.Events;

namespace Game.Services.Analytics;

/// <summary>
/// The one entry through which the game reports an event to the analytics library: a builder per event reads
/// the player's level, computes the three classification strings, writes the payload as compact JSON and
/// queues the event for the sender thread. Builders run on the main thread.
/// </summary>
public static partial class GameAnalytics
{
    public const string LevelStart = "LevelStart";
    public const string LevelEnd = "LevelEnd";
    public const string ConsentPopup = "ConsentPopup";
    public const string InventoryChanged = "InventoryChanged";
    public const string PurchaseSuccess = "PurchaseSuccess";
    public const string PurchaseFail = "PurchaseFail";
    public const string ExcessPurchase = "ExcessPurchase";
    public const string RoroDiroEnter = "RoroDiroEnter";
    public const string RoroDiroClaim = "RoroDiroClaim";
    public const string ATTStatus = "ATTStatus";
    public const string TicketSent = "TicketSent";
    public const string ABTestEnter = "ABTestEnter";
    public const string ABTestTerminate = "ABTestTerminate";

    /// <summary>A try of the loaded level was created, before it is counted.</summary>
    public static void SendLevelStartData() => Send(LevelStart, null, null, null, new JsonLevelStartData());

    public static void SendLevelEndData(LevelEndReason reason, int starCount) =>
        Send(LevelEnd, reason.ToString(), null, LevelDataService.Instance.LevelData?.Name, new JsonLevelEndData(reason, starCount));

    /// <summary>The consent popup: "0" accepted, "1" the privacy link, "2" the terms link.</summary>
    public static void SendConsentPopupData(string clickId) => Send(ConsentPopup, clickId, null, null, new JsonBaseData());

    /// <summary>The tracking permission's status and what asked for it; nothing sends it on this platform.</summary>
    public static void SendATTStatusData(int status, string triggerReason) =>
        Send(ATTStatus, status.ToString(CultureInfo.InvariantCulture), triggerReason, null, new JsonBaseData());

    /// <summary>The player started a conversation with support.</summary>
    public static void SendHelpDeskTicketSendData() => Send(TicketSent, null, null, null, new JsonBaseData());

    /// <summary>An A/B test was entered: its id, the variant id as an integer ("-1" when it is none) and its name.</summary>
    public static void SendAbTestEnterData(Game.Services.AbTests.AbTestResult abTest)
    {
        var variant = int.TryParse(abTest.Variant?.VariantId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
        Send(ABTestEnter, abTest.AbTestId, variant.ToString(CultureInfo.InvariantCulture), abTest.AbTestName, new AbEnterData());
    }

    /// <summary>An entered A/B test was ended: the stored id and name.</summary>
    public static void SendAbTestTerminateData(Game.Storage.AbTests.AbTestEntity abTestEntity) =>
        Send(ABTestTerminate, abTestEntity.AbId.ToString(CultureInfo.InvariantCulture), null, abTestEntity.AbName, new AbTerminateData());

    /// <summary>
    /// A grant or a spend: the trigger, the item's name and the amount as text ("-" in front of a spend). The
    /// sender caches the inventory with <see cref="InventoryChangedData.CacheCurrentInventory"/> right before the change.
    /// </summary>
    public static void SendInventoryChangedData(string triggerReason, string changeType, string amount) =>
        Send(InventoryChanged, triggerReason, changeType, amount, new InventoryChangedData());

    /// <summary>
    /// A purchase's outcome. <paramref name="packageContents"/> is the catalogue's description of the bought
    /// package, none for a product the catalogue does not describe. A failure to build the event is logged and
    /// nothing is sent.
    /// </summary>
    public static void SendPurchaseData(
        bool success,
        BillingProduct? product,
        string? transactionId,
        string? orderId,
        string? reason,
        string? from,
        BillingResult result,
        string? error,
        JsonNode? packageContents = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(product);
            var level = JsonBaseData.CurrentLevel();
            var payload = new PurchaseData(success, product, packageContents, transactionId, orderId, PurchaseTriggerReason(reason ?? string.Empty), from, result, error, SessionId(), LevelVersion());
            Queue(success ? PurchaseSuccess : PurchaseFail, level, PurchaseData.ShortProductId(product.Identifier ?? string.Empty), product.Price, product.Currency, payload);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Analytics, "Can not send purchase EVT, Exception: " + e.Message + " - " + e.StackTrace);
        }
    }

    /// <summary>A grant overflowed its limits: the inventory before it (as captured) and the part that was cut off.</summary>
    public static void SendExcessPurchaseData(IReadOnlyDictionary<int, long> previousInventory, IReadOnlyDictionary<int, long> excessInventory) =>
        Send(ExcessPurchase, null, null, null, new ExcessPurchaseData(JsonInventory.FromAmounts(previousInventory, asEndTimes: true), JsonInventory.FromAmounts(excessInventory, asEndTimes: false)));

    /// <summary>The player joined a race try; the race part lists the opponents met.</summary>
    public static void SendRoroDiroEnterData(long eventId, int stage, int tryCount, JsonObject raceInfo) =>
        Send(RoroDiroEnter, Text(eventId), Text(stage), Text(tryCount), new RoroDiroEnterData(raceInfo));

    /// <summary>A race try was claimed: the rewards granted (none for a lost try) and the race part (steps, rank, opponents).</summary>
    public static void SendRoroDiroClaimData(long eventId, int stage, int tryCount, IReadOnlyList<RewardData>? rewards, JsonObject raceInfo) =>
        Send(RoroDiroClaim, Text(eventId), Text(stage), Text(tryCount), new RoroDiroClaimData(rewards, raceInfo));

    /// <summary>"TimeEGO" and "SpaceEGO" carry the number of the offer: its purchases in the running level plus 1, or 0 outside a level.</summary>
    public static string PurchaseTriggerReason(string reason)
    {
        if (reason is not ("TimeEGO" or "SpaceEGO")) return reason;
        var ego = ScopeManager.IsScopeActive(EgoService.Scope) ? EgoService.Instance : null;
        var count = ego is null ? 0 : (reason == "TimeEGO" ? ego.TimeOfferPurchaseCount : ego.SpaceOfferPurchaseCount) + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", reason, count);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void Send(string name, string? st1, string? st2, string? st3, JsonBaseData payload) =>
        Queue(name, JsonBaseData.CurrentLevel(), st1, st2, st3, payload);

    private static void Queue(string name, int level, string? st1, string? st2, string? st3, JsonBaseData payload) =>
        AnalyticsEventSender.SendEventThreaded(new AnalyticsEvent(name, level, null, st1, st2, st3, AnalyticsJson.ToText(payload.Serialize())));

    private static string SessionId() =>
        ScopeManager.GetScope(AnalyticsCommonDataService.Scope)?.GetService<AnalyticsCommonDataService>()?.SessionId ?? string.Empty;

    // The loaded level's name, or the current level's when none is loaded.
    private static string? LevelVersion()
    {
        var levels = LevelDataService.Instance;
        return levels.LevelData?.Name ?? levels.GetLevelData(JsonBaseData.CurrentLevel())?.Name;
    }
}
