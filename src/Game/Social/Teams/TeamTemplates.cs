/*
 * Assembles the team screens in code: each builder creates game objects, adds the view component
 * and hands it references to its parts. The search and creation views are built directly and call
 * Register first, while the rows, info view and dialogs are stored as builders under a resource
 * path and run when a template is needed. Shared helpers make the form, lists, badges, input
 * fields and pills, each taking a base sorting order and adding small offsets to it. Widths come
 * from the camera and heights from the design body at the moment of building. The rank sprites are
 * cached and shared between member rows.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Widgets;
using static Game.Menu.MenuArt;

namespace Game.Social.Teams;

/// <summary>
/// Builds the team views: the search and creation views inside the team page's body (laid out on the design body,
/// bottom at 0), and registers the info view, its member rows, the search rows, the form's dialogs and the kick
/// and leave questions.
/// </summary>
public static class TeamTemplates
{
    public const string CreateTeamText = "Create Team";
    public const string SearchText = "Search";
    public const string SearchHint = "Team name...";
    public const string NameHint = "Team name";
    public const string DescriptionHint = "Description";
    public const string JoinText = "Join";
    public const string LeaveText = "Leave";
    public const string EditText = "Edit";
    public const string ViewText = "View";
    public const string SaveText = "Save";
    public const string CloseText = "Close";

    /// <summary>
    /// Taken off the body height when the search list is sized, so a taller bar means a shorter
    /// list.
    /// </summary>
    public const float SearchBarHeight = 1.6f;
    public const float SearchEntryHeight = 1.6f;
    public const float MemberEntryHeight = 1.3f;
    /// <summary>
    /// The info view's list gets the body height minus this and the button bar, so a change here
    /// also moves and resizes the list.
    /// </summary>
    public const float HeaderHeight = 4.4f;
    public const float ButtonBarHeight = 1.6f;
    /// <summary>
    /// Base order of the search rows, which use 20 to 23; it must stay below the covers at 60,
    /// which hide rows scrolled past the list's edges.
    /// </summary>
    public const int RowOrder = 20;
    /// <summary>
    /// Lies above the search view's covers and controls, which start at 60 on the same layer, so
    /// the info view is drawn over them.
    /// </summary>
    public const int InfoOrder = 110;

    private const string Ui = SortingLayers.UI;
    private const string DialogLayer = SortingLayers.Dialog;

    public static readonly Color Ink = new(0.12f, 0.18f, 0.4f);
    public static readonly Color SoftInk = new(0.4f, 0.46f, 0.64f);
    public static readonly Color RowColor = new(0.96f, 0.97f, 1f);
    public static readonly Color PlayerRowColor = new(0.82f, 0.93f, 1f);
    private static readonly Color FieldColor = Color.White;
    private static readonly Color InfoBack = new(0.86f, 0.9f, 0.98f);
    private static readonly Color FrameColor = new(0.95f, 0.8f, 0.35f);

    private static float Body => SocialPageTemplate.DesignBodyHeight;

    /// <summary>
    /// Read at each build; a finished view keeps the width it was built with.
    /// </summary>
    private static float Width => CameraService.Instance.ScreenWidth;

    /// <summary>Registers the info view, the rows and the dialogs once.</summary>
    public static void Register()
    {
        // Stores the builder without running it. Both inner view builders call Register, and a
        // path that already has a template keeps its first builder.
        RegisterTemplate(SocialPage.TeamInfoViewPath, BuildTeamInfoView);
        // Both member templates share one builder; the flag changes only the object's name and the
        // row colour.
        RegisterTemplate(TeamInfoMainSceneView.MemberTemplatePath, p => BuildMemberEntry(p, false));
        RegisterTemplate(TeamInfoMainSceneView.PlayerMemberTemplatePath, p => BuildMemberEntry(p, true));
        RegisterTemplate(TeamSearchView.EntryTemplatePath, BuildSearchEntry);
        RegisterTemplate(BadgeSelectRowPath, BuildBadgeRow);
        RegisterTemplate(BadgeSelectDialog.TemplatePath, BuildBadgeSelectDialog);
        RegisterTemplate(TeamEditDialog.TemplatePath, BuildEditDialog);
        DialogTemplates.RegisterPanel<TeamKickConfirmDialog>(TeamKickConfirmDialog.TemplatePath, "Kick", TeamKickFlowDialog.ConfirmButtonName, TeamKickFlowDialog.CancelButtonName);
        DialogTemplates.RegisterPanel<TeamKickWarningDialog>(TeamKickWarningDialog.TemplatePath, "Kick", TeamKickFlowDialog.ConfirmButtonName, TeamKickFlowDialog.CancelButtonName);
        DialogTemplates.RegisterPanel<TeamLeaveConfirmDialog>(TeamLeaveConfirmDialog.TemplatePath, "Leave Team", TeamLeaveConfirmDialog.YesButtonName, TeamLeaveConfirmDialog.NoButtonName);
        // A badge needs a parent to hang from, so a null parent throws here, while the other
        // builders accept one.
        RegisterTemplate(BadgeViewTemplatePath, p => BuildBadge(p ?? throw new ArgumentNullException(nameof(p)), Vector3.Zero, 1f, Ui, 0).GameObject);
    }

    public const string BadgeSelectRowPath = BadgeSelectDialog.RowTemplatePath;
    public const string BadgeViewTemplatePath = "UI/Shared/TeamBadgeView";

    // ---- inner views of the team page ----

    public static TeamSearchView BuildSearchView(Transform parent)
    {
        // Must come before the view is used: TeamSearchView loads its row template by path and
        // throws if it isn't registered.
        Register();
        var width = Width;
        var go = new GameObject("TeamSearchView", parent);
        var view = go.AddComponent<TeamSearchView>();
        var bar = new GameObject("TopBarContainer", go.Transform);
        // Half the bar's height below the body's top, so the bar's upper edge meets that top: a
        // height of 1.6 puts the centre at Body - 0.8.
        bar.Transform.LocalPosition = new Vector3(0f, Body - SearchBarHeight / 2f, 0f);
        view.TopBarContainer = bar.Transform;
        // Order 60 hides rows that scroll up under the bar.
        SpriteObject(bar.Transform, "Cover", ProceduralSprites.White, Vector3.Zero, Ui, 60, InfoBack, new Vector2(width, SearchBarHeight));
        // The fixed offset and the width together keep the margins constant. At width 10 the field
        // is 6.4 wide and spans -4.6 to 1.8, while the button spans 2.55 to 4.75; a wider screen
        // stretches only the field.
        view.SearchBarInputField = BuildInputField(bar.Transform, "SearchBarInputField", new Vector3(-1.4f, 0f, 0f), width - 3.6f, SearchHint, Ui, 61);
        view.SearchTeamsButton = Pill(bar.Transform, "SearchTeamsButton", SearchText, new Vector3(width / 2f - 1.35f, 0f, 0f), 2.2f, NavyLight, Ui, 61);

        var bottom = ButtonBarHeight;
        var top = Body - SearchBarHeight;
        // The list fills the space between the bars: its height is the difference of the two edges
        // and its centre their mean. With a body of 16 the edges are 1.6 and 14.4, giving height
        // 12.8 and centre 8.
        var (area, content, pane) = BuildList(go.Transform, width, top - bottom, (top + bottom) / 2f, RowOrder);
        view.VerticalScrollableArea = area;
        view.ScrollContent = content;
        view.ScrollPane = pane;
        // The counterpart of the top cover; it hides rows below the list and backs the create
        // button.
        SpriteObject(go.Transform, "BottomCover", ProceduralSprites.White, new Vector3(0f, bottom / 2f, 0f), Ui, 60, InfoBack, new Vector2(width, bottom));
        view.CreateTeamButton = Pill(go.Transform, "CreateTeamButton", CreateTeamText, new Vector3(0f, bottom / 2f, 0f), 4f, GoldDark, Ui, 61);
        return view;
    }

    public static TeamCreateView BuildCreateView(Transform parent)
    {
        Register();
        var go = new GameObject("TeamCreateView", parent);
        var view = go.AddComponent<TeamCreateView>();
        var bar = new GameObject("TopBarContainer", go.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, Body - 0.8f, 0f);
        view.TopBarContainer = bar.Transform;
        Label(bar.Transform, "Title", CreateTeamText, 0.6f, Vector3.Zero, RowOrder + 2, Ink);
        // The form hangs down from this point, 1.8 below the body's top, and includes the name
        // field.
        var form = BuildForm(go.Transform, new Vector3(0f, Body - 1.8f, 0f), true, Ui, RowOrder);
        view.TeamMetaDataContainer = form;
        var create = new GameObject("CreateTeamButtonContainer", go.Transform);
        create.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        view.CreateTeamButton = Pill(create.Transform, "CreateTeamButton", CreateTeamText, new Vector3(-0.6f, 0f, 0f), 4.6f, Mint, Ui, RowOrder + 2);
        // A sibling of the pill rather than its child. The pill spans -2.9 to 1.7 and uses orders
        // +2 and +3, so the coin and amount need +4 to be drawn on top of it.
        var coin = SpriteObject(create.Transform, "Coin", CoinIcon, new Vector3(1.1f, 0f, 0f), Ui, RowOrder + 4);
        coin.Transform.LocalScale = new Vector3(0.45f);
        view.TeamCreateAmount = Label(create.Transform, "TeamCreateAmount", string.Empty, 0.45f, new Vector3(1.55f, 0f, 0f), RowOrder + 4);
        return view;
    }

    // ---- the form ----

    /// <summary>The form from its top edge down: badge, name, description, required level.</summary>
    public static TeamMetaDataContainer BuildForm(Transform parent, Vector3 topCentre, bool withName, string layer, int order)
    {
        // Leaves 0.5 on each side of a narrow screen and stops growing at 8: a screen of 7.2 gives
        // 6.2, one of 12 gives 8.
        var width = Math.Min(Width - 1f, 8f);
        var go = new GameObject("TeamMetaDataContainer", parent);
        // The origin is the form's top edge, so the children below have negative offsets, down to
        // -6.5 for the level row.
        go.Transform.LocalPosition = topCentre;
        var form = go.AddComponent<TeamMetaDataContainer>();
        var badgeButton = new GameObject("BadgeChooseButton", go.Transform);
        badgeButton.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        // Created before its background but drawn above it, as the sorting order decides and not
        // the order of creation.
        form.TeamBadgeView = BuildBadge(badgeButton.Transform, Vector3.Zero, 1.6f, layer, order + 1);
        var badgeBack = SpriteObject(badgeButton.Transform, "Background", Panel, Vector3.Zero, layer, order, new Color(1f, 1f, 1f, 0.6f), new Vector2(2.2f, 2.2f));
        form.BadgeChooseButton = Button(badgeButton, new Vector2(2.2f, 2.2f), badgeBack);
        Label(go.Transform, "BadgeHint", "Badge", 0.32f, new Vector3(0f, -2.5f, 0f), order + 2, SoftInk, layer);
        form.TeamNameInputField = BuildInputField(go.Transform, "TeamNameInputField", new Vector3(0f, -3.3f, 0f), width, NameHint, layer, order + 1);
        // The field is built even when the form has no name, so the reference is still set. The
        // other rows have fixed offsets, so hiding it leaves its slot empty instead of closing the
        // gap.
        form.TeamNameInputField.GameObject.SetActive(withName);
        form.DescriptionInputField = BuildInputField(go.Transform, "DescriptionInputField", new Vector3(0f, -4.6f, 0f), width, DescriptionHint, layer, order + 1);
        Label(go.Transform, "RequiredLevelTitle", "Required Level", 0.36f, new Vector3(0f, -5.7f, 0f), order + 2, Ink, layer);
        form.RequiredLevelText = Label(go.Transform, "RequiredLevelText", "0", 0.5f, new Vector3(0f, -6.5f, 0f), order + 2, Ink, layer);
        // The two arrows are 1 wide at -1.6 and 1.6, which leaves 2.2 between them for the number.
        form.RequiredLevelLeftButton = Pill(go.Transform, "RequiredLevelLeftButton", "<", new Vector3(-1.6f, -6.5f, 0f), 1f, NavyLight, layer, order + 1);
        form.RequiredLevelRightButton = Pill(go.Transform, "RequiredLevelRightButton", ">", new Vector3(1.6f, -6.5f, 0f), 1f, NavyLight, layer, order + 1);
        return form;
    }

    public static TeamInputField BuildInputField(Transform parent, string name, Vector3 position, float width, string hint, string layer, int order)
    {
        // Builds two versions of the field in the same place: a tappable label for display and a
        // keyboard field for editing. They use order to order + 3, with the editing version on the
        // upper two, so it covers the display one when it is shown.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var field = go.AddComponent<TeamInputField>();
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, layer, order, FieldColor, new Vector2(width, 1f));
        field.Button = Button(go, new Vector2(width, 1f), back);
        field.TextLabel = LeftLabel(go.Transform, "Text", 0.38f, Vector3.Zero, width - 0.5f, Ink, layer, order + 1);
        // The same hint also goes to the keyboard field below, so both versions show the same
        // prompt.
        field.Placeholder = hint;
        var keyboardObject = new GameObject("KeyboardTextField", go.Transform);
        var keyboard = keyboardObject.AddComponent<KeyboardTextField>();
        var container = new GameObject("Field", keyboardObject.Transform);
        SpriteObject(container.Transform, "Background", Panel, Vector3.Zero, layer, order + 2, new Color(1f, 1f, 0.9f), new Vector2(width, 1f));
        keyboard.Label = LeftLabel(container.Transform, "Text", 0.38f, Vector3.Zero, width - 0.5f, Ink, layer, order + 3);
        keyboard.Hint = hint;
        keyboard.Container = container;
        // Only the visual container is switched off; the object carrying the KeyboardTextField
        // component stays active.
        container.SetActive(false);
        field.KeyboardField = keyboard;
        return field;
    }

    /// <summary>
    /// Takes two sorting orders: the picture at the given one and the frame one above it, so
    /// anything meant to cover a badge needs at least order + 2.
    /// </summary>
    public static TeamBadgeView BuildBadge(Transform parent, Vector3 position, float size, string layer, int order)
    {
        var go = new GameObject("TeamBadgeView", parent);
        go.Transform.LocalPosition = position;
        var view = go.AddComponent<TeamBadgeView>();
        view.Frame = SpriteObject(go.Transform, "Frame", ProceduralSprites.Ring(64, 6, 64), Vector3.Zero, layer, order + 1, FrameColor);
        view.Frame.Transform.LocalScale = new Vector3(size);
        view.Badge = SpriteObject(go.Transform, "Badge", ProceduralSprites.White, Vector3.Zero, layer, order);
        // The picture is a fifth smaller than the frame, so the ring surrounds it: size 1.6 gives
        // a picture scale of 1.28.
        view.Badge.Transform.LocalScale = new Vector3(size * 0.8f);
        // The starting sprite is plain white; left enabled, a badge not yet set would show as a
        // white square.
        view.Badge.Enabled = false;
        return view;
    }

    // ---- rows ----

    public static GameObject BuildSearchEntry(Transform? parent)
    {
        // On a screen 10 wide the row is 9.7 and its background 9.4, which leaves a small margin
        // on both sides.
        var width = Width - 0.3f;
        var go = new GameObject("TeamSearchEntry", parent);
        var view = go.AddComponent<TeamSearchEntryView>();
        view.RectSize = new Vector2(width, SearchEntryHeight);
        SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, RowOrder, RowColor, new Vector2(width - 0.3f, SearchEntryHeight - 0.2f));
        view.Badge = BuildBadge(go.Transform, new Vector3(-width / 2f + 1f, 0f, 0f), 1.1f, Ui, RowOrder + 1);
        // The 5.2 reserves room for the badge and the button. In a row of 9.7 the name runs from
        // -2.95 to 1.55 and the button begins at 2.3.
        view.TeamName = LeftLabel(go.Transform, "TeamName", 0.46f, new Vector3(-width / 2f + 1.9f, 0.25f, 0f), width - 5.2f, Ink, Ui, RowOrder + 2, fromLeft: true);
        view.MemberCount = LeftLabel(go.Transform, "MemberCount", 0.36f, new Vector3(-width / 2f + 1.9f, -0.3f, 0f), width - 5.2f, SoftInk, Ui, RowOrder + 2, fromLeft: true);
        // Captioned View, not Join: TeamSearchEntryView binds it to opening the team's info.
        view.JoinButton = Pill(go.Transform, "JoinButton", ViewText, new Vector3(width / 2f - 1.45f, 0f, 0f), 2.2f, Mint, Ui, RowOrder + 2);
        return go;
    }

    public static GameObject BuildMemberEntry(Transform? parent, bool player)
    {
        var width = Width - 0.3f;
        var go = new GameObject(player ? "TeamMemberEntryPlayer" : "TeamMemberEntry", parent);
        var view = go.AddComponent<TeamMemberEntryView>();
        view.RectSize = new Vector2(width, MemberEntryHeight);
        // Rows use 120 to 122, above the list area's 119 and below the header and button bar at
        // 130, which hide rows scrolled past the list.
        var order = InfoOrder + 10;
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, Ui, order, player ? PlayerRowColor : RowColor, new Vector2(width - 0.3f, MemberEntryHeight - 0.15f));
        view.RankSpriteRenderer = SpriteObject(go.Transform, "RankSprite", ProceduralSprites.Circle, new Vector3(-width / 2f + 0.8f, 0f, 0f), Ui, order + 1);
        view.RankSpriteRenderer.Transform.LocalScale = new Vector3(0.8f);
        // The row gets the whole set of rank sprites; the array is new each time but the sprites
        // in it are shared.
        view.RankSprites = RankSprites();
        view.Rank = Label(go.Transform, "Rank", string.Empty, 0.36f, new Vector3(-width / 2f + 0.8f, 0f, 0f), order + 2, Ink);
        view.Nickname = LeftLabel(go.Transform, "Nickname", 0.42f, new Vector3(-width / 2f + 1.6f, 0f, 0f), width * 0.4f, Ink, Ui, order + 2, fromLeft: true);
        var leader = new GameObject("LeaderContainer", go.Transform);
        // Centred under the nickname box, which starts at the same 1.6 inset and is 0.4 of the row
        // wide, hence the extra 0.2.
        leader.Transform.LocalPosition = new Vector3(-width / 2f + 1.6f + width * 0.2f, -0.3f, 0f);
        Label(leader.Transform, "LeaderText", "Leader", 0.28f, Vector3.Zero, order + 2, GoldDark);
        view.LeaderContainer = leader;
        // The middle columns sit at fractions of the row width so that they spread with the
        // screen. In a row of 9.7 the nickname ends near 0.63, and helps, league progress and
        // level are centred near 1.16, 2.62 and 3.95.
        view.HelpAmount = Label(go.Transform, "HelpAmount", string.Empty, 0.38f, new Vector3(width * 0.12f, 0f, 0f), order + 2, SoftInk);
        var progress = new GameObject("ChampionsLeagueProgressContainer", go.Transform);
        progress.Transform.LocalPosition = new Vector3(width * 0.27f, 0f, 0f);
        view.ChampionsLeagueProgressContainer = progress;
        view.ChampionsLeagueProgress = Label(progress.Transform, "ChampionsLeagueProgress", string.Empty, 0.38f, Vector3.Zero, order + 2, GoldDark);
        view.Level = Label(go.Transform, "Level", string.Empty, 0.42f, new Vector3(width / 2f - 0.9f, 0f, 0f), order + 2, Ink);
        var tap = new GameObject("KickButton", go.Transform);
        // The tap area is as large as the row's background, so the whole row reacts, not a
        // separate button.
        view.KickButton = Button(tap, new Vector2(width - 0.3f, MemberEntryHeight - 0.15f), back);
        return go;
    }

    // ---- the info view ----

    public static GameObject BuildTeamInfoView(Transform? parent)
    {
        var width = Width;
        var go = new GameObject("TeamInfoMainSceneView", parent);
        var view = go.AddComponent<TeamInfoMainSceneView>();
        // Base of the view's layers: list rows from +10, header and button bar from +20, title bar
        // from +30, spinner at +40 and kick bubble from +50. A new part must fit between these
        // steps to be covered correctly.
        var o = InfoOrder;

        var body = new GameObject("BackgroundHolder", go.Transform);
        view.Background = SpriteObject(body.Transform, "Background", ProceduralSprites.White, Vector3.Zero, Ui, o, InfoBack, new Vector2(width, Body));

        // The top panel: title bar, then the team's header.
        var top = new GameObject("TopPanelContainer", go.Transform);
        view.TopPanelContainer = top.Transform;
        // Shifted down by half its height, so the panel's upper edge lies on the container's
        // origin and the panel hangs from it.
        view.TopPanelBackground = SpriteObject(top.Transform, "TopPanelBackground", ProceduralSprites.White, new Vector3(0f, -TeamInfoMainSceneView.TopPanelLength / 2f, 0f), Ui, o + 30, NavyLight, new Vector2(width, TeamInfoMainSceneView.TopPanelLength));
        Label(top.Transform, "Title", "Team Info", 0.6f, new Vector3(0f, -TeamInfoMainSceneView.TopPanelLength / 2f, 0f), o + 32);
        view.CloseButton = CloseButton(top.Transform, new Vector3(-width / 2f + 0.8f, -TeamInfoMainSceneView.TopPanelLength / 2f, 0f), Ui, o + 31, 0.8f);

        var header = new GameObject("Header", top.Transform);
        // Continues directly below the title bar: the full bar length plus half the header's own
        // height.
        header.Transform.LocalPosition = new Vector3(0f, -TeamInfoMainSceneView.TopPanelLength - HeaderHeight / 2f, 0f);
        // Each half is width / 2 wide and centred a quarter off the middle, so the two meet at the
        // centre without a gap.
        view.InfoPanelBackgroundLeft = SpriteObject(header.Transform, "InfoPanelBackgroundLeft", ProceduralSprites.White, new Vector3(-width / 4f, 0f, 0f), Ui, o + 20, new Color(0.78f, 0.84f, 0.97f), new Vector2(width / 2f, HeaderHeight));
        view.InfoPanelBackgroundRight = SpriteObject(header.Transform, "InfoPanelBackgroundRight", ProceduralSprites.White, new Vector3(width / 4f, 0f, 0f), Ui, o + 20, new Color(0.74f, 0.8f, 0.95f), new Vector2(width / 2f, HeaderHeight));
        var title = new GameObject("TeamTitleContainer", header.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        view.TeamTitleContainer = title.Transform;
        var titleRow = new GameObject("TitleRow", header.Transform);
        titleRow.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        view.TeamBadge = BuildBadge(titleRow.Transform, new Vector3(-width / 2f + 1.2f, 0f, 0f), 1.3f, Ui, o + 22);
        view.TeamName = Label(titleRow.Transform, "TeamName", string.Empty, 0.6f, new Vector3(0.4f, 0.15f, 0f), o + 22, Ink);
        // Team names are typed by players; with rich text off, markup in one is shown as plain
        // characters.
        view.TeamName.RichText = false;
        view.Description = Label(titleRow.Transform, "Description", string.Empty, 0.34f, new Vector3(0.4f, -0.45f, 0f), o + 22, SoftInk);
        view.Description.RichText = false;
        view.Description.Wrapping = true;
        // Keeps wrapped lines clear of the badge on the left: at width 10 the box is 6.6 wide.
        view.Description.BoxSize = new Vector2(width - 3.4f, 0f);
        // Pairs each caption with the view property that gets its value label. The position in the
        // array decides the place on screen, so reordering entries moves them.
        var stats = new (string Title, Func<TextLabel, TextLabel> Assign)[]
        {
            ("Members", l => view.MemberCount = l),
            ("Score", l => view.TeamScore = l),
            ("Weekly Helps", l => view.WeeklyHelps = l),
            ("Required Level", l => view.RequiredLevel = l),
            ("Type", l => view.TeamType = l),
        };
        for (var i = 0; i < stats.Length; i++)
        {
            // The first three entries fill the left column from the top and the rest go to the
            // right one. For i = 4 that is the right column, row 1, at y = -0.85.
            var column = i < 3 ? -width / 4f : width / 4f;
            var row = i < 3 ? i : i - 3;
            var y = -0.1f - row * 0.75f;
            // LeftLabel creates an empty label, so the caption is set on its result. At width 10
            // the left column spans -5 to 0, with captions starting at -4.6 and values centred at
            // -1.25.
            LeftLabel(header.Transform, stats[i].Title + "Title", 0.32f, new Vector3(column - width / 4f + 0.4f, y, 0f), width / 4f, SoftInk, Ui, o + 22, fromLeft: true).Text = stats[i].Title;
            // The object name is the caption without spaces, so "Weekly Helps" becomes
            // WeeklyHelps. The dash shows until a value is written.
            stats[i].Assign(Label(header.Transform, stats[i].Title.Replace(" ", string.Empty, StringComparison.Ordinal), "-", 0.38f, new Vector3(column + width / 8f, y, 0f), o + 22, Ink));
        }

        // The member list between the header and the button bar.
        var content = new GameObject("ContentContainer", go.Transform);
        view.ContentContainer = content.Transform;
        // With a body of 16 the list is 16 - 4.4 - 1.6 = 10 high and centred at 6.6, so it runs
        // from the button bar's top at 1.6 to the header's lower edge at 11.6.
        var listHeight = Body - HeaderHeight - ButtonBarHeight;
        var (area, list, pane) = BuildList(content.Transform, width, listHeight, ButtonBarHeight + listHeight / 2f, o + 9);
        view.VerticalScrollableArea = area;
        view.ScrollContent = list;
        view.ScrollPane = pane;
        SpriteObject(content.Transform, "ButtonBar", ProceduralSprites.White, new Vector3(0f, ButtonBarHeight / 2f, 0f), Ui, o + 20, new Color(0.8f, 0.85f, 0.96f), new Vector2(width, ButtonBarHeight));
        // Join takes the middle, while Leave and Edit sit at the quarters. At width 10 Join spans
        // -1.5 to 1.5 and Leave -4 to -1, so Join would overlap the others if they were shown
        // together.
        view.JoinButtonContainer = Container(content.Transform, "JoinButtonContainer", new Vector3(0f, ButtonBarHeight / 2f, 0f));
        view.JoinButton = Pill(view.JoinButtonContainer.Transform, "JoinButton", JoinText, Vector3.Zero, 3f, Mint, Ui, o + 21);
        view.LeaveButtonContainer = Container(content.Transform, "LeaveButtonContainer", new Vector3(-width / 4f, ButtonBarHeight / 2f, 0f));
        view.LeaveButton = Pill(view.LeaveButtonContainer.Transform, "LeaveButton", LeaveText, Vector3.Zero, 3f, HeartRed, Ui, o + 21);
        view.EditButtonContainer = Container(content.Transform, "EditButtonContainer", new Vector3(width / 4f, ButtonBarHeight / 2f, 0f));
        view.EditButton = Pill(view.EditButtonContainer.Transform, "EditButton", EditText, Vector3.Zero, 3f, GoldDark, Ui, o + 21);
        // All three start hidden through their containers, so showing a button means activating
        // its container, not the button itself.
        view.JoinButtonContainer.SetActive(false);
        view.LeaveButtonContainer.SetActive(false);
        view.EditButtonContainer.SetActive(false);

        var spinner = new GameObject("LoadingAnimation", go.Transform);
        var loading = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = SpriteObject(spinner.Transform, "Loading", Spinner, Vector3.Zero, Ui, o + 40, NavyLight);
        // Only the sprite is disabled; the spinner's object and its component stay active.
        sprite.Enabled = false;
        loading.LoadingTransform = sprite.Transform;
        loading.LoadingSprite = sprite;
        view.LoadingAnimation = loading;

        // Hangs from the view's root with the highest orders in the view, so it is drawn above the
        // rows, the header and the spinner.
        view.KickButton = BuildBubble<TeamInfoKickButton>(go.Transform, "KickButton", "Kick", HeartRed, o + 50);
        return go;
    }

    /// <summary>A speech-bubble button with one caption.</summary>
    public static T BuildBubble<T>(Transform? parent, string name, string caption, Color color, int order) where T : SpeechBubbleButton, new()
    {
        var go = new GameObject(name, parent);
        var bubble = go.AddComponent<T>();
        // Box, caption and tap area hang under this offset while the arrow hangs under the root,
        // so the box can be shifted without moving the arrow.
        var offset = new GameObject("PositionOffset", go.Transform);
        bubble.PositionOffset = offset.Transform;
        var back = SpriteObject(offset.Transform, "Background", Panel, Vector3.Zero, Ui, order, color, new Vector2(2.2f, 0.9f));
        Label(offset.Transform, "Label", caption, 0.38f, Vector3.Zero, order + 1);
        bubble.Arrow = SpriteObject(go.Transform, "Arrow", ProceduralSprites.White, new Vector3(0f, SpeechBubbleButton.ArrowBottomY, 0f), Ui, order, color, new Vector2(0.3f, 0.3f));
        // Turned by 45 degrees, the small square shows a corner as the bubble's tip; its diagonal
        // is about 0.42.
        bubble.Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        bubble.ActionButton = Button(offset, new Vector2(2.2f, 0.9f), back);
        // Scaled to nothing at first, so the bubble stays invisible until its scale is raised.
        go.Transform.LocalScale = Vector3.Zero;
        return bubble;
    }

    // ---- dialogs ----

    public static GameObject BuildEditDialog(Transform? parent)
    {
        var dialog = DialogTemplates.BuildPanel<TeamEditDialog>(parent, "TeamEditDialog", "Edit Team", new[] { SaveText, CloseText }, 8.6f, 11f);
        // Buttons are looked up by the same constants the panel was built with, so a changed
        // caption still matches as long as both use the constant.
        dialog.SaveButton = dialog.GetButton(SaveText);
        dialog.CloseButton = dialog.GetButton(CloseText);
        // Built without a visible name field, so the name can't be edited here. The top edge at
        // 4.4 puts the level row, 6.5 lower, at -2.1.
        dialog.TeamMetaDataContainer = BuildForm(dialog.RelativeContainer!, new Vector3(0f, 4.4f, -0.01f), false, DialogLayer, 1);
        return dialog.GameObject;
    }

    public static GameObject BuildBadgeSelectDialog(Transform? parent)
    {
        var dialog = DialogTemplates.BuildPanel<BadgeSelectDialog>(parent, "BadgeSelectDialog", "Choose a Badge", new[] { CloseText }, 8f, 9f);
        dialog.CloseButton = dialog.GetButton(CloseText);
        var areaObject = new GameObject("ScrollableArea", dialog.RelativeContainer!);
        areaObject.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.01f);
        var collider = areaObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(7.4f, 6f, 0.1f);
        var area = areaObject.AddComponent<VerticalScrollableMaskArea>();
        area.SetSortingLayer(DialogLayer);
        area.SortingOrder = 0;
        var contentObject = new GameObject("Content", areaObject.Transform);
        // Half of the collider's height of 6, so the content starts at the area's upper edge, as
        // in BuildList.
        contentObject.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var content = contentObject.AddComponent<DefaultScrollContent>();
        area.Content = content;
        dialog.ScrollableArea = area;
        dialog.ScrollContent = content;
        return dialog.GameObject;
    }

    public static GameObject BuildBadgeRow(Transform? parent)
    {
        var go = new GameObject("BadgeSelectRowView", parent);
        var row = go.AddComponent<BadgeSelectRowView>();
        var rect = go.AddComponent<LayoutRect>();
        // As wide as the dialog's scroll area, so the two widths must change together.
        rect.Size = new Vector2(7.4f, 1.9f);
        row.RectTransform = rect;
        // Buttons and badge views are matched by index: entry i of both arrays belongs to slot i.
        var buttons = new ActionButton[BadgeSelectDialog.BadgesPerRow];
        var views = new TeamBadgeView[BadgeSelectDialog.BadgesPerRow];
        for (var i = 0; i < buttons.Length; i++)
        {
            var slot = new GameObject("Slot" + i, go.Transform);
            // Slots are 1.8 apart from -2.7 on, which is centred for four: -2.7, -0.9, 0.9 and
            // 2.7. Another BadgesPerRow needs a new starting offset.
            slot.Transform.LocalPosition = new Vector3(-2.7f + i * 1.8f, 0f, -0.01f);
            var back = SpriteObject(slot.Transform, "Background", Panel, Vector3.Zero, DialogLayer, 1, new Color(0.9f, 0.86f, 0.78f), new Vector2(1.6f, 1.6f));
            buttons[i] = Button(slot, new Vector2(1.6f, 1.6f), back);
            views[i] = BuildBadge(slot.Transform, Vector3.Zero, 1.2f, DialogLayer, 2);
        }

        row.BadgeButtons = buttons;
        row.BadgeViews = views;
        return go;
    }

    // ---- helpers ----

    public static Sprite[] RankSprites() => new[]
    {
        Tinted("rank1", Gold),
        Tinted("rank2", new Color(0.78f, 0.8f, 0.86f)),
        Tinted("rank3", new Color(0.85f, 0.55f, 0.3f)),
        Tinted("rank4", new Color(0.9f, 0.92f, 0.98f)),
    };

    /// <summary>
    /// Keyed by name alone, so a new colour needs a new name or the sprite made first is returned.
    /// Member rows ask for the sprites on each build, and the cache keeps them from being generated
    /// again.
    /// </summary>
    private static readonly Dictionary<string, Sprite> RankSpriteCache = new(StringComparer.Ordinal);

    private static Sprite Tinted(string name, Color color)
    {
        // The same colour at both ends of the gradient gives an evenly filled sprite.
        if (!RankSpriteCache.TryGetValue(name, out var sprite)) RankSpriteCache[name] = sprite = ProceduralSprites.Gradient(48, 48, color, color, 64);
        return sprite;
    }

    /// <summary>
    /// Returns the area, its content and its collider so that the caller can hand all three to its
    /// view; TeamSearchView shortens the pane through that collider in Resize.
    /// </summary>
    public static (PoolableScrollableArea Area, PoolableScrollContent Content, BoxCollider Pane) BuildList(Transform parent, float width, float height, float centreY, int order)
    {
        var areaContainer = new GameObject("ScrollableAreaContainer", parent);
        // The container alone holds the list's position, so the area and content below it work in
        // coordinates centred on the list.
        areaContainer.Transform.LocalPosition = new Vector3(0f, centreY, 0f);
        var areaObject = new GameObject("VerticalScrollableArea", areaContainer.Transform);
        var collider = areaObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, height, 0.1f);
        var area = areaObject.AddComponent<PoolableScrollableArea>();
        area.SetSortingLayer(Ui);
        area.SortingOrder = order;
        area.MovementType = MovementType.Elastic;
        var contentObject = new GameObject("ScrollContent", areaObject.Transform);
        // Puts the content's origin at the pane's upper edge: for a height of 10 that is 5 above
        // the centre.
        contentObject.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        var content = contentObject.AddComponent<PoolableScrollContent>();
        content.TopViewOffset = 1f;
        content.BottomViewOffset = 1f;
        area.Content = content;
        return (area, content, collider);
    }

    /// <summary>
    /// Takes two sorting orders, the background at the given one and the caption one above, and has
    /// a fixed height of 0.95, so only the width varies.
    /// </summary>
    public static ActionButton Pill(Transform parent, string name, string text, Vector3 position, float width, Color color, string layer, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var back = SpriteObject(go.Transform, "Background", Panel, Vector3.Zero, layer, order, color, new Vector2(width, 0.95f));
        Label(go.Transform, "Label", text, 0.42f, Vector3.Zero, order + 1, Color.White, layer);
        return Button(go, new Vector2(width, 0.95f), back);
    }

    private static GameObject Container(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    // A left-aligned one-line label: its text starts at the position (fromLeft) or is centred on it.
    public static TextLabel LeftLabel(Transform parent, string name, float size, Vector3 position, float width, Color color, string layer, int order, bool fromLeft = false)
    {
        // The box is placed by its centre, so starting at a position means shifting by half the
        // width: x = -2.95 with width 4.5 gives a centre of -0.7 and a left edge back at -2.95.
        var label = Label(parent, name, string.Empty, size, fromLeft ? position + new Vector3(width / 2f, 0f, 0f) : position, order, color, layer);
        // These labels also show typed text such as team names and field input, where markup
        // should appear as plain characters.
        label.RichText = false;
        label.BoxSize = new Vector2(width, 0f);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    private static void RegisterTemplate(string path, Func<Transform?, GameObject> builder)
    {
        // Callers pass paths without the prefix; code that loads a template by its full path has
        // to add it, as TeamSearchView does for its rows.
        var full = "Prefabs/" + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }
}
