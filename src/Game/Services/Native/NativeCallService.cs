using System.Globalization;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Consent;

namespace Game.Services.Native;

/// <summary>
/// The platform services the engine does not offer, reached through the game's own native tools: the consent
/// popup, the notification permission and push token, the device's culture and SDK level, and the store's
/// in-app review. The native side answers as messages to <see cref="NativeProxyName"/>. The base answers
/// are those of a platform without native tools.
/// </summary>
public abstract class NativeCallService : INativeBridge
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;
    public const string NativeProxyName = "NativeSupportToolProxy";

    protected NativeCallService() => NativeProxy = new GameObject(NativeProxyName) { Persistent = true };

    /// <summary>Made on first use; this platform has one variant.</summary>
    public static NativeCallService Instance => ScopeManager.GetOrCreateService<AndroidNativeCallService>(Scope);

    /// <summary>The object the native side sends its answers to; it lives across scene changes.</summary>
    public GameObject NativeProxy { get; }

    public virtual void Destroy()
    {
    }

    /// <summary>Shows the consent popup and keeps it shown across pauses until it is accepted.</summary>
    public virtual void ShowConsentPopup()
    {
    }

    public virtual void ShowTrackingAuthorizationPopup()
    {
    }

    public virtual ATTAuthorizationStatus GetTrackingAuthorizationStatus() => ATTAuthorizationStatus.NotDetermined;

    public virtual CultureInfo GetCultureInfo() => CultureInfo.InvariantCulture;

    /// <summary>0 not determined, 1 denied, 2 authorized.</summary>
    public virtual int GetNotificationAuthorizationState() => 0;

    public virtual void ShowNotificationAuthorizationRequest()
    {
    }

    /// <summary>Asks for the push token; it reaches the callback later. Only the latest request's callback is kept.</summary>
    public virtual void GetRemoteNotificationToken(Action<string> onTokenReceived)
    {
    }

    /// <summary>Runs the store's in-app review flow.</summary>
    public virtual void ShowNativeReviewPopup()
    {
    }

    public virtual bool CheckHapticFeedbackSupport() => false;

    public virtual bool PrepareHapticFeedbackGenerators() => false;

    public virtual void PlayHapticFeedback(int type)
    {
    }

    public virtual string GetAndroidSdkVersion() => "0";
}
