using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the gameplay input until picking by ray is built: a tap names the item directly and selects it
/// when item picking is on.
/// </summary>
public sealed class FakeGameplayInput : IGameplayInput
{
    public bool IsGameplayInputEnabled { get; private set; }

    public int InitializeCount { get; private set; }

    public int HighlightClearCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        IsGameplayInputEnabled = true;
    }

    public void EnableGameplayInput(bool enable) => IsGameplayInputEnabled = enable;

    public void TryClearCurrentHighlightedItem() => HighlightClearCount++;

    /// <summary>A finger down on the item and up again; false when item picking is off or the item is not on the board.</summary>
    public bool Tap(FakePileItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsGameplayInputEnabled || !item.OnBoard) return false;
        item.TrySelect();
        return true;
    }

    public void Destroy()
    {
    }
}
