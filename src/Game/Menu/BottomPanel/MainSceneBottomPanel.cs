using Game.Social;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Menu.MainScene;
using Game.Core.Scopes;
using Game.Storage.UserProperties;

namespace Game.Menu.BottomPanel;

/// <summary>
/// The bottom bar: one button per page, the current page's wider and raised, with a highlight behind it and
/// separators between the buttons that slide along on a page change. Its top edge is the pages' lower limit.
/// </summary>
public sealed class MainSceneBottomPanel : Component, IHomePageAnimated
{
    public const int LastDifferenceArraySize = 2;
    public const float ThrowForceMultiplier = 0.6f;
    public const float ThrowForceThreshold = 0.2f;
    public const float ButtonAreaExtraWidth = 0.25f;
    public const float HighlightHalfExtraWidth = 0.1f;
    public const float SlideDuration = 0.8f;
    public const float BoundingBoxHeight = 3.075f;
    public const float WideScreenButtonScale = 1.1f;

    private readonly float[] _lastDifferenceXArray = new float[LastDifferenceArraySize];
    private float _panelWidth;
    private float _halfPanelWidth;
    private float _highlightWidth;
    private float _activeButtonAreaWidth;
    private float _inactiveButtonAreaWidth;
    private float _highlightPageRatio;
    private Vector3 _bottomBarPosition;
    private Sequence? _slideSequence;

    public SpriteRenderer BackgroundLeft { get; set; } = null!;

    public SpriteRenderer BackgroundRight { get; set; } = null!;

    public GameObject TouchBlocker { get; set; } = null!;

    public Transform Highlight { get; set; } = null!;

    /// <summary>The highlight's left and right halves.</summary>
    public SpriteRenderer[] Highlights { get; set; } = Array.Empty<SpriteRenderer>();

    public BottomPanelButton Button0 { get; set; } = null!;

    public BottomPanelButton Button1 { get; set; } = null!;

    public BottomPanelButton Button2 { get; set; } = null!;

    public BottomPanelButton Button3 { get; set; } = null!;

    public BottomPanelButton Button4 { get; set; } = null!;

    public BottomPanelSeparator[] Separators { get; set; } = Array.Empty<BottomPanelSeparator>();

    public SocialPageButtonIndicatorController? SocialPageButtonIndicatorController { get; private set; }

    public float PanelWidth => _panelWidth;

    public float HighlightWidth => _highlightWidth;

    public float ActiveButtonAreaWidth => _activeButtonAreaWidth;

    public float InactiveButtonAreaWidth => _inactiveButtonAreaWidth;

    public float HighlightPageRatio => _highlightPageRatio;

    public Vector3 BottomBarPosition => _bottomBarPosition;

    public bool IsSliding => _slideSequence is not null;

    /// <summary>Buttons of pages −2 … 2, left to right.</summary>
    public BottomPanelButton[] Buttons => new[] { Button0, Button1, Button2, Button3, Button4 };

    public void Initialize()
    {
        var camera = CameraService.Instance;
        var w = camera.ScreenWidth;
        var h = BarHeight;
        _panelWidth = w;
        _bottomBarPosition = new Vector3(0f, camera.GetBottomPosition(false) + h / 2f, 0f);
        Transform.LocalPosition = _bottomBarPosition;
        TouchBlocker.Transform.LocalScale = new Vector3(w, h, 0.1f);
        BackgroundLeft.Size = new Vector2(w / 2f, h);
        BackgroundRight.Size = new Vector2(w / 2f, h);
        BackgroundLeft.Transform.LocalPosition = BackgroundLeft.Transform.LocalPosition with { X = -w / 4f };
        BackgroundRight.Transform.LocalPosition = BackgroundRight.Transform.LocalPosition with { X = w / 4f };

        _highlightWidth = w / 5f + ButtonAreaExtraWidth;
        var halfWidth = _highlightWidth / 2f + HighlightHalfExtraWidth;
        for (var i = 0; i < Highlights.Length; i++)
        {
            var half = Highlights[i];
            half.Size = half.Size with { X = halfWidth };
            half.Transform.LocalPosition = half.Transform.LocalPosition with { X = (i == 0 ? -1f : 1f) * halfWidth / 2f };
        }

        _activeButtonAreaWidth = _highlightWidth;
        _inactiveButtonAreaWidth = (w - _activeButtonAreaWidth) / 4f;
        _halfPanelWidth = w / 2f;
        _highlightPageRatio = (w - _activeButtonAreaWidth) / (-4f * w);
        foreach (var separator in Separators) separator.Initialize(_activeButtonAreaWidth, _inactiveButtonAreaWidth, _halfPanelWidth);

        var buttons = Buttons;
        for (var i = 0; i < buttons.Length; i++) buttons[i].Initialize(i - 2, _inactiveButtonAreaWidth);
        if (camera.Ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4)
        {
            foreach (var button in buttons) button.Transform.LocalScale = new Vector3(WideScreenButtonScale);
        }

        ChangePage(0, false);
        var indicator = new SocialPageButtonIndicatorController(Button3);
        SocialPageButtonIndicatorController = indicator;
        indicator.Initialize();
        // A player who never had the social info yet gets the badge once this start's info arrives.
        if (SocialService.Instance.DoesSocialFeaturesAvailable && !UserPropertiesDao.Instance.SocialInfoReceivedBefore)
        {
            ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(indicator.WaitForSocialInfoBeforeInitialize());
        }
    }

    /// <summary>The height of the bar's background.</summary>
    public float BarHeight => BackgroundLeft.Size.Y * BackgroundLeft.Transform.LocalScale.Y;

    /// <summary>The top edge of the bar: the screen's bottom edge (safe area ignored) plus the bar's height.</summary>
    public float GetSafePoint() => CameraService.Instance.GetBottomPosition(false) + BarHeight;

    /// <summary>The same before a bar exists, for the bar's height as its template makes it.</summary>
    public static float GetSafePoint(CameraService camera) => camera.GetBottomPosition(false) + MenuArt.BottomBarHeight;

    /// <summary>The button of a page, none for other values.</summary>
    public BottomPanelButton? GetButton(int pageIndex) => pageIndex switch
    {
        -2 => Button0,
        -1 => Button1,
        0 => Button2,
        1 => Button3,
        2 => Button4,
        _ => null,
    };

    /// <summary>The x of separator i, button j and the highlight for a current page.</summary>
    public (float[] Separators, float[] Buttons, float Highlight) GetLayout(int currentPageIndex)
    {
        var separators = new float[Separators.Length];
        for (var i = 0; i < Separators.Length; i++) separators[i] = Separators[i].GetPosition(currentPageIndex);
        var buttons = new float[5];
        buttons[0] = (-_halfPanelWidth + separators[0]) / 2f;
        for (var j = 1; j <= 3; j++) buttons[j] = (separators[j - 1] + separators[j]) / 2f;
        buttons[4] = (separators[3] + _halfPanelWidth) / 2f;
        return (separators, buttons, _inactiveButtonAreaWidth * currentPageIndex);
    }

    public void ChangePage(int currentPageIndex, bool animated)
    {
        var buttons = Buttons;
        for (var i = 0; i < buttons.Length; i++) buttons[i].EnableButton(i - 2 == currentPageIndex, animated);

        var (separatorX, buttonX, highlightX) = GetLayout(currentPageIndex);
        if (!animated)
        {
            for (var i = 0; i < Separators.Length; i++) SetX(Separators[i].Transform, separatorX[i]);
            for (var j = 0; j < buttons.Length; j++) SetX(buttons[j].Transform, buttonX[j]);
            SetX(Highlight, highlightX);
            return;
        }

        _slideSequence?.Kill();
        var sequence = Tween.Sequence();
        for (var i = 0; i < Separators.Length; i++) sequence.Insert(0f, Move(Separators[i].Transform, separatorX[i]));
        for (var j = 0; j < buttons.Length; j++) sequence.Insert(0f, Move(buttons[j].Transform, buttonX[j]));
        sequence.Insert(0f, Move(Highlight, highlightX));
        sequence.OnComplete(() => _slideSequence = null);
        _slideSequence = sequence;
    }

    public void StartScroll() => KillScroll(false);

    /// <summary>The pages follow the finger and the highlight slides along.</summary>
    public void Scroll(float differenceX)
    {
        MainSceneUI.Instance?.Pages.ScrollPage(differenceX);
        _lastDifferenceXArray[Time.FrameCount % LastDifferenceArraySize] = differenceX;
        var p = Highlight.LocalPosition;
        Highlight.LocalPosition = p with { X = p.X + _highlightPageRatio * differenceX };
    }

    /// <summary>The release: a throw goes one page on, a slow release settles on the nearest page.</summary>
    public void EndScroll(float differenceX)
    {
        Scroll(differenceX);
        var force = ThrowForce(_lastDifferenceXArray);
        Array.Clear(_lastDifferenceXArray);
        if (MathF.Abs(force) > ThrowForceThreshold) SlideToNext(force);
        else SlideToNearest();
    }

    /// <summary>The mean of the last drag steps times 0.6, within −1 … 1.</summary>
    public static float ThrowForce(IReadOnlyList<float> lastDifferences)
    {
        var sum = 0f;
        foreach (var d in lastDifferences) sum += d;
        return Math.Clamp(sum / lastDifferences.Count * ThrowForceMultiplier, -1f, 1f);
    }

    /// <summary>Stops the slide, jumping it to its end.</summary>
    public void KillScroll(bool checkElastic)
    {
        var sequence = _slideSequence;
        _slideSequence = null;
        sequence?.Kill(complete: true);
    }

    /// <summary>A throw to the right shows the page on the left, and the other way round.</summary>
    public void SlideToNext(float finalForce)
    {
        if (MainSceneUI.Instance is not { } ui) return;
        var current = ui.Pages.CurrentPageIndex;
        SlideTo(ui, finalForce > 0 ? current - 1 : current + 1);
    }

    /// <summary>The page under the highlight, halves to the even neighbour.</summary>
    public void SlideToNearest()
    {
        if (MainSceneUI.Instance is { } ui) SlideTo(ui, NearestPage(Highlight.LocalPosition.X, _panelWidth));
    }

    public static int NearestPage(float highlightX, float panelWidth) => (int)Math.Round(highlightX / panelWidth * 5f, MidpointRounding.ToEven);

    public Vector3 GetTargetPosition() => _bottomBarPosition;

    // A drag that ends on the page it started from changes no page, so the pages and the bar slide back from
    // where the drag left them instead of staying there.
    private void SlideTo(MainSceneUI ui, int page)
    {
        var current = ui.Pages.CurrentPageIndex;
        ui.ChangePage(page, true);
        if (ui.Pages.CurrentPageIndex != current || page != current) return;
        ui.Pages.ChangePage(current, true);
        ChangePage(current, true);
    }

    public Vector2 GetBoundingBox() => new(2f * BackgroundLeft.Size.X * BackgroundLeft.Transform.LocalScale.X, BoundingBoxHeight);

    public Transform GetTransform() => Transform;

    protected override void OnDestroy()
    {
        _slideSequence?.Kill();
        _slideSequence = null;
        SocialPageButtonIndicatorController?.Destroy();
    }

    private static void SetX(Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x, Z = 0f };

    private static Tween Move(Transform t, float x) =>
        t.TweenLocalMove(t.LocalPosition with { X = x, Z = 0f }, SlideDuration).SetEase(Ease.OutExpo);
}
