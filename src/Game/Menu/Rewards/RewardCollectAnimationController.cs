using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Storage.Inventory;

namespace Game.Menu.Rewards;

/// <summary>
/// Flies the reward views of one claim to where they land once the claim's dialog has gone: coins to the coin
/// counter, lives and unlimited lives to the life counter, boosters to the play button. It owns the views' container
/// and removes it when the flight ends, is stopped, or the main scene goes.
/// </summary>
public sealed class RewardCollectAnimationController
{
    public const string ContainerName = "RewardCollectAnimationContainer";
    public const float ItemInterval = 0.0965f;
    public const float ShrinkDuration = 0.375f;
    public const float ShrinkScale = 0.25f;
    public const float BoosterFlyDuration = 0.46f;
    public const float BoosterScale = 0.475f;
    public const float CounterPause = 0.65f;
    public const int CoinCount = 5;

    private readonly List<RewardDisplay> _rewards = new(12);
    private readonly Dictionary<RewardDisplay, int> _heldLives = new();
    private readonly GameObject _container;
    private readonly Template _template;
    private readonly BaseServiceScope? _scope;
    private Sequence? _sequence;
    private bool _destroyed;

    public RewardCollectAnimationController()
    {
        RewardTemplates.Register();
        _scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        _container = _scope?.CreateSceneObject(ContainerName) ?? new GameObject(ContainerName);
        _template = ResourceStore.LoadTemplate(DialogService.PrefabFolder + RewardDisplay.TemplatePath)
            ?? throw new InvalidOperationException("There is no reward view template.");
        _scope?.RegisterOnDestroy(Destroy);
    }

    public IReadOnlyList<RewardDisplay> Rewards => _rewards;

    public Transform Container => _container.Transform;

    public bool IsPlaying => _sequence is not null;

    public bool IsDestroyed => _destroyed;

    /// <summary>A new reward view under the container.</summary>
    public RewardDisplay InstantiateRewardDisplay()
    {
        var view = _template.Instantiate(_container.Transform).GetComponent<RewardDisplay>()
            ?? throw new InvalidOperationException("The reward view template holds no reward view.");
        _rewards.Add(view);
        return view;
    }

    /// <summary>The lives the life counter holds back for a view's reward; its heart releases them all when it lands.</summary>
    public void HoldLives(RewardDisplay view, int lives) => _heldLives[view] = lives;

    /// <summary>
    /// Flies every view, one every 0.0965 s in creation order; <paramref name="onComplete"/> runs when the flight is
    /// over or stopped, and the controller then removes itself.
    /// </summary>
    public void PlayCollectAnimation(Action? onComplete)
    {
        if (_destroyed)
        {
            onComplete?.Invoke();
            return;
        }

        _sequence?.Kill();
        var sequence = Tween.Sequence();
        var home = MainSceneUI.Instance?.Pages.HomePage;
        var target = home?.GetPlayButtonPosition() ?? Vector3.Zero;
        var pause = 0f;
        for (var i = 0; i < _rewards.Count; i++)
        {
            var view = _rewards[i];
            if (!view.IsAlive() || view.RewardData is not { } reward) continue;
            view.PlayTrailParticle(false);
            view.PlayLoopParticle(false);
            var t = view.Transform;
            Tween? flight = null;
            switch (reward.RewardType)
            {
                case InventoryType.Life:
                    var lives = _heldLives.GetValueOrDefault(view, 1);
                    flight = Shrink(t, () => MainSceneUI.Instance?.TopPanel.LifePanel.PlayLifeCollectSequence(t.Position, 0, lives));
                    pause += CounterPause;
                    break;
                case InventoryType.Coin:
                    flight = Shrink(t, () => MainSceneUI.Instance?.TopPanel.CoinPanel.PlayCoinCollectSequence(t.Position, reward.Amount, CoinCount));
                    pause += CounterPause;
                    break;
                case InventoryType.UnlimitedLife:
                    flight = Shrink(t, () => MainSceneUI.Instance?.TopPanel.LifePanel.PlayLifeCollectSequence(t.Position, reward.Amount));
                    pause += CounterPause;
                    break;
                case >= InventoryType.TimeBooster and <= InventoryType.FreezeBooster:
                case InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster:
                    var scale = t.LocalScale * BoosterScale;
                    flight = Tween.Sequence()
                        .Append(t.TweenMove(target, BoosterFlyDuration).SetEase(Ease.InBack))
                        .Join(t.TweenScale(scale, BoosterFlyDuration).SetEase(Ease.InBack))
                        .OnComplete(() =>
                        {
                            MainSceneUI.Instance?.Pages.HomePage.PlayButtonHitAnimation();
                            if (view.IsAlive()) GameObject.Destroy(view.GameObject);
                        });
                    break;
            }

            if (flight is not null) sequence.Insert(i * ItemInterval, flight);
        }

        sequence.AppendInterval(pause);
        sequence.OnKill(() =>
        {
            if (ReferenceEquals(_sequence, sequence)) _sequence = null;
            onComplete?.Invoke();
            Destroy();
        });
        _sequence = sequence;
    }

    /// <summary>Stops the flight and removes the container with every view still in it; safe to call twice.</summary>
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

    // The view shrinks into the point where the counter's own flight starts, then hands over to it.
    private static Tween Shrink(Transform t, Action land)
    {
        var view = t.GameObject;
        return t.TweenScale(t.LocalScale * ShrinkScale, ShrinkDuration).SetEase(Ease.InBack).OnComplete(() =>
        {
            land();
            if (view.IsAlive()) GameObject.Destroy(view);
        });
    }
}
