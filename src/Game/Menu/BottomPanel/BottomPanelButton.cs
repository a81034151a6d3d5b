/*
 * Runs one page button of the bottom bar, which has an active and a passive look, a badge and a
 * touch area. Initialize must come first, because it records the passive look's resting position,
 * scale and sprite, which later changes borrow and restore. The bar then calls EnableButton on a
 * page change: it either snaps to a look or starts the growing animation, whose kill handler
 * undoes the borrowed state. A tap asks the main scene to change page and then runs the tutorial's
 * action, if one is set.
 */
using Game.Core.Interactables;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Extensions;
using Game.Core.Sorting;
using Game.Menu.MainScene;
using Game.Menu.State;
using Game.Menu.Widgets;

namespace Game.Menu.BottomPanel;

/// <summary>One page button of the bottom bar: a raised, wider active look for the current page, a passive one otherwise.</summary>
public sealed class BottomPanelButton : Component
{
    public const float EnableAnimationDuration = 0.2666667f;
    public const int InfoIndicatorBaseOrder = 1010;

    private static readonly Vector3 InfoIndicatorActivePosition = new(0.705f, 0.885f, 0f);
    private static readonly Vector3 InfoIndicatorPassivePosition = new(0.565f, 0.655f, 0f);

    private int _pageIndex;
    /// <summary>
    /// Stays set after a tap; only the next HighlightForTutorial call replaces or clears it.
    /// </summary>
    private Action? _onTouch;
    private Vector3 _passiveButtonInitialPosition;
    private Vector3 _passiveSpriteInitialScale = Vector3.One;
    private Sprite? _passiveButtonSprite;
    /// <summary>
    /// Non-null only while the growing animation runs. The kill handler clears it, so it serves
    /// both as the handle to stop and as the busy flag.
    /// </summary>
    private Sequence? _playSequence;

    public GameObject ActiveButtonContainer { get; set; } = null!;

    public Transform ActiveButtonSpriteTransform { get; set; } = null!;

    public SpriteRenderer ActiveButtonSpriteRenderer { get; set; } = null!;

    public GameObject PassiveButtonContainer { get; set; } = null!;

    public Transform PassiveButtonSpriteTransform { get; set; } = null!;

    public SpriteRenderer PassiveButtonSpriteRenderer { get; set; } = null!;

    public ActionButton ActionButton { get; set; } = null!;

    public BoxCollider ButtonCollider { get; set; } = null!;

    public InfoIndicator InfoIndicator { get; set; } = null!;

    public int PageIndex => _pageIndex;

    public bool IsEnableAnimationPlaying => _playSequence is not null;

    /// <summary>Which look shows: true for the active one.</summary>
    public bool IsActiveLook => ActiveButtonContainer.ActiveSelf && !PassiveButtonContainer.ActiveSelf;

    public static Vector3 ActiveIndicatorPosition => InfoIndicatorActivePosition;

    public static Vector3 PassiveIndicatorPosition => InfoIndicatorPassivePosition;

    /// <summary>
    /// Call it while the passive look is at rest, since whatever position, scale and sprite it has
    /// now become the state restored after each animation.
    /// </summary>
    public void Initialize(int pageIndex, float inactiveButtonWidth)
    {
        _pageIndex = pageIndex;
        InfoIndicator.SetSorting(new SortingData(SortingLayerUtils.UiLayerId, InfoIndicatorBaseOrder));
        _passiveButtonSprite = PassiveButtonSpriteRenderer.Sprite;
        _passiveButtonInitialPosition = PassiveButtonContainer.Transform.LocalPosition;
        _passiveSpriteInitialScale = PassiveButtonSpriteTransform.LocalScale;
        // The touch area is 0.05 narrower than a passive slot, leaving a gap between neighbours; a
        // slot of 1.9375 gives 1.8875. The height is kept.
        ButtonCollider.Size = ButtonCollider.Size with { X = inactiveButtonWidth - 0.05f, Z = 1f };
        // The page change is requested before the tutorial's action runs, and _onTouch is read at
        // the tap, so an action assigned later still counts.
        ActionButton.AssignAction(() =>
        {
            MainSceneUI.Instance?.ChangePage(_pageIndex, true);
            _onTouch?.Invoke();
        });
        ActionButton.AssignLockCheck(GetLockCheck);
    }

    /// <summary>
    /// Only switching on can animate. Switching off takes effect at once even when animated is
    /// true, so on a page change the old button snaps to passive while the new one grows.
    /// </summary>
    public void EnableButton(bool state, bool animated)
    {
        if (state && animated)
        {
            PlayEnableAnimation();
            return;
        }

        // Stop the animation before setting the look: its kill handler puts the passive sprite
        // back, and would otherwise overwrite the one chosen below.
        _playSequence?.Kill();
        ActiveButtonContainer.SetActive(state);
        PassiveButtonContainer.SetActive(!state);
        InfoIndicator.Transform.LocalPosition = state ? InfoIndicatorActivePosition : InfoIndicatorPassivePosition;
        PassiveButtonSpriteRenderer.Sprite = state ? ActiveButtonSpriteRenderer.Sprite : _passiveButtonSprite;
    }

    /// <summary>The passive look grows into the active one; a second request while it plays is ignored.</summary>
    public void PlayEnableAnimation()
    {
        if (_playSequence is not null) return;
        ActiveButtonContainer.SetActive(true);
        // The active container is on for its other contents, but its own sprite stays hidden until
        // the end; the passive sprite, wearing the active picture, stands in for it while growing.
        // Showing both would draw the icon twice.
        ActiveButtonSpriteTransform.GameObject.SetActive(false);
        PassiveButtonContainer.SetActive(true);
        PassiveButtonSpriteRenderer.Sprite = ActiveButtonSpriteRenderer.Sprite;

        var sequence = Tween.Sequence();
        // The passive container travels to the active container's position while only the passive
        // sprite takes on its scale, so both handlers below have to deal with container and sprite
        // separately.
        sequence.Insert(0f, PassiveButtonContainer.Transform.TweenLocalMove(ActiveButtonContainer.Transform.LocalPosition, EnableAnimationDuration).SetEase(Ease.OutBack));
        sequence.Insert(0f, PassiveButtonSpriteTransform.TweenScale(ActiveButtonContainer.Transform.LocalScale, EnableAnimationDuration).SetEase(Ease.OutBack, 5f));
        sequence.Insert(0f, InfoIndicator.Transform.TweenLocalMove(InfoIndicatorActivePosition, 0.12f).SetEase(Ease.OutQuad));
        sequence.OnComplete(() =>
        {
            ActiveButtonSpriteTransform.GameObject.SetActive(true);
            PassiveButtonContainer.SetActive(false);
            InfoIndicator.Transform.LocalPosition = InfoIndicatorActivePosition;
        });
        // Completed or stopped, the passive look returns to its set-up state for its next use.
        sequence.OnKill(() =>
        {
            _playSequence = null;
            // OnDestroy also kills the sequence, and the container may already be gone by then, so
            // the restore is skipped.
            if (!PassiveButtonContainer.IsAlive()) return;
            PassiveButtonContainer.Transform.LocalPosition = _passiveButtonInitialPosition;
            PassiveButtonSpriteTransform.LocalScale = _passiveSpriteInitialScale;
            PassiveButtonSpriteRenderer.Sprite = _passiveButtonSprite;
        });
        _playSequence = sequence;
    }

    /// <summary>Shows or hides the badge at once; when shown, with its colour and text.</summary>
    public void UpdateInfoIndicator(bool show, int color, string text)
    {
        InfoIndicator.Enable(show, false);
        if (show) InfoIndicator.SetData(color, text);
    }

    /// <summary>Lifts the passive look and badge onto the tutorial layer (or back) and keeps the tutorial's touch action.</summary>
    public void HighlightForTutorial(bool highlight, Action? onTouch)
    {
        // Only the passive look and the badge change layer; the active look keeps its sorting.
        // Passing false and null ends the highlight and drops the touch action.
        var sorting = MainSceneSortingService.Instance.GetSortingForMainSceneBottomPanelButton(highlight);
        PassiveButtonSpriteRenderer.SortingLayerId = sorting.LayerId;
        PassiveButtonSpriteRenderer.SortingOrder = sorting.Order;
        InfoIndicator.SetSorting(sorting);
        _onTouch = onTouch;
    }

    /// <summary>The button's input check: refused while the page lock is raised.</summary>
    public bool GetLockCheck() => MainSceneStateService.Instance.PageLock.IsLocked();

    protected override void OnDestroy() => _playSequence?.Kill();
}
