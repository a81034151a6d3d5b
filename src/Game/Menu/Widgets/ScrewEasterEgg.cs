using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Scopes;

namespace Game.Menu.Widgets;

/// <summary>
/// The loose screw of the pause and settings dialogs: every tap turns it a quarter; the 21st, and only it, makes
/// the title swing on its pivot and fall off the bottom of the screen.
/// </summary>
public sealed class ScrewEasterEgg
{
    public const int TapCount = 21;

    private Sequence? _sequence;

    public int Counter { get; private set; }

    public Sequence? Sequence => _sequence;

    public void Tap(Transform screw, Transform titlePivot)
    {
        screw.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.1f, RotateMode.LocalAxisAdd);
        Counter++;
        if (Counter != TapCount) return;
        var bottom = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.GetBottomPosition(false) : 0f;
        _sequence?.Kill();
        _sequence = Tween.Sequence()
            .Append(Swing(titlePivot, 57.5f, 0.5f))
            .Append(Swing(titlePivot, -28.75f, 0.35f))
            .Append(Swing(titlePivot, 14.375f, 0.295f))
            .Append(Swing(titlePivot, -7.1875f, 0.215f))
            .Append(Swing(titlePivot, 0f, 0.165f))
            .AppendInterval(0.35f)
            .Append(titlePivot.TweenLocalMoveY(bottom - 10f, 0.6f).SetEase(Ease.InSine));
    }

    public void Kill()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private static Tween Swing(Transform pivot, float angle, float duration) =>
        pivot.TweenLocalRotate(new Vector3(0f, 0f, angle), duration).SetEase(Ease.InOutSine);
}
