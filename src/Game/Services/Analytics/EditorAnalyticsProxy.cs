/*
 * Stands in for a native analytics library on the desktop. Session, event and state calls end in a
 * fixed log line, and apart from the event name their arguments are dropped. Two paths do more:
 * the user id is created once and kept in the preferences, and an advertising id request is
 * answered later through a routine.
 */
using System.Collections;
using System.Globalization;
using Engine.Platform;
using Engine.Routines;
using Game.Core.Timing;

namespace Game.Services.Analytics;

/// <summary>The desktop's analytics library: it calls nothing, reports what it was asked through the log and invents its ids.</summary>
public sealed class EditorAnalyticsProxy : AnalyticsProxy
{
    public const string AnalyticsUserIdKey = "Editor_S";
    public const string TestAdvertisingId = "test-ad-id-123";
    public const float AdvertisingIdDelaySeconds = 3f;

    public override void StartVoskAPISession(string apiKey, VoskAnalyticsMode mode) => ReportLog("VoskAPI Session Started.");

    public override void StopSession() => ReportLog("Session Stopped.");

    public override void SendEvent(string n, int? l, int? v, string? st1, string? st2, string? st3, string? data) => ReportLog("Event " + n + " sent.");

    // The device information holds the user id, and the log leaves the device: the data stay out of it.
    public override void SendDeviceInfo(string data) => ReportLog("DeviceInfo Sent.");

    /// <summary>
    /// Returns the stored id if there is one, so the id stays the same for as long as the
    /// preference key exists.
    /// </summary>
    public override string GetAnalyticsUserId()
    {
        if (Preferences.HasKey(AnalyticsUserIdKey)) return Preferences.GetString(AnalyticsUserIdKey);
        var now = TimeUtils.ToLocalTime(Engine.Core.Time.UtcNow);
        // Whole seconds of local time since year 1, fraction cut off; the count runs to tens of
        // billions, past the range of int, hence the long.
        var id = ((long)(now - DateTime.MinValue).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(AnalyticsUserIdKey, id);
        return id;
    }

    public override void SetApplicationUserId(long userId) => ReportLog("Application user id is set.");

    public override void ResetApplicationUserId() => ReportLog("Application user id is reset.");

    public override void SetOnline() => ReportLog("SDK is online.");

    public override void SetOffline() => ReportLog("SDK is offline.");

    public override void ClearData() => ReportLog("ClearData is called.");

    /// <summary>
    /// Returns before the answer exists; the id arrives through ReportAdvertisingId about three
    /// seconds later, so callers must not expect it on return.
    /// </summary>
    public override void RequestAdvertisingId()
    {
        ReportLog("Advertising id requested...");
        StartRoutine(AnswerAdvertisingId());
    }

    public override string GetDeviceId() => "Local:" + Environment.MachineName;

    public override string GetSharedDeviceId() => "Shared:" + Environment.MachineName;

    public override void OnPause()
    {
    }

    public override void OnResume()
    {
    }

    private IEnumerator AnswerAdvertisingId()
    {
        yield return new WaitForSecondsRealtime(AdvertisingIdDelaySeconds);
        ReportAdvertisingId(TestAdvertisingId);
    }
}
