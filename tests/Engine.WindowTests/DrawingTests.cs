/*
 * Draws small scenes into a 200 x 200 texture and checks the pixels that come back. A test sets up
 * a camera with MakeCamera, adds sprites, meshes, text or particles, renders, and looks up world
 * points through Px. Colours that are unlit and away from edges are compared exactly; lit,
 * smoothed or glyph pixels are compared by thresholds or counts. Two tests also read textures
 * directly, to check a capture and partial reads, and the last one draws nothing and only measures
 * text.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Text;
using Engine.Text;

namespace Engine.WindowTests;

public sealed class DrawingTests : WindowTest
{
    // 200 px over 10 units: 20 pixels per unit, world (0,0) at pixel (100,100).
    private const int Size = 200;

    public DrawingTests(WindowFixture window)
        : base(window)
    {
    }

    /// <summary>
    /// A mask of -1 has all its bits set, so by default no layer is left out. The camera stands at
    /// z = -10 and looks towards larger z, so a smaller z is nearer.
    /// </summary>
    private static Camera MakeCamera(Color? background = null, int layerMask = -1)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = background ?? Color.Black;
        camera.CullingMask = layerMask;
        // The camera's object owns the texture, so destroying the object releases it and the tests
        // need no clean-up of their own.
        camera.TargetTexture = go.Own(new RenderTexture(Size, Size, depth: true, "test target"));
        return camera;
    }

    private static SpriteRenderer MakeSprite(string name, Sprite sprite, Vector3 position, Color color, string layer = SortingLayers.Default, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// World y points up and pixel rows count down, so y is subtracted: (0.5, 0.5) becomes pixel
    /// (110, 90).
    /// </summary>
    private static (int X, int Y) Px(float wx, float wy) => ((int)(Size / 2 + wx * 20), (int)(Size / 2 - wy * 20));

    [WindowFact]
    public void LitMeshDrawsOverUnlitBackgroundAndKeepsDepthAgainstLaterMeshes()
    {
        var camera = MakeCamera();
        RenderSettings.LightDirection = Vector3.Normalize(new Vector3(1, 0, 1)); // light from the left, into the screen

        var sphereGo = new GameObject("Sphere");
        var sphere = sphereGo.AddComponent<MeshRenderer>();
        sphere.Mesh = MeshFactory.Sphere(2f, 32, 24);
        sphere.SharedMaterial = new Material(Shader.Lit3D) { Color = new Color(1, 0.2f, 0.2f) };

        // Drawn after the sphere (higher order) but behind it: depth keeps the sphere in front.
        var backGo = new GameObject("Background");
        backGo.Transform.Position = new Vector3(0, 0, 5);
        var back = backGo.AddComponent<MeshRenderer>();
        back.Mesh = MeshFactory.Quad(20, 20);
        back.SharedMaterial = new Material(Shader.Unlit) { Color = new Color(0, 0, 1) };
        back.SortingOrder = 1;

        var px = RenderToPixels(camera);
        // The 20-unit quad fills the 10-unit view, and this corner lies outside the sphere, so the
        // unlit blue arrives unchanged. Without depth the quad, drawn last, would cover the sphere
        // at the centre too.
        Assert.Equal((0, 0, 255, 255), px[5, 5]);
        var (cx, cy) = Px(0, 0);
        var centre = px[cx, cy];
        Assert.True(centre.R > 120 && centre.B < 80, $"sphere centre {centre}");
        var (lx, ly) = Px(-1.5f, 0);
        var (rx, ry) = Px(1.5f, 0);
        // Only the difference between the two sides is checked, since the exact shades depend on
        // the lighting formula.
        Assert.True(px[lx, ly].R > px[rx, ry].R + 40, $"lit side {px[lx, ly]} vs dark side {px[rx, ry]}");
    }

    [WindowFact]
    public void SpritesDrawByLayerRankThenOrderWhateverTheCreationOrder()
    {
        var camera = MakeCamera();
        var square = ProceduralSprites.Square(4, 4); // 1 unit
        // The UI sprite is made first and has the lower order, yet its layer ranks above Default.
        var ui = MakeSprite("ui", square, Vector3.Zero, Color.Green, SortingLayers.UI, order: -5);
        ui.Transform.LocalScale = new Vector3(4);
        var low = MakeSprite("default", square, new Vector3(1, 0, -1), Color.Red, SortingLayers.Default, order: 100);
        low.Transform.LocalScale = new Vector3(4);
        var top = MakeSprite("ui top", square, new Vector3(-1, 0, 0), Color.Blue, SortingLayers.UI, order: 0);

        var px = RenderToPixels(camera);
        // Green covers x from -2 to 2 and red from -1 to 3, so both lie under this point. Red has
        // the higher order and is nearer the camera, yet green must win by its layer.
        var (x, y) = Px(0.5f, 0.5f);
        Assert.Equal((0, 255, 0, 255), px[x, y]);
        // Past the green sprite's edge at 2, where only red is left.
        var (ox, oy) = Px(2.5f, 0);
        Assert.Equal((255, 0, 0, 255), px[ox, oy]);
        var (tx, ty) = Px(-1f, 0);
        Assert.Equal((0, 0, 255, 255), px[tx, ty]);
        // The list is in drawing order, back to front, so the last one ends up on top.
        Assert.Equal(new[] { low, ui, top }, RenderPipeline.CollectVisible(camera).Cast<SpriteRenderer>());
    }

    [WindowFact]
    public void SlicedSpriteKeepsCornersAtTwoSizes()
    {
        var camera = MakeCamera();
        // 40 px at 20 ppu: 2 units, with rounded 16 px corners as borders.
        var sprite = ProceduralSprites.RoundedRect(40, 40, 16, 20);
        var small = MakeSprite("small", sprite, new Vector3(0, 2.5f, 0), Color.White);
        small.DrawMode = SpriteDrawMode.Sliced;
        small.Size = new Vector2(4, 2);
        var large = MakeSprite("large", sprite, new Vector3(0, -2, 0), Color.White);
        large.DrawMode = SpriteDrawMode.Sliced;
        large.Size = new Vector2(8, 4);

        var px = RenderToPixels(camera);
        // Counts the bright pixels of one row, which is the sprite's width on screen.
        int Span(int row)
        {
            var n = 0;
            for (var x = 0; x < Size; x++) if (px[x, row].R > 128) n++;
            return n;
        }

        // Four units are 80 pixels and eight are 160; the two pixels either way allow for smoothed
        // edges.
        Assert.InRange(Span(Px(0, 2.5f).Y), 78, 82);
        Assert.InRange(Span(Px(0, -2).Y), 158, 162);
        // The corner radius stays 16 px (0.8 units) at both sizes: the very corner is empty, just inside the radius is filled.
        var (cx, cy) = Px(-4f + 0.05f, -4f + 0.05f);
        // The point is 0.05 units in from both sides, so it lies 0.75 · √2 ≈ 1.06 from the centre
        // of the corner's arc, outside the radius of 0.8.
        Assert.True(px[cx, cy].R < 40, $"large corner {px[cx, cy]}");
        var (ex, ey) = Px(-4f + 0.05f, -2f);
        Assert.True(px[ex, ey].R > 200, $"large left edge {px[ex, ey]}");
        var (sx, sy) = Px(-2f + 0.05f, 1.5f + 0.05f);
        Assert.True(px[sx, sy].R < 40, $"small corner {px[sx, sy]}");
    }

    [WindowFact]
    public void MaskedSpriteShowsOnlyInsideTheMask()
    {
        var camera = MakeCamera();
        var maskGo = new GameObject("mask");
        var mask = maskGo.AddComponent<SpriteMask>();
        mask.Sprite = ProceduralSprites.CreateCircle(40, 20); // radius 1 unit at the origin
        var inside = MakeSprite("inside", ProceduralSprites.Square(4, 4), Vector3.Zero, Color.Red);
        inside.Transform.LocalScale = new Vector3(6);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Same place and size as the red sprite but drawn after it, so green would hide the red
        // centre if the mask did not cut it out.
        var outside = MakeSprite("outside", ProceduralSprites.Square(4, 4), new Vector3(0, 0, 0), Color.Green, order: 1);
        outside.Transform.LocalScale = new Vector3(6);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var px = RenderToPixels(camera);
        var (cx, cy) = Px(0, 0);
        Assert.Equal((255, 0, 0, 255), px[cx, cy]);
        // (2, 2) is about 2.8 from the origin, outside the mask's radius of 1 but inside the
        // sprites, which reach 3. (4, 4) is beyond both and shows the background.
        var (ox, oy) = Px(2f, 2f);
        Assert.Equal((0, 255, 0, 255), px[ox, oy]);
        var (fx, fy) = Px(4f, 4f);
        Assert.Equal((0, 0, 0, 255), px[fx, fy]);
    }

    [WindowFact]
    public void ChineseRichTextDrawsRealGlyphs()
    {
        // Checked first, so that a missing font fails here and not as an unexplained pixel count
        // below.
        Assert.NotNull(FontLibrary.FaceFor('关'));
        var camera = MakeCamera();
        var go = new GameObject("label");
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 2f;
        label.Text = "<color=#FF0000>关卡</color> <style=\"TH1\">12</style>";

        var px = RenderToPixels(camera);
        var red = px.Count(p => p.R > 150 && p.G < 80 && p.B < 80);
        Assert.True(red > 100, $"{red} red glyph pixels");
        // The text gives no colour for "12", so these pixels have to come from its style. The
        // limit on blue keeps white text out of the count.
        var highlight = px.Count(p => p.R > 150 && p.G > 120 && p.B < 80);
        Assert.True(highlight > 50, $"{highlight} highlight pixels");

        // The glyph is the CJK face's, not a fallback question mark.
        label.Text = "关";
        var guan = RenderToPixels(camera);
        label.Text = "?";
        var question = RenderToPixels(camera);
        var differing = 0;
        // i - 3 is the first byte of a pixel, its red channel, so a pixel is counted once when
        // that channel differs by more than 100.
        for (var i = 3; i < guan.Data.Length; i += 4) if (Math.Abs(guan.Data[i - 3] - question.Data[i - 3]) > 100) differing++;
        Assert.True(differing > 200, $"only {differing} pixels differ between 关 and ?");
    }

    [WindowFact]
    public void ParticleBurstDrawsAndClears()
    {
        var camera = MakeCamera();
        var go = new GameObject("burst");
        var emitter = go.AddComponent<ParticleEmitter>();
        // With no looping, no steady rate and a single burst at time 0, the count has to be
        // exactly 30. The fixed seed gives the same spread in every run.
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.EmissionRate = 0;
        emitter.Bursts.Add(new ParticleBurst(0, 30));
        emitter.StartSpeed = 5f;
        emitter.ConeAngle = 180;
        emitter.StartSize = 0.5f;
        emitter.StartColor = Color.Yellow;
        emitter.Seed = 7;
        emitter.Play();
        emitter.Simulate(0.1f); // born this step
        // At speed 5 this step carries the particles about half a unit out, one particle's width,
        // so they still overlap. The pixel limit is therefore far below the 3000 that 30 separate
        // squares of 10 x 10 would fill.
        emitter.Simulate(0.1f); // and flying apart
        Assert.Equal(30, emitter.ParticleCount);

        var yellow = RenderToPixels(camera).Count(p => p.R > 200 && p.G > 200 && p.B < 60);
        Assert.True(yellow > 300, $"{yellow} particle pixels");
        emitter.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, RenderToPixels(camera).Count(p => p.R > 200 && p.G > 200 && p.B < 60));
    }

    [WindowFact]
    public void SecondCameraRendersSelectedLayersIntoATextureUsedAsASprite()
    {
        const int captureLayer = 8;
        var captureGo = new GameObject("capture camera");
        // At x = 100 the captured scene is far outside the main camera's view, which spans -5 to
        // 5.
        captureGo.Transform.Position = new Vector3(100, 0, -10);
        var capture = captureGo.AddComponent<Camera>();
        capture.OrthographicSize = 1;
        capture.CullingMask = 1 << captureLayer;
        // A transparent background leaves alpha 0 wherever nothing is drawn, which the lower half
        // is checked for.
        capture.BackgroundColor = Color.Clear;
        var target = captureGo.Own(new RenderTexture(64, 64));
        capture.TargetTexture = target;

        var model = MakeSprite("model", ProceduralSprites.Square(4, 4), new Vector3(100, 0.5f, 0), Color.Red);
        model.GameObject.Layer = captureLayer;
        model.Transform.LocalScale = new Vector3(2, 1, 1); // top half of the capture
        var other = MakeSprite("not captured", ProceduralSprites.Square(4, 4), new Vector3(100, -0.5f, 0), Color.Green);
        other.Transform.LocalScale = new Vector3(2, 1, 1);

        RenderPipeline.Render(capture);
        var captured = target.ReadPixels();
        // The index is (row · width + column) · 4, rows counted from the top: row 10 is in the
        // upper half and row 54 in the lower. Adding 3 picks alpha.
        Assert.Equal(255, captured[(10 * 64 + 32) * 4]); // top half red
        Assert.Equal(0, captured[(54 * 64 + 32) * 4 + 3]); // bottom half left clear: green is not on the layer

        var main = MakeCamera(layerMask: ~(1 << captureLayer));
        // 64 pixels at 16 per unit make the picture 4 units high, so y = 1 falls in its red half
        // and y = -1 in the transparent half, where the black background shows through.
        var shown = MakeSprite("picture", new Sprite(target, pixelsPerUnit: 16), new Vector3(-50, 0, 0), Color.White);
        shown.Transform.Position = Vector3.Zero;
        var px = RenderToPixels(main);
        var (tx, ty) = Px(0, 1f);
        Assert.Equal((255, 0, 0, 255), px[tx, ty]);
        var (bx, by) = Px(0, -1f);
        Assert.Equal((0, 0, 0, 255), px[bx, by]);

        // Counted just before the destroy, so that the drop comes from the capture camera's own
        // resources.
        var live = Graphics.LiveResourceCount;
        GameObject.DestroyImmediate(captureGo);
        Assert.True(target.IsReleased);
        Assert.True(Graphics.LiveResourceCount < live);
    }

    [WindowFact]
    public void ARectangleReadAloneMatchesTheSameRectangleOfTheWholeTarget()
    {
        // A picture with rows and columns told apart: red by column, green by row, a blue square off the middle.
        var camera = MakeCamera(background: new Color(0.1f, 0.2f, 0.3f));
        for (var i = 0; i < 4; i++)
        {
            // Four bars 2.5 wide tile the 10-unit view, with red rising from 0.25 to 1 in steps of
            // 0.25.
            var bar = MakeSprite("bar" + i, ProceduralSprites.Square(4, 4), new Vector3(-3.75f + 2.5f * i, 0, 0), new Color(0.25f * (i + 1), 0, 0));
            bar.Transform.LocalScale = new Vector3(2.5f, 10, 1);
        }

        var square = MakeSprite("square", ProceduralSprites.Square(4, 4), new Vector3(1.5f, 2f, 0), Color.Blue, order: 1);
        square.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        RenderPipeline.Render(camera);
        var target = camera.TargetTexture!;
        var whole = target.ReadPixels();
        // The whole target, a piece at odd offsets, the last corner and a single pixel, so that a
        // wrong stride, offset or bound shows up.
        foreach (var (x, y, w, h) in new[] { (0, 0, Size, Size), (37, 11, 64, 50), (Size - 5, Size - 7, 5, 7), (100, 40, 1, 1) })
        {
            // The part is packed, w · 4 bytes a row, while the whole has Size · 4, so rows are
            // compared one at a time with their own strides.
            var part = target.ReadPixels(x, y, w, h);
            Assert.Equal(w * h * 4, part.Length);
            for (var row = 0; row < h; row++)
                Assert.True(whole.AsSpan(((y + row) * Size + x) * 4, w * 4).SequenceEqual(part.AsSpan(row * w * 4, w * 4)), $"row {row} of {x},{y} {w}x{h}");
        }

        // One column too many (196 + 5 = 201), a negative start and an empty width must be
        // refused, not clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(Size - 4, 0, 5, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(-1, 0, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(0, 0, 0, 1));

        // The shrink reads the driver's copy in place: each pixel is its 2x2 block's cover-weighted mean.
        var half = target.ToTexture2D(Size / 2, Size / 2);
        foreach (var (x, y) in new[] { (0, 0), (20, 70), (99, 99), (65, 30) })
        {
            // Byte offset of the block's top left pixel; + 4 is its right neighbour and + Size * 4
            // the one below. The picture is opaque, so the weights are equal and a plain mean of
            // red will do, give or take 1 for rounding. (65, 30) falls in the blue square and (99,
            // 99) is the last block.
            var o = ((2 * y) * Size + 2 * x) * 4;
            var expected = (whole[o] + whole[o + 4] + whole[o + Size * 4] + whole[o + Size * 4 + 4]) / 4.0;
            Assert.InRange(half.GetPixel(x, y).R8, expected - 1, expected + 1);
        }
    }

    [WindowFact]
    public void MeasurementMatchesTheHeadlessTable()
    {
        // Text measured with a window has to agree to four decimals with the table that the
        // windowless tests use, or layouts checked there would not hold on screen.
        foreach (var (text, width, height) in MeasurementTable.Expected())
        {
            var size = MeasurementTable.Measure(text);
            Assert.Equal(width, size.X, 4);
            Assert.Equal(height, size.Y, 4);
        }
    }
}
