using Game.Events.TeamChest;
using System.Numerics;
using Data.Level;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Events;
using Game.Events.Marathon;
using Game.Gameplay.Items;
using Game.Gameplay.Tutorials;

namespace Game.Gameplay.Board;

/// <summary>
/// Fills the board: a jittered grid of spawn spots, layer by layer, and every item of the level placed on one with a
/// random rotation. Every draw comes from the seeded random service in a fixed order (per spot x then z jitter; per
/// item the spot index, then the three rotation values), so one level file and one try count give one pile.
/// </summary>
public sealed class LevelService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float GridXOffset = 2f;
    public const float GridZOffset = 2f;
    public const float GridYStart = 1.25f;
    public const float GridYIncrease = 1.65f;
    public const float RandomMultiplier = 0.2f;
    public const int FullLayerCount = 48;
    public const int MaxColumns = 6;
    public const int MaxRows = 8;

    /// <summary>Booster drops stay this far below the lid, so none spawns inside or above the top wall.</summary>
    public const float BoosterDropMaxY = GameplayBoardService.Y - 1f;

    public static LevelService Instance => ScopeManager.GetOrCreateService<LevelService>(Scope);

    public void Initialize()
    {
    }

    /// <summary>Fills the board for a try: goal entries, then board entries, in file order; then event items.</summary>
    public void CreateLevel(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var entries = new List<LevelItemData>(level.Goals.Count + level.Board.Count);
        entries.AddRange(level.Goals);
        entries.AddRange(level.Board);
        // The live events' items of the try: marathon keys and team-chest balls while those events are played.
        var marathon = MarathonEventService.Instance;
        var keyCount = marathon.GetRandomItemCount();
        var keyType = marathon.GetCurrentGoalType();
        var ballCount = TeamChestEventService.Instance.GetItemCount();
        var n = keyCount + ballCount;
        // A negative count (a damaged file) places nothing rather than shrinking the spot list under the others.
        foreach (var entry in entries) n += Math.Max(0, entry.Count);
        var useRandom = GameplayTutorialExceptionsService.ShouldUseRandomOnItemGeneration(level.No);
        var spots = CreateRandomPositionsList(n, GridYStart);
        // The last level's kinds go unless this one has them too (items of the others come back built anew).
        var kinds = entries.Select(e => (ItemType)e.ItemType).Append(keyType).Append(ItemType.TeamChestBall)
            .Append(ItemType.LightningBooster).Append(ItemType.ClockBooster).ToHashSet();
        Items.Models.ItemLooks.ReleaseBoardLooksExcept(kinds);
        foreach (var entry in entries)
        {
            for (var k = 0; k < entry.Count; k++) CreateItem((ItemType)entry.ItemType, spots, useRandom);
        }

        for (var k = 0; k < keyCount; k++) CreateItem(keyType, spots, useRandom);
        for (var k = 0; k < ballCount; k++) CreateItem(ItemType.TeamChestBall, spots, useRandom);
    }

    /// <summary>Drops lightning (type 1) then clock (type 2) items a little above the pile, never above the lid.</summary>
    public void CreateBoosters(int lightningCount, int clockCount)
    {
        var maxY = GameplayBoardService.Instance?.GetMaxY() ?? 0f;
        var spots = CreateRandomPositionsList(lightningCount + clockCount, MathF.Min(maxY + 2f, BoosterDropMaxY));
        for (var k = 0; k < lightningCount; k++) CreateItem(ItemType.LightningBooster, spots, true);
        for (var k = 0; k < clockCount; k++) CreateItem(ItemType.ClockBooster, spots, true);
    }

    /// <summary>Places one item on a spot (random or the first) and removes the spot; then its random rotation.</summary>
    public MatchItem CreateItem(ItemType type, List<Vector3> spots, bool useRandom)
    {
        var item = ItemService.Instance.CreateItem(type);
        var random = RandomService.Instance;
        var index = useRandom ? random.Random(0, spots.Count) : 0;
        item.Transform.Position = spots[index];
        spots.RemoveAt(index);
        var r = random.GetRandomVector();
        item.Transform.EulerAngles = r * 360f;
        return item;
    }

    /// <summary>Spots for n items from height y: full layers of 48 items (56 spots) while n is 48 or more, then one small grid.</summary>
    public static List<Vector3> CreateRandomPositionsList(int n, float y)
    {
        var spots = new List<Vector3>();
        while (n > 0)
        {
            if (n < FullLayerCount)
            {
                var (c, r) = ChooseGrid(n);
                AddRandomPositions(spots, c, r, y);
                break;
            }

            AddRandomPositions(spots, GameplayBoardService.X - GridXOffset, MaxRows, y);
            n -= FullLayerCount;
            y = MathF.Min(y + GridYIncrease, GameplayBoardService.Y);
        }

        return spots;
    }

    /// <summary>
    /// The grid for fewer than 48 items: for each column count the fewest rows that hold them, then the most square of
    /// these pairs, the smaller column count winning ties.
    /// </summary>
    public static (int Columns, int Rows) ChooseGrid(int n)
    {
        if (n is < 1 or >= FullLayerCount) throw new ArgumentOutOfRangeException(nameof(n), "a small grid holds 1 to 47 items");
        var best = (Columns: 0, Rows: 0);
        var bestDiff = int.MaxValue;
        for (var c = 1; c <= MaxColumns; c++)
        {
            for (var r = 1; r <= MaxRows; r++)
            {
                if (c * r < n) continue;
                var diff = Math.Abs(c - r);
                if (diff < bestDiff)
                {
                    best = (c, r);
                    bestDiff = diff;
                }

                break;
            }
        }

        return best;
    }

    /// <summary>
    /// Row by row, column by column while the index is below gx (a fractional gx gives one more column): x and z
    /// jitter of up to a fifth of a cell, and heights alternating 0.4 below and above h like a checkerboard.
    /// </summary>
    public static void AddRandomPositions(List<Vector3> spots, float gx, float gz, float h)
    {
        var random = RandomService.Instance;
        var cellX = GameplayBoardService.X / gx;
        var cellZ = GameplayBoardService.Z / gz;
        for (var i = 0; i < gz; i++)
        {
            for (var j = 0; j < gx; j++)
            {
                var jx = random.Random(-RandomMultiplier, RandomMultiplier);
                var jz = random.Random(-RandomMultiplier, RandomMultiplier);
                var x = cellX * (j + 0.5f) + cellX * jx - GameplayBoardService.X / 2f;
                var z = cellZ * (i + 0.5f) + cellZ * jz - GameplayBoardService.Z / 2f;
                var y = (i + j) % 2 == 0 ? h - 0.4f : h + 0.4f;
                spots.Add(new Vector3(x, y, z));
            }
        }
    }

    public void Destroy()
    {
    }
}
