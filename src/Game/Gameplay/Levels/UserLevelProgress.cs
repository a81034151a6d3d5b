using Game.Storage.UserProperties;

namespace Game.Gameplay.Levels;

/// <summary>
/// The player's progress as stored: the try count from the user properties of the open user database. The
/// current level belongs to the inventory, which plugs in through <see cref="CurrentLevelSource"/>; until then
/// it reads level 1.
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
    public Func<int> CurrentLevelSource { get; set; } = static () => 1;

    public int CurrentLevel => Math.Max(1, CurrentLevelSource());

    public int TryCount => _properties().TryCount;
}
