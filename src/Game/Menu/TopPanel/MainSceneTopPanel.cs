using System.Numerics;
using Engine.Scene;
using Game.Core.Camera;
using Game.Menu.BottomPanel;

namespace Game.Menu.TopPanel;

/// <summary>The home page's top strip: lives, coins and settings, hung from the top of the safe area.</summary>
public sealed class MainSceneTopPanel : Component, IHomePageAnimated
{
    public const float Height = 1.35f;
    public const float LargeScreenScale = 1.21f;

    private float _scaleMultiplier = 1f;

    public LifePanel LifePanel { get; set; } = null!;

    public CoinPanel CoinPanel { get; set; } = null!;

    public SettingsPanel SettingsPanel { get; set; } = null!;

    public float ScaleMultiplier => _scaleMultiplier;

    /// <summary>1.21 on the wide screens (low and 3:4 aspect classes), else 1.</summary>
    public static float ScaleMultiplierFor(AspectRatio ratio) => ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4 ? LargeScreenScale : 1f;

    public void Initialize()
    {
        var camera = CameraService.Instance;
        _scaleMultiplier = ScaleMultiplierFor(camera.Ratio);
        Transform.LocalScale *= _scaleMultiplier;
        Transform.LocalPosition = new Vector3(0f, camera.GetTopPosition(true), 0f);
        LifePanel.Initialize();
        CoinPanel.Initialize();
        SettingsPanel.Initialize();
    }

    /// <summary>The lowest y the panel covers; the home-page displays hang below it.</summary>
    public float GetSafePoint() => CameraService.Instance.GetTopPosition(true) - Height * _scaleMultiplier;

    /// <summary>Brings the three panels to the dialog layer (or back to the UI layer), offsetting their orders.</summary>
    public void ChangeTopPanelSorting(bool bringForward, int sortingOrder)
    {
        LifePanel.ChangeSortingLayer(bringForward, sortingOrder);
        CoinPanel.ChangeSortingLayer(bringForward, sortingOrder);
        SettingsPanel.ChangeSortingLayer(bringForward, sortingOrder);
    }

    public Vector3 GetTargetPosition() => new(0f, CameraService.Instance.GetTopPosition(true), 0f);

    public Vector2 GetBoundingBox() => new(CameraService.Instance.ScreenWidth, 2.5f);

    public Transform GetTransform() => Transform;
}
