/*
 * Plays the won level's falling items and then the home page's next-level sequence, holding the
 * page and play button locks throughout. The constructor registers the task with FlowSpeedService
 * and Run deregisters it at the end; SetSpeedMultiplier passes a speed-up on to the animation and
 * the crate.
 */
using System.Collections;
using Data.Level;
using Game.Core.FlowTasks;
using Game.Menu.MainScene;

namespace Game.Menu.Pages.Home;

/// <summary>The level-won animation on the home page and the next-level sequence after it; the play button speeds both up.</summary>
public sealed class LevelWonAnimationFlowTask : BaseMainSceneFlowTask
{
    public const float AnimationEndOverlap = 0.12f;
    public const float NextLevelSequenceWait = 1.95f;

    private readonly ILevelWonAnimation _levelWonAnimation;

    public LevelWonAnimationFlowTask(LevelData levelData)
        : this(new LevelWonAnimation(levelData))
    {
    }

    /// <summary>With another animation (a test's recording one).</summary>
    public LevelWonAnimationFlowTask(ILevelWonAnimation levelWonAnimation)
        : base((int)MainSceneFlowTaskOrder.LevelWonAnimation)
    {
        _levelWonAnimation = levelWonAnimation;
        FlowSpeedService.Instance.Register(this);
    }

    public ILevelWonAnimation LevelWonAnimation => _levelWonAnimation;

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        _levelWonAnimation.SetTimeScale(multiplier);
        MainSceneUI.Instance?.Pages.HomePage.SetCrateAnimationMultiplier(multiplier);
    }

    public void GenerateItems() => _levelWonAnimation.GenerateItems();

    public override IEnumerator Run()
    {
        // Kept in a local so the locks are released on the same state object they were taken on.
        var state = MainSceneFlowState.Current;
        state?.PageLock.Increase();
        state?.PlayButtonLock.Increase();
        var length = _levelWonAnimation.Play();
        // Thirty items at normal speed take 0.95 + 0.042 * 29 = 2.168 seconds, so the next-level
        // sequence starts after 2.048, with the last three still falling.
        yield return WaitForSeconds(length - AnimationEndOverlap);
        MainSceneUI.Instance?.Pages.HomePage.PlayNextLevelSequence();
        yield return WaitForSeconds(NextLevelSequenceWait);
        FlowSpeedService.Instance.Deregister(this);
        state?.PlayButtonLock.Decrease();
        state?.PageLock.Decrease();
    }
}
