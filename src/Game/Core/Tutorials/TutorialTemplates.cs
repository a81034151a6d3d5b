/*
 * Builds the object trees of the tutorial views in code and registers their builders as resource
 * templates. RegisterAll pairs paths with builders; a builder later receives a parent, creates a
 * root with its view component, adds a Container and the visible parts, and hands these to the
 * view's properties before returning the root. The background and highlight share BuildBlockers,
 * whose pivots start at the container's origin and only enclose a target once a layout has placed
 * them. Dimming sprites start transparent, so a view has to fade them in after it is created.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Extensions;
using Game.Core.Interactables;

namespace Game.Core.Tutorials;

/// <summary>
/// Code-built templates of the four tutorial views, registered under "Prefabs/Tutorial/…". Everything draws on
/// the "Tutorial" layer: dimming at order 0, the frame at 1, the bubble at 10 to 12 and the hand at 20.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>How far the blockers and the dimming reach beyond the target: past any screen.</summary>
    public const float BlockerReach = 40f;
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// Black with zero alpha, equal to TutorialHighlight.FadedColor: a new view dims nothing until
    /// a fade raises the alpha, which for the highlight goes up to 0.65.
    /// </summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0f);
    public static readonly Color BubbleColor = new(1f, 0.98f, 0.9f);
    public static readonly Color TextColor = new(0.3f, 0.18f, 0.08f);
    public static readonly Color HandColor = new(1f, 0.85f, 0.7f);

    /// <summary>
    /// Holds the same paths that RegisterAll registers, but nothing ties the two together, so a new
    /// template has to be added in both places.
    /// </summary>
    private static readonly string[] Paths = { TutorialBase.BackgroundPath, TutorialBase.HighlightPath, TutorialBase.BubblePath, TutorialBase.HandPath };

    public static void RegisterAll()
    {
        Register(TutorialBase.BackgroundPath, BuildBackground);
        Register(TutorialBase.HighlightPath, BuildHighlight);
        Register(TutorialBase.BubblePath, BuildBubble);
        Register(TutorialBase.HandPath, BuildHand);
    }

    public static IReadOnlyList<string> TemplatePaths => Paths;

    private static void Register(string path, Func<Transform?, GameObject> builder)
    {
        // The key includes the dialog service's prefab folder. A key that already has a template
        // is left alone, so RegisterAll can run again without replacing an earlier registration.
        var full = DialogService.PrefabFolder + path;
        if (!ResourceStore.HasTemplate(full)) ResourceStore.RegisterTemplate(full, builder);
    }

    private static GameObject BuildBackground(Transform? parent)
    {
        var root = new GameObject("TutorialBackground", parent);
        var view = root.AddComponent<TutorialBackground>();
        var container = new GameObject("Container", root.Transform).Transform;
        view.Container = container;
        // A child of the root rather than of Container, so moving Container onto a target leaves
        // the full dim where it is.
        var fade = new GameObject("Fade", root.Transform).AddComponent<SpriteRenderer>();
        fade.Sprite = ProceduralSprites.White;
        fade.Transform.LocalScale = new Vector3(BlockerReach, BlockerReach, 1f);
        fade.Color = DimColor;
        SetSorting(fade, 0);
        view.FadeRenderer = fade;
        // The single Fade sprite already dims the whole view; dimming the blockers too would
        // darken the overlapping areas twice.
        var (up, down, left, right) = BuildBlockers(container, dim: false);
        view.BlockerPivotUp = up;
        view.BlockerPivotDown = down;
        view.BlockerPivotLeft = left;
        view.BlockerPivotRight = right;
        return root;
    }

    /// <summary>
    /// Created when the first highlight is built, then shared by later ones.
    /// </summary>
    private static readonly Lazy<Sprite> SoftHoleSprite = new(() => ProceduralSprites.SoftHole(128, 128f, 0.68f));

    private static GameObject BuildHighlight(Transform? parent)
    {
        var root = new GameObject("TutorialHighlight", parent);
        var view = root.AddComponent<TutorialHighlight>();
        var container = new GameObject("Container", root.Transform).Transform;
        view.Container = container;
        var frame = new GameObject("HighlightArea", container).AddComponent<SpriteRenderer>();
        // A spotlight, not a window: clear over the target and darkening smoothly to the dim around it.
        frame.Sprite = SoftHoleSprite.Value;
        frame.DrawMode = SpriteDrawMode.Sliced;
        // A starting size only: TutorialHighlight.SetTarget sets it to 1.4 times the target, so a
        // 2 by 1 target gets a 2.8 by 1.4 light.
        frame.Size = Vector2.One;
        frame.Color = DimColor;
        SetSorting(frame, 1);
        view.HighlightArea = frame;
        var (up, down, left, right) = BuildBlockers(container, dim: true);
        view.BlockerPivotUp = up;
        view.BlockerPivotDown = down;
        view.BlockerPivotLeft = left;
        view.BlockerPivotRight = right;
        // Relies on dim: true above, which gives each pivot exactly one sprite; without it the
        // array would hold nulls. Passing true also finds sprites on inactive objects.
        view.FadeRenderers = new[] { up, down, left, right }.Select(p => p.GameObject.GetComponentInChildren<SpriteRenderer>(true)!).ToArray();
        return root;
    }

    private static GameObject BuildBubble(Transform? parent)
    {
        var root = new GameObject("TutorialBubble", parent);
        var view = root.AddComponent<TutorialBubble>();
        var container = new GameObject("Container", root.Transform).Transform;
        view.Container = container;
        var whole = ProceduralSprites.RoundedRect(128, 96, 28, PixelsPerUnit);
        var r = whole.Border.X;
        var halfWidth = whole.Rect.Width / 2f;
        // The two halves cut the same texture down the middle. Each keeps the corner border on its
        // outer side and has a zero border on the inner one, so stretching a half leaves its
        // rounded corners intact and no border shows at the seam.
        var leftSprite = new Sprite(whole.Texture, new Rect(whole.Rect.X, whole.Rect.Y, halfWidth, whole.Rect.Height), null, whole.PixelsPerUnit, new Vector4(r, r, 0f, r), "BubbleLeft");
        var rightSprite = new Sprite(whole.Texture, new Rect(whole.Rect.X + halfWidth, whole.Rect.Y, halfWidth, whole.Rect.Height), null, whole.PixelsPerUnit, new Vector4(0f, r, r, r), "BubbleRight");
        view.BubbleLeft = BubbleHalf(container, "BubbleLeft", leftSprite);
        view.BubbleRight = BubbleHalf(container, "BubbleRight", rightSprite);
        var text = new GameObject("TutorialText", container).AddComponent<TextLabel>();
        text.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.01f);
        text.FontSize = 0.42f;
        text.Color = TextColor;
        SetSorting(text, 12);
        view.TutorialText = text;
        var buttons = new GameObject("ButtonContainer", container).Transform;
        view.ButtonContainer = buttons;
        var button = DialogTemplates.BuildButton(buttons, "Tutorial", new Vector3(0f, 0f, -0.02f), "好的");
        foreach (var renderer in button.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerName = SortingLayers.Tutorial;
            // Added rather than assigned, so the button's own parts keep their order among
            // themselves: 0 becomes 11 and 1 becomes 12, above the bubble halves at 10.
            renderer.SortingOrder += 11;
        }

        view.Button = button;
        return root;
    }

    private static GameObject BuildHand(Transform? parent)
    {
        var root = new GameObject("TutorialHand", parent);
        var view = root.AddComponent<TutorialHand>();
        var container = new GameObject("Container", root.Transform).Transform;
        view.Container = container;
        var pivot = new GameObject("Pivot", container).Transform;
        view.Pivot = pivot;
        // The fingertip is at the hand's origin, the hand itself below it.
        var hand = new GameObject("Hand", pivot).Transform;
        view.Hand = hand;
        var sprite = new GameObject("HandSprite", hand).AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralSprites.Icon(IconShape.Arrow, 64, PixelsPerUnit);
        // The offset is on the sprite and not on Hand, so turning or scaling Hand acts around the
        // fingertip. It is measured in Hand's axes, so the sprite's own rotation does not change
        // its direction.
        sprite.Transform.LocalPosition = new Vector3(0f, -0.55f, -0.05f);
        // The arrow is drawn pointing right; turned up, its tip is the fingertip.
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        sprite.Color = HandColor;
        SetSorting(sprite, 20);
        view.HandSprite = sprite;
        return root;
    }

    private static SpriteRenderer BubbleHalf(Transform parent, string name, Sprite sprite)
    {
        var renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Color = BubbleColor;
        SetSorting(renderer, 10);
        return renderer;
    }

    // Each carrier holds a box that reaches from its edge outwards; the side carriers are one unit high and
    // stretched to the target's height by the layout.
    private static (Transform Up, Transform Down, Transform Left, Transform Right) BuildBlockers(Transform container, bool dim)
    {
        // With a reach of 40 the box is centred at y = 20 and covers 0 to 40 above the pivot and
        // -40 to 40 across. The upper and lower boxes thus cover the corners too, and the side
        // boxes need only fill the target's height.
        var up = Blocker(container, "BlockerPivotUp", new Vector3(0f, BlockerReach / 2f, 0f), new Vector3(BlockerReach * 2f, BlockerReach, 1f), dim);
        var down = Blocker(container, "BlockerPivotDown", new Vector3(0f, -BlockerReach / 2f, 0f), new Vector3(BlockerReach * 2f, BlockerReach, 1f), dim);
        var left = Blocker(container, "BlockerPivotLeft", new Vector3(-BlockerReach / 2f, 0f, 0f), new Vector3(BlockerReach, 1f, 1f), dim);
        var right = Blocker(container, "BlockerPivotRight", new Vector3(BlockerReach / 2f, 0f, 0f), new Vector3(BlockerReach, 1f, 1f), dim);
        return (up, down, left, right);
    }

    private static Transform Blocker(Transform container, string name, Vector3 center, Vector3 size, bool dim)
    {
        // The pivot, not the box, is returned and moved by the layout: the box's inner edge lies
        // on the pivot, so stretching the pivot keeps that edge in place.
        var pivot = new GameObject(name, container).Transform;
        var box = new GameObject("Blocker", pivot);
        box.Transform.LocalPosition = center;
        var collider = box.AddComponent<BoxCollider>();
        // The size goes to the collider and not to the box's scale; otherwise the Fade child
        // below, scaled by the same size, would be enlarged twice.
        collider.Size = new Vector3(size.X, size.Y, 0.1f);
        // The blockers swallow touches, so only the hole reaches what lies under the tutorial.
        box.AddComponent<TouchBlockArea>().SetSorting(SortingLayerUtils.TutorialLayerId, 0);
        if (dim)
        {
            // TutorialHighlight.SetTarget identifies the side a dim belongs to by its grandparent,
            // so the chain pivot, Blocker, Fade must keep this depth. It also shifts this sprite
            // outwards without moving the collider.
            var quad = new GameObject("Fade", box.Transform).AddComponent<SpriteRenderer>();
            quad.Sprite = ProceduralSprites.White;
            quad.Transform.LocalScale = size;
            quad.Color = DimColor;
            SetSorting(quad, 0);
        }

        return pivot;
    }

    private static void SetSorting(Renderer renderer, int order)
    {
        renderer.SortingLayerName = SortingLayers.Tutorial;
        renderer.SortingOrder = order;
    }
}
