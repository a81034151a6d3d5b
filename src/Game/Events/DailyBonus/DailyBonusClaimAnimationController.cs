using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.DailyBonus;

/// <summary>
/// Flies the won reward's three pictures, merged into one, to where it lands: coins to the coin counter, lives
/// and unlimited lives to the life counter, boosters to the play button. It goes with the main scene.
/// </summary>
public sealed class DailyBonusClaimAnimationController
{
    public const float ShrinkDuration = 0.375f;
    public const float ShrinkScale = 0.25f;
    public const float BoosterFlyDuration = 0.46f;
    public const float BoosterScale = 0.475f;
    public const int CoinCount = 5;

    private readonly GameObject _container;
    private readonly GameObject _reward;
    private readonly BaseServiceScope? _scope;
    private Sequence? _sequence;
    private RewardData? _rewardData;
    private bool _destroyed;

    public DailyBonusClaimAnimationController()
    {
        _scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        _container = _scope?.CreateSceneObject("DailyBonusClaimAnimationController") ?? new GameObject("DailyBonusClaimAnimationController");
        _reward = new GameObject("DailyBonusReward", _container.Transform);
        _scope?.RegisterOnDestroy(Destroy);
    }

    public Transform Reward => _reward.Transform;

    public bool IsDestroyed => _destroyed;

    /// <summary>Keeps the reward and takes its pictures over, so they outlive the dialog.</summary>
    public void SetRewards(RewardData reward, IReadOnlyList<SpriteRenderer> sprites)
    {
        _rewardData = reward;
        foreach (var sprite in sprites) sprite.Transform.SetParent(_reward.Transform, true);
    }

    public void PlayCollectAnimation()
    {
        if (_destroyed || _rewardData is not { } reward)
        {
            Destroy();
            return;
        }

        var t = _reward.Transform;
        var start = t.Position;
        var top = MainSceneUI.Instance?.TopPanel;
        Tween? flight = reward.RewardType switch
        {
            InventoryType.Life => Shrink(t).OnComplete(() => top?.LifePanel.PlayLifeCollectSequence(Centre(), 0, livesCarried: 0)),
            InventoryType.Coin => Shrink(t).OnComplete(() => top?.CoinPanel.PlayCoinCollectSequence(Centre(), reward.Amount, CoinCount)),
            InventoryType.UnlimitedLife => Shrink(t).OnComplete(() => top?.LifePanel.PlayLifeCollectSequence(Centre(), reward.Amount)),
            >= InventoryType.TimeBooster and <= InventoryType.FreezeBooster or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster =>
                Tween.Sequence()
                    .Append(t.TweenMove(MainSceneUI.Instance?.Pages.HomePage.GetPlayButtonPosition() ?? start, BoosterFlyDuration).SetEase(Ease.InBack))
                    .Join(t.TweenScale(t.LocalScale * BoosterScale, BoosterFlyDuration).SetEase(Ease.InBack))
                    .OnComplete(() => MainSceneUI.Instance?.Pages.HomePage.PlayButtonHitAnimation()),
            _ => null,
        };

        if (flight is null)
        {
            Destroy();
            return;
        }

        var sequence = Tween.Sequence().Append(flight);
        sequence.OnKill(Destroy);
        _sequence = sequence;
    }

    /// <summary>Stops listening for the scene's end, stops the flight and removes the container; safe to call twice.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _scope?.DeregisterOnDestroy(Destroy);
        var sequence = _sequence;
        _sequence = null;
        sequence?.Kill();
        if (_container.IsAlive()) GameObject.Destroy(_container);
    }

    // Where the merged pictures stand: the middle of the reward object's children.
    private Vector3 Centre()
    {
        var children = _reward.GetComponentsInChildren<SpriteRenderer>(true);
        if (children.Length == 0) return _reward.Transform.Position;
        var sum = Vector3.Zero;
        foreach (var child in children) sum += child.Transform.Position;
        return sum / children.Length;
    }

    private static Tween Shrink(Transform t) => t.TweenScale(t.LocalScale * ShrinkScale, ShrinkDuration).SetEase(Ease.InBack);
}
