using System.Globalization;
using Engine.Core;
using Engine.Scene;

namespace Game.Shop.Billing;

/// <summary>
/// The game-side half of the billing library on one persistent scene object. The library answers by sending
/// messages to the object by its name; the handlers below turn them into the five events. A handler whose event
/// has no listener does not even read its message.
/// </summary>
public abstract class BillingProxy : Component
{
    public event InitializeResultCallback? OnInitializeResult;

    public event PurchaseSuccessCallback? OnPurchaseSuccess;

    public event PurchaseFailCallback? OnPurchaseFail;

    public event QueryInventoryResultCallback? OnQueryInventoryResult;

    public event LogCallback? OnLog;

    /// <summary>
    /// A purchase answer of the library could not be read (a piece that is not Base64): which purchase it was about
    /// is not known, so the purchases waiting for the store must hear of it instead of waiting for good. True for a
    /// success message, whose purchase may have been paid.
    /// </summary>
    public event Action<bool>? OnPurchaseAnswerUnreadable;

    public abstract void QueryInventory(string[] productIds);

    public abstract void InitializeBilling(string publicKey);

    public abstract void StartPurchase(string productId, string payload);

    public abstract void ConsumePurchase(string transactionId);

    public abstract void RetryPurchases();

    public void NativeCallLog(string message)
    {
        if (OnLog is null) return;
        if (!TryRead(message, "log", out var fields)) return;
        OnLog(fields[0], StringHelper.ToBool(Field(fields, 1)));
    }

    /// <summary>An answer that can not be read is a failed connection: whoever waits for it hears so.</summary>
    public void NativeCallInitializeResult(string message)
    {
        if (OnInitializeResult is null) return;
        if (!TryRead(message, "initialization result", out var fields))
        {
            OnInitializeResult(false, "the store's answer could not be read");
            return;
        }

        OnInitializeResult(StringHelper.ToBool(fields[0]), Field(fields, 1));
    }

    public void NativeCallPurchaseFail(string message)
    {
        EngineLog.Info("NativeCallPurchaseFail : " + message);
        if (OnPurchaseFail is null) return;
        if (!TryRead(message, "purchase failure", out var fields))
        {
            OnPurchaseAnswerUnreadable?.Invoke(false);
            return;
        }

        OnPurchaseFail(StringHelper.ToErrorCodeFromString(fields[0]), Field(fields, 1), Field(fields, 2), StringHelper.ToBool(Field(fields, 3)));
    }

    /// <summary>The readable purchases go on; when one could not be read, the waiting purchases hear of it after them.</summary>
    public void NativeCallPurchaseSuccess(string message)
    {
        // The message carries receipts and their signatures: the log names only what the message holds.
        var (purchases, retry) = ParsePurchaseSuccess(message, out var unreadable);
        EngineLog.Info(string.Format(
            CultureInfo.InvariantCulture,
            "NativeCallPurchaseSuccess : {0} purchase(s) [{1}], retry: {2}",
            purchases.Count,
            string.Join(", ", purchases.Select(p => p.ProductId + " " + p.TransactionId)),
            StringHelper.FromBool(retry)));
        OnPurchaseSuccess?.Invoke(purchases, retry);
        if (unreadable > 0) OnPurchaseAnswerUnreadable?.Invoke(true);
    }

    public void NativeCallQueryInventoryResult(string message)
    {
        if (OnQueryInventoryResult is null) return;
        if (!TryRead(message, "product list", out _))
        {
            OnQueryInventoryResult(false, null);
            return;
        }

        var (result, products) = ParseInventoryResult(message);
        OnQueryInventoryResult(result, products);
    }

    /// <summary>
    /// The purchases before "#", joined by "&amp;", and the plain retry flag after it. A message without "#" has no
    /// flag (false); a purchase with fewer than five fields is left out with an error line.
    /// </summary>
    public static (List<BillingPurchase> Purchases, bool Retry) ParsePurchaseSuccess(string? message) => ParsePurchaseSuccess(message, out _);

    /// <summary>As <see cref="ParsePurchaseSuccess(string?)"/>; a purchase with a piece that is not Base64 is left out and counted.</summary>
    public static (List<BillingPurchase> Purchases, bool Retry) ParsePurchaseSuccess(string? message, out int unreadable)
    {
        unreadable = 0;
        var text = message ?? string.Empty;
        var split = text.IndexOf(StringHelper.RETRY_DELIMINATOR, StringComparison.Ordinal);
        var purchasePart = split >= 0 ? text[..split] : text;
        var retry = split >= 0 && StringHelper.ToBool(text[(split + 1)..]);
        var purchases = new List<BillingPurchase>();
        foreach (var item in purchasePart.Split(StringHelper.LIST_DELIMINATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryRead(item, "purchase", out var fields))
            {
                unreadable++;
                continue;
            }

            if (fields.Length < BillingPurchase.FieldCount)
            {
                EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "A purchase with {0} fields is left out of the success message.", fields.Length));
                continue;
            }

            purchases.Add(BillingPurchase.FromFields(fields));
        }

        return (purchases, retry);
    }

    /// <summary>The result, then (field count - 1) / 4 groups "p", currency, identifier, price; spare fields are ignored.</summary>
    public static (bool Result, BillingProduct[]? Products) ParseInventoryResult(string? message)
    {
        var fields = StringHelper.ToObjectsFromStringRepresentation(message);
        var result = StringHelper.ToBool(fields[0]);
        var count = (fields.Length - 1) / 4;
        var products = new BillingProduct[count];
        for (var i = 0; i < count; i++)
        {
            var at = 1 + (i * 4);
            if (fields[at] != "p")
            {
                EngineLog.Error("Can not parse result!:" + message);
                return (false, null);
            }

            products[i] = new BillingProduct(fields[at + 1], fields[at + 2], fields[at + 3]);
        }

        return (result, products);
    }

    // The text is never logged: a purchase's pieces are receipts and signatures.
    private static bool TryRead(string? text, string what, out string?[] fields)
    {
        try
        {
            fields = StringHelper.ToObjectsFromStringRepresentation(text);
            return true;
        }
        catch (FormatException)
        {
            EngineLog.Error("The store's " + what + " message has a piece that is not Base64 and can not be read.");
            fields = Array.Empty<string?>();
            return false;
        }
    }

    private static string? Field(string?[] fields, int index) => index < fields.Length ? fields[index] : null;
}
