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
/// The full-screen cover of every scene change: a text and a background (the splash artwork with the game's title
/// when a text is shown, its quieter twin otherwise) that fade in and out, dots that pulse while it shows, and a
/// blocker that swallows touches meanwhile.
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

    /// <summary>The game's name, drawn large over the splash artwork.</summary>
    public const string TitleText = "Match Puzzle";

    public const float TitleFontSize = 1.35f;

    /// <summary>The title's place on a 9:21 screen, in the sky above the meadows.</summary>
    public static readonly Vector3 TitlePosition = new(0f, 3.6f, 0f);

    /// <summary>Dots below the text that pulse one after another while the screen shows: the game is working.</summary>
    public const int ProgressDotCount = 3;

    /// <summary>Seconds of one round of the dots' pulse.</summary>
    public const float ProgressPeriod = 0.9f;

    private static readonly Color TitleColor = new(1f, 0.97f, 0.86f);
    private static readonly Color TitleShadow = new(0.12f, 0.2f, 0.42f, 0.55f);

    private Sprite? _artworkSprite;
    private Sprite? _loadingSprite;

    public TextLabel LoadingText { get; private set; } = null!;

    /// <summary>The game's name over the splash artwork, with its shadow.</summary>
    public TextLabel TitleLabel { get; private set; } = null!;

    public TextLabel TitleShadowLabel { get; private set; } = null!;

    /// <summary>The pulsing dots under the text.</summary>
    public IReadOnlyList<SpriteRenderer> ProgressDots { get; private set; } = Array.Empty<SpriteRenderer>();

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

    /// <summary>The splash artwork and the loading background, painted at the artwork's size (<see cref="LoadingArt"/>).</summary>
    public static void RegisterBackgrounds()
    {
        ProceduralSprites.Register(ArtworkSpritePath, static () => LoadingArt.ToSprite(LoadingArt.Day, "Splash_Artwork"));
        ProceduralSprites.Register(LoadingSpritePath, static () => LoadingArt.ToSprite(LoadingArt.Evening, "LoadingBackground"));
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
            screen.TitleShadowLabel = Label(root.Transform, "TitleShadow", TitlePosition + new Vector3(0.06f, -0.08f, 0f), TitleFontSize, 1);
            screen.TitleLabel = Label(root.Transform, "Title", TitlePosition, TitleFontSize, 2);
            screen.TitleShadowLabel.Text = screen.TitleLabel.Text = "<b>" + TitleText + "</b>";
            var dots = new List<SpriteRenderer>();
            for (var i = 0; i < ProgressDotCount; i++)
            {
                var dot = new GameObject("ProgressDot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Transform);
                dot.Transform.LocalPosition = new Vector3((i - (ProgressDotCount - 1) / 2f) * 0.42f, -0.85f, 0f);
                dot.Transform.LocalScale = new Vector3(0.22f, 0.22f, 1f);
                var renderer = dot.AddComponent<SpriteRenderer>();
                renderer.Sprite = ProceduralSprites.Circle;
                renderer.SortingLayerName = SortingLayers.Loading;
                renderer.SortingOrder = 1;
                renderer.Color = FadedOutColor;
                renderer.Enabled = false;
                dots.Add(renderer);
            }

            screen.ProgressDots = dots;
            screen.TouchBlockArea = new GameObject("TouchBlockArea", root.Transform);
            screen.TouchBlockArea.SetActive(false);
            return root;
        });
    }

    private static TextLabel Label(Transform parent, string name, Vector3 position, float size, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.SortingLayerName = SortingLayers.Loading;
        label.SortingOrder = order;
        label.FontSize = size;
        label.Color = FadedOutColor;
        label.Enabled = false;
        return label;
    }

    /// <summary>The dots pulse one after another on real time, so a paused game's time scale cannot stop them.</summary>
    protected override void Update()
    {
        if (!BackgroundEnabled) return;
        var alpha = BackgroundColor.A;
        var phase = (float)(Time.RealtimeSinceStartup / ProgressPeriod % 1.0);
        for (var i = 0; i < ProgressDots.Count; i++)
        {
            var lit = MathF.Max(0f, MathF.Cos((phase - (float)i / ProgressDots.Count) * MathF.Tau));
            var dot = ProgressDots[i];
            dot.Color = new Color(1f, 1f, 1f, alpha * (0.35f + 0.65f * lit));
            var scale = 0.2f + 0.06f * lit;
            dot.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        var title = TitleLabel.Enabled ? alpha : 0f;
        TitleLabel.Color = TitleColor with { A = title };
        TitleShadowLabel.Color = TitleShadow with { A = TitleShadow.A * title };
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
        // The title belongs to the splash artwork; the cover between scenes shows only its dots.
        TitleLabel.Enabled = TitleShadowLabel.Enabled = !string.IsNullOrEmpty(text);
        foreach (var dot in ProgressDots) dot.Enabled = true;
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
        TitleLabel.Enabled = TitleShadowLabel.Enabled = false;
        foreach (var dot in ProgressDots) dot.Enabled = false;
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
        // The title keeps its place in the sky of a shorter screen: down with the artwork, less far.
        foreach (var title in new[] { TitleLabel.Transform, TitleShadowLabel.Transform })
        {
            var at = title.LocalPosition;
            title.LocalPosition = at with { Y = at.Y - screenDown * 0.5f };
        }

        var screen = Transform.LocalPosition;
        Transform.LocalPosition = screen with { Y = screen.Y + screenDown };
    }
}
