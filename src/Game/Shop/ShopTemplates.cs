/*
 * Builds the shop's UI objects in code and registers each builder under a template path. A builder
 * creates a tree of game objects, adds the main component and fills that component's fields with
 * the renderers, labels and buttons it has just made. Registration skips paths already taken, so
 * ShopService can repeat it before it creates a dialog. A bundle row loads the item-view
 * collection templates while it is being built, so those must be registered by then. Row builders
 * share helpers that draw around one base sorting order, while dialog builders use helpers that
 * put their parts on the dialog layer with explicit orders.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Menu;
using Game.Menu.Dialogs.Prelevel;
using Game.Shop.Dialogs;
using Game.Shop.Entries;
using Game.Storage.Inventory;

namespace Game.Shop;

/// <summary>
/// Code-built templates of the shop: the four entry rows (and the limited-offer bundle), the three item-view
/// collections of a bundle, the loading view, and the shop, purchase-result and buy-booster dialogs. Rows are
/// built at a sorting order of their own and put on their list's sorting layer when they are added.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Add puts this in front of each path, and BuildBundle does the same when it looks up the
    /// item-view collections, so the two must stay in step.
    /// </summary>
    public const string PrefabFolder = DialogService.PrefabFolder;
    /// <summary>
    /// A stem, not a full path: the number of views, 2 to 4, is appended, as in
    /// "UI/Shop/ShopBundleItemViewCollection3".
    /// </summary>
    public const string ItemViewCollectionPath = "UI/Shop/ShopBundleItemViewCollection";
    /// <summary>
    /// Each row height feeds both the layout rectangle and the drawn panel or button row. The
    /// bundle's badges also hang from it: 3.3 / 2 - 0.45 puts them 1.2 above the row's centre.
    /// </summary>
    public const float BundleHeight = 3.3f;
    public const float CoinHeight = 1.9f;
    public const float NoAdsHeight = 2.3f;
    public const float MoreOffersHeight = 1.5f;
    /// <summary>
    /// Base of the sorting orders inside a row: edge 20, background 21, icons 22, button faces,
    /// badges and plain text 23, price and badge labels 24. Moving it moves the whole stack, and
    /// the shop dialog's scroll area, at one less, with it.
    /// </summary>
    public const int RowOrder = 20;

    public const string ShopDialogTitle = "商店";
    public const string MoreOffersText = "更多优惠";
    public const string NoAdsTitle = "移除广告";
    public const string RedBadgeText = "超值";
    public const string PurpleBadgeText = "热门";
    public const string ContinueText = "继续";

    private static readonly Color LimitedOfferColor = new(1f, 0.9f, 0.7f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.7f);

    /// <summary>Registers every shop template that is not registered yet.</summary>
    public static void Register()
    {
        // Both bundle variants share one builder; the flag changes only the object name and the
        // panel colour, and the suffix keeps their paths apart.
        Add(ShopInnerView.BundleTemplatePath, p => BuildBundle(p, limitedOffer: false));
        Add(ShopInnerView.BundleTemplatePath + ShopInnerView.LimitedOfferSuffix, p => BuildBundle(p, limitedOffer: true));
        Add(ShopInnerView.CoinTemplatePath, BuildCoin);
        Add(ShopInnerView.NoAdsTemplatePath, BuildNoAds);
        Add(ShopInnerView.MoreOffersTemplatePath, BuildMoreOffers);
        for (var n = 2; n <= 4; n++)
        {
            // A for loop has one variable for all its passes, so a lambda that captured n and ran
            // after the loop would see 5. The copy gives each builder its own count.
            var count = n;
            Add(ItemViewCollectionPath + count, p => BuildItemViewCollection(p, count));
        }

        Add("Dialogs/ShopLoadingView", BuildLoadingView);
        Add(ShopDialog.TemplatePath, BuildShopDialog);
        Add(PurchaseResultDialog.TemplatePath, BuildPurchaseResultDialog);
        Add(BuyBoosterDialog.TemplatePath, BuildBuyBoosterDialog);
    }

    /// <summary>
    /// Screen width less 0.3, so a screen 10 wide gives rows of 9.7. It is read from the camera on
    /// each call, so a row takes the width that holds when it is built.
    /// </summary>
    public static float RowWidth() => CameraService.Instance.ScreenWidth - 0.3f;

    /// <summary>A shop list in a scroll window: the area with its box and the content the rows stack in.</summary>
    public static ShopInnerView BuildInnerView(Transform parent, string layer, int areaOrder, out VerticalScrollableArea area, out BoxCollider pane)
    {
        // The box, the scroll component and the ShopInnerView all sit on this one object; only the
        // content that carries the rows is a child of it.
        var areaObject = new GameObject("ScrollableArea", parent);
        pane = areaObject.AddComponent<BoxCollider>();
        pane.Size = new Vector3(CameraService.Instance.ScreenWidth, 1f, 1f);
        var scroll = areaObject.AddComponent<VerticalScrollableMaskArea>();
        scroll.SetSortingLayer(layer);
        scroll.SortingOrder = areaOrder;
        var content = new GameObject("ScrollContent", areaObject.Transform).AddComponent<DefaultScrollContent>();
        // The scroll area and the view must hold the same content object: the rows the view adds
        // there are the ones this area scrolls.
        scroll.Content = content;
        area = scroll;
        var view = areaObject.AddComponent<ShopInnerView>();
        view.ScrollContent = content;
        return view;
    }

    /// <summary>
    /// The check makes a repeated registration do nothing: the builder registered first under a
    /// path stays in force.
    /// </summary>
    private static void Add(string path, Func<Transform?, GameObject> builder)
    {
        if (!ResourceStore.HasTemplate(PrefabFolder + path)) ResourceStore.RegisterTemplate(PrefabFolder + path, builder);
    }

    /// <summary>
    /// Positions are measured from the row's centre, so parts tied to an edge start from half the
    /// width. Texts are left empty here, apart from the badge captions.
    /// </summary>
    private static GameObject BuildBundle(Transform? parent, bool limitedOffer)
    {
        var width = RowWidth();
        var go = new GameObject(limitedOffer ? "ShopBundle_LimitedOffer" : "ShopBundle", parent);
        var entry = go.AddComponent<ShopBundle>();
        entry.RectTransform = Rect(go, width, BundleHeight);
        RowPanel(go.Transform, width, BundleHeight, limitedOffer ? LimitedOfferColor : ShopArt.EntryColor);
        // Seven sprites, for indexes 0 to 6. The row starts with sprite 0 at the position
        // ShopBundle gives for index 0, so icon and position match from the start.
        entry.BundleSprites = Enumerable.Range(0, 7).Select(ShopArt.BundleIcon).ToArray();
        var icon = Sprite(go.Transform, "BundleIcon", entry.BundleSprites[0], ShopBundle.GetIconPosition(0), RowOrder + 2);
        icon.Transform.LocalScale = new Vector3(0.95f);
        entry.BundleIconSpriteRenderer = icon;
        entry.BundleName = Text(go.Transform, "BundleName", 0.52f, new Vector3(1.1f, 1.1f, 0f), ShopArt.Ink);
        Sprite(go.Transform, "CoinIcon", MenuArt.CoinIcon, new Vector3(0.55f, 0.4f, 0f), RowOrder + 2).Transform.LocalScale = new Vector3(0.5f);
        entry.CoinAmount = Text(go.Transform, "CoinAmount", 0.5f, new Vector3(1.45f, 0.4f, 0f), ShopArt.Ink);
        // The two containers lie one above the other, 0.7 apart, 1.1 in from the left edge: at a
        // width of 9.7 both have x = -3.75.
        entry.Container1 = Child(go.Transform, "Container1", new Vector3(-width / 2f + 1.1f, -0.45f, 0f));
        entry.Container2 = Child(go.Transform, "Container2", new Vector3(-width / 2f + 1.1f, -1.15f, 0f));
        // Range takes a start and a length, so this yields 2, 3 and 4, and a collection of n views
        // sits at index n - 2. The null-forgiving mark checks nothing at run time: a null from the
        // lookup would go into the array.
        entry.ItemViewCollectionPrefabs = Enumerable.Range(2, 3).Select(n => ResourceStore.LoadTemplate(PrefabFolder + ItemViewCollectionPath + n)!).ToArray();
        // Both badges share the top right corner, at (3.9, 1.2) for a width of 9.7, and both start
        // inactive. If both were switched on, they would overlap.
        entry.RedBadge = BadgeObject(go.Transform, "RedBadge", ShopArt.RedBadgeColor, RedBadgeText, new Vector3(width / 2f - 0.95f, BundleHeight / 2f - 0.45f, 0f));
        entry.PurpleBadge = BadgeObject(go.Transform, "PurpleBadge", ShopArt.PurpleBadgeColor, PurpleBadgeText, new Vector3(width / 2f - 0.95f, BundleHeight / 2f - 0.45f, 0f));
        entry.PurchaseButton = PriceButton(go.Transform, "PurchaseButton", new Vector3(width / 2f - 1.5f, -0.55f, 0f), out var price);
        entry.PriceText = price;
        return go;
    }

    private static GameObject BuildItemViewCollection(Transform? parent, int count)
    {
        var go = new GameObject("ShopBundleItemViewCollection" + count, parent);
        var collection = go.AddComponent<ShopBundleItemViewCollection>();
        // The position in this list is the icon's index in the view, from TimeBooster at 0 to
        // UnlimitedLife at 6, so reordering it changes what an index shows. All views of the
        // collection share this one array.
        var icons = new[]
        {
            InventoryType.TimeBooster, InventoryType.LightningBooster, InventoryType.MagnetBooster, InventoryType.UndoBooster,
            InventoryType.ShuffleBooster, InventoryType.FreezeBooster, InventoryType.UnlimitedLife,
        }.Select(ShopArt.ItemIcon).ToArray();
        var views = new ShopBundleItemView[count];
        for (var k = 0; k < count; k++)
        {
            var item = new GameObject("ItemView" + k, go.Transform);
            // The first view sits at the collection's own origin and the others run to the right:
            // four views stand at x = 0, 1.45, 2.9 and 4.35.
            item.Transform.LocalPosition = new Vector3(k * 1.45f, 0f, 0f);
            var view = item.AddComponent<ShopBundleItemView>();
            view.Icons = icons;
            // No sprite is known yet, so the renderer is left empty; the view has Icons to choose
            // from.
            view.IconSpriteRenderer = Sprite(item.Transform, "Icon", null, Vector3.Zero, RowOrder + 2);
            view.IconSpriteRenderer.Transform.LocalScale = new Vector3(0.45f);
            view.AmountText = Text(item.Transform, "AmountText", 0.36f, new Vector3(0.62f, -0.12f, 0f), ShopArt.Ink);
            views[k] = view;
        }

        collection.ItemViews = views;
        return go;
    }

    private static GameObject BuildCoin(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("ShopCoin", parent);
        var entry = go.AddComponent<ShopCoin>();
        entry.RectTransform = Rect(go, width, CoinHeight);
        RowPanel(go.Transform, width, CoinHeight, ShopArt.EntryColor);
        // Two sprites, at indexes 0 and 1; the row shows the first until another is set.
        entry.CoinSprites = new[] { ShopArt.CoinIcon(0), ShopArt.CoinIcon(1) };
        entry.CoinIconSpriteRenderer = Sprite(go.Transform, "CoinIcon", entry.CoinSprites[0], new Vector3(-width / 2f + 1.1f, 0f, 0f), RowOrder + 2);
        entry.CoinAmount = Text(go.Transform, "CoinAmount", 0.62f, new Vector3(-0.6f, 0f, 0f), ShopArt.Ink);
        entry.PurchaseButton = PriceButton(go.Transform, "PurchaseButton", new Vector3(width / 2f - 1.5f, 0f, 0f), out var price);
        entry.PriceText = price;
        return go;
    }

    private static GameObject BuildNoAds(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("ShopNoAds", parent);
        var entry = go.AddComponent<ShopNoAds>();
        entry.RectTransform = Rect(go, width, NoAdsHeight);
        RowPanel(go.Transform, width, NoAdsHeight, ShopArt.EntryColor);
        Sprite(go.Transform, "NoAdsIcon", ShopArt.NoAdsIcon, new Vector3(-width / 2f + 1.1f, 0.1f, 0f), RowOrder + 2);
        Text(go.Transform, "Title", 0.5f, new Vector3(-0.9f, 0.6f, 0f), ShopArt.Ink).Text = NoAdsTitle;
        // The row holds two price buttons, each 2.4 wide. At a width of 9.7 this one spans x =
        // -1.8 to 0.6 and the second 2.15 to 4.55; a much narrower row would push them together,
        // since only the second follows the edge.
        entry.PurchaseButton = PriceButton(go.Transform, "PurchaseButton", new Vector3(-0.6f, -0.45f, 0f), out var price);
        entry.PriceText = price;
        entry.PurchaseButtonWithCoins = PriceButton(go.Transform, "PurchaseButtonWithCoins", new Vector3(width / 2f - 1.5f, -0.45f, 0f), out var price2);
        entry.PriceText2 = price2;
        // The coin icon and the coin text stand 0.9 above the second button and are placed from
        // the same right edge, so the three keep together at any width.
        Sprite(go.Transform, "CoinIcon", MenuArt.CoinIcon, new Vector3(width / 2f - 2f, 0.45f, 0f), RowOrder + 2).Transform.LocalScale = new Vector3(0.45f);
        entry.CoinText = Text(go.Transform, "CoinText", 0.42f, new Vector3(width / 2f - 1.3f, 0.45f, 0f), ShopArt.Ink);
        return go;
    }

    /// <summary>
    /// Unlike the other rows, this one has no panel, only a button in the middle. Its face and its
    /// button area are given the same size and should change together.
    /// </summary>
    private static GameObject BuildMoreOffers(Transform? parent)
    {
        var width = RowWidth();
        var go = new GameObject("ShopMoreOffers", parent);
        var entry = go.AddComponent<ShopMoreOffers>();
        entry.RectTransform = Rect(go, width, MoreOffersHeight);
        var button = new GameObject("ShowButton", go.Transform);
        var face = Sprite(button.Transform, "Background", MenuArt.Panel, Vector3.Zero, RowOrder + 1, MenuArt.NavyLight, new Vector2(4.2f, 1.05f));
        Text(button.Transform, "Label", 0.5f, Vector3.Zero, Color.White).Text = MoreOffersText;
        entry.ShowButton = MenuArt.Button(button, new Vector2(4.2f, 1.05f), face);
        return go;
    }

    private static GameObject BuildLoadingView(Transform? parent)
    {
        var camera = CameraService.Instance;
        var go = new GameObject("ShopLoadingView", parent);
        var view = go.AddComponent<ShopLoadingView>();
        // One unit larger than the screen in each direction, which leaves half a unit of overlap
        // on every side.
        var shade = Sprite(go.Transform, "Shade", ProceduralSprites.White, Vector3.Zero, 0, Shade, new Vector2(camera.ScreenWidth + 1f, camera.ScreenHeight + 1f));
        // The Sprite helper builds on the UI layer, so the shade and the artwork are moved to the
        // loading layer afterwards. There their orders, 0 and 1, keep the artwork in front.
        shade.SortingLayerName = SortingLayers.Loading;
        view.Artwork = Sprite(go.Transform, "Artwork", ShopArt.LoadingArtwork, Vector3.Zero, 1);
        view.Artwork.SortingLayerName = SortingLayers.Loading;
        return go;
    }

    private static GameObject BuildShopDialog(Transform? parent)
    {
        var camera = CameraService.Instance;
        var width = camera.ScreenWidth;
        var root = new GameObject("ShopDialog", parent);
        var dialog = root.AddComponent<ShopDialog>();
        var container = Child(root.Transform, "RelativeContainer", Vector3.Zero);
        dialog.RelativeContainer = container;
        var top = camera.GetTopPosition(true);
        var bottom = camera.GetBottomPosition(false);
        // Fills the space from ScrollTop down to the bottom of the screen: the centre is the mean
        // of the two and the height their difference. With ScrollTop 6 and bottom -8 that is
        // centre -1, height 14.
        DialogSprite(container, "Background", MenuArt.Body, new Vector3(0f, (ShopDialog.ScrollTop + bottom) / 2f, 0.02f), 2, null, new Vector2(width, ShopDialog.ScrollTop - bottom));
        // The header fills the gap above the list but is held between 1.4 and 1.6: a gap of 1
        // gives 1.4, 1.5 stays 1.5, and 3 gives 1.6. Its centre lies half that height above
        // ScrollTop, so its lower edge always meets the list.
        var headerHeight = MathF.Max(1.4f, MathF.Min(top - ShopDialog.ScrollTop, 1.6f));
        // Orders 800 to 802 lie far above the rows' 20 to 24, so on the shared dialog layer the
        // header, title and close button are drawn over rows that reach them.
        DialogSprite(container, "Header", ProceduralSprites.White, new Vector3(0f, ShopDialog.ScrollTop + headerHeight / 2f, 0f), 800, MenuArt.NavyLight, new Vector2(width, headerHeight));
        DialogLabel(container, "Title", ShopDialogTitle, 0.62f, new Vector3(0f, ShopDialog.ScrollTop + headerHeight / 2f, -0.01f), 801, Color.White);
        var close = new GameObject("CloseButton", container);
        close.Transform.LocalPosition = new Vector3(width / 2f - 0.7f, ShopDialog.ScrollTop + headerHeight / 2f, -0.02f);
        var closeFace = DialogSprite(close.Transform, "Face", PrelevelArt.CloseButton, Vector3.Zero, 802);
        closeFace.Transform.LocalScale = new Vector3(0.8f);
        dialog.CloseButton = MenuArt.Button(close, new Vector2(1f, 1f), closeFace);

        // RowOrder - 1 places the scroll area at 19, just under the lowest part of a row, and the
        // dialog layer is the one the header uses too.
        dialog.ShopInnerView = BuildInnerView(container, SortingLayers.Dialog, RowOrder - 1, out var area, out var pane);
        dialog.ScrollableArea = area;
        dialog.ScrollPane = pane;
        return root;
    }

    private static GameObject BuildPurchaseResultDialog(Transform? parent)
    {
        var root = new GameObject("PurchaseResultDialog", parent);
        var dialog = root.AddComponent<PurchaseResultDialog>();
        var container = Child(root.Transform, "RelativeContainer", new Vector3(0f, 0.95f, 0f));
        dialog.RelativeContainer = container;
        DialogSprite(container, "Background", ProceduralSprites.RoundedRect(512, 416, 28, 64), Vector3.Zero, 0, DialogTemplates.PanelColor);
        dialog.TitleText = DialogLabel(container, "TitleText", string.Empty, 0.62f, new Vector3(0f, 2.6f, -0.01f), 2, DialogTemplates.TitleColor);
        // The four icons lie on the same spot and start inactive, so one has to be switched on to
        // be seen. ToArray runs the builder once for each; a lazy sequence would create new icons
        // whenever it was walked.
        dialog.InfoIcons = Enumerable.Range(0, 4).Select(i =>
        {
            var icon = DialogSprite(container, "InfoIcon" + i, ShopArt.ResultIcon(i), new Vector3(0f, 1.15f, -0.01f), 2);
            icon.Transform.LocalScale = new Vector3(1.2f);
            icon.GameObject.SetActive(false);
            return icon.GameObject;
        }).ToArray();
        var info = DialogLabel(container, "InfoText", string.Empty, 0.4f, new Vector3(0f, -0.55f, -0.01f), 2, DialogTemplates.TitleColor);
        // The text wraps inside a box 7 wide and 1.4 high, which lies between the icon above and
        // the button below.
        info.Wrapping = true;
        info.BoxSize = new Vector2(7f, 1.4f);
        dialog.InfoText = info;
        dialog.ContinueButton = DialogTemplates.BuildButton(container, "Continue", new Vector3(0f, -2.2f, -0.02f), ContinueText);
        return root;
    }

    private static GameObject BuildBuyBoosterDialog(Transform? parent)
    {
        var root = new GameObject("BuyBoosterDialog", parent);
        var dialog = root.AddComponent<BuyBoosterDialog>();
        var container = Child(root.Transform, "RelativeContainer", new Vector3(0f, 0.5f, 0f));
        dialog.RelativeContainer = container;
        DialogSprite(container, "Background", ProceduralSprites.RoundedRect(480, 400, 28, 64), Vector3.Zero, 0, DialogTemplates.PanelColor);
        dialog.TitleText = DialogLabel(container, "TitleText", string.Empty, 0.62f, new Vector3(0f, 2.4f, -0.01f), 2, DialogTemplates.TitleColor);
        // The icon, title, amount and cost start empty, because one template serves all the
        // boosters; the six sprites below are what the dialog can pick from.
        dialog.IconSpriteRenderer = DialogSprite(container, "Icon", null, new Vector3(0f, 0.7f, -0.01f), 2);
        dialog.IconSpriteRenderer.Transform.LocalScale = new Vector3(1.3f);
        dialog.AmountText = DialogLabel(container, "AmountText", string.Empty, 0.55f, new Vector3(0.9f, -0.1f, -0.02f), 3, DialogTemplates.TitleColor);
        dialog.TimeBoosterSprite = ShopArt.ItemIcon(InventoryType.TimeBooster);
        dialog.LightningBoosterSprite = ShopArt.ItemIcon(InventoryType.LightningBooster);
        dialog.MagnetBoosterSprite = ShopArt.ItemIcon(InventoryType.MagnetBooster);
        dialog.UndoBoosterSprite = ShopArt.ItemIcon(InventoryType.UndoBooster);
        dialog.ShuffleBoosterSprite = ShopArt.ItemIcon(InventoryType.ShuffleBooster);
        dialog.FreezeBoosterSprite = ShopArt.ItemIcon(InventoryType.FreezeBooster);

        // The button gets no caption of its own: the coin icon and the cost label take that place.
        // As children of the button they move with it.
        var buy = DialogTemplates.BuildButton(container, "Buy", new Vector3(0f, -1.9f, -0.02f), string.Empty);
        var coin = DialogSprite(buy.Transform, "CoinIcon", MenuArt.CoinIcon, new Vector3(-0.6f, 0f, -0.01f), 2);
        coin.Transform.LocalScale = new Vector3(0.45f);
        dialog.CostText = DialogLabel(buy.Transform, "CostText", string.Empty, 0.46f, new Vector3(0.25f, 0f, -0.01f), 3, Color.White);
        dialog.BuyButton = buy;

        var close = new GameObject("CloseButton", container);
        close.Transform.LocalPosition = new Vector3(3.3f, 2.8f, -0.02f);
        var closeFace = DialogSprite(close.Transform, "Face", PrelevelArt.CloseButton, Vector3.Zero, 3);
        closeFace.Transform.LocalScale = new Vector3(0.8f);
        dialog.CloseButton = MenuArt.Button(close, new Vector2(1f, 1f), closeFace);
        return root;
    }

    /// <summary>
    /// Gives a row its layout size; callers pass the same width and height they use for the
    /// drawing, so the two agree.
    /// </summary>
    private static LayoutRect Rect(GameObject go, float width, float height)
    {
        var rect = go.AddComponent<LayoutRect>();
        rect.Size = new Vector2(width, height);
        return rect;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// The edge is 0.05 larger each way than the background and 0.05 lower. For a height of 1.9 it
    /// spans y = -0.9 to 0.8 against -0.825 to 0.825, so it shows as a rim below and thinly at the
    /// sides, but not on top.
    /// </summary>
    private static void RowPanel(Transform parent, float width, float height, Color color)
    {
        Sprite(parent, "Edge", MenuArt.Panel, new Vector3(0f, -0.05f, 0.01f), RowOrder, ShopArt.EntryEdge, new Vector2(width - 0.35f, height - 0.2f));
        Sprite(parent, "Background", MenuArt.Panel, Vector3.Zero, RowOrder + 1, color, new Vector2(width - 0.4f, height - 0.25f));
    }

    private static ActionButton PriceButton(Transform parent, string name, Vector3 position, out TextLabel price)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = Sprite(go.Transform, "Background", MenuArt.Panel, Vector3.Zero, RowOrder + 3, ShopArt.PriceGreen, new Vector2(2.4f, 1f));
        price = Text(go.Transform, "PriceText", 0.46f, Vector3.Zero, Color.White);
        // Text puts labels at RowOrder + 3, the same order as this button's face, so the price is
        // raised by one to be drawn over it.
        price.SortingOrder = RowOrder + 4;
        return MenuArt.Button(go, new Vector2(2.4f, 1f), face);
    }

    private static GameObject BadgeObject(Transform parent, string name, Color color, string text, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        Sprite(go.Transform, "Background", ShopArt.Badge(color), Vector3.Zero, RowOrder + 3);
        var label = Text(go.Transform, "Text", 0.36f, Vector3.Zero, Color.White);
        label.Text = text;
        label.SortingOrder = RowOrder + 4;
        // A badge is built hidden, so a row shows none until one is switched on.
        go.SetActive(false);
        return go;
    }

    // Rows are built on the UI layer; the list moves them to its own layer.
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, Vector3 position, int order, Color? color = null, Vector2? size = null)
    {
        // SpriteObject is handed the white sprite when there is none, and the next line takes it
        // off again. The caller gets a placed, sorted renderer that draws nothing until a sprite
        // is set.
        var renderer = MenuArt.SpriteObject(parent, name, sprite ?? ProceduralSprites.White, position, SortingLayers.UI, order, color, size);
        if (sprite is null) renderer.Sprite = null;
        return renderer;
    }

    /// <summary>
    /// Row labels start empty at RowOrder + 3; a label that lies on a face of that same order has
    /// to be raised by its caller.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, float size, Vector3 position, Color color) =>
        MenuArt.Label(parent, name, string.Empty, size, position, RowOrder + 3, color);

    /// <summary>
    /// The counterpart of Sprite for dialogs: same handling of a missing sprite, but on the dialog
    /// layer and with orders that callers give as plain numbers, not relative to RowOrder.
    /// </summary>
    private static SpriteRenderer DialogSprite(Transform parent, string name, Sprite? sprite, Vector3 position, int order, Color? color = null, Vector2? size = null)
    {
        var renderer = MenuArt.SpriteObject(parent, name, sprite ?? ProceduralSprites.White, position, SortingLayers.Dialog, order, color, size);
        if (sprite is null) renderer.Sprite = null;
        return renderer;
    }

    /// <summary>
    /// Names the dialog layer explicitly, which Text does not, so that labels sort together with
    /// the sprites from DialogSprite; the caller must choose an order above the face beneath.
    /// </summary>
    private static TextLabel DialogLabel(Transform parent, string name, string text, float size, Vector3 position, int order, Color color) =>
        MenuArt.Label(parent, name, text, size, position, order, color, SortingLayers.Dialog);
}
