/*
 * Checks how the camera service fits the view to a screen, lays black squares around it, measures
 * the safe area and tilts the camera with the pile in gameplay. Each test sets a screen size,
 * builds a tagged camera under a pivot and lets the service compute its size; expected values are
 * then worked out from pixels and world units. The screen size and safe area are static device
 * state, so they are saved per test and put back on disposal. The tilt tests also need a gameplay
 * scope that holds a camera target, which they register themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Extensions;
using Game.Core.Logging;
using Game.Core.Scopes;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Core.Camera;

public sealed class CameraServiceTests : CoreServicesTest
{
    /// <summary>
    /// Field initializers run before the base constructor and the test body, so these hold the size
    /// from before the test changed it.
    /// </summary>
    private readonly int _width = DeviceInfo.ScreenWidth;
    private readonly int _height = DeviceInfo.ScreenHeight;

    /// <summary>
    /// The screen and safe area outlive the test object, and a leftover size or override would
    /// change the results of later tests.
    /// </summary>
    public override void Dispose()
    {
        DeviceInfo.SetScreenSize(_width, _height);
        DeviceInfo.SafeAreaOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// The order counts: the screen size is set first because the view is computed from it, and the
    /// camera with its tag and pivot exists before the service is asked for. The pivot above the
    /// camera is what the tilt turns, while the camera itself keeps its depth.
    /// </summary>
    private static CameraService MakeService(int width, int height)
    {
        DeviceInfo.SetScreenSize(width, height);
        var pivot = new GameObject("Pivot");
        var go = new GameObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, CameraService.CameraDepth);
        go.AddComponent<EngineCamera>();
        var service = CameraService.Instance;
        service.CalculateCameraSize();
        return service;
    }

    /// <summary>
    /// Rows without a raised height follow 9.5 / (2 * width / height). For 1080 by 2340 the aspect
    /// is 0.4615, so the size is 9.5 / 0.923 = 10.2917. The 3x4 and 9x16 classes have a least
    /// height instead, so their view is wider than 9.5: 1080 by 1920 shows 19.5 * 0.5625 = 10.97
    /// units.
    /// </summary>
    public static TheoryData<string, int, int, AspectRatio, float> Screens => new()
    {
        // name, pixels, class, orthographic size (half the visible height)
        { "16x9", 1920, 1080, AspectRatio.RatioLow, 9.5f / (2f * 1920f / 1080f) }, // 2.671875: exactly 9.5 wide
        { "square", 1000, 1000, AspectRatio.RatioLow, 4.75f },
        { "3x4", 1536, 2048, AspectRatio.Ratio3x4, 9.85f }, // 7.1 raised to 19.7 high
        { "9x16", 1080, 1920, AspectRatio.Ratio9x16, 9.75f }, // 8.44 raised to 19.5 high
        { "9x19.5", 1080, 2340, AspectRatio.Ratio9x21, 10.291667f },
        { "9x20", 1080, 2400, AspectRatio.Ratio9x21, 10.555556f },
        { "very tall", 540, 1500, AspectRatio.RatioHigh, 13.194445f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheViewIsSizedPerAspectClass(string name, int width, int height, AspectRatio ratio, float size)
    {
        var service = MakeService(width, height);
        Assert.True(ratio == service.Ratio, name);
        Assert.Equal(size, service.MainCamera.OrthographicSize, 4);
        Assert.Equal(2 * size, service.ScreenHeight, 4);
        Assert.Equal(2 * size * width / height, service.ScreenWidth, 4);
        // Every screen has to show at least the target width. The small allowance covers float
        // rounding where the width lands right on it.
        Assert.True(service.ScreenWidth >= CameraService.TargetWidthInUnits - 1e-4f, $"{name}: {service.ScreenWidth} wide");
        Assert.Equal(height / service.ScreenHeight, service.PixelPerUnit, 3);
    }

    /// <summary>
    /// The rows come in pairs around each bound: 0.508 still counts as 9x16 and 0.507 as 9x21, so
    /// the switch lies between them. Moving a tolerance by a few thousandths breaks one row of a
    /// pair.
    /// </summary>
    [Theory]
    [InlineData(0.806f, AspectRatio.RatioLow)]
    [InlineData(0.8f, AspectRatio.Ratio3x4)]
    [InlineData(0.651f, AspectRatio.Ratio3x4)]
    [InlineData(0.649f, AspectRatio.Ratio9x16)]
    [InlineData(0.508f, AspectRatio.Ratio9x16)]
    [InlineData(0.507f, AspectRatio.Ratio9x21)]
    [InlineData(0.374f, AspectRatio.Ratio9x21)]
    [InlineData(0.373f, AspectRatio.RatioHigh)]
    public void ClassBoundsFollowTheTolerances(float ratio, AspectRatio expected)
    {
        // A height of 10000 turns the ratio into whole pixels, 0.806 into 8060. Rounding is needed
        // because a float product just below the whole number would lose a pixel in the cast.
        var service = MakeService((int)MathF.Round(ratio * 10000), 10000);
        Assert.Equal(expected, service.Ratio);
    }

    [Fact]
    public void AResizedWindowResizesTheViewAndMovesTheBlockers()
    {
        var service = MakeService(1080, 1920);
        var changes = 0;
        service.OnCameraSizeChanged += () => changes++;

        // Recomputing for the same screen changes nothing and says nothing.
        service.SetCameraSize(service.CalculateOrthographicSize());
        Assert.Equal(0, changes);

        // Only the device is told of the new size. The service follows by itself and raises its
        // event once per real change.
        DeviceInfo.SetScreenSize(1536, 2048);
        Assert.Equal(1, changes);
        Assert.Equal(AspectRatio.Ratio3x4, service.Ratio);
        Assert.Equal(9.85f, service.MainCamera.OrthographicSize, 4);
        var right = service.ViewBlockers.Single(b => b.Name == "Right");
        // At 1536 by 2048 the view is 19.7 * 0.75 = 14.775 wide, which puts the centre at 57.3875.
        // The same object is checked again after the next resize, so the blockers have to be
        // moved, not rebuilt.
        Assert.Equal(service.ScreenWidth / 2 + 50, right.Transform.LocalPosition.X, 4);

        // A landscape window: exactly 9.5 wide, the blockers at the new edges.
        DeviceInfo.SetScreenSize(1600, 900);
        Assert.Equal(2, changes);
        Assert.Equal(AspectRatio.RatioLow, service.Ratio);
        Assert.Equal(9.5f, service.ScreenWidth, 4);
        Assert.Equal(54.75f, right.Transform.LocalPosition.X, 4);
        var up = service.ViewBlockers.Single(b => b.Name == "Up");
        Assert.Equal(service.ScreenHeight / 2 + 50, up.Transform.LocalPosition.Y, 4);
        Assert.Equal(4, service.ViewBlockers.Count);
    }

    /// <summary>
    /// Each square is 100 units wide with its centre 50 beyond the edge of the view, so its inner
    /// side lies exactly on that edge. Scale and offset belong together: changing one alone leaves
    /// a gap or covers part of the view.
    /// </summary>
    [Fact]
    public void FourBlackSquaresCoverEverythingBeyondTheView()
    {
        var service = MakeService(1080, 1920);
        var expected = new Dictionary<string, Vector3>
        {
            ["Up"] = new(0, service.ScreenHeight / 2 + 50, 0.15f),
            ["Right"] = new(service.ScreenWidth / 2 + 50, 0, 0.15f),
            ["Down"] = new(0, -service.ScreenHeight / 2 - 50, 0.15f),
            ["Left"] = new(-service.ScreenWidth / 2 - 50, 0, 0.15f),
        };
        // This compares sequences, so the blockers must also come in the order up, right, down,
        // left.
        Assert.Equal(expected.Keys, service.ViewBlockers.Select(b => b.Name));
        foreach (var blocker in service.ViewBlockers)
        {
            Assert.Same(service.Container.Transform, blocker.Transform.Parent);
            Assert.True(Vector3.Distance(expected[blocker.Name], blocker.Transform.LocalPosition) < 1e-4f, blocker.Name);
            Assert.Equal(new Vector3(100), blocker.Transform.LocalScale);
            var r = blocker.GetComponent<SpriteRenderer>()!;
            Assert.Equal(Color.Black, r.Color);
            Assert.Equal(SortingLayerUtils.LoadingLayerName, r.SortingLayerName);
            Assert.Equal(SortingLayerUtils.MaximumOrder, r.SortingOrder);
            // The inner edge of the square lies on the edge of the view.
            var bounds = r.Bounds;
            // Gives the signed distance between the inner side of the square and the view edge.
            // The bottom and left edges have negative coordinates, so half the view size is added
            // there instead of subtracted.
            var inner = blocker.Name switch
            {
                "Up" => bounds.Min.Y - service.ScreenHeight / 2,
                "Down" => bounds.Max.Y + service.ScreenHeight / 2,
                "Right" => bounds.Min.X - service.ScreenWidth / 2,
                _ => bounds.Max.X + service.ScreenWidth / 2,
            };
            Assert.Equal(0f, inner, 3);
        }
    }

    [Fact]
    public void SafeAreaStripsAreMeasuredInWorldUnits()
    {
        // The safe rectangle starts 60 pixels up and ends 100 below the top of a 1920 pixel
        // screen. At 1920 / 19.5 = 98.46 pixels per unit the strips are 0.609 and 1.016 units
        // high. The override is set before the service is built because the strips are measured
        // while the view is sized.
        DeviceInfo.SafeAreaOverride = new ScreenRect(0, 60, 1080, 1920 - 60 - 100);
        var service = MakeService(1080, 1920);
        var ppu = 1920f / 19.5f;
        Assert.Equal(60 / ppu, service.BottomSafeOffset, 4);
        Assert.Equal(100 / ppu, service.TopSafeOffset, 4);
        Assert.True(service.IsTopSafeAreaExist() && service.IsBottomSafeAreaExist());
        Assert.Equal(9.75f - 100 / ppu, service.GetTopPosition(true), 4);
        Assert.Equal(9.75f, service.GetTopPosition(false), 4);
        Assert.Equal(-9.75f + 60 / ppu, service.GetBottomPosition(true), 4);
        Assert.Contains(Log.Lines, l => l.Tag == LogTag.Device && l.Message.StartsWith("Safe area offsets -> Top: 1.015", StringComparison.Ordinal));

        DeviceInfo.SafeAreaOverride = null;
        // The size passed in is the one already in force, yet the strips have to be measured anew
        // and come out as zero.
        service.SetCameraSize(9.75f);
        Assert.False(service.IsTopSafeAreaExist() || service.IsBottomSafeAreaExist());
        Assert.Equal(0f, service.TopSafeOffset);
    }

    [Fact]
    public void BoundsMovesAndTheContainer()
    {
        var service = MakeService(1000, 1000);
        // A square screen gives 4.75 units to each side. A point exactly on the edge counts as
        // inside, and its depth plays no part.
        Assert.True(service.IsInBounds(new Vector3(4.75f, -4.75f, 3)));
        Assert.False(service.IsInBounds(new Vector3(4.8f, 0, 0)));
        // A move sets x and y and leaves the depth at -10. The container is a child of the camera,
        // so the blockers travel with the view.
        service.Move(2, 3);
        Assert.Equal(new Vector3(2, 3, -10), service.MainCamera.Transform.Position);
        Assert.Same(service.MainCamera.Transform, service.Container.Transform.Parent);
        Assert.Equal(1f, service.GetCameraScale());
        var container = service.Container;
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        // The container goes with the application scope, but its destruction is only checked after
        // a frame has been stepped.
        GameLoop.Step(1f / 60);
        Assert.True(container.IsDestroyed);
    }

    /// <summary>
    /// The tilt runs in a straight line from 71.5 degrees at a height of 2 to 86 at 14 and is held
    /// at the ends. Height 8 is halfway, so it gives 71.5 + 14.5 / 2 = 78.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 71.5f)]
    [InlineData(2f, 71.5f)]
    [InlineData(8f, 78.75f)]
    [InlineData(14f, 86f)]
    [InlineData(30f, 86f)]
    public void TheTiltFollowsThePileHeightWithinItsLimits(float pile, float degrees)
    {
        var service = MakeService(1080, 1920);
        Level().PileHeight = pile;
        service.UpdateCameraRotation(ServiceScopeType.GameplayScope, stepped: false);
        Assert.Equal(degrees, service.CameraPivot.EulerAngles.X, 3);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Scene, $"Gameplay camera rotation set as {degrees.ToString(System.Globalization.CultureInfo.InvariantCulture)} degrees."));
    }

    [Fact]
    public void SteppedTiltCreepsTowardItsTargetUnlessPaused()
    {
        var service = MakeService(1080, 1920);
        var level = Level();
        // An unstepped update jumps to the target, which gives the creeping below a known start of
        // 71.5 degrees.
        service.UpdateCameraRotation(ServiceScopeType.GameplayScope, stepped: false);
        level.PileHeight = 8f;
        // One hundred calls raise the tilt by half a degree, so a single step is 0.005, while the
        // target of 78.75 is still far off. The step goes by calls, not by time, as no frame is
        // run here.
        for (var i = 0; i < 100; i++) service.UpdateCameraRotation(ServiceScopeType.GameplayScope, stepped: true);
        Assert.Equal(71.5f + 0.5f, service.CameraPivot.EulerAngles.X, 2);

        level.IsPaused = true;
        service.UpdateCameraRotation(ServiceScopeType.GameplayScope, stepped: true);
        Assert.Equal(72f, service.CameraPivot.EulerAngles.X, 2);
        level.IsPaused = false;

        // Within one step of the target it lands on it.
        level.PileHeight = 0f;
        // The way back takes 100 calls and the other 50 find the camera at its target. They must
        // not carry it past 71.5 or make it swing around it.
        for (var i = 0; i < 150; i++) service.UpdateCameraRotation(ServiceScopeType.GameplayScope, stepped: true);
        Assert.Equal(71.5f, service.CameraPivot.EulerAngles.X, 3);

        service.UpdateCameraRotation(ServiceScopeType.MainSceneScope, stepped: false);
        Assert.Equal(Quaternion.Identity, service.GetCameraRotation());

        // A scope without a camera view is logged as an error and leaves the rotation as it was.
        service.UpdateCameraRotation(ServiceScopeType.UserDataScope, stepped: false);
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Scene, "Unexpected rotate update! Target scope: UserDataScope"));
        Assert.Equal(Quaternion.Identity, service.GetCameraRotation());
    }

    /// <summary>A gameplay scope with the level the tilt follows.</summary>
    private static TestCameraTarget Level()
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var target = new TestCameraTarget();
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.RegisterService<IGameplayCameraTarget>(target);
        return target;
    }

    /// <summary>
    /// The height and pause flag can be changed between updates, so a service that kept an earlier
    /// height would fail the stepped test.
    /// </summary>
    private sealed class TestCameraTarget : IGameplayCameraTarget
    {
        public float PileHeight { get; set; }

        public bool IsPaused { get; set; }

        public float GetPileHeight() => PileHeight;

        public void Destroy()
        {
        }
    }
}
