/*
 * Fills ResourceStore with builder functions keyed by path, so the tournament's screens are made
 * from code instead of asset files. Register only stores the functions; a builder that runs
 * creates the object tree under the given parent, adds the component and sets its references.
 * Dialog builders start from Root, the two list dialogs then share BuildListParts, and
 * FillMultiplierBar serves both the info dialog and bars in other templates. The class keeps no
 * changing state of its own. Sorting orders are what tie the pieces together: rows lie low, covers
 * start at CoverOrder and the loading ring lies above them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Menu;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Social.Teams;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// Code-built templates of the tournament's dialogs, rows, home display and multiplier bar. The dialogs lie on the
/// "Dialog" layer at stack level 0; the display on the home page's layer.
/// </summary>
public static partial class StarTournamentTemplates
{
    /// <summary>
    /// Relative to DialogService.PrefabFolder: the result dialog passes its path to CreateDialog
    /// without that prefix, while RegisterDialog adds it for the store.
    /// </summary>
    public const string DialogFolder = "Dialogs/StarTournament/";
    /// <summary>
    /// Sets the row's layout rectangle and also the touch pane of the list, which is 0.4 wider.
    /// </summary>
    public const float RowWidth = 8.6f;
    /// <summary>
    /// The row's plate is drawn 0.12 lower than this, so rows laid edge to edge still show a gap.
    /// </summary>
    public const float RowHeight = 1.25f;
    /// <summary>
    /// Distance between the centres of two multiplier steps; the bar's width follows from it.
    /// </summary>
    public const float SlotSpacing = 1.1f;

    /// <summary>
    /// Used by the dialog helpers. The multiplier bar and the home display take another layer, so
    /// they call MenuArt directly instead of Text and Button.
    /// </summary>
    private const string Layer = SortingLayers.Dialog;

    // Above the rows: the header and the bottom cover rows scrolled past the list window.
    private const int CoverOrder = 40;

    /// <summary>Registers every template not registered yet; the tournament's service does it when it is made.</summary>
    public static void Register()
    {
        // Nothing is built here: only the method is handed over, to be called with a parent.
        RegisterDialog(StarTournamentJoinDialog.TemplatePath, BuildJoinDialog);
        RegisterDialog(StarTournamentInfoDialog.TemplatePath, BuildInfoDialog);
        RegisterDialog(StarTournamentResultDialog.TemplatePath, BuildResultDialog);
        // Five ranks get a path each but share one builder; only the root object's name differs.
        for (var rank = 1; rank <= 5; rank++)
        {
            // Invariant formatting keeps the path the same whatever the device's language, so a
            // lookup by rank finds it.
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, StarTournamentEventService.ClaimDialogPathFormat, rank);
            // Made inside the loop so that each lambda captures its own copy. A lambda reading
            // rank itself would see the shared loop variable, which is 6 once the loop has ended.
            var name = "StarTournamentClaimDialogRank" + rank;
            RegisterDialog(path, p => BuildClaimDialog(p, name));
        }

        // Rows and the home display are stored under their bare paths, without the dialog prefab
        // folder. These builders return the component, so the lambda takes its GameObject.
        RegisterAsIs(StarTournamentMemberEntry.TemplatePath, p => BuildMemberEntry(p, false).GameObject);
        RegisterAsIs(StarTournamentMemberEntry.PlayerTemplatePath, p => BuildMemberEntry(p, true).GameObject);
        RegisterAsIs(StarTournamentEventDisplay.TemplatePath, p => BuildDisplay(p).GameObject);
        RegisterAsIs(StarTournamentEventDisplay.CollectObjectPath, BuildCollectObject);
    }

    /// <summary>Fills an empty bar object of another template (the level-end dialogs) with the bar's parts, once.</summary>
    public static StarTournamentMultiplierBar EnsureMultiplierBar(GameObject bar, string layer, int order)
    {
        // Fails at once on a missing bar object, before anything is added.
        ArgumentNullException.ThrowIfNull(bar);
        // The component marks a bar as filled: a second call returns the existing one, and its
        // layer and order arguments then have no effect.
        return bar.GetComponent<StarTournamentMultiplierBar>() ?? FillMultiplierBar(bar, layer, order);
    }

    /// <summary>
    /// Dialogs are stored with the prefab folder in front; a path registered through RegisterAsIs
    /// directly must already be complete.
    /// </summary>
    private static void RegisterDialog(string path, Func<Transform?, GameObject> builder) => RegisterAsIs(DialogService.PrefabFolder + path, builder);

    /// <summary>
    /// The first registration of a path wins, so calling Register again changes nothing and a
    /// template stored earlier under the same path stays in place.
    /// </summary>
    private static void RegisterAsIs(string path, Func<Transform?, GameObject> builder)
    {
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    /// <summary>
    /// Common start of the dialogs: the component sits on the root, and the visible parts hang
    /// under the container, which the dialog knows as RelativeContainer. Builders fill in the
    /// remaining references before they return the root.
    /// </summary>
    private static (GameObject Root, T Dialog, Transform Container) Root<T>(Transform? parent, string name) where T : DialogBase, new()
    {
        var root = new GameObject(name, parent);
        var dialog = root.AddComponent<T>();
        var container = new GameObject("RelativeContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container.Transform;
        return (root, dialog, container.Transform);
    }

    /// <summary>
    /// Fixed to the dialog layer; the order must be higher than that of the plate the text lies on,
    /// or the plate hides it.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, string text, float size, Vector3 position, int order, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = MenuArt.Label(parent, name, text, size, position, order, color, Layer);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Restyles the shared dialog button: background at order 15, captions at 16, height 1.1. That
    /// lies below CoverOrder, so a button placed on a cover plate must be raised afterwards, as the
    /// result dialog does.
    /// </summary>
    private static ActionButton Button(Transform parent, string name, string caption, Vector3 position, Color color, float width)
    {
        var button = DialogTemplates.BuildButton(parent, name, position, caption);
        // Relies on BuildButton supplying a background sprite; without one this line throws.
        button.BackgroundSprite!.Color = color;
        button.BackgroundSprite.SortingOrder = 15;
        foreach (var label in button.GetComponentsInChildren<TextLabel>(true)) label.SortingOrder = 16;
        DialogTemplates.Stretch(button, width, 1.1f);
        return button;
    }

    /// <summary>
    /// The circle is both the picture and the button's face, with a touch size of 0.9 by 0.9; the
    /// glyph lies one order above it.
    /// </summary>
    private static ActionButton RoundButton(Transform parent, string name, string glyph, Vector3 position, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = MenuArt.SpriteObject(go.Transform, "Face", ProceduralSprites.Circle, Vector3.Zero, Layer, 17, color);
        face.Transform.LocalScale = new Vector3(0.9f);
        MenuArt.Label(go.Transform, "Glyph", glyph, 0.5f, new Vector3(0f, 0f, -0.01f), 18, Color.White, Layer);
        return MenuArt.Button(go, new Vector2(0.9f, 0.9f), face);
    }

    /// <summary>
    /// Order 45 puts the ring above the list's covers and above the multiplier bar in the info
    /// dialog's header, whose highest order is 44.
    /// </summary>
    private static GameObject Spinner(Transform parent)
    {
        var go = new GameObject("LoadingAnimationContainer", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var ring = MenuArt.SpriteObject(go.Transform, "Ring", ProceduralSprites.Ring(64, 10f, 60f), Vector3.Zero, Layer, CoverOrder + 5, Color.White);
        // One full turn in 1.2 s, repeated without end. The turn is added to the current angle,
        // since -360 as a target would be the same angle as the start, and linear easing keeps the
        // speed even where one loop meets the next.
        ring.Transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1.2f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1).SetTarget(ring.Transform);
        // Starts hidden; the dialog switches it on while it waits, as the result dialog does in
        // Initialize.
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildJoinDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<StarTournamentJoinDialog>(parent, "StarTournamentJoinDialog");
        // The panel is centred, so it spans y from -5.2 to 5.2 and x from -3.9 to 3.9; the header
        // and the close button are placed by hand near its top edge and need moving if the size
        // changes.
        MenuArt.SpriteObject(c, "Background", MenuArt.Panel, new Vector3(0f, 0f, 0.05f), Layer, 0, StarTournamentArt.Cream, new Vector2(7.8f, 10.4f));
        MenuArt.SpriteObject(c, "Header", MenuArt.Panel, new Vector3(0f, 4.4f, 0.04f), Layer, 1, StarTournamentArt.Sky, new Vector2(7.2f, 1.4f));
        Text(c, "Title", "Rozivo Dize", 0.72f, new Vector3(0f, 4.4f, -0.01f), 12, Color.White);
        var helmet = MenuArt.SpriteObject(c, "Helmet", StarTournamentArt.Helmet, new Vector3(0f, 2.3f, -0.01f), Layer, 5);
        helmet.Transform.LocalScale = new Vector3(2.2f);
        Text(c, "Info1", "赢得关卡，收集头盔！", 0.42f, new Vector3(0f, 0.4f, -0.01f), 12, StarTournamentArt.Ink);
        // The steps are typed into this text, while the multiplier bar reads them from
        // GetProgressMultiplier, so a change of the steps has to be made in both places.
        Text(c, "Info2", "连胜越多，头盔越多：1、2、4、6、10", 0.34f, new Vector3(0f, -0.4f, -0.01f), 12, StarTournamentArt.Ink);
        Text(c, "Info3", "赢下一关即可加入小组排名", 0.34f, new Vector3(0f, -1.1f, -0.01f), 12, StarTournamentArt.Ink);
        Text(c, "Info4", "比赛结束时按名次领取奖励", 0.34f, new Vector3(0f, -1.8f, -0.01f), 12, StarTournamentArt.Ink);
        dialog.ContinueButton = Button(c, "ContinueButton", "继续", new Vector3(0f, -3.9f, -0.05f), MenuArt.Mint, 3.4f);
        dialog.CloseButton = MenuArt.CloseButton(c, new Vector3(3.6f, 5f, -0.05f), Layer, 17);
        return root;
    }

    // The parts both list dialogs share: backdrop, artwork, header, scroll window and loading ring.
    private static void BuildListParts(StarTournamentListDialogBase dialog, Transform c, int areaOrder)
    {
        var background = new GameObject("Background", c);
        background.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        MenuArt.SpriteObject(background.Transform, "Fill", ProceduralSprites.White, Vector3.Zero, Layer, 0, StarTournamentArt.Deep);
        dialog.Background = background.Transform;

        var artwork = new GameObject("ArtworkContainer", c);
        dialog.ArtworkContainer = artwork.Transform;
        dialog.Artwork = MenuArt.SpriteObject(artwork.Transform, "Artwork", StarTournamentArt.Artwork, new Vector3(0f, 0f, 0.05f), Layer, 1);

        // Left at the origin: the right height depends on the screen, and the result dialog sets
        // it in RepositionDialog from the artwork and header heights.
        var header = new GameObject("HeaderContainer", c);
        dialog.HeaderContainer = header.Transform;

        var scroll = new GameObject("ScrollContainer", c);
        dialog.ScrollContainer = scroll.Transform;
        var areaObject = new GameObject("ScrollableArea", scroll.Transform);
        var pane = areaObject.AddComponent<BoxCollider>();
        // The width is 8.6 + 0.4 = 9, which leaves 0.2 on each side of a row.
        pane.Size = new Vector3(RowWidth + 0.4f, 8f, 1f);
        var area = areaObject.AddComponent<VerticalScrollableMaskArea>();
        area.SetSortingLayer(Layer);
        // Both callers pass 20, which lies between the orders given to the row parts (3 to 8) and
        // the covers (from 40).
        area.SortingOrder = areaOrder;
        var content = new GameObject("ScrollContent", areaObject.Transform).AddComponent<DefaultScrollContent>();
        area.Content = content;
        dialog.ScrollableArea = area;
        dialog.ScrollContent = content;
        dialog.ScrollPane = pane;
        // Hung on the scroll container and not on the content, so the ring stays in place when the
        // rows scroll.
        dialog.LoadingAnimationContainer = Spinner(scroll.Transform);
    }

    private static GameObject BuildInfoDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<StarTournamentInfoDialog>(parent, "StarTournamentInfoDialog");
        BuildListParts(dialog, c, 20);
        var header = dialog.HeaderContainer;
        // HeaderHeight is the dialog's own constant, so the plate follows a change of it and stays
        // 0.1 lower.
        MenuArt.SpriteObject(header, "Plate", MenuArt.Panel, new Vector3(0f, 0f, 0.04f), Layer, CoverOrder, StarTournamentArt.Sky, new Vector2(9.2f, StarTournamentInfoDialog.HeaderHeight - 0.1f));
        Text(header, "Title", "Rozivo Dize", 0.6f, new Vector3(0f, 1.5f, -0.01f), CoverOrder + 2, Color.White);
        dialog.TimerText = Text(header, "TimerText", string.Empty, 0.38f, new Vector3(0f, 0.85f, -0.01f), CoverOrder + 2, MenuArt.Gold);
        var bar = new GameObject("StarTournamentMultiplierBar", header);
        bar.Transform.LocalPosition = new Vector3(0f, -0.55f, -0.02f);
        // The bar uses four orders from the one given: 41 for backgrounds, 42 for step plates, 43
        // for captions and 44 for the helmet, all above the header plate at 40.
        dialog.StarTournamentMultiplierBar = FillMultiplierBar(bar, Layer, CoverOrder + 1);
        dialog.CloseButton = MenuArt.CloseButton(c, Vector3.Zero, Layer, 17);
        dialog.InfoButton = RoundButton(c, "InfoButton", "?", Vector3.Zero, new Color(0.35f, 0.6f, 0.85f));
        return root;
    }

    private static GameObject BuildResultDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<StarTournamentResultDialog>(parent, "StarTournamentResultDialog");
        BuildListParts(dialog, c, 20);
        var result = new GameObject("ResultContainer", c);
        // This position holds only until RepositionDialog, which copies the artwork container's
        // whole position here, z included.
        result.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        dialog.ResultContainer = result.Transform;
        Text(result.Transform, "Finished", "比赛结束！", 0.55f, new Vector3(0f, 1.2f, -0.01f), 12, Color.White);
        Text(result.Transform, "RankLabel", "你的名次", 0.36f, new Vector3(-1.2f, 0.2f, -0.01f), 12, Color.White);
        // The dash stays until the standings arrive and the player is found in them.
        dialog.RankText = Text(result.Transform, "RankText", "-", 0.7f, new Vector3(0.2f, 0.2f, -0.01f), 12, StarTournamentArt.Ink);
        // Chest 4 is the starting picture; OnParticipantsReceived replaces it once the rank is
        // known.
        dialog.RewardIcon = MenuArt.SpriteObject(result.Transform, "RewardIcon", StarTournamentArt.RewardChest(4), new Vector3(1.7f, 0.2f, -0.01f), Layer, 5);
        // The position in the array is the reward index, so the order matters. With five entries,
        // indices 0 to 4 pick a chest, and a higher index leaves the starting picture.
        dialog.RewardIcons = Enumerable.Range(0, 5).Select(StarTournamentArt.RewardChest).ToArray();

        var header = dialog.HeaderContainer;
        MenuArt.SpriteObject(header, "Plate", MenuArt.Panel, new Vector3(0f, 0f, 0.04f), Layer, CoverOrder, StarTournamentArt.Sky, new Vector2(9.2f, StarTournamentResultDialog.HeaderHeight - 0.1f));
        Text(header, "Title", "最终排名", 0.55f, new Vector3(0f, 0f, -0.01f), CoverOrder + 2, Color.White);

        var bottom = new GameObject("BottomContainer", c);
        // RepositionDialog changes only y here, so this z is kept.
        bottom.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        dialog.BottomContainer = bottom.Transform;
        // Scaled to the full BottomHeight, the same value RepositionDialog subtracts from the
        // list's space, so the plate starts where the list window ends and hides rows scrolled
        // below it.
        MenuArt.SpriteObject(bottom.Transform, "Plate", ProceduralSprites.White, new Vector3(0f, 0f, 0.04f), Layer, CoverOrder, StarTournamentArt.Deep, null).Transform.LocalScale = new Vector3(12f, StarTournamentResultDialog.BottomHeight, 1f);
        dialog.ClaimButton = Button(bottom.Transform, "ClaimButton", "领取", new Vector3(0f, 0f, -0.01f), MenuArt.Mint, 3.6f);
        // Button left the background at 15 and the caption at 16, where the bottom plate at 40
        // would cover them; 41 and 42 bring them back on top.
        dialog.ClaimButton.BackgroundSprite!.SortingOrder = CoverOrder + 1;
        foreach (var label in dialog.ClaimButton.GetComponentsInChildren<TextLabel>(true)) label.SortingOrder = CoverOrder + 2;
        return root;
    }

    private static GameObject BuildClaimDialog(Transform? parent, string name)
    {
        var (root, dialog, c) = Root<StarTournamentClaimDialog>(parent, name);
        // Hung on the root, not on the container, and behind the other parts; at 20 by 30 it takes
        // a touch around the chest as well as on it.
        var touch = new GameObject("TouchButton", root.Transform);
        touch.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // Alpha 0 keeps the touch face invisible while the button still has a face to work with.
        var face = MenuArt.SpriteObject(touch.Transform, "Face", ProceduralSprites.White, Vector3.Zero, Layer, 0, Color.White.WithAlpha(0f));
        dialog.TouchButton = MenuArt.Button(touch, new Vector2(20f, 30f), face);
        // A press scales by 1, so nothing moves when the player touches the screen.
        dialog.TouchButton.PressScaleRatio = Vector2.One;
        Text(c, "Title", "恭喜！", 0.8f, new Vector3(0f, 7.6f, -0.01f), 12, Color.White);
        var chest = new GameObject("Chest", c);
        chest.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        var body = MenuArt.SpriteObject(chest.Transform, "Body", StarTournamentArt.RewardChest(0), Vector3.Zero, Layer, 5);
        body.Transform.LocalScale = new Vector3(3f);
        var animator = chest.AddComponent<Animator>();
        var ct = chest.Transform;
        // The chest rises by 0.3 and bounces back to -1.2, the rest height set above; change both
        // together or it will end in another place. The lambda makes a new sequence each time it
        // is called.
        animator.AddState(StarTournamentClaimDialog.OpenState).SetTimeline(() => Tween.Sequence()
            .Append(ct.TweenLocalMoveY(-0.9f, 0.2f).SetEase(Ease.OutQuad))
            .Append(ct.TweenLocalMoveY(-1.2f, 0.25f).SetEase(Ease.OutBounce)));
        dialog.Animator = animator;
        dialog.GlowParticle = RewardArt.Sparks(chest.Transform, "GlowParticle", MenuArt.Gold, 24, Layer, 6, looping: false);
        Text(c, "ContinueText", "点击继续", 0.4f, new Vector3(0f, -4.6f, -0.01f), 12, Color.White);
        return root;
    }

    /// <summary>
    /// The player's own row differs only in its name and plate colour; the parts and their places
    /// are the same.
    /// </summary>
    private static StarTournamentMemberEntry BuildMemberEntry(Transform? parent, bool isPlayer)
    {
        var go = new GameObject(isPlayer ? "StarTournamentMemberEntryPlayer" : "StarTournamentMemberEntry", parent);
        var entry = go.AddComponent<StarTournamentMemberEntry>();
        var rect = go.AddComponent<LayoutRect>();
        rect.Size = new Vector2(RowWidth, RowHeight);
        entry.RectTransform = rect;
        var t = go.Transform;
        MenuArt.SpriteObject(t, "Plate", MenuArt.Panel, new Vector3(0f, 0f, 0.02f), Layer, 3, isPlayer ? StarTournamentArt.PlayerRow : StarTournamentArt.Row, new Vector2(RowWidth - 0.1f, RowHeight - 0.12f));
        entry.RankSprites = Enumerable.Range(0, 4).Select(StarTournamentArt.Medal).ToArray();
        // Medal and rank number share the same spot, the number at order 8 over the medal at 5.
        entry.RankSpriteRenderer = MenuArt.SpriteObject(t, "RankSprite", entry.RankSprites[3], new Vector3(-3.75f, 0f, -0.01f), Layer, 5);
        entry.RankText = Text(t, "RankText", "0", 0.36f, new Vector3(-3.75f, 0f, -0.02f), 8, Color.White);
        entry.UsersTeamBadge = TeamTemplates.BuildBadge(t, new Vector3(-2.85f, 0f, -0.01f), 0.7f, Layer, 5);
        entry.NicknameText = Text(t, "NicknameText", string.Empty, 0.36f, new Vector3(-1.3f, 0f, -0.01f), 8, StarTournamentArt.Ink, TextAlignment.Left);
        entry.TeamNameText = Text(t, "TeamNameText", string.Empty, 0.26f, new Vector3(-1.3f, -0.3f, -0.01f), 8, StarTournamentArt.Ink.WithAlpha(0.7f), TextAlignment.Left);
        // Helmet and points hang on one container, so moving it shifts both together.
        var progress = new GameObject("ProgressContainer", t);
        progress.Transform.LocalPosition = new Vector3(StarTournamentMemberEntry.ProgressXWithoutReward, 0f, -0.01f);
        entry.ProgressContainer = progress.Transform;
        var helmet = MenuArt.SpriteObject(progress.Transform, "Helmet", StarTournamentArt.Helmet, new Vector3(-0.45f, 0f, 0f), Layer, 5);
        helmet.Transform.LocalScale = new Vector3(0.55f);
        entry.ProgressText = Text(progress.Transform, "ProgressText", "0", 0.36f, new Vector3(0.2f, 0f, -0.01f), 8, StarTournamentArt.Ink);

        var rewardButton = new GameObject("ActionButton", t);
        rewardButton.Transform.LocalPosition = new Vector3(3.65f, 0f, -0.01f);
        // Indices 0 to 3 only, one chest fewer than the result dialog's set.
        entry.RewardSprites = Enumerable.Range(0, 4).Select(StarTournamentArt.RewardChest).ToArray();
        entry.RewardSpriteRenderer = MenuArt.SpriteObject(rewardButton.Transform, "RewardSprite", entry.RewardSprites[0], Vector3.Zero, Layer, 5);
        entry.RewardSpriteRenderer.Transform.LocalScale = new Vector3(0.8f);
        // The chest picture is itself the button's face.
        entry.ActionButton = MenuArt.Button(rewardButton, new Vector2(0.9f, 0.9f), entry.RewardSpriteRenderer);
        return entry;
    }

    /// <summary>
    /// Adds parts without looking for existing ones, so it must run once per object:
    /// EnsureMultiplierBar checks first, and the info dialog passes a new object.
    /// </summary>
    private static StarTournamentMultiplierBar FillMultiplierBar(GameObject go, string layer, int order)
    {
        var bar = go.AddComponent<StarTournamentMultiplierBar>();
        var t = go.Transform;
        // With five steps the bar is 5.5 wide. Each half is then 2.75 wide and centred at 1.375
        // left or right, so the halves meet at 0 and end at -2.75 and 2.75.
        var width = SlotSpacing * StarTournamentEventService.MaxStreakBonusCount;
        var half = width / 4f;
        // Each half has an active and a passive plate at the same place and order, so only one of
        // the two should be visible at a time.
        bar.BackgroundPassiveLeft = MenuArt.SpriteObject(t, "BackgroundPassiveLeft", MenuArt.Panel, new Vector3(-half, 0f, 0.02f), layer, order, new Color(0.4f, 0.42f, 0.5f), new Vector2(width / 2f, 0.8f));
        bar.BackgroundActiveLeft = MenuArt.SpriteObject(t, "BackgroundActiveLeft", MenuArt.Panel, new Vector3(-half, 0f, 0.02f), layer, order, MenuArt.Gold, new Vector2(width / 2f, 0.8f));
        bar.BackgroundPassiveRight = MenuArt.SpriteObject(t, "BackgroundPassiveRight", MenuArt.Panel, new Vector3(half, 0f, 0.02f), layer, order, MenuArt.Gold, new Vector2(width / 2f, 0.8f));
        bar.BackgroundActiveRight = MenuArt.SpriteObject(t, "BackgroundActiveRight", MenuArt.Panel, new Vector3(half, 0f, 0.02f), layer, order, new Color(0.4f, 0.42f, 0.5f), new Vector2(width / 2f, 0.8f));
        // Both arrays run by streak step: entry i of each is the same step, once plain and once
        // highlighted with a coloured circle and a larger caption.
        var passive = new GameObject[StarTournamentEventService.MaxStreakBonusCount];
        var active = new GameObject[passive.Length];
        for (var i = 0; i < passive.Length; i++)
        {
            // Centres the steps on the bar: with five, step 0 lies at (0 - 2) * 1.1 = -2.2, step 2
            // at 0 and step 4 at 2.2. Dividing by 2f keeps the half step that an even count needs.
            var x = (i - (passive.Length - 1) / 2f) * SlotSpacing;
            var caption = "x" + StarTournamentEventService.GetProgressMultiplier(i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            passive[i] = new GameObject("Passive" + i, t);
            passive[i].Transform.LocalPosition = new Vector3(x, 0f, -0.01f);
            MenuArt.Label(passive[i].Transform, "Text", caption, 0.32f, Vector3.Zero, order + 2, Color.White, layer).Alignment = TextAlignment.Center;
            active[i] = new GameObject("Active" + i, t);
            active[i].Transform.LocalPosition = new Vector3(x, 0f, -0.01f);
            // StepColors needs an entry for each step; raising MaxStreakBonusCount beyond its
            // length makes this throw.
            MenuArt.SpriteObject(active[i].Transform, "Plate", ProceduralSprites.Circle, Vector3.Zero, layer, order + 1, StarTournamentArt.StepColors[i]).Transform.LocalScale = new Vector3(1.05f);
            MenuArt.Label(active[i].Transform, "Text", caption, 0.4f, new Vector3(0f, 0f, -0.01f), order + 2, Color.White, layer).Alignment = TextAlignment.Center;
        }

        bar.PassiveMultipliers = passive;
        bar.ActiveMultipliers = active;
        // The animator sits on the outer object but its timelines move the sprite inside, so the
        // outer one can be placed along the bar without disturbing a running jump.
        var helmet = new GameObject("Helmet", t);
        var helmetSprite = MenuArt.SpriteObject(helmet.Transform, "Sprite", StarTournamentArt.Helmet, new Vector3(0f, 0.62f, -0.03f), layer, order + 3);
        helmetSprite.Transform.LocalScale = new Vector3(0.7f);
        var animator = helmet.AddComponent<Animator>();
        var ht = helmetSprite.Transform;
        // Jumps from 0.62 to 1.1 and bounces back to the sprite's rest height.
        animator.AddState(StarTournamentMultiplierBar.ProgressState).SetTimeline(() => Tween.Sequence()
            .Append(ht.TweenLocalMoveY(1.1f, 0.2f).SetEase(Ease.OutQuad))
            .Append(ht.TweenLocalMoveY(0.62f, 0.25f).SetEase(Ease.OutBounce)));
        // Shakes the helmet 12 degrees to each side and ends upright. The middle swing covers 24
        // degrees, so it gets twice the time.
        animator.AddState(StarTournamentMultiplierBar.NoProgressState).SetTimeline(() => Tween.Sequence()
            .Append(ht.TweenLocalRotate(new Vector3(0f, 0f, 12f), 0.1f))
            .Append(ht.TweenLocalRotate(new Vector3(0f, 0f, -12f), 0.2f))
            .Append(ht.TweenLocalRotate(Vector3.Zero, 0.1f)));
        bar.HelmetAnimator = animator;
        return bar;
    }

    /// <summary>The flag on a pole over a plate, the time left below; it jumps on "Jump" and takes a touch.</summary>
    private static StarTournamentEventDisplay BuildDisplay(Transform? parent)
    {
        // Takes the place of the class's dialog layer, because the display belongs to the home
        // page.
        const string layer = MenuDisplayArt.Layer;
        var go = new GameObject("StarTournamentEventDisplay", parent);
        var display = go.AddComponent<StarTournamentEventDisplay>();
        var plate = MenuArt.SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, layer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        // The button is on the root and as large as the plate, so a touch on the flag or the time
        // within it counts too.
        display.ActionButton = MenuArt.Button(go, MenuDisplayArt.PlateSize, plate);
        var icon = new GameObject("IconContainer", go.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        display.IconContainer = icon.Transform;
        // Pole and flag both hang on this point, so turning it swings them together.
        var pivot = new GameObject("FlagPivot", icon.Transform);
        pivot.Transform.LocalPosition = new Vector3(-0.45f, -0.55f, 0f);
        display.FlagPivot = pivot.Transform;
        MenuArt.SpriteObject(pivot.Transform, "Pole", StarTournamentArt.Pole, new Vector3(0f, 0.64f, 0f), layer, MenuDisplayArt.IconOrder);
        // One flag per streak step, in step order; the first is shown to begin with.
        display.FlagSprites = Enumerable.Range(0, StarTournamentEventService.MaxStreakBonusCount).Select(StarTournamentArt.Flag).ToArray();
        display.Flag = MenuArt.SpriteObject(pivot.Transform, "Flag", display.FlagSprites[0], new Vector3(0.6f, 0.9f, -0.01f), layer, MenuDisplayArt.IconOrder + 1);
        var animator = icon.AddComponent<Animator>();
        var it = icon.Transform;
        // Lifts the icon by 0.25 and returns it to 0.12, the container's own height set above.
        animator.AddState(StarTournamentEventDisplay.JumpTrigger).SetTimeline(() => Tween.Sequence()
            .Append(it.TweenLocalMoveY(0.37f, 0.16f).SetEase(Ease.OutQuad))
            .Append(it.TweenLocalMoveY(0.12f, 0.2f).SetEase(Ease.OutBounce)));
        // State and trigger share one name, so firing it starts the jump without a transition from
        // each state.
        animator.AddAnyStateTransition(StarTournamentEventDisplay.JumpTrigger, StarTournamentEventDisplay.JumpTrigger);
        display.Animator = animator;
        var hit = new GameObject("HitParticle", icon.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        // One order above the collected helmet, so the sparks show in front of it.
        display.HitParticle = RewardArt.Sparks(hit.Transform, "Sparks", MenuArt.Gold, 10, layer, MenuDisplayArt.CollectOrder + 1, looping: false);
        display.HitParticle.Transform.LocalPosition = Vector3.Zero;
        // Hung on the root and not on the icon container, so the time stands still while the flag
        // jumps.
        display.RemainingTimeText = MenuArt.Label(go.Transform, "RemainingTimeText", string.Empty, 0.32f, new Vector3(0f, -0.75f, -0.01f), MenuDisplayArt.TextOrder, Color.White, layer);
        display.RemainingTimeText.Alignment = TextAlignment.Center;
        return display;
    }

    /// <summary>
    /// A bare helmet sprite without a component of its own to drive it; whoever creates it has to
    /// move and remove it.
    /// </summary>
    private static GameObject BuildCollectObject(Transform? parent)
    {
        var go = new GameObject("StarTournamentDisplayCollectObject", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = StarTournamentArt.Helmet;
        r.SortingLayerName = MenuDisplayArt.Layer;
        r.SortingOrder = MenuDisplayArt.CollectOrder;
        return go;
    }
}
