/*
 * Builds the object trees of the level-lost and pause dialogs in code and stores the nodes each
 * dialog works with in its fields. Each builder takes the root, the dialog component and the
 * container from Root, hangs the visible pieces under the container and returns the root.
 * GameplayDialogs calls Initialize before Show on both dialogs, so what depends on the try is left
 * open here: the lost dialog's title and reason are empty and its booster slots hold just a frame.
 * Toggle and FloatingText make the smaller widgets the pause dialog uses.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Menu.Widgets;

namespace Game.Menu.Dialogs.LevelEnd;

public static partial class LevelEndTemplates
{
    public static readonly Color LostRed = new(0.86f, 0.36f, 0.3f);

    private static GameObject BuildLevelLostDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<LevelLostDialog>(parent, "LevelLostDialog");
        // Layer numbers rise from 0 for the background to 3 for text while z falls from 0.02 to
        // -0.01; a new piece has to fit both sequences to land between its neighbours.
        Panel(container, "Background", new Vector2(PanelWidth, 7.2f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        // A red header with the failure, the reason under it: nothing here reads like the pre-level dialog.
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.25f, 0.01f), 1, LostRed);
        dialog.TitleText = Label(container, "Title", string.Empty, 0.75f, new Vector3(0f, 3.25f, -0.01f), 3, Color.White);
        dialog.ReasonText = Label(container, "Reason", string.Empty, 0.5f, new Vector3(0f, 2.05f, -0.01f), 3, Brown);

        var heart = new GameObject("HeartContainer", container);
        heart.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.01f);
        dialog.HeartContainer = heart.Transform;
        Sprite(heart.Transform, "Heart", MenuArt.HeartIcon, Vector3.Zero, 2, Color.White, 1.6f);
        // Both views lie over the same heart, so one of them has to be off at a time. The "-1"
        // view starts on and the infinity view off; switching means setting both objects, while
        // the heart picture stays as it is.
        var defaultView = new GameObject("DefaultView", heart.Transform);
        Label(defaultView.Transform, "LifeLoss", "-1", 0.8f, new Vector3(0f, -0.05f, -0.01f), 3, Color.White);
        var unlimited = new GameObject("UnlimitedLifeView", heart.Transform);
        Sprite(unlimited.Transform, "Infinity", MenuArt.InfinityIcon, new Vector3(0f, 0f, -0.01f), 3, Color.White, 0.9f);
        unlimited.SetActive(false);
        dialog.DefaultView = defaultView;
        dialog.UnlimitedLifeView = unlimited;

        // The dialog keeps the bare slot transforms because the default
        // InitializePrelevelBoosterButton searches a slot's children for a button, makes one only
        // if none is found, and scales it to 0.7. A second call on the same slot therefore reuses
        // the button.
        dialog.TimePrelevelButton = BoosterSlot(container, "TimePrelevelButton", new Vector3(-1.3f, -1.0f, -0.01f));
        dialog.LightningPrelevelButton = BoosterSlot(container, "LightningPrelevelButton", new Vector3(1.3f, -1.0f, -0.01f));
        dialog.TryAgainButton = Button(container, "TryAgain", "重试", new Vector3(0f, -2.55f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.4f);
        // The x follows PanelWidth, 0.35 in from the right edge, but the y is fixed: it belongs to
        // a panel 7.2 high, whose top edge is at 3.6. A change of panel height has to move it by
        // hand.
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.55f, -0.03f));
        return root;
    }

    // The place of a pre-level booster button; the button itself is made there when the dialog is initialised.
    private static Transform BoosterSlot(Transform parent, string name, Vector3 position)
    {
        var slot = new GameObject(name, parent);
        slot.Transform.LocalPosition = position;
        // The frame sits at z 0.01, behind the default booster button, which is made at z -0.01 in
        // the same slot.
        Sprite(slot.Transform, "Frame", Disc, new Vector3(0f, 0f, 0.01f), 1, Slot, 1.6f);
        return slot.Transform;
    }

    private static GameObject BuildPauseDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<PauseDialog>(parent, "PauseDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.2f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        var pivot = new GameObject("TitlePivot", container);
        // The pivot's -2.9 is cancelled by the +2.9 of the header and title below it (-2.9 + 2.9 =
        // 0), which centres them on the panel at rest. Change these numbers together.
        pivot.Transform.LocalPosition = new Vector3(-2.9f, 3.3f, -0.01f);
        dialog.TitlePivot = pivot.Transform;
        // The title hangs from its left end, so the swing turns about that point.
        Panel(pivot.Transform, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(2.9f, 0f, 0.01f), 1, new Color(0.35f, 0.6f, 0.85f));
        Label(pivot.Transform, "Title", "暂停", 0.75f, new Vector3(2.9f, 0f, -0.01f), 3, Color.White);

        var row = new GameObject("Toggles", container);
        row.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.01f);
        dialog.MusicToggle = Toggle(row.Transform, "MusicToggle", LevelEndIcons.Music);
        dialog.SfxToggle = Toggle(row.Transform, "SfxToggle", LevelEndIcons.Sound);
        dialog.HapticToggle = Toggle(row.Transform, "HapticToggle", LevelEndIcons.Vibration);
        dialog.HintToggle = Toggle(row.Transform, "HintToggle", LevelEndIcons.Hint);
        // Only the hint switch is placed and scaled here; the other three are left at the row's
        // origin.
        dialog.HintToggle.Transform.LocalPosition = new Vector3(2.8f, 0.02f, 0f);
        dialog.HintToggle.Transform.LocalScale = new Vector3(0.9f);

        dialog.ResumeButton = Button(container, "Resume", "继续", new Vector3(0f, -0.9f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.4f);
        dialog.HomeButton = Button(container, "Home", "退出", new Vector3(0f, -2.4f, -0.02f), RedButton, 3.4f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.55f, -0.03f));

        // A screw holding the panel's corner: a shaded head with its slot, which the easter egg turns.
        var screw = new GameObject("ScrewButton", container);
        // The screw's centre is 0.5 from the left edge and 0.5 from the bottom one (7.2 / 2 -
        // 3.1), so it follows PanelWidth but not a new panel height.
        screw.Transform.LocalPosition = new Vector3(-PanelWidth / 2f + 0.5f, -3.1f, -0.02f);
        var head = Sprite(screw.Transform, "Head", LevelEndIcons.Screw, Vector3.Zero, 2, Color.White, 0.5f);
        dialog.ScrewButton = MenuArt.Button(screw, new Vector2(0.7f, 0.7f), head);

        // Parented to the root and not to the container, so moving or scaling the container leaves
        // the floating text alone.
        dialog.FloatingText = FloatingText(root.Transform);
        return root;
    }

    /// <summary>A round switch showing its icon; while off, a red line strikes the icon out.</summary>
    internal static DialogToggle Toggle(Transform parent, string name, Sprite icon)
    {
        var go = new GameObject(name, parent);
        Sprite(go.Transform, "Rim", Disc, new Vector3(0f, -0.06f, 0.005f), 1, new Color(0.2f, 0.38f, 0.62f), 1.5f);
        var face = Sprite(go.Transform, "Face", Disc, Vector3.Zero, 2, new Color(0.35f, 0.6f, 0.85f), 1.5f);
        Sprite(go.Transform, "Icon", icon, new Vector3(0f, 0f, -0.01f), 3, Color.White, 0.8f);
        // Layer 4 puts the line over the icon on layer 3. It is left visible here, and the toggle
        // gets its renderer to show or hide it.
        var line = Sprite(go.Transform, "RedLine", LevelEndIcons.StrikeLine, new Vector3(0f, 0f, -0.02f), 4, Color.White, 1.05f);
        var toggle = go.AddComponent<DialogToggle>();
        toggle.ActionButton = MenuArt.Button(go, new Vector2(1.5f, 1.5f), face);
        toggle.RedLineSprite = line;
        return toggle;
    }

    internal static FadingAndFloatingText FloatingText(Transform parent)
    {
        var go = new GameObject("FloatingText", parent);
        // The widget is returned inactive, so nothing shows until it is activated. Its layers, 20
        // and 21, lie above the 0 to 4 used by the dialog's own pieces.
        go.SetActive(false);
        // The same text in black, shifted right and down by a few hundredths and one layer lower,
        // gives the shadow; both labels need the same string or the shadow won't match.
        var shadow = Label(go.Transform, "Shadow", string.Empty, 0.55f, new Vector3(0.04f, -0.05f, 0.001f), 20, Color.Black);
        var text = Label(go.Transform, "Text", string.Empty, 0.55f, Vector3.Zero, 21, Color.White);
        var widget = go.AddComponent<FadingAndFloatingText>();
        widget.TextShadow = shadow;
        widget.Text = text;
        return widget;
    }
}
