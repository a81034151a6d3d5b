using System.Globalization;
using Game.Core.Timing;
using Game.Core.Versions;
using Game.Services.Analytics;

namespace Game.Services.Attribution;

/// <summary>Caches the install date and device id that the attribution login events read since 1.8.</summary>
public sealed class AttributionLoginEventVersionUpgrade : VersionUpgradeBase
{
    public static readonly VersionNumber IntroducedIn = new(1, 8);

    // Whole versions are compared: by the minor part alone, 1.x to 2.0-2.7 would skip the step and 2.8 would redo it.
    public override bool ShouldResolve(VersionNumber oldVersion, VersionNumber currentVersion) =>
        oldVersion < IntroducedIn && currentVersion >= IntroducedIn;

    public override void Resolve()
    {
        var store = GeneralVersionStore.Current;
        store.CachedInstallDateForLogin = (TimeUtils.TotalSecondsSinceEpoch(store.InstallDate) * 1000).ToString(CultureInfo.InvariantCulture);
        store.CachedDeviceIDForLogin = AnalyticsAPIService.Instance.GetDeviceId();
    }
}
