using System.Globalization;
using System.Numerics;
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

    /// <summary>Builds the panel as a child of the persistent camera, so it stays through every scene change.</summary>
    public static DebugPanel Create(Transform camera)
    {
        var go = new GameObject("DebugPanel", camera) { Persistent = true };
        go.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var panel = go.AddComponent<DebugPanel>();
        var fps = go.AddComponent<FpsViewer>();
        fps.FpsText = Label(go.Transform, "FpsText", new Vector3(-4f, 7.5f, 0f));
        panel.InfoText = Label(go.Transform, "InfoText", new Vector3(-4f, 7f, 0f));
        return panel;
    }

    protected override void Update()
    {
        if (InfoText is null || !ScopeManager.IsScopeActive(CameraService.Scope)) return;
        InfoText.Text = string.Format(CultureInfo.InvariantCulture, "user {0}  safe {1:0.000}", UserId, GetTopSafeOffsetToScreenRatio());
    }

    private static TextLabel Label(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent) { Persistent = true };
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 0.35f;
        label.Wrapping = false;
        label.Alignment = TextAlignment.Left;
        label.SortingLayerName = "UI";
        label.SortingOrder = 32000;
        return label;
    }
}
