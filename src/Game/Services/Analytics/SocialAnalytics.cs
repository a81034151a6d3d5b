using Game.Backend.Login;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>Stand-in of the sign-in analytics until the analytics services exist: the calls are recorded.</summary>
public static class SocialAnalytics
{
    public static void SetAnalyticData() => UnavailableServices.Record(LogTag.Analytics, "SocialAnalytics.SetAnalyticData");

    public static void SendAppleConnectButtonClickData() => UnavailableServices.Record(LogTag.Analytics, "SocialAnalytics.SendAppleConnectButtonClickData");

    public static void SendFacebookConnectButtonClickData() => UnavailableServices.Record(LogTag.Analytics, "SocialAnalytics.SendFacebookConnectButtonClickData");

    public static void SendGoogleConnectButtonClickData() => UnavailableServices.Record(LogTag.Analytics, "SocialAnalytics.SendGoogleConnectButtonClickData");

    public static void TrySendResultAnalytics(LoginAction action, bool success) =>
        UnavailableServices.Record(LogTag.Analytics, "SocialAnalytics.TrySendResultAnalytics(" + action + "," + (success ? "success" : "failure") + ")");
}
