/*
 * Checks small helpers one at a time: packed render orders, sprite sizes in world units, scene
 * object creation and paths, array comparison and hashing, copies of protobuf fields, counting in
 * a dictionary, and JSON text. The tests share no state of their own. Expected values are written
 * as plain numbers or short products, so a change in a formula shows up as a changed constant.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Extensions;
using Google.Protobuf.Collections;
using SceneObjectExtensions = Game.Core.Extensions.SceneObjectExtensions;

namespace Game.Tests.Core.Extensions;

public sealed class ExtensionTests : GameTest
{
    /// <summary>
    /// The order is rank * 65536 + order, with ranks counted from zero in layer order. Gameplay has
    /// rank 2, so order 5 gives 131077. A negative order reaches below the layer's base: UI with -3
    /// gives 196605.
    /// </summary>
    [Theory]
    [InlineData("Default", 5, 5)]
    [InlineData("Gameplay", 5, 131077)]
    [InlineData("UI", -3, 3 * 65536 - 3)]
    [InlineData("Loading", 0, 6 * 65536)]
    public void RenderOrderPacksTheLayerRankAboveTheOrder(string layer, int order, int expected)
    {
        Assert.Equal(expected, SortingLayerUtils.GetRenderOrder(layer, order));
        Assert.Equal(expected, SortingLayerUtils.GetRenderOrder(SortingLayers.NameToId(layer), order));
    }

    [Fact]
    public void LayersAreInTheProjectOrderAndTheMaximumOrderTopsTheLoadingLayer()
    {
        Assert.Equal(new[] { "Default", "Background", "Gameplay", "UI", "Dialog", "Tutorial", "Loading" }, SortingLayerUtils.GetLayerNames());
        Assert.Equal(SortingLayers.NameToId("Tutorial"), SortingLayerUtils.TutorialLayerId);
        // The maximum is 458753. The loading layer with order 32767 reaches 393216 + 32767 =
        // 425983, so it stays below.
        Assert.Equal(6 * 65536 + 65537, SortingLayerUtils.MaximumOrder);
        Assert.True(SortingLayerUtils.GetRenderOrder(SortingLayerUtils.LoadingLayerId, 32767) < SortingLayerUtils.MaximumOrder);
    }

    [Fact]
    public void MinimumSortingOrderLooksIntoInactiveChildren()
    {
        var root = new GameObject("Root");
        // With no renderer in the tree the result is int.MaxValue, which a caller must expect
        // before doing arithmetic with it.
        Assert.Equal(int.MaxValue, root.GetMinSortingOrder());
        root.AddComponent<SpriteRenderer>().SortingOrder = 30;
        var child = new GameObject("Child", root.Transform);
        child.AddComponent<SpriteRenderer>().SortingOrder = 45;
        var hidden = new GameObject("Hidden", child.Transform);
        hidden.AddComponent<SpriteRenderer>().SortingOrder = 12;
        hidden.SetActive(false);
        // The lowest order, 12, sits on an inactive grandchild, so both the depth of the search
        // and the inactive object count.
        Assert.Equal(12, root.GetMinSortingOrder());
    }

    [Fact]
    public void SpriteSizesInUnitsFollowLocalAndWorldScale()
    {
        var sprite = new Sprite(new Texture2D(50, 20), pixelsPerUnit: 10);
        // Pixels divided by pixels per unit: 50 / 10 = 5 wide and 20 / 10 = 2 high.
        Assert.Equal(5f, sprite.WidthInUnit());
        Assert.Equal(2f, sprite.HeightInUnit());
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var go = new GameObject("Sprite", parent.Transform);
        go.Transform.LocalScale = new Vector3(0.5f, 2, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        // The local size uses the object's own scale: 5 * 0.5 = 2.5 and 2 * 2 = 4. The world size
        // also takes in the parent: 2.5 * 2 = 5 and 4 * 3 = 12.
        Assert.Equal(2.5f, r.WidthInUnit(), 4);
        Assert.Equal(4f, r.HeightInUnit(), 4);
        Assert.Equal(5f, r.WorldWidthInUnit(), 4);
        Assert.Equal(12f, r.WorldHeightInUnit(), 4);
    }

    [Fact]
    public void CreatedObjectsSitUnderTheirParentAndKnowTheirPath()
    {
        var canvas = new GameObject("Canvas");
        var panel = SceneObjectExtensions.CreateSceneObject("Panel", canvas.Transform, new Vector3(1, 2, 3));
        var button = SceneObjectExtensions.CreateSceneObject("Button", panel.Transform, Vector3.Zero);
        Assert.Equal(new Vector3(1, 2, 3), panel.Transform.LocalPosition);
        Assert.Equal("Canvas/Panel/Button", button.GetPath());
        Assert.Equal("Canvas", canvas.GetPath());
    }

    /// <summary>
    /// Two nulls count as equal and a null never equals an array here, so EqualsToArray must accept
    /// null on both sides.
    /// </summary>
    public static TheoryData<int[]?, int[]?, bool> Arrays => new()
    {
        { new int[0], new int[0], true },
        { new[] { 1, 2 }, new[] { 1, 2 }, true },
        { new[] { 1, 2 }, new[] { 2, 1 }, false },
        { new[] { 1 }, new[] { 1, 1 }, false },
        { new[] { 1 }, null, false },
        { null, new[] { 1 }, false },
        { null, null, true },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void ArraysCompareElementByElement(int[]? a, int[]? b, bool expected)
    {
        Assert.Equal(expected, a.EqualsToArray(b));
        // Hashes are compared only for equal arrays, since unequal ones may share a hash. Null
        // arrays are left out.
        if (expected && a is not null && b is not null) Assert.Equal(a.GetCustomizedHashCode(), b.GetCustomizedHashCode());
    }

    [Fact]
    public void HashesDependOnTheElementOrder() =>
        Assert.NotEqual(new[] { 1, 2, 3 }.GetCustomizedHashCode(), new[] { 3, 2, 1 }.GetCustomizedHashCode());

    [Fact]
    public void RepeatedFieldsAreCopiedInOrder()
    {
        var field = new RepeatedField<long> { 5, 3, 9 };
        var array = ProtobufUtils.ToArray(field);
        var list = ProtobufUtils.ToList(field);
        // Added after copying: a result that was only a view of the field would now show four
        // elements.
        field.Add(1);
        Assert.Equal(new long[] { 5, 3, 9 }, array);
        Assert.Equal(new long[] { 5, 3, 9 }, list);
        Assert.Empty(ProtobufUtils.ToList(new RepeatedField<int>()));
    }

    [Fact]
    public void AddOrUpdateCountsOccurrences()
    {
        var counts = new Dictionary<string, int>();
        // The start value 0 is passed through the update as well, so a missing key ends at 1 and
        // not at 0.
        counts.AddOrUpdate("a", n => n + 1, 0);
        Assert.Equal(1, counts["a"]);
        counts.AddOrUpdate("a", n => n + 1, 0);
        counts.AddOrUpdate("b", n => n + 1, 0);
        Assert.Equal(2, counts["a"]);
        Assert.Equal(1, counts["b"]);
    }

    [Fact]
    public void JsonTextIsCompactInDictionaryOrder()
    {
        // A null dictionary gives an empty string, which is not JSON, while an empty dictionary
        // gives a valid empty object.
        Assert.Equal(string.Empty, ((Dictionary<string, object>?)null).ToJsonString());
        Assert.Equal("{}", new Dictionary<string, object>().ToJsonString());
        var entries = new Dictionary<string, object> { ["uid"] = 42, ["platform"] = "android", ["ratio"] = 0.5, ["lang"] = "中文" };
        // Numbers stay unquoted, and the Chinese text is written as it is and not as escape
        // sequences.
        Assert.Equal("{\"uid\":42,\"platform\":\"android\",\"ratio\":0.5,\"lang\":\"中文\"}", entries.ToJsonString());
    }

    [Fact]
    public void JsonTextEscapesQuotesSoAValueCannotAddFields()
    {
        // Pasted in without escaping, the first value would close its string and add an admin
        // field. Parsing must find two fields and give back both values unchanged.
        var entries = new Dictionary<string, object> { ["name"] = "x\",\"admin\":\"1", ["path"] = @"a\b" };
        var json = entries.ToJsonString();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal(2, doc.RootElement.EnumerateObject().Count());
        Assert.Equal("x\",\"admin\":\"1", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(@"a\b", doc.RootElement.GetProperty("path").GetString());
    }
}
