using Game.Core.Logging;

namespace Game.Services.Review;

/// <summary>Stands for the store-review prompt while the platform services are missing: no prompt is shown.</summary>
public static class ReviewUtils
{
    /// <summary>Opens the pre-review dialog.</summary>
    public static void ShowReviewDialog() => UnavailableServices.Record(LogTag.Service, "ReviewUtils.ShowReviewDialog");
}
