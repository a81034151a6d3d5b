/*
 * Plays the booster shows over the pile and holds the timer, the game manager and the input while
 * they run. Create builds the object tree, and the Play methods turn the container to the camera
 * and start a routine as a task: the level-start show in the level session scope, the out-of-time
 * clock in the gameplay scope. Both shows share the container and the single fade sprite, whose
 * tween is replaced whenever a new fade starts. Each show has its own holds object, taken in the
 * routine's first step and released when the task completes or is killed.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.UI;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.LevelStart;

/// <summary>
/// The gameplay scene's booster shows: the level-start show (dimming, the mega lightning and mega clock, then
/// their effects), the out-of-time offer's clock and the out-of-space offer's bar clearing.
/// </summary>
public sealed class GameplayPrelevelBoosterService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    /// <summary>
    /// A lone lightning moves the container by +1.3435 and a lone clock by -1.3435; with both the
    /// container stays at 0.
    /// </summary>
    public const float Offset = 1.3435f;
    public const float ContainerY = 2.75f;
    public const float FadeAlpha = 0.785f;
    public const float FadeDuration = 1f / 3f;
    public const string PlayState = "Play";

    /// <summary>How far the show stands in front of the camera's pivot, towards the camera: over the pile.</summary>
    public const float DepthTowardsCamera = 20f;

    /// <summary>The effect objects' size on screen, in world units.</summary>
    public const float EffectObjectSize = 2.6f;

    private Tween? _fadeSequence;
    private Task? _prelevelBoosterTask;
    private Task? _egoTimeBoosterTask;

    /// <summary>The service of the gameplay scope; none outside it.</summary>
    public static GameplayPrelevelBoosterService? Instance => ScopeManager.GetScope(Scope)?.GetService<GameplayPrelevelBoosterService>();

    /// <summary>
    /// Create sets this, like the other references, before the root is switched on, because Awake
    /// already uses the three effect objects.
    /// </summary>
    public MegaLightningBoosterItem MegaLightningBoosterItem { get; private set; } = null!;

    public MegaClockBoosterItem MegaClockBoosterItem { get; private set; } = null!;

    public EGOClockBoosterItem EGOClockBoosterItem { get; private set; } = null!;

    public Transform BoosterContainer { get; set; } = null!;

    public Animator? Animator { get; set; }

    public SpriteRenderer FadeEffect { get; set; } = null!;

    /// <summary>The level-start show is running.</summary>
    public bool IsPlayingPrelevelBoosters => _prelevelBoosterTask is { IsCompleted: false };

    /// <summary>
    /// Stays true through the 1.05 seconds after the extra time is given, since the task only
    /// completes then; false when no show was ever started.
    /// </summary>
    public bool IsPlayingEgoClock => _egoTimeBoosterTask is { IsCompleted: false };

    /// <summary>
    /// Builds the service with its container, the three effect objects, the animator and the full-screen fade sprite
    /// under the parent.
    /// </summary>
    public static GameplayPrelevelBoosterService Create(Transform? parent)
    {
        var root = new GameObject("GameplayPrelevelBoosterService");
        if (parent is not null) root.Transform.SetParent(parent, false);
        var container = new GameObject("BoosterContainer");
        container.Transform.SetParent(root.Transform, false);
        // The effect objects are children of the container, so its single pop-up scales whichever
        // of them are shown.
        var megaLightning = EffectObject<MegaLightningBoosterItem>(container.Transform, "MegaLightningBoosterItem", ItemType.LightningBooster);
        var megaClock = EffectObject<MegaClockBoosterItem>(container.Transform, "MegaClockBoosterItem", ItemType.ClockBooster);
        var egoClock = EffectObject<EGOClockBoosterItem>(container.Transform, "EGOClockBoosterItem", ItemType.ClockBooster);
        var fade = new GameObject("FadeEffect");
        fade.Transform.SetParent(root.Transform, false);
        var sprite = fade.AddComponent<SpriteRenderer>();
        // Starts black and fully transparent; fades change only the alpha, so the screen is
        // untouched until a show dims it.
        sprite.Color = new Color(0f, 0f, 0f, 0f);
        sprite.SortingLayerName = SortingLayers.UI;
        var animator = container.AddComponent<Animator>();
        // The effect objects' appearance: the container pops up from nothing.
        var appear = container.Transform;
        animator.AddState(PlayState).SetTimeline(() => Tween.Value(0f, 1f, 1f / 6f, v => appear.LocalScale = new Vector3(v)).SetEase(Ease.OutBack));
        // The root is off while the component is added and filled, so Awake waits for
        // SetActive(true) below. Run earlier, it would try to hide effect objects that are still
        // null.
        root.SetActive(false);
        var service = root.AddComponent<GameplayPrelevelBoosterService>();
        service.BoosterContainer = container.Transform;
        service.FadeEffect = sprite;
        service.Animator = animator;
        service.MegaLightningBoosterItem = megaLightning;
        service.MegaClockBoosterItem = megaClock;
        service.EGOClockBoosterItem = egoClock;
        root.SetActive(true);
        return service;
    }

    public void PlayPrelevelBoosters(bool useLightningBooster, bool useTimeBooster)
    {
        // With neither booster chosen nothing starts, and a show already running is left alone.
        if (!useLightningBooster && !useTimeBooster) return;
        var x = useLightningBooster && useTimeBooster ? 0f : useLightningBooster ? Offset : -Offset;
        FaceCamera();
        BoosterContainer.LocalPosition = new Vector3(x, ContainerY, 0f);
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope);
        if (scope is null) return;
        // The old show goes before the new one is created, so its release cannot undo the pauses
        // and lock the new show takes.
        _prelevelBoosterTask?.Destroy();
        // The holds are given back by the task's end or kill: a killed routine never reaches its own last step.
        var holds = new ShowHolds();
        _prelevelBoosterTask = scope.CreateTask(PrelevelShow(useLightningBooster, useTimeBooster, holds), onCompleted: holds.Release, onKill: holds.Release);
    }

    /// <summary>
    /// The extra time is not given here but by the clock's effect, about 2.77 seconds into the
    /// routine.
    /// </summary>
    public void PlayEGOClockBooster(float extraTime)
    {
        FaceCamera();
        BoosterContainer.LocalPosition = new Vector3(0f, ContainerY, 0f);
        var scope = ScopeManager.GetScope(Scope);
        if (scope is null) return;
        _egoTimeBoosterTask?.Destroy();
        var holds = new ShowHolds();
        _egoTimeBoosterTask = scope.CreateTask(EgoClockShow(extraTime, holds), onCompleted: holds.Release, onKill: holds.Release);
    }

    /// <summary>
    /// Unlike the other two shows this acts at once, with no task, fade or holds.
    /// </summary>
    public void PlayCleanBooster() => IAidHud.Instance.ClearBottomPanel();

    public void PlayFadeSequence(float target)
    {
        // Two live tweens would both write the sprite's colour, so the running one is killed
        // first.
        _fadeSequence?.Kill();
        var sprite = FadeEffect;
        _fadeSequence = Tween.ToAlpha(() => ToVector(sprite.Color), v => sprite.Color = FromVector(v), target, FadeDuration).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Destroying the tasks gives back their holds through onKill. The effect objects are hidden
    /// here because a killed routine never reaches the steps that hide them.
    /// </summary>
    public void ResetService()
    {
        _fadeSequence?.Kill();
        _fadeSequence = null;
        _prelevelBoosterTask?.Destroy();
        _prelevelBoosterTask = null;
        _egoTimeBoosterTask?.Destroy();
        _egoTimeBoosterTask = null;
        EGOClockBoosterItem.Reset();
        Show(EGOClockBoosterItem, false);
        Show(MegaLightningBoosterItem, false);
        Show(MegaClockBoosterItem, false);
        PrelevelBoosterService.Instance.ResetService();
    }

    public void Destroy() => _fadeSequence?.Kill();

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        // The first service registered in the scope stays; a later one does not replace it, so
        // Instance keeps giving the first.
        if (scope is not null && scope.GetService<GameplayPrelevelBoosterService>() is null) scope.RegisterService(this);
        Show(MegaLightningBoosterItem, false);
        Show(MegaClockBoosterItem, false);
        Show(EGOClockBoosterItem, false);
    }

    protected override void OnDestroy() => Destroy();

    private static void Show(Component effectObject, bool show) => effectObject.GameObject.SetActive(show);

    /// <summary>An effect object under the container: the kind's model, upright to the camera.</summary>
    private static T EffectObject<T>(Transform container, string name, ItemType look) where T : Component, new()
    {
        var go = new GameObject(name, container);
        var effect = go.AddComponent<T>();
        // A kind missing from the catalogue leaves the effect object without a model, but its
        // component is still returned and works.
        if (ItemCatalogue.Get(look) is { } data)
        {
            var model = new GameObject("Model", go.Transform).AddComponent<MeshRenderer>();
            // Shown some twice its size on the board: the finer model.
            var built = ItemLooks.Get(data, ItemDetail.Fine);
            model.Mesh = built.Mesh;
            model.SharedMaterial = new Material(ItemMaterials.Default) { MainTexture = built.Texture };
            var size = built.Mesh.Bounds.Size;
            // One factor for all axes brings the longest side to 2.6: a mesh of 1 x 2 x 0.5 is
            // scaled by 2.6 / 2 = 1.3.
            model.Transform.LocalScale = new Vector3(EffectObjectSize / MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }

        return effect;
    }

    /// <summary>The show stands upright to the tilted camera, over the pile: its up is the screen's up.</summary>
    private void FaceCamera()
    {
        // Without an active camera scope the service keeps its last position and rotation. The
        // pose is taken once per show and does not follow the camera afterwards.
        if (!ScopeManager.IsScopeActive(CameraService.Scope)) return;
        var pivot = CameraService.Instance.CameraPivot;
        Transform.Rotation = pivot.Rotation;
        Transform.Position = pivot.Position + Vector3.Transform(new Vector3(0f, 0f, -DepthTowardsCamera), pivot.Rotation);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The steps add up to 0.25 + 1/6 + 5/6 + 2/15, so the effects start about 1.38 seconds in,
    /// while the fade back, begun at 1.25, is still running.
    /// </summary>
    private IEnumerator PrelevelShow(bool lightning, bool time, ShowHolds holds)
    {
        holds.Take();
        yield return new WaitForSeconds(0.25f);
        if (lightning) Show(MegaLightningBoosterItem, true);
        if (time) Show(MegaClockBoosterItem, true);
        // Time 0 plays the pop-up from its beginning, also when an earlier show has already run
        // it.
        Animator?.Play(PlayState, -1, 0f);
        PlayFadeSequence(FadeAlpha);
        // Matches the length of the pop-up, so the sounds come as the objects reach full size.
        yield return new WaitForSeconds(1f / 6f);
        var audio = AudioService.Instance;
        if (lightning) audio?.Play(AudioTag.Prelevel_Item_Rocket_Trigger);
        if (time) audio?.Play(AudioTag.Prelevel_Item_Clock_Trigger);
        yield return new WaitForSeconds(5f / 6f);
        PlayFadeSequence(0f);
        yield return new WaitForSeconds(2f / 15f);
        if (lightning) MegaLightningBoosterItem.PlayBoosterEffect();
        if (time) MegaClockBoosterItem.PlayBoosterEffect();
        // Both are hidden whichever was used; the other one is already off.
        Show(MegaLightningBoosterItem, false);
        Show(MegaClockBoosterItem, false);
    }

    private IEnumerator EgoClockShow(float extraTime, ShowHolds holds)
    {
        holds.Take();
        Show(EGOClockBoosterItem, true);
        EGOClockBoosterItem.PlayAnimation();
        // The screen is dark at once here instead of fading in, so a running fade must be killed
        // or it would overwrite this alpha.
        _fadeSequence?.Kill();
        FadeEffect.Color = new Color(0f, 0f, 0f, FadeAlpha);
        yield return new WaitForSeconds(2.5222223f);
        PlayFadeSequence(0f);
        yield return new WaitForSeconds(0.25f);
        EGOClockBoosterItem.PlayBoosterEffect(extraTime);
        Show(EGOClockBoosterItem, false);
        // Input returns at about 2.77 seconds, while the timer and the game manager stay paused
        // for another 1.05, until the task completes.
        holds.ReleaseInput();
        yield return new WaitForSeconds(1.05f);
    }

    /// <summary>
    /// The timer pause, the game-manager pause and the input lock a show holds, given back exactly once also
    /// when the show's task is killed (a retry), so no try is left paused or the game locked.
    /// </summary>
    private sealed class ShowHolds
    {
        /// <summary>
        /// What was actually paused or locked; null means there is nothing to give back.
        /// </summary>
        private GameTimerService? _timer;
        private GameManager? _manager;
        private IInputLock? _input;

        /// <summary>
        /// Takes only what exists at that moment. A task killed before its first step has taken
        /// nothing, so its release does nothing.
        /// </summary>
        public void Take()
        {
            _timer = ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance : null;
            _timer?.Pause(true);
            _manager = GameManager.Instance;
            _manager?.Pause(true);
            _input = IInputLock.InstanceIfAlive;
            _input?.Lock(true);
        }

        public void ReleaseInput()
        {
            _input?.Lock(false);
            // Forgetting the lock keeps the later Release from unlocking a second time.
            _input = null;
        }

        public void Release()
        {
            ReleaseInput();
            // Only the same manager that was paused is resumed; one that has since replaced it was
            // not paused by this show. The timer below follows the same rule, with its scope
            // checked first.
            if (_manager is not null && GameManager.Instance == _manager) _manager.Pause(false);
            _manager = null;
            if (_timer is not null && ScopeManager.IsScopeActive(GameTimerService.Scope) && GameTimerService.Instance == _timer) _timer.Pause(false);
            _timer = null;
        }
    }
}
