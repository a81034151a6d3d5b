using System.Globalization;
using System.Text.Json;
using Engine.Platform.Android;
using Game.Shop.Billing;

namespace Game.Tests.Shop;

/// <summary>
/// The store's billing library on the Java bridge, scripted: it lists products (a comma-decimal price, a product
/// left out, a broken answer), connects or refuses to, and answers each purchase as the next scripted outcome of
/// its product says. A paid purchase stays with the store until the game consumes it, and a retry delivers every
/// one still held. It outlives the game's runs in a test, as the store on a device outlives the app's process.
/// </summary>
public sealed class FakeBillingStore : FakeJavaClass
{
    private readonly Dictionary<string, Queue<StoreOutcome>> _outcomes = new(StringComparer.Ordinal);
    private readonly List<BillingPurchase> _held = new();
    private readonly List<BillingPurchase> _pending = new();
    private readonly List<BillingPurchase> _unanswered = new();
    private int _transactionCounter;
    private string? _objectName;

    public FakeBillingStore()
        : base(AndroidBillingProxy.FactoryClassName)
    {
    }

    /// <summary>The listed products: (currency, product id, price).</summary>
    public List<(string Currency, string Id, string Price)> Products { get; } = new();

    public bool ConnectionSucceeds { get; set; } = true;

    /// <summary>The product query's first group carries the tag "q" instead of "p".</summary>
    public bool BreakInventoryAnswer { get; set; }

    /// <summary>The consume calls that reached the store, in order.</summary>
    public List<string> Consumed { get; } = new();

    /// <summary>The next consume call is lost, as when the game dies right before it.</summary>
    public bool LoseNextConsume { get; set; }

    public int InitializeCalls { get; private set; }

    public int RetryCalls { get; private set; }

    /// <summary>Paid purchases the store still holds (not consumed).</summary>
    public IReadOnlyList<BillingPurchase> Held => _held;

    /// <summary>The payload the game sent with its last purchase.</summary>
    public string? LastPayload { get; private set; }

    /// <summary>Lists every product of the catalogue in euros, the first at "1,09" (a decimal comma), then 2,09 and so on.</summary>
    public FakeBillingStore ListCatalogue(IEnumerable<string> productIds)
    {
        var i = 1;
        foreach (var id in productIds) Products.Add(("EUR", id, (i++).ToString(CultureInfo.InvariantCulture) + ",09"));
        return this;
    }

    /// <summary>The next purchases of the product end as given, in order; after them a purchase succeeds.</summary>
    public void Script(string productId, params StoreOutcome[] outcomes)
    {
        if (!_outcomes.TryGetValue(productId, out var queue)) _outcomes[productId] = queue = new Queue<StoreOutcome>();
        foreach (var outcome in outcomes) queue.Enqueue(outcome);
    }

    /// <summary>A purchase paid in an earlier run and never consumed.</summary>
    public BillingPurchase HoldPaidPurchase(string productId)
    {
        var purchase = NewPurchase(productId, "trilane_earlier");
        _held.Add(purchase);
        return purchase;
    }

    /// <summary>The held purchase is delivered with another product id from now on (null for none).</summary>
    public void Rename(string transactionId, string? productId)
    {
        var at = _held.FindIndex(p => p.TransactionId == transactionId);
        _held[at] = _held[at] with { ProductId = productId };
    }

    /// <summary>The pending payment of the product goes through; the store tells the game at once (not as a retry) or only on the next retry.</summary>
    public void CompletePending(string productId, bool deliverNow)
    {
        var purchase = _pending.First(p => p.ProductId == productId);
        _pending.Remove(purchase);
        _held.Add(purchase);
        if (deliverNow) SendSuccess(new[] { purchase }, false);
    }

    /// <summary>The purchase of the product that got no answer is paid after all, and the store tells the game now.</summary>
    public void AnswerLate(string productId)
    {
        var purchase = _unanswered.First(p => p.ProductId == productId);
        _unanswered.Remove(purchase);
        SendSuccess(new[] { Hold(purchase) }, false);
    }

    public override object? CallStatic(string method, object?[] args) => method switch
    {
        "getBillingProxy" => new Proxy(this, _objectName = (string)args[0]!),
        _ => throw NoSuchMethod(method),
    };

    private void Answer(string method, object?[] args)
    {
        switch (method)
        {
            case "initializeBilling":
                InitializeCalls++;
                Send("NativeCallLog", "FakeBillingStore connecting.", "False");
                Send("NativeCallInitializeResult", ConnectionSucceeds ? "True" : "False", ConnectionSucceeds ? null : "Store connection failed.");
                break;
            case "queryInventory":
                var asked = StringHelper.ToObjectsFromStringRepresentation((string?)args[0]);
                var fields = new List<string?> { "True" };
                var first = true;
                foreach (var product in Products.Where(p => asked.Contains(p.Id)))
                {
                    fields.AddRange(new[] { BreakInventoryAnswer && first ? "q" : "p", product.Currency, product.Id, product.Price });
                    first = false;
                }

                Send("NativeCallQueryInventoryResult", fields.ToArray());
                break;
            case "startPurchase":
                var purchaseFields = StringHelper.ToObjectsFromStringRepresentation((string?)args[0]);
                StartPurchase(purchaseFields[0]!, purchaseFields[1]);
                break;
            case "consumePurchase":
                var transactionId = (string)args[0]!;
                if (LoseNextConsume)
                {
                    LoseNextConsume = false;
                    break;
                }

                Consumed.Add(transactionId);
                _held.RemoveAll(p => p.TransactionId == transactionId);
                break;
            case "retryPurchases":
                RetryCalls++;
                if (_held.Count > 0) SendSuccess(_held.ToArray(), true);
                break;
            default:
                throw NoSuchMethod(method);
        }
    }

    private void StartPurchase(string productId, string? payload)
    {
        LastPayload = payload;
        var outcome = _outcomes.TryGetValue(productId, out var queue) && queue.Count > 0 ? queue.Dequeue() : StoreOutcome.Succeed;
        switch (outcome)
        {
            case StoreOutcome.Succeed:
                SendSuccess(new[] { Hold(NewPurchase(productId, payload)) }, false);
                break;
            case StoreOutcome.SucceedTwice:
                var twice = Hold(NewPurchase(productId, payload));
                SendSuccess(new[] { twice }, false);
                SendSuccess(new[] { twice }, true);
                break;
            case StoreOutcome.SucceedWithoutSignature:
                SendSuccess(new[] { Hold(NewPurchase(productId, payload) with { Signature = null }) }, false);
                break;
            case StoreOutcome.Cancel:
                SendFail(ErrorCode.USER_CANCELLED, "User cancelled.", productId);
                break;
            case StoreOutcome.Fail:
                SendFail(ErrorCode.UNKNOWN_ERROR, "Code=6 Item unavailable UserInfo={reason}", productId);
                break;
            case StoreOutcome.Pending:
                _pending.Add(NewPurchase(productId, payload));
                SendFail(ErrorCode.PURCHASE_PENDING, "Payment pending.", productId);
                break;
            case StoreOutcome.NoAnswer:
                _unanswered.Add(NewPurchase(productId, payload));
                break;
            case StoreOutcome.SucceedUnreadable:
                // Paid and held, but the answer's receipt piece is broken on its way.
                var paid = Hold(NewPurchase(productId, payload));
                var pieces = StringHelper.ToStringRepresentation(paid.ToFields()).Split(StringHelper.FieldSeparator);
                pieces[3] = "not base64!";
                AndroidBridge.SendMessage(_objectName!, "NativeCallPurchaseSuccess", string.Join(StringHelper.FieldSeparator, pieces) + StringHelper.RETRY_DELIMINATOR + StringHelper.FromBool(false));
                break;
            case StoreOutcome.FailUnreadable:
                AndroidBridge.SendMessage(_objectName!, "NativeCallPurchaseFail", "MQ==|%%%|" + StringHelper.ToStringRepresentation(productId, "False"));
                break;
        }
    }

    private BillingPurchase Hold(BillingPurchase purchase)
    {
        _held.Add(purchase);
        return purchase;
    }

    private BillingPurchase NewPurchase(string productId, string? payload)
    {
        var transactionId = "GPA." + (++_transactionCounter).ToString("D4", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        var receipt = JsonSerializer.Serialize(new { orderId = transactionId, productId, purchaseToken = "token-" + transactionId });
        return new BillingPurchase(transactionId, productId, payload, receipt, "c2lnbmF0dXJlLW9mLQ==" + transactionId);
    }

    private void SendSuccess(IEnumerable<BillingPurchase> purchases, bool retry) =>
        AndroidBridge.SendMessage(
            _objectName!,
            "NativeCallPurchaseSuccess",
            string.Join(StringHelper.LIST_DELIMINATOR, purchases.Select(p => StringHelper.ToStringRepresentation(p.ToFields()))) + StringHelper.RETRY_DELIMINATOR + StringHelper.FromBool(retry));

    private void SendFail(ErrorCode code, string message, string productId) =>
        Send("NativeCallPurchaseFail", ((int)code).ToString(CultureInfo.InvariantCulture), message, productId, "False");

    private void Send(string message, params string?[] fields) => AndroidBridge.SendMessage(_objectName!, message, StringHelper.ToStringRepresentation(fields));

    private sealed class Proxy : FakeJavaObject
    {
        private readonly FakeBillingStore _store;

        public Proxy(FakeBillingStore store, string objectName)
            : base("net.voskgames.billing.BillingProxy")
        {
            _store = store;
            ObjectName = objectName;
        }

        public string ObjectName { get; }

        public override object? Call(string method, object?[] args)
        {
            _store._objectName = ObjectName;
            _store.Answer(method, args);
            return null;
        }
    }
}

public enum StoreOutcome
{
    Succeed,

    /// <summary>Paid, but a piece of the success message is not Base64.</summary>
    SucceedUnreadable,

    /// <summary>Not paid, and a piece of the failure message is not Base64.</summary>
    FailUnreadable,

    /// <summary>The store delivers the same transaction twice.</summary>
    SucceedTwice,

    SucceedWithoutSignature,
    Cancel,
    Fail,

    /// <summary>Reported pending; <see cref="FakeBillingStore.CompletePending"/> completes it later.</summary>
    Pending,

    /// <summary>The store does not answer, until <see cref="FakeBillingStore.AnswerLate"/>.</summary>
    NoAnswer,
}
