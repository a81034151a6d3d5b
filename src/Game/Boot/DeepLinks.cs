using Game.Backend.Login.Google;

namespace Game.Boot;

/// <summary>The links of the game's own scheme, which the host hands to the game.</summary>
public static class DeepLinks
{
    /// <summary>Longest link accepted; a redirect with a code and a state is far shorter.</summary>
    public const int MaxLength = 4096;

    public static bool IsDeepLink(string text) =>
        text.Length <= MaxLength && text.StartsWith(GoogleSignIn.CustomUriScheme + ":", StringComparison.OrdinalIgnoreCase) && !text.Any(char.IsControl);
}
