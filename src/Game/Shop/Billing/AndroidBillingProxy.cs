using Engine.Core;
using Engine.Platform.Android;

namespace Game.Shop.Billing;

/// <summary>
/// The billing proxy of the Android build: the Java billing library is asked for its proxy object with this
/// scene object's name, and every operation is one call on that object. Its answers come back as messages to this
/// object (see <see cref="BillingProxy"/>).
/// </summary>
public sealed class AndroidBillingProxy : BillingProxy
{
    public const string FactoryClassName = "net.voskgames.billing.BillingProxyFactory";
    public const string UnavailableMessage = "The billing library is not available.";

    private AndroidJavaObject? _nativeProxy;

    public override void InitializeBilling(string publicKey)
    {
        try
        {
            _nativeProxy = new AndroidJavaClass(FactoryClassName).CallStatic<AndroidJavaObject>("getBillingProxy", GameObject.Name);
            _nativeProxy.Call("initializeBilling", publicKey);
        }
        catch (AndroidJavaException e)
        {
            // Without the library there is no store; the game goes on with its default prices.
            EngineLog.Error("Billing initialization failed on the Java side: " + e.Message);
            NativeCallInitializeResult(StringHelper.ToStringRepresentation(StringHelper.FromBool(false), UnavailableMessage));
        }
    }

    public override void QueryInventory(string[] productIds)
    {
        if (!TryCall("queryInventory", StringHelper.ToStringRepresentation(productIds)))
        {
            NativeCallQueryInventoryResult(StringHelper.ToStringRepresentation(StringHelper.FromBool(false)));
        }
    }

    public override void StartPurchase(string productId, string payload)
    {
        if (!TryCall("startPurchase", StringHelper.ToStringRepresentation(productId, payload)))
        {
            // The caller waits for an answer; a call that never reached the store is a plain failure.
            NativeCallPurchaseFail(StringHelper.ToStringRepresentation(
                ((int)ErrorCode.BILLING_NOT_AVAILABLE).ToString(System.Globalization.CultureInfo.InvariantCulture),
                UnavailableMessage,
                productId,
                StringHelper.FromBool(false)));
        }
    }

    public override void ConsumePurchase(string transactionId) => TryCall("consumePurchase", transactionId);

    public override void RetryPurchases() => TryCall("retryPurchases");

    private bool TryCall(string method, params object?[] args)
    {
        if (_nativeProxy is null)
        {
            EngineLog.Warning("Billing proxy call " + method + " before the billing library was initialized.");
            return false;
        }

        try
        {
            _nativeProxy.Call(method, args);
            return true;
        }
        catch (AndroidJavaException e)
        {
            EngineLog.Error("Billing proxy call " + method + " failed on the Java side: " + e.Message);
            return false;
        }
    }
}
