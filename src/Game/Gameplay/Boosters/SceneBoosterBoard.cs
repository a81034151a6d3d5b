using System.Numerics;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Items;
using Game.Gameplay.Physics;

namespace Game.Gameplay.Boosters;

/// <summary>The boosters' board over the gameplay scene's board service, its physics layers and explosions.</summary>
public sealed class SceneBoosterBoard : IBoosterBoard
{
    public event Action? OnBoardClear
    {
        add
        {
            if (GameplayBoardService.Instance is { } board) board.OnBoardClear += value;
        }
        remove
        {
            if (GameplayBoardService.Instance is { } board) board.OnBoardClear -= value;
        }
    }

    public IReadOnlyList<IBoardItem> GetMatchItems(ItemType type) =>
        GameplayBoardService.Instance?.GetMatchItems(type) ?? (IReadOnlyList<IBoardItem>)Array.Empty<IBoardItem>();

    public IEnumerable<IBoardItem> GetMatchItems() => GameplayBoardService.Instance?.GetMatchItems() ?? Enumerable.Empty<IBoardItem>();

    public IEnumerable<IBoardItem> GetAllItems() => GameplayBoardService.Instance?.GetAllItems() ?? Enumerable.Empty<IBoardItem>();

    public float GetMaxY() => GameplayBoardService.Instance?.GetMaxY() ?? 0f;

    /// <summary>Collisions of the pickable layer with itself; items in the bar or in flight are on other layers.</summary>
    public void SetItemCollisions(bool enabled) =>
        Engine.Physics.Physics.IgnoreLayerCollision(GameLayers.MatchableBase, GameLayers.MatchableBase, !enabled);

    /// <summary>Whether items of the pickable layer collide with each other now.</summary>
    public static bool ItemCollisionsEnabled => !Engine.Physics.Physics.GetIgnoreLayerCollision(GameLayers.MatchableBase, GameLayers.MatchableBase);

    public void KeepPhysicsAwake()
    {
        if (PhysicsService.InstanceIfAlive is not { } physics) return;
        physics.StartPhysics();
        physics.StopPhysicsAfterWait();
    }

    public void CreateExplosion(Vector3 position, float radius, float strength, IBoardItem? ignore)
    {
        var sphere = ExplosionService.Instance.CreateExplosion(position, radius, strength);
        if (ignore is MatchItem item) item.EnableCollision(sphere, true);
    }

    public void Destroy()
    {
    }
}
