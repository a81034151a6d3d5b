using Game.Events.StarTournament;
using Game.Events.DailyBonus;
using System.Collections;
using Engine.Resources;
using Engine.Routines;
using Game.Backend;
using Game.Backend.AccountDeletion;
using Game.Backend.Login;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Events;
using Game.Events.DuckRace;
using Game.Gameplay.Levels;
using Game.Menu.Displays;
using Game.Menu.MainScene;
using Game.Menu.Tutorials;
using Game.Menu.Pages.Home;
using Game.Services.Attribution;
using Game.Services.HelpDesk;
using Game.Shop.Purchases;
using Game.Social;
using Game.Social.Leaderboards;
using Game.Storage.Inventory;

namespace Game.Menu.Scenes;

/// <summary>
/// The main scene (menus, pages, events): its scope, the main-scene template under the scope's object, the flow
/// tasks of every main-scene start (played by its lane once loading has completed), the current level's data,
/// the menu services, the events' main-scene hooks, the purchase retry and the start's batch of server commands.
/// </summary>
public sealed class MainScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        onScopeCreated();

        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        MainSceneTemplate.Register();
        ResourceStore.LoadTemplate(MainSceneTemplate.TemplatePath)!.Instantiate(scope.ScopeObject.Transform);

        new DelayFlowTask(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.InstantDelay, DelayFlowTask.MainSceneStartDelay, false).Register();
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && AccountDeletionInProgressFlowTask.ShouldRegister)
        {
            new AccountDeletionInProgressFlowTask().Register(false, true, false);
        }

        if (ForcedUpdateUtils.IsForcedUpdateRequired()) new ForcedUpdateFlowTask().Register(false, true, false);

        // The result of a sign-in or sign-out that restarted the game is shown once the main scene is up.
        UserLoginService.Instance.TryRegisterLoginResultTask();

        if (FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.LevelWonAnimation, true, true, true, false) is LevelWonAnimationFlowTask levelWon)
        {
            levelWon.GenerateItems();
        }

        LoadCurrentLevel();
        MenuInputService.Instance.Initialize();
        if (MainSceneUI.Instance is { } ui) ui.Initialize();
        else LogManager.LogError(LogTag.Scene, "The main-scene template made no main-scene UI.");

        MenuDisplayService.Instance?.Initialize();

        InitializeNeighbourServices();
        MainSceneTutorialService.TryRegisterEventTutorial();
        BillingAPIService.Instance.RetryPurchases();
        SendBackendCommands();

        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted()
    {
        AudioService.Instance?.PlaySong();
        FlowTaskService.Instance.Consume(FlowTaskLaneType.MainScene);
    }

    public bool IsInitialized() => _initialized;

    /// <summary>The menu input service, whose UI lock buttons with the default input check consult.</summary>
    public object? GetInputService() => ScopeManager.IsScopeActive(MenuInputService.Scope) ? MenuInputService.Instance : null;

    public void Destroy()
    {
        AudioService.Instance?.StopSongFinal();
        DialogService.Instance.CloseAllDialogs(false);
        InputListener.Instance?.ResetLock();
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
    }

    /// <summary>
    /// One batch at every main-scene start: the event list, the profile changes the server has not confirmed and
    /// what the events, the leaderboards and the daily bonus still owe it.
    /// </summary>
    public static void SendBackendCommands()
    {
        var commands = new List<Command> { new EventInfoCommand() };
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) UserService.Instance.TryAddUserPropertiesSyncCommands(commands);
        StarTournamentEventService.Instance.TryAddEventCommands(commands);
        LeaderboardService.Instance.AddGetLeaderboardCommand(commands);
        DailyBonusService.Instance.TryAddDailyClaimCommand(commands);
        DuckRaceCommandHelper.TryAddSetStateCommand(commands);
        GameBackendService.Instance.Send(commands);
    }

    // The services the main scene starts after its own UI, in the order they expect.
    private static void InitializeNeighbourServices()
    {
        SocialService.Instance.Initialize();
        ViewTeamButtonService.Instance.Initialize();
        LeaderboardService.Instance.Initialize();
        HelpDeskService.Instance.OnMainSceneInitialize();
        AttributionService.OnMainSceneInitialize();
        EventLifecycle.OnMainSceneStart();
    }

    // A level that cannot be read must not keep the player out of the menus: the home page then offers no level.
    private static void LoadCurrentLevel()
    {
        try
        {
            LevelDataService.Instance.LoadCurrentLevel(true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            LogManager.LogError(LogTag.Scene, "The current level could not be loaded for the main scene: " + e.Message);
        }
    }
}
