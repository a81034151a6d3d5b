using Game.Backend.AccountDeletion;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Versions;
using Game.Menu.Dialogs.Account;
using Game.Services.Analytics;
using Game.Services.Attribution;

namespace Game.Boot;

public static partial class GameComposition
{
    static partial void ComposeApplication(ServiceScope scope)
    {
        scope.RegisterService<ICrashReport>(CrashReportService.Instance);
        scope.RegisterService<IFocusHandler>(new GameFocusHandler());
        scope.RegisterService<IAccountDialogHost>(new DialogServiceAccountHost());
        scope.RegisterService(new VersionUpgradeService(new AttributionLoginEventVersionUpgrade()));
    }
}
