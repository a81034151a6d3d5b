/*
 * Builds the "LevelEnd" payload in two steps. Constructing it reads the level, timer, board, user,
 * try record, events and inventory at that moment and stores them as JSON parts; Serialize later
 * only attaches those parts to the base block. A service whose scope is inactive is not touched,
 * and its values fall back to 0.
 */
using System.Text.Json.Nodes;
using Data.Level;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Storage.UserProperties;

namespace Game.Services.Analytics;

/// <summary>The payload of "LevelEnd": the level as it ended, what the player did in the try, the boosters and the offers.</summary>
public sealed class JsonLevelEndData : JsonBaseData
{
    private readonly JsonObject _levelInfo;
    private readonly JsonObject _boosterUse;
    private readonly JsonObject _activeEvents = new();
    private readonly JsonObject _eventInfo = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the inventory is read before the
    /// level, the try record and the events.
    /// </summary>
    private readonly JsonInventory _inventory = JsonInventory.Take();
    private readonly JsonObject _ego;

    public JsonLevelEndData(LevelEndReason reason, int starCount)
    {
        var levels = LevelDataService.Instance;
        // With no level loaded, an empty LevelData under a placeholder name keeps the reads below
        // free of null checks.
        var level = levels.LevelData ?? new LevelData { Name = LevelDataService.NotLoadedName };
        var userData = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope);
        var timer = ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance : null;
        var board = ScopeManager.IsScopeActive(GameplayBoardService.Scope) ? GameplayBoardService.Instance : null;
        // Without a try's record (no level session) the lists are still there, empty.
        var session = GameplayAnalyticsService.InstanceIfAlive ?? new GameplayAnalyticsService();

        // The remaining time is rounded half to even, so 12.5 seconds gives 12 and 13.5 gives 14.
        // Without a board each item's remaining amount is 0.
        _levelInfo = new JsonObject
        {
            ["seed"] = levels.Seed,
            ["level_no"] = level.No,
            ["level_name"] = level.Name,
            ["try_count"] = userData ? UserPropertiesDao.Instance.TryCount : 0,
            ["consecutive_win"] = userData ? UserService.Instance.GetCachedWinStreak() : 0,
            ["duration_left"] = timer is null ? 0 : (int)Math.Round(timer.RemainingTime, MidpointRounding.ToEven),
            ["ease"] = level.Ease,
            ["star_durations"] = JsonLevelData.StarDurations(level),
            ["items"] = JsonLevelData.Items(level, type => board?.GetItemCount(type) ?? 0),
        };
        // The session writes its click and hint fields straight into _levelInfo, so that object
        // has to exist first.
        session.AddClickData(_levelInfo);
        session.AddHintData(_levelInfo);
        _levelInfo["chiefs_tool_stage"] = LevelEventsAnalytics.CrownRushBoosterCount();
        _levelInfo["result"] = Result(reason, starCount);
        _boosterUse = session.GetBoosterData();
        _ego = session.GetEgoData();
        LevelEventsAnalytics.Add(_activeEvents, _eventInfo, ended: true);
    }

    /// <summary>The star count of a win; -2 out of time, -1 out of space, 0 quit, -3 any other end.</summary>
    public static int Result(LevelEndReason reason, int starCount) => reason switch
    {
        LevelEndReason.Win => starCount,
        LevelEndReason.FailTime => -2,
        LevelEndReason.FailSpace => -1,
        LevelEndReason.FailQuit => 0,
        _ => -3,
    };

    /// <summary>
    /// A JsonNode can have only one parent, so the stored parts belong to the returned object from
    /// here on.
    /// </summary>
    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        json["booster_use"] = _boosterUse;
        json["active_events"] = _activeEvents;
        json["event_info"] = _eventInfo;
        json["inventory"] = _inventory.Serialize();
        json["ego"] = _ego;
        return json;
    }
}
