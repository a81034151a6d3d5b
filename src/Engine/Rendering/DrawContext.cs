using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// GL state for one camera pass: sprite quads through rlgl's batch (no depth), meshes through raylib's mesh
/// draw (depth tested among themselves), stencil bits for sprite masks.
/// </summary>
internal sealed unsafe class DrawContext
{
    private const int RlQuads = 0x0007;
    private readonly List<SpriteMask> _masks = new();
    private Raylib_cs.Material _material;
    private bool _materialLoaded;
    private bool _meshMode;
    private bool _culling;
    private bool _flipped;
    private int _stencilState; // 0 off, else (bits << 2) | (inside ? 1 : 2)
    private readonly List<string> _textureNames = new();
    private readonly MeshBatcher _batcher = new();

    public Camera Camera { get; private set; } = null!;

    /// <summary>Mesh draw calls and the vertices they sent since the counters were last cleared (for measuring).</summary>
    public static int MeshDraws { get; private set; }

    public static long MeshVertices { get; private set; }

    /// <summary>Meshes placed (renderers drawn, each copy of an instanced draw counted) since the counters were cleared.</summary>
    public static int MeshesPlaced { get; private set; }

    internal static void ClearCounters()
    {
        MeshDraws = 0;
        MeshVertices = 0;
        MeshesPlaced = 0;
    }

    /// <summary>Whether the passes note where on the target their meshes may have drawn (<see cref="MeshArea"/>).</summary>
    public bool TrackMeshArea { get; set; }

    /// <summary>
    /// Where meshes drew since <see cref="ClearMeshArea"/>, in the target's normalised device coordinates (−1..1 each
    /// way, GL's rows): the bounds of their boxes on screen. Empty (min over max) when none drew.
    /// </summary>
    public (Vector2 Min, Vector2 Max) MeshArea { get; private set; }

    public void ClearMeshArea() => MeshArea = (new Vector2(float.MaxValue), new Vector2(float.MinValue));

    private void AddToMeshArea(Bounds bounds, Matrix4x4 viewProjection)
    {
        var (min, max) = MeshArea;
        var c = bounds.Center;
        var e = bounds.Extents;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -e.X : e.X), c.Y + ((i & 2) == 0 ? -e.Y : e.Y), c.Z + ((i & 4) == 0 ? -e.Z : e.Z));
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-6f)
            {
                // Behind the eye: it may cover anything.
                MeshArea = (new Vector2(-1f), new Vector2(1f));
                return;
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        MeshArea = (min, max);
    }

    public Vector3 CameraRight { get; private set; }

    public Vector3 CameraUp { get; private set; }

    /// <summary>
    /// Draws one camera into its target texture, or, for a window camera, into the frame's scene buffer
    /// (<paramref name="windowPass"/>, drawn upside down when <paramref name="flipWindowPass"/>) or straight into the window.
    /// </summary>
    public int RenderCamera(Camera camera, List<Renderer> sorted, RenderTexture2D? windowPass = null, bool flipWindowPass = false)
    {
        Camera = camera;
        CameraRight = camera.Transform.Right;
        CameraUp = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        var target = camera.TargetTexture;
        var offScreen = target is not null || windowPass is not null;
        var flip = target is not null || flipWindowPass;
        if (target is not null)
        {
            if (!target.Create()) return 0;
            Raylib.BeginTextureMode(target.Target);
        }
        else if (windowPass is { } pass)
        {
            Raylib.BeginTextureMode(pass);
        }

        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                Gl.StencilMask(0xFF);
                Gl.ClearStencil(0);
                Gl.Clear(Gl.StencilBufferBit);
                break;
            case CameraClearFlags.Depth:
                Gl.StencilMask(0xFF);
                Gl.ClearStencil(0);
                Gl.Clear(Gl.DepthBufferBit | Gl.StencilBufferBit);
                break;
        }

        // Render targets are drawn upside down so their first GL row is the image's top row.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.GlProjectionMatrix(flipY: flip)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.GlViewMatrix));
        Rlgl.DisableBackfaceCulling();
        _culling = false;
        // Meshes wind clockwise seen from outside; a flipped projection (a target drawn upside down) turns that on screen.
        _flipped = flip;
        Gl.FrontFace(_flipped ? Gl.CounterClockwise : Gl.Clockwise);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        _meshMode = false;
        _stencilState = 0;
        _batcher.BeginPass();

        RenderPipeline.CollectMasks(camera, _masks);
        if (_masks.Count > 8) _masks.RemoveRange(8, _masks.Count - 8);
        if (_masks.Count > 0) WriteMasks();

        var drawn = 0;
        var viewProjection = camera.GlViewMatrix * camera.GlProjectionMatrix(flipY: flip);
        foreach (var r in sorted)
        {
            if (!SetMaskState(r)) continue;
            SetMeshMode(r.IsMesh);
            if (TrackMeshArea && r is MeshRenderer { Mesh: not null }) AddToMeshArea(r.Bounds, viewProjection);
            try
            {
                r.Draw(this);
                drawn++;
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"drawing {r}");
            }
        }

        FlushPending();
        Rlgl.DrawRenderBatchActive();
        if (_stencilState != 0) Gl.Disable(Gl.StencilTest);
        _stencilState = 0;
        SetMeshMode(false);
        Rlgl.EnableDepthMask();
        Gl.FrontFace(Gl.CounterClockwise);
        Rlgl.EnableBackfaceCulling();
        if (offScreen)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }

        return drawn;
    }

    private void WriteMasks()
    {
        var shader = Shader.Find(BuiltinShaders.MaskWriteName)!;
        var program = shader.Program;
        Rlgl.DrawRenderBatchActive();
        Gl.Enable(Gl.StencilTest);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(program);
        for (var i = 0; i < _masks.Count; i++)
        {
            var cutoff = _masks[i].AlphaCutoff;
            Raylib.SetShaderValue(program, shader.Location("_AlphaCutoff"), &cutoff, ShaderUniformDataType.Float);
            Gl.StencilMask(1u << i);
            Gl.StencilFunc(Gl.Always, 0xFF, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
            _masks[i].DrawStencil(this);
            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilMask(0);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        Gl.Disable(Gl.StencilTest);
    }

    /// <summary>Sets the stencil test for a renderer; false when it cannot show at all.</summary>
    private bool SetMaskState(Renderer r)
    {
        var state = 0;
        if (r.MaskInteraction != SpriteMaskInteraction.None)
        {
            uint bits = 0;
            var order = r.RenderOrder;
            for (var i = 0; i < _masks.Count; i++)
            {
                if (_masks[i].Affects(order)) bits |= 1u << i;
            }

            var inside = r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
            if (bits == 0 && inside) return false;
            if (bits != 0) state = (int)(bits << 2) | (inside ? 1 : 2);
        }

        if (state == _stencilState) return true;
        FlushPending();
        Rlgl.DrawRenderBatchActive();
        if (state == 0)
        {
            Gl.Disable(Gl.StencilTest);
        }
        else
        {
            Gl.Enable(Gl.StencilTest);
            Gl.StencilMask(0);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
            Gl.StencilFunc((state & 1) != 0 ? Gl.NotEqual : Gl.Equal, 0, (uint)state >> 2);
        }

        _stencilState = state;
        return true;
    }

    private void SetMeshMode(bool mesh)
    {
        if (mesh == _meshMode) return;
        FlushPending();
        Rlgl.DrawRenderBatchActive();
        if (mesh)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            SetCulling(false);
        }

        _meshMode = mesh;
    }

    /// <summary>An axis-aligned quad in a transform's XY plane from corner a to corner b.</summary>
    public void Quad(uint texture, Matrix4x4 world, Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB, Color color)
    {
        var p0 = Vector3.Transform(new Vector3(a.X, a.Y, 0), world);
        var p1 = Vector3.Transform(new Vector3(b.X, a.Y, 0), world);
        var p2 = Vector3.Transform(new Vector3(b.X, b.Y, 0), world);
        var p3 = Vector3.Transform(new Vector3(a.X, b.Y, 0), world);
        QuadWorld(texture, p0, p1, p2, p3, uvA, new Vector2(uvB.X, uvA.Y), uvB, new Vector2(uvA.X, uvB.Y), color);
    }

    /// <summary>A quad with four world corners in order around it.</summary>
    public void QuadWorld(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(uv2.X, uv2.Y);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(uv3.X, uv3.Y);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>Draws the meshes waiting in the batch now, before something drawn through rlgl's own batch.</summary>
    internal void FlushMeshes()
    {
        FlushPending();
        Rlgl.DrawRenderBatchActive();
    }

    public void BeginSpriteMaterial(Material? material)
    {
        if (material is null) return;
        Rlgl.DrawRenderBatchActive();
        var program = material.Shader.Program;
        Raylib.BeginShaderMode(program);
        ApplyUniforms(material, material.Shader, program, spriteTextures: true);
    }

    public void EndSpriteMaterial(Material? material)
    {
        if (material is null) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    /// <summary>Whether copies of one mesh in a row are drawn in one instanced draw (else each joins the CPU batch).</summary>
    public static bool Instancing { get; set; } = true;

    /// <summary>Meshes with fewer vertices are cheaper to move on the CPU into a shared batch than to draw on their own.</summary>
    public const int MinInstancedVertices = 64;

    // The run of copies of one mesh waiting to be drawn at once: their world matrices, GL's way round.
    private Mesh? _runMesh;
    private Material[]? _runMaterials;
    private Matrix4x4[] _runWorlds = new Matrix4x4[64];
    private int _runCount;

    public void DrawMesh(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        if (mesh.IsReleased || mesh.VertexCount == 0) return;
        MeshesPlaced++;
        if (CanInstance(mesh, materials, world))
        {
            if (_runMesh is null || !ReferenceEquals(_runMesh, mesh) || !DrawAlike(_runMaterials!, materials))
            {
                FlushRun();
                _runMesh = mesh;
                _runMaterials = materials;
            }

            if (_runCount == _runWorlds.Length) Array.Resize(ref _runWorlds, _runCount * 2);
            _runWorlds[_runCount++] = world;
            return;
        }

        FlushRun();
        DrawOne(mesh, materials, world);
    }

    private void DrawOne(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        if (MeshBatcher.CanBatch(mesh, materials))
        {
            if (!_batcher.Fits(mesh, materials)) _batcher.Flush(this);
            _batcher.Add(mesh, materials, world);
            return;
        }

        _batcher.Flush(this);
        DrawUnbatched(mesh, materials, world);
    }

    /// <summary>Draws what waits: the run of copies, then the CPU batch.</summary>
    private void FlushPending()
    {
        FlushRun();
        _batcher.Flush(this);
    }

    /// <summary>A mesh big enough, every pass plain and with an instanced twin, placed without a mirror.</summary>
    private static bool CanInstance(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        if (!Instancing || mesh.VertexCount < MinInstancedVertices || materials.Length == 0) return false;
        foreach (var m in materials)
        {
            if (m.Shader.PassOrder != 0 || m.Shader.Instanced is null) return false;
        }

        return world.GetDeterminant() > 0;
    }

    private static bool DrawAlike(Material[] a, Material[] b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (!a[i].DrawsLike(b[i])) return false;
        }

        return true;
    }

    private void FlushRun()
    {
        if (_runMesh is not { } mesh) return;
        var materials = _runMaterials!;
        var count = _runCount;
        _runMesh = null;
        _runMaterials = null;
        _runCount = 0;
        if (count == 1)
        {
            DrawOne(mesh, materials, _runWorlds[0]);
            return;
        }

        // What the CPU batch holds was drawn before these in the renderers' order.
        _batcher.Flush(this);
        if (!mesh.EnsureUploaded(out var gpu)) return;
        for (var i = 0; i < count; i++) _runWorlds[i] = Matrix4x4.Transpose(_runWorlds[i]);
        SetCulling(mesh.CullsBackFaces);
        EnsureMaterial();
        foreach (var m in materials)
        {
            var shader = m.Shader.Instanced!;
            var program = shader.Program;
            ApplyUniforms(m, shader, program, spriteTextures: false);
            if (!shader.DepthWrite) Rlgl.DisableDepthMask();
            _material.Shader = program;
            fixed (Matrix4x4* worlds = _runWorlds) Raylib.DrawMeshInstanced(gpu, _material, worlds, count);
            MeshDraws++;
            MeshVertices += (long)gpu.VertexCount * count;
            if (!shader.DepthWrite) Rlgl.EnableDepthMask();
            for (var i = 1; i < 4; i++) _material.Maps[i].Texture.Id = 0;
        }
    }

    private void EnsureMaterial()
    {
        if (_materialLoaded) return;
        _material = Raylib.LoadMaterialDefault();
        _materialLoaded = true;
    }

    /// <summary>One mesh from its own GPU buffer, placed by its world matrix.</summary>
    internal void DrawUnbatched(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        if (!mesh.EnsureUploaded(out var gpu)) return;
        // A mirroring transform turns the winding over; the faces to keep are then the other ones.
        var mirrored = world.GetDeterminant() < 0;
        var cull = mesh.CullsBackFaces;
        if (cull && mirrored) Gl.FrontFace(_flipped ? Gl.Clockwise : Gl.CounterClockwise);
        DrawGpuMesh(gpu, materials, world, cullBackFaces: cull);
        if (cull && mirrored) Gl.FrontFace(_flipped ? Gl.CounterClockwise : Gl.Clockwise);
    }

    private void SetCulling(bool on)
    {
        if (on == _culling) return;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _culling = on;
    }

    internal void DrawGpuMesh(Raylib_cs.Mesh gpu, Material[] materials, Matrix4x4 world, bool cullBackFaces)
    {
        SetCulling(cullBackFaces);
        EnsureMaterial();

        var transform = Matrix4x4.Transpose(world);
        var minPass = 0;
        var maxPass = 0;
        foreach (var m in materials)
        {
            minPass = Math.Min(minPass, m.Shader.PassOrder);
            maxPass = Math.Max(maxPass, m.Shader.PassOrder);
        }

        for (var pass = minPass; pass <= maxPass; pass++)
        {
            foreach (var m in materials)
            {
                if (m.Shader.PassOrder != pass) continue;
                var program = m.Shader.Program;
                ApplyUniforms(m, m.Shader, program, spriteTextures: false);
                if (!m.Shader.DepthWrite) Rlgl.DisableDepthMask();
                _material.Shader = program;
                Raylib.DrawMesh(gpu, _material, transform);
                MeshDraws++;
                MeshVertices += gpu.VertexCount;
                if (!m.Shader.DepthWrite) Rlgl.EnableDepthMask();
                for (var i = 1; i < 4; i++) _material.Maps[i].Texture.Id = 0;
            }
        }
    }

    /// <summary>The material's values into the program of <paramref name="shader"/> (the material's own, or its instanced twin).</summary>
    private void ApplyUniforms(Material m, Shader shader, Raylib_cs.Shader program, bool spriteTextures)
    {
        // The concrete dictionaries: their enumerators are structs, so a draw allocates nothing.
        foreach (var (name, value) in m.FloatValues)
        {
            var v = value;
            Set(shader, program, name, &v, ShaderUniformDataType.Float);
        }

        foreach (var (name, value) in m.IntValues)
        {
            var v = value;
            Set(shader, program, name, &v, ShaderUniformDataType.Int);
        }

        foreach (var (name, value) in m.VectorValues)
        {
            var v = value;
            Set(shader, program, name, &v, ShaderUniformDataType.Vec4);
        }

        foreach (var (name, value) in m.ColorValues)
        {
            var v = (Vector4)value;
            Set(shader, program, name, &v, ShaderUniformDataType.Vec4);
        }

        var time = (float)Time.TimeSinceStart;
        if (!m.FloatValues.ContainsKey("_Time")) Set(shader, program, "_Time", &time, ShaderUniformDataType.Float);
        if (shader.Lit)
        {
            var dir = RenderSettings.LightDirection;
            var lc = (Vector4)RenderSettings.LightColor;
            var ac = (Vector4)RenderSettings.AmbientColor;
            Set(shader, program, "_LightDirection", &dir, ShaderUniformDataType.Vec3);
            Set(shader, program, "_LightColor", &lc, ShaderUniformDataType.Vec4);
            Set(shader, program, "_AmbientColor", &ac, ShaderUniformDataType.Vec4);
            var fd = RenderSettings.FillDirection;
            var fc = (Vector4)RenderSettings.FillColor;
            var gc = (Vector4)RenderSettings.GroundColor;
            var rc = (Vector4)RenderSettings.RimColor;
            var view = Camera.Forward;
            var spec = RenderSettings.Specular;
            Set(shader, program, "_FillDirection", &fd, ShaderUniformDataType.Vec3);
            Set(shader, program, "_FillColor", &fc, ShaderUniformDataType.Vec4);
            Set(shader, program, "_GroundColor", &gc, ShaderUniformDataType.Vec4);
            Set(shader, program, "_RimColor", &rc, ShaderUniformDataType.Vec4);
            Set(shader, program, "_ViewDirection", &view, ShaderUniformDataType.Vec3);
            Set(shader, program, "_Specular", &spec, ShaderUniformDataType.Float);
        }

        _textureNames.Clear();
        foreach (var (name, tex) in m.TextureValues)
        {
            if (name != Material.MainTextureProperty) _textureNames.Add(name);
        }

        if (_textureNames.Count > 1) _textureNames.Sort(StringComparer.Ordinal);
        var main = m.MainTexture?.GetGpuId() ?? 0;
        if (!spriteTextures)
        {
            _material.Maps[0].Texture = new Texture2DHandle(main != 0 ? main : WhiteTexture, 1, 1).ToRaylib();
            _material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        }

        var slot = 1;
        foreach (var name in _textureNames)
        {
            var tex = m.TextureValues[name];
            var id = tex?.GetGpuId() ?? 0;
            var has = id != 0 ? 1 : 0;
            Set(shader, program, HasFlagName(name), &has, ShaderUniformDataType.Int);
            var loc = shader.Location(name);
            if (id == 0 || loc < 0) continue;
            var handle = new Texture2DHandle(id, tex!.Width, tex.Height).ToRaylib();
            if (spriteTextures)
            {
                Raylib.SetShaderValueTexture(program, loc, handle);
            }
            else if (slot < 4)
            {
                // raylib's mesh draw binds map i to unit i and its sampler to locs[MapAlbedo + i].
                program.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
                _material.Maps[slot].Texture = handle;
                slot++;
            }
        }
    }

    private static readonly Dictionary<string, string> HasFlagNames = new(StringComparer.Ordinal);

    /// <summary>The uniform that tells a shader whether a texture is bound: "_BaseMap" gives "_HasBaseMap".</summary>
    private static string HasFlagName(string texture)
    {
        if (!HasFlagNames.TryGetValue(texture, out var flag))
        {
            flag = "_Has" + texture.TrimStart('_');
            HasFlagNames[texture] = flag;
        }

        return flag;
    }

    private static void Set(Shader shader, Raylib_cs.Shader program, string name, void* value, ShaderUniformDataType type)
    {
        var loc = shader.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(program, loc, value, type);
    }

    public void Release()
    {
        _runMesh = null;
        _runMaterials = null;
        _runCount = 0;
        _batcher.Release();
        if (_materialLoaded && Raylib.IsWindowReady())
        {
            // The maps array is ours; the shader belongs to the registry and the textures to their owners.
            Raylib.MemFree(_material.Maps);
        }

        _materialLoaded = false;
    }
}
