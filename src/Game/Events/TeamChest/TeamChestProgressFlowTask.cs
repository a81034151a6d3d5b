using System.Collections;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.Displays;
using Game.Menu.State;

namespace Game.Events.TeamChest;

/// <summary>
/// After a won level with balls: they fly into the team goal's display. A first contribution of exactly one ball
/// then opens the info dialog. The button locks are held throughout and always given back, a missing display too.
/// </summary>
public sealed class TeamChestProgressFlowTask : BaseMainSceneFlowTask
{
    public const float WaitShare = 0.875f;

    private readonly int _progress;
    private ButtonLockHold? _locks;
    private EventDisplayBase? _display;

    public TeamChestProgressFlowTask(int progress)
        : base((int)MainSceneFlowTaskOrder.TeamChestProgress)
    {
        _progress = progress;
        FlowSpeedService.Instance.Register(this);
    }

    public int Progress => _progress;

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
            if (MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType.TeamChest) is not EventDisplayBase display) yield break;
            _display = display;
            display.SetSpeedMultiplier(SpeedMultiplier);
            var length = display.PlayCollectSequence(_progress);
            if (display.IsReadyToClaim())
            {
                yield return WaitForSeconds(length);
                yield break;
            }

            yield return WaitForSeconds(length * WaitShare);
            if (!display.IsAlive()) yield break;
            if (TeamChestEventService.Instance.CurrentPlayerProgress == 1 && !DialogService.Instance.IsAnyActiveDialog)
            {
                display.ShowInfoDialog();
                yield return DialogService.Instance.WaitUntilAllDialogsClosed();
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
