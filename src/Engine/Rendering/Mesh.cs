using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, uvs and colours, kept on the CPU and uploaded on first draw.
/// Edit the arrays and call <see cref="MarkChanged"/> to re-upload.
/// </summary>
public sealed class Mesh : IGpuResource
{
    private Raylib_cs.Mesh _gpu;
    private bool _uploaded;
    private bool _changed = true;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; white when empty.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>
    /// Drawn from both sides (an open plane or quad). Otherwise a mesh whose every triangle is wound clockwise as seen
    /// from the side its normals face is drawn with its back faces culled: they are hidden behind its front anyway,
    /// and a software rasteriser pays for every pixel of them. A mesh with triangles wound the other way is drawn from
    /// both sides, as it always was.
    /// </summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether the draw may cull this mesh's back faces (see <see cref="DoubleSided"/>).</summary>
    internal bool CullsBackFaces => !DoubleSided && _windsOutward;

    private bool _windsOutward;

    public bool IsReleased { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    /// <summary>Checks the arrays, computes the bounds and schedules an upload.</summary>
    public void MarkChanged()
    {
        Validate();
        RecalculateBounds();
        _windsOutward = WindsOutward();
        _changed = true;
    }

    /// <summary>Every triangle faces the side its vertex normals point to (degenerate ones aside).</summary>
    private bool WindsOutward()
    {
        if (Normals.Length != Vertices.Length || Triangles.Length == 0) return false;
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var (a, b, c) = (Triangles[i], Triangles[i + 1], Triangles[i + 2]);
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) <= 0) return false;
        }

        return true;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        _changed = true;
    }

    private void Validate()
    {
        var n = Vertices.Length;
        if (n > ushort.MaxValue) throw new InvalidOperationException($"mesh '{Name}' has {n} vertices; at most {ushort.MaxValue} fit 16-bit indices");
        if (Normals.Length is not 0 && Normals.Length != n) throw new InvalidOperationException($"mesh '{Name}': {Normals.Length} normals for {n} vertices");
        if (UV.Length is not 0 && UV.Length != n) throw new InvalidOperationException($"mesh '{Name}': {UV.Length} uvs for {n} vertices");
        if (Colors.Length is not 0 && Colors.Length != n) throw new InvalidOperationException($"mesh '{Name}': {Colors.Length} colours for {n} vertices");
        if (Triangles.Length % 3 != 0) throw new InvalidOperationException($"mesh '{Name}': {Triangles.Length} indices is not a whole number of triangles");
        foreach (var t in Triangles)
        {
            if ((uint)t >= (uint)n) throw new InvalidOperationException($"mesh '{Name}': index {t} is outside its {n} vertices");
        }
    }

    internal unsafe bool EnsureUploaded(out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        if (IsReleased || !Graphics.DeviceReady || Vertices.Length == 0) return false;
        if (_uploaded && !_changed)
        {
            gpu = _gpu;
            return true;
        }

        if (_uploaded) FreeGpu();
        var n = Vertices.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = Triangles.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Triangles.Length * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var v = Vertices[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            var nn = Normals.Length == n ? Normals[i] : Vector3.UnitY;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            var uv = UV.Length == n ? UV[i] : Vector2.Zero;
            // Our uvs have v up from the bottom of the image; GL samples rows top-first as we upload them.
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = 1f - uv.Y;
            var c = Colors.Length == n ? Colors[i] : Color.White;
            mesh.Colors[i * 4] = c.R8;
            mesh.Colors[i * 4 + 1] = c.G8;
            mesh.Colors[i * 4 + 2] = c.B8;
            mesh.Colors[i * 4 + 3] = c.A8;
        }

        for (var i = 0; i < Triangles.Length; i++) mesh.Indices[i] = (ushort)Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        // The arrays above live on here; raylib's copies would only hold the same again.
        FreeCpuArrays(ref mesh);
        _gpu = mesh;
        _uploaded = true;
        _changed = false;
        Graphics.Track(this);
        gpu = _gpu;
        return true;
    }

    /// <summary>Frees raylib's CPU copies of an uploaded mesh; drawing uses the GL buffers alone.</summary>
    internal static unsafe void FreeCpuArrays(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        // raylib draws from the index buffer only while this pointer is set; a token stands in for the array
        // (freed with the mesh like the array would be).
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
    }

    private void FreeGpu()
    {
        if (_uploaded && Raylib.IsWindowReady()) Raylib.UnloadMesh(_gpu);
        _gpu = default;
        _uploaded = false;
    }

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        FreeGpu();
        Graphics.Untrack(this);
    }

    public void Dispose() => Release();
}
