using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Services.Consent;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Tests.Core.Scenes;

/// <summary>
/// Base of the start-up tests: the boot scene with its scene manager, a fresh preference store, and a record of
/// scope creations and destructions with the frame they happened in.
/// </summary>
public abstract class StartupTest : GameTest
{
    public const float Delta = 1f / 60f;

    protected StartupTest()
    {
        SceneManager.ResetForTests();
        AnalyticsEventSender.ResetForTests();
        Preferences.Load(DataDirectory);
        // An earlier run took the consent; the consent tests start without it.
        Preferences.SetString(ConsentUtils.LastConsentPopupShownVersionKey, ConsentUtils.PrivacyPolicyVersion);
        ScopeManager.OnScopeCreated += kind => ScopeEvents.Add(($"+{kind}", Time.FrameCount));
        ScopeManager.OnScopeDestroyed += kind => ScopeEvents.Add(($"-{kind}", Time.FrameCount));
    }

    /// <summary>"+Kind" for a creation, "-Kind" for a destruction, with the frame count at that moment.</summary>
    protected List<(string Event, int Frame)> ScopeEvents { get; } = new();

    protected SceneManager Manager => SceneManager.Instance ?? throw new InvalidOperationException("no scene manager");

    /// <summary>Places the boot object and runs the first frame, in which the scene manager starts.</summary>
    protected GameObject Boot(int currentLevel = 1, string? serverUrl = null)
    {
        if (currentLevel != 1) StoreLevel(currentLevel);
        var boot = GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDirectory, Headless = true, ServerUrl = serverUrl });
        GameLoop.Step(Delta);
        return boot;
    }

    /// <summary>Steps frames until no scene change runs or waits; fails after a minute of game time.</summary>
    protected void RunUntilIdle()
    {
        var idle = GameLoop.RunUntil(() => !Manager.SceneChangeInProgress && Manager.QueuedSceneOperationCount == 0, 3600, Delta);
        Assert.True(idle, "scene changes did not finish");
    }

    protected IEnumerable<string> SceneLines() => Log.Lines.Where(l => l.Tag == LogTag.Scene).Select(l => l.Message);

    public override void Dispose()
    {
        base.Dispose();
        SceneManager.ResetForTests();
        AnalyticsEventSender.ResetForTests();
    }

    /// <summary>Writes the level into the inventory of the database the start-up opens (user 0), as an earlier run would have.</summary>
    private void StoreLevel(int level) =>
        StoreInventory(inventory => inventory.SetItemAmount(InventoryType.Level, level, forced: true, sync: false));

    /// <summary>Writes into the inventory of the database the start-up opens (user 0), as an earlier run would have.</summary>
    protected void StoreInventory(Action<InventoryService> write)
    {
        var name = DatabaseHelperService.GetUserDatabaseName(0);
        var database = new DatabaseService(Path.Combine(DataDirectory, name), name);
        try
        {
            write(new InventoryService(new InventoryDao(database)));
        }
        finally
        {
            database.Destroy();
        }
    }
}
