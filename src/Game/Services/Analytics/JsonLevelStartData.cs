/*
 * Builds the "LevelStart" payload: the constructor captures the level, the try counters, the
 * inventory and the running key challenge, and Serialize adds them to the base block. Because the
 * values are read at construction, later changes to the try count or streak do not reach the
 * event.
 */
using System.Text.Json.Nodes;
using Data.Level;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Storage.UserProperties;

namespace Game.Services.Analytics;

/// <summary>The payload of "LevelStart", made when a try is created: before the try is counted and the streak stored as broken.</summary>
public sealed class JsonLevelStartData : JsonBaseData
{
    private readonly JsonObject _levelInfo;
    private readonly JsonObject _activeEvents = new();
    private readonly JsonObject _eventInfo = new();
    private readonly JsonInventory _inventory = JsonInventory.Take();

    public JsonLevelStartData()
    {
        var levels = LevelDataService.Instance;
        var level = levels.LevelData ?? new LevelData { Name = LevelDataService.NotLoadedName };
        // Without an open user scope the properties stay null and both counters below become 0.
        var properties = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserPropertiesDao.Instance : null;
        // Passing null to Items leaves out "remaining_amount", which only the end event reports.
        _levelInfo = new JsonObject
        {
            ["seed"] = levels.Seed,
            ["level_no"] = level.No,
            ["level_name"] = level.Name,
            ["try_count"] = properties?.TryCount ?? 0,
            ["consecutive_win"] = properties?.WinStreak ?? 0,
            ["ease"] = level.Ease,
            ["star_durations"] = JsonLevelData.StarDurations(level),
            ["items"] = JsonLevelData.Items(level, null),
            ["chiefs_tool_stage"] = LevelEventsAnalytics.CrownRushBoosterCount(),
        };
        // With ended false, the key challenge adds its id and starting amount but no collected
        // amount.
        LevelEventsAnalytics.Add(_activeEvents, _eventInfo, ended: false);
    }

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["level_info"] = _levelInfo;
        json["active_events"] = _activeEvents;
        json["event_info"] = _eventInfo;
        json["inventory"] = _inventory.Serialize();
        return json;
    }
}
