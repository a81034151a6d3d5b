/*
 * Checks how the loading screen adapts to the shape of the display: the shift of text and screen,
 * the scale of the artwork, and the colouring of the text. The layout tests go through Make, which
 * sets the screen size and builds the camera, the scope and the screen for that size.
 */
using Engine.Platform;
using Engine.Resources;
using Game.Core.Camera;
using Game.Core.Scenes;
using Game.Core.Scopes;

namespace Game.Tests.Core.Scenes;

public sealed class LoadingScreenLayoutTests : GameTest
{
    public override void Dispose()
    {
        // The screen size is static, so it goes back to 540 by 960 for the tests that follow.
        DeviceInfo.SetScreenSize(540, 960);
        base.Dispose();
    }

    /// <summary>
    /// The order matters: the screen size and the main camera must be in place before the camera
    /// size is calculated, and Initialize lays out the screen from that result.
    /// </summary>
    private static LoadingScreen Make(int width, int height)
    {
        DeviceInfo.SetScreenSize(width, height);
        new Engine.Scene.GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        CameraService.Instance.CalculateCameraSize();
        LoadingScreen.RegisterTemplate();
        var screen = ResourceStore.LoadTemplate(LoadingScreen.TemplatePath)!.Instantiate<LoadingScreen>(CameraService.Instance.Container.Transform)!;
        screen.Initialize();
        return screen;
    }

    [Theory]
    // Width, height, then how far the text is raised and the whole screen lowered against a 9:21 screen.
    [InlineData(1080, 2520, 0f, 0f)]
    [InlineData(1080, 1440, 4.25f, 4.15f)]
    [InlineData(1200, 1200, 4.25f, 4.15f)]
    [InlineData(1080, 1920, 1.29f, 0.75f)]
    [InlineData(1080, 2700, 0f, 0f)]
    public void The_aspect_class_moves_the_text_up_and_the_screen_down(int width, int height, float textUp, float screenDown)
    {
        var screen = Make(width, height);
        Assert.Equal(LoadingScreen.TextPosition.Y + textUp, screen.LoadingText.Transform.LocalPosition.Y, 4);
        Assert.Equal(-screenDown, screen.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 1200)]
    [InlineData(1080, 2520)]
    public void The_artwork_is_scaled_uniformly_to_cover_the_screen(int width, int height)
    {
        var screen = Make(width, height);
        var camera = CameraService.Instance;
        var scale = screen.BackgroundRenderer.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y);
        Assert.True(LoadingScreen.ArtworkSize.X * scale.X >= camera.ScreenWidth - 1e-4);
        Assert.True(LoadingScreen.ArtworkSize.Y * scale.Y >= camera.ScreenHeight - 1e-4);
        // The two checks above would also pass for artwork far too large; this one asks that one
        // side fit the screen exactly, within rounding, so the scale is the smallest that covers
        // it.
        Assert.True(Math.Abs(LoadingScreen.ArtworkSize.X * scale.X - camera.ScreenWidth) < 1e-4
            || Math.Abs(LoadingScreen.ArtworkSize.Y * scale.Y - camera.ScreenHeight) < 1e-4);
    }

    [Fact]
    public void Colored_text_cycles_three_colours()
    {
        // Four letters are used so that the fourth shows the return to the first colour.
        Assert.Equal("<color=#20c5ee>a</color><color=#f45adc>b</color><color=#85d60b>c</color><color=#20c5ee>d</color>", LoadingScreen.GetColoredText("abcd"));
    }
}
