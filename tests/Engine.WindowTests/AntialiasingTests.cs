using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.WindowTests;

/// <summary>The window's picture with each edge-smoothing mode, drawn into a target that stands in for the window.</summary>
public sealed class AntialiasingTests : WindowTest
{
    private const int Size = 160;

    public AntialiasingTests(WindowFixture window)
        : base(window)
    {
    }

    public override void Dispose()
    {
        RenderPipeline.Antialiasing = AntialiasingMode.Multisample;
        WindowLayout.Reset();
        DeviceInfo.SetScreenSize(540, 960);
        base.Dispose();
    }

    [WindowTheory]
    [InlineData(AntialiasingMode.Off)]
    [InlineData(AntialiasingMode.Multisample)]
    [InlineData(AntialiasingMode.PostPass)]
    public void A_slanted_edge_is_stepped_only_without_smoothing(AntialiasingMode mode)
    {
        WindowLayout.SetWindowSize(Size, Size);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        camera.BackgroundColor = Color.Black;
        // A white square turned a little: its edges cross pixel rows at a slant.
        var quad = new GameObject("Quad").AddComponent<MeshRenderer>();
        quad.Mesh = MeshFactory.Quad(4, 4);
        quad.SharedMaterial = new Material(Shader.Unlit) { Color = Color.White };
        quad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);

        RenderPipeline.Antialiasing = mode;
        using var window = new RenderTexture(Size, Size, depth: true, "window stand-in");
        RenderPipeline.DrawFrame(window);
        var pixels = window.ReadPixels();
        var between = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i] is > 30 and < 225) between++;
        }

        if (mode == AntialiasingMode.Off)
        {
            Assert.Equal(AntialiasingMode.Off, RenderPipeline.AntialiasingInUse);
            Assert.True(between < 20, $"{between} grey pixels without smoothing");
        }
        else
        {
            // The edges run about 4 x 70 pixels; smoothing greys most of their rows.
            Assert.True(between > 120, $"{between} grey pixels along the edges with {RenderPipeline.AntialiasingInUse}");
        }
    }
}
