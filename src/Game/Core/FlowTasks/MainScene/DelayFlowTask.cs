using System.Collections;
using Engine.Routines;
using Game.Core.Input;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>A short pause of the player's touches: the first task of every main-scene start (0.25 s).</summary>
public sealed class DelayFlowTask : FlowTask
{
    public const float MainSceneStartDelay = 0.25f;

    private readonly FlowTaskLaneType _laneType;
    private readonly float _delay;
    private readonly bool _checkAlreadyCompleted;

    public DelayFlowTask(FlowTaskLaneType laneType, int order, float delay, bool checkAlreadyCompleted)
        : base(order)
    {
        _laneType = laneType;
        _delay = delay;
        _checkAlreadyCompleted = checkAlreadyCompleted;
    }

    public void Register() => Register(_laneType, false, _checkAlreadyCompleted, false);

    public override IEnumerator Run()
    {
        // The same lock is released that was taken, even if the scene's input service changed meanwhile.
        var inputLock = SceneInput.ActiveSceneInputLock();
        inputLock?.Increase();
        yield return new WaitForSeconds(_delay);
        inputLock?.Decrease();
    }
}
