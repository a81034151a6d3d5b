/*
 * Runs the freeze booster from tap to thaw. UseBooster takes the freeze lock, pauses the timer and
 * schedules Shot, which flies a particle from the button to the timer. On landing, the pause is
 * exchanged for a timed freeze, and OnFreezeComplete fades the overlay and gives the lock back.
 * The lock is held for that whole span, so ReadyToUse refuses a second use meanwhile.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.State;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>Shoots the timer with the freeze gun: the timer stands from the tap, then for 10 s more in freeze mode.</summary>
public sealed class FreezeBoosterButton : GameplayBoosterButton
{
    public const int EnabledLevel = 9;
    public const float FreezeDurationInSeconds = 10.0f;
    public const float ShotDelay = 0.8f;
    public const float FadeOutDuration = 1.85f;
    public const string FreezeGunParticlePath = "Particles/FreezeGunParticle";
    public const string FreezeGunHitParticlePath = "Particles/FreezeGunHitParticle";

    public Transform ReferencePoint = null!;

    private Sequence? _particleSequence;
    private string? _freezeGunParticle;
    private string? _freezeGunHitParticle;

    /// <summary>
    /// Without a live state service the lock counts as taken, so the button is not ready.
    /// </summary>
    public override bool ReadyToUse => !(GameplaySceneStateService.InstanceIfAlive?.FreezeBoosterLock.IsLocked() ?? true);

    public override int GetEnabledLevel() => EnabledLevel;

    public override void Initialize(int boosterType)
    {
        base.Initialize(boosterType);
        _freezeGunParticle = FreezeGunParticlePath;
        _freezeGunHitParticle = FreezeGunHitParticlePath;
    }

    public override void UseBooster()
    {
        base.UseBooster();
        var state = GameplaySceneStateService.Instance;
        var timer = GameTimerService.Instance;
        state.FreezeBoosterLock.Increase();
        PlayAnimation(PlayAnimId);
        timer.Pause(true);
        // The state and timer of this try are captured here and handed on, so the delayed shot and
        // its landing work on the same objects that were locked and paused. The level session
        // scope must exist at this point.
        ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!.CreateTask(WaitAndExecute(ShotDelay, () => Shot(state, timer)));
    }

    public override void Reset()
    {
        base.Reset();
        var hud = IBoosterHud.Instance;
        hud.ResetFreezeOverlay();
        hud.ShowSnowflake(false);
        // Completing a flight still under way runs its landing callback, which stops the gun's
        // emission.
        _particleSequence?.Complete();
        _particleSequence = null;
    }

    public override void Destroy()
    {
        // Kills the flight, where Reset completes it.
        _particleSequence?.Kill();
        _particleSequence = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // Start point of the shot, one local unit above the button's centre, so it moves with the
        // button.
        ReferencePoint = new GameObject("ReferencePoint", Transform).Transform;
        ReferencePoint.LocalPosition = new Vector3(0f, 1f, 0.5f);
    }

    private void Shot(GameplaySceneStateService state, GameTimerService timer)
    {
        AudioService.Instance?.Play(AudioTag.Gameplay_Booster_Freeze);
        HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
        var hud = IBoosterHud.Instance;
        var particles = IGameplayParticles.Instance;
        var gun = particles.Play(_freezeGunParticle ?? FreezeGunParticlePath, ReferencePoint.Position);
        var target = hud.GetTimerPosition();
        // Flight time grows with distance, so the speed is the same from any layout: 10 units take
        // 0.138 s. The target is read once and not followed.
        var duration = Vector3.Distance(gun.Position, target) * 0.0138f;
        _particleSequence?.Kill();
        var s = Tween.Sequence();
        s.Append(Tween.To(() => gun.Position, v => gun.Position = v, target, duration).SetEase(Ease.Linear));
        s.OnComplete(() =>
        {
            // A later shot may already have put its own sequence in the field; only this one's
            // entry is cleared.
            if (_particleSequence == s) _particleSequence = null;
            gun.StopEmission();
            // Completed by a retry's reset after its try has gone: nothing of that try is left to freeze.
            if (GameplaySceneStateService.InstanceIfAlive != state) return;
            // The tap's pause is released just as the freeze takes over, leaving one hold on the
            // timer, which ends by itself after 10 s.
            timer.Pause(false);
            timer.Freeze(FreezeDurationInSeconds, () => OnFreezeComplete(state));
            hud.FadeInFreezeOverlay();
            hud.ShowSnowflake(true);
            HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
            particles.Play(_freezeGunHitParticle ?? FreezeGunHitParticlePath, target);
        });
        _particleSequence = s;
    }

    private static void OnFreezeComplete(GameplaySceneStateService state)
    {
        // The HUD may be gone when the freeze ends, so its calls are optional; the lock is
        // released either way, on the same state that took it.
        var hud = IBoosterHud.InstanceIfAlive;
        hud?.FadeOutFreezeOverlay(FadeOutDuration);
        hud?.ShowSnowflake(false);
        state.FreezeBoosterLock.Decrease();
    }
}
