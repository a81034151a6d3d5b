using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Consent;

/// <summary>The tracking-permission request; it does not exist on this platform, so every answer is "not available".</summary>
public static class ATTUtils
{
    public const int NotAvailableStatus = -1;

    public static bool IsATTAvailable => false;

    public static void TryShowATTAuthorizationPopup(Action<int> onResponse)
    {
        UnavailableServices.Record(LogTag.Analytics, "ATTUtils.TryShowATTAuthorizationPopup");
        onResponse(NotAvailableStatus);
    }

    /// <summary>Sends nothing on this platform.</summary>
    public static void TrySendATTStatusEvent() => UnavailableServices.Record(LogTag.Analytics, "ATTUtils.TrySendATTStatusEvent");
}
