/*
 * Turns a tap on the board's clock into extra level time. The base class takes the tap, listens
 * for a board clear and calls PlayBoosterEffect, which runs a shake sequence; its completion fires
 * the trails and finishes the item. The time is added when the trails land, after the item has
 * gone back to its pool, so their callbacks work from captured locals. CancelEffect reaches the
 * shake but not the trails, which no field holds.
 */
using System.Numerics;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The clock on the board: shakes, blows up and sends three time trails to the timer, which gains 10 s.</summary>
public sealed class ClockBoosterItem : BoosterMatchItem
{
    public const string TemplatePath = "Items/ClockBoosterItem";
    public const float ExtraTime = 10f;
    public const float ExtraTimeClaimDuration = 0.25f;
    public const float PauseBelow = 3f;

    private Sequence? _sequence;

    public override void PlayBoosterEffect()
    {
        var manager = GameManager.Instance;
        // Remembers the try in which the tap fell, so that the trail callbacks can tell whether it
        // is still the running one.
        var session = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        var paused = false;
        // With 2.5 s left the game pauses until the trails land; with exactly 3 s it runs on.
        if (GameTimerService.Instance.RemainingTime < PauseBelow && manager is not null)
        {
            manager.Pause(true);
            paused = true;
        }

        AudioService.Instance?.Play(AudioTag.Gameplay_Item_Clock_Trigger);
        var particles = IGameplayParticles.Instance;
        var t = Item.Transform;
        _sequence?.Kill();
        var s = Tween.Sequence();
        s.Append(t.TweenLocalRotate(new Vector3(42f, 0f, 0f), 0.5625f).SetEase(Ease.OutSine));
        s.Join(t.TweenScale(new Vector3(1.15f, 0.765f, 1.15f), 0.5625f).SetEase(Ease.InQuad));
        // Three shakes of 0.1875 s fill the 0.5625 s of the tilt and squash beside them.
        var shake = Tween.Sequence();
        shake.Append(t.TweenShakePosition(0.1875f, 0.02f, 12, 90f, fadeOut: false));
        shake.Append(t.TweenShakePosition(0.1875f, 0.045f, 25, 90f, fadeOut: false));
        shake.Append(t.TweenShakePosition(0.1875f, 0.07f, 50, 90f, fadeOut: false));
        s.Join(shake);
        s.OnStart(() => HapticFeedbackService.Instance.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceClockShake));
        s.OnComplete(() =>
        {
            _sequence = null;
            var at = t.Position;
            particles.Play(TimeTrails.ExplodeParticlePath, at + 0.25f * t.Up);
            var d = TimeTrails.GetDuration(at);
            var trails = TimeTrails.PlayTrails(at, d, (-3.12f, 0f), (-1.21f, 0.065f), (3.45f, 0.035f));
            var arrived = false;
            trails.OnComplete(() =>
            {
                arrived = true;
                // Trails landing after their try was replaced bring nothing to the next one.
                if (ScopeManager.GetScope(ServiceScopeType.LevelSessionScope) != session) return;
                if (paused) manager!.Pause(false);
                PrelevelBoosterService.Instance.UseInGameTimeBooster(ExtraTime, ExtraTimeClaimDuration);
                AudioService.Instance?.Play(AudioTag.Gameplay_Timer_Increase_Short);
            });
            // Trails killed before landing lift the pause but add no time; the arrived flag keeps
            // a normal landing from unpausing twice.
            trails.OnKill(() =>
            {
                if (!arrived && paused && ScopeManager.GetScope(ServiceScopeType.LevelSessionScope) == session) manager!.Pause(false);
            });
            Finish();
        });
        _sequence = s;
    }

    protected override void CancelEffect()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
