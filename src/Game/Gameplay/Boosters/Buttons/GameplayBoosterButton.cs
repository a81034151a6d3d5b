using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Gameplay.Boosters;
using Game.Gameplay.Session;
using Game.Gameplay.UI;
using Game.Services.Analytics;
using Game.Storage.Inventory;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>
/// An in-level booster button of the bottom panel: locked below its unlock level, shows the owned count, turns a
/// tap into spending one booster and running its effect, or into the buy dialog when none is owned.
/// </summary>
public abstract class GameplayBoosterButton : Component, IGameplayBoosterButton, ITutorialBoosterButton
{
    public const string IdleAnimId = "Idle";
    public const string PlayAnimId = "Play";

    /// <summary>The tutorial move towards the viewer, in front of the dimmer.</summary>
    public const float TutorialShift = 8f;

    /// <summary>The highest order the button's art takes on the tutorial layer, under the bubble.</summary>
    public const int TutorialTopOrder = 9;

    /// <summary>The tap target; its click action is set by the button itself.</summary>
    public ActionButton? ActionButton;
    public TextLabel InfoText = null!;
    public GameObject CountContainer = null!;
    public GameObject EmptyContainer = null!;
    public GameObject LockContainer = null!;
    public GameObject FreeContainer = null!;

    protected bool _enabled;
    protected int _boosterType;
    protected int _count;

    private Action? _tapAction;
    private readonly List<(Renderer Renderer, string Layer, int Order)> _sortingBeforeTutorial = new();

    /// <summary>The state the button's animation plays ("Idle" at rest, "Play" when its booster fires).</summary>
    public string AnimationState { get; private set; } = IdleAnimId;

    /// <summary>The booster's own effect is not running.</summary>
    public abstract bool ReadyToUse { get; }

    public bool IsUnlocked => _enabled;

    public int Count => _count;

    public int BoosterType => _boosterType;

    /// <summary>Where the tutorial's hand points.</summary>
    public Vector3 WorldPosition => Transform.Position;

    /// <summary>A button object with its badges, as the bottom panel places it.</summary>
    public static T Build<T>(Transform? parent, string name) where T : GameplayBoosterButton, new()
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<T>();
    }

    /// <summary>Waits the seconds, then calls the action once.</summary>
    public static IEnumerator WaitAndExecute(float waitTime, Action action)
    {
        yield return new WaitForSeconds(waitTime);
        action();
    }

    public virtual void Initialize(int boosterType)
    {
        _boosterType = boosterType;
        UpdateState();
        UpdateCount();
        _tapAction = TryUseBooster;
        ActionButton?.AssignAction(Tap);
    }

    /// <summary>The tap on the button's tap target.</summary>
    public void Tap() => _tapAction?.Invoke();

    public void UpdateState()
    {
        _enabled = InventoryService.Instance.CurrentLevel >= GetEnabledLevel();
        CountContainer.SetActive(_enabled);
        LockContainer.SetActive(!_enabled);
        FreeContainer.SetActive(false);
    }

    public void UpdateCount()
    {
        if (!_enabled) return;
        _count = InventoryService.Instance.GetItemAmount(_boosterType);
        EmptyContainer.SetActive(_count <= 0);
        CountContainer.SetActive(_count > 0);
        InfoText.Text = _count.ToString(CultureInfo.InvariantCulture);
    }

    public virtual bool IsBoosterUsable() => _enabled && ReadyToUse && (GameManager.Instance?.Enabled ?? false);

    public abstract int GetEnabledLevel();

    public void TryUseBooster()
    {
        if (!IsBoosterUsable()) return;
        var analytics = IGameplayAnalytics.Instance;
        analytics.CacheCurrentInventory();
        if (InventoryService.Instance.TrySpendItemAmount(_boosterType, 1, bypassUnlimitedType: false))
        {
            UpdateCount();
            UseBooster();
            analytics.SendInventoryChangedData(InventoryChangedData.GetBoosterTriggerReason(_boosterType), InventoryChangedData.GetInventoryItemName(_boosterType), "-1");
            return;
        }

        IBuyBoosterDialogs.Instance.ShowBuyBoosterDialog(_boosterType, null);
    }

    /// <summary>The effect; every subclass calls this first.</summary>
    public virtual void UseBooster()
    {
        GameplayAnalyticsService.InstanceIfAlive?.RegisterBoosterUsage(_boosterType);
        GameManager.Instance?.NotifyBoosterUsed();
    }

    public virtual void Reset() => PlayAnimation(IdleAnimId);

    public abstract void Destroy();

    public void UpdateVisualsForTutorial()
    {
        CountContainer.SetActive(false);
        EmptyContainer.SetActive(false);
        FreeContainer.SetActive(true);
        Transform.LocalPosition -= new Vector3(0f, 0f, TutorialShift);
        DrawOverTutorial(true);
    }

    /// <summary>While its lesson waits, the button's art draws on the tutorial layer, over the dimmer and under the bubble.</summary>
    private void DrawOverTutorial(bool over)
    {
        if (over)
        {
            if (_sortingBeforeTutorial.Count > 0) return;
            var renderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
            // The parts keep their stacking, squeezed between the dimmer's frame and the bubble (10) and hand (20).
            var orders = renderers.Select(r => r.SortingOrder).Distinct().Order().ToList();
            foreach (var renderer in renderers)
            {
                _sortingBeforeTutorial.Add((renderer, renderer.SortingLayerName, renderer.SortingOrder));
                renderer.SortingLayerName = SortingLayers.Tutorial;
                renderer.SortingOrder = Math.Min(Game.Gameplay.Items.MatchItem.TutorialHighlightOrder + orders.IndexOf(renderer.SortingOrder), TutorialTopOrder);
            }

            return;
        }

        foreach (var (renderer, layer, order) in _sortingBeforeTutorial)
        {
            if (renderer.GameObject.IsDestroyed) continue;
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = order;
        }

        _sortingBeforeTutorial.Clear();
    }

    /// <summary>One free use: the next tap fires the effect without spending or checks, then the button is normal again.</summary>
    public void AssignTutorialAction(Action onUse)
    {
        _tapAction = () =>
        {
            Transform.LocalPosition += new Vector3(0f, 0f, TutorialShift);
            DrawOverTutorial(false);
            FreeContainer.SetActive(false);
            UseBooster();
            UpdateCount();
            _tapAction = TryUseBooster;
            onUse();
        };
    }

    /// <summary>Shows an animation state on the button's art; the bottom panel's template sets it.</summary>
    public Action<string>? AnimationPlayer { get; set; }

    protected void PlayAnimation(string state)
    {
        AnimationState = state;
        AnimationPlayer?.Invoke(state);
    }

    protected override void Awake()
    {
        CountContainer = Child("CountContainer");
        EmptyContainer = Child("EmptyContainer");
        LockContainer = Child("LockContainer");
        FreeContainer = Child("FreeContainer");
        InfoText = new GameObject("InfoText", CountContainer.Transform).AddComponent<TextLabel>();
        // As the template has them: the buy and free badges show only when the count or a tutorial asks.
        EmptyContainer.SetActive(false);
        FreeContainer.SetActive(false);
    }

    private GameObject Child(string name) => new(name, Transform);
}
