namespace Game.Storage.Events;

public enum SyncState
{
    Synced = 0,

    /// <summary>Local progress not yet confirmed by the server.</summary>
    NeedSync = 1,
}
