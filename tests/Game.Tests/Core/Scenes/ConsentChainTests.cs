/*
 * Checks when the age question is asked and that startup waits for its answer. Each case sets the
 * device culture and the stored answer, opens the two application scopes and then passes a
 * counting callback to TryShowAgeVerificationDialog. Where no check is due the callback runs at
 * once; otherwise a dialog appears and the callback runs after the player confirms.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Scene;
using Game.Backend;
using Game.Backend.AccountDialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Tests.Core.Scenes;

public sealed class ConsentChainTests : StartupTest
{
    /// <summary>
    /// The culture is static, so it is saved here and put back in Dispose to keep later tests
    /// unaffected.
    /// </summary>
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
    public void The_age_check_is_due_in_two_regions_until_answered_and_holds_the_start_until_confirmed(string culture, int? stored, bool due)
    {
        DeviceInfo.Culture = new CultureInfo(culture);
        // Comes after the culture change, so that values cached under the previous culture are not
        // used.
        Constants.ClearCache();
        if (stored is { } answer) Preferences.SetInt(AgeVerificationUtils.AgeVerificationKey, answer);
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);

        Assert.Equal(due, AgeVerificationUtils.NeedAgeVerification);
        var continued = 0;
        AgeVerificationUtils.TryShowAgeVerificationDialog(() => continued++);
        var dialog = SceneGraph.Current.FindAll<AgeVerificationDialog>().SingleOrDefault();
        Assert.Equal(due, dialog is not null);
        Assert.Equal(due ? 0 : 1, continued);
        if (dialog is null) return;

        Assert.Same(ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.ScopeObject.Transform, dialog.GameObject.Transform.Parent);
        // An age has to be chosen before confirming; the third segment is stored as 2.
        Assert.True(dialog.AgeSegment3ButtonNotSelected.Click());
        Assert.True(dialog.ContinueButtonEnabled.Click());
        Assert.Equal(1, continued);
        Assert.Equal(2, Preferences.GetInt(AgeVerificationUtils.AgeVerificationKey));
        Assert.False(AgeVerificationUtils.NeedAgeVerification);
    }
}
