using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Versions;

namespace Game.Core.Utils;

/// <summary>The minimum version the server demands, and the dialog that sends the player to the store.</summary>
public static class ForcedUpdateUtils
{
    public const string DefaultVersion = "0.0.0";

    /// <summary>Stores the minimum version of a ping reply, and shows the dialog at once when it applies now.</summary>
    public static void UpdateForcedUpdateVersion(string versionName)
    {
        if (!IsThreeIntegerVersion(versionName, out var minimum))
        {
            LogManager.LogWarning(LogTag.ForcedUpdate, "Target minimum forced version (" + versionName + ") has wrong structure!");
            return;
        }

        GeneralVersionStore.Current.ForcedUpdateVersion = versionName;
        LogManager.LogInfo(LogTag.ForcedUpdate, "Forced update version set as " + versionName + " in database.");
        if (Constants.GameVersion >= minimum)
        {
            LogManager.LogInfo(LogTag.ForcedUpdate, "Current game version meets required minimum version.");
            return;
        }

        if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) && ScopeManager.IsScopeActive(DialogService.Scope) && !DialogService.Instance.IsAnyActiveDialog)
        {
            ShowForcedUpdateDialog();
        }
    }

    public static bool IsForcedUpdateRequired()
    {
        var stored = GeneralVersionStore.Current.ForcedUpdateVersion;
        if (string.IsNullOrEmpty(stored)) stored = DefaultVersion;
        var current = Constants.GameVersion;
        LogManager.LogInfo(LogTag.ForcedUpdate, $"Current Version: {current} - Forced Update Version: {stored}");
        var required = VersionNumber.TryParse(stored, out var minimum) && current < minimum;
        LogManager.LogInfo(LogTag.ForcedUpdate, "Forced update is " + (required ? "required!" : "not required"));
        return required;
    }

    /// <summary>Creates "Dialogs/ForcedUpdateDialog" and shows it animated, without overlay.</summary>
    public static void ShowForcedUpdateDialog()
    {
        if (!ScopeManager.IsScopeActive(DialogService.Scope))
        {
            LogManager.LogWarning(LogTag.ForcedUpdate, "No dialog service to show the forced update dialog.");
            return;
        }

        DialogService.Instance.CreateDialog<DialogBase>(DialogService.ForcedUpdateDialogPath).Show(true, false);
    }

    /// <summary>Exactly three integer parts once a "-suffix" is cut off; anything else would be compared wrongly later.</summary>
    internal static bool IsThreeIntegerVersion(string? text, out VersionNumber version) =>
        VersionNumber.TryParse(text, out version) && version.PartCount == 3;
}
