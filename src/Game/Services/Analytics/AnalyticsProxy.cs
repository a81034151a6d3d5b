using Engine.Scene;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics library of one platform, on a scene object that lives for the whole process. The native side
/// answers with the messages "NativeCallAdvertisingIdReceived" and "NativeCallLog" sent to the object by name.
/// </summary>
public abstract class AnalyticsProxy : Component
{
    /// <summary>The app store's market; "1" is the default store.</summary>
    public string MarketType { get; set; } = AnalyticsFacade.GOOGLE_PLAY;

    public event Action<string>? OnAdvertisingIdReceived;

    public event Action<string>? OnLog;

    public abstract void StartVoskAPISession(string apiKey, VoskAnalyticsMode mode);

    public abstract void StopSession();

    public abstract void SendEvent(string n, int? l, int? v, string? st1, string? st2, string? st3, string? data);

    public abstract void SendDeviceInfo(string data);

    public abstract string GetAnalyticsUserId();

    public abstract void SetApplicationUserId(long userId);

    public abstract void ResetApplicationUserId();

    public abstract void SetOnline();

    public abstract void SetOffline();

    public abstract void ClearData();

    public abstract void RequestAdvertisingId();

    public abstract string GetDeviceId();

    public abstract string GetSharedDeviceId();

    public abstract void OnPause();

    public abstract void OnResume();

    /// <summary>The native side reports the advertising id.</summary>
    public void NativeCallAdvertisingIdReceived(string advertisingId) => ReportAdvertisingId(advertisingId);

    /// <summary>The native side logs.</summary>
    public void NativeCallLog(string message) => ReportLog(message);

    protected void ReportAdvertisingId(string advertisingId) => OnAdvertisingIdReceived?.Invoke(advertisingId);

    protected void ReportLog(string message) => OnLog?.Invoke(message);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) OnPause();
        else OnResume();
    }

    protected override void OnApplicationQuit() => StopSession();
}
