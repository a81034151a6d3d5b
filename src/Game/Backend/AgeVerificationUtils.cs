using Engine.Platform;
using Engine.Resources;
using Game.Backend.AccountDialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Backend;

/// <summary>
/// The age check that some regions require before the game starts: asked once per installation, and the
/// answer kept in the preference store.
/// </summary>
public static class AgeVerificationUtils
{
    public const string AgeVerificationKey = "AgeVerification";
    public const string EnglandRegionName = "GB";
    public const string KoreaRegionName = "KR";

    /// <summary>The device is in one of the two regions and no segment was stored yet (absent counts as 0).</summary>
    public static bool NeedAgeVerification =>
        Constants.RegionName is EnglandRegionName or KoreaRegionName && Preferences.GetInt(AgeVerificationKey, 0) == 0;

    /// <summary>Runs <paramref name="onContinue"/> at once, or once the player confirmed an age in the dialog.</summary>
    public static void TryShowAgeVerificationDialog(Action onContinue)
    {
        ArgumentNullException.ThrowIfNull(onContinue);
        if (!NeedAgeVerification)
        {
            LogManager.LogInfo(LogTag.Login, "Age verification is not needed.");
            onContinue();
            return;
        }

        LogManager.LogInfo(LogTag.Login, "Age verification dialog shown.");
        AgeVerificationDialog.RegisterTemplate();
        var parent = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.ScopeObject.Transform;
        var dialog = ResourceStore.LoadTemplate(AgeVerificationDialog.TemplatePath)!.Instantiate<AgeVerificationDialog>(parent)!;
        dialog.Initialize(onContinue);
    }

    public static void OnAgeVerificationComplete(int segment)
    {
        Preferences.SetInt(AgeVerificationKey, segment);
        Preferences.Save();
    }
}
