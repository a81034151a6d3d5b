/*
 * Shows the outcome of a purchase from a single state code. Initialize looks the code up in
 * GetTexts, fills the labels, picks the icon and lets both the continue button and the backdrop
 * close the dialog. The state is also remembered, because Close chooses its timing by it. The
 * caller's callback runs after the close animation has completed, not at the tap.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;

namespace Game.Shop.Dialogs;

/// <summary>How a purchase ended: a title, a line of text and one icon, with a continue button.</summary>
public sealed class PurchaseResultDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/PurchaseResultDialog";

    public const int StateSuccess = 0;
    public const int StateCanceled = 1;
    public const int StateFailed = 2;
    public const int StateRetry = 3;
    public const int StateNoConnection = 4;

    /// <summary>The payment may still go through (pending, or charged but not confirmed yet): it will be delivered.</summary>
    public const int StateProcessing = 5;

    public const float CloseFadeSeconds = 0.12f;
    public const float CloseDelaySeconds = 0.185f;
    /// <summary>
    /// With the centre below, the box spans x from -4.5 to 4.5 and y from -2.45 to 4.35.
    /// </summary>
    public static readonly Vector3 TouchBlockSize = new(9f, 6.8f, 0.1f);
    public static readonly Vector3 TouchBlockCenter = new(0f, 0.95f, 0f);

    private Action? _onClose;
    /// <summary>
    /// Minus one matches none of the states, so LastState tells a dialog that was not initialised
    /// from a successful one, whose state is 0.
    /// </summary>
    private int _lastState = -1;

    public TextLabel TitleText { get; set; } = null!;

    public TextLabel InfoText { get; set; } = null!;

    public ActionButton ContinueButton { get; set; } = null!;

    /// <summary>Tick, cross, cut signal and hourglass; exactly one is shown.</summary>
    public GameObject[] InfoIcons { get; set; } = Array.Empty<GameObject>();

    public int LastState => _lastState;

    /// <summary>
    /// Icon is an index into InfoIcons, so the numbers depend on the order of that array: 0 tick, 1
    /// cross, 2 cut signal, 3 hourglass. Null marks a state without texts; a new state needs its
    /// own arm here.
    /// </summary>
    public static (string Title, string Info, int Icon)? GetTexts(int state) => state switch
    {
        StateSuccess => ("Success", "Purchase successfully completed.", 0),
        StateCanceled => ("Canceled!", "Your purchase has been canceled.", 1),
        StateFailed => ("Failed!", "No money was taken from your account. Please try again.", 1),
        StateRetry => ("增加金币", "An old purchase completed now.", 0),
        StateNoConnection => ("No Connection", "There is no internet access.", 2),
        StateProcessing => ("Processing", "Your purchase is being processed and will be delivered as soon as it completes.", 3),
        _ => null,
    };

    public void Initialize(int state, Action? onClose)
    {
        _onClose = onClose;
        _lastState = state;
        // An unknown state leaves the labels and icons as the template has them and logs a
        // warning. The close actions are still assigned below, so the player can leave the dialog.
        if (GetTexts(state) is { } texts)
        {
            TitleText.Text = texts.Title;
            InfoText.Text = texts.Info;
            ShowIcon(texts.Icon);
        }
        else
        {
            LogManager.LogWarning(LogTag.Dialog, "PurchaseResult dialog initialized with unhandled state!");
        }

        ContinueButton.AssignAction(() => Close(true));
        OnModalBackdropClickAction = () => Close(true);
    }

    /// <summary>
    /// Switches the other icons off as well as the chosen one on, so it can be called again with a
    /// new index. An index outside the array hides them all.
    /// </summary>
    public void ShowIcon(int index)
    {
        for (var i = 0; i < InfoIcons.Length; i++) InfoIcons[i].SetActive(i == index);
    }

    // A success closes at once, so the claim animation starts without the backdrop's fade.
    public override void Close(bool animate)
    {
        // The state decides the timing, whichever way the dialog is closed. For the other states
        // the delay is dropped when animate is false, while the fade time is passed either way.
        if (_lastState == StateSuccess) DialogService.Instance.CloseDialog(this, animate, 0f, 0f);
        else DialogService.Instance.CloseDialog(this, animate, CloseFadeSeconds, animate ? CloseDelaySeconds : 0f);
    }

    /// <summary>
    /// Replaces the collider's size and centre with the fixed box above; a null collider throws.
    /// </summary>
    public override void UpdateDialogTouchBlockArea(BoxCollider touchBlockCollider)
    {
        ArgumentNullException.ThrowIfNull(touchBlockCollider);
        touchBlockCollider.Size = TouchBlockSize;
        touchBlockCollider.Center = TouchBlockCenter;
    }

    /// <summary>
    /// Takes the callback out of the field before invoking it, so it runs at most once for each
    /// Initialize.
    /// </summary>
    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }
}
