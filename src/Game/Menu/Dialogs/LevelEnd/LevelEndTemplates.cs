using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// Code-built templates of the level-end, pause and quit dialogs, registered under "Prefabs/" + their dialog
/// paths. Everything lies on the "Dialog" layer at stack level 0: panels at 0, faces at 1 to 4, texts above.
/// </summary>
public static partial class LevelEndTemplates
{
    public const float PanelWidth = 7.6f;

    public static readonly Color Cream = new(0.99f, 0.95f, 0.86f);
    public static readonly Color Brown = new(0.36f, 0.2f, 0.1f);
    public static readonly Color Ribbon = new(0.95f, 0.45f, 0.2f);
    public static readonly Color StarGold = new(1f, 0.8f, 0.15f);
    public static readonly Color StarEmpty = new(0.78f, 0.72f, 0.62f);
    public static readonly Color RedButton = new(0.9f, 0.3f, 0.25f);
    public static readonly Color Slot = new(0.9f, 0.84f, 0.72f);

    private static readonly Lazy<Sprite> StarSprite = new(() => ProceduralSprites.Icon(IconShape.Star, 128, 64f));
    private static readonly Lazy<Sprite> CrossSprite = new(() => ProceduralSprites.Icon(IconShape.Cross, 64, 64f));
    private static readonly Lazy<Sprite> RingSprite = new(() => ProceduralSprites.Ring(64, 7f, 64f));
    private static readonly Lazy<Sprite> DiscSprite = new(() => ProceduralSprites.CreateCircle(64, 64f));
    private static readonly Lazy<Sprite> BigRingSprite = new(() => ProceduralSprites.Ring(256, 22f, 64f));
    private static readonly Lazy<Sprite> BigDiscSprite = new(() => ProceduralSprites.CreateCircle(256, 64f));

    public static Sprite Star => StarSprite.Value;

    public static Sprite Cross => CrossSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    public static Sprite Disc => DiscSprite.Value;

    /// <summary>Ring and disc of 4 units, for large shapes that a scaled small sprite would blur.</summary>
    public static Sprite BigRing => BigRingSprite.Value;

    public static Sprite BigDisc => BigDiscSprite.Value;

    /// <summary>Registers every template of these dialogs that is not registered yet.</summary>
    public static void Register()
    {
        RegisterIfAbsent(LevelWonLogoDialog.TemplatePath, BuildLevelWonLogoDialog);
        RegisterIfAbsent(LevelWonDialog.TemplatePath, BuildLevelWonDialog);
        RegisterIfAbsent(LevelLostDialog.TemplatePath, BuildLevelLostDialog);
        RegisterIfAbsent(PauseDialog.TemplatePath, BuildPauseDialog);
        RegisterIfAbsent(QuitLevelDialog.TemplatePath, BuildQuitLevelDialog);
    }

    /// <summary>Registers the builder under "Prefabs/" + the dialog path unless a template is there already.</summary>
    internal static void RegisterIfAbsent(string dialogPath, Func<Transform?, GameObject> builder)
    {
        var path = DialogService.PrefabFolder + dialogPath;
        if (!ResourceStore.HasTemplate(path)) ResourceStore.RegisterTemplate(path, builder);
    }

    internal static (GameObject Root, T Dialog, Transform Container) Root<T>(Transform? parent, string name) where T : DialogBase, new()
    {
        var root = new GameObject(name, parent);
        var dialog = root.AddComponent<T>();
        var container = new GameObject("RelativeContainer", root.Transform);
        // Nearer the camera than the backdrop, which shares the panel's sorting order: ties go to the nearer.
        container.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        dialog.RelativeContainer = container.Transform;
        return (root, dialog, container.Transform);
    }

    internal static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, int order, Color color, float scale = 1f)
    {
        var renderer = MenuArt.SpriteObject(parent, name, sprite, position, SortingLayers.Dialog, order, color);
        renderer.Transform.LocalScale = new Vector3(scale);
        return renderer;
    }

    internal static SpriteRenderer Panel(Transform parent, string name, Vector2 size, Vector3 position, int order, Color color) =>
        MenuArt.SpriteObject(parent, name, MenuArt.Panel, position, SortingLayers.Dialog, order, color, size);

    internal static TextLabel Label(Transform parent, string name, string text, float size, Vector3 position, int order, Color color)
    {
        var label = MenuArt.Label(parent, name, text, size, position, order, color);
        label.SortingLayerName = SortingLayers.Dialog;
        return label;
    }

    /// <summary>A text with a dark copy just below it, both listed (the result and time texts show in both).</summary>
    internal static TextLabel[] ShadowedLabel(Transform parent, string name, float size, Vector3 position, int order, Color color) =>
        new[]
        {
            Label(parent, name + "Shadow", string.Empty, size, position + new Vector3(0.04f, -0.06f, 0.001f), order, new Color(0f, 0f, 0f, 0.35f)),
            Label(parent, name, string.Empty, size, position, order + 1, color),
        };

    internal static ActionButton Button(Transform parent, string name, string caption, Vector3 position, Color color, float width = 2.8f)
    {
        var button = DialogTemplates.BuildButton(parent, name, position, caption);
        button.BackgroundSprite!.Color = color;
        button.BackgroundSprite.SortingOrder = 3;
        foreach (var label in button.GetComponentsInChildren<TextLabel>(true)) label.SortingOrder = 4;
        DialogTemplates.Stretch(button, width, 1.1f);
        return button;
    }

    /// <summary>The round red close button in the panel's top right corner.</summary>
    internal static ActionButton CloseButton(Transform parent, Vector3 position)
    {
        var go = new GameObject("CloseButton", parent);
        go.Transform.LocalPosition = position;
        var face = Sprite(go.Transform, "Face", Disc, Vector3.Zero, 5, RedButton, 0.9f);
        Sprite(go.Transform, "Cross", Cross, new Vector3(0f, 0f, -0.001f), 6, Color.White, 0.7f);
        return MenuArt.Button(go, new Vector2(0.9f, 0.9f), face);
    }
}
