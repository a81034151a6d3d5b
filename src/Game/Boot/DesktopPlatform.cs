using Engine.Platform.Android;
using Game.Services.Analytics;
using Game.Services.HelpDesk;
using Game.Services.Native;
using Game.Services.Notifications;

namespace Game.Boot;

/// <summary>
/// The Java side this machine offers in place of a phone's: the analytics library, the game's tools class, the
/// store's review service, the local-notification centre and the help-desk SDK on the Android bridge. A class already registered
/// (a test's) is kept.
/// </summary>
public static class DesktopPlatform
{
    public static void RegisterJavaSide()
    {
        Register(AndroidAnalyticsProxy.FactoryClassName, static () => new DesktopAnalyticsLibrary());
        Register(AndroidNativeCallService.ToolsClassName, static () => new DesktopToolsClass());
        Register(AndroidNativeCallService.ReviewManagerClassName, static () => new DesktopReviewManager());
        Register(AndroidNotificationController.NotificationCenterClassName, static () => new DesktopNotificationCenter());
        Register(HelpDeskService.SdkClassName, static () => new DesktopHelpDeskSdk());
    }

    private static void Register(string className, Func<FakeJavaClass> make)
    {
        if (!AndroidBridge.IsRegistered(className)) AndroidBridge.Register(make());
    }
}
