using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.Marathon.UI;

/// <summary>
/// Shows a granted reward arriving: unlimited lives as a heart to the life panel, coins to the coin panel (each
/// counts the held-back amount in as it lands), anything else to the play button, where boosters are used.
/// </summary>
public static class MarathonRewardFlight
{
    public const float FlightDuration = 0.6f;

    /// <summary>Starts the flight; the seconds to wait before the next one starts.</summary>
    public static float Fly(RewardData reward, Sprite? icon, Vector3 from)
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
                FlyToPlayButton(icon, from);
                return 0.2f;
        }
    }

    public static Vector3 PlayButtonPosition() => MainSceneUI.Instance?.Pages.HomePage.GetPlayButtonPosition() ?? new Vector3(0f, -5f, 0f);

    private static void FlyToPlayButton(Sprite? icon, Vector3 from)
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null || icon is null) return;
        var go = new GameObject("RewardFlight", scope.ScopeObject.Transform);
        go.Transform.Position = from;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = icon;
        sprite.SortingLayerName = SortingLayers.UI;
        sprite.SortingOrder = 500;
        var flight = Tween.Sequence();
        flight.Append(go.Transform.TweenMove(PlayButtonPosition(), FlightDuration).SetEase(Ease.InSine));
        flight.Join(go.Transform.TweenScale(0.3f, FlightDuration).SetEase(Ease.InSine));
        flight.OnComplete(() => GameObject.Destroy(go));
        flight.OnKill(() =>
        {
            if (go.IsAlive()) GameObject.Destroy(go);
        });
    }
}
