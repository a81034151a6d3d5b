using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Interactables;

namespace Game.Core.Dialogs;

/// <summary>
/// Base of every dialog: a short entrance that scales <see cref="RelativeContainer"/>, no close motion (only the
/// close sound), and a sorting shift of <see cref="DialogService.DialogMaxRendererCount"/> per stack level.
/// </summary>
public abstract class DialogBase : Component
{
    public const float ShowStepUpDuration = 0.12f;
    public const float ShowStepDownDuration = 0.09f;
    public const float ShowStepBackDuration = 0.06f;
    public const float ShowAnimationDuration = ShowStepUpDuration + ShowStepDownDuration + ShowStepBackDuration;

    private bool _wasActive;

    /// <summary>The part of the dialog that the entrance scales; the dialog's own transform when the template sets none.</summary>
    public Transform? RelativeContainer { get; set; }

    /// <summary>What a tap on the backdrop does while this is the topmost dialog with a background; none only swallows it.</summary>
    public Action? OnModalBackdropClickAction { get; set; }

    public Sequence? ShowAnimation { get; protected set; }

    public Sequence? CloseAnimation { get; protected set; }

    /// <summary>The stack index whose sorting shift is applied to the dialog's renderers.</summary>
    public int DialogSortingOrder { get; private set; }

    public virtual bool HasBackground => true;

    public virtual bool PlayShowAnimationOnReturnFromDialogStack => true;

    private Transform Container => RelativeContainer ?? Transform;

    public virtual void Show(bool animate, bool overlay) =>
        DialogService.Instance.ShowDialog(this, animate, overlay, ModalBackdropService.DefaultDuration, ModalBackdropService.DefaultAlpha, ModalBackdropService.DefaultDelay);

    public virtual void ShowInternal(int dialogSortingOrder, bool animate)
    {
        SetSortingOrder(dialogSortingOrder);
        if (animate) PlayShowAnimation();
        else OnShowAnimationCompleted();
    }

    /// <summary>Moves every renderer, mask, sorting group and canvas under the dialog (inactive ones too) to the given stack level.</summary>
    public virtual void SetSortingOrder(int dialogOrder)
    {
        var shift = GetSortingOrderDiff(dialogOrder - DialogSortingOrder);
        if (shift != 0)
        {
            foreach (var renderer in GetComponentsInChildren<Renderer>(true))
            {
                if (renderer is SpriteMask mask)
                {
                    // The range stays valid at every step: a mask moving down lowers its back first.
                    if (shift < 0)
                    {
                        mask.BackSortingOrder += shift;
                        mask.FrontSortingOrder += shift;
                    }
                    else
                    {
                        mask.FrontSortingOrder += shift;
                        mask.BackSortingOrder += shift;
                    }
                }

                renderer.SortingOrder += shift;
            }

            // Canvases are sorting groups here, so this one pass moves both.
            foreach (var group in GetComponentsInChildren<SortingGroup>(true)) group.SortingOrder += shift;
        }

        DialogSortingOrder = dialogOrder;
    }

    public virtual void PlayShowAnimation()
    {
        SetInteractionsActive(false);
        ShowAnimation?.Kill();
        var container = Container;
        var s = container.LocalScale.X;
        // The entrance returns to this scale however it ends, so a replay that interrupts it never leaves the dialog off size.
        ShowAnimation = Tween.Sequence()
            .Append(container.TweenScale(s + 0.02f, ShowStepUpDuration).SetEase(Ease.OutQuad))
            .Append(container.TweenScale(s - 0.01f, ShowStepDownDuration).SetEase(Ease.OutQuad))
            .Append(container.TweenScale(s, ShowStepBackDuration).SetEase(Ease.OutQuad));
        var sequence = ShowAnimation;
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(ShowAnimation, sequence)) ShowAnimation = null;
            OnShowAnimationCompleted();
        });
        sequence.OnKill(() =>
        {
            if (container.GameObject.IsAlive()) container.LocalScale = new System.Numerics.Vector3(s);
        });
    }

    public virtual void OnShowAnimationCompleted() => SetInteractionsActive(true);

    /// <summary>Switches every active interactable object under the dialog on or off.</summary>
    public virtual void SetInteractionsActive(bool active)
    {
        foreach (var interactable in GetComponentsInChildren<InteractableObject>()) interactable.SetActive(active);
    }

    public virtual void SetActiveState(bool state)
    {
        _wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(state);
        if (state && (!_wasActive || PlayShowAnimationOnReturnFromDialogStack)) PlayShowAnimation();
    }

    public virtual void Close(bool animate) =>
        DialogService.Instance.CloseDialog(this, animate, ModalBackdropService.DefaultDuration, ModalBackdropService.DefaultDelay);

    public virtual void PlayCloseAnimation()
    {
        SetInteractionsActive(false);
        OnCloseAnimationCompleted();
        AudioService.Instance?.Play(AudioTag.UI_Dialog_Close, AudioPlayMode.Frame, 0f);
    }

    public virtual void OnCloseAnimationCompleted()
    {
        DialogService.Instance.UpdateCurrentDialog();
        GameObject.Destroy(GameObject);
    }

    /// <summary>Does nothing here; dialogs that let part of the screen through size and place the collider.</summary>
    public virtual void UpdateDialogTouchBlockArea(BoxCollider touchBlockCollider)
    {
    }

    public void CloseInternal(bool animate)
    {
        if (animate) PlayCloseAnimation();
        else OnCloseAnimationCompleted();
    }

    public static int GetSortingOrderDiff(int n) => n * DialogService.DialogMaxRendererCount;

    protected override void OnDestroy()
    {
        ShowAnimation?.Kill();
        ShowAnimation = null;
        CloseAnimation?.Kill();
        CloseAnimation = null;
    }
}
