namespace Game.Shop.Purchases;

/// <summary>How a purchase ended, as its caller hears it. There is no value 0.</summary>
public enum BillingResult
{
    None = -1,

    /// <summary>Validated and applied; the caller grants the goods.</summary>
    Success = 1,

    /// <summary>Not started, or the store failed with an error other than cancel or pending.</summary>
    MoneyNotTaken = 2,

    Canceled = 3,

    /// <summary>Missing purchase data, a validation that failed or refused, or a product the store does not list.</summary>
    TechnicalProblem = 4,

    /// <summary>A purchase of the same product is already waiting.</summary>
    PurchaseInProgress = 5,

    PurchasePending = 6,
}
