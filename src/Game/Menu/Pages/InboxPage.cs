/*
 * Shows the stored lives as scrolling rows and rebuilds them whenever the inbox or the player's
 * team changes. Initialize builds the first list and then subscribes; every event ends in
 * UpdateView, which clears the list and creates it again from the services. Creation puts the
 * suggestion first and then a row for each life, all through Append, which ties a new row to the
 * scroll window. Rows call back through the container interface to show a notice or to ask for a
 * rebuild. Resize works with changes of height, not with absolute ones, and Destroy removes the
 * subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Menu.MainScene;
using Game.Menu.Pages.Inbox;
using Game.Menu.Widgets;
using Game.Social;
using Game.Social.Inbox;
using Game.Storage.Inbox;

namespace Game.Menu.Pages;

/// <summary>
/// The inbox page (index -1): one row per stored life with its get button, and, for a player who may join a team
/// and has none, a team suggestion on top. The rows are built anew on every inbox change, join and leave.
/// </summary>
public sealed class InboxPage : MenuPageWithTitle, IInboxContainer
{
    public const float TopPanelLength = 1.853f;
    public const string InfoTextFormat = "{0}/{1}免费生命";
    /// <summary>
    /// 1.97 units lower than without the suggestion, since that row, 2.3 units high, takes the top
    /// of the list.
    /// </summary>
    public const float EmptyTextYWithSuggestion = 5.15f;
    public const float EmptyTextY = 7.12f;

    /// <summary>
    /// In display order, with the suggestion first if there is one, so its count can be one more
    /// than the count of lives.
    /// </summary>
    private readonly List<InboxEntry> _entries = new();
    private int _lifeEntryCount;
    private DefaultScrollContent? _defaultScrollContent;
    /// <summary>
    /// Kept so that Destroy unsubscribes from the same object Initialize subscribed to.
    /// </summary>
    private InboxService? _inbox;
    private SocialService? _social;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public Template InboxLifeEntryPrefab { get; set; } = null!;

    public Template InboxTeamSuggestionEntryPrefab { get; set; } = null!;

    public TextLabel EmptyText { get; set; } = null!;

    public FadingAndFloatingText FloatingText { get; set; } = null!;

    public TextLabel InfoText { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    /// <summary>The scroll window's box: its height follows the page's body.</summary>
    public Engine.Physics.BoxCollider ScrollPane { get; set; } = null!;

    /// <summary>How much shorter the body became at the last resize.</summary>
    public float LastHeightChange { get; private set; }

    public IReadOnlyList<InboxEntry> Entries => _entries;

    public int LifeEntryCount => _lifeEntryCount;

    public override float GetTopPanelLength() => TopPanelLength;

    public override void Initialize(int index)
    {
        base.Initialize(index);
        // Must come before the rows are created, as Append instantiates them under this content.
        _defaultScrollContent = (DefaultScrollContent)ScrollableArea.Content!;
        CreateInboxEntries();
        _inbox = InboxService.Instance;
        // Subscribed once per Initialize; a second call without Destroy between them would make
        // each change rebuild the list twice.
        _inbox.OnInboxUpdated += UpdateView;
        _social = SocialService.Instance;
        _social.OnTeamJoin += OnTeamChanged;
        _social.OnTeamLeave += OnTeamChanged;
    }

    /// <summary>
    /// Only adds rows and never clears, so calling it on a filled list would show each life twice;
    /// UpdateView clears first.
    /// </summary>
    public void CreateInboxEntries()
    {
        // Between two users (a sign-in restarting the game) there is no inbox to show.
        var userReady = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope);
        var rows = userReady ? InboxService.Instance.GetAllInboxEntities() : new List<InboxEntity>();
        _lifeEntryCount = rows.Count;
        // The ready flag stands first, so between two users neither the social nor the user
        // service is touched. A team id of 0 means no team.
        var suggestion = userReady && SocialService.Instance.DoesSocialFeaturesAvailable && UserService.Instance.TeamId == 0;
        if (suggestion) AddTeamSuggestionEntry();
        var emptyPosition = EmptyText.Transform.LocalPosition;
        EmptyText.Transform.LocalPosition = emptyPosition with { Y = suggestion ? EmptyTextYWithSuggestion : EmptyTextY };
        // Counts lives only, so the empty text also shows under a lone suggestion.
        EmptyText.GameObject.SetActive(rows.Count == 0);
        foreach (var row in rows) AddInboxLifeEntry(row);
        UpdateInfoText();
    }

    public void UpdateInfoText() => InfoText.Text = string.Format(CultureInfo.InvariantCulture, InfoTextFormat, _lifeEntryCount, InboxService.LifeAskLimit);

    public InboxTeamSuggestionEntry AddTeamSuggestionEntry()
    {
        var entry = Append<InboxTeamSuggestionEntry>(InboxTeamSuggestionEntryPrefab);
        entry.Initialize();
        return entry;
    }

    public InboxLifeEntry AddInboxLifeEntry(InboxEntity row)
    {
        var entry = Append<InboxLifeEntry>(InboxLifeEntryPrefab);
        var (sender, message) = InboxLifeEntry.Texts(row);
        entry.Initialize(row.Id, sender, message, _defaultScrollContent!, this);
        return entry;
    }

    public void ClearInboxEntries()
    {
        // Also covers a call before Initialize, when there is no scroll content yet.
        if (_entries.Count == 0) return;
        _defaultScrollContent!.RemoveAllChildren(destroy: true);
        // Takes whatever is still under the content. The copy keeps the loop independent of
        // changes to the children while they are destroyed.
        foreach (var child in _defaultScrollContent.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        _entries.Clear();
    }

    /// <summary>
    /// A life row calls this from its own GetLife, so a row can be destroyed while its method is
    /// still running.
    /// </summary>
    public void UpdateView()
    {
        ClearInboxEntries();
        CreateInboxEntries();
    }

    public void ShowFloatingMessageAtPosition(string text, Vector3 position)
    {
        FloatingText.SetPosition(position);
        FloatingText.SetText(text);
        FloatingText.DoAnimation(MainSceneUI.FloatingMessageRise, MainSceneUI.FloatingMessageTime, true);
    }

    public void KillFloatingMessageAnimation() => FloatingText.KillAnimation();

    public VerticalScrollableArea GetScrollableArea() => ScrollableArea;

    /// <summary>
    /// Zero leaves the sorting orders of the hearts sent from this page as they are.
    /// </summary>
    public int GetAnimationSortingOffset() => 0;

    public override void Resize()
    {
        // Positive when the body got shorter. It is a change since the last resize, so it must be
        // applied exactly once.
        var offset = ResizeMainView();
        LastHeightChange = offset;
        // Without a bottom bar the safe point is worked out from the camera alone.
        var safe = MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : BottomPanel.MainSceneBottomPanel.GetSafePoint(CameraService.Instance);
        ContentContainer.LocalPosition = new Vector3(0f, safe, 0f);
        var size = ScrollPane.Size;
        ScrollPane.Size = size with { X = CameraService.Instance.ScreenWidth, Y = size.Y - offset };
        // Half the change keeps the bottom in place: height 15 with centre 7.5 and an offset of 2
        // becomes height 13 with centre 6.5, and the bottom stays at 0.
        ScrollPane.Center -= new Vector3(0f, offset / 2f, 0f);
        // Last, once the pane has its new size and centre.
        ScrollableArea.UpdateScrollAreaSizeAndOffset();
    }

    public override void Destroy()
    {
        base.Destroy();
        FloatingText.KillAnimation();
        // While the scopes close, the services are left alone; the base cleanup and the notice's
        // animation are already dealt with.
        if (ScopeManager.AreScopesClosing) return;
        if (_inbox is not null) _inbox.OnInboxUpdated -= UpdateView;
        if (_social is not null)
        {
            _social.OnTeamJoin -= OnTeamChanged;
            _social.OnTeamLeave -= OnTeamChanged;
        }

        // Cleared so that a second Destroy finds nothing to unsubscribe.
        _inbox = null;
        _social = null;
    }

    /// <summary>
    /// The reason does not matter, as the rebuild reads the team id afresh for joining and leaving
    /// alike.
    /// </summary>
    private void OnTeamChanged(int reason) => UpdateView();

    /// <summary>
    /// Needs the scroll content from Initialize, and a template with a T on its root object;
    /// otherwise it throws instead of adding a row without behaviour.
    /// </summary>
    private T Append<T>(Template template) where T : InboxEntry
    {
        var go = template.Instantiate(_defaultScrollContent!.Transform);
        var entry = go.GetComponent<T>() ?? throw new InvalidOperationException("The inbox entry template made no " + typeof(T).Name + ".");
        // A row's buttons answer only inside the scroll window.
        foreach (var button in go.GetComponentsInChildren<ButtonBase>(includeInactive: true)) button.TargetMask = ScrollableArea;
        _defaultScrollContent.AddChild(entry.RectTransform, updatePosition: true);
        // Every row in the content must be recorded here, since ClearInboxEntries does nothing
        // while this list is empty.
        _entries.Add(entry);
        return entry;
    }
}
