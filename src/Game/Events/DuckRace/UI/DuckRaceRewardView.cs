using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Menu;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// One reward of the gift and claim dialogs: its icon and amount ("x2", "500", "15分"); on the dialog's close it
/// flies to the coin or life panel, whose counter then counts the amount in (the panels held it back until
/// then), or simply fades for the goods that have no panel.
/// </summary>
public sealed class DuckRaceRewardView : Component
{
    public const float FlightDuration = 0.6f;

    public SpriteRenderer Icon { get; set; } = null!;

    public TextLabel AmountText { get; set; } = null!;

    public RewardData? Reward { get; private set; }

    public static DuckRaceRewardView Create(Transform parent, RewardData reward, Vector3 position, float scale)
    {
        var go = new GameObject("Reward", parent);
        var view = go.AddComponent<DuckRaceRewardView>();
        view.Icon = MenuArt.SpriteObject(go.Transform, "Icon", IconOf(reward.RewardType), Vector3.Zero, SortingLayers.Dialog, 6);
        view.Icon.Transform.LocalScale = new Vector3(0.9f);
        view.AmountText = MenuArt.Label(go.Transform, "Amount", AmountTextOf(reward), 0.34f, new Vector3(0f, -0.62f, -0.01f), 7, DuckRaceArt.Brown, SortingLayers.Dialog);
        view.Reward = reward;
        // The dialogs stand at the screen's centre, so their own coordinates are the screen's.
        go.Transform.LocalPosition = position with { Z = -0.05f };
        go.Transform.LocalScale = new Vector3(scale);
        return view;
    }

    /// <summary>Coins "{0}", timed goods in whole minutes "{0}分", the rest "x{0}".</summary>
    public static string AmountTextOf(RewardData reward) => reward.RewardType switch
    {
        InventoryType.Coin => reward.Amount.ToString(CultureInfo.InvariantCulture),
        InventoryType.UnlimitedLife or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster =>
            string.Format(CultureInfo.InvariantCulture, "{0}分", reward.Amount / 60),
        _ => string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Amount),
    };

    /// <summary>Flies the reward to its panel; the panel's counter releases the held-back amount as it lands.</summary>
    public float PlayCollectAnimation()
    {
        if (Reward is not { } reward) return 0f;
        var start = Transform.Position;
        var top = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneUI.Instance?.TopPanel : null;
        switch (reward.RewardType)
        {
            case InventoryType.Coin when top is not null:
                top.CoinPanel.PlayCoinCollectSequence(start, reward.Amount, Math.Clamp(reward.Amount / 10, 3, 10));
                break;
            case InventoryType.UnlimitedLife when top is not null:
                top.LifePanel.PlayLifeCollectSequence(start, reward.Amount);
                break;
        }

        // It outlives the dialog for its last moment, as part of the scene.
        Transform.SetParent(ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.ScopeObject.Transform, true);
        Transform.TweenScale(0f, FlightDuration * 0.5f).SetEase(Ease.InBack).OnComplete(() => GameObject.Destroy(GameObject));
        return FlightDuration;
    }

    private static Sprite IconOf(int rewardType) => rewardType switch
    {
        InventoryType.Coin => MenuArt.CoinIcon,
        InventoryType.Life or InventoryType.UnlimitedLife => MenuArt.HeartIcon,
        _ => DuckRaceArt.Crown,
    };
}
