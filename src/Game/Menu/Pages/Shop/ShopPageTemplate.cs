using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Menu.MainScene;
using Game.Shop;
using static Game.Menu.MenuArt;

namespace Game.Menu.Pages.Shop;

/// <summary>Builds the shop page: the background, the title bar with its pennants, and the scroll window of the shop list.</summary>
public static class ShopPageTemplate
{
    public const string Title = "商店";

    public static ShopPage Build(Transform parent)
    {
        var page = new GameObject("ShopPage", parent).AddComponent<ShopPage>();
        page.Background = SpriteObject(page.Transform, "Background", ShopBackground, Vector3.Zero, SortingLayers.Background, 0);
        var length = ShopPage.TopPanelLength;
        var top = new GameObject("TopPanelContainer", page.Transform).Transform;
        page.TopPanelContainer = top;
        // As wide as the screen once laid out: any wider and it would lie over the pages beside the shop.
        page.TopPanelBackground = SpriteObject(top, "TopPanelBackground", ProceduralSprites.White, new Vector3(0f, -length / 2f, 0f), SortingLayers.UI, 100, NavyLight, new Vector2(10f, length));
        page.Stripes = SpriteObject(top, "Stripes", ProceduralSprites.White, new Vector3(0f, -length + 0.06f, 0f), SortingLayers.UI, 101, Navy, new Vector2(10f, 0.12f));
        Label(top, "Title", Title, 0.62f, new Vector3(0f, -length * 0.58f, 0f), 104);
        var flags = new GameObject("FlagParent", top).Transform;
        flags.LocalPosition = new Vector3(0f, -0.28f, 0f);
        page.FlagParent = flags;
        page.TitleFlags = new[] { ShopArt.TitleFlag(0), ShopArt.TitleFlag(1) };
        page.CornerFlagSprite = ShopArt.CornerFlag;

        var content = new GameObject("ContentContainer", page.Transform).Transform;
        page.ContentContainer = content;
        page.ShopInnerView = ShopTemplates.BuildInnerView(content, SortingLayers.UI, ShopTemplates.RowOrder - 1, out var area, out var pane);
        page.ScrollableArea = area;
        page.ScrollPane = pane;
        return page;
    }
}
