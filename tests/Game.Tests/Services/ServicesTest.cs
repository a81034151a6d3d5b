using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Services.Native;
using Game.Storage.Database;
using Game.Tests.Services.Doubles;
using Game.Tests.Storage;

namespace Game.Tests.Services;

/// <summary>
/// Tests of the analytics and platform services: a fresh preference store and Android bridge, the process and
/// application scopes with recording SDKs in place of the vendors', and the player's databases on demand.
/// </summary>
public abstract class ServicesTest : StorageTest
{
    public const float Delta = 1f / 60f;

    protected ServicesTest()
    {
        AndroidBridge.Reset();
        AndroidBridge.Register(NotificationCenter);
        Preferences.Load(DataDirectory);
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        var process = ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)!;
        process.RegisterService<ICrashReportSdk>(CrashSdk);
        process.RegisterService<IAttributionSdk>(AttributionSdk);
        process.RegisterService<INativeBridge>(NativeCallService.Instance);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
    }

    protected RecordingCrashReportSdk CrashSdk { get; } = new();

    protected RecordingAttributionSdk AttributionSdk { get; } = new();

    /// <summary>The local-notification centre, which every focus change reaches.</summary>
    protected RecordingNotificationCenter NotificationCenter { get; } = new();

    /// <summary>The analytics library's Java side; registered before the facade is made, so the Android proxy is chosen.</summary>
    protected RecordingAnalyticsLibrary RegisterAnalyticsLibrary()
    {
        var library = new RecordingAnalyticsLibrary();
        AndroidBridge.Register(library);
        return library;
    }

    /// <summary>The general database and the player's, as the start-up's database step opens them.</summary>
    protected void OpenPlayer(long userId = 0)
    {
        DatabaseHelperService.Instance.Initialize();
        DatabaseHelperService.Instance.OpenUserDatabase(userId);
    }

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++) GameLoop.Step(Delta);
    }

    public override void Dispose()
    {
        base.Dispose();
        AndroidBridge.Reset();
    }
}
