using System.Collections;
using Data.Level;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Pages.Home;

namespace Game.Core.FlowTasks;

/// <summary>
/// What the generic main-scene tasks call in the menus, the account and the review prompt. The home page's
/// level-won animation and next-level sequence are the real ones; the others are stand-ins that record each call
/// and end at once until their features install their own here.
/// </summary>
public static class MainSceneFlowNeighbours
{
    public static Func<LevelData, ILevelWonAnimation> CreateLevelWonAnimation { get; set; } = DefaultLevelWonAnimation;

    /// <summary>Starts the home page's next-level sequence after the level-won animation.</summary>
    public static Action StartNextLevelSequence { get; set; } = DefaultStartNextLevelSequence;

    /// <summary>Passes the speed-up to the home page's crate animation.</summary>
    public static Action<float> SetCrateAnimationMultiplier { get; set; } = DefaultSetCrateAnimationMultiplier;

    /// <summary>Closes all dialogs and opens the result dialog of the stored login action (with success).</summary>
    public static Action<int, bool> ShowLoginResultDialog { get; set; } = static (_, _) => StandInCalls.Record(LogTag.FlowTask, "UserLoginService.ShowLoginResultDialog");

    /// <summary>Opens the pre-review dialog.</summary>
    public static Action ShowReviewDialog { get; set; } = static () => StandInCalls.Record(LogTag.FlowTask, "ReviewUtils.ShowReviewDialog");

    /// <summary>The menu displays' idle-animation loop.</summary>
    public static Func<IEnumerator> IdleAnimationRoutine { get; set; } = DefaultIdleAnimation;

    public static void Reset()
    {
        CreateLevelWonAnimation = DefaultLevelWonAnimation;
        StartNextLevelSequence = DefaultStartNextLevelSequence;
        SetCrateAnimationMultiplier = DefaultSetCrateAnimationMultiplier;
        ShowLoginResultDialog = static (_, _) => StandInCalls.Record(LogTag.FlowTask, "UserLoginService.ShowLoginResultDialog");
        ShowReviewDialog = static () => StandInCalls.Record(LogTag.FlowTask, "ReviewUtils.ShowReviewDialog");
        IdleAnimationRoutine = DefaultIdleAnimation;
    }

    private static ILevelWonAnimation DefaultLevelWonAnimation(LevelData levelData) => new LevelWonAnimation(levelData);

    private static void DefaultStartNextLevelSequence() => MainSceneUI.Instance?.Pages.HomePage.PlayNextLevelSequence();

    private static void DefaultSetCrateAnimationMultiplier(float multiplier) => MainSceneUI.Instance?.Pages.HomePage.SetCrateAnimationMultiplier(multiplier);

    private static IEnumerator DefaultIdleAnimation()
    {
        StandInCalls.Record(LogTag.FlowTask, "MenuDisplayService.IdleAnimationRoutine");
        yield break;
    }
}
