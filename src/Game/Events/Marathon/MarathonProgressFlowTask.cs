using System.Collections;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events.Marathon.UI;
using Game.Menu.Displays;
using Game.Menu.State;

namespace Game.Events.Marathon;

/// <summary>
/// After a won level that gained keys: the display replays the level (keys flying in, the bar, the rewards, the
/// claim dialog). The button locks are held until the replay has ended and are always given back, also when the
/// display is gone (the event ended meanwhile); a tap on the play button speeds the replay up.
/// </summary>
public sealed class MarathonProgressFlowTask : BaseMainSceneFlowTask
{
    /// <summary>The share of the keys' flight waited before the replay's own flag is watched.</summary>
    public const float CollectWaitShare = 0.875f;

    private readonly int _progress;
    private ButtonLockHold? _locks;
    private MarathonEventDisplay? _display;
    private float _speed = 1f;

    public MarathonProgressFlowTask(int progress)
        : base((int)MainSceneFlowTaskOrder.MarathonProgress)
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
        _speed = multiplier;
        if (_display.IsAlive()) _display!.SetSpeedMultiplier(multiplier);
    }

    public override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            _display = FindDisplay();
            if (_display is null || !_display.IsShown)
            {
                LogManager.LogWarning(LogTag.Marathon, "Marathon progress: no display on the home page, the replay is skipped.");
                MarathonEventService.Instance.ReleaseUnshownRewards(MarathonEventService.Instance.LastStep);
                MarathonEventService.Instance.ResetProgressCache();
                yield break;
            }

            _display.SetSpeedMultiplier(_speed);
            var length = _display.PlayCollectSequence(_progress);
            yield return WaitForSeconds(CollectWaitShare * length);
            while (_display.IsAlive() && _display.ProgressAnimationPlaying) yield return null;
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

    private static MarathonEventDisplay? FindDisplay() =>
        MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType.KeyChallenge) as MarathonEventDisplay;

    private void Release()
    {
        FlowSpeedService.Instance.Deregister(this);
        _locks?.Release();
        _locks = null;
    }
}
