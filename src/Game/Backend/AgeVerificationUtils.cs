using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Backend;

/// <summary>
/// The age check of the regions that require one. Stand-in until the account dialogs exist: where the check is
/// due, the dialog is reported as not available and the chain goes on, so the game never stalls behind it.
/// </summary>
public static class AgeVerificationUtils
{
    public const string AgeVerificationKey = "AgeVerification";

    /// <summary>Whether the player's region asks for an age and none was given yet.</summary>
    public static bool IsAgeVerificationRequired =>
        Constants.RegionName is "GB" or "KR" && Preferences.GetInt(AgeVerificationKey, 0) == 0;

    public static void TryShowAgeVerificationDialog(Action onContinue)
    {
        StandInCalls.Record(LogTag.Login, "AgeVerificationUtils.TryShowAgeVerificationDialog");
        if (IsAgeVerificationRequired)
        {
            LogManager.LogWarning(LogTag.Login, "Age verification is required but its dialog is not available.");
        }

        onContinue();
    }
}
