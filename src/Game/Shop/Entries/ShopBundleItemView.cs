/*
 * Turns an inventory type and an amount into one icon and one label, finding the icon by the
 * type's position in a fixed table that Icons has to match.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Storage.Inventory;

namespace Game.Shop.Entries;

/// <summary>One kind of goods in a bundle row: its icon and amount (hours for the unlimited kinds).</summary>
public sealed class ShopBundleItemView : Component
{
    /// <summary>
    /// A type's position here is its index into Icons, so a change of order must be made in both.
    /// </summary>
    private static readonly int[] IconTypes =
    {
        InventoryType.TimeBooster, InventoryType.LightningBooster, InventoryType.MagnetBooster, InventoryType.UndoBooster,
        InventoryType.ShuffleBooster, InventoryType.FreezeBooster, InventoryType.UnlimitedLife,
    };

    public SpriteRenderer IconSpriteRenderer { get; set; } = null!;

    public TextLabel AmountText { get; set; } = null!;

    /// <summary>For the inventory types 10 … 15 and 30, in that order.</summary>
    public Sprite?[] Icons { get; set; } = Array.Empty<Sprite?>();

    /// <summary>
    /// The range includes both ends: amount 2 gives "2时" for UnlimitedLife and "2" for Coin.
    /// </summary>
    public static string GetAmountText(int inventoryType, int amount) =>
        inventoryType is >= InventoryType.UnlimitedLife and <= InventoryType.UnlimitedLightningBooster
            ? string.Format(CultureInfo.InvariantCulture, "{0}时", amount)
            : string.Format(CultureInfo.InvariantCulture, "{0}", amount);

    public void SetData(int inventoryType, int amount)
    {
        // A type outside the table gives -1; that, or an Icons array too short, clears the sprite
        // so no earlier icon stays.
        var at = Array.IndexOf(IconTypes, inventoryType);
        IconSpriteRenderer.Sprite = at >= 0 && at < Icons.Length ? Icons[at] : null;
        AmountText.Text = GetAmountText(inventoryType, amount);
    }
}
