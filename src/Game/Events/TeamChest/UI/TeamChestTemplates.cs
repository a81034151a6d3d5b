/*
 * Builds the team goal's screens as object trees in code. Register hands ResourceStore one builder
 * per path, so nothing is built until a path is asked for. Each dialog builder starts with Root,
 * hangs its pictures, labels and buttons under the returned container, and stores the parts its
 * component must drive in that component's fields. The small helpers below Root fix the sorting
 * layer and orders that the builders share. The info dialog is the largest: it joins
 * BuildProgressView, BuildBallPit and a scroll area whose rows come from the separately registered
 * member entry templates. The ball picture is drawn once and shared by the display, the flying
 * ball, the pit and the rows.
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
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Core.Utils;
using Game.Menu;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Menu.Widgets;
using static Game.Menu.MenuArt;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// Code-built templates of the team goal: the home-page display and its flying ball, the info dialog with its
/// bar, member rows and ball pit, the join dialog, the three chest claim dialogs and the rank reward dialog.
/// Dialogs lie on the "Dialog" layer at stack level 0.
/// </summary>
public static class TeamChestTemplates
{
    /// <summary>
    /// Sizes are in the dialog container's units. The info dialog stacks downward from these: bar
    /// at 4.2, pit from 3.7 to -0.85, list from -1.25 to -5.85, so moving one band means checking
    /// its neighbours.
    /// </summary>
    public const float PanelWidth = 7.6f;
    public const float BarY = 4.2f;
    /// <summary>
    /// Height of the pit object in the dialog. PitFloorY and PitTopY are measured from it, so the
    /// floor lies at 0.6 - 1.45 = -0.85 and the rim at 0.6 + 3.1 = 3.7, just under the bar.
    /// </summary>
    public const float PitY = 0.6f;
    public const float PitHalfWidth = 3.45f;
    public const float PitFloorY = -1.45f;
    public const float PitTopY = 3.1f;
    /// <summary>
    /// Ties three things together: the collider of a pit ball, the scale of the ball picture, and
    /// the gap between the pit's front and back planes. Changing it moves all three at once, and
    /// also resizes the ball wherever else the sprite is shown.
    /// </summary>
    public const float BallRadius = 0.22f;
    public const float MemberRowHeight = 0.78f;
    /// <summary>
    /// Top edge of the list. The list back, the scroll area and the loading spinner all derive
    /// their height from this and MemberListHeight, with the middle at -1.25 - 2.3 = -3.55.
    /// </summary>
    public const float MemberListTop = -1.25f;
    public const float MemberListHeight = 4.6f;

    private const string Layer = SortingLayers.Dialog;

    public static readonly Color BallColor = new(0.3f, 0.55f, 0.95f);
    public static readonly Color BallDark = new(0.15f, 0.32f, 0.7f);
    public static readonly Color ChestColor = new(0.35f, 0.5f, 0.95f);

    // The team's ball: a shaded blue ball with white seams curving round it and a shine, like a play-pit ball.
    private static readonly Lazy<Sprite> Ball = new(() =>
    {
        // The ball stops at radius 58 while the dark disc under it reaches 63, which leaves a rim
        // 5 pixels wide as the outline.
        var ball = IconPainter.Circle(64, 64, 58);
        // Shapes are functions that are negative inside and positive outside, so the larger of two
        // values is their overlap. This clips a seam or shade to the ball; a negated circle stands
        // for everything outside it, which leaves only a crescent for the shade.
        Func<System.Numerics.Vector2, float> Inside(Func<System.Numerics.Vector2, float> shape) => p => MathF.Max(shape(p), ball(p));
        var light = new Color(0.55f, 0.75f, 1f);
        // Later paints cover earlier ones, so the order runs from rim to body, shade, seams and
        // shine. The scale handed to ToSprite is 128 / 0.44, about 291 pixels per unit, which
        // makes the whole picture 0.44 wide, the diameter of a pit ball at scale 1.
        return new IconPainter(128, 128)
            .Paint(IconPainter.Circle(64, 64, 63), BallDark)
            .PaintGradient(ball, light, BallColor, 10, 90)
            // The shade on the far side.
            .Paint(Inside(p => -IconPainter.Circle(52, 52, 62)(p)), BallDark.WithAlpha(0.55f))
            // Two seams: arcs about centres off the ball, so they bend round its surface.
            .Paint(Inside(IconPainter.Ring(-40, 150, 150, 9)), Color.White.WithAlpha(0.92f))
            .Paint(Inside(IconPainter.Ring(190, 30, 110, 8)), Color.White.WithAlpha(0.85f))
            .Paint(IconPainter.Circle(42, 40, 14), Color.White.WithAlpha(0.55f))
            .Paint(IconPainter.Circle(38, 36, 6), Color.White.WithAlpha(0.8f))
            .ToSprite("TeamChestBall", 128f / (2f * BallRadius));
    });

    /// <summary>
    /// The first read draws the picture; later reads return the same sprite.
    /// </summary>
    public static Sprite BallSprite => Ball.Value;

    /// <summary>
    /// Can be called again without harm, because a path that already has a template is skipped. The
    /// pit ball is not registered here; BuildBallPit does that when the first pit is built.
    /// </summary>
    public static void Register()
    {
        RegisterRaw(MenuDisplayService.DisplayPath + "/TeamChestEventDisplay", p => BuildDisplay(p).GameObject);
        RegisterRaw(TeamChestEventDisplay.CollectObjectPath, BuildCollectObject);
        RegisterDialog(TeamChestInfoDialog.TemplatePath, BuildInfoDialog);
        RegisterDialog(TeamChestMemberEntry.MemberTemplatePath, p => BuildMemberEntry(p, false));
        RegisterDialog(TeamChestMemberEntry.PlayerTemplatePath, p => BuildMemberEntry(p, true));
        RegisterDialog(TeamChestJoinDialog.TemplatePath, BuildJoinDialog);
        RegisterDialog(TeamChestRankRewardDialog.TemplatePath, BuildRankRewardDialog);
        for (var stage = 1; stage <= TeamChestEventService.MaxChestCount; stage++)
        {
            // The builder runs later, when the loop is over. A for loop has a single variable for
            // all its rounds, so capturing stage itself would give every chest dialog the value
            // after the last round; the copy keeps 1, 2, 3 apart.
            var s = stage;
            RegisterDialog(TeamChestClaimDialog.TemplatePathFor(stage), p => BuildClaimDialog(p, s));
        }
    }

    /// <summary>
    /// The first builder registered for a path wins, so a template placed there earlier stays in
    /// use.
    /// </summary>
    private static void RegisterRaw(string path, Func<Transform?, GameObject> builder)
    {
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    /// <summary>
    /// Puts the dialog folder in front of the path. Member rows go through here too, although they
    /// are parts of a dialog, so their path constants must stay relative to that folder.
    /// </summary>
    private static void RegisterDialog(string path, Func<Transform?, GameObject> builder) => RegisterRaw(DialogService.PrefabFolder + path, builder);

    /// <summary>
    /// Makes the frame common to the dialogs: the component sits on the root and the content hangs
    /// under a container one step nearer the viewer, at z -0.1. Builders must add their parts to
    /// the container, not the root, since the container is what the dialog knows as
    /// RelativeContainer.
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
    /// A centred label on the dialog layer. The colour is nullable because the title colour is no
    /// compile-time constant and cannot be a default argument; null picks it here.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, string text, float size, Vector3 position, int order, Color? color = null)
    {
        var label = Label(parent, name, text, size, position, order, color ?? DialogTemplates.TitleColor, Layer);
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>
    /// The touch area is 0.9 square while the face is scaled to 0.8. Face and caption take orders
    /// 17 and 18, above the artwork and list rows, which end at 12.
    /// </summary>
    private static ActionButton RoundButton(Transform parent, string name, string caption, Vector3 position, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = SpriteObject(go.Transform, "Face", ProceduralSprites.Circle, Vector3.Zero, Layer, 17, color);
        face.Transform.LocalScale = new Vector3(0.8f);
        Text(go.Transform, "Caption", caption, 0.45f, new Vector3(0f, 0f, -0.01f), 18, Color.White);
        return Button(go, new Vector2(0.9f, 0.9f), face);
    }

    /// <summary>
    /// Takes the common dialog button and moves it to orders 15 and 16, so that face and caption
    /// stay above the dialog's artwork and the caption above the face. The labels are found by
    /// search, so each label inside the button gets the same order.
    /// </summary>
    private static ActionButton WideButton(Transform parent, string name, string caption, Vector3 position, Color color, float width = 3f)
    {
        var button = DialogTemplates.BuildButton(parent, name, position, caption);
        button.BackgroundSprite!.Color = color;
        button.BackgroundSprite.SortingOrder = 15;
        foreach (var label in button.GetComponentsInChildren<TextLabel>(true)) label.SortingOrder = 16;
        DialogTemplates.Stretch(button, width, 1.1f);
        return button;
    }

    /// <summary>
    /// A clear sheet that catches a tap anywhere. At order 30 it lies over the dialog's texts at
    /// 20, so any further button in such a dialog would need a higher place.
    /// </summary>
    private static ActionButton FullScreenTouch(Transform container)
    {
        // The camera service is asked only while its scope is active; without it the sheet falls
        // back to 12 by 20 units. The size is read once, at build time, and does not follow a
        // later change of the screen.
        var camera = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance : null;
        var area = new Vector2(camera?.ScreenWidth ?? 12f, camera?.ScreenHeight ?? 20f);
        var touch = new GameObject("TouchButton", container);
        touch.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var face = SpriteObject(touch.Transform, "Area", ProceduralSprites.White, Vector3.Zero, Layer, 30, Color.Clear, area);
        return Button(touch, area, face);
    }

    /// <summary>
    /// A still, closed chest that takes two sorting orders, order for the body and order + 1 for
    /// the lid. The lid's offset of 0.78 is scaled with the chest: at scale 0.45 it sits 0.35 above
    /// the body. BuildClaimDialog makes its own chest instead, because it needs hold of the lid to
    /// animate it.
    /// </summary>
    private static void Chest(Transform parent, Vector3 position, float scale, int order)
    {
        var chest = new GameObject("Chest", parent);
        chest.Transform.LocalPosition = position;
        chest.Transform.LocalScale = new Vector3(scale);
        SpriteObject(chest.Transform, "Body", RewardArt.ChestBody(ChestColor), Vector3.Zero, Layer, order);
        SpriteObject(chest.Transform, "Lid", RewardArt.ChestLid(ChestColor), new Vector3(0f, 0.78f, -0.01f), Layer, order + 1);
    }

    /// <summary>A ball on a plate with the time below; the claim button replaces the time while a chest waits.</summary>
    public static TeamChestEventDisplay BuildDisplay(Transform? parent)
    {
        const string displayLayer = MenuDisplayArt.Layer;
        var go = new GameObject("TeamChestEventDisplay", parent);
        var display = go.AddComponent<TeamChestEventDisplay>();
        var plate = SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, displayLayer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        display.ActionButton = Button(go, MenuDisplayArt.PlateSize, plate);
        // The ball moves inside this container, so the hop can run between local heights 0 and 0.2
        // while the container keeps the resting height of 0.15 above the plate's centre.
        var icon = new GameObject("IconContainer", go.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        display.IconContainer = icon.Transform;
        var ball = SpriteObject(icon.Transform, "Ball", BallSprite, Vector3.Zero, displayLayer, MenuDisplayArt.IconOrder);
        ball.Transform.LocalScale = new Vector3(2.3f);
        var animator = ball.GameObject.AddComponent<Animator>();
        var bt = ball.Transform;
        // The timeline is given as a function that makes a new sequence when called. The hop lasts
        // 0.16 + 0.2 = 0.36 seconds and ends at height 0, where it began, so repeated hops do not
        // drift.
        animator.AddState(TeamChestEventDisplay.IdleTrigger).SetTimeline(() => Tween.Sequence()
            .Append(bt.TweenLocalMoveY(0.2f, 0.16f).SetEase(Ease.OutQuad))
            .Append(bt.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.OutBounce)));
        // Idle may be entered from any state including itself, so a further trigger can start the
        // hop over while Idle is current.
        animator.AddAnyStateTransition(TeamChestEventDisplay.IdleTrigger, TeamChestEventDisplay.IdleTrigger);
        display.Animator = animator;
        var hit = new GameObject("HitParticle", icon.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        // Sorted one above the flying balls, which use CollectOrder, so the sparks of a hit show
        // over the ball that caused them. They do not loop and must be played for each hit.
        display.HitParticle = RewardArt.Sparks(hit.Transform, "Sparks", BallColor, 10, displayLayer, MenuDisplayArt.CollectOrder + 1, looping: false);
        display.HitParticle.Transform.LocalPosition = Vector3.Zero;
        var time = Label(go.Transform, "RemainingTimeText", string.Empty, 0.34f, new Vector3(0f, -0.62f, 0f), MenuDisplayArt.TextOrder, layer: displayLayer);
        time.Alignment = TextAlignment.Center;
        display.RemainingTimeText = time;
        // Shares the time label's place at -0.62, so only one of the two should be visible; it
        // starts hidden and the time shows. It gets no button of its own here: the touch area made
        // above is the plate's.
        var claim = new GameObject("ClaimButton", go.Transform);
        claim.Transform.LocalPosition = new Vector3(0f, -0.62f, -0.01f);
        SpriteObject(claim.Transform, "Face", Panel, Vector3.Zero, displayLayer, MenuDisplayArt.TextOrder, Mint, new Vector2(1.5f, 0.45f));
        var claimText = Label(claim.Transform, "Text", "领取", 0.32f, new Vector3(0f, 0f, -0.01f), MenuDisplayArt.TextOrder + 1, layer: displayLayer);
        claimText.Alignment = TextAlignment.Center;
        claim.SetActive(false);
        display.ClaimButton = claim;
        // The display starts inactive and shows only once something activates it. That holds for
        // both the registered template and a direct call.
        go.SetActive(false);
        return display;
    }

    /// <summary>
    /// The ball that flies to the display. At scale 1.6 it is 0.44 * 1.6 = 0.7 wide, smaller than
    /// the display's own ball at 2.3, which is about 1.
    /// </summary>
    private static GameObject BuildCollectObject(Transform? parent)
    {
        var go = new GameObject("TeamChestDisplayCollectObject", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BallSprite;
        r.SortingLayerName = MenuDisplayArt.Layer;
        r.SortingOrder = MenuDisplayArt.CollectOrder;
        go.Transform.LocalScale = new Vector3(1.6f);
        return go;
    }

    /// <summary>The info dialog: team and timer on top, the bar with its chests, the ball pit, the member list.</summary>
    public static GameObject BuildInfoDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<TeamChestInfoDialog>(parent, "TeamChestInfoDialog");
        var artwork = new GameObject("ArtworkContainer", c);
        dialog.ArtworkContainer = artwork.Transform;
        dialog.ArtworkBackground = SpriteObject(artwork.Transform, "ArtworkBackground", Panel, Vector3.Zero, Layer, 0, new Color(0.16f, 0.24f, 0.5f), new Vector2(PanelWidth, 13.6f));
        // The backdrop is centred between floor and rim: 0.6 + (-1.45 + 3.1) / 2 = 1.425. Its size
        // is the inner pit plus 0.1, so it sticks out 0.05 past the walls' inner faces on each
        // side.
        SpriteObject(c, "PitBack", Panel, new Vector3(0f, PitY + (PitFloorY + PitTopY) / 2f, 0f), Layer, 1, new Color(0.1f, 0.15f, 0.34f), new Vector2(PitHalfWidth * 2f + 0.1f, PitTopY - PitFloorY + 0.1f));
        SpriteObject(c, "ListBack", Panel, new Vector3(0f, MemberListTop - MemberListHeight / 2f, 0f), Layer, 1, DialogTemplates.PanelColor, new Vector2(PanelWidth - 0.3f, MemberListHeight + 0.2f));

        Text(c, "Title", "Team Goal", 0.5f, new Vector3(0f, 6.2f, -0.01f), 5, Gold);
        dialog.TeamName = Text(c, "TeamName", string.Empty, 0.42f, new Vector3(0f, 5.55f, -0.01f), 5, Color.White);
        dialog.TeamBadgeView = Game.Social.Teams.TeamTemplates.BuildBadge(c, new Vector3(-2.6f, 5.55f, -0.01f), 0.9f, Layer, 6);
        dialog.TimerText = Text(c, "TimerText", string.Empty, 0.34f, new Vector3(0f, 5f, -0.01f), 5, Color.White);
        dialog.TeamProgress = Text(c, "TeamProgress", "0", 0.36f, new Vector3(-3.35f, BarY + 0.55f, -0.01f), 6, Gold);

        // The view's origin is the bar's left end, so shifting it left by half the full width
        // centres the bar in the dialog.
        dialog.TeamChestProgressView = BuildProgressView(c, new Vector3(-TeamChestProgressView.MaxBarWidth / 2f, BarY, -0.01f));
        dialog.TeamChestBallPitController = BuildBallPit(c);

        // The area measures its window from its own position, so it sits at the origin of a container at the list's bottom.
        var areaContainer = new GameObject("ScrollableAreaContainer", c);
        // List bottom: -1.25 - 4.6 = -5.85. The pane below is then raised by half its height,
        // which brings its centre to -3.55, the same as the list back.
        areaContainer.Transform.LocalPosition = new Vector3(0f, MemberListTop - MemberListHeight, -0.02f);
        var area = new GameObject("ScrollableArea", areaContainer.Transform);
        var pane = area.AddComponent<BoxCollider>();
        pane.Size = new Vector3(PanelWidth - 0.3f, MemberListHeight, 0.1f);
        pane.Center = new Vector3(0f, MemberListHeight / 2f, 0f);
        var scroll = area.AddComponent<VerticalScrollableMaskArea>();
        scroll.SetSortingLayer(Layer);
        // Between the list back at 1 and the rows, whose parts use 10 to 12.
        scroll.SortingOrder = 9;
        var list = new GameObject("ScrollContent", area.Transform);
        var rows = list.AddComponent<DefaultScrollContent>();
        scroll.Content = rows;
        dialog.ScrollableArea = scroll;
        dialog.ScrollContent = rows;

        dialog.CloseButton = MenuArt.CloseButton(c, new Vector3(3.3f, 6.3f, -0.02f), Layer, 17);
        dialog.InfoButton = RoundButton(c, "InfoButton", "?", new Vector3(-3.3f, 6.3f, -0.02f), new Color(0.35f, 0.6f, 0.85f));

        var spinner = new GameObject("LoadingAnimationContainer", c);
        spinner.Transform.LocalPosition = new Vector3(0f, MemberListTop - MemberListHeight / 2f, -0.05f);
        var loading = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = SpriteObject(spinner.Transform, "Loading", Spinner, Vector3.Zero, Layer, 40, NavyLight);
        loading.LoadingTransform = sprite.Transform;
        loading.LoadingSprite = sprite;
        // The spinner's picture starts switched off, while its object stays active; the loading
        // component holds both the transform and the sprite to run it.
        sprite.Enabled = false;
        dialog.LoadingAnimationContainer = loading;
        return root;
    }

    /// <summary>The bar, anchored at its left end, with three chest slots; the last slot stands at the bar's end.</summary>
    public static TeamChestProgressView BuildProgressView(Transform parent, Vector3 position)
    {
        var go = new GameObject("TeamChestProgressView", parent);
        go.Transform.LocalPosition = position;
        var view = go.AddComponent<TeamChestProgressView>();
        var width = TeamChestProgressView.MaxBarWidth;
        SpriteObject(go.Transform, "BarBack", Panel, new Vector3(width / 2f, 0f, 0f), Layer, 3, new Color(0.05f, 0.08f, 0.22f, 0.85f), new Vector2(width + 0.12f, 0.36f));
        var anchor = new GameObject("BarFillAnchor", go.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        // The fill starts at its smallest width and is handed to the view as ProgressBar. It hangs
        // under an anchor at the bar's left end, apart from the dark back, which is centred at
        // half the width.
        var bar = SpriteObject(anchor.Transform, "ProgressBar", Panel, Vector3.Zero, Layer, 4, BallColor, new Vector2(TeamChestProgressView.MinBarWidth, 0.26f));
        view.ProgressBar = bar;
        var slots = new TeamChestRewardView[TeamChestEventService.MaxChestCount];
        // Slot i stands at (i + 1) / count of the width: with three slots at one third, two thirds
        // and the full width. Spacing is even and does not depend on the chests' targets.
        for (var i = 0; i < slots.Length; i++) slots[i] = BuildRewardView(go.Transform, i, width * (i + 1) / slots.Length);
        view.TeamChestRewards = slots;
        return view;
    }

    /// <summary>
    /// One chest on the bar. Target plate, claimed tick and claim button share the spot at y -0.45
    /// and the orders 7 and 8, so the view must show only one at a time; as built the target shows
    /// and the other two are off.
    /// </summary>
    private static TeamChestRewardView BuildRewardView(Transform parent, int index, float x)
    {
        var go = new GameObject("TeamChestRewardView" + index, parent);
        go.Transform.LocalPosition = new Vector3(x, 0f, -0.02f);
        var view = go.AddComponent<TeamChestRewardView>();
        view.ShowInfoAtTop = false;
        var chest = new GameObject("ChestIcon", go.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        Chest(chest.Transform, Vector3.Zero, 0.45f, 6);
        var info = new GameObject("InfoButton", go.Transform);
        // A clear area gives the button its touch size without a visible face, so the chest itself
        // seems to be the button.
        var infoFace = SpriteObject(info.Transform, "Area", ProceduralSprites.White, new Vector3(0f, 0.2f, -0.01f), Layer, 5, Color.Clear, new Vector2(0.8f, 0.8f));
        view.InfoButton = Button(info, new Vector2(0.8f, 0.8f), infoFace);

        var target = new GameObject("TargetContainer", go.Transform);
        target.Transform.LocalPosition = new Vector3(0f, -0.45f, -0.01f);
        SpriteObject(target.Transform, "Back", Panel, Vector3.Zero, Layer, 7, new Color(0.05f, 0.08f, 0.22f, 0.85f), new Vector2(0.8f, 0.34f));
        view.TargetText = Text(target.Transform, "TargetText", "0", 0.26f, new Vector3(0f, 0f, -0.01f), 8, Color.White);
        view.TargetContainer = target;

        var claimed = new GameObject("ClaimedIcon", go.Transform);
        claimed.Transform.LocalPosition = new Vector3(0f, -0.45f, -0.01f);
        SpriteObject(claimed.Transform, "Tick", ProceduralSprites.Circle, Vector3.Zero, Layer, 7, Mint).Transform.LocalScale = new Vector3(0.4f);
        Text(claimed.Transform, "Text", "✓", 0.28f, new Vector3(0f, 0f, -0.01f), 8, Color.White);
        claimed.SetActive(false);
        view.ClaimedIcon = claimed;

        var claimGo = new GameObject("ClaimButton", go.Transform);
        claimGo.Transform.LocalPosition = new Vector3(0f, -0.45f, -0.02f);
        var claimFace = SpriteObject(claimGo.Transform, "Face", Panel, Vector3.Zero, Layer, 7, Mint, new Vector2(0.95f, 0.38f));
        Text(claimGo.Transform, "Text", "领取", 0.24f, new Vector3(0f, 0f, -0.01f), 8, Color.White);
        // The touch area is 0.45 high against a face of 0.38, so it reaches slightly past the
        // picture.
        view.ClaimButton = Button(claimGo, new Vector2(0.95f, 0.45f), claimFace);
        claimGo.SetActive(false);
        return view;
    }

    /// <summary>A walled pit: floor, two sides and a back and front plane keep the balls in one layer.</summary>
    private static TeamChestBallPitController BuildBallPit(Transform parent)
    {
        var go = new GameObject("TeamChestBallPitController", parent);
        go.Transform.LocalPosition = new Vector3(0f, PitY, -0.03f);
        var pit = go.AddComponent<TeamChestBallPitController>();
        var height = PitTopY - PitFloorY;
        // Centred 0.25 below the floor line and 0.5 thick, so its top face is exactly PitFloorY.
        // The extra unit of width carries it under both side walls, out to 3.45 + 0.5 = 3.95.
        Wall(go.Transform, "Floor", new Vector3(0f, PitFloorY - 0.25f, 0f), new Vector3(PitHalfWidth * 2f + 1f, 0.5f, 2f));
        // The inner face is at PitHalfWidth. The walls are three pit heights tall, 13.65, and
        // centred on the rim at 3.1, so they reach up to about 9.9 and still hold balls that start
        // or bounce above the rim.
        Wall(go.Transform, "WallLeft", new Vector3(-PitHalfWidth - 0.25f, PitFloorY + height, 0f), new Vector3(0.5f, height * 3f, 2f));
        Wall(go.Transform, "WallRight", new Vector3(PitHalfWidth + 0.25f, PitFloorY + height, 0f), new Vector3(0.5f, height * 3f, 2f));
        // The faces of back and front stand at z 0.22 and -0.22, a gap of exactly one ball
        // diameter. Balls can pile up and sideways but cannot pass before or behind one another.
        Wall(go.Transform, "Back", new Vector3(0f, PitFloorY + height, BallRadius + 0.25f), new Vector3(PitHalfWidth * 2f + 1f, height * 3f, 0.5f));
        Wall(go.Transform, "Front", new Vector3(0f, PitFloorY + height, -BallRadius - 0.25f), new Vector3(PitHalfWidth * 2f + 1f, height * 3f, 0.5f));
        var left = new GameObject("SpawnerLeft", go.Transform);
        // Spawners hang 0.3 above the rim, between the walls: 2.2 from the middle leaves 1.25 to
        // the side.
        left.Transform.LocalPosition = new Vector3(-2.2f, PitTopY + 0.3f, 0f);
        var right = new GameObject("SpawnerRight", go.Transform);
        right.Transform.LocalPosition = new Vector3(2.2f, PitTopY + 0.3f, 0f);
        pit.SpawnerLeft = left.Transform;
        pit.SpawnerRight = right.Transform;
        // Scenery only: it has no collider, so balls fall in front of it. Orders 2 and 3 put it
        // over the pit's backdrop at 1.
        Chest(go.Transform, new Vector3(0f, PitFloorY + 0.55f, 0.5f), 0.9f, 2);
        // The first pit registers the ball template and later pits find it under the same path.
        // BuildBallPit relies on this fallback, since Register leaves the path out.
        pit.BallPrefab = ResourceStore.LoadTemplate(BallTemplatePath) ?? ResourceStore.RegisterTemplate(BallTemplatePath, BuildBall);
        return pit;
    }

    public const string BallTemplatePath = "Dialogs/TeamChest/TeamChestBall";

    /// <summary>
    /// A box collider with no body, so it stays where it is put. It carries the same BallPit layer
    /// as the balls; change the layer in both places or neither.
    /// </summary>
    private static void Wall(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent) { Layer = GameLayers.BallPit };
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
    }

    /// <summary>One pit ball: a sphere body with a flat picture that keeps facing the camera.</summary>
    public static GameObject BuildBall(Transform? parent)
    {
        var go = new GameObject("TeamChestBall", parent) { Layer = GameLayers.BallPit };
        var body = go.AddComponent<Rigidbody>();
        // The pit pulls its balls down along its own axis: the dialog stands in the camera's frame, not the world's.
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 0.2f;
        body.AngularDrag = 0.5f;
        var sphere = go.AddComponent<SphereCollider>();
        // Equal to half the picture's width, so balls that touch in the physics also touch on
        // screen.
        sphere.Radius = BallRadius;
        // The picture is a child so that the view can turn it on its own while the body rolls.
        var picture = SpriteObject(go.Transform, "Picture", BallSprite, Vector3.Zero, Layer, 3);
        var view = go.AddComponent<TeamChestBallView>();
        view.Picture = picture.Transform;
        return go;
    }

    /// <summary>
    /// Both row templates come from here and differ only in name and back colour, so a layout
    /// change reaches the player's row and the others alike.
    /// </summary>
    private static GameObject BuildMemberEntry(Transform? parent, bool isPlayer)
    {
        var width = PanelWidth - 0.5f;
        var go = new GameObject(isPlayer ? "TeamChestMemberEntry_Player" : "TeamChestMemberEntry", parent);
        var entry = go.AddComponent<TeamChestMemberEntry>();
        var rect = go.AddComponent<LayoutRect>();
        // The row takes its full height of 0.78 in the layout while the back below is drawn 0.08
        // lower, which leaves a thin gap between neighbouring rows.
        rect.Size = new Vector2(width, MemberRowHeight);
        entry.RectTransform = rect;
        SpriteObject(go.Transform, "Back", Panel, Vector3.Zero, Layer, 10, isPlayer ? new Color(1f, 0.88f, 0.55f) : new Color(0.93f, 0.87f, 0.76f), new Vector2(width, MemberRowHeight - 0.08f));
        // Columns are set from the row's edges: rank and name from the left, ball, count and chest
        // from the right. With a width of 7.1 they stand at -3.15, -1.35, 2.1, 2.6 and 3.2.
        entry.RankText = Text(go.Transform, "RankText", "1", 0.34f, new Vector3(-width / 2f + 0.4f, 0f, -0.01f), 12);
        entry.NicknameText = Text(go.Transform, "NicknameText", string.Empty, 0.32f, new Vector3(-width / 2f + 2.2f, 0f, -0.01f), 12);
        SpriteObject(go.Transform, "BallIcon", BallSprite, new Vector3(width / 2f - 1.45f, 0f, -0.01f), Layer, 12).Transform.LocalScale = new Vector3(0.8f);
        entry.ProgressText = Text(go.Transform, "ProgressText", "0", 0.32f, new Vector3(width / 2f - 0.95f, 0f, -0.01f), 12);
        entry.RewardSpriteRenderer = SpriteObject(go.Transform, "RewardSprite", RewardArt.ChestBody(Gold), new Vector3(width / 2f - 0.35f, 0f, -0.01f), Layer, 12);
        entry.RewardSpriteRenderer.Transform.LocalScale = new Vector3(0.32f);
        // The order gold, silver, bronze is part of the contract with the entry, which picks by
        // index; the renderer starts on the gold one.
        entry.RewardSprites = new[] { RewardArt.ChestBody(Gold), RewardArt.ChestBody(new Color(0.78f, 0.8f, 0.85f)), RewardArt.ChestBody(new Color(0.8f, 0.5f, 0.25f)) };
        return go;
    }

    private static GameObject BuildJoinDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<TeamChestJoinDialog>(parent, "TeamChestJoinDialog");
        SpriteObject(c, "Panel", Panel, Vector3.Zero, Layer, 0, DialogTemplates.PanelColor, new Vector2(PanelWidth, 7.6f));
        Text(c, "Title", "Team Goal", 0.6f, new Vector3(0f, 3.1f, -0.01f), 5);
        Chest(c, new Vector3(0f, 1.1f, -0.01f), 1.4f, 3);
        // Order 6 keeps the ball in front of the chest, which takes 3 and 4.
        var ball = SpriteObject(c, "Ball", BallSprite, new Vector3(-1.6f, 0.6f, -0.02f), Layer, 6);
        ball.Transform.LocalScale = new Vector3(2f);
        Text(c, "Body", "和队友一起收集球，\n打开团队宝箱！", 0.36f, new Vector3(0f, -1.2f, -0.01f), 5);
        dialog.JoinButton = WideButton(c, "JoinButton", "加入", new Vector3(0f, -2.8f, -0.02f), DialogTemplates.ButtonColor);
        dialog.CloseButton = MenuArt.CloseButton(c, new Vector3(3.4f, 3.4f, -0.02f), Layer, 17);
        return root;
    }

    /// <summary>The chest of one stage in the middle: it bounces open, glows, and the rewards jump out.</summary>
    private static GameObject BuildClaimDialog(Transform? parent, int stage)
    {
        var (root, dialog, c) = Root<TeamChestClaimDialog>(parent, "TeamChestClaimDialogStage" + stage);
        // The two waits are counted in frames, not seconds, unlike the tweens below; changing the
        // opening's length calls for a check of both.
        dialog.GlowWaitFrames = 30f;
        dialog.RevealWaitFrames = 55f;
        var chest = new GameObject("Chest", c);
        chest.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        // Later stages show a bigger chest: 2.1, 2.3 and 2.5 for stages 1 to 3.
        var size = 1.9f + 0.2f * stage;
        chest.Transform.LocalScale = new Vector3(size);
        SpriteObject(chest.Transform, "Body", RewardArt.ChestBody(ChestColor), Vector3.Zero, Layer, 10);
        var lid = SpriteObject(chest.Transform, "Lid", RewardArt.ChestLid(ChestColor), new Vector3(0f, 0.78f, -0.01f), Layer, 11).Transform;
        dialog.Animator = chest.AddComponent<Animator>();
        // The squash takes 0.2 seconds, then the scale returns while the lid lifts and tilts for
        // 0.3, so the opening ends at 0.5. Targets are multiples of size because the chest is
        // already scaled: at stage 1 the squash is 2.31 wide and 1.79 high. The lid moves in the
        // chest's own space, so its path grows with the stage.
        dialog.Animator.AddState(TeamChestClaimDialog.OpenState).SetTimeline(() => Tween.Sequence()
            .Append(chest.Transform.TweenScale(new Vector3(size * 1.1f, size * 0.85f, size), 0.2f).SetEase(Ease.OutQuad))
            .Append(chest.Transform.TweenScale(size, 0.2f).SetEase(Ease.OutBack))
            .Join(lid.TweenLocalMove(new Vector3(-0.35f, 1.25f, -0.01f), 0.3f).SetEase(Ease.OutBack))
            .Join(lid.TweenLocalRotate(new Vector3(0f, 0f, 28f), 0.3f).SetEase(Ease.OutBack)));
        dialog.GlowParticle = RewardArt.Sparks(chest.Transform, "GlowParticle", Gold, 28, Layer, 12, looping: false);
        dialog.GlowParticle.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.02f);
        Text(c, "Stage", "宝箱 " + stage, 0.5f, new Vector3(0f, -3f, -0.02f), 20, Color.White);
        Text(c, "TapText", "点击继续", 0.42f, new Vector3(0f, -3.7f, -0.02f), 20, Color.White);
        dialog.TouchButton = FullScreenTouch(c);
        return root;
    }

    private static GameObject BuildRankRewardDialog(Transform? parent)
    {
        var (root, dialog, c) = Root<TeamChestRankRewardDialog>(parent, "TeamChestRankRewardDialog");
        var title = Text(c, "InfoText", string.Empty, 0.65f, new Vector3(0f, 3.2f, -0.02f), 20, Gold);
        // The two arrays run in parallel: entry i of the animations sits on the object of text i,
        // so a second line of text needs an entry in both.
        dialog.InfoTexts = new[] { title };
        dialog.TeleTypeTextAnimations = new[] { title.GameObject.AddComponent<TeleTypeTextAnimation>() };
        dialog.ContinueText = Text(c, "ContinueText", "点击继续", 0.42f, new Vector3(0f, -3.6f, -0.02f), 20, Color.White);
        dialog.TouchButton = FullScreenTouch(c);
        return root;
    }
}
