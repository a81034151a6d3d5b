using Game.Events.StarTournament;
using Game.Events.TeamChest;
using Game.Backend;
using Game.Backend.AccountDeletion;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Versions;
using Game.Events;
using Game.Events.DailyBonus;
using Game.Events.Marathon;
using Game.Events.Marathon.UI;
using Game.Events.DuckRace;
using Game.Events.DuckRace.BottomSections;
using Game.Gameplay.Boosters;
using Game.Menu.Dialogs.Account;
using Game.Menu.Displays;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Shop.Dialogs;
using Game.Shop.Analytics;
using Game.Social.Analytics;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.StarTournament;
using Game.Storage.Events.TeamChest;

namespace Game.Boot;

public static partial class GameComposition
{
    static partial void ComposeApplication(ServiceScope scope)
    {
        scope.RegisterService<ICrashReport>(CrashReportService.Instance);
        scope.RegisterService<IShopAnalytics>(new PurchaseAnalytics());
        scope.RegisterService<ITeamAnalytics>(new TeamAnalytics());
        scope.RegisterService<IFocusHandler>(new GameFocusHandler());
        scope.RegisterService<IAccountDialogHost>(new DialogServiceAccountHost());
        scope.RegisterService(new VersionUpgradeService(new AttributionLoginEventVersionUpgrade()));

        // The shop's buy-booster dialog, opened from the pre-level and the gameplay booster buttons, and the race
        // strip under the pre-level and level-end dialogs.
        scope.RegisterService<IBuyBoosterDialogs>(new BuyBoosterDialogs());
        scope.RegisterService<IDialogBottomSection>(DuckRaceBottomDialogSectionService.Instance);

        // The event list reaches each server-run event's service through these.
        scope.RegisterService<IEventListReceiver<DuckRaceEventEntity>>(DuckRaceEventService.Instance);
        scope.RegisterService<IEventListReceiver<MarathonEventEntity>>(MarathonEventService.Instance);
        scope.RegisterService<IEventListReceiver<StarTournamentEventEntity>>(StarTournamentEventService.Instance);
        scope.RegisterService<IEventListReceiver<TeamChestEventEntity>>(TeamChestEventService.Instance);

        // The events that show a display on the home page.
        var displays = scope.RegisterService(new MenuDisplaySources());
        displays.Register(DailyBonusService.Instance);
        displays.Register(new MarathonDisplaySource(MarathonEventService.Instance));
        displays.Register(DuckRaceEventService.Instance);
        displays.Register(StarTournamentEventService.Instance);
        displays.Register(TeamChestEventService.Instance);

        // What the server's answers do to the scene waits for the level try being played.
        scope.RegisterService<ILevelPlayState>(new GameplayTryState());
    }
}
