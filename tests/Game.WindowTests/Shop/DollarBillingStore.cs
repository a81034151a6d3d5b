/*
 * Answers the game's Java billing calls in-process, so purchases can be tested without a device.
 * The game asks the class for a proxy by the name of the object that wants the replies; the proxy
 * then turns each call into a message to that object over AndroidBridge. Results therefore travel
 * as messages, and Call itself returns null.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Platform.Android;
using Game.Shop.Billing;

namespace Game.WindowTests.Shop;

/// <summary>
/// A store's billing library on the Java bridge that lists every asked product in dollars (0.99, 1.99, …) and lets
/// every purchase go through at once, as a store does for a card that pays.
/// </summary>
public sealed class DollarBillingStore : FakeJavaClass
{
    /// <summary>
    /// Kept on the store, not the proxy, so order ids stay unique across proxies of one store.
    /// </summary>
    private int _transactions;

    public DollarBillingStore()
        : base(AndroidBillingProxy.FactoryClassName)
    {
    }

    /// <summary>
    /// Index 0 gives "0.99" and index 3 gives "3.99"; the invariant culture keeps the point on
    /// every machine.
    /// </summary>
    public static string PriceOf(int index) => (index + 0.99m).ToString("0.00", CultureInfo.InvariantCulture);

    public override object? CallStatic(string method, object?[] args) => method switch
    {
        "getBillingProxy" => new Proxy(this, (string)args[0]!),
        _ => throw NoSuchMethod(method),
    };

    private sealed class Proxy : FakeJavaObject
    {
        private readonly DollarBillingStore _store;
        private readonly string _objectName;

        public Proxy(DollarBillingStore store, string objectName)
            : base("net.voskgames.billing.BillingProxy")
        {
            _store = store;
            _objectName = objectName;
        }

        public override object? Call(string method, object?[] args)
        {
            switch (method)
            {
                case "initializeBilling":
                    Send("NativeCallInitializeResult", "True", null);
                    break;
                case "queryInventory":
                    var fields = new List<string?> { "True" };
                    var asked = StringHelper.ToObjectsFromStringRepresentation((string?)args[0]);
                    // Four fields follow the leading "True" for each product. The price depends on
                    // the product's position in the query, not on its id, so a test must know that
                    // order to predict it.
                    for (var i = 0; i < asked.Length; i++) fields.AddRange(new[] { "p", "USD", asked[i], PriceOf(i) });
                    Send("NativeCallQueryInventoryResult", fields.ToArray());
                    break;
                case "startPurchase":
                    var purchase = StringHelper.ToObjectsFromStringRepresentation((string?)args[0]);
                    // Incremented first, so the first order is "GPA.window-1"; receipt, token and
                    // purchase all carry the same id.
                    var id = "GPA.window-" + (++_store._transactions).ToString(CultureInfo.InvariantCulture);
                    var receipt = JsonSerializer.Serialize(new { orderId = id, productId = purchase[0], purchaseToken = "token-" + id });
                    var bought = new BillingPurchase(id, purchase[0], purchase[1], receipt, "c2lnbmF0dXJl" + id);
                    // Bypasses Send because this message has two parts: the purchase's fields and,
                    // after the delimiter, a false flag.
                    AndroidBridge.SendMessage(_objectName, "NativeCallPurchaseSuccess", StringHelper.ToStringRepresentation(bought.ToFields()) + StringHelper.RETRY_DELIMINATOR + StringHelper.FromBool(false));
                    break;
                // Accepted without a reply, while an unknown method name throws.
                case "consumePurchase" or "retryPurchases":
                    break;
                default:
                    throw NoSuchMethod(method);
            }

            return null;
        }

        private void Send(string message, params string?[] fields) => AndroidBridge.SendMessage(_objectName, message, StringHelper.ToStringRepresentation(fields));
    }
}
