/*
 * Checks the camera's conversions between screen pixels and world positions, with the screen fixed
 * at 540 by 960 so that the expected values can be worked out by hand. A screen point's z is its
 * distance from the camera along the view, and its y counts from the bottom unless another origin
 * is given. Most tests use a camera hung 20 units behind a tilted pivot; one uses a plain camera
 * to check exact world units. Screen size is static, so it is set before and restored after each
 * test.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    public CameraTests() => DeviceInfo.SetScreenSize(540, 960);

    public override void Dispose()
    {
        DeviceInfo.SetScreenSize(540, 960);
        base.Dispose();
    }

    /// <summary>A camera on a pivot tilted about X, as the board camera sits.</summary>
    private static Camera Tilted(float tilt, bool orthographic = true)
    {
        var pivot = new GameObject("pivot");
        pivot.Transform.Position = new Vector3(1, 2, 0);
        pivot.Transform.LocalEulerAngles = new Vector3(tilt, 0, 0);
        var go = new GameObject("camera", pivot.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0, -20);
        var c = go.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.OrthographicSize = 8;
        return c;
    }

    /// <summary>
    /// Going to the world and back must return the same pixel and depth, so no expected world
    /// position is needed. The points include a corner and depths nearer and farther than the
    /// pivot. The last row covers perspective, where the depth also changes the width seen.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(71.5f, true)]
    [InlineData(86f, true)]
    [InlineData(30f, false)]
    public void ScreenAndWorldRoundTripInBothOrigins(float tilt, bool orthographic)
    {
        var c = Tilted(tilt, orthographic);
        foreach (var origin in new[] { ScreenOrigin.BottomLeft, ScreenOrigin.TopLeft })
        foreach (var screen in new[] { new Vector3(0, 0, 20), new Vector3(270, 480, 5), new Vector3(540, 100, 33) })
        {
            var world = c.ScreenToWorldPoint(screen, origin);
            var back = c.WorldToScreenPoint(world, origin);
            Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{origin} {screen} -> {world} -> {back}");
        }
    }

    [Fact]
    public void OriginsMirrorTheVerticalAxis()
    {
        var c = Tilted(71.5f);
        var a = c.ScreenToWorldPoint(new Vector3(10, 0, 20), ScreenOrigin.TopLeft);
        var b = c.ScreenToWorldPoint(new Vector3(10, 960, 20), ScreenOrigin.BottomLeft);
        Assert.True(Vector3.Distance(a, b) < 1e-4f);
    }

    /// <summary>
    /// An orthographic size of 8 is half the height, so the view is 16 high and 16 * 540 / 960 = 9
    /// wide. The camera stands at z -10, so a depth of 10 lands on z 0. The same pixel (0, 0) gives
    /// y 8 from the top left and y -8 when no origin is named.
    /// </summary>
    [Fact]
    public void OrthographicScreenMapsToWorldUnits()
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        c.OrthographicSize = 8;
        Assert.Equal(16f, c.WorldScreenHeight, 4);
        Assert.Equal(9f, c.WorldScreenWidth, 4);
        AssertClose(new Vector3(0, 0, 0), c.ScreenToWorldPoint(new Vector3(270, 480, 10)));
        AssertClose(new Vector3(-4.5f, 8, 0), c.ScreenToWorldPoint(new Vector3(0, 0, 10), ScreenOrigin.TopLeft));
        AssertClose(new Vector3(-4.5f, -8, 0), c.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        AssertClose(new Vector3(540, 960, 10), c.WorldToScreenPoint(new Vector3(4.5f, 8, 0)));
    }

    [Fact]
    public void TiltedCameraLooksDownItsPivot()
    {
        // At 90 degrees the camera is straight above the pivot, at (1, 22, 0), and looks down.
        var c = Tilted(90f);
        AssertClose(new Vector3(0, -1, 0), c.Forward);
        // The screen centre at the pivot's distance is the pivot itself.
        AssertClose(new Vector3(1, 2, 0), c.ScreenToWorldPoint(new Vector3(270, 480, 20)));
        var (origin, direction) = c.ScreenPointToRay(new Vector2(270, 480));
        AssertClose(c.Forward, direction);
        // The ray starts on the near plane and not at the camera, so its height is 22 less the
        // near distance.
        AssertClose(new Vector3(1, 2 + 20 - c.NearClipPlane, 0), origin);
    }

    [Fact]
    public void SizeChangedFiresOnResizeAndSizeChange()
    {
        var c = Tilted(0);
        var calls = 0;
        // Subscribed after Tilted has set the size to 8, so that change is not counted.
        c.SizeChanged += _ => calls++;
        DeviceInfo.SetScreenSize(600, 960);
        c.OrthographicSize = 9;
        // Setting the same size again must not raise the event, which leaves two calls: one for
        // the resize and one for the change to 9.
        c.OrthographicSize = 9;
        Assert.Equal(2, calls);
        Assert.Same(c, Camera.Main);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
