using Game.Core.Utils;
using Game.Core.Versions;
using Game.Storage.Inventory;

namespace Game.Services.AbTests;

/// <summary>What the conditions of a test are evaluated against: the player's level, the game's version and platform.</summary>
public sealed record AbTestContext(int CurrentLevel, VersionNumber GameVersion, string Platform)
{
    /// <summary>The player and the game as they are now.</summary>
    public static AbTestContext Current() => new(InventoryService.Instance.CurrentLevel, Constants.GameVersion, Constants.CurrentPlatform);
}
