/*
 * Draws what the timer service hands it and keeps no time of its own: each UpdateTimer call goes
 * to SetTimer, which writes the text, the bar and its colour. The warnings come as separate calls;
 * the pulse and the fade that ends it share one tween field, so starting either kills the other.
 * Initialize and Destroy pass on to the hourglass, whose place the snowflake takes when
 * ShowSnowflakeIcon is called with true.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;

namespace Game.Gameplay.Timer;

/// <summary>
/// The level timer in the top panel: the time text, a bar that shrinks and changes colour as time runs out, red
/// flashes at the screen sides as warnings, and the snowflake that replaces the hourglass while frozen.
/// </summary>
public sealed class GameplayTimer : Component, IGameplayTimerView
{
    public const float BarLength = 2.335f;
    public const float WarningAlpha = 175f / 255f;

    /// <summary>The bar colour while the timer is frozen.</summary>
    public static readonly Color FrozenColor = new(0f, 214f / 255f, 1f, 1f);

    private Tween? _timeWarningEffectSequence;

    public TextLabel TimerText { get; set; } = null!;

    public SpriteRenderer TimerBarFill { get; set; } = null!;

    public SpriteRenderer TimerBarFillColor { get; set; } = null!;

    public Transform TimerBarFillMask { get; set; } = null!;

    public ColorGradient TimerBarGradient { get; set; } = new(
        (0f, new Color(0.93f, 0.16f, 0.16f)),
        (0.25f, new Color(1f, 0.55f, 0.1f)),
        (0.5f, new Color(1f, 0.84f, 0.15f)),
        (1f, new Color(0.36f, 0.85f, 0.25f)));

    public SpriteRenderer SnowflakeSprite { get; set; } = null!;

    public HourglassAnimation HourglassAnimation { get; set; } = null!;

    public SpriteRenderer WarningSpriteLeft { get; set; } = null!;

    public SpriteRenderer WarningSpriteRight { get; set; } = null!;

    public Tween? TimeWarningEffectSequence => _timeWarningEffectSequence;

    public void Initialize() => HourglassAnimation.Initialize();

    public void SetTimer(string timerText, float timerRatio, bool frozen)
    {
        TimerText.Text = timerText;
        // The bar's length comes from the mask's position: a ratio of 0.5 puts it at x 1.1675, and
        // 0 at the origin.
        TimerBarFillMask.LocalPosition = new Vector3(BarLength * timerRatio, 0f, 0f);
        var colour = frozen ? FrozenColor : TimerBarGradient.Evaluate(timerRatio);
        TimerBarFill.Color = colour;
        TimerBarFillColor.Color = colour;
    }

    void IGameplayTimerView.UpdateTimer(string remainingTimeText, float ratio, bool frozen) => SetTimer(remainingTimeText, ratio, frozen);

    public void PlayTimeWarningSequence(bool loop)
    {
        // The stop fade leaves both sprites disabled, so a new pulse has to enable them before its
        // alpha can show.
        WarningSpriteLeft.Enabled = true;
        WarningSpriteRight.Enabled = true;
        _timeWarningEffectSequence?.Kill();
        var s = Tween.Sequence();
        s.Append(Alpha(WarningSpriteLeft, WarningAlpha, 0.5f));
        s.Join(Alpha(WarningSpriteRight, WarningAlpha, 0.5f));
        // Append waits for the fade up and Join runs both sides together, so one pulse is 0.5 s up
        // and 0.5 s down.
        s.Append(Alpha(WarningSpriteLeft, 0f, 0.5f));
        s.Join(Alpha(WarningSpriteRight, 0f, 0.5f));
        if (loop) s.SetLoops(-1);
        _timeWarningEffectSequence = s;
    }

    public void StopTimeWarningSequence()
    {
        _timeWarningEffectSequence?.Kill();
        var s = Tween.Sequence();
        s.Append(Alpha(WarningSpriteLeft, 0f, 0.25f).SetEase(Ease.OutSine));
        s.Join(Alpha(WarningSpriteRight, 0f, 0.25f).SetEase(Ease.OutSine));
        // Disabled only once the alpha has reached 0, so the red doesn't cut off; a single pulse
        // that ends by itself leaves them enabled at alpha 0.
        s.OnComplete(() =>
        {
            WarningSpriteLeft.Enabled = false;
            WarningSpriteRight.Enabled = false;
        });
        _timeWarningEffectSequence = s;
    }

    public void ShowSnowflakeIcon(bool show)
    {
        SnowflakeSprite.GameObject.SetActive(show);
        HourglassAnimation.GameObject.SetActive(!show);
    }

    public void Destroy()
    {
        HourglassAnimation.Destroy();
        _timeWarningEffectSequence?.Kill();
        _timeWarningEffectSequence = null;
    }

    protected override void OnDestroy() => _timeWarningEffectSequence?.Kill();

    /// <summary>
    /// Starts at the sprite's current alpha and writes alpha only, so an interrupted flash goes on
    /// without a jump and the tint stays.
    /// </summary>
    private static Tween Alpha(SpriteRenderer sprite, float alpha, float duration) =>
        Tween.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration).SetEase(Ease.InOutSine);
}
