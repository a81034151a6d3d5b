using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Storage.Events;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;

namespace Game.Events.Marathon.UI;

/// <summary>The key challenge's reward view: the reward's icon (double keys in the event's colour) and its amount.</summary>
public sealed class MarathonRewardDisplay : Component
{
    public TextLabel AmountText { get; set; } = null!;

    public SpriteRenderer RewardIcon { get; set; } = null!;

    /// <summary>13 icons: boosters 10 to 15, life, unlimited life, coins, double keys yellow, red, green, blue.</summary>
    public Sprite[] Icons { get; set; } = Array.Empty<Sprite>();

    public RewardData? RewardData { get; private set; }

    public void SetReward(RewardData? reward)
    {
        RewardData = reward;
        if (reward is null)
        {
            RewardIcon.Sprite = null;
            AmountText.Text = string.Empty;
            return;
        }

        var index = IconIndexOf(reward.RewardType, MarathonEventService.Instance.GetCurrentEventType());
        RewardIcon.Sprite = index >= 0 && index < Icons.Length ? Icons[index] : null;
        AmountText.Text = AmountTextOf(reward);
    }

    /// <summary>The <see cref="Icons"/> entry of a reward type; -1 for a type without one (and double keys without a colour).</summary>
    public static int IconIndexOf(int rewardType, MarathonEventType colour) => rewardType switch
    {
        InventoryType.TimeBooster or InventoryType.UnlimitedTimeBooster => 0,
        InventoryType.LightningBooster or InventoryType.UnlimitedLightningBooster => 1,
        InventoryType.MagnetBooster => 2,
        InventoryType.UndoBooster => 3,
        InventoryType.ShuffleBooster => 4,
        InventoryType.FreezeBooster => 5,
        InventoryType.Life => 6,
        InventoryType.UnlimitedLife => 7,
        InventoryType.Coin => 8,
        InventoryType.DoubleKey when colour is >= MarathonEventType.Yellow and <= MarathonEventType.Blue => 8 + (int)colour,
        _ => -1,
    };

    /// <summary>Coins "{0}"; unlimited kinds and double keys in whole minutes "{0}分"; the rest "x{0}".</summary>
    public static string AmountTextOf(RewardData reward) => reward.RewardType switch
    {
        InventoryType.Coin => reward.Amount.ToString(CultureInfo.InvariantCulture),
        InventoryType.UnlimitedLife or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster or InventoryType.DoubleKey =>
            string.Format(CultureInfo.InvariantCulture, "{0}分", reward.Amount / 60),
        _ => string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Amount),
    };
}
