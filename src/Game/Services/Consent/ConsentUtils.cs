using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Services.Consent;

/// <summary>Stand-in of the consent popup until the platform services exist: no consent is asked, so it goes on at once.</summary>
public static class ConsentUtils
{
    public static void TryShowConsentPopup(Action onAccept)
    {
        UnavailableServices.Record(LogTag.Analytics, "ConsentUtils.TryShowConsentPopup");
        onAccept();
    }

    public const string LastConsentPopupShownVersionKey = "LastConsentPopupShownVersion";
    public const string ConsentTimestampKey = "ConsentTimestamp";
    public const string ConsentSendEvtKey = "ConsentSendEvt";
    public const string ConsentPrivacyClickCountKey = "ConsentPrivacyClickCount";
    public const string ConsentTermsClickCountKey = "ConsentTermsClickCount";

    /// <summary>Forgets the stored consent answers, so the popup is shown again at the next start.</summary>
    public static void ClearConsentData()
    {
        Preferences.DeleteKey(LastConsentPopupShownVersionKey);
        Preferences.DeleteKey(ConsentTimestampKey);
        Preferences.DeleteKey(ConsentSendEvtKey);
        Preferences.DeleteKey(ConsentPrivacyClickCountKey);
        Preferences.DeleteKey(ConsentTermsClickCountKey);
        Preferences.Save();
        LogManager.LogInfo(LogTag.Analytics, "Consent data cleared.");
    }

    public static void TrySendConsentEvents() => UnavailableServices.Record(LogTag.Analytics, "ConsentUtils.TrySendConsentEvents");
}
