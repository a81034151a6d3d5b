/*
 * Builds cube and square meshes of a given edge length and keeps one per size. Box and Quad each
 * look in their own dictionary under its lock; on a miss they pass faces to a new FaceBuilder,
 * whose Build turns the collected lists into a Mesh. Callers asking for the same size share one
 * Mesh object, so a change made to it shows everywhere it is used.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Menu.Pages.Home;

/// <summary>
/// The crate's meshes, made once per process: a cube and a quad whose faces read the right way round from outside.
/// </summary>
public static class CrateMeshes
{
    /// <summary>
    /// Keyed by the exact float, so sizes that differ only by rounding get separate meshes.
    /// </summary>
    private static readonly Dictionary<float, Mesh> Boxes = new();
    private static readonly Dictionary<float, Mesh> Quads = new();

    public static Mesh Box(float size)
    {
        lock (Boxes)
        {
            if (Boxes.TryGetValue(size, out var mesh)) return mesh;
            // Outward normal, then the face's right and up as seen from outside.
            var faces = new (Vector3 N, Vector3 R, Vector3 U)[]
            {
                (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
                (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
                (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            };
            var builder = new FaceBuilder();
            // Each face centre lies half a size out along its normal. For size 2 the first face is
            // centred at (0, 0, -1) and its corners reach 1 to each side.
            foreach (var (n, r, u) in faces) builder.Face(n * size / 2f, n, r * size / 2f, u * size / 2f);
            mesh = builder.Build("CrateBox");
            Boxes[size] = mesh;
            return mesh;
        }
    }

    /// <summary>A square facing the camera (−Z).</summary>
    public static Mesh Quad(float size)
    {
        lock (Quads)
        {
            if (Quads.TryGetValue(size, out var mesh)) return mesh;
            var builder = new FaceBuilder();
            builder.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * size / 2f, Vector3.UnitY * size / 2f);
            mesh = builder.Build("CrateQuad");
            Quads[size] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Collects the faces of one mesh. Vertices, normals and UVs stay parallel because Add appends
    /// to the three together. Faces share no corners, so a cube has 24 vertices, each with its own
    /// face's normal.
    /// </summary>
    private sealed class FaceBuilder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public void Face(Vector3 centre, Vector3 normal, Vector3 halfRight, Vector3 halfUp)
        {
            // Taken before the corners are added, so it is the index of this face's first corner:
            // 0 for the first face, 4 for the second.
            var i = _vertices.Count;
            // v runs up the face, as the mesh shaders sample.
            Add(centre - halfRight + halfUp, normal, new Vector2(0f, 1f));
            Add(centre + halfRight + halfUp, normal, new Vector2(1f, 1f));
            Add(centre + halfRight - halfUp, normal, new Vector2(1f, 0f));
            Add(centre - halfRight - halfUp, normal, new Vector2(0f, 0f));
            // Two triangles, both clockwise as seen from outside; the second face gives 4, 5, 6
            // and 4, 6, 7. Swapping two indices would turn a triangle inside out.
            _triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = _vertices.ToArray(), Normals = _normals.ToArray(), UV = _uv.ToArray(), Triangles = _triangles.ToArray() };
            mesh.MarkChanged();
            return mesh;
        }

        private void Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            _vertices.Add(v);
            _normals.Add(n);
            _uv.Add(uv);
        }
    }
}
