using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Neighbours;
using Game.Storage;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of the user service's level hooks until the account services are built. It records the player's
/// progress in storage as the user service will (try count, win streak, stars, level, time of the win); the
/// live-event and attribution calls are left to the real service.
/// </summary>
public sealed class UserServiceStandIn : IUserLevelEvents
{
    private int _cachedWinStreak;

    public int LevelStartCount { get; private set; }

    public List<int> LevelWonStarCounts { get; } = new();

    public int LevelLostCount { get; private set; }

    private static bool HasUser => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope);

    public void OnLevelStart()
    {
        LevelStartCount++;
        if (!HasUser) return;
        var properties = UserPropertiesDao.Instance;
        _cachedWinStreak = properties.WinStreak;
        UserDatabase.RunInTransaction(() =>
        {
            properties.WinStreak = 0;
            properties.TryCount += 1;
        });
    }

    public void OnLevelWon(int starCount)
    {
        LevelWonStarCounts.Add(starCount);
        if (!HasUser)
        {
            LogManager.LogWarning(LogTag.User, "A level was won with no user database open; the progress is not stored.");
            return;
        }

        var inventory = InventoryService.Instance;
        var properties = UserPropertiesDao.Instance;
        UserDatabase.RunInTransaction(() =>
        {
            inventory.Stars += starCount;
            inventory.CurrentLevel += 1;
            properties.TryCount = 0;
            properties.LastLevelWonTime = (int)StorageClock.NowInSeconds;
            properties.WinStreak = _cachedWinStreak + 1;
        });
    }

    public void OnLevelLost()
    {
        LevelLostCount++;
        _cachedWinStreak = 0;
    }
}
