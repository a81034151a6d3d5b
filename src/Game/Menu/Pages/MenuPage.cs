using Game.Core.Camera;
using System.Numerics;
using Engine.Scene;

namespace Game.Menu.Pages;

/// <summary>One of the five menu pages, laid side by side: page i sits at x = (W + separator) · i.</summary>
public abstract class MenuPage : Component
{
    /// <summary>The page's x in the page container.</summary>
    public float Position { get; private set; }

    public int Index { get; private set; }

    public virtual void Initialize(int index)
    {
        Index = index;
        Position = (CameraService.Instance.ScreenWidth + Pages.PageSeparatorWidth) * index;
        Transform.Position = new Vector3(Position, 0f, 0f);
        Resize();
    }

    public abstract void Resize();

    public virtual void Destroy()
    {
    }
}
