/*
 * Builds the age dialog from sprites and text labels and turns touches into button clicks.
 * BuildView creates one view for each button and records it in a dictionary, which both hit
 * testing and RefreshView read. A button's Visible flag is the single source for what is drawn and
 * what can be tapped, so RefreshView has to run after the flags change. Update does its own hit
 * test, in world coordinates, while the temporary input service is listening.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Backend.AccountDeletion;

namespace Game.Backend.AccountDialogs;

/// <summary>What the age dialog looks like and how taps reach its buttons: drawn in code above the loading screen.</summary>
public sealed partial class AgeVerificationDialog
{
    public const string Title = "年龄确认";
    public const string Prompt = "请选择您的年龄段";
    public const string InfoMessage = "感谢您的确认，祝您游戏愉快！";
    public const string WarningMessage = "您需要年满 13 岁才能游玩本游戏。";
    public const string ContinueLabel = "继续";

    /// <summary>The age ranges the four segments stand for.</summary>
    public static readonly string[] SegmentLabels = { "12 岁及以下", "13 - 15 岁", "16 - 17 岁", "18 岁及以上" };

    // Above the loading screen, which is up while start-up waits for the answer.
    private const int BaseOrder = 500;
    /// <summary>
    /// Used for both the drawn size and the tap area, so the two stay equal.
    /// </summary>
    private const float ButtonWidth = 6.4f;
    private const float ButtonHeight = 0.9f;
    private static readonly Color Panel = new(0.98f, 0.95f, 0.88f, 1f);
    private static readonly Color Ink = new(0.25f, 0.2f, 0.3f, 1f);
    private static readonly Color SelectedColor = new(0.45f, 0.78f, 0.32f, 1f);
    private static readonly Color NotSelectedColor = new(1f, 1f, 1f, 1f);
    private static readonly Color EnabledColor = new(0.22f, 0.55f, 0.9f, 1f);
    private static readonly Color DisabledColor = new(0.7f, 0.7f, 0.72f, 1f);
    private static readonly Color WarningColor = new(0.85f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// Filled by ButtonView; a button missing here is neither drawn nor found by a tap.
    /// </summary>
    private readonly Dictionary<DialogButton, GameObject> _buttonViews = new();

    /// <summary>The button under a point of the world, among the visible ones; null when none.</summary>
    public DialogButton? ButtonAt(Vector2 world)
    {
        foreach (var (button, view) in _buttonViews)
        {
            // The two looks of a segment, and of the continue button, lie on the same spot, so
            // visibility decides which one a tap reaches.
            if (!button.Visible) continue;
            var p = view.Transform.Position;
            // The position is the button's centre: a tap counts up to 3.2 units to either side and
            // 0.45 above or below, edges included.
            if (MathF.Abs(world.X - p.X) <= ButtonWidth / 2f && MathF.Abs(world.Y - p.Y) <= ButtonHeight / 2f) return button;
        }

        return null;
    }

    protected override void Update()
    {
        // Only the start of a touch counts, so holding a finger down clicks once. Continue clears
        // the input service, after which taps are ignored.
        if (_inputService is not { IsListening: true } || TouchInput.Current is not { Phase: TouchPhase.Began } touch || Camera.Main is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f), ScreenOrigin.TopLeft);
        ButtonAt(new Vector2(world.X, world.Y))?.Click();
    }

    partial void BuildView(GameObject root)
    {
        // The drawing orders stack upwards: backdrop 0, panel 1, buttons 2 and texts 5, each added
        // to BaseOrder.
        var screen = Sprite(root, "Backdrop", ProceduralSprites.White, new Vector2(40f, 40f), new Color(0f, 0f, 0f, 0.55f), 0);
        screen.Transform.LocalPosition = Vector3.Zero;
        var panel = Sprite(root, "Panel", ProceduralSprites.RoundedRect(160, 200, 18, 20f), new Vector2(8f, 10f), Panel, 1);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        Label(root, "Title", Title, new Vector3(0f, 4.1f, 0f), 0.75f, Ink);
        Label(root, "Prompt", Prompt, new Vector3(0f, 3.2f, 0f), 0.45f, Ink);

        for (var i = 0; i < SegmentCount; i++)
        {
            // Rows go down by 1.15, giving centres at 2.1, 0.95, -0.2 and -1.35. With buttons 0.9
            // high, a gap of 0.25 keeps the tap areas apart.
            var y = 2.1f - i * 1.15f;
            ButtonView(root, _selected[i], SegmentLabels[i], y, SelectedColor);
            ButtonView(root, _notSelected[i], SegmentLabels[i], y, NotSelectedColor);
        }

        // The info and the warning text share one place, because SelectAge activates exactly one
        // of them.
        InfoText.Transform.LocalPosition = new Vector3(0f, -2.85f, 0f);
        AddText(InfoText, InfoMessage, 0.4f, Ink);
        WarningText.Transform.LocalPosition = new Vector3(0f, -2.85f, 0f);
        AddText(WarningText, WarningMessage, 0.4f, WarningColor);
        ButtonView(root, ContinueButtonEnabled, ContinueLabel, -3.9f, EnabledColor);
        ButtonView(root, ContinueButtonDisabled, ContinueLabel, -3.9f, DisabledColor);
    }

    partial void RefreshView()
    {
        foreach (var (button, view) in _buttonViews) view.SetActive(button.Visible);
    }

    private void ButtonView(GameObject root, DialogButton button, string label, float y, Color color)
    {
        var view = Sprite(root, button.Name, ProceduralSprites.RoundedRect(128, 18, 8, 20f), new Vector2(ButtonWidth, ButtonHeight), color, 2);
        view.Transform.LocalPosition = new Vector3(0f, y, 0f);
        // As a child of the button's view, the label is shown and hidden along with it.
        var text = new GameObject("Label", view.Transform);
        // Only the enabled continue button gets white text; the choice goes by the fill colour, so
        // another button given EnabledColor would get it too.
        AddText(text, label, 0.42f, color == EnabledColor ? Color.White : Ink);
        _buttonViews[button] = view;
    }

    private static GameObject Sprite(GameObject root, string name, Sprite sprite, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name, root.Transform);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Loading;
        renderer.SortingOrder = BaseOrder + order;
        return go;
    }

    private static void Label(GameObject root, string name, string text, Vector3 position, float size, Color color)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        AddText(go, text, size, color);
    }

    private static void AddText(GameObject go, string text, float size, Color color)
    {
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.SortingLayerName = SortingLayers.Loading;
        label.SortingOrder = BaseOrder + 5;
    }
}
