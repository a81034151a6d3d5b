using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using static Game.Menu.MenuArt;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>
/// A three-step explanation of an event: a title, three pictures with their texts joined by two arrows, and a
/// tap-to-continue hint, popping in one after another. Taps count only once everything has appeared; one then
/// closes it, and the close action hears true.
/// </summary>
public sealed class GenericStepTutorialDialog : DialogBase
{
    public const float ScaleDuration = 0.525f;
    public const float InsertMultiplier = 0.265f;
    public const float ShowFadeDuration = 0.12f;
    public const float ShowBackdropAlpha = 0.82f;
    public const string TapToContinueText = "点击继续";

    private Sequence? _sequence;
    private Action<bool>? _onClose;
    private bool _initialized;

    public Transform Title { get; set; } = null!;

    public Transform StepSprite0 { get; set; } = null!;

    public Transform StepText0 { get; set; } = null!;

    public Transform Arrow0 { get; set; } = null!;

    public Transform StepSprite1 { get; set; } = null!;

    public Transform StepText1 { get; set; } = null!;

    public Transform Arrow1 { get; set; } = null!;

    public Transform StepSprite2 { get; set; } = null!;

    public Transform StepText2 { get; set; } = null!;

    public Transform TapToContinue { get; set; } = null!;

    /// <summary>Covers the dialog; a tap closes it.</summary>
    public ActionButton ContinueButton { get; set; } = null!;

    public bool IsPoppingIn => _sequence is not null;

    /// <summary>True once every part has popped in and taps count.</summary>
    public bool IsPopInComplete => _initialized && _sequence is null;

    /// <summary>The parts with the step of their entrance (each one starts 0.265 s after the previous step).</summary>
    public (Transform Part, int Step)[] Parts =>
    [
        (Title, 0), (StepSprite0, 1), (StepText0, 1), (Arrow0, 2), (StepSprite1, 3), (StepText1, 3), (Arrow1, 4),
        (StepSprite2, 5), (StepText2, 5), (TapToContinue, 6),
    ];

    /// <summary>Creates the explanation at its path, initialised with the close action, and shows it with its entrance.</summary>
    public static GenericStepTutorialDialog Open(string templatePath, Action<bool>? onClose)
    {
        var dialog = DialogService.Instance.CreateDialog<GenericStepTutorialDialog>(templatePath);
        dialog.Initialize(onClose);
        dialog.Show(true, false);
        return dialog;
    }

    public void Initialize(Action<bool>? onClose)
    {
        _onClose = onClose;
        _initialized = true;
        ContinueButton.AssignAction(() =>
        {
            if (!IsPoppingIn) Close(true);
        });
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        foreach (var (part, step) in Parts)
        {
            part.LocalScale = Vector3.Zero;
            sequence.Insert(step * InsertMultiplier, part.TweenScale(1f, ScaleDuration).SetEase(Ease.OutBack));
        }

        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_sequence, sequence)) _sequence = null;
            if (this.IsAlive()) SetInteractionsActive(true);
        });
        _sequence = sequence;
    }

    public override void Show(bool animate, bool overlay) =>
        DialogService.Instance.ShowDialog(this, animate, overlay, ShowFadeDuration, ShowBackdropAlpha, ModalBackdropService.DefaultDelay);

    /// <summary>The pop-in is the entrance: until it is over the dialog takes no taps.</summary>
    public override void PlayShowAnimation() => SetInteractionsActive(false);

    /// <summary>
    /// The pop-in turns taps on when it ends; a dialog shown without its entrance (or back from the stack) takes
    /// them at once only if the pop-in is already over.
    /// </summary>
    public override void OnShowAnimationCompleted()
    {
        if (_sequence is null) base.OnShowAnimationCompleted();
        else SetInteractionsActive(false);
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _sequence?.Kill();
        _sequence = null;
    }

    /// <summary>The explanation's template: a panel with the title, three steps left to right and the hint, all of it one touch target.</summary>
    public static GenericStepTutorialDialog Build(Transform? parent, string name, string title, IReadOnlyList<(Sprite Picture, string Text)> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (steps.Count != 3) throw new ArgumentException("An explanation has three steps.", nameof(steps));
        const string layer = SortingLayers.Dialog;
        var root = new GameObject(name, parent);
        var dialog = root.AddComponent<GenericStepTutorialDialog>();
        var container = new GameObject("RelativeContainer", root.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container.Transform;
        var c = container.Transform;

        SpriteObject(c, "Panel", Panel, new Vector3(0f, 0f, 0.05f), layer, 0, DialogTemplates.PanelColor, new Vector2(8.4f, 7.4f));
        dialog.Title = Centred(Label(c, "Title", title, 0.6f, new Vector3(0f, 2.8f, -0.01f), 5, DialogTemplates.TitleColor, layer)).Transform;
        var pictures = new Transform[3];
        var texts = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 2.75f;
            var picture = SpriteObject(c, "StepSprite" + i, steps[i].Picture, new Vector3(x, 0.5f, -0.01f), layer, 3);
            picture.Transform.LocalScale = Vector3.One;
            pictures[i] = picture.Transform;
            var text = Centred(Label(c, "StepText" + i, steps[i].Text, 0.3f, new Vector3(x, -1.2f, -0.01f), 5, DialogTemplates.TitleColor, layer));
            text.Wrapping = true;
            text.BoxSize = new Vector2(2.5f, 1.6f);
            texts[i] = text.Transform;
        }

        (dialog.StepSprite0, dialog.StepSprite1, dialog.StepSprite2) = (pictures[0], pictures[1], pictures[2]);
        (dialog.StepText0, dialog.StepText1, dialog.StepText2) = (texts[0], texts[1], texts[2]);
        dialog.Arrow0 = SpriteObject(c, "Arrow0", ArrowSprite.Value, new Vector3(-1.375f, 0.5f, -0.01f), layer, 4, DialogTemplates.ButtonColor).Transform;
        dialog.Arrow1 = SpriteObject(c, "Arrow1", ArrowSprite.Value, new Vector3(1.375f, 0.5f, -0.01f), layer, 4, DialogTemplates.ButtonColor).Transform;
        dialog.TapToContinue = Centred(Label(c, "TapToContinue", TapToContinueText, 0.36f, new Vector3(0f, -3.05f, -0.01f), 5, DialogTemplates.TitleColor.WithAlpha(0.7f), layer)).Transform;

        // In front of the modal backdrop and one order above it, so a tap anywhere reaches it.
        var touch = new GameObject("ContinueButton", c);
        touch.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        var face = SpriteObject(touch.Transform, "Face", ProceduralSprites.White, Vector3.Zero, layer, 1, Color.White.WithAlpha(0f));
        var button = Button(touch, new Vector2(20f, 30f), face);
        button.PressScaleRatio = Vector2.One;
        dialog.ContinueButton = button;
        return dialog;
    }

    private static readonly Lazy<Sprite> ArrowSprite = new(() => new IconPainter(64, 64)
        .Paint(IconPainter.Union(IconPainter.RoundRect(6, 26, 40, 38, 4), IconPainter.Polygon(new Vector2(36, 12), new Vector2(60, 32), new Vector2(36, 52))), Color.White)
        .ToSprite("StepTutorialArrow", 100f));

    private static TextLabel Centred(TextLabel label)
    {
        label.Alignment = TextAlignment.Center;
        return label;
    }
}
