using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Boot;

/// <summary>
/// The developer panel the host's --debug option puts over every scene: the frame rate, the current user's id and
/// the top safe area's share of the screen.
/// </summary>
public sealed class DebugPanel : Component
{
    public TextLabel? InfoText { get; set; }

    /// <summary>The current user's id while the user data are open, else 0.</summary>
    public static long UserId =>
        ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope) ? UserService.Instance.UserId : 0;

    /// <summary>The top safe offset as a share of the screen's height.</summary>
    public static float GetTopSafeOffsetToScreenRatio()
    {
        var camera = CameraService.Instance;
        return camera.ScreenHeight > 0f ? camera.TopSafeOffset / camera.ScreenHeight : 0f;
    }

    /// <summary>The plate behind the two lines, so they read over any scene.</summary>
    public SpriteRenderer? Backdrop { get; set; }

    public TextLabel? FpsText { get; set; }

    /// <summary>Builds the panel as a child of the persistent camera, so it stays through every scene change.</summary>
    public static DebugPanel Create(Transform camera)
    {
        var go = new GameObject("DebugPanel", camera) { Persistent = true };
        go.Transform.LocalPosition = new Vector3(-4f, 7.5f, 1f);
        var panel = go.AddComponent<DebugPanel>();
        var fps = go.AddComponent<FpsViewer>();
        var backdrop = new GameObject("Backdrop", go.Transform) { Persistent = true }.AddComponent<SpriteRenderer>();
        backdrop.Sprite = ProceduralSprites.White;
        backdrop.Color = new Color(0f, 0f, 0f, 0.55f);
        backdrop.SortingLayerName = SortingLayers.Loading;
        backdrop.SortingOrder = 32000;
        panel.Backdrop = backdrop;
        // Left-aligned in boxes that start at the margin.
        fps.FpsText = panel.FpsText = Label(go.Transform, "FpsText", new Vector3(Margin + BoxWidth / 2f, -Margin - LineHeight / 2f, 0f));
        panel.InfoText = Label(go.Transform, "InfoText", new Vector3(Margin + BoxWidth / 2f, -Margin - LineHeight * 1.5f, 0f));
        return panel;
    }

    private const float Margin = 0.1f;
    private const float LineHeight = 0.36f;
    private const float BoxWidth = 5f;

    protected override void Update()
    {
        if (InfoText is null || !ScopeManager.IsScopeActive(CameraService.Scope)) return;
        InfoText.Text = string.Format(CultureInfo.InvariantCulture, "user {0}  safe {1:0.000}", UserId, GetTopSafeOffsetToScreenRatio());
        // In the screen's top-left corner whatever its shape, over everything the scene draws (the level's cards
        // and boosters included).
        var camera = CameraService.Instance;
        Transform.LocalPosition = new Vector3(-camera.ScreenWidth / 2f, camera.ScreenHeight / 2f, Transform.LocalPosition.Z);
        if (Backdrop is null) return;
        var width = MathF.Min(BoxWidth, MathF.Max(InfoText.PreferredWidth, FpsText?.PreferredWidth ?? 0f)) + 2f * Margin;
        var height = 2f * LineHeight + 2f * Margin;
        Backdrop.Transform.LocalScale = new Vector3(width, height, 1f);
        Backdrop.Transform.LocalPosition = new Vector3(width / 2f, -height / 2f, 0.01f);
    }

    private static TextLabel Label(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent) { Persistent = true };
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 0.3f;
        label.Wrapping = false;
        label.BoxSize = new Vector2(BoxWidth, LineHeight);
        label.Alignment = TextAlignment.Left;
        label.SortingLayerName = SortingLayers.Loading;
        label.SortingOrder = 32001;
        return label;
    }
}
