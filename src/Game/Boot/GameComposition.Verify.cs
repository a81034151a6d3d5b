using Game.Backend.AccountDeletion;
using Game.Core.Audio;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Settings;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Core.Versions;
using Game.Backend;
using Game.Events;
using Game.Gameplay.Boosters;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Shop.Analytics;
using Game.Social.Analytics;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.StarTournament;
using Game.Storage.Events.TeamChest;
using Game.Storage.Inventory;

namespace Game.Boot;

public static partial class GameComposition
{
    // What the start-up must have left in the long-lived scopes before the first scene: the collaborators composed
    // here, and what the start-up steps register themselves (the server connection's inventory sender, the audio,
    // focus and time services). Most of them are looked up where a missing one would only do nothing.
    private static readonly (ServiceScopeType Scope, Type Service)[] RequiredBeforeFirstScene =
    {
        (ServiceScopeType.GeneralApplicationScope, typeof(IGameStartup)),
        (ServiceScopeType.GeneralApplicationScope, typeof(INativeBridge)),
        (ServiceScopeType.GeneralApplicationScope, typeof(ICrashReportSdk)),
        (ServiceScopeType.GeneralApplicationScope, typeof(IAttributionSdk)),
        (ServiceScopeType.ApplicationScope, typeof(ICrashReport)),
        (ServiceScopeType.ApplicationScope, typeof(IShopAnalytics)),
        (ServiceScopeType.ApplicationScope, typeof(ITeamAnalytics)),
        (ServiceScopeType.ApplicationScope, typeof(IFocusHandler)),
        (ServiceScopeType.ApplicationScope, typeof(IAccountDialogHost)),
        (ServiceScopeType.ApplicationScope, typeof(VersionUpgradeService)),
        (ServiceScopeType.ApplicationScope, typeof(IBuyBoosterDialogs)),
        (ServiceScopeType.ApplicationScope, typeof(IDialogBottomSection)),
        (ServiceScopeType.ApplicationScope, typeof(IEventListReceiver<DuckRaceEventEntity>)),
        (ServiceScopeType.ApplicationScope, typeof(IEventListReceiver<MarathonEventEntity>)),
        (ServiceScopeType.ApplicationScope, typeof(IEventListReceiver<StarTournamentEventEntity>)),
        (ServiceScopeType.ApplicationScope, typeof(IEventListReceiver<TeamChestEventEntity>)),
        (ServiceScopeType.ApplicationScope, typeof(ILevelPlayState)),
        (ServiceScopeType.ApplicationScope, typeof(IInventorySyncSender)),
        (ServiceScopeType.ApplicationScope, typeof(AudioService)),
        (ServiceScopeType.ApplicationScope, typeof(FocusService)),
        (ServiceScopeType.ApplicationScope, typeof(TimeService)),
        (ServiceScopeType.GeneralDataScope, typeof(IGeneralVersionStore)),
        (ServiceScopeType.GeneralDataScope, typeof(IPlayerSwitches)),
    };

    /// <summary>
    /// Fails the start-up, naming each missing service and its scope, when a service the game relies on was not
    /// registered: better at once than a feature that silently does nothing later.
    /// </summary>
    public static void VerifyStartup()
    {
        var missing = RequiredBeforeFirstScene
            .Where(r => ScopeManager.GetScope(r.Scope)?.ServiceDictionary.ContainsKey(r.Service) != true)
            .Select(r => $"{Name(r.Service)} in {r.Scope}")
            .ToArray();
        if (missing.Length == 0) return;
        var message = "The start-up left services out: " + string.Join(", ", missing) + ".";
        LogManager.LogError(LogTag.Scene, message);
        throw new InvalidOperationException(message);
    }

    private static string Name(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Name))}>" : type.Name;
}
