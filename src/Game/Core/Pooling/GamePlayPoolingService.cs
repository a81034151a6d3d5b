using Data.Level;
using Game.Core.Scopes;

namespace Game.Core.Pooling;

/// <summary>The gameplay scene's pools: board items and particles, filled while the scene is built.</summary>
public sealed class GamePlayPoolingService : PoolingManager, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const string MatchItemPath = "Items/MatchItem";

    /// <summary>Spare item copies beyond the level's own items.</summary>
    public const int SpareMatchItemCount = 9;

    public static readonly IReadOnlyList<(string Path, int Count)> ParticlePools = new[]
    {
        ("Particles/UndoParticle", 3),
        ("Particles/ExplodeParticle", 5),
        ("Particles/FreezeGunParticle", 3),
        ("Particles/FreezeGunHitParticle", 3),
        ("Particles/MergeParticle", 5),
        ("Particles/TimeTrailParticle", 3),
        ("Particles/RocketExplode", 6),
    };

    public GamePlayPoolingService()
        : base(ApplicationPoolingService.RequireScope(Scope).CreateSceneObject(ContainerName))
    {
    }

    public static GamePlayPoolingService Instance => ScopeManager.GetOrCreateService<GamePlayPoolingService>(Scope);

    /// <summary>
    /// Fills the pools for the level the gameplay scene opens with: its items plus the spares, and the particles.
    /// The scene registers the item and particle templates first.
    /// </summary>
    public void Initialize(LevelData? level)
    {
        InitializePrefabPool<IPoolable>(MatchItemPath, GetMatchItemCount(level) + SpareMatchItemCount);
        foreach (var (path, count) in ParticlePools) InitializePrefabPool<IPoolable>(path, count);
    }

    /// <summary>Every board and goal item of the level file.</summary>
    public static int GetMatchItemCount(LevelData? level)
    {
        if (level is null) return 0;
        var count = 0;
        foreach (var entry in level.Board) count += entry.Count;
        foreach (var entry in level.Goals) count += entry.Count;
        return count;
    }
}
