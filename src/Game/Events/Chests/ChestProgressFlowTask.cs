using System.Collections;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.Displays;
using Game.Menu.State;

namespace Game.Events.Chests;

/// <summary>
/// After a won level: the gain flies into a chest's display; a chest that is full then opens its claim dialog
/// and the lane waits until it has closed. The button locks are held throughout and always given back.
/// </summary>
public abstract class ChestProgressFlowTask : BaseMainSceneFlowTask
{
    private ButtonLockHold? _locks;
    private EventDisplayBase? _display;

    protected ChestProgressFlowTask(MainSceneFlowTaskOrder order)
        : base((int)order) => FlowSpeedService.Instance.Register(this);

    /// <summary>The display the gain flies into.</summary>
    protected abstract DisplayType DisplayType { get; }

    /// <summary>How many items fly in.</summary>
    protected abstract int CollectCount { get; }

    /// <summary>The share of the flight the lane waits for when the chest is not full.</summary>
    protected abstract float WaitShare { get; }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        _display?.SetSpeedMultiplier(multiplier);
    }

    public override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(MainSceneStateService.Scope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            if (MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType) is not EventDisplayBase display) yield break;
            _display = display;
            display.SetSpeedMultiplier(SpeedMultiplier);
            var length = display.PlayCollectSequence(CollectCount);
            if (display.IsReadyToClaim())
            {
                yield return WaitForSeconds(length);
                // The last item lands in the tween step, which may come after this wait in the same frame.
                while (display.IsAlive() && display.IsCollectSequencePlaying) yield return null;
                if (!display.IsAlive()) yield break;
                display.ShowClaimDialog();
                yield return DialogService.Instance.WaitUntilAllDialogsClosed();
            }
            else
            {
                yield return WaitForSeconds(length * WaitShare);
            }
        }
        finally
        {
            Release();
        }
    }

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
        if (_display.IsAlive()) _display!.SetSpeedMultiplier(1f);
        _display = null;
    }
}
