using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Kelb.Protobuf.Messages;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// The two dialogs that list a tournament group: artwork at the screen's top, a header, the scrolling rows
/// (the signed-in player's row in its own look) and a loading ring until the standings arrive.
/// </summary>
public abstract class StarTournamentListDialogBase : DialogBase
{
    public const string LoadFailedMessage = "Can't load Rozivo Dize!";

    private readonly List<StarTournamentMemberEntry> _entries = new();

    public SpriteRenderer Artwork { get; set; } = null!;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public DefaultScrollContent ScrollContent { get; set; } = null!;

    public BoxCollider ScrollPane { get; set; } = null!;

    public GameObject LoadingAnimationContainer { get; set; } = null!;

    public Transform ArtworkContainer { get; set; } = null!;

    public Transform HeaderContainer { get; set; } = null!;

    public Transform ScrollContainer { get; set; } = null!;

    public Transform Background { get; set; } = null!;

    public IReadOnlyList<StarTournamentMemberEntry> Entries => _entries;

    /// <summary>The dialog's rows go up with its stack level, and so does the scroll window.</summary>
    public override void SetSortingOrder(int dialogOrder)
    {
        ScrollableArea.SortingOrder += GetSortingOrderDiff(dialogOrder - DialogSortingOrder);
        base.SetSortingOrder(dialogOrder);
    }

    protected static float ScreenWidth => ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.ScreenWidth : CameraService.TargetWidthInUnits;

    protected static float ScreenHeight => ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.ScreenHeight : 19.5f;

    /// <summary>The artwork's scale: it spans the screen's width.</summary>
    protected float ArtworkScale => Artwork.Sprite is { } s && s.WidthInUnit > 0f ? ScreenWidth / s.WidthInUnit : 1f;

    protected float ArtworkHeight => (Artwork.Sprite?.HeightInUnit ?? 0f) * ArtworkScale;

    /// <summary>Scales the background to the screen and puts the artwork's top at the screen's top.</summary>
    protected void LayoutArtwork(float top)
    {
        Background.LocalScale = new Vector3(ScreenWidth, ScreenHeight, 0f);
        var s = ArtworkScale;
        ArtworkContainer.LocalScale = new Vector3(s, s, 1f);
        ArtworkContainer.LocalPosition = ArtworkContainer.LocalPosition with { Y = top - ArtworkHeight / 2f };
    }

    /// <summary>The list window of height <paramref name="height"/> centred at <paramref name="y"/>.</summary>
    protected void LayoutList(float y, float height)
    {
        ScrollContainer.LocalPosition = ScrollContainer.LocalPosition with { Y = y };
        ScrollPane.Size = new Vector3(ScreenWidth, Math.Max(height, 0f), ScrollPane.Size.Z);
        ScrollableArea.UpdateScrollAreaSizeAndOffset();
    }

    /// <summary>The rows in rank order; returns the signed-in player's position, or -1 when the player is not listed.</summary>
    protected int BuildRows(IReadOnlyList<StarTournamentParticipantMeta> participants)
    {
        LoadingAnimationContainer.SetActive(false);
        var userId = SignedInUserId();
        var own = -1;
        for (var i = 0; i < participants.Count; i++)
        {
            var participant = participants[i];
            var isPlayer = participant.UserId == userId && userId != 0;
            if (isPlayer && own < 0) own = i;
            var path = isPlayer ? StarTournamentMemberEntry.PlayerTemplatePath : StarTournamentMemberEntry.TemplatePath;
            var template = ResourceStore.LoadTemplate(path) ?? throw new InvalidOperationException("There is no member row at " + path + ".");
            var entry = template.Instantiate<StarTournamentMemberEntry>(ScrollContent.Transform)
                ?? throw new InvalidOperationException("The member row template made no " + nameof(StarTournamentMemberEntry) + ".");
            foreach (var button in entry.GetComponentsInChildren<ButtonBase>(includeInactive: true)) button.TargetMask = ScrollableArea;
            entry.Initialize(participant, i);
            // The rows join the dialog's stack level.
            var shift = GetSortingOrderDiff(DialogSortingOrder);
            if (shift != 0) foreach (var r in entry.GetComponentsInChildren<Renderer>(true)) r.SortingOrder += shift;
            ScrollContent.AddChild(entry.RectTransform, updatePosition: true);
            _entries.Add(entry);
        }

        ScrollableArea.UpdateScrollAreaSizeAndOffset();
        return own;
    }

    /// <summary>Closes the dialog and says the standings could not be loaded.</summary>
    protected void CloseWithLoadError()
    {
        Close(true);
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(LoadFailedMessage, Vector3.Zero);
    }

    private static long SignedInUserId() =>
        ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope) ? Game.Storage.General.GeneralDao.Instance.CurrentUserId : 0;
}
