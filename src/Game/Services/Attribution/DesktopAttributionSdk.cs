using Engine.Platform;
using Game.Core.Logging;

namespace Game.Services.Attribution;

/// <summary>
/// The attribution SDK on the desktop: there is no attribution service to reach, so it writes what it is asked
/// to send into the log by name (the values carry the player's ids and stay out) and knows this install by an
/// id made once.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    private const string AttributionIdKey = "DesktopAttributionId";

    // The desktop finds no deep links; the event is never raised.
    public event Action<AttributionDeepLink>? DeepLinkReceived
    {
        add { }
        remove { }
    }

    public void SetSharingFilterForAllPartners() => Log("sharing with partners filtered.");

    public void SetIsDebug(bool debug)
    {
    }

    public void InitSdk(string devKey, string? appId) => Log(devKey.Length > 0 ? "initialised." : "initialised without a developer key.");

    public void SetCustomerUserId(string userId)
    {
    }

    public void SetAdditionalData(IReadOnlyDictionary<string, string> data)
    {
    }

    public void StartSdk() => Log("started.");

    public string GetAttributionId()
    {
        var stored = Preferences.GetString(AttributionIdKey);
        if (stored.Length > 0) return stored;
        var made = Guid.NewGuid().ToString("N");
        Preferences.SetString(AttributionIdKey, made);
        return made;
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => Log("event " + eventName + " sent.");

    public void Destroy()
    {
    }

    private static void Log(string message) => LogManager.LogInfo(LogTag.Attribution, "Attribution SDK " + message);
}
