using System.Collections;
using System.Globalization;
using Engine.Platform;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Versions;
using Game.Services.Analytics;
using Game.Services.Native;

namespace Game.Services.Consent;

/// <summary>
/// The first step of start-up: the native consent popup, shown until the player accepts it once for the current
/// policy version. The acceptance and the taps on its two links are kept in the preferences and reported once
/// analytics runs.
/// </summary>
public static class ConsentUtils
{
    public const string PrivacyPolicyVersion = "0.0.1";
    public const string ConsentTimestampKey = "ConsentTimestamp";
    public const string ConsentSendEvtKey = "ConsentSendEvt";
    public const string ConsentPrivacyClickCountKey = "ConsentPrivacyClickCount";
    public const string ConsentTermsClickCountKey = "ConsentTermsClickCount";
    public const string LastConsentPopupShownVersionKey = "LastConsentPopupShownVersion";

    // The click ids of the "ConsentPopup" event.
    public const string ConsentAcceptedEvtKey = "0";
    public const string PrivacyLinkClickedEvtKey = "1";
    public const string TermsLinkClickedEvtKey = "2";

    public const float ShowDelaySeconds = 0.5f;

    private static Action? _onConsentAccept;

    /// <summary>False once the current policy version (or a later one) was accepted.</summary>
    public static bool NeedConsent
    {
        get
        {
            var stored = Preferences.GetString(LastConsentPopupShownVersionKey);
            if (VersionNumber.TryParse(stored, out var accepted) && accepted >= VersionNumber.Parse(PrivacyPolicyVersion)) return false;
            ClearConsentKeys();
            return true;
        }
    }

    /// <summary>Goes on at once when consent was given; else shows the popup after a moment and goes on once it is accepted.</summary>
    public static void TryShowConsentPopup(Action onAccept)
    {
        if (!NeedConsent)
        {
            onAccept();
            return;
        }

        _onConsentAccept = onAccept;
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateTask(ShowAfterDelay());
    }

    /// <summary>The popup was accepted: the acceptance is kept and start-up goes on.</summary>
    public static void OnConsentAccepted()
    {
        var timestamp = TimeUtils.CurrentUnixTimeInMilliseconds.ToString(CultureInfo.InvariantCulture);
        Preferences.SetInt(ConsentSendEvtKey, 1);
        Preferences.SetString(LastConsentPopupShownVersionKey, PrivacyPolicyVersion);
        Preferences.SetString(ConsentTimestampKey, timestamp);
        Preferences.Save();
        LogManager.LogInfo(LogTag.User, "Consent timestamp set as " + timestamp + ".");
        var onAccept = _onConsentAccept;
        _onConsentAccept = null;
        onAccept?.Invoke();
    }

    /// <summary>Counts a tap on the privacy or the terms link; any other address changes nothing.</summary>
    public static void OnLinkClicked(string address)
    {
        var links = ConsentPopupData.Current;
        if (address == links.PrivacyPolicyUrl) Increment(ConsentPrivacyClickCountKey);
        else if (address == links.TermsOfServiceUrl) Increment(ConsentTermsClickCountKey);
        else return;
        Preferences.Save();
    }

    /// <summary>Reports the pending acceptance and every counted link tap, each once.</summary>
    public static void TrySendConsentEvents()
    {
        if (Preferences.GetInt(ConsentSendEvtKey) == 1)
        {
            GameAnalytics.SendConsentPopupData(ConsentAcceptedEvtKey);
            Preferences.DeleteKey(ConsentSendEvtKey);
        }

        SendCounted(ConsentPrivacyClickCountKey, PrivacyLinkClickedEvtKey);
        SendCounted(ConsentTermsClickCountKey, TermsLinkClickedEvtKey);
        Preferences.Save();
    }

    /// <summary>When the consent was given, in Unix milliseconds; 0 when it was never given.</summary>
    public static long GetConsentTimestamp() =>
        long.TryParse(Preferences.GetString(ConsentTimestampKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var timestamp) ? timestamp : 0;

    /// <summary>Forgets the consent, so the popup is shown again at the next start.</summary>
    public static void ClearConsentData()
    {
        Preferences.DeleteKey(LastConsentPopupShownVersionKey);
        ClearConsentKeys();
        LogManager.LogInfo(LogTag.Analytics, "Consent data cleared.");
    }

    internal static void ResetForTests() => _onConsentAccept = null;

    private static IEnumerator ShowAfterDelay()
    {
        yield return new WaitForSeconds(ShowDelaySeconds);
        LogManager.LogInfo(LogTag.Native, "Showing consent popup.");
        NativeCallService.Instance.ShowConsentPopup();
    }

    private static void ClearConsentKeys()
    {
        Preferences.DeleteKey(ConsentTimestampKey);
        Preferences.DeleteKey(ConsentSendEvtKey);
        Preferences.DeleteKey(ConsentPrivacyClickCountKey);
        Preferences.DeleteKey(ConsentTermsClickCountKey);
        Preferences.Save();
    }

    private static void Increment(string key) => Preferences.SetInt(key, Preferences.GetInt(key) + 1);

    private static void SendCounted(string key, string clickId)
    {
        var count = Preferences.GetInt(key);
        for (var i = 0; i < count; i++) GameAnalytics.SendConsentPopupData(clickId);
        Preferences.DeleteKey(key);
    }
}
