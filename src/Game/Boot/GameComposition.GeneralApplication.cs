using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Services.Native;

namespace Game.Boot;

public static partial class GameComposition
{
    // The process scope outlives every restart: the start-up and the native bridge are made once.
    static partial void ComposeGeneralApplication(ServiceScope scope)
    {
        scope.RegisterService<IGameStartup>(new GameStartup());
        scope.RegisterService<INativeBridge>(NativeCallService.Instance);
    }
}
