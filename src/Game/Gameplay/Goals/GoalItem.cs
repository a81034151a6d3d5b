/*
 * Shows one goal's remaining count and drives its animations. Initialize sets the kind and count
 * and fetches the picture a frame later; Decrease then picks the hit bounce or, at zero, the
 * completion, which ends in Destroy and lets GoalService close the row. The animations share the
 * _sequence slot: each one calls Kill before it starts, and the OnKill handlers put the card in
 * its end state, so an interrupted animation leaves nothing half done. The completion also holds
 * the scene state's GoalComplete counter, raised at its start and lowered in its OnKill.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Extensions;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Gameplay.Items;
using Game.Gameplay.State;

namespace Game.Gameplay.Goals;

/// <summary>
/// One goal view of the top panel: the rendered picture of the item kind and the count still to collect. It flies
/// in at the start, bounces per counted item, spins away with a tick when the goal is reached (holding the
/// goal-complete counter until then) and slides when the row closes up.
/// </summary>
public sealed class GoalItem : Component, IGoalItem
{
    private const float Deg = MathF.PI / 180f;

    private Sequence? _sequence;
    private ItemType _itemType = ItemType.None;
    /// <summary>
    /// The base order last recorded; SetSortingOrder works out its shift from it.
    /// </summary>
    private int _sortingOrder;
    private Sprite? _sprite;
    /// <summary>
    /// The pending picture task, kept so that a new Initialize or the view's end can cancel it.
    /// </summary>
    private Task? _spriteTask;

    public TextLabel CountText { get; set; } = null!;

    public SpriteRenderer GoalSprite { get; set; } = null!;

    public GameObject Checkmark { get; set; } = null!;

    public GameObject Front { get; set; } = null!;

    public GameObject Back { get; set; } = null!;

    public ParticleEmitter CountParticle { get; set; } = null!;

    public ParticleEmitter CompleteParticle { get; set; } = null!;

    public Transform ParticleHolder { get; set; } = null!;

    /// <summary>Where the goal's z turns apply (the card without the particles).</summary>
    public Transform Body => Transform;

    public int Count { get; private set; }

    public ItemType ItemType => _itemType;

    public bool IsCompleted => Count <= 0;

    public Vector3 Position => Transform.Position;

    public int SortingOrder => _sortingOrder;

    public Sequence? RunningSequence => _sequence;

    public Sprite? Picture => _sprite;

    public void Initialize(ItemType itemType, int count)
    {
        _sortingOrder = GameObject.GetMinSortingOrder();
        Checkmark.SetActive(false);
        CountText.GameObject.SetActive(true);
        Transform.LocalRotation = Quaternion.Identity;
        // Must be reset together with LocalRotation: the ZAngle setter applies differences, so a
        // leftover angle would tilt the next turn.
        _zAngle = 0f;
        Count = count;
        _itemType = itemType;
        UpdateView();
        _spriteTask?.Destroy();
        _spriteTask = null;
        // The task belongs to the level session's scope; without such a scope no picture is
        // requested.
        if (ScopeManager.GetScope(ServiceScopeType.LevelSessionScope) is { } scope) _spriteTask = Task.Create(SetSpriteNextFrame(), scope);
    }

    public void SetSortingOrder(int order)
    {
        if (order == _sortingOrder) return;
        // Shifts by the difference, which keeps the renderers' order among themselves: with base
        // 10, renderers at 10 and 12 asked for 20 move to 20 and 22.
        AddSortingOffset(order - _sortingOrder);
        _sortingOrder = order;
    }

    public void AddSortingOffset(int offset)
    {
        // Inactive renderers are included so that the hidden tick or card face is in step when it
        // is shown.
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.SortingOrder += offset;
    }

    public void Show(bool value) => GameObject.SetActive(value);

    void IGoalItem.SetVisible(bool visible) => Show(visible);

    public void UpdateView() => CountText.Text = Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes one item off and returns true when the goal is reached. From 2 the label shows 1 and
    /// the card bounces; from 1 the tick replaces the label and the completion starts.
    /// </summary>
    public bool Decrease()
    {
        Count--;
        if (Count >= 1)
        {
            UpdateView();
            PlayHitSequence();
            return false;
        }

        Checkmark.SetActive(true);
        CountText.GameObject.SetActive(false);
        PlayCompleteSequence();
        return true;
    }

    public void Increase()
    {
        // Checked before the count rises: going from 0 to 1 reopens the goal, so the number takes
        // the tick's place again.
        if (Count <= 0)
        {
            Checkmark.SetActive(false);
            CountText.GameObject.SetActive(true);
        }

        Count++;
        UpdateView();
    }

    public void ShowFront(bool value)
    {
        Front.SetActive(value);
        Back.SetActive(!value);
    }

    public void PlayAppearSequence(float targetX, int index)
    {
        Kill();
        // Cards start 8/60 s apart: index 0 at once, index 3 after 0.4 s.
        var d = index * 8f / 60f;
        var width = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.ScreenWidth : 9.5f;
        var target = new Vector3(targetX, 0f, 0f);
        ShowFront(false);
        Transform.LocalScale = Vector3.Zero;
        // Starts at the left screen edge, taking x = 0 as the middle, with each card 0.75 further
        // in z than the one before.
        Transform.LocalPosition = new Vector3(-width / 2f, -0.46f, index * 0.75f);
        var s = Tween.Sequence();
        if (d > 0) s.AppendInterval(d);
        s.Append(Transform.TweenLocalMove(target, 0.43333f).SetEase(Ease.OutSine));
        s.Join(Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.43333f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear));
        s.Join(Transform.TweenScale(1f, 0.43333f).SetEase(Ease.InOutSine));
        // The linear turn has reached about 277 of its 360 degrees here, just past edge-on at 270,
        // so the swap from back to front is hardly seen.
        s.InsertCallback(d + 0.33333f, () => ShowFront(true));
        s.OnKill(() =>
        {
            ShowFront(true);
            Transform.LocalPosition = target;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        });
        _sequence = s;
    }

    public void PlayHitSequence()
    {
        // Ends the running animation first: a hit during the fly-in puts the card straight at its
        // target, and one during another bounce restores scale 1 before growing again.
        Kill();
        var s = Tween.Sequence();
        s.Append(Transform.TweenScale(1.18f, 1f / 30f).SetEase(Ease.OutSine));
        s.AppendCallback(() =>
        {
            AudioService.Instance?.Play(AudioTag.UI_Goal_Collected, AudioPlayMode.Frame);
            if (ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
            CountParticle.Play();
        });
        s.Append(Transform.TweenScale(1f, 0.15f).SetEase(Ease.InOutSine));
        s.OnKill(() =>
        {
            CountParticle.Stop(true, ParticleStopBehavior.StopEmitting);
            Transform.LocalScale = Vector3.One;
        });
        _sequence = s;
    }

    public void PlayCompleteSequence()
    {
        Kill();
        _zAngle = 0f;
        // Captured so that the OnKill lowers the counter of the same try that raised it, even if
        // another try has begun since.
        var state = GameplaySceneStateService.Instance;
        state.GoalComplete.Increase();
        AddSortingOffset(100);
        CompleteParticle.Transform.SetParent(ParticleHolder, worldPositionStays: false);
        CompleteParticle.Transform.LocalPosition = Vector3.Zero;
        var check = Checkmark.Transform;
        var s = Tween.Sequence();
        s.InsertCallback(0f, () => AudioService.Instance?.Play(AudioTag.UI_Goal_Completed, AudioPlayMode.Frame));
        s.Insert(0f, Transform.TweenScale(1.3f, 5f / 60f).SetEase(Ease.OutSine));
        // The five z turns run back to back and return to 0 at 0.75 s, just as the y spin starts.
        s.Insert(0f, ZTurn(3.725f, 0.1f));
        s.Insert(0f, check.TweenScale(1.45f, 0.1f).SetEase(Ease.OutSine));
        s.Insert(0.1f, check.TweenScale(1f, 0.1f).SetEase(Ease.InSine));
        s.InsertCallback(0.1f, () => CompleteParticle.Play());
        s.Insert(0.1f, ZTurn(-2.561f, 0.15f));
        s.Insert(0.25f, ZTurn(0.605f, 8f / 60f));
        s.Insert(0.38333f, ZTurn(-0.302f, 14f / 60f));
        s.Insert(0.61667f, ZTurn(0f, 8f / 60f));
        s.Insert(0.75f, Transform.TweenLocalRotate(new Vector3(0f, 520f, 0f), 0.51667f, RotateMode.LocalAxisAdd).SetEase(Ease.OutSine));
        // The face swaps follow the eased 520 degree spin: at these three times it stands near
        // 105, 297 and 467 degrees, just past edge-on at 90, 270 and 450. It ends with the back
        // showing.
        s.InsertCallback(0.81667f, () => ShowFront(false));
        s.InsertCallback(0.95f, () => ShowFront(true));
        s.InsertCallback(1.11667f, () => ShowFront(false));
        s.Insert(1.61667f, Transform.TweenScale(0f, 0.3f).SetEase(Ease.OutSine));
        s.InsertCallback(1.91667f, ReleaseCompleteParticle);
        // An empty callback that lengthens the sequence by 0.3 s after the card has shrunk away,
        // delaying the counter's release and the closing of the row.
        s.InsertCallback(2.21667f, static () => { });
        s.OnKill(() =>
        {
            if (_sequence == s) _sequence = null;
            // A try already gone has no counter left to release.
            if (GameplaySceneStateService.InstanceIfAlive == state) state.GoalComplete.Decrease();
            Destroy();
        });
        _sequence = s;
    }

    public void PlayRepositionSequence(float targetX)
    {
        var x = Transform.LocalPosition.X;
        // Tested before Kill, so a card already in place keeps its running animation.
        if (MathF.Abs(x - targetX) <= 0.01f) return;
        Kill();
        var s = Tween.Sequence();
        // Takes 0.1 s per unit of distance: a slide from 3 to 1 lasts 0.2 s.
        s.Append(Transform.TweenLocalMoveX(targetX, MathF.Abs(x - targetX) * 0.1f).SetEase(Ease.OutSine));
        s.OnKill(() =>
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(targetX, p.Y, p.Z);
        });
        _sequence = s;
    }

    public void Reset()
    {
        Kill();
        _sequence = null;
    }

    void IGoalItem.StopAnimation() => Reset();

    /// <summary>The goal is gone from the row: its particles fade out and the open goals close up.</summary>
    public void Destroy()
    {
        // Stops new particles while those in the air live out their time. The game object itself
        // is not removed here.
        CountParticle.Stop(true, ParticleStopBehavior.StopEmitting);
        CompleteParticle.Stop(true, ParticleStopBehavior.StopEmitting);
        GoalService.InstanceIfAlive?.RepositionGoals();
    }

    protected override void OnDestroy()
    {
        _spriteTask?.Destroy();
        ReplaceSprite(null);
    }

    private void Kill()
    {
        // The slot is emptied before the kill because OnKill handlers run code that may look at
        // _sequence or start another animation.
        var running = _sequence;
        _sequence = null;
        running?.Kill();
    }

    private Tween ZTurn(float degrees, float duration) =>
        Tween.To(() => ZAngle, v => ZAngle = v, degrees, duration).SetEase(Ease.InOutSine);

    // The completion's wobble turns about the view's own z; its spin about y is added on top.
    private float _zAngle;

    private float ZAngle
    {
        get => _zAngle;
        set
        {
            var delta = value - _zAngle;
            _zAngle = value;
            // Multiplies in just the change since the last value, so the wobble adds to whatever
            // rotation the card has instead of overwriting it.
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta * Deg);
        }
    }

    private void ReleaseCompleteParticle()
    {
        var root = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.ScopeObject.Transform;
        // Moves the burst out of ParticleHolder at its present world place, so it can fade there;
        // the scale is then set to 1 because keeping the world transform may have altered it.
        CompleteParticle.Transform.SetParent(root, worldPositionStays: true);
        CompleteParticle.Transform.LocalScale = Vector3.One;
    }

    private IEnumerator SetSpriteNextFrame()
    {
        yield return null;
        // Cleared since the task is about to end by itself and needs no cancelling. Without a
        // creator service the previous picture stays.
        _spriteTask = null;
        if (ItemSpriteCreatorService.Instance is not { } creator) yield break;
        ReplaceSprite(creator.CreateSprite(_itemType));
    }

    // Each picture has its own texture: the old one is freed when a new one replaces it or the view goes.
    private void ReplaceSprite(Sprite? sprite)
    {
        var old = _sprite;
        _sprite = sprite;
        // During teardown the renderer may already be gone, yet the old picture must still be
        // released below.
        if (GoalSprite.IsAlive()) GoalSprite.Sprite = sprite;
        if (old is not null && !ReferenceEquals(old, sprite)) ItemSpriteCreatorService.ReleaseSprite(old);
    }
}
