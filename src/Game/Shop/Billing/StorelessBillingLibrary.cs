using Engine.Platform.Android;

namespace Game.Shop.Billing;

/// <summary>
/// The Java billing library as it behaves on a device without the store, which is what this machine is: the store
/// connection is refused as unavailable, a product query fails, a purchase fails as billing not available, and
/// there is never a purchase to deliver again. Registered on the bridge unless something else (a test's store)
/// took the library's name first.
/// </summary>
public sealed class StorelessBillingLibrary : FakeJavaClass
{
    public const string ProxyClassName = "net.voskgames.billing.BillingProxy";
    public const string UnavailableMessage = "Billing service unavailable on device.";

    public StorelessBillingLibrary()
        : base(AndroidBillingProxy.FactoryClassName)
    {
    }

    /// <summary>Puts the library on the bridge when no other library is there.</summary>
    public static void RegisterIfAbsent()
    {
        if (!AndroidBridge.IsRegistered(AndroidBillingProxy.FactoryClassName)) AndroidBridge.Register(new StorelessBillingLibrary());
    }

    public override object? CallStatic(string method, object?[] args) => method switch
    {
        "getBillingProxy" => new Proxy((string)args[0]!),
        _ => throw NoSuchMethod(method),
    };

    private sealed class Proxy : FakeJavaObject
    {
        private readonly string _objectName;

        public Proxy(string objectName)
            : base(ProxyClassName) => _objectName = objectName;

        public override object? Call(string method, object?[] args)
        {
            switch (method)
            {
                case "initializeBilling":
                    Send("NativeCallLog", "Store connection refused: no store on this device.", StringHelper.FromBool(false));
                    Send("NativeCallInitializeResult", StringHelper.FromBool(false), UnavailableMessage);
                    return null;
                case "queryInventory":
                    Send("NativeCallQueryInventoryResult", StringHelper.FromBool(false));
                    return null;
                case "startPurchase":
                    var fields = StringHelper.ToObjectsFromStringRepresentation((string?)args[0]);
                    Send("NativeCallPurchaseFail", "2", UnavailableMessage, fields[0], StringHelper.FromBool(false));
                    return null;
                case "consumePurchase" or "retryPurchases":
                    return null;
                default:
                    throw NoSuchMethod(method);
            }
        }

        private void Send(string message, params string?[] fields) =>
            AndroidBridge.SendMessage(_objectName, message, StringHelper.ToStringRepresentation(fields));
    }
}
