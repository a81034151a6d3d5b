using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;

namespace Game.Tests;

// The game keeps its scopes, logger, scene graph, clock, data folder and device facts in static state, once per
// process, so these tests run one at a time within a test host; scripts/test runs groups of this project's folders in
// hosts of their own, side by side, each with its own copy of that state.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}

/// <summary>
/// Base of tests that touch the game's static state: no scopes, an empty scene, a manual clock, a temporary data
/// folder of its own and a logger that keeps lines in memory. Everything is undone afterwards.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTest : IDisposable
{
    private readonly Logger? _previousLogger;
    private readonly string _appVersion = Application.Version;
    private readonly bool _internetReachable = Application.InternetReachable;

    protected GameTest()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "game-tests", $"{GetType().Name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(DataDirectory);
        AppPaths.PersistentDataPath = DataDirectory;
        Log = new TestLogger();
        CurrentLog = Log;
        _previousLogger = LogManager.UseLogger(Log);
        ScopeManager.ResetForTests();
        ResetGameStatics();
        Clock = new ManualClock();
        GameLoop.Reset(Clock);
        EngineLog.MessageReceived += CaptureEngine;
    }

    protected ManualClock Clock { get; }

    /// <summary>A fresh folder for this test, removed afterwards.</summary>
    protected string DataDirectory { get; }

    /// <summary>Every line the game logged during the test.</summary>
    protected TestLogger Log { get; }

    /// <summary>The logger of the test running now, for helpers outside the test class.</summary>
    public static TestLogger? CurrentLog { get; private set; }

    protected List<(string Message, EngineLogType Type)> EngineLogged { get; } = new();

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= CaptureEngine;
        ScopeManager.ResetForTests();
        GameLoop.Reset();
        Application.Version = _appVersion;
        Application.InternetReachable = _internetReachable;
        ResetGameStatics();
        LogManager.UseLogger(_previousLogger is FileLogger ? _previousLogger : new TestLogger());
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a failing test must not hide that test's own failure.
        }

        GC.SuppressFinalize(this);
    }

    private static void ResetGameStatics()
    {
        // Local times in tests are UTC unless a test chooses a zone.
        Engine.Platform.DeviceInfo.TimeZone = TimeZoneInfo.Utc;
        Constants.ClearCache();
        // A test that booted the game left the composition hooked to scopes that are gone.
        Game.Boot.GameComposition.Uninstall();
        // The sound clips are kept per process; a sound played in an earlier test must not count as played in this one.
        Game.Core.Audio.AudioDataManager.ResetForTests();
        ResetAnalyticsStatics();
    }

    // The analytics queue, its thread, the library facade and the attribution state live for the process.
    private static void ResetAnalyticsStatics()
    {
        // This machine's Java side, as the running game has it; a test puts its own classes over it.
        Engine.Platform.Android.AndroidBridge.Reset();
        Game.Boot.DesktopPlatform.RegisterJavaSide();
        Game.Services.Analytics.AnalyticsEventSender.ResetForTests();
        Game.Services.Analytics.AnalyticsFacade.ResetForTests();
        Game.Services.Analytics.InventoryChangedData.ResetForTests();
        Game.Services.Analytics.PurchaseData.ResetForTests();
        Game.Services.Analytics.SocialAnalytics.ClearAnalyticData();
        Game.Services.Attribution.AttributionService.ResetForTests();
        Game.Services.Consent.ConsentUtils.ResetForTests();
        Game.Services.Consent.ConsentPopupData.ResetForTests();
        Game.Services.Analytics.AnalyticsSettings.ResetForTests();
        Game.Menu.Dialogs.ForcedUpdate.StorePageSettings.ResetForTests();
    }

    private void CaptureEngine(string message, string stack, EngineLogType type)
    {
        lock (EngineLogged) EngineLogged.Add((message, type));
    }
}
