using Game.Gameplay.Boosters;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>
/// The magnet's group: up to two items of a type taken out of the bar (leftmost first), completed to three from
/// the board. It is looked up before anything is taken, so a short group leaves bar and board as they were.
/// </summary>
public static class MagnetGroup
{
    public const int Size = MatchService.MatchSize;

    public readonly record struct Member(IBoardItem Item, bool FromBar);

    public static bool Exists(ItemType type) => Exists(type, IBoosterBoard.Instance);

    public static bool Exists(ItemType type, IBoosterBoard board)
    {
        if (type == ItemType.None) return false;
        return Math.Min(CountInBar(type), Size - 1) + board.GetMatchItems(type).Count >= Size;
    }

    /// <summary>The group taken out of bar and board; null, with nothing taken, when fewer than three exist.</summary>
    public static List<Member>? Take(ItemType type, IBoosterBoard board)
    {
        if (!Exists(type, board)) return null;
        var match = MatchService.Instance;
        var group = new List<Member>(Size);
        var fromBar = Math.Min(CountInBar(type), Size - 1);
        for (var i = 0; i < fromBar; i++)
        {
            // Only board items count in CountInBar, so the leftmost of the type is one.
            var item = (IBoardItem)match.RemoveMatchItem(type)!;
            group.Add(new Member(item, true));
        }

        var onBoard = board.GetMatchItems(type);
        for (var i = 0; group.Count < Size; i++) group.Add(new Member(onBoard[i], false));
        return group;
    }

    // Items of the type in the bar that the magnet can fly; the leftmost ones come first, as RemoveMatchItem takes them.
    private static int CountInBar(ItemType type)
    {
        var match = MatchService.InstanceIfAlive;
        if (match is null) return 0;
        var count = 0;
        for (var i = 0; i < MatchService.MaxMatchItemCount; i++)
        {
            var item = match.GetItemAt(i);
            if (item is null || item.GetItemType() != type) continue;
            if (item is not IBoardItem) break;
            count++;
        }

        return count;
    }
}
