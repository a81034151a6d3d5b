/*
 * Checks the facade over the Android native calls: device facts, permission state, push token and
 * store review. The constructor registers a recording tools class with the bridge, and the tests
 * read the facade's answers together with the bridge's call list and the log. Token and review
 * answers arrive later, so those tests trigger the answer themselves and step frames before
 * asserting.
 */
using System.Globalization;
using Engine.Platform.Android;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Consent;
using Game.Services.Native;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Native;

public sealed class NativeCallServiceTests : ServicesTest
{
    private readonly RecordingToolsClass _tools = new();

    public NativeCallServiceTests() => AndroidBridge.Register(_tools);

    private static NativeCallService Native => NativeCallService.Instance;

    [Theory]
    [InlineData("de-DE", "de-DE", false)]
    [InlineData("", "", false)]
    [InlineData("not a culture!", "", true)]
    public void The_culture_of_the_device_and_the_invariant_one_when_it_has_none(string answer, string culture, bool warned)
    {
        // An empty name is a valid answer for the invariant culture and gives no warning; a
        // malformed one ends in the same culture, whose Name is empty, but is logged.
        _tools.CultureName = answer;
        Assert.Equal(culture, Native.GetCultureInfo().Name);
        Assert.Equal(warned, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Error creating culture info from native Android!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Device_facts_permission_and_token_come_from_the_tools_class_and_only_the_latest_token_callback_runs()
    {
        _tools.PermissionStatus = 2;
        Assert.Equal("34", Native.GetAndroidSdkVersion());
        Assert.Equal(2, Native.GetNotificationAuthorizationState());
        Native.ShowNotificationAuthorizationRequest();
        Assert.Equal(ATTAuthorizationStatus.Authorized, Native.GetTrackingAuthorizationStatus());
        Assert.False(Native.CheckHapticFeedbackSupport());

        var got = new List<string>();
        // Both requests reach the tools class, yet the second callback replaces the first, so the
        // single token is delivered once, as "second:token-5".
        Native.GetRemoteNotificationToken(t => got.Add("first:" + t));
        Native.GetRemoteNotificationToken(t => got.Add("second:" + t));
        RecordingToolsClass.SendToken("token-5");
        Frames(1);
        Assert.Equal(new[] { "second:token-5" }, got);
        Assert.Equal(2, _tools.TokenRequests);
        // The full list in call order. The tracking status and haptic checks above add no entry,
        // so they are answered without calling the tools class.
        Assert.Equal(
            new[] { "getSdkVersion", "getNotificationPermissionStatus", "showNotificationPermissionRequest", "getCurrentToken", "getCurrentToken" },
            AndroidBridge.Calls.Where(c => c.ClassName == AndroidNativeCallService.ToolsClassName).Select(c => c.Method));
        Assert.True(Native.NativeProxy.Persistent);
    }

    [Theory]
    [InlineData(0, 0, LogLevel.Info, "Android native review flow completed successfully.")]
    [InlineData(3, 0, LogLevel.Error, "Error occured on Android native review flow request! Error: 3")]
    [InlineData(0, 7, LogLevel.Error, "Error occured on Android native review flow launch! Error: 7")]
    public void The_store_review_waits_for_its_request_and_its_launch(int requestError, int launchError, LogLevel level, string line)
    {
        var review = new RecordingReviewManager { RequestError = requestError, LaunchError = launchError };
        AndroidBridge.Register(review);
        Native.ShowNativeReviewPopup();
        Frames(3);
        // Three frames pass with the request unfinished, and the launch must not have begun.
        Assert.Null(review.Launch);

        review.Request!.IsDone = true;
        Frames(2);
        // A failed request ends the flow here: with error 3 there is no launch, and the error line
        // is already due.
        Assert.Equal(requestError == 0, review.Launch is not null);
        if (review.Launch is not null)
        {
            Assert.IsType<RecordingReviewManager.ReviewInfo>(review.LaunchedWith);
            // The final line may not appear while the launch is still open, even though the
            // request succeeded.
            Assert.DoesNotContain(Log.Lines, l => l.Message == line);
            review.Launch.IsDone = true;
            Frames(2);
        }

        Assert.Contains(line, Log.Messages(level));
        // The flow runs as a task of the application scope; a count of zero shows that it ended on
        // the failing paths too.
        Assert.Equal(0, ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.TaskRunner.Count);
    }
}
