/*
 * Checks the events about linking and unlinking social accounts. SetAnalyticData arms an attempt
 * and remembers the account's state at that moment; TrySendResultAnalytics then reports the
 * outcome and uses the attempt up. The tests change the account between the two calls to show
 * which values come from the remembered state and which from the present. The sender runs without
 * its thread, so events reach the recording library when Sent is called.
 */
using Game.Backend.Login;
using Game.Backend.User;
using Game.Services.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Analytics;

public sealed class SocialAnalyticsTests : ServicesTest
{
    private readonly RecordingAnalyticsLibrary _library;

    public SocialAnalyticsTests()
    {
        _library = RegisterAnalyticsLibrary();
        AnalyticsAPIService.Instance.Initialize();
        AnalyticsEventSender.Initialize(AnalyticsAPIService.Instance, startThread: false);
        OpenPlayer();
        // User id 55 and level 7 are the second and third classification strings expected in the
        // events below.
        GeneralDao.Instance.CurrentUserId = 55;
        InventoryService.Instance.SetItemAmount(InventoryType.Level, 7, forced: true, sync: false);
    }

    private List<string?[]> Sent()
    {
        AnalyticsEventSender.ConsumeEventsInstantly();
        // Name and the three classification strings.
        return _library.Object.Events.Select(e => new[] { e[0], e[3], e[4], e[5] }).ToList();
    }

    [Fact]
    public void A_sign_out_reports_each_provider_linked_before_it_once_with_the_ids_of_that_moment()
    {
        UserService.Instance.FacebookId = "fb-1";
        UserService.Instance.GoogleId = "g-1";
        // Has to come before the ids are emptied; afterwards nothing would tell which providers
        // had been linked.
        SocialAnalytics.SetAnalyticData();
        // The sign-out empties the account before its result dialog shows.
        UserService.Instance.FacebookId = string.Empty;
        UserService.Instance.GoogleId = string.Empty;
        // Lowering the level to 1 shows that the reported 7 is the remembered one.
        InventoryService.Instance.SetItemAmount(InventoryType.Level, 1, forced: true, sync: false);

        var signOut = new LoginAction(SocialAccountType.None, LoginAction.ActionTypeLogout);
        SocialAnalytics.TrySendResultAnalytics(signOut, true);
        // The first result used up the attempt, so this repetition adds no events.
        SocialAnalytics.TrySendResultAnalytics(signOut, true);

        Assert.Equal(
            new[] { new[] { "FacebookDisconnect", "fb-1", "55", "7" }, new[] { "GoogleDisconnect", "g-1", "55", "7" } },
            Sent());
    }

    [Theory]
    [InlineData(SocialAccountType.Google, true, "GoogleConnectSuccess", "g-new")]
    [InlineData(SocialAccountType.Google, false, "GoogleConnectFail", null)]
    [InlineData(SocialAccountType.Facebook, false, "FacebookConnectFail", null)]
    [InlineData(SocialAccountType.Apple, true, "AppleConnectSuccess", "apple-new")]
    public void A_connect_reports_its_outcome_once_the_success_with_the_id_now_held(SocialAccountType account, bool success, string name, string? st1)
    {
        SocialAnalytics.SendGoogleConnectButtonClickData();
        SocialAnalytics.SetAnalyticData();
        // Set after arming, so a successful connect must read the id held now. A failed one
        // carries no id, user or level at all.
        UserService.Instance.GoogleId = "g-new";
        UserService.Instance.AppleUserId = "apple-new";

        SocialAnalytics.TrySendResultAnalytics(new LoginAction(account, LoginAction.ActionTypeLogin), success);

        var expected = st1 is null ? new[] { name, null, null, null } : new[] { name, st1, "55", "7" };
        Assert.Equal(new[] { new string?[] { "GoogleConnectButtonClick", null, null, null }, expected }, Sent());
    }

    [Fact]
    public void A_failed_sign_out_and_a_result_without_an_armed_attempt_send_nothing()
    {
        // No attempt is armed yet, so even a success is ignored.
        SocialAnalytics.TrySendResultAnalytics(new LoginAction(SocialAccountType.Google, LoginAction.ActionTypeLogin), true);
        UserService.Instance.FacebookId = "fb-1";
        SocialAnalytics.SetAnalyticData();
        // The failed sign-out sends nothing but still ends the attempt. That is why the success
        // after it is silent too, although a Facebook id was remembered.
        SocialAnalytics.TrySendResultAnalytics(new LoginAction(SocialAccountType.None, LoginAction.ActionTypeLogout), false);
        SocialAnalytics.TrySendResultAnalytics(new LoginAction(SocialAccountType.None, LoginAction.ActionTypeLogout), true);
        Assert.Empty(Sent());
    }
}
