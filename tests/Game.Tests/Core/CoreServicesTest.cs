using Game.Core.Audio;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Settings;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Tests.Storage;

namespace Game.Tests.Core;

/// <summary>
/// Tests of the core services: a general database in the test folder (for the switches), the application scope,
/// the core assets registered and the audio table built afresh.
/// </summary>
public abstract class CoreServicesTest : StorageTest
{
    protected CoreServicesTest()
    {
        AudioDataManager.ResetForTests(seed: 7);
        CoreAssets.RegisterDefaults();
        Game.Menu.TeamBadgeArt.Register();
        GeneralPreferences.ResetHintCache();
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(Open(DatabaseHelperService.GeneralDatabaseName));
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService<IPlayerSwitches>(new GeneralTableSwitches());
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
    }

    public override void Dispose()
    {
        AudioDataManager.ResetForTests();
        base.Dispose();
    }
}
