using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Extensions;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Menu.BottomPanel;
using Game.Menu.MainScene;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Shop.Entries;
using Game.Shop.Purchases;
using Game.Storage.Lives;

namespace Game.Menu.Pages;

/// <summary>
/// The shop page (index -2): the full shop list in a scroll window between the title with its pennants and the
/// bottom bar. After a purchase it shows the outcome, and after a success the coins fly to the coin panel.
/// </summary>
public sealed class ShopPage : MenuPage
{
    public const float TopPanelLength = 1.2627f;
    public const float FlagPairWidth = 2.76f;
    public const float FlagStep = 1.38f;
    public const float FlagOffset = 0.345f;

    private readonly List<SpriteRenderer> _flags = new();

    public ShopInnerView ShopInnerView { get; set; } = null!;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public Transform TopPanelContainer { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    public SpriteRenderer? TopPanelBackground { get; set; }

    public SpriteRenderer? Stripes { get; set; }

    public SpriteRenderer Background { get; set; } = null!;

    /// <summary>The scroll window's box.</summary>
    public BoxCollider ScrollPane { get; set; } = null!;

    /// <summary>The two pennants that alternate along the title.</summary>
    public Sprite[] TitleFlags { get; set; } = Array.Empty<Sprite>();

    public Sprite? CornerFlagSprite { get; set; }

    public Transform FlagParent { get; set; } = null!;

    public IReadOnlyList<SpriteRenderer> Flags => _flags;

    /// <summary>The x of both flags of pair i out of n: mirrored pennants either side of the pair's centre.</summary>
    public static (float Left, float Right) GetFlagPositions(int i, int n) =>
        ((i - n / 2f) * FlagStep - FlagOffset, (i - n / 2f) * FlagStep + FlagOffset);

    /// <summary>Twice the number of whole flag pairs that fit the screen width.</summary>
    public static int GetFlagCount(float screenWidth) => 2 * (int)MathF.Floor(screenWidth / FlagPairWidth);

    public override void Initialize(int index)
    {
        base.Initialize(index);
        ShopInnerView.Initialize(SortingLayerUtils.UiLayerId, OnPurchaseCompleted, null);
        // Between two users (a sign-in restarting the game) there is no player to sell to.
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) ShopInnerView.CreateEntries(ShopType.ShopPage, ShopTrigger.Shop, false);
    }

    public override void Resize()
    {
        var camera = CameraService.Instance;
        var t1 = camera.GetTopPosition(true);
        var t0 = camera.GetTopPosition(false);
        var w = camera.ScreenWidth;
        var s = MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : MainSceneBottomPanel.GetSafePoint(camera);
        TopPanelContainer.LocalPosition = new Vector3(0f, t1, 0f);
        if (TopPanelBackground is not null) TopPanelBackground.Size = TopPanelBackground.Size with { X = w };
        if (Stripes is not null) Stripes.Size = Stripes.Size with { X = w };
        Background.DrawMode = SpriteDrawMode.Sliced;
        Background.Transform.LocalPosition = new Vector3(0f, (t0 + s) / 2f, 0f);
        Background.Size = new Vector2(w, t0 - s);
        ContentContainer.LocalPosition = new Vector3(0f, s, 0f);
        // The window runs from the bar up to the title.
        var height = t1 - TopPanelLength - s;
        ScrollPane.Size = new Vector3(w, height, ScrollPane.Size.Z);
        ScrollPane.Center = new Vector3(0f, height / 2f, 0f);
        ScrollableArea.UpdateScrollAreaSizeAndOffset();
        LayoutTitleFlags(w);
    }

    public void OnPurchaseCompleted(ShopPackageBase package, BillingResult result)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || !this.IsAlive()) return;
        ScrollableArea.ScrollContentToTop();
        ShopService.Instance.ShowPurchaseResultDialog(result, () =>
        {
            if (result != BillingResult.Success) return;
            package.PlayClaimAnimation();
            LifeService.Instance.ClearIncomingUnlimitedLives();
        });
    }

    private void LayoutTitleFlags(float w)
    {
        foreach (var flag in _flags) GameObject.Destroy(flag.GameObject);
        _flags.Clear();
        if (TitleFlags.Length < 2) return;
        var n = GetFlagCount(w);
        for (var i = 0; i <= n; i++)
        {
            var (left, right) = GetFlagPositions(i, n);
            var first = AddFlag("Flag" + i + "L", TitleFlags[i % 2], left, i % 2 == 0);
            var second = AddFlag("Flag" + i + "R", TitleFlags[i % 2], right, i % 2 != 0);
            if (i == 0 && CornerFlagSprite is not null)
            {
                first.Sprite = CornerFlagSprite;
                first.FlipX = false;
            }

            if (i == n && n > 0 && CornerFlagSprite is not null)
            {
                second.Sprite = CornerFlagSprite;
                second.FlipX = true;
            }
        }
    }

    private SpriteRenderer AddFlag(string name, Sprite sprite, float x, bool mirrored)
    {
        var renderer = MenuArt.SpriteObject(FlagParent, name, sprite, new Vector3(x, 0f, 0f), SortingLayers.UI, 103);
        renderer.FlipX = mirrored;
        renderer.Transform.LocalScale = new Vector3(0.7f);
        _flags.Add(renderer);
        return renderer;
    }
}
