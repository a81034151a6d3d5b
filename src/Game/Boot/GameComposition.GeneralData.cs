using Game.Core.Scopes;
using Game.Core.Settings;
using Game.Core.Versions;
using Game.Storage.General;

namespace Game.Boot;

public static partial class GameComposition
{
    // The database of this scope is opened right after the scope exists; what is registered here reads it lazily.
    static partial void ComposeGeneralData(ServiceScope scope)
    {
        scope.RegisterService<IGeneralVersionStore>(new GeneralTableVersionStore());
        scope.RegisterService<IPlayerSwitches>(new GeneralTableSwitches());
    }
}
