using Game.Core.Timing;
using Game.Events;
using Game.Menu.Tutorials;
using Game.Services.Attribution;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Game.Storage.UserProperties;

namespace Game.Backend.User;

public sealed partial class UserService
{
    private int _cachedWinStreak;

    /// <summary>The win streak stored when the current level started.</summary>
    public int GetCachedWinStreak() => _cachedWinStreak;

    /// <summary>
    /// A level is set up and starts: the streak is stored as broken until a win sets it again, one higher, and the
    /// try is counted. The live events hear of it in a fixed order.
    /// </summary>
    public void OnLevelStart()
    {
        var properties = UserPropertiesDao.Instance;
        _cachedWinStreak = properties.WinStreak;
        UserDatabase.RunInTransaction(() =>
        {
            properties.WinStreak = 0;
            properties.TryCount += 1;
        });
        EventLifecycle.OnLevelStart();
    }

    /// <summary>
    /// The level was won with 1 to 3 stars: the next level, the stars, the streak one higher than at the start, and
    /// with <paramref name="giveLifeBack"/> the life the try was paid with; the main-scene lessons the next level
    /// unlocks are queued and the live events hear of it.
    /// </summary>
    public void OnLevelWon(int stars, bool giveLifeBack = false)
    {
        var inventory = InventoryService.Instance;
        var level = inventory.CurrentLevel;
        AttributionService.SendLevelEndEvent(level);
        AttributionService.TrySendD1LevelEnd(level, true);
        var properties = UserPropertiesDao.Instance;
        // One change: a crash part-way would credit the stars again on the replay, carry the try count on or keep
        // the paid life for good.
        UserDatabase.RunInTransaction(() =>
        {
            inventory.Stars += stars;
            inventory.CurrentLevel += 1;
            if (giveLifeBack) LifeService.Instance.AddLife();
            properties.TryCount = 0;
            properties.LastLevelWonTime = (int)CurrentTimeInSeconds();
            properties.WinStreak = _cachedWinStreak + 1;
        });

        MainSceneTutorialService.TryRegisterLevelWonTutorials(level + 1);
        EventLifecycle.OnLevelWon();
    }

    /// <summary>The level was lost; the stored streak stays at the 0 written at the start.</summary>
    public void OnLevelLost()
    {
        AttributionService.TrySendD1LevelEnd(InventoryService.Instance.CurrentLevel, false);
        _cachedWinStreak = 0;
        EventLifecycle.OnLevelLost();
    }

    private static long CurrentTimeInSeconds()
    {
        var time = TimeService.Instance;
        return time is not null && time.CurrentDateTime != default ? time.CurrentTimeInSeconds : TimeUtils.ToUnixTimeInSeconds(Engine.Core.Time.UtcNow);
    }
}
