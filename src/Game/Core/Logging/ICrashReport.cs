using Game.Core.Scopes;

namespace Game.Core.Logging;

/// <summary>The crash reporter's event log as the core uses it; the analytics services implement it in the application scope.</summary>
public interface ICrashReport : IService
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}

/// <summary>Finds the crash reporter registered in the application scope.</summary>
public static class CrashReport
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The registered reporter, or none (before the application scope, or in a bare test scope).</summary>
    public static ICrashReport? Current => ScopeManager.GetScope(Scope)?.GetService<ICrashReport>();
}
