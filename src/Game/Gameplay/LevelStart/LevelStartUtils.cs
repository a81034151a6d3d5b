using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Gameplay.LevelStart;

/// <summary>
/// Starting a level: it costs a life, or opens the out-of-lives dialog without one; the pre-level booster
/// selection is passed on and the gameplay scene opens, or the try restarts in place.
/// </summary>
public static class LevelStartUtils
{
    public const string OutOfLivesDialogPath = "Dialogs/OutOfLivesDialog";
    public const string GameplayOutOfLivesDialogPath = "Dialogs/GameplayOutOfLivesDialog";
    public const int LightningUnlockLevel = 11;
    public const int TimeUnlockLevel = 13;

    /// <summary>From the pre-level dialog, the level-lost dialog (after the level was reloaded) or the crown-rush info dialog.</summary>
    public static bool TryPlayLevel(ShownFromType shownFromType)
    {
        var reason = shownFromType == ShownFromType.LevelRetry ? LevelPlayReason.Retry : LevelPlayReason.Start;
        if (TryPlayLevel(reason)) return true;
        var path = ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope) ? GameplayOutOfLivesDialogPath : OutOfLivesDialogPath;
        IOutOfLivesDialogs.Instance.Show(path, shownFromType, () => TryPlayLevel(reason));
        return false;
    }

    /// <summary>The start itself: false, with nothing passed on, when no life can be spent.</summary>
    public static bool TryPlayLevel(LevelPlayReason reason)
    {
        if (!LifeService.Instance.TryUseLife()) return false;
        PrelevelBoosterService.Instance.MarkLifeSpent();
        var time = IsPrelevelBoosterAvailable(InventoryType.TimeBooster) && GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.TimeBooster);
        var lightning = IsPrelevelBoosterAvailable(InventoryType.LightningBooster) && GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.LightningBooster);
        PrelevelBoosterService.Instance.EnableBoostersForNextSession(time, lightning);
        if (reason == LevelPlayReason.Retry)
        {
            LevelSessionService.Instance.Retry();
        }
        else
        {
            var scenes = SceneManager.Instance;
            if (scenes is null) LogManager.LogError(LogTag.Scene, "No scene manager to open the gameplay scene.");
            else scenes.OpenGameplayScene(null);
        }

        var audio = AudioService.Instance;
        audio?.OnSoundScopeChange();
        audio?.PlaySong();
        return true;
    }

    /// <summary>Time from level 13 on, every other pre-level booster (Lightning) from level 11 on.</summary>
    public static bool IsPrelevelBoosterAvailable(int boosterType)
    {
        var level = InventoryService.Instance.CurrentLevel;
        return boosterType == InventoryType.TimeBooster ? level >= TimeUnlockLevel : level >= LightningUnlockLevel;
    }
}
