/*
 * Draws stacked dialogs and tutorial views over a scene of coloured tiles, then judges the
 * layering by sampling pixels. Each test takes a reference frame, adds its views, steps the game
 * loop and takes a second frame. Sample points are given in world units and converted by Px, so
 * they follow the camera's scale and not the layout in pixels. Most checks compare brightness
 * between frames or panels, with margins wide enough to tell dimmed from undimmed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Core.Tutorials;
using Game.Core.Utils;

namespace Game.WindowTests.Core.Dialogs;

/// <summary>
/// Real frames of the dialog stack and the tutorial views over a small scene, written as PNG files beside the
/// test assembly ("screenshots/") to be looked at.
/// </summary>
public sealed class DialogScreenshotTests : WindowTest
{
    private const int Width = 270;
    private const int Height = 480;
    private const float Delta = 1f / 60f;
    private readonly Camera _camera;

    public DialogScreenshotTests(WindowFixture window)
        : base(window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        _camera = CreateShotCamera(Width, Height, new Color(0.2f, 0.45f, 0.8f), "dialog shot");
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        CameraService.Instance.CalculateCameraSize();
        // Needs the application scope created above, since the tiles are parented to its object.
        BuildScene();
    }

    public override void Dispose()
    {
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        base.Dispose();
    }

    private static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    // 270 px over 9.5 units; world (0, 0) at the centre of the frame.
    private static (int X, int Y) Px(float wx, float wy) => ((int)(Width / 2f + wx * Width / CameraService.TargetWidthInUnits), (int)(Height / 2f - wy * Width / CameraService.TargetWidthInUnits));

    /// <summary>
    /// Ranges from 0 to 765; alpha is ignored.
    /// </summary>
    private static int Brightness((int R, int G, int B, int A) c) => c.R + c.G + c.B;

    [WindowFact]
    public void Two_stacked_dialogs_with_the_backdrop_between_them()
    {
        var empty = Render("scene.png");
        DialogTemplates.RegisterPanel<PanelDialog>("Dialogs/TestLowerPanel", "新道具解锁", "Close");
        DialogTemplates.RegisterPanel<PanelDialog>("Dialogs/TestUpperPanel", "喜欢这个游戏吗？", "Yes", "No");
        var lower = DialogService.Instance.CreateDialog<PanelDialog>("Dialogs/TestLowerPanel");
        lower.SetBody("磁铁");
        lower.Show(true, false);
        // The lower dialog gets its frames before the upper one is created, so the second opens
        // over a dialog that is already up.
        GameLoop.RunSeconds(0.5f, Delta);
        var upper = DialogService.Instance.CreateDialog<PanelDialog>("Dialogs/TestUpperPanel");
        // Smaller and moved down, so that part of the lower panel stays uncovered and can be
        // sampled.
        upper.Transform.LocalScale = new Vector3(0.7f);
        upper.Transform.LocalPosition = new Vector3(0f, -3.2f, 0f);
        upper.Show(true, true);
        GameLoop.RunSeconds(0.5f, Delta);
        Assert.Equal(1000, ModalBackdropService.Instance.GetSortingOrder());

        var shot = Render("dialogs-stacked.png");
        // The scene beside both dialogs is dimmed by the backdrop.
        var (sx, sy) = Px(-4.2f, 7.5f);
        // Below a third of the reference; the same pixel is used in both frames, so the tile or
        // background colour there does not matter.
        Assert.True(Brightness(shot[sx, sy]) < Brightness(empty[sx, sy]) / 3, $"scene {shot[sx, sy]} against {empty[sx, sy]}");
        // The lower dialog is dimmed too: its panel, above the upper dialog, is darker than the upper panel.
        var (lx, ly) = Px(-3f, 2f);
        var (ux, uy) = Px(-2f, -3.2f);
        var lowerPanel = shot[lx, ly];
        var upperPanel = shot[ux, uy];
        Assert.True(Brightness(upperPanel) > 600, $"upper panel {upperPanel}");
        // The lower bound of 20 matters as well: the lower panel must still show through the
        // backdrop, not be black.
        Assert.True(Brightness(lowerPanel) < Brightness(upperPanel) / 3 && Brightness(lowerPanel) > 20, $"lower panel {lowerPanel} under {upperPanel}");
    }

    [WindowFact]
    public void A_tutorial_hand_highlight_and_bubble_over_a_button()
    {
        var button = DialogTemplates.BuildButton(ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.ScopeObject.Transform, "Play", new Vector3(0f, -3f, 0f), "开始");
        // Passing true includes inactive children, so no part of the button stays on another
        // layer.
        foreach (var renderer in button.GetComponentsInChildren<Renderer>(true)) renderer.SortingLayerName = SortingLayers.UI;
        // Taken after the button is built, so that the button is in both frames and its pixels can
        // be compared.
        var empty = Render("tutorial-scene.png");

        var highlight = TutorialBase.InstantiateTutorialHighlight(TutorialBase.DefaultZ);
        // Adding 0.4 to width and height leaves a margin of 0.2 on each side of the button.
        highlight.SetTarget(button.Transform.Position, new Vector2(DialogTemplates.ButtonWidth + 0.4f, DialogTemplates.ButtonHeight + 0.4f));
        highlight.FadeIn();
        var hand = TutorialBase.InstantiateTutorialHand(TutorialBase.DefaultZ);
        hand.SetTarget(button.Transform.Position + new Vector3(0.4f, -0.2f, 0f), 20f);
        var bubble = TutorialBase.InstantiateTutorialBubble(TutorialBase.DefaultZ);
        bubble.SetData(new Vector3(0f, 0.5f, 0f), new Vector2(6.5f, 2.2f), "点击这里开始第一关", null);
        GameLoop.RunSeconds(0.3f, Delta);

        var shot = Render("tutorial-over-button.png");
        // One unit is 270 / 9.5, about 28.4 pixels, on both axes, with y turned downwards. So x is
        // 135 - 25.6, cut to 109, and y is 240 + 85.3, cut to 325. The point is on the button,
        // left of where the hand is aimed.
        var (bx, by) = Px(-0.9f, -3f);
        // Exact equality, not a brightness margin: inside the highlight nothing may be dimmed or
        // tinted.
        Assert.Equal(empty[bx, by], shot[bx, by]);
        var (dx, dy) = Px(-4f, 6f);
        Assert.True(Brightness(shot[dx, dy]) < Brightness(empty[dx, dy]) / 2, $"dimmed {shot[dx, dy]} against {empty[dx, dy]}");
        // The bubble is 6.5 wide around x = 0, so it reaches to -3.25 and this point is just
        // inside its left end.
        var (tx, ty) = Px(-2.8f, 0.5f);
        Assert.True(Brightness(shot[tx, ty]) > 650, $"bubble {shot[tx, ty]}");
        // Lies 0.7 below the hand's target. A changed pixel is all that is asked, as the hand's
        // own colour is not checked.
        var (hx, hy) = Px(0.4f, -3.9f);
        Assert.NotEqual(empty[hx, hy], shot[hx, hy]);
    }

    private Pixels Render(string file)
    {
        var pixels = RenderToPixels(_camera);
        PngFile.Write(ShotPath(file), pixels.Data, pixels.Width, pixels.Height);
        return pixels;
    }

    private static void BuildScene()
    {
        var colours = new[] { new Color(0.95f, 0.55f, 0.2f), new Color(0.3f, 0.8f, 0.4f), new Color(0.9f, 0.85f, 0.3f), new Color(0.8f, 0.3f, 0.6f) };
        for (var i = 0; i < 12; i++)
        {
            var tile = new GameObject("Tile" + i, ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.ScopeObject.Transform);
            // The remainder picks the column and the integer division the row. Tile 6 is in column
            // 2, row 1: x = -3.6 + 4.8 = 1.2 and y = 6.5 - 6.2 = 0.3.
            tile.Transform.Position = new Vector3(-3.6f + i % 4 * 2.4f, 6.5f - i / 4 * 6.2f, 0f);
            tile.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var sprite = tile.AddComponent<SpriteRenderer>();
            sprite.Sprite = ProceduralSprites.White;
            // There are as many colours as columns, so each column has one colour.
            sprite.Color = colours[i % colours.Length];
            // Below the layers of the dialogs and tutorial views, which the dimming checks depend
            // on.
            sprite.SortingLayerName = SortingLayers.Gameplay;
        }
    }
}
