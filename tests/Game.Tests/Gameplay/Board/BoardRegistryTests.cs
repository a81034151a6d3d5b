/*
 * Checks the board's bookkeeping: the box that encloses the items, and the registry that orders,
 * counts, measures, clears and hands them out by type. Every test starts on a fresh board from the
 * BoardTest constructor and fills it through the item factory. CreateItem also registers the new
 * item with the board, so creating one is enough to change what the getters return.
 */
using System.Numerics;
using Game.Gameplay.Board;
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Board;

public sealed class BoardRegistryTests : BoardTest
{
    [Fact]
    public void The_walls_and_trigger_are_laid_out_around_the_spawn_area()
    {
        // Each pair is size, then centre. Walls are 5 thick and their inner faces bound the play
        // space: the floor's is at -2.5 + 2.5 = 0, the lid's at 22.5 - 2.5 = 20, the east wall's
        // at 7.05 - 2.5 = 4.55.
        Assert.Equal((new Vector3(19.1f, 5, 20.5f), new Vector3(0, -2.5f, 0)), GameplayBoardService.Layout(Board.ColliderBottom));
        Assert.Equal((new Vector3(19.1f, 5, 20.5f), new Vector3(0, 22.5f, 0)), GameplayBoardService.Layout(Board.ColliderTop));
        Assert.Equal((new Vector3(5, 30, 20.5f), new Vector3(7.05f, 10, 0)), GameplayBoardService.Layout(Board.ColliderEast));
        Assert.Equal((new Vector3(5, 30, 20.5f), new Vector3(-7.05f, 10, 0)), GameplayBoardService.Layout(Board.ColliderWest));
        Assert.Equal((new Vector3(19.1f, 30, 5), new Vector3(0, 10, 7.75f)), GameplayBoardService.Layout(Board.ColliderNorth));
        Assert.Equal((new Vector3(19.1f, 30, 5), new Vector3(0, 10, -7.75f)), GameplayBoardService.Layout(Board.ColliderSouth));
        // The trigger is flush with the walls in x and y, but runs in z from -4 to 5.25, so it
        // stops 1.25 short of the south wall's inner face at -5.25.
        Assert.Equal((new Vector3(9.1f, 20, 9.25f), new Vector3(0, 10, 0.625f)), GameplayBoardService.Layout(Board.Trigger));
        Assert.True(Board.Trigger.GameObject.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Registration_keeps_types_in_order_counts_and_drops_empty_types()
    {
        var a = Item(ItemType.Hammer);
        var b = Item(ItemType.AppleRed);
        var c = Item(ItemType.Hammer);
        var boost = Item(ItemType.LightningBooster);
        Assert.Equal(4, Board.RegisteredItemCount);
        // Type decides the order before creation does: the apple, made second, precedes both
        // hammers.
        Assert.Equal(new[] { b, a, c }, Board.GetMatchItems());
        Assert.Equal(new[] { boost }, Board.GetBoosterItems());
        Assert.Equal(new[] { b, a, c, boost }, Board.GetAllItems());
        Assert.Equal(2, Board.GetItemCount(ItemType.Hammer));
        Board.DeregisterItem(b, ItemClass.MatchItem);
        // Removing the same item again changes nothing: the count goes from 4 to 3, not to 2.
        Board.DeregisterItem(b, ItemClass.MatchItem);
        Assert.Equal(3, Board.RegisteredItemCount);
        Assert.Equal(0, Board.GetItemCount(ItemType.AppleRed));
        var error = Assert.Throws<InvalidOperationException>(() => Board.RegisterItem(a, (ItemClass)7));
        Assert.Equal("Unhandled item class: 7!", error.Message);
    }

    [Fact]
    public void The_pile_height_is_the_highest_item_and_never_below_zero()
    {
        Assert.Equal(0f, Board.GetMaxY());
        var low = Item(ItemType.Hammer);
        low.Transform.Position = new Vector3(0, -3, 0);
        Assert.Equal(0f, Board.GetMaxY());
        Item(ItemType.Hammer).Transform.Position = new Vector3(1, 4.5f, 0);
        // Boosters count towards the height as well: the clock at 6 beats the hammer at 4.5.
        Item(ItemType.ClockBooster).Transform.Position = new Vector3(1, 6f, 0);
        Assert.Equal(6f, Board.GetMaxY());
    }

    [Fact]
    public void Clearing_tells_listeners_once_and_returns_every_item_to_its_pool()
    {
        var items = new[] { Item(ItemType.Hammer), Item(ItemType.AppleRed), Item(ItemType.ClockBooster) };
        var told = 0;
        Board.OnBoardClear += () => told++;
        Board.ClearBoard();
        // Clearing an empty board raises no event, so the listener's count stays at 1.
        Board.ClearBoard();
        Assert.Equal(1, told);
        Assert.Equal(0, Board.RegisteredItemCount);
        Assert.All(items, i => Assert.True(i.IsInPool));
        Assert.All(items, i => Assert.Equal(ItemType.None, i.GetItemType()));
    }

    [Fact]
    public void A_match_group_takes_three_from_the_head_of_the_board()
    {
        // ToArray creates the four items once; a lazy sequence would create new ones when it is
        // enumerated again below.
        var items = Enumerable.Range(0, 4).Select(_ => Item(ItemType.Hammer)).ToArray();
        var group = Board.GetMatchGroup(ItemType.Hammer);
        Assert.Equal(items.Take(3), group!);
        Assert.Equal(1, Board.GetItemCount(ItemType.Hammer));
        Assert.Null(Board.GetMatchGroup(ItemType.AppleRed));

        // Two are no group: nothing is taken.
        Item(ItemType.AppleRed);
        Item(ItemType.AppleRed);
        Assert.Null(Board.GetMatchGroup(ItemType.AppleRed));
        Assert.Equal(2, Board.GetItemCount(ItemType.AppleRed));
    }

    private static MatchItem Item(ItemType type) => ItemService.Instance.CreateItem(type);
}
