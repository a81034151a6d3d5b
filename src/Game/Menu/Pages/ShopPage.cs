using Game.Core.Camera;
using System.Numerics;
using Engine.Rendering;

namespace Game.Menu.Pages;

/// <summary>The shop page; empty until the shop is built.</summary>
public sealed class ShopPage : MenuPage
{
    public SpriteRenderer Background { get; set; } = null!;

    public override void Resize()
    {
        var camera = CameraService.Instance;
        Background.DrawMode = SpriteDrawMode.Sliced;
        Background.Size = new Vector2(camera.ScreenWidth, camera.ScreenHeight);
    }
}
