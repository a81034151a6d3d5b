using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Services.Analytics;

namespace Game.Gameplay.Items;

/// <summary>
/// One item of the pile: it lies on the board under physics, can be highlighted and selected, flies into a bar slot,
/// hops between slots, merges or is thrown back. Pooled. A board booster or event item is a match item with a select
/// effect beside it on the same object (<see cref="ISelectEffect"/>): the effect decides its registry and what a tap does.
/// </summary>
public partial class MatchItem : Component, IBoardItem, IPoolable, ITriggerListener
{
    public const float ContainerWidth = 1.5f;
    public const float ContainerHeight = 2.25f;
    public const float ContainerScale = 0.65f;
    public const float HighlightScale = 1.1f;

    /// <summary>A drag over the pile sounds its highlight at most once in this many seconds.</summary>
    public const float HighlightSoundInterval = 0.1f;

    /// <summary>Seconds a thrown-back item has to reach the board's trigger before it is set down inside the board.</summary>
    public const float ThrowLandTime = 2.5f;

    private ItemType _itemType = ItemType.None;
    private bool _goalIncreased = true;
    private bool _boardCollisionDisabled;
    private double _throwLandTime;
    private float _containerScaleMultiplier;
    private float _containerHeight;
    private float _containerVolume;
    private bool _registered;
    private ISelectEffect? _selectEffect;
    private bool _selectEffectLooked;

    public Rigidbody Body { get; private set; } = null!;

    public ItemModel ItemModel { get; private set; } = null!;

    public IItemContainer? ItemContainer { get; private set; }

    public IPoolable? Source { get; set; }

    public uint InstanceId { get; set; }

    public bool IsInPool { get; set; }

    public PoolingManager? PoolingManager { get; set; }

    public float ContainerVolume => _containerVolume;

    public float ContainerScaleMultiplier => _containerScaleMultiplier;

    public float ContainerRestHeight => _containerHeight;

    /// <summary>True while the item counts as not yet collected for its goal.</summary>
    public bool IsGoalIncreased => _goalIncreased;

    public bool IsBoardCollisionDisabled => _boardCollisionDisabled;

    public bool IsRegistered => _registered;

    public event Action? OnSelect;

    public event Action? OnBeforeDestroy;

    /// <summary>Builds an item object: root with body and item component, model below (the templates' builder).</summary>
    public static T Build<T>(Transform? parent, string name) where T : MatchItem, new()
    {
        var go = new GameObject(name, parent);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        var item = go.AddComponent<T>();
        item.Body = body;
        item.ItemModel = ItemModel.Create(go.Transform);
        return item;
    }

    /// <summary>The booster or event effect on this object, or none for a plain pile item.</summary>
    public ISelectEffect? SelectEffect
    {
        get
        {
            if (!_selectEffectLooked)
            {
                _selectEffect = GameObject.GetComponent<ISelectEffect>();
                _selectEffectLooked = true;
            }

            return _selectEffect;
        }
    }

    /// <summary>Lies on the board and can be tapped.</summary>
    public bool IsSelectable => _registered && !IsInPool && ItemContainer is null && ItemModel.IsInteractable && GameObject.ActiveSelf;

    /// <summary>The body's linear drag.</summary>
    public float LinearDrag
    {
        get => Body.Drag;
        set => Body.Drag = value;
    }

    public ItemType GetItemType() => _itemType;

    public virtual ItemClass GetItemClass() => SelectEffect?.GetItemClass() ?? ItemClass.MatchItem;

    public virtual bool DoesTriggerOnSelect() => SelectEffect?.DoesTriggerOnSelect() ?? false;

    public virtual void TriggerSelectEffect() => SelectEffect?.TriggerSelectEffect();

    /// <summary>Slot fit, model, goal state, and on the board: dynamic, interactable, registered.</summary>
    public virtual void Initialize(ItemType type, MatchItemData? data)
    {
        ItemModel.Initialize(data);
        _itemType = type;
        var (multiplier, height, volume) = SlotFit(data);
        _containerScaleMultiplier = multiplier;
        _containerHeight = height;
        _containerVolume = volume;
        _goalIncreased = true;
        _boardCollisionDisabled = false;
        ItemModel.EnableShadow(true);
        Enable(true, true);
        SelectEffect?.Initialize(this);
    }

    /// <summary>
    /// The slot fit of a kind: a slot takes 1.5 wide and 2.25 high before the 0.65 factor, the wider side deciding;
    /// the resting height above the slot's point; and the size measure hints and lightning use.
    /// </summary>
    public static (float Multiplier, float Height, float Volume) SlotFit(MatchItemData? data)
    {
        if (data is null) return (ContainerScale, ContainerScale * 0.5f, 0.03f);
        float w = data.Width, h = data.Height, s = data.Scale;
        var multiplier = ContainerScale;
        if (w / ContainerWidth > h / ContainerHeight)
        {
            if (w * s > ContainerWidth) multiplier = ContainerScale / (w * s / ContainerWidth);
        }
        else if (h * s > ContainerHeight)
        {
            multiplier = ContainerScale / (h * s / ContainerHeight);
        }

        var height = h * s * multiplier * 0.5f;
        // The volume is clamped before the scale, so large models can measure above 1 (hints look for those).
        var volume = s * s * s * Math.Clamp(data.Volume, 0.03f, 0.7f);
        return (multiplier, height, volume);
    }

    public void Enable(bool enable, bool changePhysics)
    {
        if (changePhysics) Body.IsKinematic = !enable;
        ItemModel.SetInteractable(enable);
        Register(enable);
    }

    public void Register(bool register)
    {
        var board = GameplayBoardService.Instance;
        if (register == _registered) return;
        _registered = register;
        if (board is null) return;
        if (register) board.RegisterItem(this, GetItemClass());
        else board.DeregisterItem(this, GetItemClass());
    }

    /// <summary>Counts the item as not collected (true) or collected (false) for its goal, once per change.</summary>
    public void UpdateGoalState(bool increase)
    {
        if (increase == _goalIncreased) return;
        _goalIncreased = increase;
        var goals = GoalService.InstanceIfAlive;
        if (goals is null) return;
        if (increase) goals.IncreaseGoal(_itemType);
        else goals.DecreaseGoal(_itemType);
    }

    public void Highlight(bool highlight)
    {
        ItemModel.EnableOutline(highlight);
        Transform.LocalScale = new Vector3(highlight ? HighlightScale : 1f);
        var input = Game.Gameplay.Input.GameplayInputService.InstanceIfAlive;
        if (highlight)
        {
            if (input is not null && input.SetHighlightedItem(this))
            {
                AudioService.Instance?.Play(AudioTag.Gameplay_Item_Highlight, AudioPlayMode.Time, HighlightSoundInterval);
                HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Selection);
            }
        }
        else
        {
            input?.ClearHighlightedItem(this);
        }
    }

    /// <summary>The selection on touch end: into the bar, or knocked when the bar is full; the tap is recorded either way.</summary>
    public void TrySelect()
    {
        OnSelect?.Invoke();
        Highlight(false);
        if (DoesTriggerOnSelect())
        {
            Enable(false, true);
            TriggerSelectEffect();
        }
        else
        {
            AudioService.Instance?.Play(AudioTag.Gameplay_Item_Select);
            var match = MatchService.InstanceIfAlive;
            if (match is not null && match.AddMatchItem(this))
            {
                ItemModel.EnableShadow(false);
                Enable(false, true);
                UpdateGoalState(false);
            }
            else
            {
                var a = EngineRandom.Range(0, 360) * MathF.PI / 180f;
                var v = EngineRandom.Range(250, 350);
                Body.AddForce(new Vector3(MathF.Cos(a) * 300f, v, MathF.Sin(a) * 300f));
            }
        }

        GameplayAnalyticsService.InstanceIfAlive?.RegisterClick(_itemType);
    }

    /// <summary>Back onto the board: dynamic, passing through the throw collider until inside the trigger, not collected.</summary>
    public void ThrowToBoard(float xMultiplier, float yMultiplier, float zMultiplier)
    {
        _currentTarget = Vector3.Zero;
        StopRepositioning();
        ItemModel.EnableShadow(true);
        ClearItemContainer();
        Enable(true, true);
        SetBoardCollision(false);
        _throwLandTime = Time.TimeSinceStart + ThrowLandTime;
        var r = EngineRandom.Value * 0.3f * xMultiplier;
        int direction;
        float a;
        var x = Transform.Position.X;
        if (x > 3f)
        {
            direction = -1;
            a = r + 0.12f;
        }
        else if (x < -3f)
        {
            direction = 1;
            a = r + 0.12f;
        }
        else
        {
            direction = RandomSign();
            a = r;
        }

        Body.AddForce(new Vector3(direction * a * 275f, yMultiplier * 525f, (a * 0.25f + 1f) * 275f * zMultiplier));
        Body.AddTorque(RandomTorque(40, 120));
        Transform.TweenScale(1f, 0.65f);
        UpdateGoalState(true);
    }

    /// <summary>The direction a thrown-back item moves sideways: away from a side wall, else random.</summary>
    public static int ThrowDirection(float x, Func<int> randomSign) => x > 3f ? -1 : x < -3f ? 1 : randomSign();

    /// <summary>Up into the air (the shuffle booster).</summary>
    public void ThrowToAir()
    {
        var a = EngineRandom.Range(0, 360) * MathF.PI / 180f;
        var v = EngineRandom.Range(650, 750);
        Body.AddForce(new Vector3(MathF.Cos(a) * 300f, v, MathF.Sin(a) * 300f));
        Body.AddTorque(RandomTorque(20, 50));
    }

    public void SetBoardCollision(bool enable)
    {
        _boardCollisionDisabled = !enable;
        ItemModel.SetInteractable(enable);
        ItemModel.EnableGameplayBoardCollision(enable);
    }

    public void EnableCollision(Collider other, bool ignore) => Engine.Physics.Physics.IgnoreCollision(ItemModel.Collider, other, ignore);

    public void SetExplosionLayer(bool explosion) => ItemModel.SetExplosionLayer(explosion);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (_boardCollisionDisabled && other.IsTrigger) SetBoardCollision(true);
    }

    protected override void Update()
    {
        // A throw that falls short leaves the item by the front wall, outside the trigger: out of reach, and its goal
        // never met. Once its flight time is over it is set down on the pile inside the board instead.
        if (!_boardCollisionDisabled || Time.TimeSinceStart < _throwLandTime || !_registered || ItemContainer is not null) return;
        var board = GameplayBoardService.Instance;
        if (board?.Trigger.GameObject.GetComponent<Collider>() is { } trigger)
        {
            var (min, max) = trigger.Bounds;
            var p = Transform.Position;
            Transform.Position = new Vector3(
                Math.Clamp(p.X, min.X + 1f, max.X - 1f),
                MathF.Min(board.GetMaxY() + 1.5f, max.Y - 1f),
                Math.Clamp(p.Z, min.Z + 1f, max.Z - 1f));
            Body.Velocity = Vector3.Zero;
        }

        SetBoardCollision(true);
    }

    /// <summary>Removed (a booster or lightning): counted as collected, off the board, back to the pool.</summary>
    public virtual void Remove()
    {
        UpdateGoalState(false);
        Register(false);
        NotifyBeforeDestroy();
        ReturnToPool();
    }

    public void RemoveByBooster() => Remove();

    /// <summary>Before-destroy notice and back to the pool, with no goal or registry change.</summary>
    public void Destroy()
    {
        if (IsInPool) return;
        NotifyBeforeDestroy();
        ReturnToPool();
    }

    public virtual void NotifyBeforeDestroy()
    {
        var handlers = OnBeforeDestroy;
        OnBeforeDestroy = null;
        handlers?.Invoke();
    }

    public virtual void OnSpawn()
    {
    }

    public virtual void OnRecycle()
    {
        StopRepositioning();
        StopDestroySequence();
        ResetTutorialHighlight();
        Register(false);
        GameObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
        ItemModel.ResetItemModel();
        _currentTarget = Vector3.Zero;
        Body.IsKinematic = true;
        ItemContainer = null;
        _containerScaleMultiplier = 0f;
        _containerHeight = 0f;
        _itemType = ItemType.None;
        _boardCollisionDisabled = false;
        OnSelect = null;
        OnBeforeDestroy = null;
    }

    protected override void OnDestroy()
    {
        if (!IsInPool) NotifyBeforeDestroy();
    }

    private void ReturnToPool()
    {
        if (PoolingManager is not null && !IsInPool) this.Recycle();
        else if (PoolingManager is null) GameObject.Destroy(GameObject);
    }

    private static int RandomSign() => EngineRandom.Range(0, 2) % 2 == 1 ? -1 : 1;

    private static Vector3 RandomTorque(int min, int max)
    {
        var c1 = EngineRandom.Range(min, max);
        var s1 = RandomSign();
        var c2 = EngineRandom.Range(min, max);
        var s2 = RandomSign();
        var c3 = EngineRandom.Range(min, max);
        var s3 = RandomSign();
        return new Vector3(s1 * c1, s2 * c2, s3 * c3);
    }
}
