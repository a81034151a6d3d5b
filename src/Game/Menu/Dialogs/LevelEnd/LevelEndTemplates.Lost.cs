using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Menu.Widgets;

namespace Game.Menu.Dialogs.LevelEnd;

public static partial class LevelEndTemplates
{
    private static GameObject BuildLevelLostDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<LevelLostDialog>(parent, "LevelLostDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.2f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(0f, 3.25f, 0.01f), 1, new Color(0.45f, 0.5f, 0.7f));
        dialog.TitleText = Label(container, "Title", string.Empty, 0.75f, new Vector3(0f, 3.25f, -0.01f), 3, Color.White);

        var heart = new GameObject("HeartContainer", container);
        heart.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.01f);
        dialog.HeartContainer = heart.Transform;
        Sprite(heart.Transform, "Heart", MenuArt.HeartIcon, Vector3.Zero, 2, Color.White, 1.6f);
        var defaultView = new GameObject("DefaultView", heart.Transform);
        Label(defaultView.Transform, "LifeLoss", "-1", 0.8f, new Vector3(0f, -0.05f, -0.01f), 3, Color.White);
        var unlimited = new GameObject("UnlimitedLifeView", heart.Transform);
        Sprite(unlimited.Transform, "Infinity", MenuArt.InfinityIcon, new Vector3(0f, 0f, -0.01f), 3, Color.White, 0.9f);
        unlimited.SetActive(false);
        dialog.DefaultView = defaultView;
        dialog.UnlimitedLifeView = unlimited;

        dialog.TimePrelevelButton = BoosterSlot(container, "TimePrelevelButton", new Vector3(-1.3f, -0.85f, -0.01f));
        dialog.LightningPrelevelButton = BoosterSlot(container, "LightningPrelevelButton", new Vector3(1.3f, -0.85f, -0.01f));
        dialog.TryAgainButton = Button(container, "TryAgain", "重试", new Vector3(0f, -2.55f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.4f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.55f, -0.03f));
        return root;
    }

    // The place of a pre-level booster button; the button itself is made there when the dialog is initialised.
    private static Transform BoosterSlot(Transform parent, string name, Vector3 position)
    {
        var slot = new GameObject(name, parent);
        slot.Transform.LocalPosition = position;
        Sprite(slot.Transform, "Frame", Disc, new Vector3(0f, 0f, 0.01f), 1, Slot, 1.6f);
        return slot.Transform;
    }

    private static GameObject BuildPauseDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<PauseDialog>(parent, "PauseDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.2f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        var pivot = new GameObject("TitlePivot", container);
        pivot.Transform.LocalPosition = new Vector3(-2.9f, 3.3f, -0.01f);
        dialog.TitlePivot = pivot.Transform;
        // The title hangs from its left end, so the swing turns about that point.
        Panel(pivot.Transform, "Header", new Vector2(PanelWidth - 0.8f, 1.4f), new Vector3(2.9f, 0f, 0.01f), 1, new Color(0.35f, 0.6f, 0.85f));
        Label(pivot.Transform, "Title", "暂停", 0.75f, new Vector3(2.9f, 0f, -0.01f), 3, Color.White);

        var row = new GameObject("Toggles", container);
        row.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.01f);
        dialog.MusicToggle = Toggle(row.Transform, "MusicToggle", "音乐");
        dialog.SfxToggle = Toggle(row.Transform, "SfxToggle", "声音");
        dialog.HapticToggle = Toggle(row.Transform, "HapticToggle", "震动");
        dialog.HintToggle = Toggle(row.Transform, "HintToggle", "Hint");
        dialog.HintToggle.Transform.LocalPosition = new Vector3(2.8f, 0.02f, 0f);
        dialog.HintToggle.Transform.LocalScale = new Vector3(0.9f);

        dialog.ResumeButton = Button(container, "Resume", "继续", new Vector3(0f, -0.9f, -0.02f), new Color(0.3f, 0.72f, 0.32f), 3.4f);
        dialog.HomeButton = Button(container, "Home", "退出", new Vector3(0f, -2.4f, -0.02f), RedButton, 3.4f);
        dialog.CloseButton = CloseButton(container, new Vector3(PanelWidth / 2f - 0.35f, 3.55f, -0.03f));

        var screw = new GameObject("ScrewButton", container);
        screw.Transform.LocalPosition = new Vector3(-PanelWidth / 2f + 0.5f, -3.1f, -0.02f);
        var head = Sprite(screw.Transform, "Head", Disc, Vector3.Zero, 2, new Color(0.7f, 0.7f, 0.72f), 0.4f);
        Sprite(screw.Transform, "Slot", ProceduralSprites.White, new Vector3(0f, 0f, -0.001f), 3, new Color(0.35f, 0.35f, 0.38f)).Transform.LocalScale = new Vector3(0.3f, 0.06f, 1f);
        dialog.ScrewButton = MenuArt.Button(screw, new Vector2(0.7f, 0.7f), head);

        dialog.FloatingText = FloatingText(root.Transform);
        return root;
    }

    private static DialogToggle Toggle(Transform parent, string name, string caption)
    {
        var go = new GameObject(name, parent);
        var face = Sprite(go.Transform, "Face", Disc, Vector3.Zero, 2, new Color(0.35f, 0.6f, 0.85f), 1.5f);
        Label(go.Transform, "Caption", caption, 0.38f, new Vector3(0f, 0f, -0.01f), 3, Color.White);
        var line = Sprite(go.Transform, "RedLine", ProceduralSprites.White, new Vector3(0f, 0f, -0.02f), 4, RedButton);
        line.Transform.LocalScale = new Vector3(1.6f, 0.14f, 1f);
        line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var toggle = go.AddComponent<DialogToggle>();
        toggle.ActionButton = MenuArt.Button(go, new Vector2(1.5f, 1.5f), face);
        toggle.RedLineSprite = line;
        return toggle;
    }

    private static FadingAndFloatingText FloatingText(Transform parent)
    {
        var go = new GameObject("FloatingText", parent);
        go.SetActive(false);
        var shadow = Label(go.Transform, "Shadow", string.Empty, 0.55f, new Vector3(0.04f, -0.05f, 0.001f), 20, Color.Black);
        var text = Label(go.Transform, "Text", string.Empty, 0.55f, Vector3.Zero, 21, Color.White);
        var widget = go.AddComponent<FadingAndFloatingText>();
        widget.TextShadow = shadow;
        widget.Text = text;
        return widget;
    }
}
