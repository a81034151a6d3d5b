/*
 * Two rendering tests draw an effect into a 200 x 200 target and check the colour of single
 * pixels. MakeCamera builds the orthographic camera and its target, GameLoop.Step lets the
 * components run, and RenderToPixels from the base class returns the frame that Pixel reads. Angle
 * turns a polar position in world units into pixel coordinates, so its factor of 20 only holds
 * while Size is 200 and the orthographic size is 5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Effects;
using Game.Core.Interactables;
using Game.Core.Sorting;
using Game.Core.Utils;

namespace Game.WindowTests.Core.Effects;

public sealed class ScreenEffectsTests : WindowTest
{
    // 200 px over 10 units: 20 pixels per unit, world (0,0) at pixel (100,100).
    private const int Size = 200;

    public ScreenEffectsTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void Sun_rays_draw_bright_rays_with_dark_gaps_and_clip_to_a_circle()
    {
        var camera = MakeCamera();
        var go = new GameObject("Sun");
        go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Quad(8, 8);
        var sun = go.AddComponent<JapaneseSunShaderController>();
        sun.Count = 8;
        sun.RayThickness = 0.5f;
        // All three colours have full red and the background is black, so the red channel alone
        // tells ray from gap wherever the colours blend.
        sun.InnerColor = new Color(1, 1, 0);
        sun.MiddleColor = new Color(1, 0.5f, 0);
        sun.OuterColor = new Color(1, 0, 0);
        sun.Dimensions = new Vector4(1, 1, 0, 0);
        sun.EnableCircularClipping = true;
        // One frame runs before the drawing so that the controller can act on the values set
        // above.
        GameLoop.Step(1f / 60f);

        var px = RenderToPixels(camera);
        // Ray centres lie at 22.5° + k × 45°, gaps at k × 45°; radius 2 units = 40 px.
        for (var k = 0; k < 8; k++)
        {
            var ray = Pixel(px, Angle(22.5f + 45 * k, 2));
            var gap = Pixel(px, Angle(45 * k, 2));
            Assert.True(ray.R > 200, $"ray {k}: {ray}");
            Assert.True(gap.R < 40 && gap.G < 40, $"gap {k}: {gap}");
        }

        // Outside the circle (a corner of the quad) nothing is drawn.
        var corner = Pixel(px, Angle(22.5f, 3.9f * 1.35f));
        Assert.True(corner.R < 40, $"corner {corner}");
        Assert.Equal(SunRaysShader.Name, go.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
    }

    [WindowFact]
    public void The_vignette_darkens_what_lies_under_it()
    {
        GameLayers.Define();
        var camera = MakeCamera(Color.White);
        // The vignette covers the main camera's 10 x 10 view.
        camera.GameObject.Tag = "MainCamera";
        var go = new GameObject("Vignette");
        var sprite = new GameObject("Dark", go.Transform).AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralSprites.Square(4, 4);
        var block = new GameObject("Block", go.Transform);
        var vignette = go.AddComponent<VignetteEffect>();
        vignette.Sprite = sprite;
        vignette.Collider = block.AddComponent<BoxCollider>();
        vignette.TouchBlockArea = block.AddComponent<TouchBlockArea>();
        vignette.Initialize(new SortingData(SortingLayers.NameToId(SortingLayers.Dialog), 0), 0.8f);
        // Initialize alone must leave the view bright; this reading is the baseline for the dark
        // one below.
        Assert.True(Pixel(RenderToPixels(camera), (100, 100)).R > 240);

        vignette.FadeInInstant();
        GameLoop.Step(1f / 60f);
        var dark = Pixel(RenderToPixels(camera), (100, 100));
        // An opacity of 0.8 over white leaves about 0.2 x 255 = 51, and the range 35 to 70 gives
        // room around that.
        Assert.InRange(dark.R, 35, 70);
        // A pixel near the corner must be as dark as the centre, which shows that the 4 x 4 sprite
        // was stretched over the whole view.
        Assert.InRange(Pixel(RenderToPixels(camera), (5, 5)).R, 35, 70);
    }

    private static Camera MakeCamera(Color? background = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = background ?? Color.Black;
        camera.TargetTexture = go.Own(new RenderTexture(Size, Size, depth: true, "effects target"));
        return camera;
    }

    /// <summary>
    /// Sine is subtracted because pixel rows count downwards while world Y goes up. For 22.5° and
    /// radius 2 the offsets are 36.96 and 15.31 pixels, which gives pixel (137, 85).
    /// </summary>
    private static (int X, int Y) Angle(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return ((int)MathF.Round(Size / 2 + MathF.Cos(a) * radius * 20), (int)MathF.Round(Size / 2 - MathF.Sin(a) * radius * 20));
    }

    private static (int R, int G, int B, int A) Pixel(Pixels pixels, (int X, int Y) at) => pixels[at.X, at.Y];
}
