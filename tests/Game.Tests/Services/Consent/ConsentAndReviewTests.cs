using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Services.Consent;
using Game.Services.Review;
using Game.Storage.UserProperties;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Consent;

public sealed class ConsentAndReviewTests : ServicesTest
{
    private readonly RecordingAnalyticsLibrary _library;

    public ConsentAndReviewTests()
    {
        AndroidBridge.Register(new RecordingToolsClass());
        _library = RegisterAnalyticsLibrary();
        ConsentPopupData.Current = new ConsentPopupData { PrivacyPolicyUrl = "https://example.org/privacy", TermsOfServiceUrl = "https://example.org/terms" };
        OpenPlayer();
    }

    /// <summary>Analytics starts as the game's set-up starts it; the events queued so far go out.</summary>
    private List<string?> SentConsentClicks()
    {
        AnalyticsAPIService.Instance.Initialize();
        AnalyticsEventSender.Initialize(AnalyticsAPIService.Instance, startThread: false);
        AnalyticsCommonDataService.Instance.Initialize(null);
        Frames(1);
        AnalyticsEventSender.ConsumeEventsInstantly();
        return _library.Object.Events.Where(e => e[0] == GameAnalytics.ConsentPopup).Select(e => e[3]).ToList();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("0.0.0", true)]
    [InlineData("not a version", true)]
    [InlineData("0.0.1", false)]
    [InlineData("0.1", false)]
    public void Consent_is_asked_until_the_current_policy_version_was_accepted(string? stored, bool asked)
    {
        if (stored is not null) Preferences.SetString(ConsentUtils.LastConsentPopupShownVersionKey, stored);
        Preferences.SetInt(ConsentUtils.ConsentPrivacyClickCountKey, 2);
        Preferences.SetString(ConsentUtils.ConsentTimestampKey, "1700000000000");

        var started = false;
        ConsentUtils.TryShowConsentPopup(() => started = true);

        Assert.Equal(!asked, started);
        // Asking again forgets what an older consent left.
        Assert.Equal(!asked, Preferences.HasKey(ConsentUtils.ConsentPrivacyClickCountKey));
        Assert.Equal(asked ? 0 : 1700000000000, ConsentUtils.GetConsentTimestamp());
    }

    [Fact]
    public void Acceptance_and_each_link_tap_are_reported_once_analytics_runs_and_never_again()
    {
        Clock.UtcStart = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        GameLoop.Reset(Clock);
        ConsentUtils.TryShowConsentPopup(static () => { });
        foreach (var link in new[] { "https://example.org/privacy", "https://example.org/privacy", "https://example.org/terms", "https://example.org/other", "https://example.org/privacy" })
        {
            ConsentUtils.OnLinkClicked(link);
        }

        ConsentUtils.OnConsentAccepted();
        Assert.Equal("0.0.1", Preferences.GetString(ConsentUtils.LastConsentPopupShownVersionKey));
        Assert.Equal(1767323045000, ConsentUtils.GetConsentTimestamp());

        ConsentUtils.TrySendConsentEvents();
        Assert.Equal(new[] { "0", "1", "1", "1", "2" }, SentConsentClicks());

        // The next start finds nothing left to report.
        ConsentUtils.TrySendConsentEvents();
        AnalyticsEventSender.ConsumeEventsInstantly();
        Assert.Equal(5, _library.Object.Events.Count(e => e[0] == GameAnalytics.ConsentPopup));
        foreach (var key in new[] { ConsentUtils.ConsentSendEvtKey, ConsentUtils.ConsentPrivacyClickCountKey, ConsentUtils.ConsentTermsClickCountKey })
        {
            Assert.False(Preferences.HasKey(key), key);
        }
    }

    [Fact]
    public void A_sign_in_without_consent_asks_for_it_at_the_next_start()
    {
        ConsentUtils.TryShowConsentPopup(static () => { });
        ConsentUtils.OnConsentAccepted();

        ConsentUtils.ClearConsentData();

        Assert.True(ConsentUtils.NeedConsent);
        Assert.Equal(0, ConsentUtils.GetConsentTimestamp());
    }

    [Fact]
    public void The_tracking_step_passes_on_at_once_and_reports_nothing()
    {
        ATTAuthorizationStatus? answer = null;
        ATTUtils.TryShowATTAuthorizationPopup(status => answer = status);
        ATTUtils.TrySendATTStatusEvent();

        Assert.Equal(ATTAuthorizationStatus.NotRequired, answer);
        Assert.Equal(ATTAuthorizationStatus.Authorized, ATTUtils.GetATTAuthorizationStatus());
        Assert.False(ATTUtils.IsATTAvailable);
        Assert.DoesNotContain(SentEventNames(), n => n == GameAnalytics.ATTStatus);
    }

    private IEnumerable<string?> SentEventNames()
    {
        SentConsentClicks();
        return _library.Object.EventNames;
    }

    [Theory]
    [InlineData(23, true, false, true)]
    [InlineData(52, true, false, true)]
    [InlineData(299, true, false, true)]
    [InlineData(399, true, false, true)]
    [InlineData(1099, true, false, true)]
    [InlineData(199, true, false, false)]
    [InlineData(24, true, false, false)]
    [InlineData(300, true, false, false)]
    [InlineData(23, false, false, false)]
    [InlineData(399, true, true, false)]
    public void The_review_question_follows_its_levels_once_and_online(int wonLevel, bool online, bool answered, bool asked)
    {
        Application.InternetReachable = online;
        if (answered) UserPropertiesDao.Instance.SetKey(UserPropertiesDao.PreReviewDialogShownKey, "1");
        Assert.Equal(asked, ReviewUtils.ShouldShowRateUsDialog(wonLevel));
    }

    [Fact]
    public void The_review_and_feedback_dialogs_open_from_their_templates()
    {
        Game.Core.Resources.CoreAssets.RegisterDefaults();
        Game.Core.Scenes.SceneManager.SetupDialogService();
        var dialogs = DialogService.Instance;

        var review = ReviewUtils.ShowReviewDialog();
        var feedback = ReviewUtils.ShowFeedbackDialog();

        Assert.Equal(new[] { "Yes", "No" }, review.Buttons.Keys);
        Assert.Equal(new[] { "Send", "Close" }, feedback.Buttons.Keys);
        Assert.Same(feedback, dialogs.GetOpenedTopDialog<PanelDialog>());
    }
}
