using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform.Android;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Game.Services.Native;

/// <summary>
/// The consent alert of this machine's tools class, drawn in the game's window as the phone's system alert would
/// stand over the app: a title, the text, the two links and the Accept button over a dimmed screen, above the
/// loading screen. A tap on a link opens it in the browser (https pages only) and tells the game which link it
/// was; Accept closes the alert and tells the game, as the phone's alert does through its messages.
/// </summary>
public sealed class DesktopConsentAlert : Component
{
    public const string ObjectName = "DesktopConsentAlert";
    public const float PanelWidth = 9.4f;
    public const float PanelHeight = 8.2f;
    public const float ButtonWidth = 5f;
    public const float ButtonHeight = 1.05f;
    public const float LinkWidth = 4.2f;
    public const float LinkHeight = 0.8f;

    private const int BaseOrder = 600;
    private static readonly Color Panel = new(1f, 1f, 1f, 1f);
    private static readonly Color Ink = new(0.13f, 0.13f, 0.16f, 1f);
    private static readonly Color LinkColor = new(0.1f, 0.42f, 0.85f, 1f);
    private static readonly Color AcceptColor = new(0.1f, 0.42f, 0.85f, 1f);

    private string _privacyUrl = string.Empty;
    private string _termsUrl = string.Empty;
    private bool _answered;

    /// <summary>The alert on screen now; none while hidden.</summary>
    public static DesktopConsentAlert? Current { get; private set; }

    public Vector3 AcceptPosition { get; private set; }

    public Vector3 TermsPosition { get; private set; }

    public Vector3 PrivacyPosition { get; private set; }

    public string Title { get; private set; } = string.Empty;

    public string Content { get; private set; } = string.Empty;

    /// <summary>
    /// Shows the alert with the seven texts of the tools class's call: title, content, button, terms label,
    /// privacy label, privacy address, terms address. A shown alert is replaced.
    /// </summary>
    public static DesktopConsentAlert Show(IReadOnlyList<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (texts.Count != 7) throw new ArgumentException("the consent alert takes seven texts", nameof(texts));
        Hide();
        var root = new GameObject(ObjectName) { Persistent = true };
        var alert = root.AddComponent<DesktopConsentAlert>();
        alert.Build(texts);
        Current = alert;
        return alert;
    }

    public static void Hide()
    {
        if (Current is not { } alert) return;
        Current = null;
        if (!alert.IsDestroyed) GameObject.Destroy(alert.GameObject);
    }

    /// <summary>A tap at a point of the world: Accept, a link, or nothing.</summary>
    public void TapAt(Vector2 world)
    {
        if (_answered) return;
        if (Inside(world, AcceptPosition, ButtonWidth, ButtonHeight))
        {
            _answered = true;
            Hide();
            AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnAcceptConsentPopup), string.Empty);
        }
        else if (Inside(world, TermsPosition, LinkWidth, LinkHeight))
        {
            OpenLink(_termsUrl);
        }
        else if (Inside(world, PrivacyPosition, LinkWidth, LinkHeight))
        {
            OpenLink(_privacyUrl);
        }
    }

    protected override void Update()
    {
        if (TouchInput.Current is not { Phase: TouchPhase.Began } touch || Camera.Main is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f), ScreenOrigin.TopLeft);
        TapAt(new Vector2(world.X, world.Y));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private static bool Inside(Vector2 world, Vector3 centre, float width, float height) =>
        MathF.Abs(world.X - centre.X) <= width / 2f && MathF.Abs(world.Y - centre.Y) <= height / 2f;

    // The game hears of every tap on a link; only an https page goes to the browser.
    private static void OpenLink(string address)
    {
        AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnTapConsentPopup), address);
        if (Uri.TryCreate(address, UriKind.Absolute, out var page) && page.Scheme == Uri.UriSchemeHttps) Application.OpenUrl(page.AbsoluteUri);
        else EngineLog.Warning("consent link not opened: not an https address");
    }

    private void Build(IReadOnlyList<string> texts)
    {
        Title = texts[0];
        Content = texts[1];
        _privacyUrl = texts[5];
        _termsUrl = texts[6];
        var root = GameObject.Transform;
        Sprite(root, "Backdrop", ProceduralSprites.White, new Vector2(60f, 60f), new Color(0f, 0f, 0f, 0.6f), 0, Vector3.Zero);
        Sprite(root, "Panel", ProceduralSprites.RoundedRect(300, 262, 16, 32f), new Vector2(PanelWidth, PanelHeight), Panel, 1, Vector3.Zero);
        Label(root, "Title", texts[0], new Vector3(0f, PanelHeight / 2f - 0.9f, 0f), 0.62f, Ink, new Vector2(PanelWidth - 1f, 1f));
        Label(root, "Content", texts[1], new Vector3(0f, 1.3f, 0f), 0.42f, Ink, new Vector2(PanelWidth - 1.2f, 2.6f));

        TermsPosition = new Vector3(-PanelWidth / 4f, -1.15f, 0f);
        PrivacyPosition = new Vector3(PanelWidth / 4f, -1.15f, 0f);
        Link(root, "TermsLink", texts[3], TermsPosition);
        Link(root, "PrivacyLink", texts[4], PrivacyPosition);

        AcceptPosition = new Vector3(0f, -PanelHeight / 2f + 1.1f, 0f);
        Sprite(root, "AcceptButton", ProceduralSprites.RoundedRect(160, 34, 12, 32f), new Vector2(ButtonWidth, ButtonHeight), AcceptColor, 2, AcceptPosition);
        Label(root, "AcceptLabel", texts[2], AcceptPosition, 0.48f, Color.White, new Vector2(ButtonWidth, ButtonHeight));
    }

    private static void Link(Transform root, string name, string text, Vector3 position)
    {
        var label = Label(root, name, text, position, 0.42f, LinkColor, new Vector2(LinkWidth, LinkHeight));
        // Underlined, as links are.
        var width = MathF.Min(label.PreferredWidth, LinkWidth);
        Sprite(root, name + "Underline", ProceduralSprites.White, new Vector2(width, 0.04f), LinkColor, 3, position + new Vector3(0f, -0.27f, 0f));
    }

    private static void Sprite(Transform root, string name, Sprite sprite, Vector2 size, Color color, int order, Vector3 position)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayerName = SortingLayers.Loading;
        renderer.SortingOrder = BaseOrder + order;
    }

    private static TextLabel Label(Transform root, string name, string text, Vector3 position, float size, Color color, Vector2 box)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.BoxSize = box;
        label.Alignment = TextAlignment.Center;
        label.SortingLayerName = SortingLayers.Loading;
        label.SortingOrder = BaseOrder + 5;
        return label;
    }
}
