using Game.Backend.User;
using Game.Core.Scopes;
using Game.Social;
using Game.Social.Analytics;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Tests.Social;

namespace Game.Tests.Menu.Social;

/// <summary>
/// The main scene with the team features around it: the general database as well, a recorder of the team
/// analytics, and the scene start's call into the social service. No game server: every command fails at once.
/// </summary>
public abstract class SocialMenuTest : MenuTest
{
    protected SocialMenuTest()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new DatabaseService(PathOf("gd.lvl"), "gd.lvl"));
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ITeamAnalytics>(Analytics);
    }

    protected RecordingTeamAnalytics Analytics { get; } = new();

    protected static SocialService Social => SocialService.Instance;

    protected static void SetLevel(int level) => InventoryService.Instance.SetItemAmount(InventoryType.Level, level, forced: true, sync: false);

    /// <summary>The scene start: the scene's UI, then the social service.</summary>
    protected void StartMainScene(int level, string nickname = "Me")
    {
        SetLevel(level);
        UserService.Instance.Nickname = nickname;
        OpenMainScene();
        Social.Initialize();
        Step();
    }
}
