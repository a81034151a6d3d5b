/*
 * Runs the consent popup, the tracking-permission step and the review question through the game's
 * own services, with recording doubles on the Java side. A test first acts through ConsentUtils,
 * ATTUtils, ReviewUtils or a dialog button, then reads the stored values or what reached the
 * analytics library. Events wait in the sender's queue until SentConsentClicks starts analytics
 * and drains it, so the other two helpers call it before they read _library. The constructor runs
 * again for each test case, since xUnit builds a new instance each time.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Review;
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
        // The doubles and the popup's addresses are in place before OpenPlayer, so whatever it
        // starts finds them.
        AndroidBridge.Register(new RecordingToolsClass());
        _library = RegisterAnalyticsLibrary();
        ConsentPopupData.Current = new ConsentPopupData { PrivacyPolicyUrl = "https://example.org/privacy", TermsOfServiceUrl = "https://example.org/terms" };
        OpenPlayer();
    }

    /// <summary>Analytics starts as the game's set-up starts it; the events queued so far go out.</summary>
    private List<string?> SentConsentClicks()
    {
        AnalyticsAPIService.Instance.Initialize();
        // No sender thread is started, so ConsumeEventsInstantly delivers on the test's own thread
        // and the list is complete when it is read.
        AnalyticsEventSender.Initialize(AnalyticsAPIService.Instance, startThread: false);
        AnalyticsCommonDataService.Instance.Initialize(null);
        Frames(1);
        AnalyticsEventSender.ConsumeEventsInstantly();
        // Argument 0 of "sendEvent" is the event name and argument 3 the kind of click: 0 for the
        // acceptance, 1 for a privacy tap, 2 for a terms tap.
        return _library.Object.Events.Where(e => e[0] == GameAnalytics.ConsentPopup).Select(e => e[3]).ToList();
    }

    /// <summary>
    /// Nothing stored, 0.0.0 and unreadable text lead to the popup. 0.0.1 is the version an
    /// acceptance stores, and the higher 0.1 passes as well, so the check goes by order and not by
    /// equality.
    /// </summary>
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

        // While the popup is due the callback has not run, because nobody answers the popup here.
        Assert.Equal(!asked, started);
        // Asking again forgets what an older consent left.
        Assert.Equal(!asked, Preferences.HasKey(ConsentUtils.ConsentPrivacyClickCountKey));
        Assert.Equal(asked ? 0 : 1700000000000, ConsentUtils.GetConsentTimestamp());
    }

    [Fact]
    public void Acceptance_and_each_link_tap_are_reported_once_analytics_runs_and_never_again()
    {
        // Fixes the consent time: 2026-01-02 03:04:05 UTC is 1767323045000 in Unix milliseconds,
        // the value checked below.
        Clock.UtcStart = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        GameLoop.Reset(Clock);
        ConsentUtils.TryShowConsentPopup(static () => { });
        // Three privacy taps, one terms tap and one address that is neither; the last must leave
        // no event.
        foreach (var link in new[] { "https://example.org/privacy", "https://example.org/privacy", "https://example.org/terms", "https://example.org/other", "https://example.org/privacy" })
        {
            ConsentUtils.OnLinkClicked(link);
        }

        ConsentUtils.OnConsentAccepted();
        Assert.Equal("0.0.1", Preferences.GetString(ConsentUtils.LastConsentPopupShownVersionKey));
        Assert.Equal(1767323045000, ConsentUtils.GetConsentTimestamp());

        ConsentUtils.TrySendConsentEvents();
        // One acceptance, three privacy taps and one terms tap, grouped by kind and not in the
        // order of the taps. They were queued before analytics started and go out when it does.
        Assert.Equal(new[] { "0", "1", "1", "1", "2" }, SentConsentClicks());

        // The next start finds nothing left to report.
        ConsentUtils.TrySendConsentEvents();
        AnalyticsEventSender.ConsumeEventsInstantly();
        Assert.Equal(5, _library.Object.Events.Count(e => e[0] == GameAnalytics.ConsentPopup));
        // The send flag and both counters are gone after reporting, so a later start has no source
        // for a second report.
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
        // Starts as null and no frame is run before the check, so a value here proves that the
        // callback ran inside the call.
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
        // Called for its side effect of starting analytics and draining the queue; the returned
        // clicks are dropped.
        SentConsentClicks();
        return _library.Object.EventNames;
    }

    /// <summary>
    /// The first five rows are levels that ask. 199, 24 and 300 show that neighbours and similar
    /// numbers do not, and the last two rows take an asking level and block it by being offline or
    /// by an earlier answer.
    /// </summary>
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

    private List<string?[]> SentReviewEvents()
    {
        SentConsentClicks();
        return _library.Object.Events.Where(e => e[0] is GameAnalytics.RateUsPopup or GameAnalytics.RateUsComment).ToList();
    }

    [Fact]
    public void Liking_the_game_asks_for_the_review_once_and_never_again()
    {
        Game.Core.Resources.CoreAssets.RegisterDefaults();
        Game.Core.Scenes.SceneManager.SetupDialogService();
        var review = ReviewUtils.ShowReviewDialog();

        review.ConfirmButton.Invoke(0f, 0f);

        Assert.True(UserPropertiesDao.Instance.HasKey(UserPropertiesDao.PreReviewDialogShownKey));
        // Level 23 qualifies by its number, so the refusal does not come from the level.
        Assert.False(ReviewUtils.ShouldShowRateUsDialog(23));
        Assert.Null(DialogService.Instance.GetOpenedTopDialog<PreReviewFeedbackDialog>());
        // Single also proves that no comment event was sent. Argument 3 of the popup event is "1"
        // for liking the game and "0" for declining.
        var sent = Assert.Single(SentReviewEvents());
        Assert.Equal(new[] { GameAnalytics.RateUsPopup, "1" }, new[] { sent[0], sent[3] });
    }

    /// <summary>
    /// Cleaning trims the ends, drops the tags, turns the curly apostrophe into a straight one and
    /// shrinks each run of blanks or tabs to one space. An empty comment is still sent as an empty
    /// text; a null comment marks the case where the dialog is closed and none is sent.
    /// </summary>
    [Theory]
    [InlineData(false, "  I  don\u2019t <b>like</b>   the \t timer", "I don't like the timer")]
    [InlineData(false, "", "")]
    [InlineData(true, "never sent", null)]
    public void Declining_leads_to_the_feedback_which_is_sent_cleaned_unless_closed(bool quit, string typed, string? comment)
    {
        Game.Core.Resources.CoreAssets.RegisterDefaults();
        Game.Core.Scenes.SceneManager.SetupDialogService();
        var review = ReviewUtils.ShowReviewDialog();

        review.QuitButton.Invoke(0f, 0f);

        var feedback = Assert.IsType<PreReviewFeedbackDialog>(DialogService.Instance.GetOpenedTopDialog<PreReviewFeedbackDialog>());
        // Declining alone does not store the key; at this point the feedback dialog is still open.
        Assert.False(UserPropertiesDao.Instance.HasKey(UserPropertiesDao.PreReviewDialogShownKey));
        feedback.FeedbackText.Text = System.Text.RegularExpressions.Regex.Unescape(typed);
        (quit ? feedback.QuitButton : feedback.ConfirmButton).Invoke(0f, 0f);

        var sent = SentReviewEvents();
        Assert.Equal(new[] { GameAnalytics.RateUsPopup, "0" }, new[] { sent[0][0], sent[0][3] });
        if (comment is null)
        {
            Assert.Single(sent);
            return;
        }

        Assert.Equal(GameAnalytics.RateUsComment, sent[1][0]);
        // The comment travels inside the JSON text of the seventh argument, so it is parsed and
        // not compared as raw text.
        Assert.Equal(comment, System.Text.Json.Nodes.JsonNode.Parse(sent[1][6]!)!["rate_us_comment"]!.GetValue<string>());
        Assert.Contains(Log.Lines, l => l.Message == "Feedback received: \"" + comment + "\"");
    }
}
