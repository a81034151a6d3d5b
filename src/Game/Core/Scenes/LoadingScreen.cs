using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;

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

    /// <summary>Size of the background artwork in world units (1080 x 1920 pixels at 100 pixels per unit).</summary>
    public static readonly Vector2 ArtworkSize = new(10.8f, 19.2f);

    public static readonly string ClearText = string.Empty;
    public static readonly Vector4 FadedInColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 FadedOutColor = new(1f, 1f, 1f, 0f);

    private string _artworkSprite = ArtworkSpritePath;
    private string _loadingSprite = LoadingSpritePath;

    public GameObject LoadingText { get; private set; } = null!;

    public GameObject BackgroundRenderer { get; private set; } = null!;

    /// <summary>Swallows every touch while active.</summary>
    public GameObject TouchBlockArea { get; private set; } = null!;

    public string Text { get; private set; } = string.Empty;

    public float TextAlpha { get; private set; }

    public bool TextEnabled { get; private set; }

    public Vector4 BackgroundColor { get; private set; } = FadedOutColor;

    public bool BackgroundEnabled { get; private set; }

    /// <summary>The resource path of the sprite the background shows.</summary>
    public string BackgroundSprite { get; private set; } = ArtworkSpritePath;

    /// <summary>True from the start of a show until the end of a hide.</summary>
    public bool IsShown => BackgroundEnabled;

    /// <summary>Registers the template once; the object is built in code.</summary>
    public static void RegisterTemplate()
    {
        if (ResourceStore.HasTemplate(TemplatePath)) return;
        ResourceStore.RegisterTemplate(TemplatePath, static parent =>
        {
            var root = new GameObject("LoadingScreen", parent);
            var screen = root.AddComponent<LoadingScreen>();
            screen.BackgroundRenderer = new GameObject("Background", root.Transform);
            screen.LoadingText = new GameObject("LoadingText", root.Transform);
            screen.TouchBlockArea = new GameObject("TouchBlockArea", root.Transform);
            screen.TouchBlockArea.SetActive(false);
            return root;
        });
    }

    public void Initialize()
    {
        _artworkSprite = ArtworkSpritePath;
        _loadingSprite = LoadingSpritePath;
        BackgroundSprite = _artworkSprite;

        var camera = CameraService.Instance;
        var scale = Math.Max(camera.ScreenWidthInWorldUnits / ArtworkSize.X, camera.ScreenHeightInWorldUnits / ArtworkSize.Y);
        BackgroundRenderer.Transform.LocalScale = new Vector3(scale, scale, 1f);

        switch (camera.Ratio)
        {
            case CameraRatio.RatioLow or CameraRatio.Ratio3x4:
                Offset(Ratio3x4TextOffset, Ratio3x4Offset);
                break;
            case CameraRatio.Ratio9x16:
                Offset(Ratio9x16TextOffset, Ratio9x16Offset);
                break;
        }
    }

    public IEnumerator Show(bool fadeIn, string text)
    {
        TextEnabled = true;
        BackgroundEnabled = true;
        Text = text;
        TouchBlockArea.SetActive(true);
        BackgroundSprite = string.IsNullOrEmpty(text) ? _loadingSprite : _artworkSprite;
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
            foreach (var t in Fade(1f, 0f))
            {
                TextAlpha = textFrom * (BackgroundColor.W);
                yield return null;
            }
        }

        TextAlpha = 0f;
        BackgroundColor = FadedOutColor;
        BackgroundEnabled = false;
        TextEnabled = false;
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
            BackgroundColor = BackgroundColor with { W = alpha };
            if (from < to) TextAlpha = alpha;
            if (t >= 1f) yield break;
            yield return t;
        }
    }

    private void Offset(float textUp, float screenDown)
    {
        var text = LoadingText.Transform.LocalPosition;
        LoadingText.Transform.LocalPosition = text with { Y = text.Y + textUp };
        var screen = Transform.LocalPosition;
        Transform.LocalPosition = screen with { Y = screen.Y + screenDown };
    }
}
