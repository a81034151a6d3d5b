/*
 * Wraps a tutorial as a lane task, so that it waits its turn by order; a null tutorial is refused
 * at construction, before it can be queued.
 */
using System.Collections;
using Game.Core.Tutorials;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Runs an event display tutorial to its end before the lane goes on.</summary>
public sealed class EventDisplayTutorialFlowTask : BaseMainSceneFlowTask
{
    private readonly TutorialBase _tutorial;

    public EventDisplayTutorialFlowTask(TutorialBase tutorial)
        : base((int)MainSceneFlowTaskOrder.EventDisplayTutorial) => _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));

    public TutorialBase Tutorial => _tutorial;

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        // The lane passes this value on unchanged, so its routine waits on it.
        yield return _tutorial.Start();
    }
}
