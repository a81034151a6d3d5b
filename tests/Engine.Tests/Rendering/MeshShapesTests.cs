using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    private static float Area(Mesh mesh, Func<Vector3, bool> on)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            if (on(a) && on(b) && on(c)) area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        return area;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_extruded_L_keeps_its_area_on_both_faces_and_its_normals_point_out(bool clockwise)
    {
        // An L of area 3 (a concave outline the ear clipping must handle), either way round.
        var outline = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        if (clockwise) Array.Reverse(outline);
        var flat = MeshShapes.Extrude(outline, 0.5f);
        Assert.Equal(3f, Area(flat, v => MathF.Abs(v.Z + 0.25f) < 1e-4f), 3);
        Assert.Equal(3f, Area(flat, v => MathF.Abs(v.Z - 0.25f) < 1e-4f), 3);
        // Chamfered, both faces shrink alike (the L inset by 0.1 all round).
        var mesh = MeshShapes.Extrude(outline, 0.5f, 0.1f);
        Assert.Equal(2.24f, Area(mesh, v => MathF.Abs(v.Z + 0.25f) < 1e-4f), 2);
        Assert.Equal(2.24f, Area(mesh, v => MathF.Abs(v.Z - 0.25f) < 1e-4f), 2);
        var faces = MeshShapes.ExtrudedFaceVertexCount(outline.Length);
        for (var i = 0; i < faces; i++) Assert.Equal(MathF.Sign(mesh.Vertices[i].Z), mesh.Normals[i].Z);
        // Every side points away from the solid: a step from the middle of a wall triangle along its normal leaves the L.
        for (var t = 0; t < flat.Triangles.Length; t += 3)
        {
            int a = flat.Triangles[t], b = flat.Triangles[t + 1], c = flat.Triangles[t + 2];
            if (a < faces) continue;
            var centre = (flat.Vertices[a] + flat.Vertices[b] + flat.Vertices[c]) / 3f;
            var normal = flat.Normals[a] + flat.Normals[b] + flat.Normals[c];
            var p = new Vector2(centre.X, centre.Y) + Vector2.Normalize(new Vector2(normal.X, normal.Y)) * 0.05f;
            var inside = p.X is > 0 and < 2 && p.Y is > 0 and < 2 && !(p.X > 1 && p.Y > 1);
            Assert.False(inside, $"the wall at {centre} faces in");
        }
    }

    [Fact]
    public void A_lathe_turns_its_profile_and_keeps_a_crease_sharp()
    {
        // A cylinder of radius 0.5 with a flat top: the rim point is given twice, so the wall stays vertical.
        var profile = new[] { new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f) };
        var mesh = MeshShapes.Lathe(profile, 16);
        Assert.All(mesh.Vertices.Where(v => v.Y < 0.5f), v => Assert.Equal(0.5f, new Vector2(v.X, v.Z).Length(), 4));
        var wall = mesh.Normals.Where((n, i) => mesh.Vertices[i].Y < 0.01f).ToList();
        Assert.All(wall, n => Assert.Equal(0f, n.Y, 4));
        var top = mesh.Normals.Where((n, i) => i >= 3 * 17).ToList();
        Assert.All(top, n => Assert.Equal(1f, n.Y, 4));
    }
}
