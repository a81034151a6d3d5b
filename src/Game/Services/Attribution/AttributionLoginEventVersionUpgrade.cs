using System.Globalization;
using Game.Core.Timing;
using Game.Core.Versions;
using Game.Services.Analytics;

namespace Game.Services.Attribution;

/// <summary>Caches the install date and device id that the attribution login events read since 1.8.</summary>
public sealed class AttributionLoginEventVersionUpgrade : VersionUpgradeBase
{
    /// <summary>The minor part from which the login events read the cached values.</summary>
    public const int IntroducedInMinor = 8;

    // The minor parts decide: the running version is an x.8 or later, and the stored one was below x.8 or of
    // another major line. So 1.7 to 1.8 runs the step and 1.8 to 1.9 does not; 1.9 to 2.3 does not, 1.9 to 2.8 does.
    public override bool ShouldResolve(VersionNumber oldVersion, VersionNumber currentVersion) =>
        currentVersion.Minor >= IntroducedInMinor && (oldVersion.Minor < IntroducedInMinor || oldVersion.Major != currentVersion.Major);

    public override void Resolve()
    {
        var store = GeneralVersionStore.Current;
        store.CachedInstallDateForLogin = (TimeUtils.TotalSecondsSinceEpoch(store.InstallDate) * 1000).ToString(CultureInfo.InvariantCulture);
        store.CachedDeviceIDForLogin = AnalyticsAPIService.Instance.GetDeviceId();
    }
}
