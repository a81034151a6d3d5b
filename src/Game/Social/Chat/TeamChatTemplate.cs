/*
 * Builds the object tree of the team chat in code and hands its parts to a TeamChatView through
 * that view's properties. Build first registers the row builders with the ResourceStore, then lays
 * out header, list window, bottom bar, spinner, report bubble and keyboard catcher, and returns
 * the view without calling its Initialize. The row builders run later, when TeamChatView loads a
 * template by the same path to add an entry. All parts share one sorting layer, so the order
 * constants alone decide what covers what. Widths come from the camera's screen width at the
 * moment a builder runs, heights from the design body.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Widgets;
using Game.Social.LifeRequests;
using static Game.Menu.MenuArt;

namespace Game.Social.Chat;

/// <summary>
/// Builds the team chat view inside the team page's body (laid out on the design body, bottom at 0) and registers
/// its row templates: the header with the team's name and description, the list window, the bottom bar with the
/// chat and ask-lives buttons, the report bubble, the keyboard's field and its full-screen hide catcher.
/// </summary>
public static class TeamChatTemplate
{
    public const string ChatButtonText = "Write a message...";
    public const string AskLivesText = "Ask lives";
    public const string HelpText = "Help";
    public const string ReportText = "Report";
    public const string TeamInfoText = "i";

    /// <summary>
    /// Together with BottomBarHeightInBody this fixes the list window: its height is the body less
    /// 2.3 and 1.7, so changing either one moves the window's edge with it.
    /// </summary>
    public const float HeaderHeight = 2.3f;
    public const float BottomBarHeightInBody = 1.7f;
    public const float MessageFontSize = 0.36f;
    public const float LifeRequestEntryHeight = 1.9f;
    public const float BroadcastEntryHeight = 0.9f;

    /// <summary>Rows draw under the header and the bottom bar, whose backgrounds hide what scrolled out.</summary>
    public const int RowOrder = 30;
    /// <summary>
    /// Parts add small steps to these bases, so the gaps between them must stay wider than the
    /// steps. Rows use 30 to 33, with the scroll area at 29; the header and bottom bar use 60 to
    /// 64, the info button's label being the highest; the bubble uses 80 and 81; the keyboard uses
    /// 89 for its catcher and 90 and 91 for the field.
    /// </summary>
    public const int CoverOrder = 60;
    public const int BubbleOrder = 80;
    public const int KeyboardOrder = 90;

    private const string Ui = SortingLayers.UI;

    private static readonly Color Ink = new(0.12f, 0.18f, 0.4f);
    private static readonly Color SoftInk = new(0.4f, 0.46f, 0.64f);
    private static readonly Color OthersColor = new(0.96f, 0.97f, 1f);
    private static readonly Color PlayerColor = new(0.82f, 0.93f, 1f);
    private static readonly Color NoticeColor = new(1f, 0.95f, 0.8f);
    private static readonly Color CoverColor = new(0.84f, 0.88f, 0.97f);
    private static readonly Color BarBack = new(0.85f, 0.88f, 0.95f);

    private static float Body => SocialPageTemplate.DesignBodyHeight;

    /// <summary>
    /// Needs the CameraService to exist, since the widths are measured here. The returned view has
    /// its header, goal bar and keyboard catcher inactive, and its buttons have no actions until
    /// TeamChatView.Initialize assigns them.
    /// </summary>
    public static TeamChatView Build(Transform parent)
    {
        RegisterEntryTemplates();
        var width = CameraService.Instance.ScreenWidth;
        var go = new GameObject("TeamChatView", parent);
        var view = go.AddComponent<TeamChatView>();

        // Header.
        var header = new GameObject("TopBarContainer", go.Transform);
        // The header's centre, half its height below the body's top. It is kept on the view
        // because Resize works out the header's place from this value and not from where the
        // header currently stands.
        view.TopBarY = Body - HeaderHeight / 2f;
        header.Transform.LocalPosition = new Vector3(0f, view.TopBarY, 0f);
        view.TopBarContainer = header;
        // The cover is 0.6 taller than the header and raised by 0.3, so it runs from -1.15 to 1.75
        // around the header's centre. The lower edge still meets the list window exactly, and the
        // surplus lies above, where it hides rows that scrolled past the top.
        SpriteObject(header.Transform, "Cover", ProceduralSprites.White, new Vector3(0f, 0.3f, 0f), Ui, CoverOrder, CoverColor, new Vector2(width, HeaderHeight + 0.6f));
        var title = new GameObject("TitleContainer", header.Transform);
        view.TitleContainer = title.Transform;
        view.TeamName = Label(title.Transform, "TeamName", string.Empty, 0.55f, new Vector3(0f, 0.3f, 0f), CoverOrder + 2, Ink);
        // The name and description are typed by players, so markup in them must not be interpreted
        // as styling.
        view.TeamName.RichText = false;
        view.Description = Label(title.Transform, "Description", string.Empty, 0.34f, new Vector3(0f, -0.35f, 0f), CoverOrder + 2, SoftInk);
        view.Description.RichText = false;
        view.Description.Wrapping = true;
        // Leaves 1.5 free on either side. The info button's touch area reaches 1.45 in from the
        // right edge (0.9 to its centre plus half of 1.1), so a long description wraps before it
        // gets there.
        view.Description.BoxSize = new Vector2(width - 3f, 0f);
        view.Description.Alignment = TextAlignment.Center;
        var animator = header.AddComponent<Animator>();
        animator.AddState(TeamChatView.AppearState).SetTimeline(() =>
        {
            // Setting the scale before the tween is made gives the tween its start: it grows from
            // 0.6 to 1 and, with OutBack, swings slightly past 1 before it settles.
            header.Transform.LocalScale = new Vector3(0.6f);
            return header.Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        });
        view.TopBarAnimator = animator;
        view.TeamBadge = Game.Social.Teams.TeamTemplates.BuildBadge(header.Transform, new Vector3(-width / 2f + 1f, 0f, 0f), 1.2f, Ui, CoverOrder + 2);
        var infoContainer = new GameObject("TeamInfoButtonContainer", header.Transform);
        infoContainer.Transform.LocalPosition = new Vector3(width / 2f - 0.9f, 0f, 0f);
        view.TeamInfoButtonContainer = infoContainer;
        view.TeamInfoButton = RoundButton(infoContainer.Transform, "TeamInfoButton", TeamInfoText, NavyLight, CoverOrder + 3);
        // Stays hidden until there is something to show: TeamChatView activates it when the team
        // data arrives, or at once on a later showing when the appear animation has already been
        // used.
        header.SetActive(false);

        // List window between the header and the bottom bar; the team goal's bar takes its top while it shows.
        var top = Body - HeaderHeight;
        // The bar's origin is its left end, so half of the maximum width is subtracted to centre
        // the full bar on the screen. Vertically it fills the top TeamChestBarHeight units of the
        // list window, the same strip that MoveChatArea takes away from the list.
        var goalBar = Game.Events.TeamChest.UI.TeamChestTemplates.BuildProgressView(go.Transform, new Vector3(-Game.Events.TeamChest.UI.TeamChestProgressView.MaxBarWidth / 2f, top - (TeamChatView.TeamChestBarHeight / 2f), 0f));
        // The bar's own backdrop, lowest of its renderers so that it stays under them when the bar is sorted.
        SpriteObject(goalBar.Transform, "Cover", ProceduralSprites.White, new Vector3(Game.Events.TeamChest.UI.TeamChestProgressView.MaxBarWidth / 2f, 0.1f, 0.01f), Ui, 0, CoverColor, new Vector2(width, TeamChatView.TeamChestBarHeight));
        view.TeamChestProgressView = goalBar;
        goalBar.GameObject.SetActive(false);
        var bottom = BottomBarHeightInBody;
        // The window's full height, without any resize offset or goal bar. TeamChatView.Resize
        // subtracts both from this value, so it has to stay the untouched design figure.
        view.ScrollHeight = top - bottom;
        view.ScrollCenterY = 0f;
        var areaContainer = new GameObject("ScrollableAreaContainer", go.Transform);
        // The container stands at the middle of the window, which is why ScrollCenterY is 0: the
        // collider's centre is measured from here and moves down from 0 when the top is cut.
        areaContainer.Transform.LocalPosition = new Vector3(0f, (top + bottom) / 2f, 0f);
        view.ScrollableAreaContainer = areaContainer.Transform;
        var areaObject = new GameObject("VerticalScrollableArea", areaContainer.Transform);
        var collider = areaObject.AddComponent<BoxCollider>();
        // The collider defines the list window. Resize and MoveChatArea change its height and
        // centre and then have the scroll area read them again.
        collider.Size = new Vector3(width, view.ScrollHeight, 0.1f);
        var area = areaObject.AddComponent<PoolableScrollableArea>();
        area.SetSortingLayer(Ui);
        // One below the rows, so that whatever the area sorts with this value stays behind them.
        area.SortingOrder = RowOrder - 1;
        area.MovementType = MovementType.Elastic;
        var contentObject = new GameObject("ScrollContent", areaObject.Transform);
        var content = contentObject.AddComponent<PoolableScrollContent>();
        content.TopViewOffset = 1f;
        content.BottomViewOffset = 1f;
        area.Content = content;
        view.VerticalScrollableArea = area;
        view.ScrollContent = content;

        // Bottom bar.
        var barBack = SpriteObject(go.Transform, "EntryBottomMask", ProceduralSprites.White, new Vector3(0f, bottom / 2f - 0.3f, 0f), Ui, CoverOrder, BarBack, new Vector2(1f, bottom + 0.6f));
        view.EntryBottomMask = barBack.Transform;
        var chatContainer = new GameObject("ChatButtonContainer", go.Transform);
        // With a width of W - 3.6 centred at -1.3, the message button runs from 0.5 inside the
        // left screen edge to 3.1 inside the right one. The ask-lives pill takes 2.7 to 0.5 inside
        // the right edge, which leaves a gap of 0.4 between them.
        chatContainer.Transform.LocalPosition = new Vector3(-1.3f, bottom / 2f, 0f);
        view.ChatButtonContainer = chatContainer;
        view.ChatButton = WideButton(chatContainer.Transform, "ChatButton", ChatButtonText, width - 3.6f, Color.White, SoftInk, CoverOrder + 1);
        // Shares the chat button's container and width, so the field lies exactly over the button
        // while typing and disappears with it whenever the container is switched off for loading.
        view.KeyboardField = BuildKeyboardField(chatContainer.Transform, width - 3.6f);
        // As far from the screen's right edge as the message field is from its left.
        view.AskLivesButtonController = BuildAskLives(go.Transform, new Vector3(width / 2f - 1.6f, bottom / 2f, 0f));

        // Spinner while connecting.
        var spinner = new GameObject("LoadingAnimation", go.Transform);
        spinner.Transform.LocalPosition = new Vector3(0f, Body / 2f, 0f);
        var loading = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = SpriteObject(spinner.Transform, "Loading", Spinner, Vector3.Zero, Ui, RowOrder, NavyLight);
        sprite.Transform.LocalScale = new Vector3(1.2f);
        // The sprite starts disabled and the container component is left to show it; TeamChatView
        // drives that through ShowLoading.
        sprite.Enabled = false;
        loading.LoadingTransform = sprite.Transform;
        loading.LoadingSprite = sprite;
        view.LoadingAnimation = loading;

        view.ReportButton = BuildReportBubble(go.Transform);
        view.TouchKeyboardHideButton = BuildKeyboardHideCatcher(go.Transform, width);
        return view;
    }

    /// <summary>Registers the five row templates once.</summary>
    public static void RegisterEntryTemplates()
    {
        // The two flags below run in opposite senses: for messages true means the player's own
        // row, while for life requests true means that help can be given, which is the row of
        // somebody else.
        Register(TeamChatView.MessageEntryPath, p => BuildMessageEntry(p, false));
        Register(TeamChatView.PlayerMessageEntryPath, p => BuildMessageEntry(p, true));
        Register(TeamChatView.BroadcastEntryPath, BuildBroadcastEntry);
        Register(TeamChatView.LifeRequestEntryPath, p => BuildLifeRequestEntry(p, true));
        Register(TeamChatView.PlayerLifeRequestEntryPath, p => BuildLifeRequestEntry(p, false));
    }

    /// <summary>
    /// Does nothing when the path is already taken, so Build can run again without replacing a
    /// builder. The prefix must match the one TeamChatView.EntryTemplate puts before the same path,
    /// or loading the row throws.
    /// </summary>
    private static void Register(string path, Func<Transform?, GameObject> builder)
    {
        var full = "Prefabs/" + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }

    /// <summary>
    /// Leaves 0.15 free at both screen edges. It is read on each build, so a row gets the width
    /// that the screen has at that time.
    /// </summary>
    private static float RowWidth() => CameraService.Instance.ScreenWidth - 0.3f;

    /// <summary>
    /// Builds one chat bubble row at its base size. The player's own row differs from the others in
    /// side, colour and object name; both get the same parts, because TeamChatMessageEntryView
    /// expects them all.
    /// </summary>
    public static GameObject BuildMessageEntry(Transform? parent, bool player)
    {
        var width = RowWidth();
        var frameWidth = width * 0.72f;
        var side = player ? 1f : -1f;
        var go = new GameObject(player ? "TeamChatEntryPlayer" : "TeamChatEntry", parent);
        var view = go.AddComponent<TeamChatMessageEntryView>();
        view.RectSize = new Vector2(width, TeamChatMessageEntryView.RectBaseHeight);
        var relative = new GameObject("RelativeContainer", go.Transform);
        view.RelativeContainer = relative.Transform;
        var fixer = new GameObject("OffsetFixer", relative.Transform);
        view.OffsetFixer = fixer.Transform;
        // Pushes the frame against the row's outer edge. On a screen 10 wide the row is 9.7 and
        // the frame 6.984, so the centre lies 1.358 to the side and the frame ends at 4.85,
        // exactly half the row.
        var frameX = side * (width - frameWidth) / 2f;
        view.Frame = SpriteObject(fixer.Transform, "Frame", Panel, new Vector3(frameX, 0f, 0f), Ui, RowOrder, player ? PlayerColor : OthersColor, new Vector2(frameWidth, TeamChatMessageEntryView.FrameBaseHeight));
        // The text keeps 0.3 clear of the frame on both sides: the left edge moves in by 0.3 and
        // the width shrinks by 0.6.
        var textLeft = frameX - frameWidth / 2f + 0.3f;
        var textWidth = frameWidth - 0.6f;
        // BoxLabel takes the middle of the box, not its left edge, so half of the text width is
        // added.
        view.NicknameText = BoxLabel(fixer.Transform, "NicknameText", 0.34f, new Vector3(textLeft + textWidth / 2f, 0.62f, 0f), textWidth, Ink, RowOrder + 1);
        view.MessageText = BoxLabel(fixer.Transform, "MessageText", MessageFontSize, new Vector3(textLeft + textWidth / 2f, 0.3f, 0f), textWidth, Ink, RowOrder + 1);
        view.MessageText.Wrapping = true;
        // The frame grows with the wrapped lines: the box's height only anchors the text at its top.
        view.MessageText.FitToBox = false;
        view.DateText = Label(fixer.Transform, "DateText", string.Empty, 0.26f, new Vector3(frameX + frameWidth / 2f - 0.8f, TeamChatMessageEntryView.DateBaseY, 0f), RowOrder + 1, SoftInk);
        view.DateText.RichText = false;
        view.DateColor = SoftInk;
        var tap = new GameObject("ReportButton", fixer.Transform);
        tap.Transform.LocalPosition = new Vector3(frameX, 0f, 0f);
        view.ReportCollider = tap.AddComponent<BoxCollider>();
        // The tap area is as wide as the frame but as high as the whole base row, so it also takes
        // taps just above and below the frame.
        view.ReportCollider.Size = new Vector3(frameWidth, TeamChatMessageEntryView.RectBaseHeight, 0.1f);
        view.ReportButton = tap.AddComponent<ActionButton>();
        // The frame serves as the button's background sprite, so the bubble itself is what the
        // button works with; the tap object draws nothing of its own.
        view.ReportButton.BackgroundSprite = view.Frame;
        return go;
    }

    public static GameObject BuildBroadcastEntry(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("TeamBroadcastMessageEntry", parent);
        var view = go.AddComponent<TeamBroadcastMessageEntryView>();
        view.RectSize = new Vector2(width, BroadcastEntryHeight);
        var relative = new GameObject("RelativeContainer", go.Transform);
        view.RelativeContainer = relative.Transform;
        SpriteObject(relative.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, NoticeColor, new Vector2(width * 0.8f, BroadcastEntryHeight - 0.2f));
        view.MessageText = Label(relative.Transform, "MessageText", string.Empty, 0.32f, Vector3.Zero, RowOrder + 1, Ink);
        view.MessageText.RichText = false;
        return go;
    }

    /// <summary>
    /// Builds a request for lives. The flag picks the object's name, is stored on the view, and
    /// decides whether the help buttons are visible at all.
    /// </summary>
    public static GameObject BuildLifeRequestEntry(Transform? parent, bool helpAvailable)
    {
        var width = RowWidth();
        var go = new GameObject(helpAvailable ? "TeamLifeRequestEntry" : "TeamLifeRequestEntryPlayer", parent);
        var view = go.AddComponent<TeamLifeRequestEntryView>();
        view.HelpAvailable = helpAvailable;
        view.RectSize = new Vector2(width, LifeRequestEntryHeight);
        var relative = new GameObject("RelativeContainer", go.Transform);
        view.RelativeContainer = relative.Transform;
        SpriteObject(relative.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, NoticeColor, new Vector2(width * 0.9f, LifeRequestEntryHeight - 0.2f));
        // The background is 0.9 of the row wide, so -0.45 of the width is its left edge, and the
        // heart's centre sits 0.8 inside it.
        var heart = SpriteObject(relative.Transform, "Heart", HeartIcon, new Vector3(-width * 0.45f + 0.8f, 0f, 0f), Ui, RowOrder + 1);
        heart.Transform.LocalScale = new Vector3(0.8f);
        var bar = new GameObject("Bar", relative.Transform);
        bar.Transform.LocalPosition = new Vector3(-0.6f, -0.35f, 0f);
        SpriteObject(bar.Transform, "BarBack", Panel, Vector3.Zero, Ui, RowOrder + 1, new Color(0.8f, 0.82f, 0.9f), new Vector2(TeamLifeRequestEntryView.BarMaxLength + 0.1f, 0.42f));
        // The fill starts with a width of 0 at its initial position, so the bar is empty until the
        // view sets its length.
        view.BarFillSprite = SpriteObject(bar.Transform, "BarFill", ProceduralSprites.White, new Vector3(TeamLifeRequestEntryView.BarInitialPosition, 0f, 0f), Ui, RowOrder + 2, HeartRed, new Vector2(0f, 0.32f));
        view.AmountText = Label(bar.Transform, "AmountText", "0/5", 0.28f, Vector3.Zero, RowOrder + 3);
        view.NicknameText = BoxLabel(relative.Transform, "NicknameText", 0.36f, new Vector3(-0.6f, 0.35f, 0f), TeamLifeRequestEntryView.BarMaxLength + 1.4f, Ink, RowOrder + 1);
        var help = new GameObject("HelpButtonContainer", relative.Transform);
        // Half of the 2.2 wide pill is 1.1, so a centre 1.45 inside the background's right edge
        // leaves a margin of 0.35.
        help.Transform.LocalPosition = new Vector3(width * 0.45f - 1.45f, 0f, 0f);
        view.HelpButtonContainer = help;
        // The enabled and the disabled button lie on the same spot with the same order, so just
        // one of them may be active at a time. The row starts with the enabled one.
        view.HelpButtonEnabled = PillButton(help.Transform, "HelpButtonEnabled", HelpText, Mint, RowOrder + 2);
        view.HelpButtonDisabled = PillButton(help.Transform, "HelpButtonDisabled", HelpText, new Color(0.7f, 0.72f, 0.78f), RowOrder + 2);
        view.HelpButtonDisabled.GameObject.SetActive(false);
        // Players cannot help themselves. The container is switched off instead of being left out,
        // so the view's references are set for both kinds of row.
        if (!helpAvailable) help.SetActive(false);
        return go;
    }

    /// <summary>
    /// Two pills share one place: the red one asks for lives, the grey one shows the time left
    /// until the next request. The red one is active at first and the controller switches between
    /// them.
    /// </summary>
    private static AskLivesButtonController BuildAskLives(Transform parent, Vector3 position)
    {
        var go = new GameObject("AskLivesButton", parent);
        go.Transform.LocalPosition = position;
        var controller = go.AddComponent<AskLivesButtonController>();
        controller.EnabledButton = PillButton(go.Transform, "EnabledButton", AskLivesText, HeartRed, CoverOrder + 1);
        controller.WaitingButton = PillButton(go.Transform, "WaitingButton", string.Empty, new Color(0.7f, 0.72f, 0.78f), CoverOrder + 1);
        var remaining = new GameObject("RemainingTimeContainer", controller.WaitingButton.Transform);
        controller.RemainingTimeContainer = remaining;
        // Drawn above the waiting pill's background and its own empty label, which take the two
        // orders below this one.
        controller.AskLivesRemainingTimeText = Label(remaining.Transform, "AskLivesRemainingTimeText", string.Empty, 0.36f, Vector3.Zero, CoverOrder + 3);
        controller.WaitingButton.GameObject.SetActive(false);
        return controller;
    }

    private static TeamChatReportButton BuildReportBubble(Transform parent)
    {
        var go = new GameObject("ReportButton", parent);
        var bubble = go.AddComponent<TeamChatReportButton>();
        var offset = new GameObject("PositionOffset", go.Transform);
        bubble.PositionOffset = offset.Transform;
        var back = SpriteObject(offset.Transform, "Background", Panel, Vector3.Zero, Ui, BubbleOrder, HeartRed, new Vector2(2.2f, 0.9f));
        Label(offset.Transform, "Label", ReportText, 0.38f, Vector3.Zero, BubbleOrder + 1);
        // The arrow hangs on the bubble's root and not on the offset object, so the body can be
        // shifted sideways while the arrow keeps pointing at the chosen spot.
        bubble.Arrow = SpriteObject(go.Transform, "Arrow", ProceduralSprites.White, new Vector3(0f, SpeechBubbleButton.ArrowBottomY, 0f), Ui, BubbleOrder, HeartRed, new Vector2(0.3f, 0.3f));
        // A quarter of pi turns the small square by 45 degrees, so one corner sticks out past the
        // body as the bubble's tip.
        bubble.Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        bubble.ActionButton = Button(offset, new Vector2(2.2f, 0.9f), back);
        return bubble;
    }

    private static ActionButton BuildKeyboardHideCatcher(Transform parent, float width)
    {
        var go = new GameObject("TouchKeyboardHideButton", parent);
        // The catcher is as high as the body but raised by the bottom bar's height, so it covers
        // everything from 1.7 upwards and leaves the bar, with the text field in it, open to
        // touches.
        go.Transform.LocalPosition = new Vector3(0f, Body / 2f + BottomBarHeightInBody, 0f);
        // Sorted one below the field and above the header, rows and bubble, so that a tap on any
        // of those closes the keyboard while the field stays on top.
        var back = SpriteObject(go.Transform, "Catcher", ProceduralSprites.White, Vector3.Zero, Ui, KeyboardOrder - 1, new Color(0f, 0f, 0f, 0.15f), new Vector2(width, Body));
        var button = Button(go, new Vector2(width, Body), back);
        // Closing the keyboard by tapping beside it is not a button press to the player, so it
        // gives neither sound nor vibration.
        button.SoundEnabled = false;
        button.HapticEnabled = false;
        go.SetActive(false);
        return button;
    }

    private static KeyboardTextField BuildKeyboardField(Transform parent, float width)
    {
        var go = new GameObject("KeyboardTextField", parent);
        var field = go.AddComponent<KeyboardTextField>();
        // The visible part is a child, so hiding the field leaves the object with the
        // KeyboardTextField component active and able to show it again.
        var container = new GameObject("Field", go.Transform);
        SpriteObject(container.Transform, "Background", Panel, Vector3.Zero, Ui, KeyboardOrder, Color.White, new Vector2(width, 1.1f));
        field.Label = BoxLabel(container.Transform, "Text", 0.38f, Vector3.Zero, width - 0.5f, Ink, KeyboardOrder + 1, TextAlignment.Left);
        field.Label.RichText = false;
        field.Hint = ChatButtonText;
        field.Container = container;
        container.SetActive(false);
        return field;
    }

    private static ActionButton WideButton(Transform parent, string name, string text, float width, Color color, Color textColor, int order)
    {
        var go = new GameObject(name, parent);
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, order, color, new Vector2(width, 1.1f));
        // Half a unit less than the background gives the text 0.25 of padding at either end.
        var label = BoxLabel(go.Transform, "Label", 0.38f, Vector3.Zero, width - 0.5f, textColor, order + 1, TextAlignment.Left);
        label.Text = text;
        return Button(go, new Vector2(width, 1.1f), back);
    }

    private static ActionButton PillButton(Transform parent, string name, string text, Color color, int order)
    {
        var go = new GameObject(name, parent);
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, order, color, new Vector2(2.2f, 0.95f));
        Label(go.Transform, "Label", text, 0.4f, Vector3.Zero, order + 1);
        return Button(go, new Vector2(2.2f, 0.95f), back);
    }

    /// <summary>
    /// The touch area is 1.1 square while the drawn disc is 0.9, which makes the small button
    /// easier to hit.
    /// </summary>
    private static ActionButton RoundButton(Transform parent, string name, string text, Color color, int order)
    {
        var go = new GameObject(name, parent);
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, order, color, new Vector2(0.9f, 0.9f));
        Label(go.Transform, "Label", text, 0.5f, Vector3.Zero, order + 1);
        return Button(go, new Vector2(1.1f, 1.1f), back);
    }

    // A left-aligned label whose box starts half its width left of the position; its text grows downwards.
    // With Left alignment the line is centred on the position instead.
    private static TextLabel BoxLabel(Transform parent, string name, float size, Vector3 position, float width, Color color, int order, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var label = Label(parent, name, string.Empty, size, position, order, color);
        label.RichText = false;
        // TopLeft hangs the text from the box's top edge, and a height of 0.001 puts that edge
        // practically at the given position. The other alignments get a height of 0.
        label.BoxSize = new Vector2(width, alignment == TextAlignment.TopLeft ? 0.001f : 0f);
        label.Alignment = alignment;
        return label;
    }
}
