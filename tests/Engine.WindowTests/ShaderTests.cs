/*
 * Renders small scenes through the outline, dissolve, background and sprite shaders and checks the
 * pixels that come back. Each test takes a camera from MakeCamera, places its renderers, calls
 * RenderToPixels and compares colours at chosen points or counts matching pixels. Material changes
 * show only after another render, so tests that vary a property render again. Error messages
 * gathered by Capture must be empty at the end, so a shader that draws but logs an error still
 * fails.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.WindowTests;

public sealed class ShaderTests : WindowTest
{
    private const int Size = 100;
    private readonly List<string> _errors = new();

    public ShaderTests(WindowFixture window)
        : base(window)
    {
        // The event is static, so Dispose has to take the handler off again; otherwise it would go
        // on collecting messages from later tests.
        EngineLog.MessageReceived += Capture;
    }

    public override void Dispose()
    {
        // Detached before the base resets the game loop, so messages logged during that reset are
        // not collected.
        EngineLog.MessageReceived -= Capture;
        base.Dispose();
    }

    private void Capture(string message, string stack, EngineLogType type)
    {
        // Compares by enum order: Error and every type ranked above it count as a failure.
        if (type >= EngineLogType.Error) _errors.Add(message);
    }

    private static Camera MakeCamera(bool orthographic = true)
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 30;
        camera.OrthographicSize = 2.5f; // 20 px per unit
        camera.BackgroundColor = Color.Black;
        camera.TargetTexture = go.Own(new RenderTexture(Size, Size));
        return camera;
    }

    private static MeshRenderer Mesh(Mesh mesh, params Material[] materials)
    {
        var r = new GameObject("mesh").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        return r;
    }

    [WindowFact]
    public void OutlinePassDrawsAroundTheMesh()
    {
        var camera = MakeCamera();
        var outline = new Material(Shader.Find("Outline")!);
        outline.SetColor("_OutlineColor", Color.Green);
        outline.SetFloat("_OutlineWidth", 0.25f);
        Mesh(MeshFactory.Sphere(1f), new Material(Shader.Unlit) { Color = Color.Red }, outline);
        var px = RenderToPixels(camera);
        Assert.Equal((255, 0, 0, 255), px[50, 50]);
        // The sphere ends 20 px from the centre and the 0.25 outline at 25 px, so 22 px must be
        // green and 30 px background.
        Assert.Equal((0, 255, 0, 255), px[50 + 22, 50]); // 1.1 units out: inside the hull, outside the sphere
        Assert.Equal((0, 0, 0, 255), px[50 + 30, 50]);
        Assert.Empty(_errors);
    }

    [WindowFact]
    public void DissolveRatioRemovesMoreOfTheMesh()
    {
        var camera = MakeCamera();
        var material = new Material(Shader.Find("Dissolve")!) { Color = Color.White };
        material.SetColor("_EdgeColor", Color.Clear);
        Mesh(MeshFactory.Quad(4, 4), material);
        // Renders anew on each call, so the count reflects the ratio set just before it.
        int Lit() => RenderToPixels(camera).Count(p => p.R > 30);
        material.SetFloat("_DissolveRatio", 0f);
        var whole = Lit();
        material.SetFloat("_DissolveRatio", 0.5f);
        var half = Lit();
        material.SetFloat("_DissolveRatio", 1.01f);
        var none = Lit();
        // A 4 by 4 quad at 20 px per unit covers 80 × 80 = 6400 pixels; 6000 leaves some slack at
        // the edges.
        Assert.True(whole > 6000, $"whole {whole}");
        Assert.InRange(half, whole / 5, whole * 4 / 5);
        Assert.Equal(0, none);
        Assert.Empty(_errors);
    }

    [WindowFact]
    public void BackgroundGradientFollowsFlipAndBaseMap()
    {
        var camera = MakeCamera();
        var material = new Material(Shader.Find("Background")!);
        material.SetColor("_TopColor", Color.Red);
        material.SetColor("_BottomColor", Color.Blue);
        material.SetColor("_RayColor", Color.Clear);
        material.SetFloat("_Ratio", 1f);
        Mesh(MeshFactory.Quad(5, 5), material);
        var px = RenderToPixels(camera);
        // Row 0 is the top of the image, so y = 2 samples the top colour and y = 97 the bottom
        // one.
        Assert.True(px[50, 2].R > 200 && px[50, 97].B > 200, $"{px[50, 2]} {px[50, 97]}");
        material.SetFloat("_Flip", 1f);
        px = RenderToPixels(camera);
        Assert.True(px[50, 2].B > 200 && px[50, 97].R > 200, $"{px[50, 2]} {px[50, 97]}");
        material.SetTexture("_BaseMap", ProceduralSprites.Gradient(4, 4, Color.Black, Color.Black, 4).Texture);
        px = RenderToPixels(camera);
        Assert.True(px[50, 50].R < 40 && px[50, 50].B < 40, $"{px[50, 50]}");
        Assert.Empty(_errors);
    }

    [WindowFact]
    public void PerspectiveCameraAndSpriteMaterialDraw()
    {
        var camera = MakeCamera(orthographic: false);
        var near = new GameObject("near").AddComponent<SpriteRenderer>();
        near.Sprite = ProceduralSprites.Square(4, 4);
        near.Material = new Material(Shader.Find("Sprite")!) { Color = new Color(0, 1, 1) };
        near.Color = new Color(1, 1, 0); // yellow tinted by the material's cyan: green
        near.Transform.Position = new Vector3(-1, 0, 0);
        var far = new GameObject("far").AddComponent<SpriteRenderer>();
        far.Sprite = ProceduralSprites.Square(4, 4);
        far.Color = Color.Red;
        far.Transform.Position = new Vector3(1, 0, 10);
        var px = RenderToPixels(camera);
        // At 10 units a 30° view is 5.36 units high; twice as far, a unit square looks half as big.
        var green = px.Count(p => p.G > 200 && p.R < 50);
        var red = px.Count(p => p.R > 200 && p.G < 50);
        // A unit square is about 18.7 px wide at 10 units (some 348 pixels) and 9.3 px at 20 units
        // (some 87), which is where the limits come from.
        Assert.True(green > 250 && red > 50 && red < green / 2, $"green {green} red {red}");
        // Top-left origin matches the row order of the pixels, so the projected point can index
        // them directly.
        var screen = camera.WorldToScreenPoint(new Vector3(-1, 0, 0), ScreenOrigin.TopLeft);
        Assert.Equal((0, 255, 0, 255), px[(int)screen.X, (int)screen.Y]);
        Assert.Empty(_errors);
    }
}
