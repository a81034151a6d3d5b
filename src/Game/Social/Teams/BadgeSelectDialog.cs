/*
 * Builds a scrollable badge picker when Initialize is called: it takes the badge count from
 * ResourcesService, splits it into groups of ids with RowIds, and instantiates one
 * BadgeSelectRowView per group inside the scroll content. A row binds its buttons to one callback
 * shared by the whole dialog, which reports the chosen id to the caller and then closes.
 * Initialize adds to the row list without clearing it, so it is meant to run once per dialog
 * instance.
 */
using Engine.Resources;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Resources;
using Game.Core.Scroll;

namespace Game.Social.Teams;

/// <summary>The badges in rows of four consecutive ids; a tap picks one and closes the dialog.</summary>
public sealed class BadgeSelectDialog : PanelDialog
{
    public const string TemplatePath = "UI/MainScene/Page/SocialPage/BadgeSelectDialog";
    public const string RowTemplatePath = "UI/MainScene/Page/SocialPage/BadgeSelectRowView";
    public const int BadgesPerRow = 4;

    private readonly List<BadgeSelectRowView> _rows = new();

    public ActionButton CloseButton { get; set; } = null!;

    public DefaultScrollContent ScrollContent { get; set; } = null!;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public IReadOnlyList<BadgeSelectRowView> Rows => _rows;

    /// <summary>The ids of each row: 0..n-1 in rows of four, the last one shorter.</summary>
    public static IReadOnlyList<int[]> RowIds(int badgeCount)
    {
        // With 10 badges the starts are 0, 4 and 8, giving {0,1,2,3}, {4,5,6,7} and {8,9}; the
        // Math.Min cuts the last row to what is left. A count of zero or less gives an empty list.
        var rows = new List<int[]>();
        for (var start = 0; start < badgeCount; start += BadgesPerRow)
        {
            rows.Add(Enumerable.Range(start, Math.Min(BadgesPerRow, badgeCount - start)).ToArray());
        }

        return rows;
    }

    public void Initialize(Action<int> onBadgeSelected)
    {
        ArgumentNullException.ThrowIfNull(onBadgeSelected);
        void Choose(int id)
        {
            // The caller hears of the choice before the dialog starts to close.
            onBadgeSelected(id);
            Close(true);
        }

        CloseButton.AssignAction(() => Close(true));
        var template = ResourceStore.LoadTemplate("Prefabs/" + RowTemplatePath) ?? throw new InvalidOperationException("Badge row template is not registered.");
        foreach (var ids in RowIds(ResourcesService.Instance.GetTeamBadgeSpriteCount()))
        {
            var row = template.Instantiate(ScrollContent.Transform).GetComponent<BadgeSelectRowView>()!;
            row.Initialize(ids, Choose);
            foreach (var button in row.BadgeButtons) button.TargetMask = ScrollableArea;
            ScrollContent.AddChild(row.RectTransform, updatePosition: true);
            _rows.Add(row);
        }
    }

    public override void SetSortingOrder(int dialogOrder)
    {
        // The shift is relative: the distance from the current DialogSortingOrder is read before
        // the base call is handed the new order, and is added to what the area already has.
        ScrollableArea.SortingOrder += GetSortingOrderDiff(dialogOrder - DialogSortingOrder);
        base.SetSortingOrder(dialogOrder);
    }
}

/// <summary>One row of up to four badge buttons.</summary>
public sealed class BadgeSelectRowView : Component
{
    public LayoutRect RectTransform { get; set; } = null!;

    public ActionButton[] BadgeButtons { get; set; } = Array.Empty<ActionButton>();

    public TeamBadgeView[] BadgeViews { get; set; } = Array.Empty<TeamBadgeView>();

    public void Initialize(IReadOnlyList<int> ids, Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // The loop runs over the view slots, not the ids, so leftover slots are switched off: ids
        // {8,9} in a row with four views fill slots 0 and 1 and hide 2 and 3. BadgeButtons must be
        // at least as long as BadgeViews, since both are read at the same index.
        for (var i = 0; i < BadgeViews.Length; i++)
        {
            var used = i < ids.Count;
            BadgeViews[i].GameObject.SetActive(used);
            BadgeButtons[i].GameObject.SetActive(used);
            if (!used) continue;
            // The id is copied to a local because the lambda runs later; capturing i would read
            // its value after the loop has ended.
            var id = ids[i];
            BadgeViews[i].SetBadge(id);
            BadgeButtons[i].AssignAction(() => action(id));
        }
    }
}
