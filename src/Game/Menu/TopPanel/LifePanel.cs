using Game.Social.Inbox;
using Game.Core.Logging;
using Game.Core.Interactables;
using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Menu.MainScene;
using Game.Menu.State;
using Game.Storage.Lives;

namespace Game.Menu.TopPanel;

/// <summary>
/// The life counter: the lives and the time to the next one, or the infinity mark and the unlimited time while
/// unlimited lives run. Lives granted but still flying here are held back. A tap opens the inbox page with full
/// (or unlimited) lives and the out-of-lives dialog otherwise.
/// </summary>
public sealed class LifePanel : Component
{
    public const float Ratio3x4Offset = 0.189f;
    public const string LifeAnimationTemplatePath = InboxLifeAnimation.TemplatePath;

    private int _delayedLives;
    private int _lastLifeAmount = -1;
    private LifeState _lastLifeState = LifeState.None;
    private Sequence? _hitSequence;
    private Renderer[] _allRenderers = Array.Empty<Renderer>();
    private LifeService? _subscribed;

    public TextLabel LifeAmountText { get; set; } = null!;

    public TextLabel NextLifeTimeText { get; set; } = null!;

    public ActionButton InboxButton { get; set; } = null!;

    public GameObject InfiniteIcon { get; set; } = null!;

    public ParticleEmitter HeartHitParticle { get; set; } = null!;

    public Transform LifeIcon { get; set; } = null!;

    public Vector3 InitialPosition { get; private set; }

    public Vector3 InitialLocalPosition { get; private set; }

    /// <summary>Lives already granted but not shown yet; never below 0.</summary>
    public int DelayedLives
    {
        get => _delayedLives;
        set
        {
            _delayedLives = Math.Max(0, value);
            UpdateRemainingTime();
        }
    }

    public LifeState LastLifeState => _lastLifeState;

    public void Initialize()
    {
        if (CameraService.Instance.Ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X - Ratio3x4Offset };
        }

        UpdateRemainingTime();
        _subscribed = Lives;
        if (_subscribed is not null) _subscribed.OnRemainingTimeChanged += UpdateRemainingTime;
        _allRenderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        InboxButton.AssignAction(OnClick);
        InboxButton.AssignLockCheck(static () => MainSceneStateService.Instance.PageLock.IsLocked());
        InitialPosition = Transform.Position;
        InitialLocalPosition = Transform.LocalPosition;
    }

    /// <summary>Refreshes the labels from the life service's visual state.</summary>
    public void UpdateRemainingTime()
    {
        if (Lives is not { } lives) return;
        var state = lives.VisualState;
        if (state != _lastLifeState)
        {
            _lastLifeState = state;
            var unlimited = state == LifeState.Unlimited;
            LifeAmountText.GameObject.SetActive(!unlimited);
            InfiniteIcon.SetActive(unlimited);
        }

        if (state == LifeState.Unlimited)
        {
            NextLifeTimeText.Text = lives.VisualUnlimitedTimeText;
            return;
        }

        var amount = lives.CurrentLifeAmount - _delayedLives;
        if (amount != _lastLifeAmount)
        {
            _lastLifeAmount = amount;
            LifeAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        NextLifeTimeText.Text = lives.RemainingTimeText;
    }

    /// <summary>
    /// Sends a heart from the start point to the life icon; when it lands it releases the held-back lives it
    /// carries (one by default), or the unlimited time it carries.
    /// </summary>
    public void PlayLifeCollectSequence(Vector3 startPosition, int claimUnlimitedLifeAmount, int livesCarried = 1)
    {
        InboxLifeAnimation.Register();
        var parent = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.ScopeObject.Transform;
        var heart = ResourceStore.LoadTemplate(LifeAnimationTemplatePath)!.Instantiate(parent);
        heart.Transform.Position = startPosition;
        heart.GetComponent<InboxLifeAnimation>()!.StartAnimation(0, claimUnlimitedLifeAmount, livesCarried);
    }

    /// <summary>A heart has arrived: pulse, and what it carried of unlimited time is no longer on its way.</summary>
    public void PlayHitAnimation(int unlimitedLivesAmount, Action? onComplete)
    {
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
        HeartHitParticle.Play();
        if (unlimitedLivesAmount > 0) Lives?.AddIncomingUnlimitedLives(-unlimitedLivesAmount);
        UpdateRemainingTime();
    }

    public Vector3 GetLifeIconPosition() => LifeIcon.Position;

    public void ChangeSortingLayer(bool bringForward, int sortingOrder) => MenuSorting.ChangeSortingLayer(_allRenderers, bringForward, sortingOrder);

    public void OnClick()
    {
        var state = Lives?.State ?? LifeState.Full;
        if (state is LifeState.Full or LifeState.Unlimited)
        {
            MainSceneUI.Instance?.ChangePage(Pages.Pages.InboxPageIndex, true);
            return;
        }

        IOutOfLivesDialogs.Instance.Show(LevelStartUtils.OutOfLivesDialogPath, ShownFromType.LifePanel, static () => DialogService.Instance.CloseAllDialogs(false));
    }

    protected override void OnDestroy()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope)) return;
        if (_subscribed is not null) _subscribed.OnRemainingTimeChanged -= UpdateRemainingTime;
        _subscribed = null;
        _hitSequence?.Kill();
        _hitSequence = null;
    }

    private static LifeService? Lives => ScopeManager.IsScopeActive(LifeService.Scope) ? LifeService.Instance : null;
}
