using System.Globalization;
using Engine.Platform;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Tests.Core.Scenes;

public sealed class ConsentChainTests : StartupTest
{
    private readonly CultureInfo _culture = DeviceInfo.Culture;

    public override void Dispose()
    {
        DeviceInfo.Culture = _culture;
        base.Dispose();
    }

    [Theory]
    // Region of the device culture, the stored answer, and whether the age check is due.
    [InlineData("en-GB", null, true)]
    [InlineData("ko-KR", 0, true)]
    [InlineData("en-GB", 2, false)]
    [InlineData("en-US", null, false)]
    [InlineData("de-DE", 0, false)]
    public void The_age_check_is_due_in_two_regions_until_answered_and_never_stops_the_start(string culture, int? stored, bool due)
    {
        DeviceInfo.Culture = new CultureInfo(culture);
        Constants.ClearCache();
        if (stored is { } answer) Preferences.SetInt(AgeVerificationUtils.AgeVerificationKey, answer);
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);

        Assert.Equal(due, AgeVerificationUtils.IsAgeVerificationRequired);
        var continued = 0;
        AgeVerificationUtils.TryShowAgeVerificationDialog(() => continued++);
        Assert.Equal(1, continued);
        Assert.Equal(due, Log.Contains(LogLevel.Warning, LogTag.Login, "Age verification is required but its dialog is not available."));
    }
}
