using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The window and the rectangle of it the game draws in. A game laid out for a range of shapes keeps that shape in
/// any window: the rectangle is the largest one of an allowed shape centred in the window, the rest stays as bars,
/// and pointer positions are mapped from the window into it. <see cref="DeviceInfo.ScreenWidth"/> and
/// <see cref="DeviceInfo.ScreenHeight"/> are the rectangle's size, so the game sees only its own screen.
/// </summary>
public static class WindowLayout
{
    private static int _windowWidth;
    private static int _windowHeight;
    private static float _minAspect;
    private static float _maxAspect = float.PositiveInfinity;

    /// <summary>The window in pixels; the game's screen when no window size was given.</summary>
    public static int WindowWidth => _windowWidth > 0 ? _windowWidth : DeviceInfo.ScreenWidth;

    public static int WindowHeight => _windowHeight > 0 ? _windowHeight : DeviceInfo.ScreenHeight;

    /// <summary>Left edge of the game's rectangle in window pixels.</summary>
    public static int OffsetX { get; private set; }

    /// <summary>Top edge of the game's rectangle in window pixels.</summary>
    public static int OffsetY { get; private set; }

    /// <summary>Whether the game's rectangle leaves bars in the window.</summary>
    public static bool IsBoxed => OffsetX > 0 || OffsetY > 0;

    /// <summary>The narrowest and widest width / height the game draws at; wider or narrower windows get bars.</summary>
    public static void SetAspectRange(float min, float max)
    {
        if (!(min >= 0f) || !(max >= min) || max <= 0f) throw new ArgumentOutOfRangeException(nameof(max), $"aspect range {min}..{max} is empty");
        _minAspect = min;
        _maxAspect = max;
        if (_windowWidth > 0) SetWindowSize(_windowWidth, _windowHeight);
    }

    /// <summary>The window took this size: the game's rectangle is fitted into it and the screen size follows.</summary>
    public static void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _windowWidth = width;
        _windowHeight = height;
        var (w, h) = Fit(width, height, _minAspect, _maxAspect);
        OffsetX = (width - w) / 2;
        OffsetY = (height - h) / 2;
        DeviceInfo.SetScreenSize(w, h);
    }

    /// <summary>The largest rectangle of an allowed shape inside a window, in whole pixels.</summary>
    public static (int Width, int Height) Fit(int width, int height, float minAspect, float maxAspect)
    {
        var aspect = (float)width / height;
        if (aspect > maxAspect) return (Math.Max(1, (int)MathF.Round(height * maxAspect)), height);
        if (aspect < minAspect) return (width, Math.Max(1, (int)MathF.Round(width / minAspect)));
        return (width, height);
    }

    /// <summary>A window point (pixels from the top-left) in the game's screen, pixels from its top-left.</summary>
    public static Vector2 WindowToScreen(Vector2 window) => new(window.X - OffsetX, window.Y - OffsetY);

    public static Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + OffsetX, screen.Y + OffsetY);

    /// <summary>Whether a window point lies on the game's screen rather than on a bar.</summary>
    public static bool IsOnScreen(Vector2 window)
    {
        var p = WindowToScreen(window);
        return p.X >= 0 && p.Y >= 0 && p.X < DeviceInfo.ScreenWidth && p.Y < DeviceInfo.ScreenHeight;
    }

    /// <summary>Back to no window and no bars (tests that start a new game).</summary>
    public static void Reset()
    {
        _windowWidth = _windowHeight = 0;
        _minAspect = 0f;
        _maxAspect = float.PositiveInfinity;
        OffsetX = OffsetY = 0;
    }
}
