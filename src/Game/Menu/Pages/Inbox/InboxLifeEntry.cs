/*
 * Turns one stored life into a list row and, on a tap, into a life on the player's counter. The
 * page picks the texts with the static method and passes them to Initialize with the row's id and
 * itself as the container; from then on the button leads to GetLife. That method moves the life
 * from the inbox to the life service in one transaction, starts the heart's flight and has the
 * container rebuild its list. The rebuild may destroy this very row, so the steps after it use
 * locals or check that the row is still alive.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Menu.MainScene;
using Game.Social.Analytics;
using Game.Social.Inbox;
using Game.Storage.Database;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Menu.Pages.Inbox;

/// <summary>One stored life: who sent it, and the button that takes it with a heart flying to the life counter.</summary>
public sealed class InboxLifeEntry : InboxEntry
{
    public const string UnlimitedLivesMessage = "你有无限的生命";
    public const string FullLivesMessage = "Your lives are full";
    public const float MessageOffsetY = -2f;

    private DefaultScrollContent? _content;
    private IInboxContainer? _inboxContainer;
    /// <summary>
    /// Null before Initialize and for a row without an id; GetLife then returns at once.
    /// </summary>
    private int? _id;

    public TextLabel SenderText { get; set; } = null!;

    public TextLabel SendMessageText { get; set; } = null!;

    public ActionButton GetButton { get; set; } = null!;

    public Transform HeartTransform { get; set; } = null!;

    public int? Id => _id;

    /// <summary>The sender and message texts of a source type.</summary>
    public static (string Sender, string Message) Texts(InboxEntity row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Only a team gift names its sender from the row. A source type not listed here gets the
        // last pair, so a new one still makes a readable row.
        return row.SourceType switch
        {
            InboxSourceType.Chest => ("免费生命", "免费生命"),
            InboxSourceType.GiftBox => ("Gift Box", "免费生命"),
            InboxSourceType.TeamHelp => (row.From, "sent you a life!"),
            _ => ("免费生命", "1 Extra Life"),
        };
    }

    public void Initialize(int? id, string sender, string message, DefaultScrollContent content, IInboxContainer container)
    {
        _id = id;
        _content = content;
        _inboxContainer = container;
        SenderText.Text = sender;
        SendMessageText.Text = message;
        GetButton.AssignAction(GetLife);
    }

    public void SetSortingLayer(int layerId)
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.SortingLayerId = layerId;
    }

    /// <summary>Takes the life unless lives are full or unlimited (a notice says so and the row stays).</summary>
    public void GetLife()
    {
        if (_id is not { } id || _inboxContainer is not { } container) return;
        var lives = LifeService.Instance;
        // Centred on x 0 whatever the row's own x, and two units under it: a row at y 5 puts the
        // notice at y 3.
        var noticeAt = new Vector3(0f, Transform.Position.Y + MessageOffsetY, 0f);
        if (lives.State == LifeState.Unlimited)
        {
            container.ShowFloatingMessageAtPosition(UnlimitedLivesMessage, noticeAt);
            return;
        }

        if (lives.State == LifeState.Full)
        {
            container.ShowFloatingMessageAtPosition(FullLivesMessage, noticeAt);
            return;
        }

        var analytics = ITeamAnalytics.Instance;
        // Comes before the transaction, while the inventory is still without the new life; the
        // change is sent near the end.
        analytics.CacheInventoryForChange();
        InboxEntity? row = null;
        // The row and the life it becomes are one change: a crash between them must not lose or double it.
        UserDatabase.RunInTransaction(() =>
        {
            // Null when the row is already gone. No life is added then, so one row never gives
            // two.
            row = InboxService.Instance.RemoveById(id);
            if (row is not null) lives.AddLife();
        });
        if (row is null)
        {
            // Taken meanwhile (by the out-of-lives dialog): the list is out of date.
            container.UpdateView();
            return;
        }

        var ui = MainSceneUI.Instance;
        // Raised before the life states are updated, so the counter can hold this life back while
        // the heart is flying.
        if (ui is not null) ui.TopPanel.LifePanel.DelayedLives += 1;
        lives.UpdateCurrentLifeStates();
        var offset = container.GetAnimationSortingOffset();
        ui?.TopPanel.ChangeTopPanelSorting(true, offset);
        InboxLifeAnimation.Register();
        // The heart hangs under the scope's object, not under this row, and so outlives the row.
        var parent = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.ScopeObject.Transform;
        var heart = ResourceStore.LoadTemplate(InboxLifeAnimation.TemplatePath)!.Instantiate(parent);
        // Read before UpdateView, which may destroy the row and its heart.
        heart.Transform.Position = HeartTransform.Position;
        heart.GetComponent<InboxLifeAnimation>()!.StartAnimation(offset, 0);
        container.UpdateView();
        analytics.SendInventoryChanged(ITeamAnalytics.InboxLifeUseTrigger, InventoryType.Life, "1");
        LogManager.LogInfo(LogTag.Life, string.Format(CultureInfo.InvariantCulture, "Life used {0}, from {1} sourceType: {2}", row.Id, row.From, row.SourceType));
        // The page's rebuild has normally destroyed the row already; this covers a container that
        // keeps it.
        if (this.IsAlive()) GameObject.Destroy(GameObject);
    }
}
