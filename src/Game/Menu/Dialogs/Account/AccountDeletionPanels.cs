/*
 * Builds the panels of the account-deletion dialogs in code and keeps each open panel matched to
 * its dialog's state. Create registers a builder under the dialog's path if none is there yet, has
 * the dialog service make the panel, fills in the button captions and binds the
 * AccountDeletionView to the dialog. Build lays out the parts by dialog type and hands the view
 * the objects that change later, such as the busy caption, the spinner and the input field. Once
 * bound, the view polls the dialog on every Update instead of listening for events.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Backend.AccountDeletion;
using Game.Backend.AccountDialogs;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Core.Interactables;

namespace Game.Menu.Dialogs.Account;

/// <summary>
/// The look of the four account-deletion dialogs: a tall panel with a close cross in its corner, a round picture
/// under the title (a warning sign, a lock with the word to type, a check mark for the sent request, an hourglass
/// for the pending one), the body text, in the confirmation the input field over the text keyboard, and the
/// buttons along the lower edge, the delete button red and its passive look grey in the same place. A view
/// component keeps the shown buttons, the labels and the loading spinner in step with the dialog's state.
/// </summary>
public static class AccountDeletionPanels
{
    /// <summary>
    /// The layout origin is the panel's centre, so the edges lie at half these values: x from -4 to
    /// 4, y from -4.3 to 4.3. Title, picture, close cross and button row are placed from the edges
    /// and move with them; the body text and the input field sit at fixed heights.
    /// </summary>
    public const float Width = 8f;
    public const float Height = 8.6f;

    public static readonly Color DangerColor = new(0.86f, 0.27f, 0.22f);
    public static readonly Color QuietColor = new(0.45f, 0.55f, 0.68f);
    public static readonly Color PassiveColor = new(0.74f, 0.72f, 0.7f);
    /// <summary>
    /// Used for the check mark's disc and also for CancelButton in the pending dialog, where
    /// cancelling is the highlighted choice. In the other dialogs CancelButton takes QuietColor.
    /// </summary>
    public static readonly Color ConfirmColor = new(0.3f, 0.72f, 0.32f);
    public static readonly Color WaitColor = new(0.95f, 0.62f, 0.18f);

    /// <summary>Whether the dialog is one of the deletion dialogs this look is for.</summary>
    public static bool IsDeletionDialog(AccountDialog dialog) =>
        dialog is AccountDeletionInfoDialog or AccountDeletionConfirmDialog or AccountDeletionLastWarningDialog or AccountDeletionInProgressDialog;

    /// <summary>Registers the dialog's template under its path (once) and creates its panel on the dialog stack.</summary>
    public static PanelDialog Create(AccountDialog dialog)
    {
        var path = DialogService.PrefabFolder + dialog.Path;
        // The builder reads nothing but the dialog's type, so a template registered for one dialog
        // also serves later dialogs of the same path.
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, parent => Build(parent, dialog.GetType()).GameObject);
        var panel = DialogService.Instance.CreateDialog<PanelDialog>(dialog.Path);
        if (dialog is IDialogTexts texts)
        {
            foreach (var (name, button) in panel.Buttons)
            {
                // CloseButton has a drawn cross and no "Label" child, so the lookup gives null and
                // the button is skipped.
                if (button.Transform.Find("Label")?.GameObject.GetComponent<TextLabel>() is { } caption) caption.Text = texts.ButtonCaption(name);
            }
        }

        // Build knows only the type, so the dialog instance reaches the view here. Bind also
        // refreshes at once, which gives the panel the right buttons before the caller shows it.
        panel.GetComponent<AccountDeletionView>()!.Bind(dialog, panel);
        return panel;
    }

    /// <summary>
    /// The type decides the picture, the body height and the buttons. A type without a case of its
    /// own falls through to the pending look, so a new deletion dialog needs an entry in each of
    /// these choices as well as in IsDeletionDialog.
    /// </summary>
    private static PanelDialog Build(Transform? parent, Type kind)
    {
        var root = new GameObject(kind.Name, parent);
        var panel = root.AddComponent<PanelDialog>();
        var view = root.AddComponent<AccountDeletionView>();
        var container = new GameObject("RelativeContainer", root.Transform);
        panel.RelativeContainer = container.Transform;

        // A zero size tells the helper to leave the sprite as generated: 8 * 64 = 512 wide and 8.6
        // * 64 = 550.4, cut to 550, high.
        var background = Sprite(container.Transform, "Background", ProceduralSprites.RoundedRect((int)(Width * 64), (int)(Height * 64), 0.45f * 64, 64f), Vector2.Zero, DialogTemplates.PanelColor, 0);
        panel.Background = background;
        panel.TitleLabel = Label(container.Transform, "Title", new Vector3(0f, Height / 2f - 0.75f, -0.01f), 0.6f, DialogTemplates.TitleColor, new Vector2(Width - 2f, 1f));

        // The picture: a disc with a sign of its own.
        var (discColor, sign) = kind.Name switch
        {
            nameof(AccountDeletionInfoDialog) => (DangerColor, "!"),
            nameof(AccountDeletionConfirmDialog) => (DangerColor, "?"),
            nameof(AccountDeletionLastWarningDialog) => (ConfirmColor, string.Empty),
            _ => (WaitColor, string.Empty),
        };
        var picture = new GameObject("Picture", container.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, Height / 2f - 2.1f, -0.01f);
        // The disc's colour at quarter opacity; 1.9 against the disc's 1.5 leaves a rim 0.2 wide
        // around it.
        Sprite(picture.Transform, "Halo", ProceduralSprites.Circle, new Vector2(1.9f, 1.9f), new Color(discColor.R, discColor.G, discColor.B, 0.25f), 1, sliced: false);
        Sprite(picture.Transform, "Disc", ProceduralSprites.Circle, new Vector2(1.5f, 1.5f), discColor, 2, sliced: false);
        // Two kinds have a text sign. The other two have an empty one and are told apart by type,
        // since their signs are made of sprites.
        if (sign.Length > 0)
        {
            Label(picture.Transform, "Sign", new Vector3(0f, 0.02f, -0.01f), 0.95f, Color.White, new Vector2(1.5f, 1.5f)).Text = sign;
        }
        else if (kind == typeof(AccountDeletionLastWarningDialog))
        {
            Sprite(picture.Transform, "Check", ProceduralSprites.Icon(IconShape.Check, 64, 64f), new Vector2(0.9f, 0.9f), Color.White, 3, sliced: false);
        }
        else
        {
            // An hourglass: two triangles of sand between two bars.
            Sprite(picture.Transform, "Top", ProceduralSprites.White, new Vector2(0.8f, 0.12f), Color.White, 3).Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            Sprite(picture.Transform, "Bottom", ProceduralSprites.White, new Vector2(0.8f, 0.12f), Color.White, 3).Transform.LocalPosition = new Vector3(0f, -0.42f, 0f);
            // The glass is the Cross icon squeezed to 0.7 by 0.75 to fill the gap between the
            // bars, whose inner edges lie 0.42 - 0.06 = 0.36 from the centre.
            Sprite(picture.Transform, "Glass", ProceduralSprites.Icon(IconShape.Cross, 64, 64f), new Vector2(0.7f, 0.75f), Color.White, 3, sliced: false);
        }

        // The confirmation keeps room for its field under the text.
        var bodyY = kind == typeof(AccountDeletionConfirmDialog) ? 0.05f : -0.45f;
        // The box is 2.4 high and centred on bodyY, which is half a unit higher in the
        // confirmation (0.05 instead of -0.45) because the field is centred at -1.55.
        panel.BodyLabel = Label(container.Transform, "Body", new Vector3(0f, bodyY, -0.01f), 0.38f, DialogTemplates.TitleColor, new Vector2(Width - 1.1f, 2.4f));

        // -4.3 + 0.9 = -3.4 for the whole row; paired buttons stand 1.75 to either side of the
        // centre.
        var buttonY = -Height / 2f + 0.9f;
        var close = RoundButton(container.Transform, "CloseButton", new Vector3(Width / 2f - 0.6f, Height / 2f - 0.6f, -0.02f));
        panel.AddButton("CloseButton", close);

        // The names passed to AddButton are keys. The view looks up visibility by them and
        // DialogServiceAccountHost binds the clicks by them, so they must equal the names in the
        // dialog's Buttons; a name without a match is silently passed over in both places.
        switch (kind.Name)
        {
            case nameof(AccountDeletionInfoDialog):
                panel.AddButton("CancelButton", Button(container.Transform, "CancelButton", new Vector3(-1.75f, buttonY, -0.02f), QuietColor));
                panel.AddButton("DeleteButton", Button(container.Transform, "DeleteButton", new Vector3(1.75f, buttonY, -0.02f), DangerColor));
                break;
            case nameof(AccountDeletionConfirmDialog):
                panel.AddButton("CancelButton", Button(container.Transform, "CancelButton", new Vector3(-1.75f, buttonY, -0.02f), QuietColor));
                panel.AddButton("PassiveDeleteButton", Button(container.Transform, "PassiveDeleteButton", new Vector3(1.75f, buttonY, -0.02f), PassiveColor));
                // Takes the same place as the passive button, slightly nearer at z -0.03. Which of
                // the two shows is not settled here but by each button's Visible flag in the
                // view's Refresh.
                var active = Button(container.Transform, "ActiveDeleteButton", new Vector3(1.75f, buttonY, -0.03f), DangerColor);
                panel.AddButton("ActiveDeleteButton", active);
                // Caption and spinner belong to the active button alone, so the busy look can
                // appear only while that button is shown.
                view.BusyCaption = active.GameObject.Transform.Find("Label")!.GameObject;
                view.Spinner = Spinner(active.Transform);
                view.Field = InputBox(container.Transform, new Vector3(0f, -1.55f, -0.02f), view);
                break;
            case nameof(AccountDeletionLastWarningDialog):
                panel.AddButton("ContinueButton", Button(container.Transform, "ContinueButton", new Vector3(0f, buttonY, -0.02f), DangerColor));
                break;
            default:
                panel.AddButton("QuitButton", Button(container.Transform, "QuitButton", new Vector3(-1.75f, buttonY, -0.02f), QuietColor));
                // Cancelling is the action with a loading state in this dialog, so the busy
                // caption and spinner go on this button and QuitButton gets none.
                var cancel = Button(container.Transform, "CancelButton", new Vector3(1.75f, buttonY, -0.02f), ConfirmColor);
                panel.AddButton("CancelButton", cancel);
                view.BusyCaption = cancel.GameObject.Transform.Find("Label")!.GameObject;
                view.Spinner = Spinner(cancel.Transform);
                break;
        }

        return panel;
    }

    private static ActionButton Button(Transform parent, string name, Vector3 position, Color color)
    {
        var button = DialogTemplates.BuildButton(parent, name, position);
        button.Transform.LocalScale = new Vector3(1.25f, 1f, 1f);
        var label = button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>()!;
        // Undoes the button's horizontal stretch, 1.25 * 0.8 = 1, so the letters keep their
        // proportions. Change one factor and the other has to follow.
        label.Transform.LocalScale = new Vector3(0.8f, 1f, 1f);
        label.Color = Color.White;
        button.BackgroundSprite!.Color = color;
        return button;
    }

    // The close cross in the panel's corner.
    private static ActionButton RoundButton(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var face = Sprite(go.Transform, "Face", ProceduralSprites.Circle, new Vector2(0.8f, 0.8f), QuietColor, 1, sliced: false);
        Sprite(go.Transform, "Cross", ProceduralSprites.Icon(IconShape.Cross, 64, 64f), new Vector2(0.42f, 0.42f), Color.White, 2, sliced: false);
        // Sits on the unscaled root, so its 0.8 matches the face, which gets its size through its
        // own scale.
        go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.1f);
        var button = go.AddComponent<ActionButton>();
        button.BackgroundSprite = face;
        return button;
    }

    /// <summary>
    /// The ring looks the same at any angle, so the dot, 0.25 off the centre, is what makes the
    /// turning visible. The view rotates the returned parent object, and Refresh switches it on
    /// when the dialog is busy.
    /// </summary>
    private static GameObject Spinner(Transform parent)
    {
        var spinner = new GameObject("LoadingAnimation", parent);
        spinner.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        Sprite(spinner.Transform, "Ring", ProceduralSprites.Ring(64, 7f, 64f), new Vector2(0.6f, 0.6f), new Color(1f, 1f, 1f, 0.35f), 3, sliced: false);
        var dot = Sprite(spinner.Transform, "Dot", ProceduralSprites.Circle, new Vector2(0.17f, 0.17f), Color.White, 4, sliced: false);
        dot.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        spinner.SetActive(false);
        return spinner;
    }

    // The white field the typed word shows in, with a line above it that says what to type.
    private static KeyboardTextField InputBox(Transform parent, Vector3 position, AccountDeletionView view)
    {
        var go = new GameObject("InputField", parent);
        go.Transform.LocalPosition = position;
        var box = Sprite(go.Transform, "Box", ProceduralSprites.RoundedRect(5 * 64, (int)(0.95f * 64), 0.2f * 64, 64f), new Vector2(5f, 0.95f), Color.White, 1);
        view.FieldBox = box;
        go.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.95f, 0.1f);
        // This button is not added to the panel's Buttons, so binding by name never reaches it. It
        // goes to the view instead, and Bind gives it its action.
        var tap = go.AddComponent<ActionButton>();
        tap.BackgroundSprite = box;
        tap.SoundEnabled = false;
        view.FieldButton = tap;
        var label = Label(go.Transform, "Text", new Vector3(0f, 0f, -0.01f), 0.42f, DialogTemplates.TitleColor, new Vector2(4.6f, 0.8f));
        var field = go.AddComponent<KeyboardTextField>();
        field.Label = label;
        field.Hint = AccountDeletionConfirmDialog.InputHint;
        return field;
    }

    /// <summary>
    /// Size is applied in one of two ways: a sliced sprite gets a draw size, which spares its
    /// corners from stretching, and any other is scaled through its transform. Zero applies
    /// neither.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector2 size, Color color, int order, bool sliced = true)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        if (sliced && size != Vector2.Zero)
        {
            renderer.DrawMode = SpriteDrawMode.Sliced;
            renderer.Size = size;
        }
        else if (size != Vector2.Zero)
        {
            // This scale would pass on to children, so further parts are attached to the unscaled
            // parent and not to the sprite.
            go.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        }

        renderer.Color = color;
        DialogTemplates.SetSorting(renderer, order);
        return renderer;
    }

    private static TextLabel Label(Transform parent, string name, Vector3 position, float size, Color color, Vector2 box)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = color;
        label.BoxSize = box;
        label.Alignment = TextAlignment.Center;
        // Above the orders 0 to 4 that the sprites in this class use, so text is drawn over them.
        DialogTemplates.SetSorting(label, 5);
        return label;
    }
}

/// <summary>Keeps a deletion panel in step with its dialog: shown buttons, the busy look and the typed word.</summary>
public sealed class AccountDeletionView : Component
{
    /// <summary>
    /// Null until Bind. Refresh does nothing until both fields are set, so an Update before binding
    /// is harmless.
    /// </summary>
    private AccountDialog? _dialog;
    private PanelDialog? _panel;

    /// <summary>
    /// Set, like Spinner, only for the confirmation and the pending dialog; null for the others,
    /// which Refresh allows for.
    /// </summary>
    public GameObject? BusyCaption { get; set; }

    public GameObject? Spinner { get; set; }

    /// <summary>
    /// Set, like FieldBox and FieldButton, only for the confirmation.
    /// </summary>
    public KeyboardTextField? Field { get; set; }

    public SpriteRenderer? FieldBox { get; set; }

    public ActionButton? FieldButton { get; set; }

    public void Bind(AccountDialog dialog, PanelDialog panel)
    {
        _dialog = dialog;
        _panel = panel;
        // The tap action needs the dialog instance, so it cannot be assigned while the template is
        // built.
        if (dialog is AccountDeletionConfirmDialog confirm && FieldButton is not null) FieldButton.AssignAction(confirm.FocusInput);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_dialog is null || _panel is null) return;
        foreach (var button in _dialog.Buttons)
        {
            // Runs every frame, so SetActive is called only on a difference. Panel buttons the
            // dialog does not list keep their state.
            if (_panel.Buttons.TryGetValue(button.Name, out var face) && face.GameObject.ActiveSelf != button.Visible) face.GameObject.SetActive(button.Visible);
        }

        // Spinner and caption follow two separate flags of the dialog; neither is worked out from
        // the other. Dialogs without a busy state give a fixed pair.
        var (busy, captionShown) = _dialog switch
        {
            AccountDeletionConfirmDialog confirm => (confirm.LoadingVisible, confirm.DeleteTextVisible),
            AccountDeletionInProgressDialog pending => (pending.LoadingVisible, pending.CancelTextVisible),
            _ => (false, true),
        };
        if (BusyCaption is not null && BusyCaption.ActiveSelf != captionShown) BusyCaption.SetActive(captionShown);
        if (Spinner is not null)
        {
            if (Spinner.ActiveSelf != busy) Spinner.SetActive(busy);
            // 300 degrees a second, one turn in 1.2 seconds. The angle comes straight from the
            // clock, so dropped frames do not slow it, and unscaled time keeps it turning when
            // game time is slowed or stopped.
            if (busy) Spinner.Transform.LocalEulerAngles = new Vector3(0f, 0f, (float)(-Time.UnscaledTime * 300.0));
        }

        if (_dialog is AccountDeletionConfirmDialog field && Field is not null)
        {
            // The field shows the typed word while the keyboard is open, and keeps it, greyed, once it takes no more.
            if (!ReferenceEquals(Field.Keyboard, field.InputField.Keyboard)) Field.Keyboard = field.InputField.Keyboard;
            // Without a keyboard the label is written from the dialog's own text, and only when it
            // differs. While a keyboard is open this line leaves the label alone.
            if (field.InputField.Keyboard is null && Field.Label.Text != Field.DisplayText(field.InputText, false)) Field.Label.Text = Field.DisplayText(field.InputText, false);
            if (FieldBox is not null) FieldBox.Color = field.InputInteractable ? Color.White : new Color(0.9f, 0.9f, 0.9f);
        }
    }
}
