/*
 * Lets aid code see the live board through IAidBoard, turning a missing board into zeros and empty
 * lists.
 */
using Game.Gameplay.Items;

namespace Game.Gameplay.Board;

/// <summary>The board's registries over the real <see cref="GameplayBoardService"/> and its match items.</summary>
public sealed class BoardServiceAidBoard : IAidBoard
{
    /// <summary>
    /// Looked up on each use and not kept, so a replaced board is picked up.
    /// </summary>
    private static GameplayBoardService? Board => GameplayBoardService.Instance;

    public int RegisteredItemCount => Board?.RegisteredItemCount ?? 0;

    public IEnumerable<IAidBoardItem> GetMatchItems() => Board?.GetMatchItems() ?? Enumerable.Empty<MatchItem>();

    public IEnumerable<IAidBoardItem> GetBoosterItems() => Board?.GetBoosterItems() ?? Enumerable.Empty<MatchItem>();

    /// <summary>
    /// ConvertAll builds a new list because List is not covariant.
    /// </summary>
    public List<IAidBoardItem> GetAllNonGoalMatchItems(int minCount) =>
        Board?.GetAllNonGoalMatchItems(minCount).ConvertAll(static i => (IAidBoardItem)i) ?? new List<IAidBoardItem>();

    public float GetMaxY() => Board?.GetMaxY() ?? 0f;

    public void Destroy()
    {
    }
}
