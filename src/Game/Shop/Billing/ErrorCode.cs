namespace Game.Shop.Billing;

/// <summary>Why the store refused or held back a purchase, as the billing library reports it.</summary>
public enum ErrorCode
{
    UNKNOWN_ERROR = 0,
    USER_CANCELLED = 1,
    BILLING_NOT_AVAILABLE = 2,
    PURCHASE_PENDING = 3,
}
