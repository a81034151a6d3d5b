using Game.Core.Camera;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.Pages;

/// <summary>The bar drawn in the gap between two neighbouring pages.</summary>
public sealed class PageSeparator : Component
{
    public SpriteRenderer SpriteRenderer { get; set; } = null!;

    public int LeftIndex { get; private set; }

    public int RightIndex { get; private set; }

    /// <summary>Places the bar in the middle of the gap between the two pages.</summary>
    public void Initialize(int leftIndex, int rightIndex)
    {
        LeftIndex = leftIndex;
        RightIndex = rightIndex;
        var camera = CameraService.Instance;
        var step = camera.ScreenWidth + Pages.PageSeparatorWidth;
        var x = (leftIndex * step + rightIndex * step) / 2f;
        Transform.LocalPosition = new Vector3(x, 0f, 0f);
        SpriteRenderer.DrawMode = SpriteDrawMode.Sliced;
        SpriteRenderer.Size = new Vector2(Pages.PageSeparatorWidth, camera.ScreenHeight);
    }
}
