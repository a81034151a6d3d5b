using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the input lock and the item selections until the input listener and gameplay input are wired in:
/// counts the locks and lets a caller tap a stand-in board item.
/// </summary>
public sealed class FakeAidInput : IAidInput
{
    public event Action<IAidBoardItem>? OnItemSelected;

    public int LockCount { get; private set; }

    public bool IsLocked => LockCount > 0;

    public void Lock(bool locked)
    {
        if (locked) LockCount++;
        else if (LockCount > 0) LockCount--;
    }

    /// <summary>A tap that selects the item: it leaves the board and flies to the bar; false while input is locked.</summary>
    public bool Tap(FakeAidBoard board, FakeAidBoardItem item)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(item);
        if (IsLocked || !board.Remove(item)) return false;
        item.IsFlyingToBar = true;
        item.HighlightForTutorial(false);
        OnItemSelected?.Invoke(item);
        return true;
    }

    public void Destroy()
    {
    }
}
