using Game.Events.StarTournament;
using Game.Events.TeamChest;
using Game.Events.Chests;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Events;
using Game.Events.Marathon;
using Game.Events.StarTournament.UI;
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

    /// <summary>
    /// The tournament's multiplier bar in the dialog's empty bar object, with the helmet shown. The animated bar is
    /// the won level's: it moves on to the streak after the win (the tournament's current streak); the still one
    /// (the quit warning) shows the streak it is given.
    /// </summary>
    public void InitializeMultiplierBar(GameObject bar, int streak, bool animated)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var shown = animated ? StarTournamentEventService.Instance.CurrentWinStreak : streak;
        StarTournamentTemplates.EnsureMultiplierBar(bar, Engine.Rendering.SortingLayers.Dialog, 2).Initialize(shown, true, animated);
    }

    public bool ShouldShowRateUsDialog(int levelNo) => ReviewUtils.ShouldShowRateUsDialog(levelNo);

    public FlowTask CreateStarCollectFlowTask(int stars) => new StarCollectFlowTask(stars);

    public FlowTask CreateLevelCollectFlowTask() => new LevelCollectFlowTask();

    public void Destroy()
    {
    }
}
