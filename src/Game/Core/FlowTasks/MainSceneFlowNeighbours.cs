using System.Collections;
using Data.Level;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Core.FlowTasks;

/// <summary>
/// What the generic main-scene tasks call in the menus, the account and the review prompt. Those features
/// install their own here; until then stand-ins record each call and end at once.
/// </summary>
public static class MainSceneFlowNeighbours
{
    public static Func<LevelData, ILevelWonAnimation> CreateLevelWonAnimation { get; set; } = DefaultLevelWonAnimation;

    /// <summary>Starts the home page's next-level sequence after the level-won animation.</summary>
    public static Action StartNextLevelSequence { get; set; } = static () => StandInCalls.Record(LogTag.FlowTask, "HomePage.StartNextLevelSequence");

    /// <summary>Passes the speed-up to the home page's crate animation.</summary>
    public static Action<float> SetCrateAnimationMultiplier { get; set; } = static _ => StandInCalls.Record(LogTag.FlowTask, "HomePage.SetCrateAnimationMultiplier");

    /// <summary>Closes all dialogs and opens the result dialog of the stored login action (with success).</summary>
    public static Action<int, bool> ShowLoginResultDialog { get; set; } = static (_, _) => StandInCalls.Record(LogTag.FlowTask, "UserLoginService.ShowLoginResultDialog");

    /// <summary>Opens the pre-review dialog.</summary>
    public static Action ShowReviewDialog { get; set; } = static () => StandInCalls.Record(LogTag.FlowTask, "ReviewUtils.ShowReviewDialog");

    /// <summary>The menu displays' idle-animation loop.</summary>
    public static Func<IEnumerator> IdleAnimationRoutine { get; set; } = DefaultIdleAnimation;

    public static void Reset()
    {
        CreateLevelWonAnimation = DefaultLevelWonAnimation;
        StartNextLevelSequence = static () => StandInCalls.Record(LogTag.FlowTask, "HomePage.StartNextLevelSequence");
        SetCrateAnimationMultiplier = static _ => StandInCalls.Record(LogTag.FlowTask, "HomePage.SetCrateAnimationMultiplier");
        ShowLoginResultDialog = static (_, _) => StandInCalls.Record(LogTag.FlowTask, "UserLoginService.ShowLoginResultDialog");
        ShowReviewDialog = static () => StandInCalls.Record(LogTag.FlowTask, "ReviewUtils.ShowReviewDialog");
        IdleAnimationRoutine = DefaultIdleAnimation;
    }

    private static ILevelWonAnimation DefaultLevelWonAnimation(LevelData levelData) => new LevelWonAnimationStandIn();

    private static IEnumerator DefaultIdleAnimation()
    {
        StandInCalls.Record(LogTag.FlowTask, "MenuDisplayService.IdleAnimationRoutine");
        yield break;
    }

    private sealed class LevelWonAnimationStandIn : ILevelWonAnimation
    {
        public void GenerateItems() => StandInCalls.Record(LogTag.FlowTask, "LevelWonAnimation.GenerateItems");

        public float Play()
        {
            StandInCalls.Record(LogTag.FlowTask, "LevelWonAnimation.Play");
            return 0f;
        }

        public void SetTimeScale(float multiplier)
        {
        }
    }
}
