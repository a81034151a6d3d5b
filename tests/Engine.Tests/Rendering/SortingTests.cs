/*
 * Checks which renderers a camera collects, in what order, and which of them a sprite mask covers.
 * Small helpers build a camera at z = -10 and sprites with a given layer, order and depth; tests
 * then compare the names that CollectVisible returns with the expected back-to-front list. Layer
 * rank and order are also checked as one packed integer, rank * 65536 + order, and mask ranges are
 * compared in that same form. A last test runs whole frames without a graphics device and expects
 * no GPU resources.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class SortingTests : EngineTest
{
    /// <summary>
    /// The default mask of -1 has every bit set, so the camera sees all layers.
    /// </summary>
    private static Camera MakeCamera(int mask = -1)
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        c.CullingMask = mask;
        return c;
    }

    private static SpriteRenderer Sprite(string name, string layer, int order, float z = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set after parenting and through Position, so z is a world depth even for a child.
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The same eight sprites are created in drawing order, reversed and shuffled, so a result that
    /// merely followed creation order would fail. The extreme orders prove that rank wins: loading
    /// has int.MinValue and must still come last.
    /// </summary>
    public static IEnumerable<object[]> CreationOrders()
    {
        // name, layer, order, z; drawn order is by layer rank, then order, then farther first.
        var specs = new (string, string, int, float)[]
        {
            ("bg", SortingLayers.Background, 50, 0),
            ("far", SortingLayers.Gameplay, 0, 5),
            ("near", SortingLayers.Gameplay, 0, -1),
            ("ui-low", SortingLayers.UI, -100, 0),
            ("ui-high", SortingLayers.UI, 7, 0),
            ("dialog", SortingLayers.Dialog, -32768, 0),
            ("tutorial", SortingLayers.Tutorial, 0, 0),
            ("loading", SortingLayers.Loading, int.MinValue, 0),
        };
        yield return new object[] { specs };
        yield return new object[] { specs.Reverse().ToArray() };
        yield return new object[] { new[] { specs[5], specs[0], specs[7], specs[2], specs[4], specs[1], specs[6], specs[3] } };
    }

    [Theory]
    [MemberData(nameof(CreationOrders))]
    public void DrawOrderIsLayerRankThenOrderThenDistance((string Name, string Layer, int Order, float Z)[] creation)
    {
        // Seen from z = -10, "far" at z = 5 is 15 away and "near" at z = -1 is 9 away, so "far" is
        // drawn first although layer and order are equal.
        var camera = MakeCamera();
        foreach (var (name, layer, order, z) in creation) Sprite(name, layer, order, z);
        var drawn = RenderPipeline.CollectVisible(camera).Select(r => r.Name);
        Assert.Equal(new[] { "bg", "far", "near", "ui-low", "ui-high", "dialog", "tutorial", "loading" }, drawn);
    }

    [Fact]
    public void SortingGroupKeepsItsChildrenTogether()
    {
        var camera = MakeCamera();
        var dialog = new GameObject("dialog");
        var group = dialog.AddComponent<SortingGroup>();
        group.SortingLayerName = SortingLayers.UI;
        group.SortingOrder = 10;
        // The children's own layer and order only rank them within the group. The group as a whole
        // takes UI 10, between the sprites at 9 and 11; without it both children would sort in the
        // Default layer, before all UI sprites.
        Sprite("inside-top", SortingLayers.Default, 5, parent: dialog.Transform);
        Sprite("inside-back", SortingLayers.Default, -5, parent: dialog.Transform);
        Sprite("ui-9", SortingLayers.UI, 9);
        Sprite("ui-11", SortingLayers.UI, 11);
        var drawn = RenderPipeline.CollectVisible(camera).Select(r => r.Name);
        Assert.Equal(new[] { "ui-9", "inside-back", "inside-top", "ui-11" }, drawn);
    }

    [Fact]
    public void CullingMaskAndActiveStateDecideWhatIsDrawn()
    {
        // Clears bit 5 and leaves the rest set, so only objects on layer 5 are masked out.
        var camera = MakeCamera(mask: ~(1 << 5));
        Sprite("shown", SortingLayers.Default, 0);
        Sprite("hidden layer", SortingLayers.Default, 0).GameObject.Layer = 5;
        Sprite("inactive", SortingLayers.Default, 0).GameObject.SetActive(false);
        Sprite("disabled", SortingLayers.Default, 0).Enabled = false;
        // The mask is active, as checked at the end, yet it must not appear among the drawn
        // renderers.
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        Assert.Equal(new[] { "shown" }, RenderPipeline.CollectVisible(camera).Select(r => r.Name));
        Assert.True(mask.IsActiveAndEnabled);
    }

    /// <summary>
    /// UI has rank 3, so order 5 packs to 196613. A negative order reaches down into the previous
    /// rank's span: Tutorial with -1 gives 327679. An unknown layer name falls back to rank 0,
    /// leaving just the order.
    /// </summary>
    [Theory]
    [InlineData(SortingLayers.Default, 0, 0)]
    [InlineData(SortingLayers.UI, 5, 3 * 65536 + 5)]
    [InlineData(SortingLayers.Tutorial, -1, 5 * 65536 - 1)]
    [InlineData("no such layer", 3, 3)]
    public void RenderOrderPacksRankAndOrder(string layer, int order, int packed)
    {
        var r = Sprite("r", layer, order);
        Assert.Equal(packed, r.RenderOrder);
    }

    [Fact]
    public void MaskRangeCoversBackExclusiveToFrontInclusive()
    {
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        // Without a custom range the mask affects even the lowest possible order.
        Assert.True(mask.Affects(int.MinValue));
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerId = SortingLayers.NameToId(SortingLayers.Dialog);
        mask.BackSortingOrder = 1000;
        mask.FrontSortingLayerId = mask.BackSortingLayerId;
        mask.FrontSortingOrder = 2000;
        // Dialog has rank 4, so the range runs from 263144, excluded, to 264144, included.
        var dialog = 4 * 65536;
        Assert.False(mask.Affects(dialog + 1000));
        Assert.True(mask.Affects(dialog + 1001));
        Assert.True(mask.Affects(dialog + 2000));
        Assert.False(mask.Affects(dialog + 2001));
    }

    [Fact]
    public void HeadlessFramesDrawNothingAndHoldNoGpuMemory()
    {
        RenderPipeline.EnsureRegistered();
        // Together with the sprite, mesh and label below, this gives the frames one of each kind
        // of content that might allocate GPU memory.
        MakeCamera().TargetTexture = new RenderTexture(64, 64);
        Sprite("s", SortingLayers.UI, 0).Sprite = ProceduralSprites.Circle;
        var mesh = new GameObject("m").AddComponent<MeshRenderer>();
        mesh.Mesh = MeshFactory.Sphere();
        mesh.SharedMaterial = new Material(Shader.Lit3D);
        new GameObject("t").AddComponent<Engine.Text.TextLabel>().Text = "关卡";
        Engine.Core.GameLoop.Run(3);
        Assert.Equal(0, Graphics.LiveResourceCount);
        Assert.Equal(0, RenderPipeline.Render(Camera.AllEnabled[0]));
        // Relies on the log types being declared in order of severity, with errors and exceptions
        // at the upper end.
        Assert.DoesNotContain(Logged, l => l.Type >= Engine.Core.EngineLogType.Error);
    }
}
