/*
 * Covers version parsing and ordering, the bundle number, the upgrade steps run when the stored
 * version differs from the running one, and the forced-update check. The constructor opens the
 * scopes and puts an in-memory store in place of the version rows. The upgrade and forced-update
 * tests then set Application.Version and the stored values, call the code, and read the result
 * back from the store and the log.
 */
using Engine.Core;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Core.Versions;
using Game.Services.Analytics;
using Game.Services.Attribution;

namespace Game.Tests.Core.Versions;

public sealed class VersionTests : GameTest
{
    public VersionTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        // The same object is registered under its own type and, on the next line, under the
        // interface, so what the game code writes through IGeneralVersionStore is what the tests
        // read from Store.
        Store = ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(new InMemoryGeneralVersionStore());
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService<IGeneralVersionStore>(Store);
    }

    private InMemoryGeneralVersionStore Store { get; }

    /// <summary>
    /// Parts compare as numbers, not text: 1.8.2 is below 1.8.12 because 2 is below 12. A suffix
    /// after a dash does not count, so 1.8.12-beta equals 1.8.12.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.9.0", 0)]
    [InlineData("1.9.0.0", "1.9", 0)]
    [InlineData("1.8.12-beta", "1.8.12", 0)]
    [InlineData("1.8.2", "1.8.12", -1)]
    [InlineData("1.10", "1.9.9", 1)]
    [InlineData("2", "1.99.99.99", 1)]
    [InlineData("2.0.0-rc.1", "2.0.1", -1)]
    public void Versions_compare_part_by_part_with_missing_parts_as_zero(string a, string b, int sign)
    {
        // Math.Sign is taken because CompareTo promises a sign, not exactly -1 or 1.
        Assert.Equal(sign, Math.Sign(VersionNumber.Parse(a).CompareTo(VersionNumber.Parse(b))));
        Assert.Equal(sign == 0, VersionNumber.Parse(a) == VersionNumber.Parse(b));
    }

    /// <summary>
    /// A version has at most four parts, and no part may be empty, negative or non-numeric.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1..2")]
    [InlineData("1.x.0")]
    [InlineData("1.2.3.4.5")]
    [InlineData("-1.2")]
    [InlineData("1.-2")]
    public void Texts_that_are_not_versions_are_refused(string text) => Assert.False(VersionNumber.TryParse(text, out _));

    /// <summary>
    /// The minor part counts thousands and the patch units: 1.8.12 gives 8 * 1000 + 12 = 8012.
    /// Major 0 and 1 add nothing here, while major 2 adds 1000000.
    /// </summary>
    [Theory]
    [InlineData("1.8.12", 8012)]
    [InlineData("1.8.12-beta", 8012)]
    [InlineData("0.5.1", 5001)]
    [InlineData("2.0.3", 1000003)]
    [InlineData("1.9", 9000)]
    public void Bundle_version(string text, int bundle) => Assert.Equal(bundle, Constants.CalculateBundleVersion(text));

    /// <summary>
    /// In these rows the step runs when the running minor is at least 8 and the stored minor is not
    /// 8: 1.9.0 to 2.8.0 runs, 1.8.0 to 1.10.0 does not. A lower running version is logged as an
    /// upgrade too, and an unreadable stored text counts as 0.0.
    /// </summary>
    [Theory]
    [InlineData(null, "1.8.0", false, "Clean install, version upgrades are not required.")]
    [InlineData("1.8.0", "1.8.0", false, "Version did not change, version upgrades are not required.")]
    [InlineData("1.8", "1.8.0-beta", false, "Version did not change, version upgrades are not required.")]
    [InlineData("1.7.4", "1.8.0", true, "Version upgrade detected: 1.7.4 -> 1.8.0")]
    [InlineData("1.8.0", "1.9.0", false, "Version upgrade detected: 1.8.0 -> 1.9.0")]
    // The step looks at the minor parts; the major part only tells the lines apart.
    [InlineData("1.7.0", "2.3.0", false, "Version upgrade detected: 1.7.0 -> 2.3.0")]
    [InlineData("1.8.0", "1.10.0", false, "Version upgrade detected: 1.8.0 -> 1.10.0")]
    [InlineData("1.9.0", "2.3.0", false, "Version upgrade detected: 1.9.0 -> 2.3.0")]
    [InlineData("1.9.0", "2.8.0", true, "Version upgrade detected: 1.9.0 -> 2.8.0")]
    [InlineData("1.7.9", "2.10.0", true, "Version upgrade detected: 1.7.9 -> 2.10.0")]
    [InlineData("1.8.0", "1.7.0", false, "Version upgrade detected: 1.8.0 -> 1.7.0")]
    [InlineData("garbage", "1.8.0", true, "Version upgrade detected: 0.0 -> 1.8.0")]
    public void Upgrade_steps_run_by_their_own_condition_and_the_running_version_is_stored(string? stored, string running, bool ran, string line)
    {
        Application.Version = running;
        Store.LastKnownVersionText = stored;
        Store.InstallDate = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

        var service = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService(new VersionUpgradeService(new AttributionLoginEventVersionUpgrade()));
        service.Initialize();
        service.TryResolveVersionUpgrades();

        Assert.True(Log.Contains(LogLevel.Info, LogTag.Device, line));
        // The install date is cached as Unix milliseconds: 08:00 UTC on the first of March 2026 is
        // 1772352000 seconds.
        Assert.Equal(ran ? "1772352000000" : string.Empty, Store.CachedInstallDateForLogin);
        Assert.Equal(ran ? AnalyticsAPIService.Instance.GetDeviceId() : string.Empty, Store.CachedDeviceIDForLogin);
        // The running version is stored whether or not the step ran, on a clean install too.
        Assert.Equal(VersionNumber.Parse(running), Store.LastKnownVersion);
    }

    [Theory]
    [InlineData("1.9", false, null)]
    [InlineData("1.9.x", false, null)]
    [InlineData("", false, null)]
    [InlineData("1.9.0.1", false, null)]
    [InlineData("1.9.0", true, "Current game version meets required minimum version.")]
    [InlineData("1.9.1-hotfix", true, null)]
    [InlineData("2.0.0", true, null)]
    public void Forced_update_version_is_stored_only_with_three_integer_parts(string minimum, bool stored, string? meetsLine)
    {
        Application.Version = "1.9.0";
        ForcedUpdateUtils.UpdateForcedUpdateVersion(minimum);

        Assert.Equal(stored ? minimum : ForcedUpdateUtils.DefaultVersion, Store.ForcedUpdateVersion);
        Assert.Equal(!stored, Log.Contains(LogLevel.Warning, LogTag.ForcedUpdate, "Target minimum forced version (" + minimum + ") has wrong structure!"));
        // A null line means the row makes no check for it, not that the line must be absent.
        if (meetsLine is not null) Assert.True(Log.Contains(LogLevel.Info, LogTag.ForcedUpdate, meetsLine));
    }

    [Theory]
    [InlineData("1.9.0", null, false)]
    [InlineData("1.9.0", "1.9.0", false)]
    [InlineData("1.9.0", "1.9.1", true)]
    [InlineData("1.9", "1.9.0", false)]
    [InlineData("1.10.0", "1.9.5", false)]
    [InlineData("1.9.0-beta", "1.9.1-rc", true)]
    public void Forced_update_is_required_when_the_game_is_older_than_the_stored_minimum(string game, string? minimum, bool required)
    {
        Application.Version = game;
        // With null the store keeps DefaultVersion, which must not force an update on 1.9.0.
        if (minimum is not null) Store.ForcedUpdateVersion = minimum;

        Assert.Equal(required, ForcedUpdateUtils.IsForcedUpdateRequired());
        Assert.True(Log.Contains(LogLevel.Info, LogTag.ForcedUpdate, "Forced update is " + (required ? "required!" : "not required")));
    }
}
