using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Offers;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Services.Analytics;

namespace Game.Gameplay.Session;

/// <summary>Creates, retries and destroys level tries; one try is exactly one level-session scope.</summary>
public sealed class LevelSessionService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public static LevelSessionService Instance => ScopeManager.GetOrCreateService<LevelSessionService>(Scope);

    public void CreateSession()
    {
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        _ = GameplayAnalyticsService.Instance;
        var analytics = IGameplayAnalytics.Instance;
        analytics.SendLevelStartData();
        analytics.SendRetentionEvents();
        IGameplayInput.Instance.Initialize();
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!;
        var manager = scope.CreateSceneObject("GameManager").AddComponent<GameManager>();
        IGameplayHud.Instance.InitializeTimerView();
        manager.Initialize();
        GameplayTutorialService.Instance.Initialize();
        CameraService.Instance.UpdateCameraRotation(ServiceScopeType.GameplayScope, false);
    }

    /// <summary>A fresh try of the same level in the same scene; the level was reloaded and a life spent before.</summary>
    public void Retry()
    {
        GoalService.InstanceIfAlive?.ResetService();
        // The HUD's resets complete sequences whose handlers reach the try's services, so they run while it still exists.
        IGameplayHud.Instance.ResetService();
        DestroySession();
        var board = IGameplayBoard.Instance;
        board.ClearBoard();
        board.ResetPhysics();
        board.ResetPrelevelBoosters();
        EgoService.Instance.ResetService();
        CreateSession();
        GameManager.Instance!.StartLevel();
        GoalService.Instance.PlayGoalAppearAnimations();
        FlowTaskService.Instance.Consume(FlowTaskLaneType.Gameplay);
        AudioService.Instance?.PlaySong();
    }

    public void DestroySession()
    {
        AudioService.Instance?.StopSongFinal();
        IGameplayDialogs.InstanceIfAlive?.CloseAllDialogs(false);
        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
    }

    public void Destroy()
    {
    }
}
