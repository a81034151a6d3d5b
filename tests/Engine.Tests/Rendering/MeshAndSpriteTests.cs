/*
 * Checks what meshes, materials, sprites, the sprite atlas and render textures promise to the code
 * that draws them. Procedural meshes come from one shared table, which feeds two theories: one on
 * size and array consistency, one on winding. The remaining tests build their own objects and
 * compare results worked out by hand, such as bounds after scaling or whether two materials may
 * share a batch. Sprite and atlas tests use static registries, so they compare instances and page
 * counts taken within the same test instead of assuming an empty atlas.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class MeshAndSpriteTests : EngineTest
{
    /// <summary>
    /// Each row holds a name for failure messages, a mesh and the bounds size it must have. Sizes
    /// follow from the arguments: the torus reaches 0.5 + 0.15 from its axis, so it is 1.3 across
    /// and 0.3 high, while the capsule's 3 is its full height with the caps included. The plane
    /// lies flat in XZ and the quad stands in XY, hence the zero in a different axis.
    /// </summary>
    public static IEnumerable<object[]> Meshes() => new[]
    {
        new object[] { "box", MeshFactory.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3) },
        new object[] { "sphere", MeshFactory.Sphere(0.5f), new Vector3(1, 1, 1) },
        new object[] { "cylinder", MeshFactory.Cylinder(0.5f, 2), new Vector3(1, 2, 1) },
        new object[] { "cone", MeshFactory.Cone(1, 1), new Vector3(2, 1, 2) },
        new object[] { "capsule", MeshFactory.Capsule(0.5f, 3), new Vector3(1, 3, 1) },
        new object[] { "torus", MeshFactory.Torus(0.5f, 0.15f), new Vector3(1.3f, 0.3f, 1.3f) },
        new object[] { "plane", MeshFactory.Plane(2, 3, 4), new Vector3(2, 0, 3) },
        new object[] { "quad", MeshFactory.Quad(2, 1), new Vector3(2, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void ProceduralMeshesAreWellFormedAndSized(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.VertexCount > 0, name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        // Triangles is a flat index list, three entries to a triangle, so a remainder would mean a
        // cut-off triangle.
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The tolerance applies to the distance between the two size vectors, so errors on the
        // three axes add up together.
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{name}: {mesh.Bounds.Size}");
    }

    /// <summary>
    /// Closed meshes are drawn with their back faces culled, so every triangle must wind the same way as seen from
    /// outside (its face normal along its vertex normals); open ones say they are double-sided.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void ProceduralMeshesWindTheirTrianglesOutwards(string name, Mesh mesh, Vector3 size)
    {
        // The theory shares its rows with the size test, so it has to accept the size although
        // winding does not depend on it.
        _ = size;
        Assert.Equal(name is "plane" or "quad", mesh.DoubleSided);
        var inward = new List<int>();
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A sliver whose corners nearly coincide has a cross product close to zero, and its
            // direction would be rounding noise. The limit is on the squared length, so it skips
            // cross products shorter than 1e-6.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign matters, so neither vector is normalised. A dot product of exactly
            // zero counts as inward too, and i / 3 turns the index position into a triangle
            // number.
            if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) <= 0) inward.Add(i / 3);
        }

        Assert.True(inward.Count == 0, $"{name}: {inward.Count} of {mesh.Triangles.Length / 3} triangles wind inwards, first {string.Join(",", inward.Take(5))}");
        // CullsBackFaces has to agree with the declared sidedness: a closed mesh that wound
        // inwards would lose its culling and fail here.
        Assert.Equal(!mesh.DoubleSided, mesh.CullsBackFaces);
    }

    [Fact]
    public void AMeshWithATriangleWoundInwardsIsDrawnFromBothSides()
    {
        var box = MeshFactory.Box(1);
        Assert.True(box.CullsBackFaces);
        // Cloned because the swap below would otherwise edit the box's own index array. Exchanging
        // two corners turns (a, b, c) into (a, c, b), which reverses the face normal of the first
        // triangle alone; one such triangle is enough to switch culling off.
        var triangles = (int[])box.Triangles.Clone();
        (triangles[1], triangles[2]) = (triangles[2], triangles[1]);
        var flipped = new Mesh("flipped") { Vertices = box.Vertices, Normals = box.Normals, UV = box.UV, Triangles = triangles };
        flipped.MarkChanged();
        Assert.False(flipped.CullsBackFaces);
        // These are the box's own well-wound triangles, but without normals there is nothing to
        // judge the winding against, so the mesh must not be culled.
        var bare = new Mesh("no normals") { Vertices = box.Vertices, Triangles = box.Triangles };
        bare.MarkChanged();
        Assert.False(bare.CullsBackFaces);
    }

    [Fact]
    public void CombinePlacesAndTintsParts()
    {
        var box = MeshFactory.Box(1);
        // The matrices use row vectors, so the left one applies first. The unit box moved by -1
        // spans x from -1.5 to -0.5; the second grows to -1..1 and then moves to 1..3. Swapping
        // scale and translation would double the offset as well and put it at 3..5.
        var combined = MeshFactory.Combine("pair",
            (box, Matrix4x4.CreateTranslation(-1, 0, 0), Color.Red),
            (box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(2, 0, 0), null));
        Assert.Equal(box.VertexCount * 2, combined.VertexCount);
        Assert.Equal(new Vector3(-1.5f, -1, -1), combined.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 1), combined.Bounds.Max);
        // Parts keep their order in the combined arrays, so the first vertex belongs to the red
        // box and the last to the untinted one, where a null tint gives white.
        Assert.Equal(Color.Red, combined.Colors[0]);
        Assert.Equal(Color.White, combined.Colors[^1]);
    }

    /// <summary>Items carry their own copy of their kind's material; copies that are still alike must draw together.</summary>
    [Fact]
    public void CopiesOfAMaterialBatchTogetherUntilOneOfThemChanges()
    {
        var texture = new Texture2D(4, 4, "kind");
        var shared = new Material(Shader.Lit3D);
        // Builds a renderer with a material instance of its own but the same texture object, so
        // two items differ by reference and agree in content.
        MeshRenderer Item()
        {
            var r = new Engine.Scene.GameObject("item").AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(1);
            r.SharedMaterial = new Material(shared) { MainTexture = texture };
            return r;
        }

        var a = Item();
        var b = Item();
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
        Assert.True(a.SharedMaterial!.DrawsLike(b.SharedMaterial!));
        Assert.Equal(a.OpaqueBatchKey, b.OpaqueBatchKey);

        b.SharedMaterial!.SetFloat("_Ratio", 0.5f);
        Assert.False(a.SharedMaterial.DrawsLike(b.SharedMaterial));
        // Both materials get an explicit 0, so they hold the same set of values and the comparison
        // does not hang on how an unset float is treated.
        b.SharedMaterial.SetFloat("_Ratio", 0f);
        a.SharedMaterial.SetFloat("_Ratio", 0f);
        Assert.True(a.SharedMaterial.DrawsLike(b.SharedMaterial));

        // Same size, different texture object: that alone must keep the two apart.
        b.SharedMaterial.MainTexture = new Texture2D(4, 4, "other kind");
        Assert.False(a.SharedMaterial.DrawsLike(b.SharedMaterial));
        // The texture is put back first, which leaves the shader as the only difference for the
        // checks that follow.
        b.SharedMaterial.MainTexture = texture;
        b.SharedMaterial.Shader = Shader.Unlit;
        Assert.False(a.SharedMaterial.DrawsLike(b.SharedMaterial));
        Assert.NotEqual(a.OpaqueBatchKey, b.OpaqueBatchKey);
    }

    [Fact]
    public void BrokenCustomMeshIsRefused()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range. Filling the
        // arrays does not throw; the check happens in MarkChanged.
        var mesh = new Mesh("bad") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 3 } };
        var e = Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Contains("index 3", e.Message);
    }

    [Fact]
    public void InstanceMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material(Shader.Find("Dissolve")!);
        shared.SetFloat("_DissolveRatio", 0.25f);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer its own instance, so the write stays off the shared
        // one. Later reads must return that same instance, or values set earlier would be lost.
        a.Material!.SetFloat("_DissolveRatio", 0.9f);
        Assert.Equal(0.25f, shared.GetFloat("_DissolveRatio"));
        Assert.Equal(0.9f, a.Material.GetFloat("_DissolveRatio"));
        Assert.Same(a.Material, a.Material);
        // Changed after the copy was taken: b still uses the shared material and sees the red,
        // while a's copy does not.
        shared.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.NotEqual(Color.Red, a.Material.Color);
    }

    [Fact]
    public void BuiltInShadersAreFoundByName()
    {
        foreach (var name in new[] { "Unlit", "Lit", "Outline", "Dissolve", "Background", "Sprite" }) Assert.NotNull(Shader.Find(name));
        Assert.Null(Shader.Find("Missing"));
    }

    [Fact]
    public void SpriteSizesFollowPixelsPerUnitPivotAndDrawMode()
    {
        // 200 by 100 pixels at 100 per unit gives 2 by 1 units. The pivot at (0, 0) makes the
        // sprite extend from its position towards positive x and y.
        var sprite = new Sprite(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0, 0), pixelsPerUnit: 100);
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(10, 0, 0), r.Bounds.Min);
        // The x scale of 2 doubles the width of 2, so the right edge is 10 + 4.
        Assert.Equal(new Vector3(14, 1, 0), r.Bounds.Max);
        // Size has no effect in the initial draw mode. Once sliced, the width is 5 * 2 = 10 and
        // the right edge moves to 20.
        r.Size = new Vector2(5, 5);
        Assert.Equal(new Vector2(2, 1), r.LocalSize);
        r.DrawMode = SpriteDrawMode.Sliced;
        Assert.Equal(new Vector3(20, 5, 0), r.Bounds.Max);
        r.FlipX = true;
        // Flipping mirrors about the pivot, not the centre, so x 10..20 becomes 0..10.
        Assert.Equal(new Vector3(0, 0, 0), r.Bounds.Min);
    }

    [Fact]
    public void ProceduralSpritesAreRegisteredByPath()
    {
        ProceduralSprites.RegisterDefaults();
        var circle = ResourceStore.Load<Sprite>("Sprites/Procedural/Circle");
        Assert.NotNull(circle);
        var texture = (Texture2D)circle!.Texture;
        // The sprite occupies only part of an atlas page, so pixel positions have to be offset by
        // its rectangle. A point inside the circle is opaque and the rectangle's corner is clear.
        var (x, y) = ((int)circle.Rect.X, (int)circle.Rect.Y);
        Assert.Equal(255, texture.GetPixel(x + 32, y + 32).A8);
        Assert.Equal(0, texture.GetPixel(x, y).A8);
        // Shapes share atlas pages, so they batch.
        Assert.Same(texture, ResourceStore.Load<Sprite>("Sprites/Procedural/Icons/Heart")!.Texture);
        var rounded = ResourceStore.Load<Sprite>("Sprites/Procedural/RoundedRect")!;
        Assert.Equal(new Vector4(16), rounded.Border);
        Assert.NotNull(ResourceStore.Load<Sprite>("Sprites/Procedural/Icons/Star"));
    }

    [Fact]
    public void RoundedRectanglesOfOneShapeAreMadeOnceSoRebuiltDialogsDoNotFillTheAtlas()
    {
        var first = ProceduralSprites.RoundedRect(173, 61, 9, 50);
        // Counted after the first sprite exists, because making that one may itself add a page.
        var pages = SpriteAtlas.PageCount;
        for (var i = 0; i < 500; i++) Assert.Same(first, ProceduralSprites.RoundedRect(173, 61, 9, 50));
        Assert.Equal(pages, SpriteAtlas.PageCount);
        Assert.NotSame(first, ProceduralSprites.RoundedRect(173, 61, 9, 50, outline: 2));
    }

    [Fact]
    public void TheSamePictureAddedToTheAtlasAgainSharesItsPlaceAndAnotherGetsItsOwn()
    {
        var rgba = new byte[37 * 23 * 4];
        // The cast wraps at 256, so the bytes run 3, 10, 17 up to 255 at i = 36 and go on with 6.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 + 3);
        var (texture, rect) = SpriteAtlas.Add(rgba, 37, 23);
        for (var i = 0; i < 300; i++)
        {
            // A fresh array each time shows that pictures are matched by their bytes, not by
            // reference.
            var again = SpriteAtlas.Add((byte[])rgba.Clone(), 37, 23);
            Assert.Same(texture, again.Texture);
            Assert.Equal(rect, again.Rect);
        }

        var other = (byte[])rgba.Clone();
        // Flips the lowest bit of the last alpha byte, the smallest difference two pictures can
        // have.
        other[^1] ^= 1;
        Assert.NotEqual(rect, SpriteAtlas.Add(other, 37, 23).Rect);
        // The same bytes read as 23 by 37 form another picture, so the dimensions must count in
        // the match.
        Assert.NotEqual(rect, SpriteAtlas.Add(rgba.AsSpan(0, 23 * 37 * 4).ToArray(), 23, 37).Rect);
    }

    [Fact]
    public void OwnedRenderTextureIsReleasedWithItsObject()
    {
        var owner = new GameObject("owner");
        var target = owner.Own(new RenderTexture(2048, 2048));
        Assert.False(target.IsReleased);
        GameObject.Destroy(owner);
        // Destroy only marks the object; the texture is released when the frame is stepped.
        Engine.Core.GameLoop.Step(1f / 60f);
        Assert.True(target.IsReleased);
        // A second release must be harmless, whereas reading pixels after release throws.
        target.Release();
        Assert.Throws<ObjectDisposedException>(() => target.ReadPixels());
    }
}
