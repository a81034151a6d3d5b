using Engine.Core;

namespace Game.Services.Analytics;

/// <summary>The device information sent once to the analytics library: the user, the network kind and the shared id.</summary>
public sealed class JsonCpu
{
    // Public fields, written by the field serializer in this order.
    public string user_id;
    public string wifi;
    public string shared_id;

    public JsonCpu(string userId, string network, string sharedId)
    {
        user_id = userId;
        wifi = network;
        shared_id = sharedId;
    }

    /// <summary>"wifi" on a local network, "mobile" on a carrier's, "offline" without a connection.</summary>
    public static string CurrentNetwork() =>
        !Application.InternetReachable ? "offline" : Application.ReachableViaCarrierDataNetwork ? "mobile" : "wifi";
}
