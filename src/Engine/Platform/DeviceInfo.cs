using System.Globalization;

namespace Engine.Platform;

/// <summary>Facts about the device and its screen.</summary>
public static class DeviceInfo
{
    private static int _width = 540;
    private static int _height = 960;

    public static int ScreenWidth => _width;

    public static int ScreenHeight => _height;

    /// <summary>Raised with the new width and height in pixels.</summary>
    public static event Action<int, int>? ScreenResized;

    public static float Dpi { get; set; } = 160f;

    public static long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public static CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>The device's time zone, for the local wall-clock time.</summary>
    public static TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>English name of the system language, for example "Chinese" or "English".</summary>
    public static string SystemLanguage => Culture.TwoLetterISOLanguageName is { Length: 2 } code and not "iv"
        ? new CultureInfo(code).EnglishName
        : "English";

    /// <summary>Two-letter region code, for example "CN" or "GB".</summary>
    public static string Region
    {
        get
        {
            if (RegionOverride is { Length: > 0 } r) return r;
            try
            {
                return Culture.Name.Length > 0 ? new RegionInfo(Culture.Name).TwoLetterISORegionName : "US";
            }
            catch (ArgumentException)
            {
                return "US";
            }
        }
    }

    public static string? RegionOverride { get; set; }

    public static string DeviceModel { get; set; } = "Desktop";

    public static string OperatingSystemName => Environment.OSVersion.ToString();

    /// <summary>A stable id of this installation's device; the host may set it.</summary>
    public static string DeviceUniqueIdentifier { get; set; } = Environment.MachineName;

    /// <summary>The part of the screen clear of notches and system bars, in pixels from the bottom-left; the whole screen unless set.</summary>
    public static ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, _width, _height);

    /// <summary>A safe area of its own (a phone's insets); none means the whole screen.</summary>
    public static ScreenRect? SafeAreaOverride { get; set; }

    public static void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        ScreenResized?.Invoke(width, height);
    }
}
