using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Color = Engine.Rendering.Color;

namespace Game.Core.Scenes;

/// <summary>
/// The full-screen cover of every scene change: a text and a background (the splash artwork when a text is shown,
/// the plain loading background otherwise) that fade in and out, and a blocker that swallows touches meanwhile.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string TemplatePath = "Prefabs/Scenes/LoadingScreen";
    public const string ArtworkSpritePath = "Backgrounds/Splash_Artwork";
    public const string LoadingSpritePath = "Backgrounds/LoadingBackground";
    public const float LoadingFadeTime = 0.3f;
    public const float Ratio3x4Offset = -4.15f;
    public const float Ratio3x4TextOffset = 4.25f;
    public const float Ratio9x16Offset = -0.75f;
    public const float Ratio9x16TextOffset = 1.29f;

    /// <summary>
    /// Size of the background artwork in world units (1080 x 2400 pixels at 100 pixels per unit): taller than any
    /// screen it covers, so the downward shift of the wide screens never shows its edge.
    /// </summary>
    public static readonly Vector2 ArtworkSize = new(10.8f, 24f);

    public static readonly string ClearText = string.Empty;
    public static readonly Color FadedInColor = new(1f, 1f, 1f, 1f);
    public static readonly Color FadedOutColor = new(1f, 1f, 1f, 0f);

    /// <summary>Where the text sits on a 9:21 screen, below the middle.</summary>
    public static readonly Vector3 TextPosition = new(0f, -6.2f, 0f);

    public const float TextFontSize = 0.7f;

    private Sprite? _artworkSprite;
    private Sprite? _loadingSprite;

    public TextLabel LoadingText { get; private set; } = null!;

    public SpriteRenderer BackgroundRenderer { get; private set; } = null!;

    /// <summary>Swallows every touch while active.</summary>
    public GameObject TouchBlockArea { get; private set; } = null!;

    public string Text { get; private set; } = string.Empty;

    public float TextAlpha
    {
        get => LoadingText.Alpha;
        private set => LoadingText.Alpha = value;
    }

    public bool TextEnabled => LoadingText.Enabled;

    public Color BackgroundColor
    {
        get => BackgroundRenderer.Color;
        private set => BackgroundRenderer.Color = value;
    }

    public bool BackgroundEnabled => BackgroundRenderer.Enabled;

    /// <summary>The resource path of the sprite the background shows.</summary>
    public string BackgroundSprite { get; private set; } = ArtworkSpritePath;

    /// <summary>True from the start of a show until the end of a hide.</summary>
    public bool IsShown => BackgroundEnabled;

    /// <summary>The splash artwork and the loading background: tall gradients of the artwork's size, 108 x 240 pixels at 10 pixels per unit.</summary>
    public static void RegisterBackgrounds()
    {
        ProceduralSprites.Register(ArtworkSpritePath, static () => ProceduralSprites.Gradient(108, 240, new Color(0.98f, 0.78f, 0.42f), new Color(0.55f, 0.27f, 0.62f), 10f));
        ProceduralSprites.Register(LoadingSpritePath, static () => ProceduralSprites.Gradient(108, 240, new Color(0.22f, 0.55f, 0.86f), new Color(0.12f, 0.2f, 0.45f), 10f));
    }

    /// <summary>Registers the template and its two backgrounds once; all are made in code.</summary>
    public static void RegisterTemplate()
    {
        if (ResourceStore.Load<Sprite>(ArtworkSpritePath) is null) RegisterBackgrounds();

        if (ResourceStore.HasTemplate(TemplatePath)) return;
        ResourceStore.RegisterTemplate(TemplatePath, static parent =>
        {
            var root = new GameObject("LoadingScreen", parent);
            var screen = root.AddComponent<LoadingScreen>();
            screen.BackgroundRenderer = new GameObject("Background", root.Transform).AddComponent<SpriteRenderer>();
            screen.BackgroundRenderer.SortingLayerName = SortingLayers.Loading;
            screen.BackgroundRenderer.Color = FadedOutColor;
            screen.BackgroundRenderer.Enabled = false;
            var text = new GameObject("LoadingText", root.Transform);
            text.Transform.LocalPosition = TextPosition;
            screen.LoadingText = text.AddComponent<TextLabel>();
            screen.LoadingText.SortingLayerName = SortingLayers.Loading;
            screen.LoadingText.SortingOrder = 1;
            screen.LoadingText.FontSize = TextFontSize;
            screen.LoadingText.Color = FadedOutColor;
            screen.LoadingText.Enabled = false;
            screen.TouchBlockArea = new GameObject("TouchBlockArea", root.Transform);
            screen.TouchBlockArea.SetActive(false);
            return root;
        });
    }

    public void Initialize()
    {
        _artworkSprite = ResourceStore.Load<Sprite>(ArtworkSpritePath);
        _loadingSprite = ResourceStore.Load<Sprite>(LoadingSpritePath);
        ShowSprite(_artworkSprite, ArtworkSpritePath);

        var camera = CameraService.Instance;
        var size = _artworkSprite?.Size ?? ArtworkSize;
        var scale = Math.Max(camera.ScreenWidth / size.X, camera.ScreenHeight / size.Y);
        BackgroundRenderer.Transform.LocalScale = new Vector3(scale, scale, 1f);

        switch (camera.Ratio)
        {
            case AspectRatio.RatioLow or AspectRatio.Ratio3x4:
                Offset(Ratio3x4TextOffset, Ratio3x4Offset);
                break;
            case AspectRatio.Ratio9x16:
                Offset(Ratio9x16TextOffset, Ratio9x16Offset);
                break;
        }
    }

    public IEnumerator Show(bool fadeIn, string text)
    {
        LoadingText.Enabled = true;
        BackgroundRenderer.Enabled = true;
        Text = text;
        LoadingText.Text = text;
        TouchBlockArea.SetActive(true);
        if (string.IsNullOrEmpty(text)) ShowSprite(_loadingSprite, LoadingSpritePath);
        else ShowSprite(_artworkSprite, ArtworkSpritePath);
        if (fadeIn)
        {
            BackgroundColor = FadedOutColor;
            TextAlpha = 0f;
            foreach (var _ in Fade(0f, 1f)) yield return null;
        }

        TextAlpha = 1f;
        BackgroundColor = FadedInColor;
    }

    public IEnumerator Hide(bool fadeOut)
    {
        if (fadeOut)
        {
            BackgroundColor = FadedInColor;
            var textFrom = TextAlpha;
            foreach (var _ in Fade(1f, 0f))
            {
                TextAlpha = textFrom * BackgroundColor.A;
                yield return null;
            }
        }

        TextAlpha = 0f;
        BackgroundColor = FadedOutColor;
        BackgroundRenderer.Enabled = false;
        LoadingText.Enabled = false;
        TouchBlockArea.SetActive(false);
    }

    /// <summary>Wraps each character in a colour tag, cycling three colours.</summary>
    public static string GetColoredText(string text)
    {
        string[] colors = { "#20c5ee", "#f45adc", "#85d60b" };
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < text.Length; i++) sb.Append("<color=").Append(colors[i % colors.Length]).Append('>').Append(text[i]).Append("</color>");
        return sb.ToString();
    }

    // The fade runs on real time, so a time scale left at 0 by a paused level cannot hold the screen up.
    private IEnumerable<float> Fade(float from, float to)
    {
        var start = Time.RealtimeSinceStartup;
        while (true)
        {
            var t = (float)Math.Clamp((Time.RealtimeSinceStartup - start) / LoadingFadeTime, 0, 1);
            var eased = 1f - (1f - t) * (1f - t); // out-quad, the tween default
            var alpha = from + (to - from) * eased;
            BackgroundColor = BackgroundColor with { A = alpha };
            if (from < to) TextAlpha = alpha;
            if (t >= 1f) yield break;
            yield return t;
        }
    }

    private void ShowSprite(Sprite? sprite, string path)
    {
        BackgroundRenderer.Sprite = sprite;
        BackgroundSprite = path;
    }

    private void Offset(float textUp, float screenDown)
    {
        var text = LoadingText.Transform.LocalPosition;
        LoadingText.Transform.LocalPosition = text with { Y = text.Y + textUp };
        var screen = Transform.LocalPosition;
        Transform.LocalPosition = screen with { Y = screen.Y + screenDown };
    }
}
