using Engine.Scene;
using Game.Core.Logging;
using Game.Services.Consent;

namespace Game.Services.Native;

/// <summary>
/// Receives the native tools' messages on "NativeSupportToolProxy": the consent popup's acceptance and link taps
/// and the push token. While the consent popup waits for its answer, a pause hides it and a resume shows it again.
/// </summary>
public sealed class AndroidNativeCallbacks : Component
{
    private Action? _onFocusOut;
    private Action? _onFocusIn;
    private Action<string>? _onTokenReceived;
    private bool _listenForConsentPopup;

    public bool IsListeningForConsentPopup => _listenForConsentPopup;

    /// <summary>From now until the popup is accepted, a pause runs <paramref name="onFocusOut"/> and a resume <paramref name="onFocusIn"/>.</summary>
    public void ListenForConsentPopup(Action onFocusOut, Action onFocusIn)
    {
        _onFocusOut = onFocusOut;
        _onFocusIn = onFocusIn;
        _listenForConsentPopup = true;
    }

    /// <summary>The callback of the latest token request; an earlier one is forgotten.</summary>
    public void SetTokenCallback(Action<string> onTokenReceived) => _onTokenReceived = onTokenReceived;

    public void OnAcceptConsentPopup(string message)
    {
        LogManager.LogInfo(LogTag.Native, "Consent accepted.");
        _listenForConsentPopup = false;
        ConsentUtils.OnConsentAccepted();
    }

    public void OnTapConsentPopup(string address)
    {
        LogManager.LogInfo(LogTag.Native, "Tap on consent url: " + address);
        ConsentUtils.OnLinkClicked(address);
    }

    public void OnTokenReceived(string token) => _onTokenReceived?.Invoke(token);

    protected override void OnApplicationPause(bool paused)
    {
        if (!_listenForConsentPopup) return;
        if (paused) _onFocusOut?.Invoke();
        else _onFocusIn?.Invoke();
    }
}
