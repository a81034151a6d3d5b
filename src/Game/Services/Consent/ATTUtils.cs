using Game.Core.Logging;
using Game.Services.Native;

namespace Game.Services.Consent;

/// <summary>The app-tracking permission step of start-up; the permission does not exist on this platform, so the step passes on.</summary>
public static class ATTUtils
{
    public static bool IsATTAvailable => false;

    public static void TryShowATTAuthorizationPopup(Action<ATTAuthorizationStatus> onResponseReceived)
    {
        LogManager.LogInfo(LogTag.Native, "ATT is not available for this device");
        onResponseReceived(ATTAuthorizationStatus.NotRequired);
    }

    /// <summary>The native bridge's answer: authorized on this platform.</summary>
    public static ATTAuthorizationStatus GetATTAuthorizationStatus() => NativeCallService.Instance.GetTrackingAuthorizationStatus();

    /// <summary>Sends nothing: tracking is not available on this platform.</summary>
    public static void TrySendATTStatusEvent()
    {
    }
}
