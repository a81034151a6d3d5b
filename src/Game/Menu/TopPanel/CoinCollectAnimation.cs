using System.Collections;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Menu.TopPanel;

/// <summary>
/// A coin that flies into the coin counter, with its trail and sparks. When it lands the coin goes at once and the
/// trail is handed to the main scene, stops emitting and fades out half a second later.
/// </summary>
public sealed class CoinCollectAnimation : Component
{
    public const float TrailLingerTime = 0.5f;

    public Animator? Animator { get; set; }

    public SpriteRenderer CoinSprite { get; set; } = null!;

    public ParticleEmitter? TrailParticle { get; set; }

    public ParticleEmitter? TrailParticleRenderer { get; set; }

    public ParticleEmitter? SparkParticleRenderer { get; set; }

    public void SetSortingLayer(int layerId) => CoinSprite.SortingLayerId = layerId;

    public void SetSortingOffset(int offset)
    {
        CoinSprite.SortingOrder += offset;
        if (TrailParticleRenderer is { } trail) trail.SortingOrder += offset;
        if (SparkParticleRenderer is { } spark) spark.SortingOrder += offset;
    }

    public void UpdateAnimationState(float t) => Animator?.Advance(t);

    public void DestroyAnimation()
    {
        if (TrailParticle is { } trail && ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } scope)
        {
            scope.CreateTask(FadeTrail(trail.GameObject, scope.ScopeObject.Transform));
        }

        GameObject.Destroy(GameObject);
    }

    private static IEnumerator FadeTrail(GameObject trail, Transform parent)
    {
        if (!trail.IsAlive()) yield break;
        trail.Transform.SetParent(parent, worldPositionStays: true);
        foreach (var emitter in trail.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) emitter.Stop(withChildren: true);
        yield return new WaitForSeconds(TrailLingerTime);
        if (trail.IsAlive()) GameObject.Destroy(trail);
    }
}
