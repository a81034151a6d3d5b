using Engine.Core;

namespace Game.Core.Utils;

public static class NetworkUtils
{
    /// <summary>True unless the engine reports the internet as not reachable.</summary>
    public static bool IsThereConnection => Application.InternetReachable;
}
