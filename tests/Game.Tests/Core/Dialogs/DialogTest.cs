/*
 * Prepares the ground for tests that open dialogs: the constructor builds a camera, creates the
 * application scope and registers three templates, which tests then ask for by path. Create makes
 * a TreeDialog from the tree template, Show also opens it, and Step lets frames pass so that fades
 * and animations move on. BuildTree hands the parts of its tree to properties of TreeDialog, so a
 * test can read a sprite, mask or canvas without searching for it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Utils;
using Game.Core.Scopes;

namespace Game.Tests.Core.Dialogs;

/// <summary>
/// Base of the dialog tests: the application scope and a dialog template whose small object tree holds each
/// kind of sorted thing, one of them under an inactive child.
/// </summary>
public abstract class DialogTest : GameTest
{
    public const float Delta = 1f / 60f;
    public const string TreePath = "Test/TreeDialog";
    public const string PlainPath = "Test/PlainDialog";

    /// <summary>A panel with a backdrop and a close button, as the dialog service builds them.</summary>
    public const string PanelPath = "Test/PanelDialog";

    protected DialogTest()
    {
        // The camera stands before CalculateCameraSize measures it, and the scope exists before
        // the first service instance is asked for; keep this order.
        CreateCamera();
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        CameraService.Instance.CalculateCameraSize();
        // The key is the prefab folder plus the path, while Create passes the path alone.
        ResourceStore.RegisterTemplate(DialogService.PrefabFolder + TreePath, BuildTree);
        ResourceStore.RegisterTemplate(DialogService.PrefabFolder + PlainPath, parent => DialogTemplates.BuildPanel<NoBackgroundDialog>(parent, "Plain", "plain", new[] { "Close" }).GameObject);
        DialogTemplates.RegisterPanel<PanelDialog>(PanelPath, "新道具解锁", "Close");
    }

    protected static DialogService Dialogs => DialogService.Instance;

    /// <summary>The main camera on its pivot, with the physics layers of touch input defined.</summary>
    public static void CreateCamera()
    {
        GameLayers.Define();
        var pivot = new GameObject("Pivot");
        var camera = new GameObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0f, 0f, CameraService.CameraDepth);
        camera.AddComponent<Engine.Rendering.Camera>();
    }

    protected static ModalBackdropService Backdrop => ModalBackdropService.Instance;

    protected static TreeDialog Create() => Dialogs.CreateDialog<TreeDialog>(TreePath);

    /// <summary>
    /// The flags come in the opposite order to the dialog's own Show, which takes animate first, so
    /// name them when calling. By default the dialog opens without animation and not as an overlay.
    /// </summary>
    protected static TreeDialog Show(bool overlay = false, bool animate = false)
    {
        var dialog = Create();
        dialog.Show(animate, overlay);
        return dialog;
    }

    protected static void Step(float seconds) => GameLoop.RunSeconds(seconds, Delta);

    private static GameObject BuildTree(Transform? parent)
    {
        var root = new GameObject("TreeDialog", parent);
        var dialog = root.AddComponent<TreeDialog>();
        var container = new GameObject("RelativeContainer", root.Transform);
        dialog.RelativeContainer = container.Transform;
        dialog.Sprite = Renderer<SpriteRenderer>(container.Transform, "Sprite", 5);
        var hidden = new GameObject("Hidden", container.Transform);
        dialog.HiddenSprite = Renderer<SpriteRenderer>(hidden.Transform, "HiddenSprite", 7);
        // HiddenSprite is already in place when its parent goes inactive, and the canvas is added
        // below the same parent afterwards. A search that skips inactive objects would miss both.
        hidden.SetActive(false);
        dialog.Mask = Renderer<SpriteMask>(container.Transform, "Mask", 2);
        // The mask carries its own order 2 and a range from 1 to 3; the back value 1 is lower than
        // the orders set on the sprites, the group and the canvas.
        dialog.Mask.FrontSortingOrder = 3;
        dialog.Mask.BackSortingOrder = 1;
        dialog.Group = new GameObject("Group", container.Transform).AddComponent<SortingGroup>();
        dialog.Group.SortingOrder = 2;
        dialog.Canvas = new GameObject("Canvas", hidden.Transform).AddComponent<Canvas>();
        dialog.Canvas.SortingOrder = 4;
        dialog.Button = DialogTemplates.BuildButton(container.Transform, "Ok", Vector3.Zero);
        return root;
    }

    /// <summary>
    /// Puts the renderer on the dialog layer, because order numbers compare only within one layer.
    /// The group and the canvas do not pass through here and are given an order alone.
    /// </summary>
    private static T Renderer<T>(Transform parent, string name, int order) where T : Renderer, new()
    {
        var renderer = new GameObject(name, parent).AddComponent<T>();
        renderer.SortingLayerName = SortingLayers.Dialog;
        renderer.SortingOrder = order;
        return renderer;
    }

    public sealed class TreeDialog : DialogBase
    {
        public SpriteRenderer Sprite { get; set; } = null!;

        public SpriteRenderer HiddenSprite { get; set; } = null!;

        public SpriteMask Mask { get; set; } = null!;

        public SortingGroup Group { get; set; } = null!;

        public Canvas Canvas { get; set; } = null!;

        public ActionButton Button { get; set; } = null!;

        public bool Touchable => Button.Enabled;

        /// <summary>
        /// Settable on the instance, so a test can turn HasBackground off without another dialog
        /// type.
        /// </summary>
        public bool Background { get; set; } = true;

        public override bool HasBackground => Background;
    }

    public sealed class NoBackgroundDialog : PanelDialog
    {
        public override bool HasBackground => false;
    }
}
