/*
 * Builds the key challenge's object trees in code and puts their builders into the resource store
 * under template paths. Register hands the store a delegate per path, so a tree is made when its
 * delegate is called with a parent, not at registration. A builder creates a root object, adds the
 * component that drives it, then makes the children and assigns them to that component's
 * properties. The private helpers at the end supply the repeated pieces; Panel and RoundButton fix
 * the Dialog layer and Text defaults to it, so the home-page builder has to pass or set the UI
 * layer itself.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Effects;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Menu;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Storage.Events.Marathon;

namespace Game.Events.Marathon.UI;

/// <summary>
/// Code-built templates of the key challenge: the info dialog in its five looks, its step entry, the claim dialog,
/// the home-page display and its flying key. Dialogs lie on the "Dialog" layer, the display on the home page's
/// "UI" layer.
/// </summary>
public static class MarathonTemplates
{
    /// <summary>
    /// The panel is centred on its container, so its edges lie at x ±3.8 and y ±6.2; the header,
    /// the time text and the two corner buttons are placed from these edges.
    /// </summary>
    public const float PanelWidth = 7.6f;
    public const float PanelHeight = 12.4f;
    public const float EntryHeight = 1.7f;
    public const float ScrollHeight = 6.4f;
    /// <summary>
    /// With a height of 6.4 the window runs from y -5.1 to 1.3. That leaves 1.1 above the panel's
    /// lower edge at -6.2 and keeps the top below the hint line at 1.75, so a change to either
    /// constant has to be checked against both.
    /// </summary>
    public const float ScrollCentreY = -1.9f;

    /// <summary>The share of the full bar the home-page strip draws.</summary>
    public const float BarScale = 0.8f;

    private const string Ui = SortingLayers.UI;
    private const string Dialog = SortingLayers.Dialog;

    /// <summary>
    /// The order matters: the first four names share their index with MarathonArt.KeyColours, and
    /// the last has no key colour. The names also end the dialogs' template paths, so renaming one
    /// changes the path it is loaded by.
    /// </summary>
    private static readonly string[] LookNames = { "Yellow", "Red", "Green", "Blue", "Base" };

    /// <summary>Registers every template not registered yet; the service does it when it is made.</summary>
    public static void Register()
    {
        for (var i = 0; i < LookNames.Length; i++)
        {
            // Declared inside the loop so that each delegate captures its own colour. Moved
            // outside, all five dialogs would be built in the last one, the grey of index 4.
            var colour = i < 4 ? MarathonArt.KeyColours[i] : new Color(0.6f, 0.6f, 0.65f);
            RegisterIfAbsent(DialogService.PrefabFolder + MarathonInfoDialog.TemplatePathPrefix + LookNames[i], parent => BuildInfoDialog(parent, colour));
        }

        RegisterIfAbsent(DialogService.PrefabFolder + MarathonInfoEntry.TemplatePath, BuildEntry);
        RegisterIfAbsent(DialogService.PrefabFolder + MarathonClaimDialog.TemplatePath, BuildClaimDialog);
        RegisterIfAbsent(MarathonEventDisplay.TemplatePath, BuildDisplay);
        RegisterIfAbsent(MarathonEventDisplay.CollectObjectPath, BuildCollectObject);
    }

    private static void RegisterIfAbsent(string path, Func<Transform?, GameObject> builder)
    {
        // A path that already has a template keeps it, so Register can run again without replacing
        // anything.
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    /// <summary>
    /// The five looks share this layout; colour reaches just the header and the bar fill.
    /// </summary>
    private static GameObject BuildInfoDialog(Transform? parent, Color colour)
    {
        var root = new GameObject("MarathonInfoDialog", parent);
        var dialog = root.AddComponent<MarathonInfoDialog>();
        var container = new GameObject("RelativeContainer", root.Transform).Transform;
        container.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container;

        Panel(container, "Background", new Vector2(PanelWidth, PanelHeight), new Vector3(0f, 0f, 0.05f), 0, MarathonArt.Cream);
        // The header's centre is at y 6.2 - 0.95 = 5.25, so at 1.4 high it spans 4.55 to 5.95. The
        // title uses the same centre, and the time text at 4.15 sits just under it.
        Panel(container, "Header", new Vector2(PanelWidth - 0.5f, 1.4f), new Vector3(0f, PanelHeight / 2f - 0.95f, 0.04f), 1, colour);
        Text(container, "Title", "钥匙挑战", 0.7f, new Vector3(0f, PanelHeight / 2f - 0.95f, -0.01f), 12, Color.White);
        dialog.RemainingTimeText = Text(container, "RemainingTimeText", string.Empty, 0.4f, new Vector3(0f, PanelHeight / 2f - 2.05f, -0.01f), 12, MarathonArt.Brown);

        // The current step: key, bar with its count, and the step's reward.
        var key = KeyIcon(container, "KeyIcon", new Vector3(-3.25f, 2.75f, -0.02f), Dialog, 8, 0.9f);
        dialog.KeyIcon = key;
        // The back is 0.12 longer and 0.12 higher than the fill, which leaves a rim of 0.06 all
        // round.
        Panel(container, "BarBack", new Vector2(MarathonInfoDialog.MaxBarSize + 0.12f, 0.62f), new Vector3(0f, 2.75f, 0.02f), 3, MarathonArt.BarBack);
        // The fill is placed by its left end, half a bar left of the centre, while the back is
        // placed by its centre. Both must use MaxBarSize or the rim becomes uneven.
        dialog.BarFill = BarFill(container, new Vector3(-MarathonInfoDialog.MaxBarSize / 2f, 2.75f, 0.01f), MarathonInfoDialog.MaxBarSize, 0.5f, Dialog, 4, colour);
        dialog.InfoText = Text(container, "InfoText", "0/0", 0.38f, new Vector3(0f, 2.75f, -0.01f), 12, Color.White);
        // Left unmasked because it lies above the scroll window, whose top is at y 1.3; a renderer
        // visible only inside the mask would vanish here.
        dialog.RewardDisplay = SharedRewardView(container, new Vector3(3.2f, 2.85f, -0.02f), 1.1f, masked: false);
        Text(container, "Hint", "收集钥匙，领取全部奖励！", 0.34f, new Vector3(0f, 1.75f, -0.01f), 12, MarathonArt.Brown);

        // The chain, clipped to its window.
        var area = new GameObject("ScrollableArea", container);
        area.Transform.LocalPosition = new Vector3(0f, ScrollCentreY, -0.01f);
        var pane = area.AddComponent<BoxCollider>();
        // The collider is 7.0 by 6.4, the same rectangle the mask below covers, so the area that
        // takes touches matches the area that shows rows. Change both together.
        pane.Size = new Vector3(PanelWidth - 0.6f, ScrollHeight, 0.1f);
        var scroll = area.AddComponent<VerticalScrollableArea>();
        scroll.SetSortingLayer(Dialog);
        scroll.SortingOrder = 5;
        scroll.Collider = pane;
        var mask = new GameObject("Mask", area.Transform).AddComponent<SpriteMask>();
        mask.Sprite = ProceduralSprites.White;
        // Dividing by the sprite's own size turns the wanted world size into a scale, so the
        // window does not depend on how large the white sprite is.
        mask.Transform.LocalScale = new Vector3((PanelWidth - 0.6f) / ProceduralSprites.White.Size.X, ScrollHeight / ProceduralSprites.White.Size.Y, 1f);
        mask.SortingLayerName = Dialog;
        var content = new GameObject("Content", area.Transform);
        var rows = content.AddComponent<DefaultScrollContent>();
        rows.ScrollToTopOnStart = false;
        scroll.Content = rows;
        dialog.ScrollableArea = scroll;
        dialog.ScrollContent = rows;

        // Both corner buttons are centred 0.3 inside the panel's edges, at x ±3.5 and y 5.9. Order
        // 17 puts them over the header and the texts at 12.
        dialog.CloseButton = MenuArt.CloseButton(container, new Vector3(PanelWidth / 2f - 0.3f, PanelHeight / 2f - 0.3f, -0.05f), Dialog, 17);
        dialog.InfoButton = RoundButton(container, "InfoButton", "?", new Vector3(-PanelWidth / 2f + 0.3f, PanelHeight / 2f - 0.3f, -0.05f), new Color(0.35f, 0.6f, 0.85f));
        return root;
    }

    /// <summary>
    /// Everything drawn in a row has to be visible only inside the mask; a renderer left out would
    /// stay on screen after its row scrolls out of the window.
    /// </summary>
    private static GameObject BuildEntry(Transform? parent)
    {
        var go = new GameObject("MarathonInfoEntry", parent);
        var entry = go.AddComponent<MarathonInfoEntry>();
        var rect = go.AddComponent<LayoutRect>();
        rect.Size = new Vector2(PanelWidth - 0.8f, EntryHeight);
        entry.RectTransform = rect;
        var plate = Panel(go.Transform, "Plate", new Vector2(PanelWidth - 1.2f, EntryHeight - 0.3f), new Vector3(0f, 0f, 0.02f), 6, Color.White.WithAlpha(0.7f));
        plate.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // The connector hangs under its own object so that MarathonInfoEntry can hide it through
        // Bars without touching the rest of the row.
        var bars = new GameObject("Bars", go.Transform);
        var connector = MenuArt.SpriteObject(bars.Transform, "Connector", ProceduralSprites.White, new Vector3(-2.2f, EntryHeight / 2f, 0.03f), Dialog, 5, MarathonArt.Brown.WithAlpha(0.6f));
        // The connector is 0.14 wide and 0.5 high, centred on the row's upper edge. Plates are 1.4
        // high in rows of 1.7, so with rows one EntryHeight apart the gap is 0.3 and the connector
        // reaches 0.1 under the plate on either side; order 5 keeps it behind the plates at 6.
        connector.Transform.LocalScale = new Vector3(0.14f / ProceduralSprites.White.Size.X, 0.5f / ProceduralSprites.White.Size.Y, 1f);
        connector.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        entry.Bars = bars;
        // Locked, unlocked, tick and number share one spot. MarathonInfoEntry.Initialize picks
        // which of them show, and the tick's order of 8 keeps it above the unlocked sprite.
        entry.LockedSpirteRenderer = Masked(MenuArt.SpriteObject(go.Transform, "Locked", MarathonArt.Locked, new Vector3(-2.2f, 0f, 0f), Dialog, 7));
        entry.UnlockedSpirteRenderer = Masked(MenuArt.SpriteObject(go.Transform, "Unlocked", MarathonArt.Unlocked, new Vector3(-2.2f, 0f, 0f), Dialog, 7));
        entry.TickSpirteRenderer = Masked(MenuArt.SpriteObject(go.Transform, "Tick", MarathonArt.Tick, new Vector3(-2.2f, 0f, -0.005f), Dialog, 8));
        entry.TickSpirteRenderer.Transform.LocalScale = new Vector3(0.75f);
        entry.CountText = Text(go.Transform, "CountText", "1", 0.45f, new Vector3(-2.2f, 0f, -0.01f), 9, MarathonArt.Brown);
        entry.RewardDisplay = SharedRewardView(go.Transform, new Vector3(1.2f, 0.1f, -0.01f), 1.2f, masked: true);
        // Comes last so that it reaches the reward view's labels as well as CountText; true
        // includes inactive ones. A label added after this loop would not be clipped.
        foreach (var label in go.GetComponentsInChildren<TextLabel>(true)) label.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return go;
    }

    private static GameObject BuildClaimDialog(Transform? parent)
    {
        var root = new GameObject("MarathonClaimDialog", parent);
        var dialog = root.AddComponent<MarathonClaimDialog>();
        var container = new GameObject("RelativeContainer", root.Transform).Transform;
        container.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container;
        // Hangs on the root, not on the container, so moving or scaling the container leaves the
        // touch area as it is.
        var touch = new GameObject("TouchButton", root.Transform);
        touch.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // Fully transparent: it gives the button a face without showing anything, while the 20 by
        // 30 touch area reaches far past the texts.
        var face = MenuArt.SpriteObject(touch.Transform, "Face", ProceduralSprites.White, Vector3.Zero, Dialog, 0, Color.White.WithAlpha(0f));
        dialog.TouchButton = MenuArt.Button(touch, new Vector2(20f, 30f), face);
        // A ratio of one means a press does not change the size, as there is no visible button to
        // shrink.
        dialog.TouchButton.PressScaleRatio = Vector2.One;
        dialog.TeleTypeTextAnimations = new[] { Text(container, "Title", "挑战完成！", 0.8f, new Vector3(0f, 4.2f, -0.01f), 12, Color.White).GameObject.AddComponent<TeleTypeTextAnimation>() };
        dialog.InfoText = Text(container, "InfoText", "你的最终奖励", 0.45f, new Vector3(0f, 3.2f, -0.01f), 12, MenuArt.Gold);
        dialog.ContinueText = Text(container, "ContinueText", "点击继续", 0.4f, new Vector3(0f, -3.6f, -0.01f), 12, Color.White);
        return root;
    }

    private static GameObject BuildDisplay(Transform? parent)
    {
        var go = new GameObject("MarathonEventDisplay", parent);
        var display = go.AddComponent<MarathonEventDisplay>();
        // Drawn about its centre, the layout point.
        var strip = new GameObject("Strip", go.Transform).Transform;
        // The bar at its reduced scale plus 2.2, which leaves about 1.1 at either end for the key
        // and the reward, both centred 0.6 in from the edge.
        var width = MarathonEventDisplay.MaxBarSize * BarScale + 2.2f;
        // Panel puts its sprite on the Dialog layer, so the layer is overridden here; without that
        // the plate would not sort with the rest of the strip.
        Panel(strip, "Background", new Vector2(width, 1.5f), new Vector3(0f, 0f, 0.05f), MenuDisplayArt.PlateOrder, MenuArt.Navy.WithAlpha(0.85f)).SortingLayerName = Ui;
        var recolor = go.AddComponent<RecolorController>();
        display.RecolorController = recolor;
        var key = KeyIcon(strip, "KeyIcon", new Vector3(-width / 2f + 0.6f, 0f, -0.01f), Ui, MenuDisplayArt.IconOrder, 0.9f);
        display.KeyIcon = key.Transform;
        var barLeft = -MarathonEventDisplay.MaxBarSize * BarScale / 2f - 0.05f;
        // Uses the bar sprite, so x is its left end. Starting 0.05 before the fill and being 0.1
        // longer and higher leaves a rim of 0.05 all round.
        MenuArt.SpriteObject(strip, "BarBack", MarathonArt.BarFill, new Vector3(barLeft - 0.05f, 0.15f, 0.02f), Ui, MenuDisplayArt.BarOrder - 1, MarathonArt.BarBack, new Vector2(MarathonEventDisplay.MaxBarSize * BarScale + 0.1f, 0.5f));
        display.BarFill = BarFill(strip, new Vector3(barLeft, 0.15f, 0.01f), MarathonEventDisplay.MaxBarSize, 0.4f, Ui, MenuDisplayArt.BarOrder, MarathonArt.KeyColours[0]);
        // The fill is created at the full MaxBarSize and shrunk along x alone. Code that sets its
        // width can thus keep working in the range 0 to MaxBarSize, and a full bar still ends
        // inside the back; a width of half MaxBarSize draws as 0.4 of it.
        display.BarFill.Transform.LocalScale = new Vector3(BarScale, 1f, 1f);
        // ToList makes a separate list, so editing the modifier's sprites leaves the array that
        // the key icons share untouched.
        recolor.RecolorSpriteModifiers.Add(new RecolorSpriteModifier { TargetSpriteRenderer = key.Icon, Sprites = MarathonArt.KeySprites.ToList() });
        display.InfoText = Text(strip, "InfoText", "0/0", 0.34f, new Vector3(-0.05f, 0.15f, -0.01f), MenuDisplayArt.TextOrder, Color.White, Ui);
        display.RemainingTimeText = Text(strip, "RemainingTimeText", string.Empty, 0.3f, new Vector3(-0.05f, -0.42f, -0.01f), MenuDisplayArt.TextOrder, MenuArt.Gold, Ui);
        display.RewardDisplay = RewardView(strip, "RewardDisplay", new Vector3(width / 2f - 0.6f, 0.1f, -0.01f), Ui, MenuDisplayArt.IconOrder, 0.7f);
        // The sparks sit on the key and on the reward, one order above the flying key's
        // CollectOrder, so an arriving key does not cover them.
        display.HitParticle = RewardArt.Sparks(key.Transform, "HitParticle", MenuArt.Gold, 10, Ui, MenuDisplayArt.CollectOrder + 1, looping: false);
        display.RewardChangeParticle = RewardArt.Sparks(display.RewardDisplay.Transform, "RewardChangeParticle", Color.White, 10, Ui, MenuDisplayArt.CollectOrder + 1, looping: false);
        var button = strip.GameObject.AddComponent<BoxCollider>();
        // The same size as the background plate, so the whole strip takes touches. Collider and
        // button are on the strip, leaving the root as the plain layout point.
        button.Size = new Vector3(width, 1.5f, 0.1f);
        var action = strip.GameObject.AddComponent<ActionButton>();
        action.PressScaleRatio = new Vector2(0.97f, 0.97f);
        display.ActionButton = action;
        return go;
    }

    private static GameObject BuildCollectObject(Transform? parent)
    {
        var go = new GameObject("MarathonDisplayCollectObject", parent);
        var icon = go.AddComponent<MarathonKeyIcon>();
        // The first key's picture is just the starting one; MarathonKeyIcon.UpdateView replaces it
        // with the current goal's entry of KeyIcons.
        icon.Icon = MenuArt.SpriteObject(go.Transform, "Icon", MarathonArt.Key(0), Vector3.Zero, Ui, MenuDisplayArt.CollectOrder);
        icon.KeyIcons = MarathonArt.KeySprites;
        return go;
    }

    // The shared reward view, its amount in the dialogs' brown; inside the chain it shows only within the window.
    private static RewardDisplay SharedRewardView(Transform parent, Vector3 position, float scale, bool masked)
    {
        // Relies on the built object itself carrying the RewardDisplay component, since the lookup
        // does not search its children.
        var view = RewardTemplates.BuildRewardDisplay(parent).GetComponent<RewardDisplay>()!;
        view.Transform.LocalPosition = position;
        view.SetScale(scale);
        view.AmountText.Color = MarathonArt.Brown;
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            // Adding 8 keeps the view's parts in their own relative order while lifting them: a
            // part at 0 lands on 8, above the row's plate at 6. Inactive parts are included, so
            // they are right when shown later.
            renderer.SortingOrder += 8;
            if (masked) renderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }

        return view;
    }

    /// <summary>
    /// Scale goes on the parent and the sprite is its child at zero, so the key can be resized
    /// without moving it off its position.
    /// </summary>
    private static MarathonKeyIcon KeyIcon(Transform parent, string name, Vector3 position, string layer, int order, float scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale);
        var icon = go.AddComponent<MarathonKeyIcon>();
        icon.Icon = MenuArt.SpriteObject(go.Transform, "Icon", MarathonArt.Key(0), Vector3.Zero, layer, order);
        icon.KeyIcons = MarathonArt.KeySprites;
        return icon;
    }

    /// <summary>
    /// Starts as a coin without an amount until SetReward is called. Icons must keep the order that
    /// MarathonRewardDisplay.IconIndexOf counts in, because that index picks the picture.
    /// </summary>
    private static MarathonRewardDisplay RewardView(Transform parent, string name, Vector3 position, string layer, int order, float scale, Color? textColour = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale);
        var view = go.AddComponent<MarathonRewardDisplay>();
        view.RewardIcon = MenuArt.SpriteObject(go.Transform, "RewardIcon", MarathonArt.RewardIconSprites[RewardIcons.Coin], Vector3.Zero, layer, order);
        // Multiplies with the parent's scale: on the home page 0.7 times 0.8 draws the icon at
        // 0.56, while the amount below it is scaled by 0.7 alone.
        view.RewardIcon.Transform.LocalScale = new Vector3(0.8f);
        view.AmountText = Text(go.Transform, "AmountText", string.Empty, 0.36f, new Vector3(0f, -0.55f, -0.01f), order + 1, textColour ?? Color.White, layer);
        view.Icons = MarathonArt.RewardIconSprites;
        return view;
    }

    // A bar that grows to the right from its left end.
    private static SpriteRenderer BarFill(Transform parent, Vector3 leftEnd, float width, float height, string layer, int order, Color colour)
    {
        // The left end is passed on as the position, which holds because this sprite is anchored
        // there; one anchored at its centre would shift the bar left by half its width.
        return MenuArt.SpriteObject(parent, "BarFill", MarathonArt.BarFill, leftEnd, layer, order, colour, new Vector2(width, height));
    }

    private static SpriteRenderer Panel(Transform parent, string name, Vector2 size, Vector3 position, int order, Color color) =>
        MenuArt.SpriteObject(parent, name, MenuArt.Panel, position, Dialog, order, color, size);

    /// <summary>
    /// Returns the sprite it was given, so a new renderer can be masked and assigned in one
    /// expression.
    /// </summary>
    private static SpriteRenderer Masked(SpriteRenderer sprite)
    {
        sprite.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return sprite;
    }

    private static TextLabel Text(Transform parent, string name, string text, float size, Vector3 position, int order, Color color, string layer = Dialog)
    {
        var label = MenuArt.Label(parent, name, text, size, position, order, color, layer);
        label.Alignment = TextAlignment.Center;
        return label;
    }

    private static ActionButton RoundButton(Transform parent, string name, string caption, Vector3 position, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = MenuArt.SpriteObject(go.Transform, "Face", ProceduralSprites.Circle, Vector3.Zero, Dialog, 17, color);
        // Scales the circle to a diameter of 0.9, the size of the touch area below. The one factor
        // taken from the width serves all axes, which keeps the circle round.
        face.Transform.LocalScale = new Vector3(0.9f / face.Sprite!.Size.X);
        MenuArt.Label(go.Transform, "Caption", caption, 0.5f, new Vector3(0f, 0f, -0.01f), 18, Color.White, Dialog);
        return MenuArt.Button(go, new Vector2(0.9f, 0.9f), face);
    }
}
