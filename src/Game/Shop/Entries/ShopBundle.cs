using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Shop.Entries;

/// <summary>A bundle row: its name, coins, picture, badge, and the boosters and unlimited lives it holds.</summary>
public sealed class ShopBundle : ShopEntryBase<BundlePackage>
{
    /// <summary>The in-level boosters as a bundle of four shows them, and the two of a bundle of two.</summary>
    public static readonly int[] FourInLevelBoosters = { InventoryType.MagnetBooster, InventoryType.UndoBooster, InventoryType.FreezeBooster, InventoryType.ShuffleBooster };
    public static readonly int[] TwoInLevelBoosters = { InventoryType.ShuffleBooster, InventoryType.FreezeBooster };
    public static readonly int[] ThreePrelevelItems = { InventoryType.TimeBooster, InventoryType.LightningBooster, InventoryType.UnlimitedLife };
    public static readonly int[] TwoPrelevelItems = { InventoryType.TimeBooster, InventoryType.LightningBooster };

    public TextLabel BundleName { get; set; } = null!;

    public TextLabel CoinAmount { get; set; } = null!;

    public GameObject RedBadge { get; set; } = null!;

    public GameObject PurpleBadge { get; set; } = null!;

    public Sprite[] BundleSprites { get; set; } = Array.Empty<Sprite>();

    public SpriteRenderer BundleIconSpriteRenderer { get; set; } = null!;

    public Transform Container1 { get; set; } = null!;

    public Transform Container2 { get; set; } = null!;

    /// <summary>The collections of two, three and four item views.</summary>
    public Template[] ItemViewCollectionPrefabs { get; set; } = Array.Empty<Template>();

    public static Vector3 GetIconPosition(int iconIndex) => iconIndex switch
    {
        3 => new Vector3(-2.243f, 0.64f, 0f),
        4 => new Vector3(-1.536f, 0.624f, 0f),
        5 => new Vector3(-0.017f, 0.615f, 0f),
        _ => new Vector3(-2.67f, 0.6f, 0f),
    };

    /// <summary>
    /// The goods shown under the bundle: (collection template index, container, types in order) for the in-level
    /// boosters (12 … 15) and for the other goods; an amount of goods other than four or two boosters, or three or
    /// two other goods, shows no collection. Unlimited lives count in hours.
    /// </summary>
    public static List<(int Template, bool SecondContainer, List<(int Type, int Amount)> Items)> GetItemLayout(IEnumerable<BundlePackageItem> items)
    {
        var amounts = new Dictionary<int, int>();
        foreach (var item in items) amounts[item.InventoryType] = item.InventoryType == InventoryType.UnlimitedLife ? item.Amount / 3600 : item.Amount;
        var inLevel = amounts.Keys.Count(t => t is >= InventoryType.MagnetBooster and <= InventoryType.FreezeBooster);
        var prelevel = amounts.Count - inLevel;
        var layout = new List<(int, bool, List<(int, int)>)>();
        if (inLevel == 4) layout.Add((2, false, Pick(FourInLevelBoosters)));
        else if (inLevel == 2) layout.Add((0, false, Pick(TwoInLevelBoosters)));
        if (prelevel == 3) layout.Add((1, true, Pick(ThreePrelevelItems)));
        else if (prelevel == 2) layout.Add((0, true, Pick(TwoPrelevelItems)));
        return layout;

        List<(int, int)> Pick(int[] types) => types.Select(t => (t, amounts.GetValueOrDefault(t))).ToList();
    }

    public override void Initialize(BundlePackage package, ShopType shopType, ShopTrigger shopTrigger, Action<ShopPackageBase, BillingResult>? onPurchaseResult)
    {
        base.Initialize(package, shopType, shopTrigger, onPurchaseResult);
        BundleName.Text = package.BundleName;
        CoinAmount.Text = package.Coins.ToString(CultureInfo.InvariantCulture);
        if (package.IconIndex >= 0 && package.IconIndex < BundleSprites.Length) BundleIconSpriteRenderer.Sprite = BundleSprites[package.IconIndex];
        BundleIconSpriteRenderer.Transform.LocalPosition = GetIconPosition(package.IconIndex);
        RedBadge.SetActive(package.CurrentBadge is BundlePackage.Badge.LimitedOffer or BundlePackage.Badge.BestPrice);
        PurpleBadge.SetActive(package.CurrentBadge == BundlePackage.Badge.MostPopular);

        foreach (var (template, second, goods) in GetItemLayout(package.BundlePackageItems))
        {
            if (template >= ItemViewCollectionPrefabs.Length) continue;
            var collection = ItemViewCollectionPrefabs[template].Instantiate(second ? Container2 : Container1).GetComponent<ShopBundleItemViewCollection>();
            if (collection is null) continue;
            for (var k = 0; k < collection.ItemViews.Length && k < goods.Count; k++) collection.ItemViews[k].SetData(goods[k].Type, goods[k].Amount);
        }
    }
}
