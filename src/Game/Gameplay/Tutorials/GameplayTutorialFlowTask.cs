/*
 * Runs one tutorial as a lane task and brackets it with the tutorial service's active flag. Run
 * raises the flag, waits for the tutorial's own start routine to finish, then lowers it.
 */
using Game.Core.Tutorials;
using System.Collections;
using Game.Core.Logging;

namespace Game.Gameplay.Tutorials;

/// <summary>The gameplay lane's task that runs one level's tutorial (order <see cref="TutorialOrder"/>).</summary>
public sealed class GameplayTutorialFlowTask
{
    /// <summary><c>GameplayFlowTaskOrder.Tutorial</c>.</summary>
    public const int TutorialOrder = 1;

    private readonly TutorialBase _tutorial;

    public GameplayTutorialFlowTask(TutorialBase tutorial) => _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));

    public int Order => TutorialOrder;

    public TutorialBase Tutorial => _tutorial;

    public IEnumerator BeforeRun()
    {
        yield break;
    }

    public IEnumerator Run()
    {
        GameplayTutorialService.InstanceIfAlive?.OnTutorialStarted();
        LogManager.LogInfo(LogTag.Gameplay, "Gameplay tutorial started: " + _tutorial.GetType().Name);
        yield return _tutorial.Start();
        LogManager.LogInfo(LogTag.Gameplay, "Gameplay tutorial ended: " + _tutorial.GetType().Name);
        // The gameplay scope may have ended while the tutorial ran; the null check then skips the
        // call.
        GameplayTutorialService.InstanceIfAlive?.OnTutorialEnded();
    }
}
