/*
 * Builds the main scene's whole object tree in code and offers it to the resource store as a
 * template. Register stores Build under a path; Build makes the root and the MainSceneUI object,
 * then has one helper each for the pages, the bottom bar and the floating text. The helpers follow
 * one pattern: make an object, attach its component, create the child sprites, labels and buttons,
 * and write them into the component's properties. MainSceneUI.Initialize reaches the panels and
 * pages through those properties, so it may run only after Build has returned. The class keeps no
 * state, so every call to Build gives a new tree.
 */
using Game.Core.Interactables;
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Extensions;
using Game.Menu.BottomPanel;
using Game.Menu.Displays;
using Game.Menu.Pages;
using Game.Menu.Pages.Inbox;
using Game.Menu.Pages.Social;
using Game.Menu.Pages.Home;
using Game.Menu.Pages.Shop;
using Game.Menu.TopPanel;
using Game.Menu.Widgets;
using static Game.Menu.MenuArt;

namespace Game.Menu.MainScene;

/// <summary>
/// The main scene's object template: the UI root with the page container and its five pages, the bottom bar,
/// the top panel on the home page and the floating message. Sizes that follow the screen are set by the
/// components' own set-up; the template places what is fixed.
/// </summary>
public static class MainSceneTemplate
{
    /// <summary>
    /// The key that both the check and the registration in Register use; a caller that wants this
    /// scene from the store has to ask with the same string.
    /// </summary>
    public const string TemplatePath = "Prefabs/Scenes/MainScene";

    private const string Ui = SortingLayers.UI;
    private const string Back = SortingLayers.Background;

    /// <summary>
    /// Stores only the method, so nothing is built yet. A second call finds the path taken and
    /// returns, which keeps the first registration in place.
    /// </summary>
    public static void Register()
    {
        if (ResourceStore.HasTemplate(TemplatePath)) return;
        ResourceStore.RegisterTemplate(TemplatePath, Build);
    }

    /// <summary>
    /// A null parent gives a root with no parent. The properties of MainSceneUI are still null
    /// between AddComponent and the three assignments, so code that runs in that gap, such as its
    /// Awake, must not read them.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("MainScene", parent);
        var uiObject = new GameObject("MainSceneUI", root.Transform);
        var ui = uiObject.AddComponent<MainSceneUI>();
        ui.Pages = BuildPages(uiObject.Transform);
        ui.BottomPanel = BuildBottomPanel(uiObject.Transform);
        ui.FloatingText = BuildFloatingText(uiObject.Transform);
        return root;
    }

    /// <summary>
    /// Makes the pages in their order from index -2 (shop) to 2 (leaderboard), the range
    /// MainSceneUI.ChangePage clamps to. No page is given a position here.
    /// </summary>
    private static Pages.Pages BuildPages(Transform parent)
    {
        var go = new GameObject("Pages", parent);
        var pages = go.AddComponent<Pages.Pages>();

        pages.ShopPage = ShopPageTemplate.Build(go.Transform);

        pages.InboxPage = InboxPageTemplate.Build(go.Transform);
        pages.HomePage = BuildHomePage(go.Transform);
        pages.SocialPage = SocialPageTemplate.Build(go.Transform);
        pages.LeaderboardPage = Game.Social.Leaderboards.Page.LeaderboardPageTemplate.Build(go.Transform);

        // Captures the container made above, so each separator becomes a sibling of the pages. Its
        // bar has order 5 on the background layer, against order 1 for the body that Titled makes,
        // so it is drawn over the page bodies.
        PageSeparator Separator(string name)
        {
            var s = new GameObject(name, go.Transform).AddComponent<PageSeparator>();
            s.BarSprite = SpriteObject(s.Transform, "Bar", ProceduralSprites.White, Vector3.Zero, Back, 5, Navy);
            return s;
        }

        // Five pages in a row have four gaps: two left of the home page and two right of it.
        pages.SeparatorL2 = Separator("SeparatorL2");
        pages.SeparatorL1 = Separator("SeparatorL1");
        pages.SeparatorR1 = Separator("SeparatorR1");
        pages.SeparatorR2 = Separator("SeparatorR2");
        return pages;
    }

    /// <summary>A page with its title bar and body background; the title label is handed back (none without a title).</summary>
    internal static T Titled<T>(Transform parent, string name, string title) where T : MenuPageWithTitle, new() => Titled<T>(parent, name, title, out _);

    /// <summary>
    /// The container's origin is the top edge of the title bar, and everything in it is placed
    /// downwards from there by the page's own length. GetTopPanelLength is called straight after
    /// the component is added, so an override must not rely on the background, container or label,
    /// which are still unset.
    /// </summary>
    internal static T Titled<T>(Transform parent, string name, string title, out TextLabel? titleLabel) where T : MenuPageWithTitle, new()
    {
        var page = new GameObject(name, parent).AddComponent<T>();
        var length = page.GetTopPanelLength();
        page.Background = SpriteObject(page.Transform, "Background", Body, Vector3.Zero, Back, 1, slicedSize: new Vector2(1f, 1f));
        var container = new GameObject("TopPanelContainer", page.Transform).Transform;
        page.TopPanelContainer = container;
        page.TopPanelBackground = SpriteObject(container, "TopPanelBackground", ProceduralSprites.White, new Vector3(0f, -length / 2f, 0f), Ui, 100, NavyLight, new Vector2(1f, length));
        // The strip is 0.12 high and its centre lies 0.06 above the bar's lower edge, so it runs
        // exactly along that edge. With a length of 2 it covers -2 to -1.88.
        page.Stripes = SpriteObject(container, "Stripes", ProceduralSprites.White, new Vector3(0f, -length + 0.06f, 0f), Ui, 101, Navy, new Vector2(1f, 0.12f));
        // An empty title makes no label object at all, so callers that take the out value must be
        // ready for null.
        titleLabel = title.Length > 0 ? Label(container, "Title", title, 0.62f, new Vector3(0f, -length / 2f, 0f), 102) : null;
        return page;
    }

    /// <summary>
    /// The top panel has to be stored on the page because MainSceneUI.TopPanel reads it from there.
    /// The display service's return value is not needed, as the service already hangs under the
    /// page; building it also registers the locked displays' templates.
    /// </summary>
    private static HomePage BuildHomePage(Transform parent)
    {
        var page = HomePageTemplate.Build(parent);
        page.TopPanel = BuildTopPanel(page.Transform);
        MenuDisplayTemplates.BuildService(page.Transform);
        return page;
    }

    private static MainSceneTopPanel BuildTopPanel(Transform parent)
    {
        var go = new GameObject("TopPanel", parent);
        var panel = go.AddComponent<MainSceneTopPanel>();
        // The panel's origin is its top edge, so half the height down is the middle line on which
        // the lives, the coins and the settings button all sit.
        const float y = -MainSceneTopPanel.Height / 2f;

        // Lives: heart with the count on it, and the time to the next life.
        var life = new GameObject("LifePanel", go.Transform);
        life.Transform.LocalPosition = new Vector3(-2.85f, y, 0f);
        var lifePanel = life.AddComponent<LifePanel>();
        // Orders rise from back to front within the panel: 300 for the pills, 302 for icons, 303
        // for texts, 310 for the badge and 320 for the hit particles. A new element needs an order
        // that fits between these.
        var lifePill = SpriteObject(life.Transform, "Pill", Panel, new Vector3(0.3f, 0f, 0f), Ui, 300, PillColor, new Vector2(2.7f, 0.82f));
        var heart = SpriteObject(life.Transform, "LifeIcon", HeartIcon, new Vector3(-0.95f, 0f, 0f), Ui, 302);
        lifePanel.LifeIcon = heart.Transform;
        lifePanel.LifeAmountText = Label(life.Transform, "LifeAmountText", "5", 0.5f, new Vector3(-0.95f, 0.02f, 0f), 303);
        // Takes the same place and order as the life count, so the two would overlap if shown
        // together. It starts switched off, which leaves the count visible at first.
        lifePanel.InfiniteIcon = SpriteObject(life.Transform, "InfiniteIcon", InfinityIcon, new Vector3(-0.95f, 0.04f, 0f), Ui, 303).GameObject;
        lifePanel.InfiniteIcon.Transform.LocalScale = new Vector3(0.45f);
        lifePanel.InfiniteIcon.SetActive(false);
        lifePanel.NextLifeTimeText = Label(life.Transform, "NextLifeTimeText", string.Empty, 0.42f, new Vector3(0.55f, 0f, 0f), 303);
        lifePanel.HeartHitParticle = Particle(life.Transform, new Vector3(-0.95f, 0f, 0f), MenuArt.HeartRed);
        lifePanel.InboxButton = Button(life, new Vector2(2.9f, 1.1f), lifePill);
        lifePanel.InboxButton.ScaleMode = ScaleMode.Self;

        // Coins: the coin, the amount and the buy sign.
        var coin = new GameObject("CoinPanel", go.Transform);
        coin.Transform.LocalPosition = new Vector3(0.55f, y, 0f);
        var coinPanel = coin.AddComponent<CoinPanel>();
        var coinPill = SpriteObject(coin.Transform, "Pill", Panel, new Vector3(0.2f, 0f, 0f), Ui, 300, PillColor, new Vector2(2.6f, 0.82f));
        SpriteObject(coin.Transform, "CoinIcon", CoinIcon, new Vector3(-0.95f, 0f, 0f), Ui, 302).Transform.LocalScale = new Vector3(0.85f);
        coinPanel.CoinAmountText = Label(coin.Transform, "CoinAmountText", "0", 0.46f, new Vector3(0.2f, 0f, 0f), 303);
        SpriteObject(coin.Transform, "Plus", PlusIcon, new Vector3(1.3f, 0f, 0f), Ui, 302).Transform.LocalScale = new Vector3(0.62f);
        coinPanel.CoinHitParticle = Particle(coin.Transform, new Vector3(-0.95f, 0f, 0f), MenuArt.Gold);
        coinPanel.ShopButton = Button(coin, new Vector2(2.8f, 1.1f), coinPill);
        coinPanel.ShopButton.ScaleMode = ScaleMode.Self;

        // Settings.
        var settings = new GameObject("SettingsPanel", go.Transform);
        settings.Transform.LocalPosition = new Vector3(3.85f, y, 0f);
        var settingsPanel = settings.AddComponent<SettingsPanel>();
        var gear = new GameObject("SettingsButton", settings.Transform);
        var gearSprite = SpriteObject(gear.Transform, "Gear", GearIcon, Vector3.Zero, Ui, 302);
        gearSprite.Transform.LocalScale = new Vector3(0.78f);
        settingsPanel.SettingsButton = Button(gear, new Vector2(1.1f, 1.1f), gearSprite);
        settingsPanel.InfoIndicator = Badge(settings.Transform, new Vector3(0.38f, 0.36f, 0f), 310);

        panel.LifePanel = lifePanel;
        panel.CoinPanel = coinPanel;
        panel.SettingsPanel = settingsPanel;
        return panel;
    }

    /// <summary>
    /// The bar's origin is its vertical centre, which is why the top edge sits at half the bar's
    /// height. Orders go from 200 for the background through 205 for the highlight and 206 for the
    /// separators to 211 for the page icons, so the highlight slides behind the icons.
    /// </summary>
    private static MainSceneBottomPanel BuildBottomPanel(Transform parent)
    {
        var go = new GameObject("BottomPanel", parent);
        var bar = go.AddComponent<MainSceneBottomPanel>();
        bar.BackgroundLeft = SpriteObject(go.Transform, "BackgroundLeft", ProceduralSprites.White, Vector3.Zero, Ui, 200, Navy, new Vector2(1f, BottomBarHeight));
        bar.BackgroundRight = SpriteObject(go.Transform, "BackgroundRight", ProceduralSprites.White, Vector3.Zero, Ui, 200, Navy, new Vector2(1f, BottomBarHeight));
        SpriteObject(go.Transform, "TopEdge", ProceduralSprites.White, new Vector3(0f, BottomBarHeight / 2f, 0f), Ui, 201, NavyLight, new Vector2(20f, 0.08f));

        bar.TouchBlocker = new GameObject("TouchBlocker", go.Transform);
        bar.TouchBlocker.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        bar.TouchBlocker.AddComponent<BoxCollider>().Size = Vector3.One;
        // Order 200 is the background's own and lower than the 211 of the buttons' sprites.
        // Raising it above 211 would put the blocker in front of the buttons.
        bar.TouchBlocker.AddComponent<TouchBlockArea>().SetSorting(SortingLayerUtils.UiLayerId, 200);

        var highlight = new GameObject("Highlight", go.Transform);
        bar.Highlight = highlight.Transform;
        bar.Highlights = new[]
        {
            SpriteObject(highlight.Transform, "HighlightLeft", HighlightHalf, Vector3.Zero, Ui, 205, NavyLight, new Vector2(1f, BottomBarHeight - 0.16f)),
            SpriteObject(highlight.Transform, "HighlightRight", HighlightHalf, Vector3.Zero, Ui, 205, NavyLight, new Vector2(1f, BottomBarHeight - 0.16f)),
        };
        // Both halves use the same sprite, so the right one is mirrored to turn its shaped side
        // outwards.
        bar.Highlights[1].FlipX = true;

        var buttons = new BottomPanelButton[5];
        // Turns the array position 0 to 4 into the page index -2 to 2; position 2 becomes 0, the
        // home page.
        for (var i = 0; i < 5; i++) buttons[i] = BuildBarButton(go.Transform, i - 2);
        (bar.Button0, bar.Button1, bar.Button2, bar.Button3, bar.Button4) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);

        var separators = new BottomPanelSeparator[4];
        for (var i = 0; i < 4; i++)
        {
            var s = new GameObject("Separator" + i, go.Transform).AddComponent<BottomPanelSeparator>();
            // Four lines divide five buttons. The index counts from the left, and no position is
            // set here.
            s.Index = i;
            s.SpriteRenderer = SpriteObject(s.Transform, "Line", ProceduralSprites.White, Vector3.Zero, Ui, 206, Color.White.WithAlpha(0.22f), new Vector2(0.05f, BottomBarHeight * 0.62f));
            separators[i] = s;
        }

        bar.Separators = separators;
        return bar;
    }

    /// <summary>
    /// Expects a page index from -2 to 2, which picks the icon; adding 2 gives the object's name,
    /// so -2 becomes Button0. The active and passive looks are both built, and neither is hidden
    /// here.
    /// </summary>
    private static BottomPanelButton BuildBarButton(Transform parent, int pageIndex)
    {
        var go = new GameObject("Button" + (pageIndex + 2), parent);
        var button = go.AddComponent<BottomPanelButton>();
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.8f, BottomBarHeight, 1f);
        button.ButtonCollider = collider;

        var active = new GameObject("ActiveButtonContainer", go.Transform);
        // The active icon is raised by 0.3 and scaled to 1.05, against 0.72 for the passive one at
        // the centre, so the chosen page stands out.
        active.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        active.Transform.LocalScale = new Vector3(1.05f);
        var activeSprite = SpriteObject(active.Transform, "ActiveSprite", PageIcon(pageIndex, true), Vector3.Zero, Ui, 211);
        button.ActiveButtonContainer = active;
        button.ActiveButtonSpriteTransform = activeSprite.Transform;
        button.ActiveButtonSpriteRenderer = activeSprite;

        var passive = new GameObject("PassiveButtonContainer", go.Transform);
        var passiveSprite = SpriteObject(passive.Transform, "PassiveSprite", PageIcon(pageIndex, false), Vector3.Zero, Ui, 211);
        passiveSprite.Transform.LocalScale = new Vector3(0.72f);
        button.PassiveButtonContainer = passive;
        button.PassiveButtonSpriteTransform = passiveSprite.Transform;
        button.PassiveButtonSpriteRenderer = passiveSprite;

        // The press scales the whole button; the passive sprite orders it among touches, in front of the bar's blocker.
        button.ActionButton = go.AddComponent<ActionButton>();
        button.ActionButton.BackgroundSprite = passiveSprite;
        button.ActionButton.ScaleMode = ScaleMode.Self;

        // Order 1010 keeps the badge in front of both icons, which have 211.
        button.InfoIndicator = Badge(go.Transform, BottomPanelButton.PassiveIndicatorPosition, 1010);
        return button;
    }

    /// <summary>A floating notice with its shadow, hidden until it plays.</summary>
    internal static FadingAndFloatingText BuildFloatingText(Transform parent)
    {
        var go = new GameObject("FloatingText", parent);
        var text = go.AddComponent<FadingAndFloatingText>();
        // The shadow lies 0.04 right of and below the text and one order behind it. Both labels
        // start empty, and their orders near 12000 put the notice above the rest of this
        // template's interface.
        text.TextShadow = Label(go.Transform, "TextShadow", string.Empty, 0.5f, new Vector3(0.04f, -0.04f, 0f), 12000, Color.Black.WithAlpha(FadingAndFloatingText.ShadowAlpha));
        text.Text = Label(go.Transform, "Text", string.Empty, 0.5f, Vector3.Zero, 12001);
        go.SetActive(false);
        return text;
    }

    /// <summary>
    /// Makes a one-off puff that stays still until something plays it. The continuous rate is 0, so
    /// the particles come only from the single burst of 10 at time 0, and the last of them is gone
    /// after at most 0.45 seconds.
    /// </summary>
    private static ParticleEmitter Particle(Transform parent, Vector3 position, Color color)
    {
        var go = new GameObject("HitParticle", parent);
        go.Transform.LocalPosition = position;
        var p = go.AddComponent<ParticleEmitter>();
        p.Sprite = ProceduralSprites.Circle;
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.2f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.StartLifetime = new FloatRange(0.25f, 0.45f);
        p.StartSpeed = new FloatRange(1.5f, 3f);
        p.StartSize = new FloatRange(0.08f, 0.16f);
        p.StartColor = color;
        p.SortingLayerName = SortingLayers.UI;
        p.SortingOrder = 320;
        return p;
    }
}
