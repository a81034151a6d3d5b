using Game.Core.Interactables;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.State;
using Game.Storage.Inventory;

namespace Game.Menu.TopPanel;

/// <summary>
/// The coin counter. Rewards are in the inventory at once, but the counter holds them back (the delayed amount)
/// and counts each flying coin in as it lands; a tap opens the shop page.
/// </summary>
public sealed class CoinPanel : Component
{
    public const float Ratio3x4Offset = 0.05f;
    public const string GainTextTemplatePath = "UI/MainScene/CoinGainText";
    public const string CoinTemplatePath = "UI/MainScene/CoinCollectAnimation";
    public const float CoinScale = 0.75f;
    public const int GainTextSortingOrder = 12010;

    private readonly List<Sequence> _coinCollectSequences = new();
    private int _delayedCoinsAmount;
    private long _lastFrame = long.MinValue / 2;
    private Sequence? _hitSequence;
    private Renderer[] _allRenderer = Array.Empty<Renderer>();
    private InventoryService? _subscribedInventory;
    private bool _initialized;

    public ParticleEmitter CoinHitParticle { get; set; } = null!;

    public TextLabel CoinAmountText { get; set; } = null!;

    public ActionButton ShopButton { get; set; } = null!;

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialLocalPosition { get; private set; }

    public int DelayedCoinsAmount => _delayedCoinsAmount;

    public int RunningCoinSequenceCount => _coinCollectSequences.Count;

    public bool IsHitPulsing => _hitSequence is not null;

    /// <summary>Raised when a landing coin starts a pulse (not for coins swallowed by the pulse debounce).</summary>
    public int PulseCount { get; private set; }

    public void Initialize()
    {
        if (CameraService.Instance.Ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X - Ratio3x4Offset };
        }

        RefreshView();
        _allRenderer = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        ShopButton.AssignAction(OnClick);
        ShopButton.AssignLockCheck(static () => MainSceneStateService.Instance.PageLock.IsLocked());
        InitialPosition = Transform.Position;
        InitialLocalPosition = Transform.LocalPosition;
        Subscribe();
        _initialized = true;
    }

    /// <summary>The label: the inventory's coins less those still on their way.</summary>
    public void RefreshView()
    {
        var coins = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.Coins : 0;
        CoinAmountText.Text = (coins - _delayedCoinsAmount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Holds back coins that a claim adds to the inventory next; each landing coin releases its share.</summary>
    public void AddDelayedCoins(int amount)
    {
        _delayedCoinsAmount += amount;
        RefreshView();
    }

    public void ClearDelayedCoins()
    {
        _delayedCoinsAmount = 0;
        RefreshView();
    }

    /// <summary>
    /// Flies <paramref name="coinAssetCount"/> coins from the start point into the counter with a "+amount" text;
    /// each landing coin counts its share in, the last one the rest. A stopped flight counts in what had not
    /// landed yet, so the label always ends at the inventory's amount.
    /// </summary>
    public void PlayCoinCollectSequence(Vector3 startPosition, int claimCoinAmount, int coinAssetCount)
    {
        RegisterTemplates();
        MenuFeedback.PlaySound(AudioTag.Main_Reward_Coins, AudioPlayMode.Frame);
        var parent = FlyParent();
        var sequence = Tween.Sequence();

        var gain = ResourceStore.LoadTemplate(GainTextTemplatePath)!.Instantiate(parent);
        gain.Transform.Position = startPosition;
        var gainText = gain.GetComponent<TextLabel>()!;
        gainText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", claimCoinAmount);
        gainText.SortingLayerName = SortingLayers.UI;
        gainText.SortingOrder = GainTextSortingOrder;
        gainText.Alpha = 0f;
        sequence.Insert(4f / 15f, Tween.To(() => gainText.Alpha, a => gainText.Alpha = a, 1f, 1f / 6f));
        sequence.Insert(4f / 15f, gain.Transform.TweenScale(1f, 1f / 6f));
        sequence.Insert(0.45f, gain.Transform.TweenMoveY(startPosition.Y + 0.75f, 67f / 60f));
        sequence.Insert(1.05f, Tween.To(() => gainText.Alpha, a => gainText.Alpha = a, 0f, 32f / 60f));

        var shares = Split(claimCoinAmount, coinAssetCount);
        var landed = new bool[shares.Length];
        var coins = new GameObject?[shares.Length];
        var random = TweenManager.Random;
        for (var i = 0; i < shares.Length; i++)
        {
            var index = i;
            var coin = ResourceStore.LoadTemplate(CoinTemplatePath)!.Instantiate(parent);
            coins[i] = coin;
            var from = startPosition + new Vector3(Uniform(random, -0.3f, 0.3f), Uniform(random, -0.3f, 0.3f), 0f);
            coin.Transform.Position = from;
            coin.Transform.LocalScale = new Vector3(0.7f * CoinScale);
            foreach (var r in coin.GetComponentsInChildren<Renderer>(includeInactive: true)) r.SortingLayerName = SortingLayers.UI;
            coin.SetActive(false);

            // The coin's place is its spread point blended towards the counter by the flight's progress, so the
            // flight takes over smoothly from wherever the spread has got to.
            var spread = new Vector3(Uniform(random, -1.5f, 0.5f), Uniform(random, -1.8f, 0.8f), 0f);
            var offset = Vector3.Zero;
            var progress = 0f;
            void Place()
            {
                if (!coin.IsAlive()) return;
                var target = CoinHitParticle.Transform.Position;
                coin.Transform.Position = Vector3.Lerp(from + offset, target, progress);
            }

            var showAt = 5f * i / 60f;
            sequence.InsertCallback(showAt, () =>
            {
                if (coin.IsAlive()) coin.SetActive(true);
            });
            sequence.Insert(showAt, Tween.To(() => offset, v => { offset = v; Place(); }, spread, 1f).SetEase(Ease.OutSine));
            sequence.Insert(showAt, coin.Transform.TweenScale(CoinScale, 1f).SetEase(Ease.OutSine));
            sequence.Insert(1f, Tween.To(() => progress, v => { progress = v; Place(); }, 1f, (26f + 3f * i) / 60f).SetEase(Ease.InSine));
            sequence.InsertCallback((86f + 3f * i) / 60f, () =>
            {
                landed[index] = true;
                if (coins[index].IsAlive()) Land(coins[index]!);
                coins[index] = null;
                PlayHitAnimation(shares[index], null);
            });
        }

        // Whatever ends the flight: coins that did not land count in now, and nothing of it stays on screen.
        sequence.OnKill(() =>
        {
            _coinCollectSequences.Remove(sequence);
            var rest = 0;
            for (var i = 0; i < shares.Length; i++)
            {
                if (!landed[i]) rest += shares[i];
                if (coins[i].IsAlive()) GameObject.Destroy(coins[i]);
            }

            if (shares.Length == 0) rest = claimCoinAmount;
            if (gain.IsAlive()) GameObject.Destroy(gain);
            if (rest != 0 && !IsDestroyed)
            {
                _delayedCoinsAmount -= rest;
                if (CoinAmountText.IsAlive()) RefreshView();
            }
        });
        _coinCollectSequences.Add(sequence);
    }

    // A landed coin goes at once; its trail fades out on its own.
    private static void Land(GameObject coin)
    {
        if (coin.GetComponent<CoinCollectAnimation>() is { } animation) animation.DestroyAnimation();
        else GameObject.Destroy(coin);
    }

    /// <summary>Each coin's share: the amount divided by the count, the last coin taking the rest; none below one coin.</summary>
    public static int[] Split(int amount, int coinCount)
    {
        if (coinCount < 1) return Array.Empty<int>();
        var perCoin = amount / coinCount;
        var shares = new int[coinCount];
        for (var i = 0; i < coinCount - 1; i++) shares[i] = perCoin;
        shares[^1] = amount - perCoin * (coinCount - 1);
        return shares;
    }

    /// <summary>The moment coin <paramref name="index"/> lands, in seconds from the start of its flight.</summary>
    public static float LandingTime(int index) => (86f + 3f * index) / 60f;

    /// <summary>One coin has landed: its share counts in, and the panel pulses unless it did in this or the last frame.</summary>
    public void PlayHitAnimation(int increaseAmount, Action? onComplete)
    {
        _delayedCoinsAmount -= increaseAmount;
        RefreshView();
        var frame = Time.FrameCount;
        if (frame - _lastFrame <= 1) return;
        _lastFrame = frame;
        PulseCount++;
        // A pulse still running is finished first, so its caller's completion is never lost.
        _hitSequence?.Kill(complete: true);
        Transform.LocalScale = Vector3.One;
        var pulse = Tween.Sequence();
        pulse.Insert(0f, Transform.TweenScale(0.9f, 0.1f));
        pulse.Insert(0.1f, Transform.TweenScale(1f, 0.1f));
        pulse.OnComplete(() =>
        {
            _hitSequence = null;
            onComplete?.Invoke();
        });
        _hitSequence = pulse;
        MenuFeedback.PlayLightHaptic();
        CoinHitParticle.Play();
    }

    public void ChangeSortingLayer(bool bringForward, int sortingOrder) => MenuSorting.ChangeSortingLayer(_allRenderer, bringForward, sortingOrder);

    public void OnClick() => MainSceneUI.Instance?.ChangePage(Pages.Pages.ShopPageIndex, true);

    protected override void OnEnable()
    {
        if (!_initialized) return;
        Subscribe();
        RefreshView();
    }

    protected override void OnDisable()
    {
        _hitSequence?.Kill();
        _hitSequence = null;
        Transform.LocalScale = Vector3.One;
        foreach (var sequence in _coinCollectSequences.ToArray()) sequence.Kill();
        _coinCollectSequences.Clear();
        if (!ScopeManager.AreScopesClosing) Unsubscribe();
    }

    private void Subscribe()
    {
        if (_subscribedInventory is not null || !ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return;
        _subscribedInventory = InventoryService.Instance;
        _subscribedInventory.OnCoinsAmountChanged += RefreshView;
    }

    private void Unsubscribe()
    {
        if (_subscribedInventory is null) return;
        _subscribedInventory.OnCoinsAmountChanged -= RefreshView;
        _subscribedInventory = null;
    }

    // The flying coins and their text live under the team page, as every claim expects them.
    private Transform? FlyParent() => MainSceneUI.Instance?.Pages.SocialPage.Transform ?? Transform.Parent;

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static void RegisterTemplates()
    {
        if (!ResourceStore.HasTemplate(GainTextTemplatePath)) ResourceStore.RegisterTemplate(GainTextTemplatePath, MenuArt.BuildCoinGainText);
        if (!ResourceStore.HasTemplate(CoinTemplatePath)) ResourceStore.RegisterTemplate(CoinTemplatePath, MenuArt.BuildFlyingCoin);
    }
}
