using Game.Core.Camera;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.Pages;

/// <summary>The bar drawn in the gap between two neighbouring pages.</summary>
public sealed class PageSeparator : Component
{
    public SpriteRenderer BarSprite { get; set; } = null!;

    public int LeftIndex { get; private set; }

    public int RightIndex { get; private set; }

    /// <summary>Places the bar in the middle of the gap between the two pages, mirrored on the right of the home page.</summary>
    public void Initialize(int leftIndex, int rightIndex)
    {
        LeftIndex = leftIndex;
        RightIndex = rightIndex;
        var camera = CameraService.Instance;
        var middle = (leftIndex + rightIndex) / 2f;
        Transform.LocalPosition = new Vector3(middle * (camera.ScreenWidth + Pages.PageSeparatorWidth), 1f, 0f);
        BarSprite.FlipX = middle > 0f;
        BarSprite.DrawMode = SpriteDrawMode.Sliced;
        BarSprite.Size = new Vector2(Pages.PageSeparatorWidth, camera.ScreenHeight);
    }
}
