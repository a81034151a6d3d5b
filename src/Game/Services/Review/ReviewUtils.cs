using Game.Core.Dialogs;
using Game.Core.Utils;
using Game.Menu.Dialogs.Review;
using Game.Storage.UserProperties;

namespace Game.Services.Review;

/// <summary>After which won levels the pre-review question is asked, and the pre-review and feedback dialogs.</summary>
public static class ReviewUtils
{
    public const string PreReviewDialogPath = PreReviewDialog.TemplatePath;
    public const string PreReviewFeedbackDialogPath = PreReviewFeedbackDialog.TemplatePath;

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
    public static PreReviewDialog ShowReviewDialog()
    {
        PreReviewDialog.Register();
        var dialog = DialogService.Instance.CreateDialog<PreReviewDialog>(PreReviewDialogPath);
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    /// <summary>Opens the feedback dialog (when the player declines in the pre-review dialog).</summary>
    public static PreReviewFeedbackDialog ShowFeedbackDialog() => PreReviewFeedbackDialog.Open();
}
