using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Session;
using Game.Gameplay.StandIns;
using Game.Gameplay.Timer;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.LevelStart;

/// <summary>
/// The gameplay scene's booster shows: the level-start show (dimming, the mega lightning and mega clock, then
/// their effects), the out-of-time offer's clock and the out-of-space offer's bar clearing.
/// </summary>
public sealed class GameplayPrelevelBoosterService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float Offset = 1.3435f;
    public const float ContainerY = 2.75f;
    public const float FadeAlpha = 0.785f;
    public const float FadeDuration = 1f / 3f;
    public const float MegaClockSeconds = 30f;
    public const string PlayState = "Play";

    private Tween? _fadeSequence;
    private Task? _prelevelBoosterTask;
    private Task? _egoTimeBoosterTask;

    /// <summary>The service of the gameplay scope; none outside it.</summary>
    public static GameplayPrelevelBoosterService? Instance => ScopeManager.GetScope(Scope)?.GetService<GameplayPrelevelBoosterService>();

    public IPrelevelEffectObject MegaLightningBoosterItem { get; set; } = new PrelevelEffectObjectStandIn(PrelevelEffectObjectStandIn.EffectKind.MegaLightning);

    public IPrelevelEffectObject MegaClockBoosterItem { get; set; } = new PrelevelEffectObjectStandIn(PrelevelEffectObjectStandIn.EffectKind.MegaClock);

    public IPrelevelEffectObject EGOClockBoosterItem { get; set; } = new PrelevelEffectObjectStandIn(PrelevelEffectObjectStandIn.EffectKind.EgoClock);

    public Transform BoosterContainer { get; set; } = null!;

    public Animator? Animator { get; set; }

    public SpriteRenderer FadeEffect { get; set; } = null!;

    /// <summary>The level-start show is running.</summary>
    public bool IsPlayingPrelevelBoosters => _prelevelBoosterTask is { IsCompleted: false };

    public bool IsPlayingEgoClock => _egoTimeBoosterTask is { IsCompleted: false };

    /// <summary>The scene's service, made with its scene data in code when the scene has none yet.</summary>
    public static GameplayPrelevelBoosterService? GetOrCreate()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null) return null;
        return scope.GetService<GameplayPrelevelBoosterService>() ?? Create(scope.ScopeObject.Transform);
    }

    /// <summary>Builds the service with its container, animator and full-screen fade sprite under the parent.</summary>
    public static GameplayPrelevelBoosterService Create(Transform? parent)
    {
        var root = new GameObject("GameplayPrelevelBoosterService");
        if (parent is not null) root.Transform.SetParent(parent, false);
        var container = new GameObject("BoosterContainer");
        container.Transform.SetParent(root.Transform, false);
        var fade = new GameObject("FadeEffect");
        fade.Transform.SetParent(root.Transform, false);
        var sprite = fade.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0f, 0f, 0f, 0f);
        sprite.SortingLayerName = SortingLayers.UI;
        var animator = container.AddComponent<Animator>();
        root.SetActive(false);
        var service = root.AddComponent<GameplayPrelevelBoosterService>();
        service.BoosterContainer = container.Transform;
        service.FadeEffect = sprite;
        service.Animator = animator;
        root.SetActive(true);
        return service;
    }

    public void PlayPrelevelBoosters(bool useLightningBooster, bool useTimeBooster)
    {
        if (!useLightningBooster && !useTimeBooster) return;
        var x = useLightningBooster && useTimeBooster ? 0f : useLightningBooster ? Offset : -Offset;
        BoosterContainer.LocalPosition = new Vector3(x, ContainerY, 0f);
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        if (scope is null) return;
        _prelevelBoosterTask?.Destroy();
        // The holds are given back by the task's end or kill: a killed routine never reaches its own last step.
        var holds = new ShowHolds();
        _prelevelBoosterTask = scope.CreateTask(PrelevelShow(useLightningBooster, useTimeBooster, holds), onCompleted: holds.Release, onKill: holds.Release);
    }

    public void PlayEGOClockBooster(float extraTime)
    {
        BoosterContainer.LocalPosition = new Vector3(0f, ContainerY, 0f);
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null) return;
        _egoTimeBoosterTask?.Destroy();
        var holds = new ShowHolds();
        _egoTimeBoosterTask = scope.CreateTask(EgoClockShow(extraTime, holds), onCompleted: holds.Release, onKill: holds.Release);
    }

    public void PlayCleanBooster() => LevelAidNeighbours.Instance.Hud.ClearBottomPanel();

    public void PlayFadeSequence(float target)
    {
        _fadeSequence?.Kill();
        var sprite = FadeEffect;
        _fadeSequence = Tween.ToAlpha(() => ToVector(sprite.Color), v => sprite.Color = FromVector(v), target, FadeDuration).SetEase(Ease.InOutSine);
    }

    public void ResetService()
    {
        _fadeSequence?.Kill();
        _fadeSequence = null;
        _prelevelBoosterTask?.Destroy();
        _prelevelBoosterTask = null;
        _egoTimeBoosterTask?.Destroy();
        _egoTimeBoosterTask = null;
        EGOClockBoosterItem.ResetItem();
        PrelevelBoosterService.Instance.ResetService();
    }

    public void Destroy() => _fadeSequence?.Kill();

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && scope.GetService<GameplayPrelevelBoosterService>() is null) scope.RegisterService(this);
        MegaLightningBoosterItem.Show(false);
        MegaClockBoosterItem.Show(false);
        EGOClockBoosterItem.Show(false);
    }

    protected override void OnDestroy() => Destroy();

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private IEnumerator PrelevelShow(bool lightning, bool time, ShowHolds holds)
    {
        holds.Take();
        yield return new WaitForSeconds(0.25f);
        if (lightning) MegaLightningBoosterItem.Show(true);
        if (time) MegaClockBoosterItem.Show(true);
        Animator?.Play(PlayState, -1, 0f);
        PlayFadeSequence(FadeAlpha);
        yield return new WaitForSeconds(1f / 6f);
        var audio = AudioService.Instance;
        if (lightning) audio?.Play(AudioTag.Prelevel_Item_Rocket_Trigger);
        if (time) audio?.Play(AudioTag.Prelevel_Item_Clock_Trigger);
        yield return new WaitForSeconds(5f / 6f);
        PlayFadeSequence(0f);
        yield return new WaitForSeconds(2f / 15f);
        if (lightning) yield return MegaLightningBoosterItem.PlayEffect(0f);
        if (time) yield return MegaClockBoosterItem.PlayEffect(MegaClockSeconds);
        MegaLightningBoosterItem.Show(false);
        MegaClockBoosterItem.Show(false);
    }

    private IEnumerator EgoClockShow(float extraTime, ShowHolds holds)
    {
        holds.Take();
        EGOClockBoosterItem.Show(true);
        EGOClockBoosterItem.StartAnimation();
        _fadeSequence?.Kill();
        FadeEffect.Color = new Color(0f, 0f, 0f, FadeAlpha);
        yield return new WaitForSeconds(2.5222223f);
        PlayFadeSequence(0f);
        yield return new WaitForSeconds(0.25f);
        yield return EGOClockBoosterItem.PlayEffect(extraTime);
        EGOClockBoosterItem.Show(false);
        holds.ReleaseInput();
        yield return new WaitForSeconds(1.05f);
    }

    /// <summary>
    /// The timer pause, the game-manager pause and the input lock a show holds, given back exactly once also
    /// when the show's task is killed (a retry), so no try is left paused or the game locked.
    /// </summary>
    private sealed class ShowHolds
    {
        private GameTimerService? _timer;
        private GameManager? _manager;
        private IAidInput? _input;

        public void Take()
        {
            _timer = ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance : null;
            _timer?.Pause(true);
            _manager = GameManager.Instance;
            _manager?.Pause(true);
            _input = LevelAidNeighbours.InstanceIfAlive?.Input;
            _input?.Lock(true);
        }

        public void ReleaseInput()
        {
            _input?.Lock(false);
            _input = null;
        }

        public void Release()
        {
            ReleaseInput();
            if (_manager is not null && GameManager.Instance == _manager) _manager.Pause(false);
            _manager = null;
            if (_timer is not null && ScopeManager.IsScopeActive(GameTimerService.Scope) && GameTimerService.Instance == _timer) _timer.Pause(false);
            _timer = null;
        }
    }
}
