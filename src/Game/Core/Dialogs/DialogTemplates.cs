using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;

namespace Game.Core.Dialogs;

/// <summary>
/// Code-built templates of the dialogs the core opens: panels with a title and named buttons, registered under
/// "Prefabs/" + their dialog path unless a feature has registered its own dialog there first.
/// </summary>
public static class DialogTemplates
{
    public const float DefaultWidth = 7.2f;
    public const float DefaultHeight = 5f;
    public const float ButtonWidth = 2.4f;
    public const float ButtonHeight = 0.9f;
    public const float PixelsPerUnit = 64f;

    public static readonly Color PanelColor = new(0.98f, 0.94f, 0.86f);
    public static readonly Color TitleColor = new(0.35f, 0.2f, 0.1f);
    public static readonly Color ButtonColor = new(0.3f, 0.72f, 0.32f);

    /// <summary>Registers a panel template of <typeparamref name="T"/> under "Prefabs/" + <paramref name="dialogPath"/> unless one exists.</summary>
    public static void RegisterPanel<T>(string dialogPath, string title, params string[] buttons) where T : PanelDialog, new()
    {
        var path = DialogService.PrefabFolder + dialogPath;
        if (ResourceStore.HasTemplate(path)) return;
        var name = dialogPath[(dialogPath.LastIndexOf('/') + 1)..];
        ResourceStore.RegisterTemplate(path, parent => BuildPanel<T>(parent, name, title, buttons).GameObject);
    }

    /// <summary>
    /// A panel at stack level 0: background at order 0, button faces at 1, texts at 2, all on the "Dialog" layer,
    /// under a relative container that the entrance scales; buttons sit side by side along the lower edge.
    /// </summary>
    public static T BuildPanel<T>(Transform? parent, string name, string title, IReadOnlyList<string> buttons, float width = DefaultWidth, float height = DefaultHeight)
        where T : PanelDialog, new()
    {
        var root = new GameObject(name, parent);
        var dialog = root.AddComponent<T>();
        var container = new GameObject("RelativeContainer", root.Transform);
        dialog.RelativeContainer = container.Transform;

        var background = new GameObject("Background", container.Transform).AddComponent<SpriteRenderer>();
        background.Sprite = ProceduralSprites.RoundedRect((int)(width * PixelsPerUnit), (int)(height * PixelsPerUnit), 0.45f * PixelsPerUnit, PixelsPerUnit);
        background.Color = PanelColor;
        SetSorting(background, 0);
        dialog.Background = background;

        var titleLabel = new GameObject("Title", container.Transform).AddComponent<TextLabel>();
        titleLabel.Transform.LocalPosition = new Vector3(0f, height / 2f - 0.8f, -0.01f);
        titleLabel.FontSize = 0.6f;
        titleLabel.BoxSize = new Vector2(width - 0.6f, 1f);
        titleLabel.Color = TitleColor;
        titleLabel.Text = title;
        SetSorting(titleLabel, 2);
        dialog.TitleLabel = titleLabel;

        var body = new GameObject("Body", container.Transform).AddComponent<TextLabel>();
        body.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.01f);
        body.FontSize = 0.4f;
        body.BoxSize = new Vector2(width - 0.8f, height - 2.6f);
        body.Color = TitleColor;
        SetSorting(body, 2);
        dialog.BodyLabel = body;

        var spacing = width / (buttons.Count + 1);
        for (var i = 0; i < buttons.Count; i++)
        {
            var x = -width / 2f + spacing * (i + 1);
            dialog.AddButton(buttons[i], BuildButton(container.Transform, buttons[i], new Vector3(x, -height / 2f + 0.85f, -0.02f)));
        }

        return dialog;
    }

    public static ActionButton BuildButton(Transform parent, string name, Vector3 localPosition, string? caption = null)
    {
        var go = new GameObject(name + "Button", parent);
        go.Transform.LocalPosition = localPosition;
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = ProceduralSprites.RoundedRect((int)(ButtonWidth * PixelsPerUnit), (int)(ButtonHeight * PixelsPerUnit), 0.3f * PixelsPerUnit, PixelsPerUnit);
        face.Color = ButtonColor;
        SetSorting(face, 1);
        var label = new GameObject("Label", go.Transform).AddComponent<TextLabel>();
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        label.FontSize = 0.42f;
        label.Text = caption ?? name;
        label.Wrapping = false;
        label.BoxSize = new Vector2(ButtonWidth - 2f * CaptionPadding, ButtonHeight);
        SetSorting(label, 2);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(ButtonWidth, ButtonHeight, 0.1f);
        var button = go.AddComponent<ActionButton>();
        button.BackgroundSprite = face;
        return button;
    }

    /// <summary>Room left and right of a button's caption, in units.</summary>
    public const float CaptionPadding = 0.18f;

    /// <summary>
    /// Stretches a button built here to <paramref name="width"/> by <paramref name="heightScale"/> of its height,
    /// keeping its caption upright: the caption is drawn at the height's scale and gets the wider box instead of
    /// being stretched, so a long caption shrinks to fit rather than spilling over the edges.
    /// </summary>
    public static void Stretch(ActionButton button, float width, float heightScale)
    {
        var sx = width / ButtonWidth;
        button.Transform.LocalScale = new Vector3(sx, heightScale, 1f);
        foreach (var label in button.GetComponentsInChildren<TextLabel>(true))
        {
            if (label.Transform.Parent != button.Transform) continue;
            label.Transform.LocalScale = new Vector3(heightScale / sx, 1f, 1f);
            label.BoxSize = new Vector2((width - 2f * CaptionPadding) / heightScale, ButtonHeight);
        }
    }

    public static void SetSorting(Renderer renderer, int order)
    {
        renderer.SortingLayerName = SortingLayers.Dialog;
        renderer.SortingOrder = order;
    }
}
