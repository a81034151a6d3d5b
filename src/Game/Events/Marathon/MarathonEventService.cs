using System.Globalization;
using Game.Core.Logging;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Events.Marathon.UI;
using Game.Gameplay.Boosters;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;

namespace Game.Events.Marathon;

/// <summary>
/// The key challenge: a chain of steps, each with a number of keys to collect and one reward. While it runs, every
/// level holds one to five keys of the event's colour; the keys tapped in a won level (twice over while double
/// keys run) fill the current step, a filled step pays at once and the surplus carries into the next one. The
/// player takes part from level 15 on; the event ends when its time is up or its last step is filled.
/// </summary>
public sealed partial class MarathonEventService : EventServiceBase, IEventListReceiver<MarathonEventEntity>, IEventProgress
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>The last level below the event's gate.</summary>
    public const int LastLockedLevel = 14;

    public const string RewardClaimTriggerReason = "MarathonRewardClaim";

    /// <summary>The inventory-change name of double-key time.</summary>
    public const string DoubleKeyItemName = "double_cube";

    private MarathonEventEntity? _currentEvent;
    private MarathonMetaEntity? _currentMeta;
    private int _delayedCoinAmount;
    private int _lastScoreMultiplier;

    // A won level's replay is still to run in the main scene: its per-level cache must stay as the level left it.
    private bool _replayPending;

    public MarathonEventService()
    {
        MarathonTemplates.Register();
        // First of all subscribers, so every later one sees the cache already reset.
        OnCurrentEventChanged += OnCurrentEventChangedResetCache;
    }

    public static MarathonEventService Instance => ScopeManager.GetOrCreateService<MarathonEventService>(Scope);

    /// <summary>Raised when the current event or the player's row is replaced or refreshed.</summary>
    public event Action? OnCurrentEventChanged;

    /// <summary>Keys collected in the running level.</summary>
    public int CurrentGainedProgress { get; private set; }

    /// <summary>Points the last won level gained (keys times the multiplier of its start).</summary>
    public int LastGainedProgress { get; private set; }

    /// <summary>The row's progress when the level started.</summary>
    public int LastProgress { get; private set; }

    /// <summary>The row's step when the level started.</summary>
    public int LastStep { get; private set; }

    /// <summary>The last won level filled at least one step.</summary>
    public bool RewardClaimedAtLastLevel { get; private set; }

    /// <summary>The last won level filled the last step.</summary>
    public bool EventCompletedAtLastLevel { get; private set; }

    public MarathonEventEntity? CurrentEvent => _currentEvent;

    public MarathonMetaEntity? CurrentMeta => MetaOfEvent;

    /// <summary>The current event's id; 0 without one.</summary>
    public long CurrentEventId => _currentEvent?.Id ?? 0;

    public int CurrentProgress => _currentEvent is null ? 0 : MetaOfEvent?.Progress ?? 0;

    public int CurrentStep => _currentEvent is null ? 0 : MetaOfEvent?.Step ?? 0;

    /// <summary>Seconds until the event ends (negative once over); 0 without an event.</summary>
    public long RemainingTime => _currentEvent is { } e ? e.FinishTime - EventClock.Now : 0;

    /// <summary>Seconds until the double keys run out, negative once over; 0 without a player row.</summary>
    public long ScoreMultiplierRemainingTime => MetaOfEvent is { } meta ? meta.MultiplierTime - EventClock.Now : 0;

    // The player row counts only while it belongs to the current event.
    private MarathonMetaEntity? MetaOfEvent => _currentEvent is not null && _currentMeta is { } meta && meta.Id == _currentEvent.Id ? meta : null;

    private List<MarathonEventStep> Steps => _currentEvent?.EventData.Steps ?? new List<MarathonEventStep>();

    /// <summary>The current event's id; -1 without one, as the commands send it.</summary>
    public long GetCurrentEventId() => _currentEvent?.Id ?? -1;

    public override int GetEventType() => EventType.Marathon;

    /// <summary>Game set-up: the running event and the player's row in it.</summary>
    public void Initialize()
    {
        GetCurrentEventAndMeta();
        if (IsPlaying()) ResetProgressCache();
    }

    /// <summary>Main-scene start: the coins the last won level's steps paid are counted up by the coin panel.</summary>
    public override void OnMainSceneInitialize()
    {
        if (_delayedCoinAmount > 0) MainSceneUI.Instance?.TopPanel.CoinPanel.AddDelayedCoins(_delayedCoinAmount);
        _delayedCoinAmount = 0;
        if (_syncPending && IsPlaying()) SendSyncProgressCommand();
    }

    /// <summary>A level starts: its keys count from 0 with the multiplier of this moment.</summary>
    public void OnLevelStart()
    {
        // The keys of a try never carry into the next one, played or not.
        CurrentGainedProgress = 0;
        if (!IsPlaying()) return;
        ResetProgressCache();
        LogManager.LogInfo(LogTag.Marathon, string.Format(
            CultureInfo.InvariantCulture, "Marathon level start: {0} keys on the board, multiplier {1}, step {2} at {3}/{4}.",
            GetRandomItemCount(), _lastScoreMultiplier, CurrentStep + 1, CurrentProgress, GetCurrentStepTarget()));
    }

    public void IncreaseCollectCount() => CurrentGainedProgress++;

    /// <summary>A won level: its keys times the multiplier of its start become progress, and its replay is queued.</summary>
    public override void OnLevelWon()
    {
        if (!IsPlaying() || !IsGameplayRunning()) return;
        var gain = CurrentGainedProgress * _lastScoreMultiplier;
        LastGainedProgress = gain;
        if (gain <= 0) return;
        Progress(gain);
        SendSyncProgressCommand();
        _replayPending = true;
        new MarathonProgressFlowTask(gain).Register(false, true, false);
        LogManager.LogInfo(LogTag.Marathon, string.Format(CultureInfo.InvariantCulture, "Gained marathon progress amount: {0} Current step: {1}", gain, CurrentStep));
    }

    public override bool ShouldShowTutorial() => IsPlaying() && base.ShouldShowTutorial();

    /// <summary>
    /// The state, computed on every call: played from level 15 on, while the event's schedule row runs and steps
    /// are left (or the last won level just filled the last one, until its replay ends).
    /// </summary>
    public MarathonEventState GetState() => CurrentLevel() > LastLockedLevel ? StateWithoutLevelGate() : MarathonEventState.None;

    public bool IsPlaying() => GetState() == MarathonEventState.Playing;

    /// <summary>The state's test without the level gate, for the home page's locked display.</summary>
    public bool IsEligible() => StateWithoutLevelGate() == MarathonEventState.Playing;

    public bool IsLevelRequirementHasPassed() => CurrentLevel() > LastLockedLevel;

    /// <summary>Keys on the board of the loaded level: 1 to 5, from its seed and file index; none unless played.</summary>
    public int GetRandomItemCount()
    {
        if (!IsPlaying()) return 0;
        var levels = LevelDataService.Instance;
        return KeyCountFor(levels.Seed + levels.LevelIndex);
    }

    /// <summary>The key count for a seed plus level index: its remainder by 11 picks 1, 2, 3, 4 or 5.</summary>
    public static int KeyCountFor(int seedPlusIndex) => (seedPlusIndex % 11) switch
    {
        <= 0 => 1,
        <= 4 => 2,
        5 => 3,
        <= 8 => 4,
        _ => 5,
    };

    /// <summary>The board item of the event's key colour; yellow for any colour it does not know.</summary>
    public ItemType GetCurrentGoalType() => GoalTypeFor((MarathonEventType)(_currentEvent?.EventData.Type ?? 0));

    public static ItemType GoalTypeFor(MarathonEventType type) => type switch
    {
        MarathonEventType.Red => ItemType.MarathonKey2,
        MarathonEventType.Green => ItemType.MarathonKey3,
        MarathonEventType.Blue => ItemType.MarathonKey4,
        _ => ItemType.MarathonKey1,
    };

    /// <summary>The key colour while the event is played, else <see cref="MarathonEventType.None"/>.</summary>
    public MarathonEventType GetCurrentEventType() => IsPlaying() ? (MarathonEventType)_currentEvent!.EventData.Type : MarathonEventType.None;

    public int GetCurrentProgress() => IsPlaying() ? CurrentProgress : 0;

    public int GetCurrentStep() => IsPlaying() ? CurrentStep : 0;

    /// <summary>The target of the step being filled; 0 once the last step is filled, or while not played.</summary>
    public int GetCurrentStepTarget() => IsPlaying() ? GetStepTarget(CurrentStep) : 0;

    public int GetStepCount() => _currentEvent is null ? 0 : Steps.Count;

    public int GetTotalStepCount() => Steps.Count;

    /// <summary>The target of the step at a position; 0 without an event or for a position outside the steps.</summary>
    public int GetStepTarget(int position) => _currentEvent is not null && position >= 0 && position < Steps.Count ? Steps[position].Target : 0;

    /// <summary>The reward of the step at a position; none without an event or for a position outside the steps.</summary>
    public RewardData? GetStepReward(int position) => _currentEvent is not null && position >= 0 && position < Steps.Count ? Steps[position].Reward : null;

    public RewardData? GetCurrentStepReward() => GetStepReward(CurrentStep);

    public RewardData? GetLastStepReward() => GetStepReward(GetStepCount() - 1);

    public List<MarathonEventStep>? GetCurrentEventSteps() => _currentEvent?.EventData.Steps;

    public bool AreAllStepsCompleted() => CurrentStep >= GetStepCount();

    /// <summary>Quitting the level would lose keys of this try.</summary>
    public bool ShouldShowEventWarning() => IsPlaying() && CurrentGainedProgress > 0;

    /// <summary>The keys of the running level would fill the current step; false outside a level.</summary>
    public bool AreThereEnoughProgressForNextStep() =>
        IsGameplayRunning() && GetStepTarget(CurrentStep) is var target && target > 0 && CurrentGainedProgress >= target - CurrentProgress;

    public List<MarathonEventEntity> GetUpcomingMarathonEvents() => MarathonEventDao.Instance.GetUpcomingEntries();

    /// <summary>
    /// The multiplier of keys for a level starting now: 2 while double keys run (to the second they end), else 1;
    /// 0 unless played.
    /// </summary>
    public int GetCurrentScoreMultiplier()
    {
        if (!IsPlaying()) return 0;
        return unchecked((int)(MetaOfEvent!.MultiplierTime - EventClock.Now)) >= 0 ? 2 : 1;
    }

    /// <summary>
    /// Starts the per-level cache over: no keys, the row's step and progress as the replay's start, no flags, no
    /// coins to count up, and the multiplier of this moment for the level to come.
    /// </summary>
    public void ResetProgressCache()
    {
        CurrentGainedProgress = 0;
        LastGainedProgress = 0;
        LastProgress = CurrentProgress;
        LastStep = CurrentStep;
        RewardClaimedAtLastLevel = false;
        EventCompletedAtLastLevel = false;
        _delayedCoinAmount = 0;
        _replayPending = false;
        _lastScoreMultiplier = GetCurrentScoreMultiplier();
    }

    /// <summary>The info dialog in the look of the event's key colour ("Base" while not played).</summary>
    public MarathonInfoDialog ShowEventInfoDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<MarathonInfoDialog>(MarathonInfoDialog.TemplatePathFor(GetCurrentEventType()));
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    /// <summary>The info dialog opened by a flow, which marks the event as seen.</summary>
    public void ShowEventDialogFromFlow()
    {
        ShowEventInfoDialog();
        if (_currentEvent is { } current) MarathonEventDao.Instance.SetEventAsSeen(current.Id);
    }

    public override void Destroy()
    {
        OnCurrentEventChanged = null;
    }

    private MarathonEventState StateWithoutLevelGate()
    {
        if (_currentEvent is not { } current || MetaOfEvent is null) return MarathonEventState.None;
        if (!IsKnownType(current.EventData.Type)) return MarathonEventState.None;
        if (AreAllStepsCompleted() && !EventCompletedAtLastLevel) return MarathonEventState.None;
        var now = EventClock.Now;
        return current.StartTime <= now && now <= current.FinishTime ? MarathonEventState.Playing : MarathonEventState.None;
    }

    // A refresh of the event or the row during a level, or before the won level's replay ran, leaves the cache
    // alone: the keys of the level and the replay's start must survive a reply that lands meanwhile.
    private void OnCurrentEventChangedResetCache()
    {
        if (IsGameplayRunning() || _replayPending) return;
        ResetProgressCache();
    }

    private void RaiseCurrentEventChanged() => OnCurrentEventChanged?.Invoke();

    internal static bool IsKnownType(int type) => type is >= (int)MarathonEventType.Yellow and <= (int)MarathonEventType.Blue;

    private static bool IsGameplayRunning() => ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope);

    private static int CurrentLevel() => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 0;
}
