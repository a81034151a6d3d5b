using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones finish.</summary>
    StopEmitting,

    /// <summary>No new particles and the living ones vanish.</summary>
    StopEmittingAndClear,
}

/// <summary>A burst of particles at a time of the emitter's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value picked between two bounds for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);

    internal float Pick(Random r) => Min + (float)r.NextDouble() * (Max - Min);
}

/// <summary>
/// A CPU particle system drawn as camera-facing sprites in the sorting order. Emits from a point or sphere in a
/// cone around the transform's up axis; lives, sizes and colours change over each particle's life.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private float _time;
    private float _emitAccumulator;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private bool _stoppedRaised = true;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularVelocity;
        public Color Color;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of the engine gravity (-9.81 on Y).</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Spawn radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the up axis; 180 emits in all directions.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size factor over normalised life (0..1); none keeps the start size.</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }

    /// <summary>Colour factor over normalised life; none keeps the start colour.</summary>
    public Func<float, Color>? ColorOverLifetime { get; set; }

    /// <summary>Seeds the emitter's random source, for repeatable effects in tests.</summary>
    public int Seed
    {
        set => _random = new Random(value);
    }

    /// <summary>Raised once when a played system has stopped and its last particle is gone.</summary>
    public event Action<ParticleEmitter>? Stopped;

    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _particles.Count;

    /// <summary>Whether anything is alive or still to be emitted.</summary>
    public bool IsAlive => _particles.Count > 0 || IsEmitting;

    protected internal override void Start()
    {
        if (PlayOnAwake && !_playing && _stoppedRaised) Play(withChildren: false);
    }

    public void Play(bool withChildren = true)
    {
        _playing = true;
        _emitting = true;
        _stoppedRaised = false;
        _time = 0;
        _emitAccumulator = 0;
        _nextBurst = 0;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        if (withChildren) ForChildren(e => e.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _particles.Clear();
        if (withChildren) ForChildren(e => e.Stop(false, behavior));
        CheckStopped();
    }

    /// <summary>Removes living particles without changing whether the emitter plays.</summary>
    public void Clear(bool withChildren = true)
    {
        _particles.Clear();
        if (withChildren) ForChildren(e => e.Clear(false));
    }

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) Spawn();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime * SimulationSpeed);

    /// <summary>Advances the system by a span of its own time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[i] = p;
        }

        if (IsEmitting) Emitting(dt);
        CheckStopped();
    }

    private void Emitting(float dt)
    {
        var from = _time;
        _time += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time) Emit(Bursts[_nextBurst++].Count);

        var active = Math.Min(_time, Duration) - Math.Min(from, Duration);
        _emitAccumulator += EmissionRate * Math.Max(0, active);
        while (_emitAccumulator >= 1f)
        {
            _emitAccumulator -= 1f;
            if (_particles.Count < MaxParticles) Spawn();
        }

        if (_time >= Duration)
        {
            if (Looping)
            {
                _time -= Duration;
                _nextBurst = 0;
                while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time) Emit(Bursts[_nextBurst++].Count);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void CheckStopped()
    {
        if (_stoppedRaised || _emitting || _particles.Count > 0) return;
        _stoppedRaised = true;
        _playing = false;
        Stopped?.Invoke(this);
    }

    private void Spawn()
    {
        var dir = RandomDirection();
        var offset = ShapeRadius > 0 ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(_random)),
            Size = StartSize.Pick(_random),
            Rotation = StartRotation.Pick(_random),
            AngularVelocity = AngularVelocity.Pick(_random),
            Color = StartColor,
        };
        var velocity = dir * StartSpeed.Pick(_random);
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.Position = offset;
            p.Velocity = velocity;
        }

        _particles.Add(p);
    }

    private Vector3 RandomDirection()
    {
        var maxAngle = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        var cosMax = MathF.Cos(maxAngle);
        var z = cosMax + (float)_random.NextDouble() * (1 - cosMax);
        var phi = (float)_random.NextDouble() * 2 * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
    }

    private void ForChildren(Action<ParticleEmitter> action)
    {
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (e != this) action(e);
        }
    }

    /// <summary>World positions of the living particles (tests and effects that follow them).</summary>
    public IEnumerable<Vector3> ParticlePositions()
    {
        foreach (var p in _particles) yield return SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var p in _particles)
            {
                var w = SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
                b = b.Encapsulate(new Bounds(w, new Vector3(p.Size)));
            }

            return b;
        }
    }

    internal override void Draw(DrawContext context)
    {
        if (_particles.Count == 0) return;
        var sprite = Sprite ?? ProceduralSprites.Circle;
        var texture = sprite.Texture.GetGpuId();
        if (texture == 0) return;
        var right = context.CameraRight;
        var up = context.CameraUp;
        var uv0 = sprite.Uv(0, 0);
        var uv1 = sprite.Uv(1, 0);
        var uv2 = sprite.Uv(1, 1);
        var uv3 = sprite.Uv(0, 1);
        var scale = Transform.LossyScale.X;
        foreach (var p in _particles)
        {
            var t = p.Age / p.Lifetime;
            var size = p.Size * (SizeOverLifetime?.Invoke(t) ?? 1f) * scale;
            var color = p.Color * (ColorOverLifetime?.Invoke(t) ?? Color.White);
            if (size <= 0 || color.A <= 0) continue;
            var centre = SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var r = (right * cos + up * sin) * (size / 2);
            var u = (up * cos - right * sin) * (size / 2);
            context.QuadWorld(texture, centre - r - u, centre + r - u, centre + r + u, centre - r + u, uv0, uv1, uv2, uv3, color);
        }
    }
}
