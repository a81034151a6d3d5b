using Game.Core.Camera;
using System.Numerics;
using Engine.Rendering;
using Game.Menu.StandIns;
using Game.Menu.TopPanel;

namespace Game.Menu.Pages;

/// <summary>
/// The home page: the top panel and, once the home page is built, the play button and the crate. For now it
/// shows its background only.
/// </summary>
public sealed class HomePage : MenuPage
{
    public MainSceneTopPanel TopPanel { get; set; } = null!;

    public SpriteRenderer Background { get; set; } = null!;

    /// <summary>The background covers the view whatever its shape.</summary>
    public override void Resize()
    {
        var camera = CameraService.Instance;
        var size = Background.Sprite?.Size ?? Vector2.One;
        var scale = MathF.Max(camera.ScreenWidth / size.X, camera.ScreenHeight / size.Y);
        Background.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
