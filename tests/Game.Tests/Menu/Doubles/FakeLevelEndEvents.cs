using Game.Events.Chests;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Events;
using Game.Menu.Dialogs.LevelEnd;

namespace Game.Tests.Menu.Doubles;

/// <summary>The live events as the level-end dialogs read them, set by each test; bar and review calls are recorded.</summary>
public sealed class FakeLevelEndEvents : ILevelEndEvents
{
    public bool IsStarTournamentPlaying { get; set; }

    public int StarTournamentStreakAtLevelStart { get; set; }

    public int CrownRushStage { get; set; }

    public bool IsMarathonPlaying { get; set; }

    public int MarathonGainedProgress { get; set; }

    public int MarathonEventType { get; set; } = 3;

    public bool IsTeamChestAvailable { get; set; }

    public int TeamChestGainedProgress { get; set; }

    /// <summary>What the review check answers.</summary>
    public bool RateUs { get; set; }

    /// <summary>Streak and animation of each multiplier bar initialised.</summary>
    public List<(int Streak, bool Animated)> Bars { get; } = new();

    /// <summary>The levels the review check was asked about.</summary>
    public List<int> RateUsAsked { get; } = new();

    public void InitializeMultiplierBar(GameObject bar, int streak, bool animated) => Bars.Add((streak, animated));

    public bool ShouldShowRateUsDialog(int levelNo)
    {
        RateUsAsked.Add(levelNo);
        return RateUs;
    }

    public FlowTask CreateStarCollectFlowTask(int stars) => new StarCollectFlowTask(stars);

    public FlowTask CreateLevelCollectFlowTask() => new LevelCollectFlowTask();

    public void Destroy()
    {
    }
}
