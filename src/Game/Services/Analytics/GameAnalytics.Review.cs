namespace Game.Services.Analytics;

public static partial class GameAnalytics
{
    public const string RateUsPopup = "RateUsPopup";
    public const string RateUsComment = "RateUsComment";

    /// <summary>The pre-review question's answer: 1 when the player likes the game, 0 when not.</summary>
    public static void SendRateUsPopupData(int userResponse) =>
        Send(RateUsPopup, userResponse == 1 ? "1" : "0", null, null, new JsonBaseData());

    /// <summary>The complaint typed into the feedback dialog, markup removed.</summary>
    public static void SendReviewFeedbackData(string userFeedback) =>
        Send(RateUsComment, null, null, null, new JsonUserFeedbackData(userFeedback));
}
