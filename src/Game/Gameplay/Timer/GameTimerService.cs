using System.Globalization;
using Data.Level;
using Engine.Core;
using Game.Core.Locks;
using Game.Core.Scopes;
using Game.Gameplay.UI;

namespace Game.Gameplay.Timer;

/// <summary>
/// The try's countdown: initial, remaining and elapsed time, freeze mode, pause, added time, the time warnings at
/// 30, 20 and 10 s, the "m:ss" text and the star thresholds of the level's difficulty.
/// </summary>
public sealed class GameTimerService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;
    public const float WarningThreshold1 = 30f;
    public const float WarningThreshold2 = 20f;
    public const float WarningThreshold3 = 10f;
    private const float StarTolerance = 1e-4f;

    // Several holders pause the timer independently (the pre-level show, the offer clock, the freeze shot, the
    // cleaner); a counter keeps one holder's release from ending another's pause.
    private readonly LockCounter _paused = new("Timer Pause Counter");
    private bool _frozen;
    private float _elapsedTime;
    private float _initialTime;
    private float _remainingTime;
    private float _initialFreezeTime;
    private float _remainingFreezeTime;
    private float _star3Ratio;
    private float _star2Ratio;
    private Action? _onFreezeComplete;
    private int _textSeconds = -1;
    private string? _text;

    public static GameTimerService Instance => ScopeManager.GetOrCreateService<GameTimerService>(Scope);

    public bool IsPaused => _paused.IsLocked();

    public bool IsFrozen => _frozen;

    public float ElapsedTime => _elapsedTime;

    public float InitialTime => _initialTime;

    public float RemainingTime => _remainingTime;

    public float RemainingFreezeTime => _remainingFreezeTime;

    public float Star3Ratio => _star3Ratio;

    public float Star2Ratio => _star2Ratio;

    private static IGameplayTimerView? View => IGameplayHud.InstanceIfAlive?.TimerView;

    /// <summary>(0, 2-star ratio, 3-star ratio) of a difficulty.</summary>
    public static (float, float, float) GetStarRatios(int difficulty) => difficulty switch
    {
        2 => (0f, 0.15f, 0.40f),
        1 => (0f, 0.20f, 0.50f),
        _ => (0f, 0.30f, 0.60f),
    };

    public void SetTimerData(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _initialTime = level.Duration;
        _remainingTime = Math.Max(0, level.Duration);
        (_, _star2Ratio, _star3Ratio) = GetStarRatios(level.Difficulty);
        UpdateTimerView();
    }

    /// <summary>One frame of countdown with this frame's delta.</summary>
    public void Tick() => Tick(Time.DeltaTime);

    public void Tick(float deltaTime)
    {
        if (IsPaused) return;
        _elapsedTime += deltaTime;
        if (_frozen)
        {
            _remainingFreezeTime = Math.Max(_remainingFreezeTime - deltaTime, 0f);
            if (_remainingFreezeTime == 0f)
            {
                _frozen = false;
                var action = _onFreezeComplete;
                _onFreezeComplete = null;
                action?.Invoke();
            }
        }
        else
        {
            var last = _remainingTime;
            _remainingTime = Math.Max(_remainingTime - deltaTime, 0f);
            TryPlayTimeWarning(last);
        }

        UpdateTimerView();
    }

    public void AddTime(float seconds)
    {
        var last = _remainingTime;
        _initialTime += seconds;
        _remainingTime = Math.Max(0f, _remainingTime + seconds);
        if (last <= WarningThreshold3 && _remainingTime > WarningThreshold3) View?.StopTimeWarningSequence();
        UpdateTimerView();
    }

    /// <summary>Enters freeze mode for <paramref name="duration"/>; a second freeze replaces the first and its action.</summary>
    public void Freeze(float duration, Action? onComplete)
    {
        _onFreezeComplete = onComplete;
        _frozen = true;
        _initialFreezeTime = duration;
        _remainingFreezeTime = Math.Max(0f, duration);
        UpdateTimerView();
    }

    /// <summary>One pause hold more (true) or less (false); the timer stands while any hold remains.</summary>
    public void Pause(bool pause)
    {
        if (pause) _paused.Increase();
        else _paused.Decrease();
    }

    public float GetRemainingTimeRatio() => _initialTime <= 0 ? 0f : Math.Clamp(_remainingTime / _initialTime, 0f, 1f);

    public string GetRemainingTimeText()
    {
        // Formatted once per shown second: the view asks every frame.
        var whole = (int)Math.Ceiling(Math.Max(0f, _remainingTime));
        if (whole != _textSeconds || _text is null)
        {
            _textSeconds = whole;
            _text = FormatTime(whole);
        }

        return _text;
    }

    /// <summary>"m:ss" of a time rounded up to a whole second.</summary>
    public static string FormatTime(float seconds)
    {
        var s = (int)Math.Ceiling(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:d2}", s / 60, s % 60);
    }

    public int CalculateStarCount() => CalculateStarCount(_remainingTime, _initialTime, _star2Ratio, _star3Ratio);

    public static int CalculateStarCount(float remaining, float initial, float star2Ratio, float star3Ratio)
    {
        // Ratios like 0.15f are not exact in binary, so 15 s of 100 would fall a hair short of its line without
        // this allowance, far below anything a player can see.
        if (remaining + StarTolerance >= initial * star3Ratio) return 3;
        if (remaining + StarTolerance >= initial * star2Ratio) return 2;
        return 1;
    }

    public void UpdateTimerView()
    {
        var ratio = _frozen
            ? (_initialFreezeTime <= 0 ? 0f : Math.Clamp(_remainingFreezeTime / _initialFreezeTime, 0f, 1f))
            : GetRemainingTimeRatio();
        View?.UpdateTimer(GetRemainingTimeText(), ratio, _frozen);
    }

    public void Destroy() => _onFreezeComplete = null;

    private void TryPlayTimeWarning(float last)
    {
        var rem = _remainingTime;
        if (last > WarningThreshold2)
        {
            if ((rem <= WarningThreshold1 && last > WarningThreshold1) || rem <= WarningThreshold2) View?.PlayTimeWarningSequence(false);
        }
        else if (last > WarningThreshold3 && rem <= WarningThreshold3)
        {
            View?.PlayTimeWarningSequence(true);
        }
    }
}
