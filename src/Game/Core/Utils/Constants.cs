using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Timing;
using Game.Core.Versions;

namespace Game.Core.Utils;

/// <summary>Platform and app facts that many parts read, cached on first use.</summary>
public static class Constants
{
    public const bool IsEditor = false;
    public const bool IsIOS = false;
    public const bool IsWebGL = false;
    public const bool IsStandalone = false;
    public const bool IsAndroid = true;
    public const string CurrentPlatform = "android";
    public const long OneHourInSeconds = 3600;
    public const long OneDayInSeconds = 86400;

    private const string PackedAssetsPath = "jar:file://!/assets";

    private static string? _streamingAssetsPath;
    private static VersionNumber? _gameVersion;
    private static int _androidSdkVersion = -1;
    private static CultureInfo? _nativeCultureInfo;
    private static string? _initialTimeZoneInfo;
    private static string? _deviceLanguage;
    private static string? _regionName;

    public static string StreamingAssetsPath
    {
        get
        {
            if (_streamingAssetsPath is not null) return _streamingAssetsPath;
            var path = AppPaths.StreamingAssetsPath;
            if (path == PackedAssetsPath) path = "jar:file://" + AppContext.BaseDirectory + "!/assets";
            return _streamingAssetsPath = path;
        }
    }

    /// <summary>The app's version text as a version number.</summary>
    public static VersionNumber GameVersion => _gameVersion ??= VersionNumber.Parse(Application.Version);

    public static string OSVersion
    {
        get
        {
            var os = DeviceInfo.OperatingSystemName;
            var paren = os.IndexOf('(', StringComparison.Ordinal);
            return paren >= 0 ? os[..paren] : os;
        }
    }

    public static VersionNumber IOSVersion => VersionNumber.Zero;

    /// <summary>The Android API level, read once from the native side; 0 when it does not parse.</summary>
    public static int AndroidSDKVersion
    {
        get
        {
            if (_androidSdkVersion != -1) return _androidSdkVersion;
            var text = NativeBridge.Current?.GetAndroidSdkVersion() ?? "0";
            _androidSdkVersion = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;
            return _androidSdkVersion;
        }
    }

    public static string OSVersionString => string.Format(CultureInfo.InvariantCulture, "Android SDK {0}", AndroidSDKVersion);

    /// <summary>The tracking permission does not exist on this platform; -1 means no status was read.</summary>
    public static int CurrentATTAuthorizationStatus => -1;

    public static CultureInfo NativeCultureInfo => _nativeCultureInfo ??= NativeBridge.Current?.GetCultureInfo() ?? Engine.Platform.DeviceInfo.Culture;

    /// <summary>The device time zone's base offset, as "+hh:mm" or "-hh:mm".</summary>
    public static string InitialTimeZoneInfo => _initialTimeZoneInfo ??= FormatOffset(TimeUtils.LocalTimeZone.BaseUtcOffset);

    /// <summary>The system language as the code that picks texts and the bad-word list; "en" for any other language.</summary>
    public static string DeviceLanguage => _deviceLanguage ??= LanguageCode(DeviceInfo.Culture.TwoLetterISOLanguageName);

    public static string RegionName => _regionName ??= ReadRegionName();

    /// <summary>The store page of this app, opened by the forced-update dialog.</summary>
    public static string StoreUrl => "market://details?id=" + Application.Identifier;

    /// <summary>The number sent with analytics: build + minor × 1000 + (major - 1) × 1000000, so 1.8.12 gives 8012.</summary>
    public static int CalculateBundleVersion(string versionText)
    {
        var version = VersionNumber.Parse(versionText);
        return version.Build + version.Minor * 1000 + Math.Max(version.Major - 1, 0) * 1000000;
    }

    internal static string FormatOffset(TimeSpan offset)
    {
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:hh\\:mm}", sign, offset.Duration());
    }

    internal static string LanguageCode(string isoLanguage) => isoLanguage switch
    {
        "fr" => "fr",
        "de" => "de",
        "it" => "it",
        "ja" => "ja",
        "ko" => "ko",
        "pt" => "pt-BR",
        "es" => "es",
        "ru" => "ru",
        "tr" => "tr",
        _ => "en",
    };

    /// <summary>Forgets every cached value; for tests and a host that changes the device facts.</summary>
    internal static void ClearCache()
    {
        _streamingAssetsPath = null;
        _gameVersion = null;
        _androidSdkVersion = -1;
        _nativeCultureInfo = null;
        _initialTimeZoneInfo = null;
        _deviceLanguage = null;
        _regionName = null;
    }

    private static string ReadRegionName()
    {
        try
        {
            // The invariant culture (LANG=C) and a language without a country name no region: that is "UNKNOWN", not an error.
            var culture = NativeCultureInfo;
            if (culture.Name.Length == 0 || culture.IsNeutralCulture)
            {
                LogManager.LogInfo(LogTag.Native, "Current region name: " + (culture.Name.Length == 0 ? "Invariant" : culture.Name));
                LogManager.LogInfo(LogTag.Native, "Current region two letter name: UNKNOWN");
                return "UNKNOWN";
            }

            // The culture's name rather than its locale id: cultures of this platform mostly carry no locale id of their own.
            var region = new RegionInfo(culture.Name);
            var result = region.TwoLetterISORegionName == "IV" ? "UNKNOWN" : region.TwoLetterISORegionName;
            LogManager.LogInfo(LogTag.Native, "Current region name: " + region.Name);
            LogManager.LogInfo(LogTag.Native, "Current region two letter name: " + result);
            return result;
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Native, "Error occured while reading region info! Error: " + e.Message + " - " + e.StackTrace);
            return "UNKNOWN";
        }
    }
}
