using System.Globalization;
using Game.Core.Scopes;

namespace Game.Core.Utils;

/// <summary>What the core asks of the platform's native side; the platform services implement it in the process scope.</summary>
public interface INativeBridge : IService
{
    string GetAndroidSdkVersion();

    CultureInfo GetCultureInfo();

    bool CheckHapticFeedbackSupport();

    bool PrepareHapticFeedbackGenerators();

    void PlayHapticFeedback(int type);
}

/// <summary>Finds the native bridge registered in the process scope.</summary>
public static class NativeBridge
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    /// <summary>The registered bridge, or none (a bare test scope): callers then use the desktop's own facts.</summary>
    public static INativeBridge? Current => ScopeManager.GetScope(Scope)?.GetService<INativeBridge>();
}
