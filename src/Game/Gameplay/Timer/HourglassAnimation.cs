/*
 * Runs the sand as a chain of sequences, each of which starts the next when it completes.
 * Initialize sets up the two fill materials, which ResetValues and the runs need, and starts the
 * first run one frame later through a task. PlayLoopAnimation turns the share of time left into
 * the length of that run. The game manager's pause event halts and resumes the current sequence
 * until Unsubscribe takes the handler off.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Gameplay.Session;

namespace Game.Gameplay.Timer;

/// <summary>
/// The hourglass beside the timer: its sand runs down in a loop whose period shrinks with the time left, and the
/// glass turns over at the end of each run. Paused with the level.
/// </summary>
public sealed class HourglassAnimation : Component
{
    public const string Ratio = "_Ratio";
    public const string Flip = "_Flip";
    public const float TurnDuration = 0.285f;

    private Material _materialTop = null!;
    private Material _materialBottom = null!;
    private Sequence? _sequence;
    /// <summary>
    /// The manager that holds the handler, kept so that it is removed from that same object even if
    /// GameManager.Instance has changed since.
    /// </summary>
    private GameManager? _subscribed;
    private Task? _startTask;

    public Transform Container { get; set; } = null!;

    public SpriteRenderer FillTop { get; set; } = null!;

    public SpriteRenderer FillBottom { get; set; } = null!;

    public Sequence? RunningSequence => _sequence;

    /// <summary>The length of the run that starts now.</summary>
    public float CurrentRunTime { get; private set; }

    public float TopRatio => _materialTop.GetFloat(Ratio);

    public void Initialize()
    {
        _materialTop = FillTop.Material ??= new Material(Game.Gameplay.UI.HudShaders.HourglassFill);
        _materialBottom = FillBottom.Material ??= new Material(Game.Gameplay.UI.HudShaders.HourglassFill);
        ResetValues();
        _startTask?.Destroy();
        if (ScopeManager.GetScope(ServiceScopeType.LevelSessionScope) is { } scope) _startTask = Task.Create(StartNextFrame(), scope);
        // A repeated Initialize would otherwise leave the pause handler registered twice.
        Unsubscribe();
        if (GameManager.Instance is { } manager)
        {
            manager.OnPauseStateUpdated += OnGameTimerStopped;
            _subscribed = manager;
        }
    }

    public void ResetValues()
    {
        Container.LocalRotation = Quaternion.Identity;
        _materialTop.SetInt(Flip, 0);
        _materialBottom.SetInt(Flip, 1);
        _materialTop.SetFloat(Ratio, 0f);
        _materialBottom.SetFloat(Ratio, 0f);
    }

    /// <summary>1.5 s with no time left up to 20 s with all of it.</summary>
    public static float GetFillTime(float remainingTimeRatio) => 1.5f + 18.5f * Math.Clamp(remainingTimeRatio, 0f, 1f);

    /// <summary>
    /// Outside a level session the ratio counts as 1, giving 20 s, and the service is not asked
    /// for. Half the time left gives 1.5 + 18.5 * 0.5 = 10.75 s.
    /// </summary>
    public float GetFillTime() =>
        GetFillTime(ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance.GetRemainingTimeRatio() : 1f);

    public void PlayLoopAnimation()
    {
        _sequence?.Kill();
        // Read once per run, so added or lost time changes the speed only from the next run on.
        var t = GetFillTime();
        CurrentRunTime = t;
        var s = Tween.Sequence();
        s.Append(Tween.Value(0f, 1f, t, v =>
        {
            _materialTop.SetFloat(Ratio, v);
            _materialBottom.SetFloat(Ratio, v);
        }).SetEase(Ease.InSine));
        s.Append(Container.TweenLocalRotate(new Vector3(0f, 0f, -180f), TurnDuration).SetEase(Ease.InOutSine));
        s.OnComplete(() =>
        {
            // The turn leaves the glass at -180, and without this reset the next one would start
            // at its own end.
            ResetValues();
            PlayLoopAnimation();
        });
        _sequence = s;
    }

    public void OnGameTimerStopped(bool stopped)
    {
        if (stopped) _sequence?.Pause();
        else _sequence?.Play();
    }

    public void Destroy()
    {
        if (ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope)) Unsubscribe();
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _sequence?.Kill();
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null) _subscribed.OnPauseStateUpdated -= OnGameTimerStopped;
        _subscribed = null;
    }

    private IEnumerator StartNextFrame()
    {
        yield return null;
        // The task is at its end, so a later Initialize finds nothing to destroy.
        _startTask = null;
        PlayLoopAnimation();
    }
}
