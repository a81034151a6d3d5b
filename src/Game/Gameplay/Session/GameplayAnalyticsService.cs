using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Session;

/// <summary>The statistics of one try for the level-end event: taps, hints, booster and offer uses.</summary>
public sealed class GameplayAnalyticsService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;

    private readonly Dictionary<int, List<int>> _boosterUsages = new();

    public static GameplayAnalyticsService Instance => ScopeManager.GetOrCreateService<GameplayAnalyticsService>(Scope);

    public static GameplayAnalyticsService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? Instance : null;

    /// <summary>Each tap: the item type, the elapsed try time in whole seconds and the bar count at the tap.</summary>
    public List<(ItemType Type, int Time, int BarCount)> Clicks { get; } = new();

    public List<(ItemType Type, float ShowTime, bool Clicked)> HintShows { get; } = new();

    /// <summary>Offer uses: 2 time, 1 space.</summary>
    public List<int> EgoUsages { get; } = new();

    public int ClockClickCount { get; private set; }

    public int LightningClickCount { get; private set; }

    public IReadOnlyDictionary<int, List<int>> BoosterUsages => _boosterUsages;

    /// <summary>The level timer's elapsed time, rounded to the nearest second with halves to even.</summary>
    public static int GetElapsedTime()
    {
        var timer = ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance : null;
        return timer is null ? 0 : (int)Math.Round(timer.ElapsedTime, MidpointRounding.ToEven);
    }

    public void RegisterClick(ItemType itemType)
    {
        Clicks.Add((itemType, GetElapsedTime(), MatchService.InstanceIfAlive?.GetMatchItemCount() ?? 0));
        if (itemType == ItemType.ClockBooster) ClockClickCount++;
        else if (itemType == ItemType.LightningBooster) LightningClickCount++;
    }

    public void RegisterHintShow(ItemType itemType, float showTime, bool clicked) => HintShows.Add((itemType, showTime, clicked));

    public void RegisterBoosterUsage(int boosterType)
    {
        if (boosterType is < 10 or > 15) return;
        if (!_boosterUsages.TryGetValue(boosterType, out var list)) _boosterUsages[boosterType] = list = new List<int>();
        list.Add(GetElapsedTime());
    }

    public void RegisterEgoUsage(int egoType) => EgoUsages.Add(egoType);

    public void Destroy()
    {
    }
}
