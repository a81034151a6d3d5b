using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Offers;

namespace Game.Gameplay.Session;

/// <summary>Creates, retries and destroys level tries; one try is exactly one level-session scope.</summary>
public sealed class LevelSessionService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public static LevelSessionService Instance => ScopeManager.GetOrCreateService<LevelSessionService>(Scope);

    private static GameplayNeighbours Neighbours => GameplayNeighbours.Instance;

    public void CreateSession()
    {
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        _ = GameplayAnalyticsService.Instance;
        Neighbours.Analytics.SendLevelStartData();
        Neighbours.Analytics.SendRetentionEvents();
        Neighbours.Input.Initialize();
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!;
        var manager = scope.CreateSceneObject("GameManager").AddComponent<GameManager>();
        Neighbours.Hud.InitializeTimerView();
        manager.Initialize();
        Neighbours.Companions.InitializeTutorials();
        Neighbours.Companions.UpdateCameraRotation(false);
    }

    /// <summary>A fresh try of the same level in the same scene; the level was reloaded and a life spent before.</summary>
    public void Retry()
    {
        GoalService.InstanceIfAlive?.ResetService();
        // The HUD's resets complete sequences whose handlers reach the try's services, so they run while it still exists.
        Neighbours.Hud.ResetService();
        DestroySession();
        Neighbours.Board.ClearBoard();
        Neighbours.Board.ResetPhysics();
        Neighbours.Board.ResetPrelevelBoosters();
        EgoService.Instance.ResetService();
        CreateSession();
        GameManager.Instance!.StartLevel();
        GoalService.Instance.PlayGoalAppearAnimations();
        Neighbours.Companions.ConsumeGameplayFlowLane();
        Neighbours.Companions.PlaySong();
    }

    public void DestroySession()
    {
        Neighbours.Companions.StopSongFinal();
        Neighbours.Dialogs.CloseAllDialogs(false);
        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
    }

    public void Destroy()
    {
    }
}
