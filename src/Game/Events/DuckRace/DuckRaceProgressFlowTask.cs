using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Events.DuckRace.UI;
using Game.Menu.Displays;
using Game.Menu.State;
using Engine.Scene;

namespace Game.Events.DuckRace;

/// <summary>
/// After a won level that did not end the try: one step flies into the race's home display, then the race
/// dialog opens to dig the player's drill on. The button locks are held throughout and always given back.
/// </summary>
public sealed class DuckRaceProgressFlowTask : BaseMainSceneFlowTask
{
    /// <summary>The dialog opens while the last flying step lands.</summary>
    public const float DialogOpenShare = 0.875f;

    private ButtonLockHold? _locks;

    public DuckRaceProgressFlowTask()
        : base((int)MainSceneFlowTaskOrder.DuckRaceProgress) => FlowSpeedService.Instance.Register(this);

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        Display?.SetSpeedMultiplier(multiplier);
    }

    public override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            // Without a display (the event ended before the main scene opened) there is nothing to fly to.
            if (Display is not { } display) yield break;
            var duration = display.PlayCollectSequence(1);
            if (display.IsReadyToClaim())
            {
                // An opponent finished meanwhile, or the event ended: the result task shows the rest.
                yield return WaitForSeconds(duration);
                yield break;
            }

            yield return WaitForSeconds(DialogOpenShare * duration);
            if (!NetworkUtils.IsThereConnection)
            {
                DuckRaceEventService.ShowOfflineError();
            }
            else if (!DialogService.Instance.IsAnyActiveDialog)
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

    private static DuckRaceEventDisplay? Display =>
        MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType.RoroDiro) is DuckRaceEventDisplay display && display.IsAlive() ? display : null;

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
    }
}
