using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Game.Core.FlowTasks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;

namespace Game.Menu.Displays;

/// <summary>
/// Makes, places and animates the home page's displays: the two chests always, and one display for each event
/// the player may take part in (a locked one below the event's level). Displays stand in three columns below
/// the top panel, sorted by type; each one in the middle pushes the whole arrangement down.
/// </summary>
public sealed class MenuDisplayService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;
    public const float MiddleOffset = 1.48f;
    public const float MiddleInitOffset = 2.1f;
    public const float SideOffset = 2.32f;
    public const float SidePositionX = 3.51f;
    public const float IdleMinWait = 2.5f;
    public const float IdleMaxWait = 3.5f;
    public const float LevelChestIdleDelay = 0.2f;

    /// <summary>The displays are drawn about their centres; the first row's centre stands this far below the top panel.</summary>
    public const float DisplayTopMargin = 1.15f;
    public const string DisplayPath = "UI/MainScene/MenuDisplay/Displays";
    public const string LockedDisplayPath = "UI/MainScene/MenuDisplay/LockedDisplays";
    public const string StarChestDisplayPath = DisplayPath + "/StarChestDisplay";
    public const string LevelChestDisplayPath = DisplayPath + "/LevelChestDisplay";

    /// <summary>The event displays in the order they are tried, with their templates (own, then locked).</summary>
    public static readonly IReadOnlyList<(DisplayType Type, string Path, string LockedPath)> EventDisplays = new[]
    {
        (DisplayType.DailyBonus, DisplayPath + "/DailyBonusDisplay", LockedDisplayPath + "/DailyBonusLockedDisplay"),
        (DisplayType.RozivoDize, DisplayPath + "/StarTournamentEventDisplay", LockedDisplayPath + "/RozivoDizeLockedDisplay"),
        (DisplayType.RoroDiro, DisplayPath + "/DuckRaceEventDisplay", LockedDisplayPath + "/RoroDiroLockedDisplay"),
        (DisplayType.TeamChest, DisplayPath + "/TeamChestEventDisplay", LockedDisplayPath + "/TeamChestLockedDisplay"),
        (DisplayType.KeyChallenge, DisplayPath + "/MarathonEventDisplay", LockedDisplayPath + "/KeyChallangeLockedDisplay"),
    };

    // The displays whose idle animation the queue plays once their event's level is reached, in queue order.
    private static readonly DisplayType[] IdleQueueTypes = { DisplayType.RozivoDize, DisplayType.DailyBonus, DisplayType.TeamChest };

    private readonly Dictionary<DisplayType, DisplayBase> _displays = new();
    private readonly List<(IMenuDisplaySource Source, Action Retry)> _subscriptions = new();
    private readonly HashSet<string> _missingTemplates = new();
    private List<DisplayIdleAnimation> _idleAnimDisplays = new();
    private MenuDisplaySources? _sources;

    /// <summary>The live main scene's display service; made by the home page's template, never on demand.</summary>
    public static MenuDisplayService? Instance => ScopeManager.GetScope(Scope)?.GetService<MenuDisplayService>();

    /// <summary>The parent of every display; the layout moves it down for each middle display.</summary>
    public Transform DisplayContainer { get; set; } = null!;

    public IReadOnlyDictionary<DisplayType, DisplayBase> Displays => _displays;

    public IReadOnlyList<DisplayIdleAnimation> IdleAnimationQueue => _idleAnimDisplays;

    public bool IsInitialized { get; private set; }

    /// <summary>Called once by the scene start, after the main-scene UI.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        var top = MainSceneUI.Instance?.TopPanel;
        Transform.Position = new Vector3(0f, top is null ? Transform.Position.Y : top.GetSafePoint() - DisplayTopMargin, 0f);

        _sources = MenuDisplaySources.Instance;
        foreach (var (type, _, _) in EventDisplays)
        {
            if (_sources.Get(type) is not { } source) continue;
            var displayType = type;
            Action retry = () => TryInitializeEventDisplay(displayType);
            source.OnDisplayStateChanged += retry;
            _subscriptions.Add((source, retry));
        }

        InitializeChests();
        foreach (var (type, _, _) in EventDisplays) TryInitializeEventDisplay(type);
        FillAnimationQueue();
        new MainSceneIdleAnimStartFlowTask().Register(false, true, false);
    }

    /// <summary>Makes the event's display if it is due and not made yet: its own when the level is reached, else the locked one.</summary>
    public void TryInitializeEventDisplay(DisplayType type)
    {
        if (_sources?.Get(type) is not { } source || _displays.ContainsKey(type) || !source.IsEligible()) return;
        var (_, path, lockedPath) = EventDisplays.First(e => e.Type == type);
        CreateDisplay(type, source.IsLevelRequirementHasPassed ? path : lockedPath);
    }

    /// <summary>
    /// Lays out the shown displays by type: the middle column from (0, 2.1) down by 1.48, the side columns at
    /// x = ∓3.51 from 0 down by 2.32; the container moves down 1.48 per middle display.
    /// </summary>
    public void RepositionDisplays()
    {
        var middle = 0;
        var left = 0;
        var right = 0;
        foreach (var (_, display) in _displays.OrderBy(static d => (int)d.Key))
        {
            if (!display.IsAlive() || !display.Active) continue;
            switch (display.GetDisplayAlignment())
            {
                case DisplayAlignment.Middle:
                    display.Transform.LocalPosition = new Vector3(0f, MiddleInitOffset - MiddleOffset * middle++, 0f);
                    break;
                case DisplayAlignment.Left:
                    display.Transform.LocalPosition = new Vector3(-SidePositionX, -SideOffset * left++, 0f);
                    break;
                default:
                    display.Transform.LocalPosition = new Vector3(SidePositionX, -SideOffset * right++, 0f);
                    break;
            }
        }

        DisplayContainer.LocalPosition = new Vector3(0f, -MiddleOffset * middle, 0f);
    }

    /// <summary>
    /// A new idle queue: the star chest (the level chest follows it 0.2 s later), then the star tournament, the
    /// daily bonus and the team chest when they exist and their level is reached.
    /// </summary>
    public void FillAnimationQueue()
    {
        var queue = new List<DisplayIdleAnimation>();
        if (_displays.TryGetValue(DisplayType.StarChest, out var star)) queue.Add(new DisplayIdleAnimation(star, PlayLevelChestIdleAfterStarChest));
        foreach (var type in IdleQueueTypes)
        {
            if (_displays.TryGetValue(type, out var display) && _sources?.Get(type) is { JoinsIdleAnimationQueue: true, IsLevelRequirementHasPassed: true })
            {
                queue.Add(new DisplayIdleAnimation(display, null));
            }
        }

        _idleAnimDisplays = queue;
    }

    /// <summary>The idle routine: every 2.5 … 3.5 s one random display of the queue plays its idle animation.</summary>
    public IEnumerator PlayIdleAnim()
    {
        while (true)
        {
            yield return new WaitForSeconds(EngineRandom.Range(IdleMinWait, IdleMaxWait));
            PlayNextIdleAnimation();
        }
    }

    /// <summary>One step of the idle routine: a random queue entry plays (a destroyed display is skipped) and leaves the queue.</summary>
    public void PlayNextIdleAnimation()
    {
        if (_idleAnimDisplays.Count == 0) FillAnimationQueue();
        if (_idleAnimDisplays.Count == 0) return;
        var index = EngineRandom.Range(0, _idleAnimDisplays.Count);
        var entry = _idleAnimDisplays[index];
        if (entry.DisplayBase.IsAlive())
        {
            entry.DisplayBase.PlayIdleAnimation();
            entry.OnAfterPlay?.Invoke();
        }

        _idleAnimDisplays.RemoveAt(index);
        if (_idleAnimDisplays.Count == 0) FillAnimationQueue();
    }

    public void Destroy()
    {
        foreach (var (source, retry) in _subscriptions) source.OnDisplayStateChanged -= retry;
        _subscriptions.Clear();
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);

    private void InitializeChests()
    {
        CreateDisplay(DisplayType.StarChest, StarChestDisplayPath);
        CreateDisplay(DisplayType.LevelChest, LevelChestDisplayPath);
    }

    private void CreateDisplay(DisplayType type, string path)
    {
        if (ResourceStore.LoadTemplate(path) is not { } template)
        {
            // A display that is not in the game shows nothing; said once per scene.
            if (_missingTemplates.Add(path)) LogManager.LogWarning(LogTag.Scene, "No home-page display at " + path + ".");
            return;
        }

        var go = template.Instantiate(DisplayContainer);
        if (go.GetComponentInChildren<DisplayBase>(true) is not { } display)
        {
            LogManager.LogError(LogTag.Scene, "The template " + path + " holds no display.");
            GameObject.Destroy(go);
            return;
        }

        _displays[type] = display;
        display.Initialize();
        LogManager.LogInfo(LogTag.Scene, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Home-page display {0}: {1}, {2}.", type, display.GetType().Name, display.Active ? "shown" : "hidden"));
    }

    private void PlayLevelChestIdleAfterStarChest()
    {
        if (!_displays.TryGetValue(DisplayType.LevelChest, out var level) || ScopeManager.GetScope(Scope) is not { } scope) return;
        scope.CreateTask(level.PlayIdleAnimWithDelay(LevelChestIdleDelay));
    }
}
