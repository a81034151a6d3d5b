using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Effects;
using Game.Core.Geometry;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.Displays;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.Marathon.UI;

/// <summary>
/// The key challenge on the home page: the key in the event's colour, the bar of the current step with its
/// "{0}/{1}", the step's reward and the time left; a touch opens the info dialog. After a won level it replays the
/// level: the keys fly in from above the play button, the bar fills step by step, each filled step's reward flies
/// to its panel and the last one opens the claim dialog. The rewards themselves were granted with the win.
/// </summary>
public sealed class MarathonEventDisplay : DisplayBase
{
    public const string TemplatePath = "UI/MainScene/MenuDisplay/Displays/MarathonEventDisplay";
    public const string CollectObjectPath = "UI/MainScene/MenuDisplay/CollectObjects/MarathonDisplayCollectObject";

    /// <summary>The width of a full bar, in world units.</summary>
    public const float MaxBarSize = 7.602f;

    /// <summary>Seconds from a key's start to its arrival at the key icon: the pop-in, then the flight.</summary>
    public const float KeyPopDuration = 0.316f;
    public const float KeyFlightDuration = 0.675f;
    public const float KeyInterval = 0.06f;
    public const float BarFillDuration = 0.5f;

    private Sequence? _mainSequence;
    private Sequence? _keyHitSequence;
    private Sequence? _barScaleSequence;
    private float _speedMultiplier = 1f;
    private bool _shown;
    private bool _tickSubscribed;
    private bool _eventSubscribed;

    public ParticleEmitter? HitParticle { get; set; }

    public ParticleEmitter? RewardChangeParticle { get; set; }

    public Transform KeyIcon { get; set; } = null!;

    public TextLabel InfoText { get; set; } = null!;

    public TextLabel RemainingTimeText { get; set; } = null!;

    public SpriteRenderer BarFill { get; set; } = null!;

    public MarathonRewardDisplay RewardDisplay { get; set; } = null!;

    public RecolorController? RecolorController { get; set; }

    /// <summary>The replay is under way: from the start of the keys' flight until the bar's last animation ended.</summary>
    public bool ProgressAnimationPlaying { get; private set; }

    /// <summary>What the replay did, in order ("bar 3->5/5", "reward 0", "claim"), for the log and for tests.</summary>
    public List<string> ReplayLog { get; } = new();

    public bool IsShown => _shown && Active && GameObject.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        TryLoadEventData();
        if (_eventSubscribed) return;
        MarathonEventService.Instance.OnCurrentEventChanged += TryLoadEventData;
        _eventSubscribed = true;
    }

    /// <summary>Shown while the event is played, with the state the last level started from; a shown display keeps its values.</summary>
    public void TryLoadEventData()
    {
        var service = MarathonEventService.Instance;
        if (!service.IsPlaying())
        {
            Show(false);
            return;
        }

        if (_shown) return;
        Show(true);
        var colour = (int)service.GetCurrentEventType() - 1;
        RecolorController?.ApplyColor(colour);
        BarFill.Color = MarathonArt.KeyColours[colour];
        KeyIcon.GameObject.GetComponent<MarathonKeyIcon>()?.UpdateView();
        var target = service.GetStepTarget(service.LastStep);
        SetBarWidth(GetBarSize(service.LastProgress, target).X);
        SetInfoText(service.LastProgress, target);
        RewardDisplay.SetReward(service.GetStepReward(service.LastStep));
        SubscribeTick();
        UpdateRemainingTime();
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Middle;

    public override void GetTouchAction(bool isAfterTutorial) => ShowInfoDialog();

    public override void Show(bool show)
    {
        _shown = show;
        base.Show(show);
        if (!show) UnsubscribeTick();
    }

    public void UpdateRemainingTime()
    {
        var remaining = MarathonEventService.Instance.RemainingTime;
        if (remaining > 0)
        {
            RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
            return;
        }

        UnsubscribeTick();
        Show(false);
    }

    public void ShowInfoDialog() => MarathonEventService.Instance.ShowEventInfoDialog();

    public bool IsReadyToClaim() => MarathonEventService.Instance.RewardClaimedAtLastLevel;

    /// <summary>The bar's size for a progress: its share of the full width (at least a sliver, at most all), the current height.</summary>
    public Vector2 GetBarSize(float progress, float target)
    {
        var share = target > 0f ? Math.Clamp(progress / target, 0.001f, 1f) : 0.001f;
        return new Vector2(MaxBarSize * share, BarFill.Size.Y);
    }

    public void SetInfoText(int progress, int target) => InfoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target);

    public void SetSpeedMultiplier(float multiplier)
    {
        _speedMultiplier = multiplier;
        if (_mainSequence is not null) _mainSequence.TimeScale = multiplier;
        if (_keyHitSequence is not null) _keyHitSequence.TimeScale = multiplier;
        if (_barScaleSequence is not null) _barScaleSequence.TimeScale = multiplier;
    }

    /// <summary>
    /// The won level's keys appear above the play button and fly one after the other into the key icon; the first
    /// to arrive starts the bar's replay. The replay counts as playing from this moment on, so whoever waits for it
    /// never sees it idle before the first key has landed. Returns the length of the flight in seconds.
    /// </summary>
    public float PlayCollectSequence(int progress)
    {
        ProgressAnimationPlaying = true;
        ReplayLog.Clear();
        var count = Math.Max(progress, 1);
        _mainSequence?.Kill();
        var main = Tween.Sequence();
        main.TimeScale = _speedMultiplier;
        _mainSequence = main;
        PlaySound(AudioTag.Marathon_Key_Appear);
        var start = PlayButtonPosition();
        var camera = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance : null;
        var control = new Vector3(-(camera?.ScreenWidth ?? 9.5f) / 2f, -(camera?.ScreenHeight ?? 19.5f) / 2f, 0f);
        var random = TweenManager.Random;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var key = ResourceStore.LoadTemplate(CollectObjectPath)!.Instantiate(Transform);
            key.Transform.Position = start + new Vector3(Uniform(random, -1f, 1f), Uniform(random, 2f, 2.45f), 0f);
            key.GetComponent<MarathonKeyIcon>()?.UpdateView();
            key.Transform.LocalScale = new Vector3(0.91f, 0.66f, 0.57f);
            var sprites = key.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
            foreach (var s in sprites) s.Color = s.Color.WithAlpha(0f);
            var path = BezierUtils.CalculateCubicBezierPath(key.Transform.Position, control, KeyIcon.Position, 25);
            var flight = Tween.Sequence();
            flight.Append(key.Transform.TweenScale(1f, KeyPopDuration));
            foreach (var s in sprites) flight.Insert(0f, Tween.Value(0f, 1f, 0.065f, a => s.Color = s.Color.WithAlpha(a)));
            flight.Append(key.Transform.TweenPath(path, KeyFlightDuration).SetEase(Ease.InSine));
            flight.Join(key.Transform.TweenScale(0.475f, KeyFlightDuration).SetEase(Ease.InSine));
            flight.OnComplete(() =>
            {
                if (index == 0) StartProgressAnimation(progress);
                GameObject.Destroy(key);
                PlaySound(AudioTag.Marathon_Key_Collect);
                PlayKeyHit();
            });
            flight.OnKill(() =>
            {
                if (key.IsAlive()) GameObject.Destroy(key);
            });
            main.Insert(index * KeyInterval, flight);
        }

        main.OnComplete(() => _mainSequence = null);
        // A replay whose keys never arrive (the sequence killed) still ends.
        main.OnKill(() =>
        {
            if (!main.IsComplete && ProgressAnimationPlaying && _progressTask is null) FinishReplay();
        });
        return main.Duration();
    }

    /// <summary>Runs the bar's replay as a task of the main scene.</summary>
    public void StartProgressAnimation(int gainedProgress)
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null)
        {
            FinishReplay();
            return;
        }

        _progressTask = scope.CreateTask(ProgressAnimation(gainedProgress), onKill: FinishReplay);
    }

    private Game.Core.Tasks.Task? _progressTask;

    /// <summary>
    /// Fills the bar from the level's starting point over the steps the level touched: each filled step pays its
    /// flight, the bar starts over at 0, and the step after the last opens the claim dialog and hides the display.
    /// </summary>
    public IEnumerator ProgressAnimation(int gained)
    {
        ProgressAnimationPlaying = true;
        var service = MarathonEventService.Instance;
        var start = service.LastProgress;
        var step = service.LastStep;
        var stepCount = service.GetStepCount();
        var target = service.GetStepTarget(step);
        var total = start + gained;
        var steps = service.GetCurrentStep() - step + 1;
        for (var i = 0; i < steps && step < stepCount; i++)
        {
            var shown = Math.Min(total, target);
            if (start >= shown) break;
            var bar = PlayProgressBarAnimation(GetBarSize(shown, target).X, start, shown, target);
            yield return bar.WaitForCompletion();
            if (total < target) break;
            HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
            yield return StartRewardClaimAnimations(service.GetStepReward(step), step + 1);
            total -= target;
            step++;
            // Past the last step: the claim dialog has the final reward and the display goes.
            if (step >= stepCount)
            {
                Show(false);
                FinishReplay();
                yield break;
            }

            target = service.GetStepTarget(step);
            start = 0;
        }

        // Steps paid past where the replay stopped (the event ended meanwhile) are shown by the panels at once.
        service.ReleaseUnshownRewards(step);
        FinishReplay();
    }

    /// <summary>The bar widens to the target width while its text counts up.</summary>
    public Sequence PlayProgressBarAnimation(float targetWidth, int startingProgress, int targetProgress, int stepTarget)
    {
        PlaySound(AudioTag.Marathon_Bar_Fill);
        ReplayLog.Add(string.Format(CultureInfo.InvariantCulture, "bar {0}->{1}/{2}", startingProgress, targetProgress, stepTarget));
        _barScaleSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.TimeScale = _speedMultiplier;
        _barScaleSequence = sequence;
        sequence.Append(Tween.Value(BarFill.Size.X, targetWidth, BarFillDuration, SetBarWidth).SetEase(Ease.InOutSine));
        sequence.Join(Tween.Value(startingProgress, targetProgress, BarFillDuration, v => SetInfoText(v, stepTarget)).SetEase(Ease.InOutSine));
        sequence.OnComplete(() =>
        {
            SetBarWidth(targetWidth);
            SetInfoText(targetProgress, stepTarget);
            _barScaleSequence = null;
        });
        return sequence;
    }

    /// <summary>A filled step: the bar starts over, and the reward flies to its panel (the last step's opens the claim dialog).</summary>
    public IEnumerator StartRewardClaimAnimations(RewardData? reward, int nextStep)
    {
        var service = MarathonEventService.Instance;
        SetBarWidth(0f);
        SetInfoText(0, service.GetStepTarget(nextStep));
        if (service.RemainingTime <= 0)
        {
            // Nothing flies any more: the panels show the paid reward at once.
            ReplayLog.Add("event over");
            MarathonEventService.ReleaseHeldReward(reward);
            yield break;
        }

        if (nextStep < service.GetTotalStepCount())
        {
            RewardChangeParticle?.Play();
            var from = RewardDisplay.Transform.Position;
            RewardDisplay.SetReward(service.GetStepReward(nextStep));
            ReplayLog.Add(string.Format(CultureInfo.InvariantCulture, "reward {0}", nextStep - 1));
            if (reward is null) yield break;
            yield return Wait(MarathonRewardFlight.Fly(reward, from));
            yield break;
        }

        ReplayLog.Add("claim");
        SpawnMarathonFinishDisplay();
    }

    /// <summary>The claim dialog of the last step's reward.</summary>
    public void SpawnMarathonFinishDisplay()
    {
        if (MarathonEventService.Instance.GetLastStepReward() is not { } reward) return;
        var dialog = Game.Core.Dialogs.DialogService.Instance.CreateDialog<MarathonClaimDialog>(MarathonClaimDialog.TemplatePath);
        dialog.Initialize(reward);
        dialog.Show(true, false);
    }

    protected override void OnDestroy()
    {
        _mainSequence?.Kill();
        _keyHitSequence?.Kill();
        _barScaleSequence?.Kill();
        if (ScopeManager.AreScopesClosing) return;
        UnsubscribeTick();
        if (_eventSubscribed) MarathonEventService.Instance.OnCurrentEventChanged -= TryLoadEventData;
        _eventSubscribed = false;
    }

    private void FinishReplay()
    {
        if (!ProgressAnimationPlaying) return;
        ProgressAnimationPlaying = false;
        _progressTask = null;
        Game.Core.Logging.LogManager.LogInfo(Game.Core.Logging.LogTag.Marathon, "Marathon replay ended: " + string.Join(", ", ReplayLog));
        MarathonEventService.Instance.ResetProgressCache();
    }

    private IEnumerator Wait(float seconds)
    {
        var waited = 0f;
        while (waited < seconds)
        {
            waited += Engine.Core.Time.DeltaTime * _speedMultiplier;
            yield return null;
        }
    }

    private void PlayKeyHit()
    {
        _keyHitSequence?.Kill();
        var hit = Tween.Sequence();
        hit.TimeScale = _speedMultiplier;
        _keyHitSequence = hit;
        var icon = KeyIcon;
        hit.Append(Tween.Value(1f, 1f - 0.0625f, 0.0585f, s => icon.LocalScale = new Vector3(s)).SetEase(Ease.OutSine));
        hit.Append(Tween.Value(1f - 0.0625f, 1f, 0.0825f, s => icon.LocalScale = new Vector3(s)).SetEase(Ease.InSine));
        hit.OnComplete(() => icon.LocalScale = Vector3.One);
        hit.OnKill(() => icon.LocalScale = Vector3.One);
        HitParticle?.Play();
    }

    private void SetBarWidth(float width) => BarFill.Size = new Vector2(width, BarFill.Size.Y);

    private static Vector3 PlayButtonPosition() => MarathonRewardFlight.PlayButtonPosition();

    private static float Uniform(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private static void PlaySound(AudioTag tag)
    {
        if (AudioService.Instance is { } audio) audio.Play(tag);
    }

    private void SubscribeTick()
    {
        if (_tickSubscribed || TimeService.Instance is not { } time) return;
        time.OnSecondPass += UpdateRemainingTime;
        _tickSubscribed = true;
    }

    private void UnsubscribeTick()
    {
        if (!_tickSubscribed) return;
        _tickSubscribed = false;
        if (TimeService.Instance is { } time) time.OnSecondPass -= UpdateRemainingTime;
    }
}
