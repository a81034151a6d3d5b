/*
 * Answers the boosters' board calls with empty lists, a height of 0 and no effect, so callers need
 * no null check. It keeps no state, which lets one shared Instance serve everyone; OnBoardClear
 * drops its subscribers and is never raised.
 */
using System.Numerics;
using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters.StandIns;

/// <summary>A board with nothing on it, for a session whose board does not serve the boosters yet.</summary>
public sealed class EmptyBoosterBoard : IBoosterBoard
{
    public static readonly EmptyBoosterBoard Instance = new();

    public event Action? OnBoardClear
    {
        add { }
        remove { }
    }

    public IReadOnlyList<IBoardItem> GetMatchItems(ItemType type) => Array.Empty<IBoardItem>();

    public IEnumerable<IBoardItem> GetMatchItems() => Array.Empty<IBoardItem>();

    public IEnumerable<IBoardItem> GetAllItems() => Array.Empty<IBoardItem>();

    public float GetMaxY() => 0f;

    public void SetItemCollisions(bool enabled)
    {
    }

    public void KeepPhysicsAwake()
    {
    }

    public void CreateExplosion(Vector3 position, float radius, float strength, IBoardItem? ignore)
    {
    }
}
