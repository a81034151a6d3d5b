/*
 * Draws meshes, sprites and text straight through raylib, from lists of places that the caller
 * also used for its own scene. The constructor does all the loading, so it needs an open window:
 * it uploads meshes and sprite pages, sets the light once and cuts the labels into runs of one
 * font. DrawFrame then paints in a fixed order: background sprites, lit meshes, the other sprites,
 * and text on top. World positions become pixels through one scale, worked out from the window
 * height. Release frees the GPU and native resources and ends the object's use.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Text;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Sprite = Engine.Rendering.Sprite;

namespace Drawing.Bench;

/// <summary>
/// The baseline: the bench's picture drawn with plain Raylib calls as a short program would draw it: the same mesh
/// data and lit shader through one material (one draw a mesh, its colour as a uniform), the same sprite images and
/// texts at the same places, and no scene graph, sorting or batching of our own.
/// </summary>
internal sealed unsafe partial class PlainScene
{
    /// <summary>
    /// World units visible from top to bottom. It sets both the camera's FovY and the pixel scale,
    /// which keeps the 2D drawing aligned with the 3D meshes.
    /// </summary>
    private const float WorldHeight = 16f;
    private readonly int _width;
    private readonly int _height;
    private readonly float _pixelsPerUnit;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Vector4[] _colors;
    /// <summary>
    /// Mesh and Material are indices into _meshes and _colors, so those arrays must keep the
    /// caller's order. The list itself is the caller's, not a copy.
    /// </summary>
    private readonly List<(int Mesh, int Material, Vector3 Position)> _items;
    private readonly List<(int Sprite, Vector3 Position, Color Color, bool Sliced, bool Background)> _spriteDraws;
    private readonly List<(int Font, string Text, Vector3 Position)> _runs = new();
    private readonly Sprite[] _sprites;
    /// <summary>
    /// Keyed by texture page, so sprites cut from the same page share one upload.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Texture, Texture2D> _textures = new();
    private readonly Raylib_cs.Shader _shader;
    private readonly int _colorLoc;
    private Material _material;
    private readonly Font[] _fonts;
    private readonly Camera3D _camera;

    public PlainScene(
        int width,
        int height,
        Engine.Rendering.Mesh[] meshes,
        Color[] colors,
        List<(int Mesh, int Material, Vector3 Position)> items,
        Sprite[] sprites,
        List<(int Sprite, Vector3 Position, Color Color, bool Sliced, bool Background)> spriteDraws,
        List<(string Text, Vector3 Position)> labels)
    {
        _width = width;
        _height = height;
        // At a height of 960 this gives 960 / 16 = 60 pixels per unit.
        _pixelsPerUnit = height / WorldHeight;
        _items = items;
        _spriteDraws = spriteDraws;
        _sprites = sprites;
        _colors = colors.Select(c => new Vector4(c.R, c.G, c.B, c.A)).ToArray();
        _meshes = meshes.Select(Upload).ToArray();

        var lit = Engine.Rendering.Shader.Lit3D;
        _shader = Raylib.LoadShaderFromMemory(lit.VertexSource, lit.FragmentSource);
        // Looked up once and kept, because the colour is set again for every mesh in every frame.
        _colorLoc = Raylib.GetShaderLocation(_shader, "_Color");
        var light = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        var lightColor = new Vector4(0.85f, 0.85f, 0.82f, 1f);
        var ambient = new Vector4(0.4f, 0.42f, 0.48f, 1f);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "_LightDirection"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "_LightColor"), &lightColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "_AmbientColor"), &ambient, ShaderUniformDataType.Vec4);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        foreach (var sprite in sprites)
        {
            // Skips pages already uploaded and textures without readable pixels. DrawSprites looks
            // pages up by key, so a sprite that is drawn must have a Texture2D page.
            if (_textures.ContainsKey(sprite.Texture) || sprite.Texture is not Engine.Rendering.Texture2D page) continue;
            // Pinned because the image points straight into the managed array. The upload is
            // finished before the pin ends.
            fixed (byte* pixels = page.Pixels)
            {
                var image = new Image { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                _textures[sprite.Texture] = texture;
            }
        }

        // Two faces as our font chain has them (the CJK face lacks Latin letters); each label is cut into runs by face.
        var texts = labels.Select(l => (Text: Tags().Replace(l.Text, string.Empty), l.Position)).ToList();
        // Takes the first listed path that exists, and throws if there is none.
        var latin = FontLibrary.KnownLatinPaths.First(File.Exists);
        var cjk = FontLibrary.KnownCjkPaths.First(File.Exists);
        // A font atlas holds just the code points asked for, so gather each one used. Runes turn a
        // surrogate pair into one code point.
        var all = texts.SelectMany(l => l.Text.EnumerateRunes()).Select(r => r.Value).Distinct().ToList();
        // The split at 0x2E80 has to match the one used for cutting runs below, or a run would
        // look for glyphs in the wrong font. The added '?' is the glyph raylib falls back on, and
        // keeps the list from being empty.
        _fonts = [LoadFont(latin, all.Where(c => c < 0x2E80).Append('?').ToArray()), LoadFont(cjk, all.Where(c => c >= 0x2E80).Append('?').ToArray())];
        foreach (var (text, position) in texts)
        {
            // Pixels already taken up by earlier runs of this label.
            var x = 0f;
            var start = 0;
            while (start < text.Length)
            {
                // Surrogate halves lie above 0x2E80, so a pair stays whole in face 1. "+4 太棒了"
                // becomes "+4 " in face 0 and "太棒了" in face 1.
                var face = text[start] >= 0x2E80 ? 1 : 0;
                var end = start;
                while (end < text.Length && (text[end] >= 0x2E80 ? 1 : 0) == face) end++;
                var run = text[start..end];
                // The offset goes from pixels to world units here, and Screen turns it back when
                // drawing.
                _runs.Add((face, run, position + new Vector3(x / _pixelsPerUnit, 0, 0)));
                // Size 24 and spacing 0 must equal those in DrawTextEx, or the runs would overlap
                // or drift apart.
                x += Raylib.MeasureTextEx(_fonts[face], run, 24, 0).X;
                // The character at start always matches its own face, so end has moved on by at
                // least one and the loop finishes.
                start = end;
            }
        }

        _camera = new Camera3D
        {
            Position = new Vector3(0, 0, -20),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = WorldHeight,
            Projection = CameraProjection.Orthographic,
        };
    }

    /// <summary>
    /// The angle is in radians. A non-null screenshot path also saves the finished frame.
    /// </summary>
    public void DrawFrame(float angle, string? screenshot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // Sprites are painted without depth sorting against the meshes, so being behind them
        // depends on being drawn first.
        DrawSprites(background: true);
        Raylib.BeginMode3D(_camera);
        for (var i = 0; i < _items.Count; i++)
        {
            var (mesh, material, position) = _items[i];
            // Numerics applies the left matrix first: the mesh turns about its own centre and then
            // moves into place. Adding i gives each mesh its own yaw, by the same formula as Spin
            // in the program.
            var world = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(angle + i, angle * 0.5f, 0)) * Matrix4x4.CreateTranslation(position);
            var color = _colors[material];
            // All meshes share one material, so the colour has to be set just before the draw that
            // uses it.
            Raylib.SetShaderValue(_shader, _colorLoc, &color, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(_meshes[mesh], _material, Matrix4x4.Transpose(world));
        }

        Raylib.EndMode3D();
        DrawSprites(background: false);
        // Text starts at its position, as its top left corner. At 60 pixels per unit, 24 pixels
        // are 0.4 units, the labels' FontSize.
        foreach (var (font, text, position) in _runs) Raylib.DrawTextEx(_fonts[font], text, Screen(position), 24, 0, new Raylib_cs.Color(255, 255, 255, 255));
        if (screenshot is not null)
        {
            // Sprites and text may still wait in raylib's batch, so it is flushed before the
            // screen is read, and that happens before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    public void Release()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var f in _fonts) Raylib.UnloadFont(f);
        Raylib.UnloadShader(_shader);
        // Frees the map array alone, since the shader it was used with is already unloaded above.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>
    /// Draws one of the two layers, in list order, so later entries cover earlier ones.
    /// </summary>
    private void DrawSprites(bool background)
    {
        foreach (var (index, position, color, sliced, back) in _spriteDraws)
        {
            if (back != background) continue;
            var sprite = _sprites[index];
            var texture = _textures[sprite.Texture];
            var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
            // Sliced sprites take a fixed 1.5 by 0.6 units, 90 by 36 pixels at 60 per unit, the
            // same size the program gives its sliced renderers.
            var size = sliced ? new Vector2(1.5f, 0.6f) * _pixelsPerUnit : sprite.Size * _pixelsPerUnit;
            var at = Screen(position);
            var dest = new Rectangle(at.X, at.Y, size.X, size.Y);
            var tint = new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8);
            if (sliced)
            {
                var b = sprite.Border;
                // Border is read as left, bottom, right, top. The nine-patch keeps these margins
                // unstretched while the middle fills the rest.
                var patch = new NPatchInfo { Source = source, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
                Raylib.DrawTextureNPatch(texture, patch, dest, size / 2, 0, tint);
            }
            else
            {
                // An origin of half the size centres the sprite on its position.
                Raylib.DrawTexturePro(texture, source, dest, size / 2, 0, tint);
            }
        }
    }

    private static Font LoadFont(string path, int[] codepoints)
    {
        // The native copy of the path has to outlive the load call, and is released when the
        // method returns.
        using var file = path.ToUtf8Buffer();
        fixed (int* cps = codepoints) return Raylib.LoadFontEx(file.AsPointer(), 24, cps, codepoints.Length);
    }

    /// <summary>
    /// The world origin is the middle of the window, and Y is negated because pixels count
    /// downwards. At 540x960, (1, 2) gives 270 + 60 = 330 and 480 - 120 = 360.
    /// </summary>
    private Vector2 Screen(Vector3 world) => new(_width / 2f + world.X * _pixelsPerUnit, _height / 2f - world.Y * _pixelsPerUnit);

    /// <summary>
    /// Leaves Colors unset, in which case raylib supplies opaque white for the vertex colour.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh source)
    {
        var n = source.VertexCount;
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.Triangles.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 12));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 8));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Length * 2));
        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            // Meshes without a full set of normals or UVs get an upward normal or a zero UV, so
            // the copy never reads past a short array.
            var normal = source.Normals.Length == n ? source.Normals[i] : Vector3.UnitY;
            var uv = source.UV.Length == n ? source.UV[i] : Vector2.Zero;
            ((Vector3*)mesh.Vertices)[i] = v;
            ((Vector3*)mesh.Normals)[i] = normal;
            ((Vector2*)mesh.TexCoords)[i] = new Vector2(uv.X, 1f - uv.Y);
        }

        for (var i = 0; i < source.Triangles.Length; i++) mesh.Indices[i] = (ushort)source.Triangles[i];
        // Fills in the GPU buffer ids by reference. Passing false asks for static buffers, as the
        // vertices do not change afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Matches from a '&lt;' to the next '&gt;', so "&lt;b&gt;Chest&lt;/b&gt;" is left as "Chest".
    /// Plain raylib text has no markup, and the tags would otherwise be drawn as letters.
    /// </summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();
}
