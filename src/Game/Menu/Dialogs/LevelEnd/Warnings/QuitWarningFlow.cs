using System.Numerics;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The quit dialog's switch: the page shown shrinks away while the next one grows in.</summary>
public sealed class QuitWarningFlow : WarningFlow
{
    public const float Duration = 0.5f;
    public const float NextPageStart = 0.35f;

    private Sequence? _sequence;

    public QuitWarningFlow(Transform firstPage)
        : base(firstPage)
    {
    }

    public Sequence? Sequence => _sequence;

    public override void Destroy()
    {
        base.Destroy();
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void DoWarningSwitchAnimation(WarningContentBase next, Action onEnd)
    {
        var page = next.Transform;
        page.LocalScale = Vector3.Zero;
        next.GameObject.SetActive(true);
        // A switch cut short ends at its end pose; only the new switch's end gives input back.
        if (_sequence is { } running)
        {
            running.OnKill(null);
            running.Kill(complete: true);
        }

        var sequence = Tween.Sequence();
        if (ActiveContainer is { } current) sequence.Append(current.TweenScale(0f, Duration).SetEase(Ease.InBack));
        sequence.Insert(NextPageStart, page.TweenScale(1f, Duration).SetEase(Ease.OutBack));
        sequence.OnKill(onEnd);
        _sequence = sequence;
    }
}
