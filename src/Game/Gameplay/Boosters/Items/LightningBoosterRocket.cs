/*
 * Carries one reserved item from launch to removal. Create places the object and Initialize builds
 * the whole flight as one sequence: a delay, then a 0 to 1 value that drives Step along the path
 * while the scales animate beside it. Step keeps aiming at the target's current position, and Hit
 * ends the flight with the explosion and the target's removal. If the level session is destroyed
 * first, OnLevelSessionDestroyed takes Hit's place, so the two share the duty of releasing the
 * target and destroying the rocket.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;

namespace Game.Gameplay.Boosters.Items;

/// <summary>One rocket of a lightning: waits its delay, flies round the top corner and blows up its target item.</summary>
public sealed class LightningBoosterRocket : Component
{
    public const string TemplatePath = "Items/LightningBoosterRocket";
    public const string ExplodeParticlePath = "Particles/RocketExplode";
    public const float SpeedFactor = 0.0385f;
    public const float ExplosionRadius = 0.75f;
    public const float ExplosionStrength = 0.75f;
    /// <summary>
    /// Degrees per Step call, not per second: with a steady heading, a 90 degree turn takes three
    /// calls.
    /// </summary>
    public const float MaxTurnPerStep = 30f;

    public Transform ScaleFixer = null!;
    public ParticleEmitter TrailParticle = null!;

    /// <summary>The flight's easing; the template sets an ease-in-out.</summary>
    public AnimationCurve FlightCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private Sequence? _sequence;
    private IBoardItem? _targetItem;
    private RocketPath? _path;
    private AudioTag _hitSound;
    /// <summary>
    /// Kept so that Hit deregisters from the same scope that Initialize registered with, even if
    /// another session is current by then.
    /// </summary>
    private BaseServiceScope? _sessionScope;

    public IBoardItem? Target => _targetItem;

    public RocketPath? Path => _path;

    public float Delay { get; private set; }

    public float FlightDuration { get; private set; }

    public float ControlOffset { get; private set; }

    /// <summary>A rocket object under the level-session scope at a world position.</summary>
    public static LightningBoosterRocket Create(Vector3 position)
    {
        var parent = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)?.ScopeObject.Transform;
        var go = new GameObject("LightningBoosterRocket", parent);
        go.Transform.Position = position;
        return go.AddComponent<LightningBoosterRocket>();
    }

    /// <summary>
    /// Call once, right after Create: the path starts at the rocket's present position, and each
    /// call registers another session callback.
    /// </summary>
    public void Initialize(IBoardItem target, float delay, float controlOffset, AudioTag hitSound)
    {
        _targetItem = target;
        _hitSound = hitSound;
        Delay = delay;
        ControlOffset = controlOffset;
        // Zero scale hides the rocket during its delay; the scale tween joined to the flight
        // brings it up.
        Transform.LocalScale = Vector3.Zero;
        _sequence = Tween.Sequence();
        _sequence.AppendInterval(delay);
        _sessionScope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        _sessionScope?.RegisterOnDestroy(OnLevelSessionDestroyed);

        var hud = IBoosterHud.Instance;
        _path = new RocketPath(Transform.Position, hud.GetCornerPosition(), controlOffset, target.Transform.Position);
        // Fixed from the path as it is at launch, so a target that moves later changes the route
        // but not the time. A length of 20 gives 0.77 s.
        var d = _path.Length * SpeedFactor;
        FlightDuration = d;
        _sequence.Append(Tween.Value(0f, 1f, d, Step).SetEase(FlightCurve));
        // Join lines this up with the flight appended just before, not with the delay, so the
        // rocket grows in its first 0.25 s of movement.
        _sequence.Join(Transform.TweenScale(new Vector3(0.785f, 0.785f, 1.15f), 0.25f).SetEase(Ease.OutSine));
        // The look swells to 1.75 at half flight and is back at 1 on impact. It scales the child,
        // so it multiplies with the rocket's own scale instead of fighting that tween.
        var fixer = Tween.Sequence();
        fixer.Append(ScaleFixer.TweenScale(1.75f, d * 0.5f).SetEase(Ease.InSine));
        fixer.Append(ScaleFixer.TweenScale(1f, d * 0.5f).SetEase(Ease.OutSine));
        _sequence.Join(fixer);
        _sequence.OnComplete(Hit);
    }

    /// <summary>Turns a rotation towards another by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so the absolute value measures the
        // shorter way round; the clamp keeps rounding from pushing Acos out of its range.
        var dot = Math.Clamp(Math.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // For rotations 90 degrees apart and a limit of 30, the fraction is 1/3, which is a turn
        // of exactly 30 degrees.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private void Step(float v)
    {
        var path = _path!;
        var target = _targetItem;
        // Once the target object is gone the path keeps its last end point, and the rocket still
        // flies there.
        if (target is not null && target.Transform.GameObject.IsAlive()) path.Follow(target.Transform.Position);
        Transform.Position = path.Advance(v);
        var direction = path.Heading - Transform.Position;
        // Without a usable direction there is no look rotation to compute, so the rocket keeps the
        // one it has.
        if (direction.Length() < 0.00001f) return;
        var look = MathUtil.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = RotateTowards(Transform.Rotation, look, MaxTurnPerStep);
    }

    private void Hit()
    {
        _sequence = null;
        var position = Transform.Position;
        TrailParticle.Stop();
        // The emitter is a child of the rocket, so it must change parent before the Destroy at the
        // end of this method.
        var gameplay = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.ScopeObject.Transform;
        // The trail fades on its own after the rocket is gone.
        TrailParticle.Transform.SetParent(gameplay);
        var board = IBoosterBoard.Instance;
        var particles = IGameplayParticles.Instance;
        var target = _targetItem;
        // Woken before the explosion, because a sleeping pile would not react to the push. The
        // target is left out of that push since it gets its own removal below.
        board.KeepPhysicsAwake();
        board.CreateExplosion(position, ExplosionRadius, ExplosionStrength, target);
        particles.Play(ExplodeParticlePath, position);
        if (target is not null)
        {
            LogManager.LogTrace(LogTag.Booster, "Rocket hit: " + target.GetItemType());
            target.RemoveByLightning();
        }

        AudioService.Instance?.Play(_hitSound);
        HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
        // Without this, the session's end would call back into a destroyed rocket and remove its
        // target a second time.
        _sessionScope?.DeregisterOnDestroy(OnLevelSessionDestroyed);
        _sessionScope = null;
        GameObject.Destroy(GameObject);
    }

    private void OnLevelSessionDestroyed()
    {
        _sessionScope = null;
        // The sequence is killed before the target is released, so no further Step or Hit can act
        // on an item that is back in its pool.
        _sequence?.Kill();
        _sequence = null;
        _targetItem?.Remove();
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Initialize tweens ScaleFixer and Hit stops TrailParticle, so both children have to be built
    /// here first.
    /// </summary>
    protected override void Awake()
    {
        ScaleFixer = new GameObject("ScaleFixer", Transform).Transform;
        BuildLook(ScaleFixer);
        TrailParticle = new GameObject("TrailParticle", Transform).AddComponent<ParticleEmitter>();
        var trail = TrailParticle;
        trail.Sprite = Game.Gameplay.UI.HudArt.Glow;
        // Emitted particles stay where they were born instead of moving with the rocket, which is
        // what draws the trail. At 90 per second and at most 0.55 s of life, about 50 are out at
        // once.
        trail.SimulationSpace = ParticleSpace.World;
        trail.EmissionRate = 90f;
        trail.StartLifetime = new FloatRange(0.3f, 0.55f);
        trail.StartSpeed = new FloatRange(0f, 0.4f);
        trail.StartSize = new FloatRange(1.1f, 1.6f);
        trail.ConeAngle = 180f;
        trail.StartColor = new Color(1f, 0.55f, 0.1f);
        trail.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
        trail.SizeOverLifetime = t => 1f - 0.7f * t;
        trail.SortingLayerName = SortingLayers.UI;
        trail.SortingOrder = 40;
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
    }

    /// <summary>
    /// Built by the first rocket and shared by all later ones, so changing a mesh or material
    /// changes every rocket.
    /// </summary>
    private static Mesh? _bodyMesh;
    private static Mesh? _noseMesh;
    private static Material? _bodyMaterial;
    private static Material? _noseMaterial;

    // A red body with a white nose along the rocket's forward axis, which the flight turns towards its next point.
    private static void BuildLook(Transform parent)
    {
        _bodyMesh ??= MeshFactory.Cylinder(0.16f, 0.62f, 12);
        _noseMesh ??= MeshFactory.Cone(0.16f, 0.3f, 12);
        _bodyMaterial ??= new Material(Shader.Lit3D, "RocketBody") { Color = new Color(0.93f, 0.2f, 0.16f) };
        _noseMaterial ??= new Material(Shader.Lit3D, "RocketNose") { Color = new Color(0.98f, 0.96f, 0.9f) };
        // A quarter turn about X brings the meshes' Y axis onto +Z, the axis that LookRotation
        // points along the flight.
        var turn = MathUtil.AngleAxis(90f, Vector3.UnitX);
        var body = new GameObject("Body", parent).AddComponent<MeshRenderer>();
        body.Mesh = _bodyMesh;
        body.SharedMaterial = _bodyMaterial;
        body.Transform.LocalRotation = turn;
        var nose = new GameObject("Nose", parent).AddComponent<MeshRenderer>();
        nose.Mesh = _noseMesh;
        nose.SharedMaterial = _noseMaterial;
        nose.Transform.LocalRotation = turn;
        // Half the body's length, 0.31, plus half the nose's, 0.15, sets the nose against the
        // body's front end.
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.46f);
    }
}
