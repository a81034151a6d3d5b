using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Scopes;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// What the level-end, pause and quit dialogs show of the live events, the chests and the review prompt; a service
/// of the gameplay scope.
/// </summary>
public interface ILevelEndEvents : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static ILevelEndEvents Instance => ScopeManager.GetRequiredService<ILevelEndEvents>(Scope);

    /// <summary>The star tournament is <c>Playing</c>.</summary>
    bool IsStarTournamentPlaying { get; }

    /// <summary>The star tournament's win streak as it was when this level started.</summary>
    int StarTournamentStreakAtLevelStart { get; }

    /// <summary>The crown rush stage (0 when none is reached or no crown rush runs).</summary>
    int CrownRushStage { get; }

    bool IsMarathonPlaying { get; }

    /// <summary>Marathon keys gained in this try.</summary>
    int MarathonGainedProgress { get; }

    /// <summary>The marathon's current event type (it picks the key sprite).</summary>
    int MarathonEventType { get; }

    /// <summary>The team chest reports a state other than <c>NotAvailable</c>.</summary>
    bool IsTeamChestAvailable { get; }

    /// <summary>Team-chest balls gained in this try.</summary>
    int TeamChestGainedProgress { get; }

    /// <summary>Initialises the multiplier bar object with a streak, helmet shown, animated or not.</summary>
    void InitializeMultiplierBar(GameObject bar, int streak, bool animated);

    /// <summary><c>ReviewUtils.ShouldShowRateUsDialog</c> for the number of the level just won.</summary>
    bool ShouldShowRateUsDialog(int levelNo);

    /// <summary>The star chest's progress task with the stars of the win (order 10).</summary>
    FlowTask CreateStarCollectFlowTask(int stars);

    /// <summary>The level chest's progress task (order 11).</summary>
    FlowTask CreateLevelCollectFlowTask();
}
