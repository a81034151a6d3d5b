using Game.Events.Chests;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Events;
using Game.Events.Marathon;
using Game.Menu.Dialogs.LevelEnd;
using Game.Services.Review;

namespace Game.Boot;

/// <summary>The level-end dialogs' view of the live events, the chests and the review prompt, read from their services.</summary>
public sealed class EventServicesLevelEnd : ILevelEndEvents
{
    public bool IsStarTournamentPlaying => StarTournamentEventService.Instance.IsPlaying();

    public int StarTournamentStreakAtLevelStart => StarTournamentEventService.Instance.CachedWinStreak;

    public int CrownRushStage => CrownRushEventService.Instance.CurrentStage;

    public bool IsMarathonPlaying => MarathonEventService.Instance.IsPlaying();

    public int MarathonGainedProgress => MarathonEventService.Instance.CurrentGainedProgress;

    public int MarathonEventType => (int)MarathonEventService.Instance.GetCurrentEventType();

    public bool IsTeamChestAvailable => TeamChestEventService.Instance.IsPlaying();

    public int TeamChestGainedProgress => TeamChestEventService.Instance.CurrentGainedProgress;

    // The tournament's multiplier bar comes with the tournament's own views.
    public void InitializeMultiplierBar(GameObject bar, int streak, bool animated) =>
        UnavailableServices.Record(LogTag.StarTournament, "StarTournamentMultiplierBar.Initialize");

    public bool ShouldShowRateUsDialog(int levelNo) => ReviewUtils.ShouldShowRateUsDialog(levelNo);

    public FlowTask CreateStarCollectFlowTask(int stars) => new StarCollectFlowTask(stars);

    public FlowTask CreateLevelCollectFlowTask() => new LevelCollectFlowTask();

    public void Destroy()
    {
    }
}
