/*
 * Registers a build recipe for each gameplay particle effect, keyed by its resource path. Register
 * hands each effect's setup to Add, which stores a factory; the objects are made only when that
 * factory runs and calls Build. Build applies shared one-shot defaults, lets the setup override
 * them, then adds the poolable root. Most effects use the Burst or Trail recipe with their own
 * colour and numbers, while the merge effect is set up in place. Register can be called
 * repeatedly, since paths already present are skipped.
 */
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Gameplay.UI;

namespace Game.Gameplay.Particles;

/// <summary>
/// The pooled particle templates of the gameplay scene, registered under "Prefabs/Particles/…": each a
/// one-shot effect that reports when it has stopped, so its copy recycles itself.
/// </summary>
public static class ParticleTemplates
{
    public const string MergeParticle = "Particles/MergeParticle";
    public const string UndoParticle = "Particles/UndoParticle";
    public const string ExplodeParticle = "Particles/ExplodeParticle";
    public const string FreezeGunParticle = "Particles/FreezeGunParticle";
    public const string FreezeGunHitParticle = "Particles/FreezeGunHitParticle";
    public const string TimeTrailParticle = "Particles/TimeTrailParticle";
    public const string RocketExplode = "Particles/RocketExplode";
    public const string CounterHitParticle = "Particles/CounterHitParticle";

    public static void Register()
    {
        Add(MergeParticle, e =>
        {
            // Golden sparks bursting out of the merged triple, with a soft flash.
            e.Sprite = HudArt.Sparkle;
            // Build leaves the emission rate at 0, so these 34 sparks at time 0 are all the root
            // emits.
            e.Bursts.Add(new ParticleBurst(0f, 34));
            e.StartLifetime = new FloatRange(0.4f, 0.8f);
            e.StartSpeed = new FloatRange(2f, 5.5f);
            e.StartSize = new FloatRange(0.45f, 0.95f);
            e.ConeAngle = 180f;
            e.GravityModifier = 0.35f;
            e.StartColor = new Color(1f, 0.88f, 0.35f);
            e.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
            // Sparks shrink to 30% of their start size, so the largest goes from 0.95 to about
            // 0.29.
            e.SizeOverLifetime = t => 1f - t * 0.7f;
            // The flash is a second emitter on a child object. Build's defaults reach only the
            // root, so looping, duration, rate, space and sorting are set again here.
            var flash = new GameObject("Flash", e.Transform).AddComponent<ParticleEmitter>();
            flash.Looping = false;
            flash.Duration = 0.1f;
            flash.EmissionRate = 0f;
            // PoolableParticle switches this off only for the emitter on its own object, so the
            // child needs it set here.
            flash.PlayOnAwake = false;
            flash.Bursts.Add(new ParticleBurst(0f, 1));
            flash.Sprite = HudArt.Glow;
            flash.StartLifetime = 0.35f;
            flash.StartSpeed = 0f;
            flash.StartSize = 2.6f;
            flash.StartColor = new Color(1f, 0.95f, 0.7f, 0.9f);
            flash.SimulationSpace = ParticleSpace.World;
            // The flash grows while it fades: 2.6 times 0.5 is 1.3 at birth, 2.6 times 1.5 is 3.9
            // at the end.
            flash.SizeOverLifetime = t => 0.5f + t;
            flash.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
            flash.SortingLayerName = SortingLayers.UI;
            // One below the root's 500, which puts the flash behind the sparks.
            flash.SortingOrder = 499;
        });
        Add(UndoParticle, e => Burst(e, new Color(0.75f, 0.3f, 1f), 16, 2.5f));
        Add(ExplodeParticle, e => Burst(e, new Color(1f, 0.6f, 0.15f), 30, 7f));
        Add(RocketExplode, e => Burst(e, new Color(1f, 0.45f, 0.1f), 24, 6f));
        Add(FreezeGunHitParticle, e => Burst(e, new Color(0.6f, 0.9f, 1f), 20, 4f));
        Add(CounterHitParticle, e => Burst(e, new Color(1f, 0.95f, 0.6f), 12, 2.5f));
        Add(FreezeGunParticle, e => Trail(e, new Color(0.55f, 0.9f, 1f)));
        Add(TimeTrailParticle, e => Trail(e, new Color(0.5f, 1f, 0.55f)));
    }

    /// <summary>A particle template object: emitter and poolable root, drawn over the HUD.</summary>
    public static GameObject Build(Transform? parent, string name, Action<ParticleEmitter> setup)
    {
        var go = new GameObject(name, parent);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.2f;
        emitter.EmissionRate = 0f;
        // Particles already emitted stay where they are when the object moves, which is what
        // leaves a trail behind a flying copy.
        emitter.SimulationSpace = ParticleSpace.World;
        emitter.SortingLayerName = SortingLayers.UI;
        emitter.SortingOrder = 500;
        // Runs after the defaults so a setup can replace them, as Trail does with looping,
        // duration and rate.
        setup(emitter);
        // Added after the emitter because its Awake looks the emitter up on the same object and
        // subscribes to its stop event; without it the copy would not recycle itself.
        go.AddComponent<PoolableParticle>();
        return go;
    }

    private static void Add(string path, Action<ParticleEmitter> setup)
    {
        var full = "Prefabs/" + path;
        // Keeps the first registration, so ParticleService can call Register from its constructor
        // and again on each load.
        if (ResourceStore.HasTemplate(full)) return;
        // "Particles/UndoParticle" gives "UndoParticle"; a path without a slash is kept whole, as
        // -1 + 1 is 0.
        var name = path[(path.LastIndexOf('/') + 1)..];
        ResourceStore.RegisterTemplate(full, parent => Build(parent, name, setup));
    }

    private static void Burst(ParticleEmitter e, Color colour, int count, float speed)
    {
        e.Sprite = HudArt.Glow;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.StartLifetime = new FloatRange(0.3f, 0.6f);
        // Speeds spread from 40% up to the given value, so 7 gives 2.8 to 7 and the burst fills
        // out instead of forming a ring.
        e.StartSpeed = new FloatRange(speed * 0.4f, speed);
        e.StartSize = new FloatRange(0.25f, 0.55f);
        e.ConeAngle = 180f;
        e.StartColor = colour;
        e.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
    }

    // A trail emits while it flies and stops when told; its last particles then fade.
    private static void Trail(ParticleEmitter e, Color colour)
    {
        e.Sprite = HudArt.Glow;
        // A looping emitter does not end by itself: PlayTrailParticle calls StopEmitting on
        // arrival, and the copy can recycle after that.
        e.Looping = true;
        e.Duration = 1f;
        // At 60 per second, a flight of the base 0.45 s leaves about 27 particles.
        e.EmissionRate = 60f;
        e.StartLifetime = new FloatRange(0.25f, 0.4f);
        e.StartSpeed = new FloatRange(0f, 0.3f);
        e.StartSize = new FloatRange(0.3f, 0.45f);
        e.ConeAngle = 180f;
        e.StartColor = colour;
        e.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
        e.SizeOverLifetime = t => 1f - t;
    }
}
