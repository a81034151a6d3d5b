/*
 * Drives the start-up against recording doubles of the native tools and the analytics library, and
 * checks when the consent popup holds it back. The constructor removes the stored consent version
 * and registers both doubles, so a test that needs an earlier acceptance has to store it before
 * Boot. One test walks through delay, pause, link taps and acceptance by stepping the game loop;
 * the other starts with a version already stored. What was shown is read from the calls the tools
 * double recorded.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Logging;
using Game.Services.Analytics;
using Game.Services.Consent;
using Game.Services.Native;
using Game.Tests.Core.Scenes;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Native;

/// <summary>The first start of an install: the consent popup of the native tools holds the start-up until the player accepts it.</summary>
public sealed class ConsentPopupStartupTests : StartupTest
{
    private readonly RecordingToolsClass _tools = new() { CultureName = "en-US" };
    private readonly RecordingAnalyticsLibrary _library = new();

    public ConsentPopupStartupTests()
    {
        Preferences.DeleteKey(ConsentUtils.LastConsentPopupShownVersionKey);
        AndroidBridge.Register(_tools);
        AndroidBridge.Register(_library);
    }

    /// <summary>
    /// Holds hides as well as shows, in call order, so its length counts every alert call and not
    /// just the popups.
    /// </summary>
    private string[] Shown => _tools.AlertMethods.ToArray();

    [Fact]
    public void The_popup_is_hidden_while_the_app_is_away_shown_again_and_once_accepted_the_start_up_goes_on()
    {
        Boot(2);
        // Stops 0.1 s short of the delay; the 0.2 s that follow cross it, so both sides of the
        // limit are checked.
        GameLoop.RunSeconds(ConsentUtils.ShowDelaySeconds - 0.1f, Delta);
        Assert.Empty(Shown);
        GameLoop.RunSeconds(0.2f, Delta);
        var popup = Assert.Single(_tools.Alerts);
        Assert.Equal("showConsentPopup", popup.Method);
        Assert.True(popup.OnUiThread);
        var links = ConsentPopupData.Current;
        Assert.Equal(
            new object?[] { "Notice", ConsentPopupData.Content, "Accept", "Terms of Service", "Privacy Policy", links.PrivacyPolicyUrl, links.TermsOfServiceUrl },
            popup.Args);
        Assert.StartsWith("https://", links.PrivacyPolicyUrl, StringComparison.Ordinal);

        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(new[] { "showConsentPopup", "hideCurrentAlert", "showConsentPopup" }, Shown);
        Assert.All(_tools.Alerts, a => Assert.True(a.OnUiThread));
        // A full second with the popup back up logs no InitializeGame step, so the second showing
        // holds the start-up as the first did.
        GameLoop.RunSeconds(1f, Delta);
        Assert.DoesNotContain(Log.Lines, l => l.Message.StartsWith("InitializeGame", StringComparison.Ordinal));

        // Two taps on a known link and one on an unknown address, which must add nothing to the
        // events counted at the end.
        RecordingToolsClass.TapLink(links.PrivacyPolicyUrl);
        RecordingToolsClass.TapLink(links.PrivacyPolicyUrl);
        RecordingToolsClass.TapLink("https://elsewhere.invalid/");
        RecordingToolsClass.Accept();
        GameLoop.Step(Delta);
        RunUntilIdle();

        Assert.Contains("Consent chain completed.", SceneLines());
        Assert.Contains(Log.Lines, l => l.Message == "InitializeGame step 1: SetupAnalytics");
        Assert.Equal(ConsentUtils.PrivacyPolicyVersion, Preferences.GetString(ConsentUtils.LastConsentPopupShownVersionKey));
        Assert.True(ConsentUtils.GetConsentTimestamp() > 0);
        // Away again after the acceptance: the popup is left alone.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(3, Shown.Length);

        // Once analytics runs, the acceptance and each counted tap are reported, and only once.
        AnalyticsEventSender.ConsumeEventsInstantly();
        // Sorted, so the order of sending does not matter. Three events stand for one acceptance
        // and two privacy taps.
        var consent = _library.Object.Events.Where(e => e[0] == GameAnalytics.ConsentPopup).Select(e => e[3]).OrderBy(c => c);
        Assert.Equal(new[] { "0", "1", "1" }, consent);
        Assert.False(Preferences.HasKey(ConsentUtils.ConsentSendEvtKey));
        Assert.False(Preferences.HasKey(ConsentUtils.ConsentPrivacyClickCountKey));
    }

    [Fact]
    public void An_accepted_policy_version_lets_the_start_up_go_on_at_once()
    {
        // Has to precede Boot, because the constructor has just deleted this key and the start-up
        // would otherwise wait for the popup.
        Preferences.SetString(ConsentUtils.LastConsentPopupShownVersionKey, "0.0.2");
        Boot(2);
        Assert.Contains("Consent chain completed.", SceneLines());
        Assert.Empty(Shown);
        Assert.DoesNotContain(Log.Lines, l => l.Tag == LogTag.Native && l.Message == "Showing consent popup.");
    }
}
