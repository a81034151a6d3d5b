using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Events.DuckRace.UI;
using Game.Menu.State;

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
    private float _speed = 1f;

    public DuckRaceProgressFlowTask()
        : base((int)MainSceneFlowTaskOrder.DuckRaceProgress) => FlowSpeedService.Instance.Register(this);

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        _speed = multiplier;
    }

    public override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            // The home page has no event displays yet: without the race's display there is nothing to fly to.
            yield break;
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
    }
}
