using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Gameplay.Physics;

/// <summary>
/// Short-lived solid spheres that grow inside the pile where a lightning rocket hits and push the items around
/// them aside; each is removed as soon as it reaches full size.
/// </summary>
public sealed class ExplosionService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const string ExplosionLayerName = GameLayers.ExplosionLayerName;

    private readonly List<Sequence> _explosionSequences = new();

    public static ExplosionService Instance => ScopeManager.GetOrCreateService<ExplosionService>(Scope);

    public static int ExplosionLayer => LayerMask.NameToLayer(ExplosionLayerName);

    /// <summary>Growth sequences still running.</summary>
    public int RunningCount => _explosionSequences.Count;

    public void Initialize()
    {
    }

    /// <summary>Duration of the growth for a strength: 0.1 / strength seconds.</summary>
    public static float GrowthDuration(float strength) => 0.1f / strength;

    public SphereCollider CreateExplosion(Vector3 position, float radius, float strength)
    {
        if (!(strength > 0)) throw new ArgumentOutOfRangeException(nameof(strength), "strength must be positive");
        var go = ScopeManager.GetScope(Scope)!.CreateSceneObject("Explosion");
        go.Layer = ExplosionLayer;
        go.Transform.Position = position;
        go.Transform.LocalScale = Vector3.Zero;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        var sequence = Tween.Sequence();
        sequence.Append(go.Transform.TweenScale(1f, GrowthDuration(strength)));
        sequence.OnComplete(() =>
        {
            _explosionSequences.Remove(sequence);
            if (go.IsAlive()) GameObject.Destroy(go);
        });
        _explosionSequences.Add(sequence);
        return sphere;
    }

    /// <summary>Forgets the running explosions; they finish on their own.</summary>
    public void ResetService() => _explosionSequences.Clear();

    public void Destroy()
    {
        foreach (var s in _explosionSequences.ToArray()) s.Kill();
        _explosionSequences.Clear();
    }
}
