using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Consent;

/// <summary>Stand-in of the consent popup until the platform services exist: no consent is asked, so it goes on at once.</summary>
public static class ConsentUtils
{
    public static void TryShowConsentPopup(Action onAccept)
    {
        StandInCalls.Record(LogTag.Analytics, "ConsentUtils.TryShowConsentPopup");
        onAccept();
    }

    public static void TrySendConsentEvents() => StandInCalls.Record(LogTag.Analytics, "ConsentUtils.TrySendConsentEvents");
}
