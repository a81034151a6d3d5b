using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;

namespace Game.Menu.Widgets;

/// <summary>A short message that pops up at a point, rises and fades out; one at a time, a new one restarts it.</summary>
public sealed class FadingAndFloatingText : Component
{
    public const float ShadowAlpha = 150f / 255f;
    public const float ScaleInDuration = 0.1f;
    public const float FadeDuration = 0.5f;
    public const float FadeWaitTime = 0.5f;

    private Vector3 _origin;
    private Sequence? _sequence;

    // Activating the widget from inside DoAnimation runs OnEnable, which must not start a second animation.
    private bool _starting;

    public TextLabel Text { get; set; } = null!;

    public TextLabel? TextShadow { get; set; }

    public Vector3 Origin => _origin;

    public bool IsAnimating => _sequence is not null;

    public void SetPosition(Vector3 position) => _origin = position;

    public void SetText(string text)
    {
        Text.Text = text;
        if (TextShadow is not null) TextShadow.Text = text;
    }

    public void DoAnimation(float floatAmount, float floatTime, bool waitForFade)
    {
        _starting = true;
        try
        {
            GameObject.SetActive(true);
        }
        finally
        {
            _starting = false;
        }

        Transform.Position = _origin;
        Text.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.1f);

        _sequence?.Kill();
        var fadeAt = floatTime + (waitForFade ? FadeWaitTime : 0f);
        var sequence = Tween.Sequence().SetEase(Ease.Linear);
        sequence.Insert(0f, Transform.TweenScale(1f, ScaleInDuration).SetEase(Ease.OutSine));
        sequence.Insert(0f, Transform.TweenMoveY(_origin.Y + floatAmount, floatTime).SetEase(Ease.OutQuad));
        sequence.Insert(fadeAt, Tween.To(() => Text.Alpha, a => Text.Alpha = a, 0f, FadeDuration).SetEase(Ease.OutQuad));
        if (TextShadow is { } shadow)
        {
            shadow.Color = Color.Black.WithAlpha(ShadowAlpha);
            sequence.Insert(fadeAt, Tween.To(() => shadow.Alpha, a => shadow.Alpha = a, 0f, FadeDuration).SetEase(Ease.OutQuad));
        }

        sequence.OnComplete(() =>
        {
            _sequence = null;
            GameObject.SetActive(false);
        });
        _sequence = sequence;
    }

    /// <summary>Jumps the running message to its end and forgets it.</summary>
    public void KillAnimation()
    {
        var sequence = _sequence;
        _sequence = null;
        sequence?.Kill(complete: true);
    }

    protected override void OnEnable()
    {
        // Text is unset only while the template is being built.
        if (!_starting && Text is not null) DoAnimation(1f, 2f, true);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
