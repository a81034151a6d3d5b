using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Game.Shop.Billing;
using Game.Shop.Purchases;

namespace Game.Services.Analytics;

/// <summary>The payload of "PurchaseSuccess" and "PurchaseFail": the session, the level, the package, the holdings and the outcome.</summary>
public sealed partial class PurchaseData : JsonBaseData
{
    private static JsonInventory? _lastInventory;

    private readonly JsonObject _fields;

    public PurchaseData(
        bool success,
        BillingProduct product,
        JsonNode? packageContents,
        string? transactionId,
        string? orderId,
        string triggerReason,
        string? from,
        BillingResult result,
        string? error,
        string sessionId,
        string? levelVersion)
    {
        _fields = new JsonObject
        {
            ["game_session_id"] = sessionId,
            ["level_version"] = levelVersion,
            ["level_info"] = JsonBaseWithLevelInfoData.ShortLevelInfo(),
            ["package_contents"] = packageContents,
            ["inventory"] = JsonInventory.Take().Serialize(),
            ["previous_inventory"] = success ? _lastInventory?.Serialize() : null,
            ["product_id"] = product.Identifier,
            ["product_id_short"] = ShortProductId(product.Identifier ?? string.Empty),
            ["transaction_id"] = transactionId,
            ["order_id"] = orderId,
            ["trigger_reason"] = triggerReason,
            ["from"] = from,
            ["status"] = Status(result),
            ["error_code"] = ErrorCode(error),
        };
    }

    /// <summary>Keeps a snapshot of now as the "before" of the next purchase event; taken just before a purchase is applied.</summary>
    public static void CacheCurrentInventory() => _lastInventory = JsonInventory.Take();

    /// <summary>The part of a store product id after its last ".".</summary>
    public static string ShortProductId(string productId) => productId[(productId.LastIndexOf('.') + 1)..];

    public static string Status(BillingResult result) => result switch
    {
        BillingResult.Success => "success",
        BillingResult.Canceled => "cancelled",
        BillingResult.PurchasePending => "pending",
        _ => "failed",
    };

    /// <summary>From "Code" to the last "UserInfo" of its line in the store's error text; empty without either.</summary>
    public static string ErrorCode(string? error)
    {
        if (error is null) return string.Empty;
        var match = ErrorCodePattern().Match(error);
        return match.Success ? match.Value : string.Empty;
    }

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        foreach (var (key, value) in _fields) json[key] = value?.DeepClone();
        return json;
    }

    internal static void ResetForTests() => _lastInventory = null;

    [GeneratedRegex("(Code.*)UserInfo")]
    private static partial Regex ErrorCodePattern();
}
