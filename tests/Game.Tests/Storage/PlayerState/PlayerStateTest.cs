using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.Tests.Storage.PlayerState;

/// <summary>
/// The running game around the player state: an application scope with the time service on the manual clock, and a
/// user data scope over a real user database file. The server connection is a recorder the test answers.
/// </summary>
public abstract class PlayerStateTest : StorageTest
{
    protected const string UserFile = "ud.lvl1";

    protected RecordingSender Sender { get; } = new();

    protected TimeService TimeService => TimeService.Instance!;

    /// <summary>The time service's Unix second.</summary>
    protected long Now => TimeService.CurrentTimeInSeconds;

    protected static InventoryService Inventory => InventoryService.Instance;

    /// <summary>Starts the game: the application scope with its time service, one frame, then the user database.</summary>
    protected void StartGame()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IInventorySyncSender>(Sender);
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);
        OpenUserDatabase();
    }

    protected void OpenUserDatabase()
    {
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new DatabaseService(PathOf(UserFile), UserFile));
    }

    /// <summary>Quits: every scope goes, the files are closed, the clock runs on.</summary>
    protected static void QuitGame()
    {
        ScopeManager.OnQuit();
        GameLoop.Step(0f);
    }

    /// <summary>Lets <paramref name="seconds"/> pass in one frame.</summary>
    protected static void Pass(double seconds) => GameLoop.Step((float)seconds);

    /// <summary>Lets the time pass with the game closed: no frame runs.</summary>
    protected void PassClosed(double seconds) => Clock.Advance(seconds);

    /// <summary>A second connection to the user file, to see what is really stored.</summary>
    protected List<(int Id, long Amount, bool Synced)> StoredRows()
    {
        var database = Open(UserFile);
        try
        {
            return database.ExecuteEntityQuery<InventoryEntity>("SELECT * FROM inventory ORDER BY id").Select(e => (e.Id, e.Amount, e.Synced)).ToList();
        }
        finally
        {
            database.Destroy();
        }
    }

    /// <summary>Keeps every push; the test builds, confirms or fails them.</summary>
    protected sealed class RecordingSender : IInventorySyncSender
    {
        public List<InventorySyncRequest> Requests { get; } = new();

        public void Send(InventorySyncRequest request) => Requests.Add(request);

        public void Destroy()
        {
        }

        /// <summary>Builds and confirms every waiting push, as a server that takes them would.</summary>
        public void ConfirmAll()
        {
            foreach (var request in Requests.ToArray())
            {
                request.CreateMessage();
                request.Succeed();
            }

            Requests.Clear();
        }
    }
}
