/*
 * Keeps track of which sub-tab of a leaderboard tab is chosen and reports a choice through one
 * callback. Initialize stores the callback, preselects the first entry of SubTabs and wires the
 * buttons to OnTabSelect, which records the choice, redraws the button states and calls back. The
 * two sealed classes supply the list of sub-tabs, and the player one adds a third button.
 * Initialize has to run before the buttons are of use.
 */
using Engine.Scene;
using Game.Core.Interactables;
using Game.Core.Logging;

namespace Game.Social.Leaderboards.Page;

/// <summary>A tab of the leaderboard page with its sub-tabs (global, local and, for players, the hall of fame).</summary>
public abstract class LeaderboardSection : Component
{
    public ActionButton ActionButton { get; set; } = null!;

    public ActionButton GlobalButton { get; set; } = null!;

    public ActionButton LocalButton { get; set; } = null!;

    /// <summary>Selected and unselected objects of each sub-tab, in the order global, local, masters.</summary>
    public GameObject[] ButtonStates { get; set; } = Array.Empty<GameObject>();

    public LeaderboardPageViewType SelectedViewType { get; protected set; }

    public Action<LeaderboardPageViewType>? OnPageSelected { get; private set; }

    /// <summary>
    /// Needs at least two entries, because Initialize binds the global button to the first and the
    /// local button to the second.
    /// </summary>
    protected abstract IReadOnlyList<LeaderboardPageViewType> SubTabs { get; }

    public virtual void Initialize(Action<LeaderboardPageViewType> callback)
    {
        OnPageSelected = callback;
        SelectedViewType = SubTabs[0];
        // Reads SelectedViewType at the moment of the tap, so coming back to the tab reopens the
        // sub-tab last chosen there rather than the first one.
        ActionButton.AssignAction(() => OnTabSelect(SelectedViewType));
        GlobalButton.AssignAction(() => OnTabSelect(SubTabs[0]));
        LocalButton.AssignAction(() => OnTabSelect(SubTabs[1]));
        ShowStates(SelectedViewType);
    }

    public void OnTabSelect(LeaderboardPageViewType viewType)
    {
        if (!SubTabs.Contains(viewType)) LogManager.LogError(LogTag.Leaderboard, "Non-selectable page has been selected");
        else
        {
            SelectedViewType = viewType;
            ShowStates(viewType);
        }

        OnPageSelected?.Invoke(viewType);
    }

    /// <summary>
    /// Entries 2i and 2i + 1 belong to sub-tab i, so ButtonStates must follow the order of SubTabs.
    /// With the second of two sub-tabs chosen, entries 1 and 2 go on while 0 and 3 go off; a
    /// shorter array leaves the remaining sub-tabs undrawn.
    /// </summary>
    private void ShowStates(LeaderboardPageViewType selected)
    {
        for (var i = 0; i < SubTabs.Count && 2 * i + 1 < ButtonStates.Length; i++)
        {
            var on = SubTabs[i] == selected;
            ButtonStates[2 * i].SetActive(on);
            ButtonStates[2 * i + 1].SetActive(!on);
        }
    }
}

public sealed class LeaderboardPlayerSection : LeaderboardSection
{
    private static readonly LeaderboardPageViewType[] Tabs =
    {
        LeaderboardPageViewType.UsersGlobalLeaderboard, LeaderboardPageViewType.UsersLocalLeaderboard, LeaderboardPageViewType.UsersMastersLeaderboard,
    };

    public ActionButton MastersButton { get; set; } = null!;

    protected override IReadOnlyList<LeaderboardPageViewType> SubTabs => Tabs;

    public override void Initialize(Action<LeaderboardPageViewType> callback)
    {
        base.Initialize(callback);
        MastersButton.AssignAction(() => OnTabSelect(LeaderboardPageViewType.UsersMastersLeaderboard));
    }
}

public sealed class LeaderboardTeamSection : LeaderboardSection
{
    private static readonly LeaderboardPageViewType[] Tabs = { LeaderboardPageViewType.TeamsGlobalLeaderboard, LeaderboardPageViewType.TeamsLocalLeaderboard };

    protected override IReadOnlyList<LeaderboardPageViewType> SubTabs => Tabs;
}
