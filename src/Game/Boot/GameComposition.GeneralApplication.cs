using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Services.Native;

namespace Game.Boot;

public static partial class GameComposition
{
    // The process scope outlives every restart: the start-up, the native bridge and the vendor SDKs of this machine are made once.
    static partial void ComposeGeneralApplication(ServiceScope scope)
    {
        scope.RegisterService<IGameStartup>(new GameStartup());
        scope.RegisterService<INativeBridge>(NativeCallService.Instance);
        scope.RegisterService<ICrashReportSdk>(new DesktopCrashReportSdk());
        scope.RegisterService<IAttributionSdk>(new DesktopAttributionSdk());
    }
}
