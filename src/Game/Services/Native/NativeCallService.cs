using System.Globalization;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Native;

/// <summary>
/// Stand-in of the native bridge until the platform services exist. It is registered as its Android variant,
/// which on this machine answers from the desktop's own facts.
/// </summary>
public class NativeCallService : INativeBridge
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    public static NativeCallService Instance => ScopeManager.GetOrCreateService<AndroidNativeCallService>(Scope);

    public virtual string GetAndroidSdkVersion() => "0";

    public virtual CultureInfo GetCultureInfo() => DeviceInfo.Culture;

    public virtual bool CheckHapticFeedbackSupport() => false;

    public virtual bool PrepareHapticFeedbackGenerators() => false;

    /// <summary>Desktop and Android have no native haptics: the request is only logged.</summary>
    public virtual void PlayHapticFeedback(int type) => LogManager.LogTrace(LogTag.Haptic, $"Haptic feedback requested: {type}");

    public virtual void Destroy()
    {
    }
}

public sealed class AndroidNativeCallService : NativeCallService
{
}
