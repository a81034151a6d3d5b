/*
 * Runs the board lightning from tap to launch. PlayBoosterEffect reserves the target items at
 * once, plays a fuse shake, then creates one rocket per target and returns the lightning to its
 * pool. The reserved items belong to this object only while _targets is set; after launch each
 * rocket is responsible for its own. A board clear during the shake therefore has to give them
 * back through CancelEffect.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters.Items;

/// <summary>The lightning on the board: shakes, blows up and fires one rocket at each item of one non-goal triple.</summary>
public sealed class LightningBoosterItem : BoosterMatchItem
{
    public const string TemplatePath = "Items/LightningBoosterItem";
    public const int TargetCount = 1;
    /// <summary>
    /// Delay and path offset both grow with the rocket's index: rockets 0, 1 and 2 wait 0, 0.2 and
    /// 0.4 s and get offsets 0, 0.295 and 0.59.
    /// </summary>
    public const float DelayMultiplier = 0.2f;
    public const float ControlOffsetMultiplier = 0.295f;

    private Sequence? _sequence;
    private List<IBoardItem>? _targets;

    /// <summary>The rockets this lightning fired.</summary>
    public List<LightningBoosterRocket> Rockets { get; } = new();

    public override void Initialize(IBoardItem item)
    {
        base.Initialize(item);
        // Launching gives the emitter away and clears the field, so a reused item builds a new one
        // here, while an item whose emitter is still there keeps it.
        _idleParticle ??= new GameObject("IdleParticle", Transform).AddComponent<ParticleEmitter>();
        _idleParticle.Transform.SetParent(Transform, false);
        _idleParticle.Play();
    }

    public override void PlayBoosterEffect()
    {
        AudioService.Instance?.Play(AudioTag.Gameplay_Item_Rocket_Trigger);
        var particles = IGameplayParticles.Instance;
        var targets = LightningTargets.TakeTargets(TargetCount);
        // The field serves CancelEffect; the completion callback uses the captured local list,
        // which is why it can clear the field before firing.
        _targets = targets;
        _sequence?.Kill();
        var t = Item.Transform;
        var s = Tween.Sequence();
        s.Append(t.TweenLocalRotate(new Vector3(42f, 0f, 0f), 0.375f).SetEase(Ease.OutSine));
        s.Join(t.TweenScale(new Vector3(1.15f, 0.785f, 1.15f), 0.21f).SetEase(Ease.OutSine));
        var shake = Tween.Sequence();
        shake.Append(t.TweenShakePosition(0.125f, 0.02f, 12, 90f, fadeOut: false));
        shake.Append(t.TweenShakePosition(0.125f, 0.045f, 25, 90f, fadeOut: false));
        shake.Append(t.TweenShakePosition(0.125f, 0.07f, 50, 90f, fadeOut: false));
        s.Join(shake);
        s.OnStart(() => HapticFeedbackService.Instance.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceRocketFuse));
        s.OnComplete(() =>
        {
            _sequence = null;
            HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
            particles.Play(TimeTrails.ExplodeParticlePath, t.Position + 0.25f * t.Up);
            if (_idleParticle is not null)
            {
                // Moved out from under the item before Finish pools it, so the particles already
                // out can fade where they are.
                _idleParticle.Transform.SetParent(ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.ScopeObject.Transform);
                _idleParticle.Stop();
                _idleParticle = null;
            }

            // From here the rockets hold the targets, and a later CancelEffect must not destroy
            // them as well.
            _targets = null;
            for (var i = 0; i < targets.Count; i++) CreateLightningRocket(targets[i], i, t.Position);
            Finish();
        });
        _sequence = s;
    }

    private void CreateLightningRocket(IBoardItem target, int index, Vector3 at)
    {
        var rocket = LightningBoosterRocket.Create(at);
        rocket.Initialize(target, index * DelayMultiplier, index * ControlOffsetMultiplier, AudioTag.Gameplay_Item_Rocket_Hit);
        Rockets.Add(rocket);
    }

    protected override void CancelEffect()
    {
        _sequence?.Kill();
        _sequence = null;
        // Reserved but not fired at: they lie in no registry, so they go back to the pool here.
        var targets = _targets;
        _targets = null;
        if (targets is null) return;
        foreach (var target in targets) target.Destroy();
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
