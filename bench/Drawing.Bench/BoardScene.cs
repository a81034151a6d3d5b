/*
 * Builds one pile of level items twice from the same data: once as engine objects that the game
 * loop draws, and once as raylib meshes, textures and a shader that DrawPlain draws. Build needs
 * an open window, because it uploads to the GPU, and has to run before anything else here. It
 * leaves the engine copy hidden, so the caller turns it on with SetActive before stepping the
 * loop. Both copies share the world matrices recorded during placement, which keeps their pictures
 * comparable. Release frees the raylib copy and leaves the engine objects alone.
 */
using System.Numerics;
using Data.Level;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Drawing.Bench;

/// <summary>
/// The largest shipped board as the gameplay camera sees it: every item of its level file (goals and board; a tag
/// slot takes a stand-in kind) with the kind's board model and texture, lying in a pile two deep over the board's
/// floor under the camera's lowest tilt, at the board's pixels per unit. Ours draws them as the game does (a
/// renderer and a material copy per item); <see cref="DrawPlain"/> draws the same meshes and textures with plain
/// Raylib calls: one DrawMesh an item through one material, the lit shader's light set once.
/// </summary>
internal sealed unsafe class BoardScene
{
    private readonly List<GameObject> _objects = new();
    /// <summary>
    /// Kind indexes _meshes and _textures, which are filled in the order kinds were first met.
    /// World is recorded once in Build, so moving an engine object later does not move its plain
    /// twin.
    /// </summary>
    private readonly List<(int Kind, Matrix4x4 World)> _items = new();
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly List<Raylib_cs.Texture2D> _textures = new();
    private Raylib_cs.Shader _shader;
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    public int ItemCount => _items.Count;

    /// <summary>
    /// Sum over placed items, not over distinct meshes: three items sharing a 200-vertex mesh add
    /// 600.
    /// </summary>
    public int Vertices { get; private set; }

    public string Title { get; private set; } = string.Empty;

    public void Build()
    {
        var (file, level) = LargestLevel();
        Title = $"level file {Path.GetFileNameWithoutExtension(file)}";
        var kinds = new List<MatchItemData>();
        var byType = new Dictionary<ItemType, int>();
        var catalogue = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        // Counts the entries whose type has no catalogue item. The picks step through the
        // catalogue by 37 and wrap: with 50 candidates they are 0, 37, 24, 11.
        var stand = 0;
        var placed = new List<MatchItemData>();
        foreach (var entry in level.Goals.Concat(level.Board))
        {
            // A tag slot's items are of one kind in the game too: a stand-in kind per slot.
            var data = ItemCatalogue.Get((ItemType)entry.ItemType) ?? catalogue[stand++ * 37 % catalogue.Count];
            // A negative count places nothing. The copies of one entry stay adjacent in the list,
            // and so lie near each other in the pile.
            for (var i = 0; i < Math.Max(0, entry.Count); i++) placed.Add(data);
        }

        // The fixed seed repeats the same pile from run to run. Each item takes five numbers, two
        // for its place and three for its turn, so adding or reordering a draw changes the layout
        // of what follows.
        var random = new Random(1500);
        // Two items share a cell, so the square grid needs at least half as many cells as items.
        // For 100 items, the root of 50 is 7.07, giving 8 cells a side and a step of 9 / 8 =
        // 1.125.
        var side = (int)MathF.Ceiling(MathF.Sqrt(placed.Count / 2f));
        const float floorSize = 9f;
        var step = floorSize / side;
        var root = new GameObject("Board");
        _objects.Add(root);
        for (var n = 0; n < placed.Count; n++)
        {
            var data = placed[n];
            // The first item of a type claims the next free index and later ones reuse it, so a
            // mesh and texture are uploaded once per type.
            if (!byType.TryGetValue(data.ItemType, out var kind))
            {
                kind = kinds.Count;
                byType[data.ItemType] = kind;
                kinds.Add(data);
            }

            var look = ItemLooks.Get(data);
            // Items 2k and 2k + 1 land in the same cell, one above the other. With 8 cells a side,
            // item 17 is in cell 8, which is column 0 of row 1, on the upper layer at height 0.85.
            var layer = n % 2;
            var cell = n / 2;
            // The random part shifts an item by at most a quarter step from the middle of its
            // cell, so its centre stays inside that cell.
            var at = new Vector3(
                -floorSize / 2 + (cell % side + 0.5f + (random.NextSingle() - 0.5f) * 0.5f) * step,
                0.3f + layer * 0.55f,
                -floorSize / 2 + (cell / side + 0.5f + (random.NextSingle() - 0.5f) * 0.5f) * step);
            var rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, random.NextSingle() * MathF.Tau, random.NextSingle() * MathF.Tau);
            var go = new GameObject($"item {n}", root.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = rotation;
            go.Transform.LocalScale = new Vector3(data.Scale);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = look.Mesh;
            // A copy per item, as each item's model holds one.
            var material = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
            material.SetTexture(ItemModel.BaseMapProperty, look.Texture);
            r.SharedMaterial = material;
            r.SortingLayerName = SortingLayers.Gameplay;
            // Read only after position, rotation and scale are set, since the matrix has to
            // contain all three.
            _items.Add((kind, go.Transform.LocalToWorld));
            Vertices += look.Mesh.VertexCount;
        }

        var pivot = new GameObject("Pivot");
        _objects.Add(pivot);
        // The camera hangs 20 units behind this pivot, so tilting the pivot swings the camera
        // around the board's origin while it keeps facing it. The angle is converted from degrees
        // to radians.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraService.GetTargetAngle(0f) * MathF.PI / 180f);
        var cameraObject = new GameObject("Board camera", pivot.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -20f);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        // The engine takes half the visible height here, while raylib's orthographic FovY below
        // takes the whole of it. Change both together or the two pictures differ in scale.
        camera.OrthographicSize = CameraService.LimitRowSizeToShow / 2f;
        camera.BackgroundColor = new Engine.Rendering.Color(0.93f, 0.8f, 0.62f);
        // Switches off the two root objects, whose children are the items and the camera.
        SetActive(false);

        // The plain copy: the same meshes and textures in GL buffers of raylib's own.
        foreach (var data in kinds)
        {
            var look = ItemLooks.Get(data);
            _meshes.Add(Upload(look.Mesh));
            // The image only borrows the pinned managed pixels for the upload, so it must not be
            // passed to UnloadImage, which would free memory raylib does not own.
            fixed (byte* pixels = look.Texture.Pixels)
            {
                var image = new Image { Data = pixels, Width = look.Texture.Width, Height = look.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                // Trilinear filtering blends between mipmap levels, so they have to exist first.
                // The call also updates the texture struct, which is why it is stored afterwards.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                _textures.Add(texture);
            }
        }

        var lit = Shader.Lit3D;
        // Uniform values stay with the shader program, so the light, colour and view set here hold
        // for every later DrawPlain.
        _shader = Raylib.LoadShaderFromMemory(lit.VertexSource, lit.FragmentSource);
        var white = Vector4.One;
        var light = RenderSettings.LightDirection;
        var view = cameraObject.Transform.Forward;
        SetVector(_shader, "_Color", white);
        SetVector(_shader, "_LightColor", (Vector4)RenderSettings.LightColor);
        SetVector(_shader, "_AmbientColor", (Vector4)RenderSettings.AmbientColor);
        SetVector(_shader, "_FillColor", (Vector4)RenderSettings.FillColor);
        SetVector(_shader, "_GroundColor", (Vector4)RenderSettings.GroundColor);
        SetVector(_shader, "_RimColor", (Vector4)RenderSettings.RimColor);
        SetVector3(_shader, "_LightDirection", light);
        SetVector3(_shader, "_FillDirection", RenderSettings.FillDirection);
        SetVector3(_shader, "_ViewDirection", view);
        var specular = RenderSettings.Specular;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "_Specular"), &specular, ShaderUniformDataType.Float);
        // The default material brings a natively allocated Maps array, which Release has to free.
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _camera = new Camera3D
        {
            Position = cameraObject.Transform.Position,
            Target = cameraObject.Transform.Position + view,
            Up = cameraObject.Transform.Up,
            FovY = CameraService.LimitRowSizeToShow,
            Projection = CameraProjection.Orthographic,
        };
    }

    /// <summary>Shows or hides our copy of the board (its renderers and camera).</summary>
    public void SetActive(bool active)
    {
        foreach (var go in _objects) go.SetActive(active);
    }

    /// <summary>
    /// Needs Build to have run. A non-null screenshot path also saves the frame to that file.
    /// </summary>
    public void DrawPlain(string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(237, 204, 158, 255));
        Raylib.BeginMode3D(_camera);
        foreach (var (kind, world) in _items)
        {
            // Maps points to native memory shared by all the draws, so the texture has to be set
            // before each DrawMesh.
            _material.Maps[0].Texture = _textures[kind];
            // System.Numerics keeps translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose.
            Raylib.DrawMesh(_meshes[kind], _material, Matrix4x4.Transpose(world));
        }

        Raylib.EndMode3D();
        if (screenshot is not null)
        {
            // Flushes what raylib has still batched, and reads the screen before EndDrawing swaps
            // the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// Call it once, while the window is still open. The checks on the shader and maps let it run
    /// even if Build never did.
    /// </summary>
    public void Release()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        // Frees just the map array: UnloadMaterial would also unload the shader and the last
        // texture set, which are already released above.
        if (_material.Maps != null) Raylib.MemFree(_material.Maps);
    }

    /// <summary>
    /// The address of the by-value parameter is enough, because raylib reads it during the call. A
    /// name the shader lacks gives location -1, which raylib ignores.
    /// </summary>
    private static void SetVector(Raylib_cs.Shader shader, string name, Vector4 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec4);

    private static void SetVector3(Raylib_cs.Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    /// <summary>The shipped level file with the most items, as the headless board bench picks it.</summary>
    private static (string File, LevelData Level) LargestLevel()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels");
        (string File, LevelData Level, int Count) best = (string.Empty, new LevelData(), -1);
        // In the directory's order, the first of the largest: the headless board bench's pick.
        foreach (var file in Directory.EnumerateFiles(dir, "Level*_01.lvl"))
        {
            var level = LevelData.Parser.ParseFrom(File.ReadAllBytes(file));
            // Negative board counts add nothing, in line with how Build places items.
            var n = level.Goals.Sum(g => g.Count) + level.Board.Sum(b => Math.Max(0, b.Count));
            // The strict comparison keeps the first of equally large files. Starting from -1 lets
            // a level with no items still be chosen.
            if (n > best.Count) best = (file, level, n);
        }

        if (best.Count < 0) throw new InvalidOperationException($"no level files in {dir}");
        return (best.File, best.Level);
    }

    /// <summary>
    /// Copies an engine mesh into raylib's layout. Normals, UV and Colors must each have an entry
    /// for every vertex.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh source)
    {
        var n = source.VertexCount;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.Triangles.Length / 3 };
        // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a colour and 2 for an index.
        // The memory comes from raylib's allocator because UnloadMesh frees it with the matching
        // call.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Length * 2));
        for (var i = 0; i < n; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = source.Vertices[i];
            ((Vector3*)mesh.Normals)[i] = source.Normals[i];
            // V is flipped, so 0.25 becomes 0.75: the source counts it from the opposite edge to
            // the uploaded pixel rows.
            var uv = source.UV[i];
            ((Vector2*)mesh.TexCoords)[i] = new Vector2(uv.X, 1f - uv.Y);
            var c = source.Colors[i];
            mesh.Colors[i * 4] = c.R8;
            mesh.Colors[i * 4 + 1] = c.G8;
            mesh.Colors[i * 4 + 2] = c.B8;
            mesh.Colors[i * 4 + 3] = c.A8;
        }

        // Indices are 16 bits wide, so values up to 65535 are kept as they are.
        for (var i = 0; i < source.Triangles.Length; i++) mesh.Indices[i] = (ushort)source.Triangles[i];
        // Writes the GPU buffer ids into the struct, so the mesh must be returned after this call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
