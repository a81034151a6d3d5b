using Game.Core.Dialogs;
using Game.Core.Utils;
using Game.Storage.UserProperties;

namespace Game.Services.Review;

/// <summary>After which won levels the pre-review question is asked, and the pre-review and feedback dialogs.</summary>
public static class ReviewUtils
{
    public const string PreReviewDialogPath = "Dialogs/PreReviewDialog";
    public const string PreReviewFeedbackDialogPath = "Dialogs/PreReviewFeedbackDialog";

    /// <summary>The won levels after which the question is asked, in order.</summary>
    public static readonly int[] EligibleLevels = { 23, 52, 91, 191, 299 };

    public const int EligibleLevelOffset = 100;

    /// <summary>
    /// Online, after one of <see cref="EligibleLevels"/> or, past the last of them, after every level ending in 99;
    /// never once the player has answered the dialog.
    /// </summary>
    public static bool ShouldShowRateUsDialog(int levelNo)
    {
        if (!NetworkUtils.IsThereConnection) return false;
        var eligible = Array.IndexOf(EligibleLevels, levelNo) >= 0
            || (levelNo % EligibleLevelOffset == EligibleLevelOffset - 1 && levelNo > EligibleLevels[^1]);
        return eligible && !UserPropertiesDao.Instance.HasKey(UserPropertiesDao.PreReviewDialogShownKey);
    }

    /// <summary>Opens the pre-review dialog (from the review flow task).</summary>
    public static PanelDialog ShowReviewDialog() => Show(PreReviewDialogPath, "喜欢这个游戏吗？", "Yes", "No");

    /// <summary>Opens the feedback dialog (when the player declines in the pre-review dialog).</summary>
    public static PanelDialog ShowFeedbackDialog() => Show(PreReviewFeedbackDialogPath, "意见反馈", "Send", "Close");

    private static PanelDialog Show(string path, string title, params string[] buttons)
    {
        // The dialogs' own looks come with them; until then a panel with their buttons stands under their path.
        DialogTemplates.RegisterPanel<PanelDialog>(path, title, buttons);
        var dialog = DialogService.Instance.CreateDialog<PanelDialog>(path);
        dialog.Show(true, false);
        return dialog;
    }
}
