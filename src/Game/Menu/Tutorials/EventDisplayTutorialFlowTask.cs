using System.Collections;
using Game.Core.FlowTasks;

namespace Game.Menu.Tutorials;

/// <summary>Runs an event's display tutorial on the main-scene lane; a killed task takes its tutorial's views and locks with it.</summary>
public sealed class EventDisplayTutorialFlowTask : BaseMainSceneFlowTask
{
    private readonly int _eventType;
    private TutorialEventDisplay? _tutorial;

    public EventDisplayTutorialFlowTask(int eventType)
        : base((int)MainSceneFlowTaskOrder.EventDisplayTutorial) => _eventType = eventType;

    public int EventType => _eventType;

    public TutorialEventDisplay? Tutorial => _tutorial;

    /// <summary>No home-page wait and no delay: the lesson's own routine waits for what it needs.</summary>
    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        // Made here, so its views are bound to the main scene that runs it.
        _tutorial = new TutorialEventDisplay(_eventType);
        yield return _tutorial.Start();
    }

    public override void Kill()
    {
        base.Kill();
        _tutorial?.Destroy();
    }
}
