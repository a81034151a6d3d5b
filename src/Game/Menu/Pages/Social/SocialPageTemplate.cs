/*
 * Assembles the social page's object tree and hands its parts to the SocialPage component, which
 * drives them afterwards. Build makes the titled page, its bar halves and a hidden close button,
 * then fills the page's view array from the builders below and from the team and chat templates.
 * Every view is left inactive: SocialPage.SetPageView chooses the one to show, and
 * SocialPage.Resize fits the bar and the content container to the real screen.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Menu.MainScene;
using Game.Menu.Widgets;
using Game.Social.Teams;
using Game.Social.Chat;
using static Game.Menu.MenuArt;

namespace Game.Menu.Pages.Social;

/// <summary>
/// Builds the team page: the title bar with its two halves and close button, and under the content container
/// (which sits on the bottom bar) the loading, locked and no-connection views and the team chat. The body is laid out for the
/// design screen (19.5 units high); the page's resize moves the views by how much the real body differs.
/// </summary>
public static class SocialPageTemplate
{
    /// <summary>The body's height on the design screen: what the views' places below are measured in.</summary>
    public const float DesignBodyHeight = CameraService.LimitRowSizeToShow - SocialPage.TopPanelLength - BottomBarHeight;

    private const string Ui = SortingLayers.UI;

    public static SocialPage Build(Transform parent)
    {
        var page = MainSceneTemplate.Titled<SocialPage>(parent, "SocialPage", SocialPage.TeamsTitle, out var title);
        page.TitleText = title!;
        page.Background.Size = new Vector2(1f, DesignBodyHeight);
        var length = SocialPage.TopPanelLength;
        var bar = page.TopPanelContainer;
        // Each half is centred at -length / 2, so a length of 1.325 puts it at -0.6625 and the bar
        // reaches from 0 down to -1.325. The width of 1 and x of 0 hold only until
        // SocialPage.Resize gives each half its share of the screen.
        var left = SpriteObject(bar, "TopBarBgLeft", ProceduralSprites.White, new Vector3(0f, -length / 2f, 0f), Ui, 100, NavyLight, new Vector2(1f, length));
        var right = SpriteObject(bar, "TopBarBgRight", ProceduralSprites.White, new Vector3(0f, -length / 2f, 0f), Ui, 100, NavyLight, new Vector2(1f, length));
        right.FlipX = true;
        // Order matters: SocialPage.Resize moves even indexes to the left and odd ones to the
        // right.
        page.TopBarsBg = new[] { left, right };
        page.CloseButton = BuildCloseButton(bar, length);

        var content = new GameObject("ContentContainer", page.Transform);
        page.ContentContainer = content.Transform;
        // SocialPage.SetPageView indexes this array with the number of the SocialPageViewType, so
        // the order must match that enum. Swapping two entries would show the wrong view without
        // any error.
        page.Views = new InnerView?[]
        {
            BuildLoadingView(content.Transform),
            BuildLockedView(content.Transform),
            BuildNoConnectionView(content.Transform),
            TeamTemplates.BuildSearchView(content.Transform),
            TeamTemplates.BuildCreateView(content.Transform),
            TeamChatTemplate.Build(content.Transform),
        };
        foreach (var view in page.Views) view?.GameObject.SetActive(false);
        return page;
    }

    private static ActionButton BuildCloseButton(Transform bar, float length)
    {
        var go = new GameObject("CloseButton", bar);
        // Left of the title, where a back arrow is expected.
        go.Transform.LocalPosition = new Vector3(-4.6f, -length / 2f, 0f);
        var back = SpriteObject(go.Transform, "Background", CloseIcon, Vector3.Zero, Ui, 103);
        back.Transform.LocalScale = new Vector3(0.9f);
        var button = Button(go, new Vector2(1.1f, 1.1f), back);
        // Stays hidden until SocialPage.ShowCloseButton turns it on and assigns its action;
        // SetPageView does that for the create view only.
        go.SetActive(false);
        return button;
    }

    private static LoadingView BuildLoadingView(Transform parent)
    {
        var go = new GameObject("LoadingView", parent);
        var view = go.AddComponent<LoadingView>();
        var spinner = new GameObject("LoadingAnimationContainer", go.Transform);
        // The view's origin is the bottom of the body, so half the design height puts the spinner
        // in its middle.
        spinner.Transform.LocalPosition = new Vector3(0f, DesignBodyHeight / 2f, 0f);
        var container = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = SpriteObject(spinner.Transform, "Loading", Spinner, Vector3.Zero, Ui, 20, NavyLight);
        sprite.Transform.LocalScale = new Vector3(1.2f);
        container.LoadingTransform = sprite.Transform;
        container.LoadingSprite = sprite;
        // Only the renderer is off while its object stays active, so showing the view does not
        // draw the spinner until Enabled is set.
        sprite.Enabled = false;
        view.LoadingAnimationContainer = container;
        return view;
    }

    private static LockedView BuildLockedView(Transform parent)
    {
        var go = new GameObject("LockedView", parent);
        var view = go.AddComponent<LockedView>();
        var content = new GameObject("ContentContainer", go.Transform);
        // This inner container holds the icon and text around the body's middle: the icon 1.6
        // above it, the text 0.4 below. The view gets the container too, so both can be moved as
        // one.
        content.Transform.LocalPosition = new Vector3(0f, DesignBodyHeight / 2f, 0f);
        var icon = SpriteObject(content.Transform, "TeamIcon", PageIcon(Pages.SocialPageIndex, false), new Vector3(0f, 1.6f, 0f), Ui, 20);
        icon.Transform.LocalScale = new Vector3(1.6f);
        var text = Label(content.Transform, "UnlockText", string.Empty, 0.55f, new Vector3(0f, -0.4f, 0f), 21, Navy);
        text.RichText = true;
        view.UnlockText = text;
        view.ContentContainer = content.Transform;
        return view;
    }

    private static NoConnectionView BuildNoConnectionView(Transform parent)
    {
        var go = new GameObject("NoConnectionView", parent);
        var view = go.AddComponent<NoConnectionView>();
        var content = new GameObject("ContentContainer", go.Transform);
        content.Transform.LocalPosition = new Vector3(0f, DesignBodyHeight / 2f, 0f);
        // The message is fixed here and sits exactly on the body's middle, since its own offset is
        // zero.
        view.MessageText = Label(content.Transform, "MessageText", "No internet connection!", 0.55f, Vector3.Zero, 21, Navy);
        return view;
    }
}
