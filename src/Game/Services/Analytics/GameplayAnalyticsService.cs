using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;
using Game.Storage.Inventory;

namespace Game.Services.Analytics;

/// <summary>
/// What the player did in one try, for the level-end event: every item tap with its time and the bar's fill,
/// every hint shown and whether it was followed, every booster use and every end-of-level offer. One per level
/// session, so a retry starts empty.
/// </summary>
public sealed class GameplayAnalyticsService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;

    /// <summary>Offer kinds as the offer dialogs report them.</summary>
    public const int EgoOutOfSpace = 1;
    public const int EgoOutOfTime = 2;

    private readonly List<int> _clicks = new(50);
    private readonly List<int> _durations = new(50);
    private readonly List<int> _barStatus = new(50);
    private readonly List<(int ItemType, int ShowTime, int Followed)> _hintShows = new(10);
    private readonly Dictionary<int, List<int>> _boosterUses = new()
    {
        // The order of the keys is the order of the level-end payload.
        [InventoryType.LightningBooster] = new List<int>(1),
        [InventoryType.TimeBooster] = new List<int>(1),
        [InventoryType.MagnetBooster] = new List<int>(5),
        [InventoryType.UndoBooster] = new List<int>(5),
        [InventoryType.ShuffleBooster] = new List<int>(5),
        [InventoryType.FreezeBooster] = new List<int>(5),
    };

    private readonly List<(int Type, bool Taken, int Time)> _egoUses = new(5);
    private int _clickCount;
    private int _timeBoosterClickCount;
    private int _lightningBoosterClickCount;

    public static GameplayAnalyticsService Instance => ScopeManager.GetOrCreateService<GameplayAnalyticsService>(Scope);

    public static GameplayAnalyticsService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    public int ClickCount => _clickCount;

    /// <summary>The level timer's elapsed seconds, rounded to the nearest whole second, halves to even.</summary>
    public static int GetElapsedTime()
    {
        var timer = ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance : null;
        return timer is null ? 0 : (int)Math.Round(timer.ElapsedTime, MidpointRounding.ToEven);
    }

    /// <summary>An item was tapped and has tried to enter the bar.</summary>
    public void RegisterClick(ItemType itemType)
    {
        _clickCount++;
        _clicks.Add((int)itemType);
        _durations.Add(GetElapsedTime());
        _barStatus.Add(MatchService.InstanceIfAlive?.GetMatchItemCount() ?? 0);
        if (itemType == ItemType.ClockBooster) _timeBoosterClickCount++;
        else if (itemType == ItemType.LightningBooster) _lightningBoosterClickCount++;
    }

    /// <summary>The player tapped after a hint: the hinted kind, the hint's show time and whether the tap followed it.</summary>
    public void RegisterHintShow(ItemType itemType, int hintShowTime, bool hasClickedOnHint) =>
        _hintShows.Add(((int)itemType, hintShowTime, hasClickedOnHint ? 1 : 0));

    /// <summary>A booster of type 10 to 15 was used now; other types are ignored.</summary>
    public void RegisterBoosterUsage(int boosterType)
    {
        if (_boosterUses.TryGetValue(boosterType, out var uses)) uses.Add(GetElapsedTime());
    }

    /// <summary>An end-of-level offer was shown (1 out of space, 2 out of time) and taken or not.</summary>
    public void RegisterEgoUse(int type, bool used) => _egoUses.Add((type, used, GetElapsedTime()));

    /// <summary>Adds the taps to the level-end level info.</summary>
    public void AddClickData(JsonObject levelInfo)
    {
        levelInfo["clicks"] = Array(_clicks);
        levelInfo["durations"] = Array(_durations);
        levelInfo["bar_status"] = Array(_barStatus);
        levelInfo["time_booster_used_amount"] = _timeBoosterClickCount;
        levelInfo["lightning_booster_used_amount"] = _lightningBoosterClickCount;
    }

    /// <summary>Adds the hints to the level-end level info; nothing when none was shown.</summary>
    public void AddHintData(JsonObject levelInfo)
    {
        if (_hintShows.Count == 0) return;
        levelInfo["hint_shown_item_id"] = Array(_hintShows.Select(static h => h.ItemType));
        levelInfo["hint_shown_duration"] = Array(_hintShows.Select(static h => h.ShowTime));
        levelInfo["is_hint_shown_click"] = Array(_hintShows.Select(static h => h.Followed));
    }

    public JsonObject GetBoosterData()
    {
        var data = new JsonObject();
        foreach (var (type, uses) in _boosterUses)
        {
            switch (type)
            {
                case InventoryType.LightningBooster:
                    data["lightning"] = uses.Count;
                    break;
                case InventoryType.TimeBooster:
                    data["time"] = uses.Count;
                    break;
                default:
                    data[BoosterKey(type)] = new JsonObject { ["count"] = uses.Count, ["used_durations"] = Array(uses) };
                    break;
            }
        }

        return data;
    }

    public JsonObject GetEgoData()
    {
        var order = new JsonArray();
        var times = new JsonArray();
        int spaceShown = 0, spaceUsed = 0, timeShown = 0, timeUsed = 0;
        foreach (var (type, taken, time) in _egoUses)
        {
            if (type == EgoOutOfTime)
            {
                order.Add("out_of_time");
                timeShown++;
                if (taken) timeUsed++;
            }
            else if (type == EgoOutOfSpace)
            {
                order.Add("out_of_space");
                spaceShown++;
                if (taken) spaceUsed++;
            }
            else
            {
                continue;
            }

            times.Add(time);
        }

        return new JsonObject
        {
            ["ego_order"] = order,
            ["ego_used_time"] = times,
            ["ego_used"] = spaceUsed + timeUsed,
            ["ego_shown"] = spaceShown + timeShown,
            ["out_of_space_ego_used"] = spaceUsed,
            ["out_of_space_ego_shown"] = spaceShown,
            ["out_of_time_ego_used"] = timeUsed,
            ["out_of_time_ego_shown"] = timeShown,
        };
    }

    public void Destroy()
    {
    }

    private static string BoosterKey(int type) => type switch
    {
        InventoryType.MagnetBooster => "magnet",
        InventoryType.UndoBooster => "undo",
        InventoryType.ShuffleBooster => "shuffle",
        _ => "freeze",
    };

    private static JsonArray Array(IEnumerable<int> values)
    {
        var array = new JsonArray();
        foreach (var value in values) array.Add(value);
        return array;
    }
}
