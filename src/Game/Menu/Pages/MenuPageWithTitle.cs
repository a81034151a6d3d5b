using Game.Core.Camera;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Menu.BottomPanel;
using Game.Menu.MainScene;

namespace Game.Menu.Pages;

/// <summary>A page with a title bar at the top of the safe area and a body down to the bottom bar.</summary>
public abstract class MenuPageWithTitle : MenuPage
{
    public Transform TopPanelContainer { get; set; } = null!;

    public SpriteRenderer TopPanelBackground { get; set; } = null!;

    public SpriteRenderer Stripes { get; set; } = null!;

    public SpriteRenderer Background { get; set; } = null!;

    /// <summary>The title bar's height.</summary>
    public abstract float GetTopPanelLength();

    /// <summary>Lays the title bar and the body out; returns how much shorter the body became.</summary>
    public float ResizeMainView()
    {
        var camera = CameraService.Instance;
        var width = camera.ScreenWidth;
        var top = camera.GetTopPosition(true);
        TopPanelContainer.LocalPosition = new Vector3(0f, top, 0f);
        TopPanelBackground.Size = TopPanelBackground.Size with { X = width };
        Stripes.Size = Stripes.Size with { X = width };

        var length = GetTopPanelLength();
        var safe = SafePoint();
        var previousHeight = Background.Size.Y;
        Background.Transform.LocalPosition = new Vector3(0f, (top - length + safe) / 2f, 0f);
        Background.Size = new Vector2(width, top - length - safe);
        return previousHeight - Background.Size.Y;
    }

    // The bar's own safe point when the bar is set up; the same formula from the camera before that.
    private static float SafePoint() =>
        MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : MainSceneBottomPanel.GetSafePoint(CameraService.Instance);
}
