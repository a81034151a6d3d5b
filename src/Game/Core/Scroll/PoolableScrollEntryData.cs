namespace Game.Core.Scroll;

/// <summary>The data record of one virtual row, owned by the screen that fills the list.</summary>
public abstract class PoolableScrollEntryData
{
    public event Action? OnDataUpdate;

    /// <summary>Raised when the record goes away; the list removes its row with an animation.</summary>
    public event Action? OnDataDestroy;

    /// <summary>Tells the row the record changed (the base ignores the argument).</summary>
    public virtual void UpdateData(PoolableScrollEntryData? updatedData) => OnDataUpdate?.Invoke();

    public virtual void DestroyData() => OnDataDestroy?.Invoke();
}
