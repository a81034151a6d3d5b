/*
 * Supplies the settings dialogs as code-built templates, one for each way an account can be signed
 * in or out. Register ties each path to a factory, and nothing is built until a factory runs with
 * a parent. Build then lays out what the variants share and hands the typed dialog and its
 * container to a callback, which adds the variant's own account buttons through AccountButton. The
 * result is a wired but inert object tree: the dialog's properties point at its parts, while no
 * click actions are assigned here.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Widgets;
using static Game.Menu.Dialogs.LevelEnd.LevelEndTemplates;

namespace Game.Menu.Dialogs.Settings;

/// <summary>Code-built settings dialogs: one panel, whose account buttons differ per variant.</summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Ends with a slash because Register appends the dialog name directly.
    /// </summary>
    public const string Folder = "Dialogs/Settings/";
    public const string Title = "设置";
    public const string HelpCaption = "帮助与支持";
    public const string AccountDeletionCaption = "删除账号";
    public const string SignOutCaption = "退出登录";
    /// <summary>
    /// The panel is centred on its container, so its edges lie at y = 5.2 and -5.2. The title,
    /// close button, version strip, screw and floating text are placed from this value, while the
    /// switches and the middle buttons use fixed offsets and stay put if it changes.
    /// </summary>
    public const float Height = 10.4f;

    private static readonly Color Blue = new(0.35f, 0.6f, 0.85f);
    private static readonly Color Facebook = new(0.26f, 0.4f, 0.7f);
    private static readonly Color Green = new(0.3f, 0.72f, 0.32f);
    /// <summary>
    /// Drawn when a Build first reads the value, then shared by later dialogs.
    /// </summary>
    private static readonly Lazy<Sprite> Bell = new(() => ProceduralSprites.Icon(IconShape.Star, 128, 100f));
    private static readonly Lazy<Sprite> Chat = new(() => ProceduralSprites.Icon(IconShape.Heart, 128, 100f));

    /// <summary>
    /// Each name appears twice, once in the path and once as the name of the root object, so rename
    /// both together.
    /// </summary>
    public static void Register()
    {
        // Two account buttons continue the 1.1 spacing of the help and deletion buttons above
        // them: -0.9, -2.0, -3.1, -4.2.
        RegisterIfAbsent(Folder + "SettingsDialog_AppleSignIn", p => Build<SettingsDialogAppleSignIn>(p, "SettingsDialog_AppleSignIn", (d, c) =>
        {
            d.AppleSignButton = AccountButton(c, "AppleSignButton", new Vector3(0f, -3.1f, -0.02f), Color.Black);
            d.FacebookSignButton = AccountButton(c, "FacebookSignButton", new Vector3(0f, -4.2f, -0.02f), Facebook);
        }));
        RegisterIfAbsent(Folder + "SettingsDialog_GoogleSignIn", p => Build<SettingsDialogGoogleSignIn>(p, "SettingsDialog_GoogleSignIn", (d, c) =>
        {
            d.GoogleSignButton = AccountButton(c, "GoogleSignButton", new Vector3(0f, -3.1f, -0.02f), LevelEndTemplates.RedButton);
            d.FacebookSignButton = AccountButton(c, "FacebookSignButton", new Vector3(0f, -4.2f, -0.02f), Facebook);
        }));
        // A lone account button sits at -3.6, about halfway between the two places used by the
        // paired variants.
        RegisterIfAbsent(Folder + "SettingsDialog_FacebookSignIn", p => Build<SettingsDialogFacebookSignIn>(p, "SettingsDialog_FacebookSignIn", (d, c) =>
            d.FacebookSignButton = AccountButton(c, "FacebookSignButton", new Vector3(0f, -3.6f, -0.02f), Facebook)));
        RegisterIfAbsent(Folder + "SettingsDialog_SignOut", p => Build<SettingsDialogSignOut>(p, "SettingsDialog_SignOut", (d, c) =>
        {
            d.SignOutButton = AccountButton(c, "SignOutButton", new Vector3(0f, -3.6f, -0.02f), LevelEndTemplates.RedButton);
            // AccountButton starts with an empty caption; the sign-out caption is set in the
            // template, while the sign-in buttons leave here without one.
            d.SignOutButton.SetText(SignOutCaption);
        }));
    }

    /// <summary>
    /// The callback receives the dialog as T rather than SettingsDialog, so it can fill properties
    /// that exist on that variant alone.
    /// </summary>
    private static GameObject Build<T>(Transform? parent, string name, Action<T, Transform> accountButtons) where T : SettingsDialog, new()
    {
        var (root, dialog, container) = Root<T>(parent, name);
        Panel(container, "Background", new Vector2(PanelWidth, Height), new Vector3(0f, 0f, 0.02f), 0, Cream);
        // The pivot sits at x = -2.9 and its children at +2.9, which centres the title on the
        // panel while scaling or turning the pivot works from its left end. Change both numbers
        // together or the title shifts sideways.
        var pivot = new GameObject("TitlePivot", container);
        pivot.Transform.LocalPosition = new Vector3(-2.9f, Height / 2f - 0.75f, -0.01f);
        dialog.TitlePivot = pivot.Transform;
        Panel(pivot.Transform, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(2.9f, 0f, 0.01f), 1, Blue);
        LevelEndTemplates.Label(pivot.Transform, "Title", Title, 0.75f, new Vector3(2.9f, 0f, -0.01f), 3, Color.White);
        dialog.CloseButton = LevelEndTemplates.CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, Height / 2f - 0.45f, -0.03f));

        // Two rows of switches; the lower row's places depend on whether the hint switch shows.
        var toggles = new GameObject("Toggles", container);
        toggles.Transform.LocalPosition = new Vector3(0f, 2.6f, -0.01f);
        dialog.MusicToggle = Toggle(toggles.Transform, "MusicToggle", LevelEndIcons.Music, new Vector3(-2.34f, 0f, 0f));
        dialog.SfxToggle = Toggle(toggles.Transform, "SfxToggle", LevelEndIcons.Sound, Vector3.Zero);
        dialog.NotificationToggle = Toggle(toggles.Transform, "NotificationToggle", Bell.Value, new Vector3(2.34f, 0f, 0f));
        // These are the places for two switches: -1.17 and 1.17 centre the pair. The hint switch
        // at 2.34 is then only half a column step from the haptic one, so showing it means moving
        // the others to the upper row's columns, -2.34 and 0.
        dialog.TeamChatToggle = Toggle(toggles.Transform, "TeamChatToggle", Chat.Value, new Vector3(-1.17f, -1.64f, 0f));
        dialog.HapticToggle = Toggle(toggles.Transform, "HapticToggle", LevelEndIcons.Vibration, new Vector3(1.17f, -1.64f, 0f));
        dialog.HintToggle = Toggle(toggles.Transform, "HintToggle", LevelEndIcons.Hint, new Vector3(2.34f, -1.64f, 0f));

        dialog.HelpButton = LevelEndTemplates.Button(container, "HelpButton", HelpCaption, new Vector3(0f, -0.9f, -0.02f), Green, 4.4f);
        dialog.AccountDeletionButton = LevelEndTemplates.Button(container, "AccountDeletionButton", AccountDeletionCaption, new Vector3(0f, -2.0f, -0.02f), Slot, 4.4f);
        // Runs once the shared buttons exist and places the variant's buttons in the same
        // container, so their positions are measured from the panel's centre too.
        accountButtons(dialog, container);

        // The version line hides under an unmarked strip along the bottom edge.
        var userId = new GameObject("UserIdButton", container);
        userId.Transform.LocalPosition = new Vector3(0.4f, -Height / 2f + 0.35f, -0.02f);
        // Uses the background's own colour, which is what keeps the strip from standing out;
        // recolour the two together. Its size matches the button's touch area below.
        var strip = Panel(userId.Transform, "Strip", new Vector2(4.4f, 0.5f), Vector3.Zero, 1, Cream);
        dialog.UserIdButton = MenuArt.Button(userId, new Vector2(4.4f, 0.5f), strip);
        // Starts empty, so nothing is readable on the strip until the text is filled in.
        dialog.UserIdText = LevelEndTemplates.Label(userId.Transform, "UserIdText", string.Empty, 0.3f, new Vector3(0f, 0f, -0.01f), 3, Brown);

        var screw = new GameObject("ScrewButton", container);
        screw.Transform.LocalPosition = new Vector3(-PanelWidth / 2f + 0.5f, -Height / 2f + 0.45f, -0.02f);
        var head = Sprite(screw.Transform, "Head", LevelEndIcons.Screw, Vector3.Zero, 2, Color.White, 0.5f);
        // The touch area is given separately from the head's 0.5 scale, so resizing the picture
        // does not resize the target.
        dialog.ScrewButton = MenuArt.Button(screw, new Vector2(0.7f, 0.7f), head);

        // Hangs from the root rather than the container, so it does not inherit the container's
        // movement or scale. At y = 5.2 + 0.6 = 5.8 it lies just above the panel.
        var floating = new GameObject("FloatingTextAnchor", root.Transform);
        floating.Transform.LocalPosition = new Vector3(0f, Height / 2f + 0.6f, 0f);
        dialog.FloatingText = FloatingText(floating.Transform);
        return root;
    }

    /// <summary>
    /// Adds place and size to the shared switch. The call inside must stay qualified: a bare Toggle
    /// would bind to this four-argument method and not compile.
    /// </summary>
    private static DialogToggle Toggle(Transform parent, string name, Sprite icon, Vector3 position)
    {
        var toggle = LevelEndTemplates.Toggle(parent, name, icon);
        toggle.Transform.LocalPosition = position;
        toggle.Transform.LocalScale = new Vector3(0.9f);
        return toggle;
    }

    /// <summary>
    /// Wraps a plain button in a view that also knows its caption and a loading spinner, so the
    /// caller gets one object for all three.
    /// </summary>
    private static ButtonWithLoadingView AccountButton(Transform parent, string name, Vector3 position, Color color)
    {
        var button = LevelEndTemplates.Button(parent, name, string.Empty, position, color, 4.4f);
        var view = button.GameObject.AddComponent<ButtonWithLoadingView>();
        view.Button = button;
        // Takes the first label under the button, inactive ones included. The button must
        // therefore come with a label, and its caption must stay the first one found.
        view.ButtonText = button.GetComponentsInChildren<Engine.Text.TextLabel>(true)[0];
        // The account captions are long English texts: smaller than the other captions, so they fit the button.
        view.ButtonText.FontSize *= 0.72f;
        var spinner = new GameObject("LoadingAnimation", button.Transform);
        spinner.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var container = spinner.AddComponent<LoadingAnimationContainer>();
        var sprite = Sprite(spinner.Transform, "Loading", MenuArt.Spinner, Vector3.Zero, 5, Color.White, 0.5f);
        // The spinner starts hidden, so a fresh button shows no loading mark; the object itself
        // stays active and only its renderer is off.
        sprite.Enabled = false;
        // Both references lead to the same object: one for moving it, the other for showing and
        // hiding it.
        container.LoadingTransform = sprite.Transform;
        container.LoadingSprite = sprite;
        view.LoadingAnimation = container;
        return view;
    }
}
