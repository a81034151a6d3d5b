namespace Game.Gameplay.Neighbours;

/// <summary>The input that hints and tutorials reach: the global input lock and the item selections.</summary>
public interface IAidInput
{
    /// <summary>Raised when a tap selects a board item (<c>GameplayInputService.OnItemSelected</c>).</summary>
    event Action<IAidBoardItem>? OnItemSelected;

    /// <summary>One lock of all touches more (true) or less (false) (<c>InputListener.Lock</c>).</summary>
    void Lock(bool locked);
}
