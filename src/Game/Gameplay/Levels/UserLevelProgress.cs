using Game.Storage.UserProperties;

namespace Game.Gameplay.Levels;

/// <summary>
/// The player's progress as stored in the open user database: the current level from the inventory and the
/// try count from the user properties.
/// </summary>
public sealed class UserLevelProgress : ILevelProgressSource
{
    private readonly Func<UserPropertiesDao> _properties;

    public UserLevelProgress()
        : this(() => UserPropertiesDao.Instance)
    {
    }

    public UserLevelProgress(Func<UserPropertiesDao> properties) => _properties = properties;

    /// <summary>Where the current level comes from (the inventory's level).</summary>
    public Func<int> CurrentLevelSource { get; set; } = static () => Game.Storage.Inventory.InventoryService.Instance.CurrentLevel;

    public int CurrentLevel => Math.Max(1, CurrentLevelSource());

    public int TryCount => _properties().TryCount;
}
