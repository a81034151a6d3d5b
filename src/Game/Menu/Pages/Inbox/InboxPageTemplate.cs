/*
 * Assembles the inbox page in code and stores its pieces in the page's properties. Build makes the
 * title bar, the scroll area with its content list, the text and picture of an empty inbox and the
 * floating notice, but no rows. The two row builders are only handed over under their paths as
 * templates, which the page instantiates later for each row it needs. Row widths come from the
 * camera's screen when a builder runs, while heights are constants. Sorting orders stack up from
 * RowOrder: row panels at 20, icons at 21, labels and button backs at 22, button captions at 23.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Menu.MainScene;
using static Game.Menu.IconPainter;
using static Game.Menu.MenuArt;

namespace Game.Menu.Pages.Inbox;

/// <summary>
/// Builds the inbox page and its two row templates: the title bar with the count of lives, the scroll window
/// over the body (laid out for the design screen, 19.5 units high, and stretched by the page's resize), the text
/// of an empty inbox and the page's own floating notice.
/// </summary>
public static class InboxPageTemplate
{
    public const string Title = "Inbox";
    public const string EmptyInboxText = "没有免费生命";
    public const string GetButtonText = "领取";
    public const string SuggestionText = "加入团队，向队友索要生命！";
    public const string JoinButtonText = "加入";

    /// <summary>
    /// What the two bars leave of the design screen: 19.5 - 1.853 = 17.647 units, less the bottom
    /// bar. The page's resize works with changes from this height, so the background and the scroll
    /// pane must both start with it.
    /// </summary>
    public const float DesignBodyHeight = CameraService.LimitRowSizeToShow - InboxPage.TopPanelLength - BottomBarHeight;
    /// <summary>
    /// The row's share of the list. Its panel is drawn 0.25 lower than this, 1.65 units, which
    /// leaves 0.125 free above and below.
    /// </summary>
    public const float LifeEntryHeight = 1.9f;
    public const float SuggestionEntryHeight = 2.3f;

    /// <summary>Rows draw under the title bar (order 100) and the bottom bar when they scroll out of the window.</summary>
    public const int RowOrder = 20;

    /// <summary>
    /// The path is both the key looked up and the key registered, so each row kind needs its own.
    /// </summary>
    public const string LifeEntryTemplatePath = "UI/MainScene/Page/InboxPage/InboxLifeEntry";
    public const string SuggestionEntryTemplatePath = "UI/MainScene/Page/InboxPage/InboxTeamSuggestionEntry";

    private const string Ui = SortingLayers.UI;

    private static readonly Color RowColor = new(0.96f, 0.97f, 1f);
    private static readonly Color SuggestionColor = new(1f, 0.95f, 0.8f);
    private static readonly Color Ink = new(0.12f, 0.18f, 0.4f);
    private static readonly Color SoftInk = new(0.35f, 0.42f, 0.62f);

    /// <summary>
    /// Painted on first use, then kept and shared by later pages.
    /// </summary>
    private static readonly Lazy<Sprite> EmptyInboxPictureSprite = new(() =>
    {
        var envelope = new Color(0.93f, 0.95f, 1f);
        var fold = new Color(0.72f, 0.78f, 0.95f);
        var edge = new Color(0.45f, 0.53f, 0.8f);
        // Later shapes cover earlier ones. The flap and the heart come before the body, so the
        // envelope's front hides their lower parts. Outlines are made by painting a larger shape
        // in the edge colour first: the body's 54 to 202 under 58 to 198 leaves a border of 4.
        return new IconPainter(256, 200)
            .Paint(Circle(128, 108, 92), Color.White.WithAlpha(0.45f))
            // The flap stands open behind the body.
            .Paint(Polygon(new Vector2(58, 96), new Vector2(128, 44), new Vector2(198, 96)), edge)
            .Paint(Polygon(new Vector2(66, 96), new Vector2(128, 52), new Vector2(190, 96)), fold)
            .Paint(Heart(128, 78, 26), new Color(0.62f, 0.05f, 0.16f))
            .Paint(Heart(128, 76, 22), HeartRed)
            .Paint(Circle(119, 68, 4.5f), Color.White.WithAlpha(0.55f))
            .Paint(RoundRect(54, 92, 202, 178, 12), edge)
            .Paint(RoundRect(58, 96, 198, 174, 10), envelope)
            .Paint(Polygon(new Vector2(60, 100), new Vector2(128, 142), new Vector2(60, 172)), fold.WithAlpha(0.55f))
            .Paint(Polygon(new Vector2(196, 100), new Vector2(196, 172), new Vector2(128, 142)), fold.WithAlpha(0.55f))
            .Paint(Segment(62, 170, 128, 130, 2.5f), edge.WithAlpha(0.6f))
            .Paint(Segment(194, 170, 128, 130, 2.5f), edge.WithAlpha(0.6f))
            .Paint(Star(46, 54, 12, 5), Gold)
            .Paint(Star(214, 70, 9, 4), Gold)
            .Paint(Circle(206, 34, 4), Color.White)
            .ToSprite("EmptyInbox", 100f);
    });

    /// <summary>The picture over the text of an empty inbox.</summary>
    public static Sprite EmptyInboxPicture => EmptyInboxPictureSprite.Value;

    /// <summary>
    /// The page comes back without rows; its Initialize creates them and needs the scroll content
    /// and both templates set here.
    /// </summary>
    public static InboxPage Build(Transform parent)
    {
        var page = MainSceneTemplate.Titled<InboxPage>(parent, "InboxPage", Title, out var title);
        page.Background.Size = new Vector2(1f, DesignBodyHeight);
        var length = InboxPage.TopPanelLength;
        // Both lines hang from the bar's top by a share of its length: the title 0.36 × 1.853 =
        // 0.67 units down, the info text 0.74 × 1.853 = 1.37.
        title!.Transform.LocalPosition = new Vector3(0f, -length * 0.36f, 0f);
        page.InfoText = Label(page.TopPanelContainer, "InfoText", string.Empty, 0.42f, new Vector3(0f, -length * 0.74f, 0f), 102, Gold);

        // The page's resize lifts this container onto the bottom bar, so heights inside it count
        // from the bar's safe point.
        var content = new GameObject("ContentContainer", page.Transform);
        page.ContentContainer = content.Transform;

        var area = new GameObject("ScrollableArea", content.Transform);
        var pane = area.AddComponent<BoxCollider>();
        // The width of 1 only lasts until the page's resize sets the screen's width.
        pane.Size = new Vector3(1f, DesignBodyHeight, 0.1f);
        // Half the height, so the pane's bottom lies at y 0 of the container. The resize moves the
        // centre by half of each height change to keep it there.
        pane.Center = new Vector3(0f, DesignBodyHeight / 2f, 0f);
        page.ScrollPane = pane;
        var scroll = area.AddComponent<VerticalScrollableMaskArea>();
        scroll.SetSortingLayer(Ui);
        // 19, one below the row panels.
        scroll.SortingOrder = RowOrder - 1;
        var list = new GameObject("Content", area.Transform);
        var rows = list.AddComponent<DefaultScrollContent>();
        // The page's Initialize casts this content to DefaultScrollContent, so another type here
        // would make it throw.
        scroll.Content = rows;
        page.ScrollableArea = scroll;

        // Starts at the height for a list without the suggestion; the page moves and shows or
        // hides it on each rebuild.
        page.EmptyText = Label(content.Transform, "EmptyText", EmptyInboxText, 0.55f, new Vector3(0f, InboxPage.EmptyTextY, 0f), RowOrder, SoftInk);
        // Over the text, shown and hidden with it: an open envelope waiting for a heart.
        SpriteObject(page.EmptyText.Transform, "EmptyPicture", EmptyInboxPicture, new Vector3(0f, 2.2f, 0.01f), SortingLayers.UI, RowOrder).Transform.LocalScale = new Vector3(1.7f);
        page.FloatingText = MainSceneTemplate.BuildFloatingText(page.Transform);
        page.InboxLifeEntryPrefab = RegisterTemplate(LifeEntryTemplatePath, BuildLifeEntry);
        page.InboxTeamSuggestionEntryPrefab = RegisterTemplate(SuggestionEntryTemplatePath, BuildSuggestionEntry);
        return page;
    }

    /// <summary>
    /// Lays the row out from its edges inwards. On a screen 10 units wide the row is 9.7: the heart
    /// sits at x -3.75, the texts run from -2.85 to 1.65, and the button, centred at 3.1 and 2.3
    /// wide, begins at 1.95. Changing one offset means checking the 0.3 gap between texts and
    /// button. The texts stay empty until the entry's Initialize fills them.
    /// </summary>
    public static GameObject BuildLifeEntry(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("InboxLifeEntry", parent);
        var entry = go.AddComponent<InboxLifeEntry>();
        entry.RectTransform = Rect(go, width, LifeEntryHeight);
        SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, RowColor, new Vector2(width - 0.4f, LifeEntryHeight - 0.25f));
        var heart = SpriteObject(go.Transform, "Heart", HeartIcon, new Vector3(-width / 2f + 1.1f, 0f, 0f), Ui, RowOrder + 1);
        heart.Transform.LocalScale = new Vector3(0.9f);
        // Marks where the flying heart starts when the life is taken.
        entry.HeartTransform = heart.Transform;
        var textX = -width / 2f + 2f;
        entry.SenderText = LeftLabel(go.Transform, "SenderText", 0.5f, new Vector3(textX, 0.3f, 0f), width - 5.2f, Ink);
        entry.SendMessageText = LeftLabel(go.Transform, "SendMessageText", 0.4f, new Vector3(textX, -0.35f, 0f), width - 5.2f, SoftInk);
        entry.GetButton = PillButton(go.Transform, "GetButton", GetButtonText, new Vector3(width / 2f - 1.75f, 0f, 0f), Mint);
        return go;
    }

    /// <summary>
    /// Same plan as the life row, but taller and with one text. The text column starts 0.2 further
    /// right and is 0.2 narrower, so it ends at the same x and keeps the 0.3 gap to the button.
    /// </summary>
    public static GameObject BuildSuggestionEntry(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("InboxTeamSuggestionEntry", parent);
        var entry = go.AddComponent<InboxTeamSuggestionEntry>();
        entry.RectTransform = Rect(go, width, SuggestionEntryHeight);
        SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, SuggestionColor, new Vector2(width - 0.4f, SuggestionEntryHeight - 0.25f));
        var icon = SpriteObject(go.Transform, "TeamIcon", PageIcon(Pages.SocialPageIndex, true), new Vector3(-width / 2f + 1.2f, 0f, 0f), Ui, RowOrder + 1);
        icon.Transform.LocalScale = new Vector3(0.95f);
        var text = LeftLabel(go.Transform, "SuggestionText", 0.42f, new Vector3(-width / 2f + 2.2f, 0f, 0f), width - 5.4f, Ink);
        text.Text = SuggestionText;
        // The sentence is fixed, but the column shrinks with the screen, so the text must be able
        // to break into lines.
        text.Wrapping = true;
        entry.JoinButton = PillButton(go.Transform, "JoinButton", JoinButtonText, new Vector3(width / 2f - 1.75f, 0f, 0f), GoldDark);
        return go;
    }

    /// <summary>
    /// An already registered template is reused, so building the page a second time does not
    /// register the path again; the builder passed then is ignored.
    /// </summary>
    private static Template RegisterTemplate(string path, Func<Transform?, GameObject> builder) =>
        ResourceStore.LoadTemplate(path) ?? ResourceStore.RegisterTemplate(path, builder);

    /// <summary>
    /// Leaves 0.15 units free at each side of the screen. The panels are another 0.4 narrower, so
    /// on a 10-unit screen they show 9.3 wide.
    /// </summary>
    private static float RowWidth() => CameraService.Instance.ScreenWidth - 0.3f;

    /// <summary>
    /// The page hands this rectangle to the scroll content when it adds the row, so its size must
    /// be set before then.
    /// </summary>
    private static LayoutRect Rect(GameObject go, float width, float height)
    {
        var rect = go.AddComponent<LayoutRect>();
        rect.Size = new Vector2(width, height);
        return rect;
    }

    // A label whose text starts at the given x.
    private static TextLabel LeftLabel(Transform parent, string name, float size, Vector3 start, float width, Color color)
    {
        // The label is placed by its centre, so half the width is added: a start of -2.85 with
        // width 4.5 gives a centre at -0.6.
        var label = Label(parent, name, string.Empty, size, start + new Vector3(width / 2f, 0f, 0f), RowOrder + 2, color);
        label.BoxSize = new Vector2(width, 0f);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>
    /// The back and the touch area share one size, 2.3 by 0.95; change them together. The page
    /// later limits the button to the scroll window through its target mask.
    /// </summary>
    private static ActionButton PillButton(Transform parent, string name, string text, Vector3 position, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder + 2, color, new Vector2(2.3f, 0.95f));
        Label(go.Transform, "Label", text, 0.46f, Vector3.Zero, RowOrder + 3);
        return Button(go, new Vector2(2.3f, 0.95f), back);
    }
}
