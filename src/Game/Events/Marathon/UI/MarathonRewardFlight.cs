using System.Numerics;
using Game.Menu.MainScene;
using Game.Menu.Rewards;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.Marathon.UI;

/// <summary>
/// Shows a paid step's reward arriving: unlimited lives as a heart to the life panel, coins to the coin panel (each
/// counts the held-back amount in as it lands), anything else as a reward view flown by the collect controller.
/// </summary>
public static class MarathonRewardFlight
{
    /// <summary>Starts the flight; the seconds to wait before the next one starts.</summary>
    public static float Fly(RewardData reward, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var top = MainSceneUI.Instance?.TopPanel;
        switch (reward.RewardType)
        {
            case InventoryType.UnlimitedLife:
                top?.LifePanel.PlayLifeCollectSequence(from, reward.Amount);
                return 0.42f;
            case InventoryType.Coin:
                top?.CoinPanel.PlayCoinCollectSequence(from, reward.Amount, 5);
                return 0.42f;
            default:
                var controller = new RewardCollectAnimationController();
                var view = controller.InstantiateRewardDisplay();
                view.SetRewardData(reward);
                view.Transform.Position = from;
                controller.PlayCollectAnimation(null);
                return 0.2f;
        }
    }

    public static Vector3 PlayButtonPosition() => MainSceneUI.Instance?.Pages.HomePage.GetPlayButtonPosition() ?? new Vector3(0f, -5f, 0f);
}
