using System.Collections;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.State;

namespace Game.Menu.Displays;

/// <summary>
/// A home-page lane task that flies a won level's gain into an event's display. It holds the button locks from
/// its start and always gives them back, also when the display is missing; the display follows the lane's speed
/// while the task runs and is set back to normal speed after.
/// </summary>
public abstract class DisplayProgressFlowTask<TDisplay> : BaseMainSceneFlowTask
    where TDisplay : EventDisplayBase
{
    private ButtonLockHold? _locks;

    protected DisplayProgressFlowTask(int order)
        : base(order) => FlowSpeedService.Instance.Register(this);

    /// <summary>The display the gain flies into.</summary>
    protected abstract DisplayType DisplayType { get; }

    /// <summary>The display while the task runs.</summary>
    protected TDisplay? Display { get; private set; }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        if (Display.IsAlive()) Display!.SetSpeedMultiplier(multiplier);
    }

    public sealed override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(MainSceneStateService.Scope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            if (MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType) is not TDisplay display) yield break;
            Display = display;
            display.SetSpeedMultiplier(SpeedMultiplier);
            var fly = Fly(display);
            while (fly.MoveNext()) yield return fly.Current;
        }
        finally
        {
            Release();
        }
    }

    /// <summary>The flight into the display and what follows it, with the locks held.</summary>
    protected abstract IEnumerator Fly(TDisplay display);

    public override void Kill()
    {
        base.Kill();
        Release();
    }

    private void Release()
    {
        FlowSpeedService.Instance.Deregister(this);
        _locks?.Release();
        _locks = null;
        if (Display.IsAlive()) Display!.SetSpeedMultiplier(1f);
        Display = null;
    }
}
