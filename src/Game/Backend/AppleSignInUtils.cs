using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Backend;

/// <summary>Sign in with Apple does not exist on this platform; the state check does nothing.</summary>
public static class AppleSignInUtils
{
    public static void CheckSignInWithAppleState() => StandInCalls.Record(LogTag.Login, "AppleSignInUtils.CheckSignInWithAppleState");
}
