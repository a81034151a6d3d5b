namespace Game.Shop.Billing;

// The five callbacks of the billing bridge, raised on the main thread.

/// <summary>A line of the billing library's own log.</summary>
public delegate void LogCallback(string? message, bool purchaseInProgress);

/// <summary>The answer to a store connection attempt.</summary>
public delegate void InitializeResultCallback(bool result, string? errorMessage);

/// <summary>Paid purchases; <paramref name="retry"/> marks purchases delivered again by a retry.</summary>
public delegate void PurchaseSuccessCallback(List<BillingPurchase> purchases, bool retry);

/// <summary>A purchase the store refused or holds back.</summary>
public delegate void PurchaseFailCallback(ErrorCode errorCode, string? errorMessage, string? productId, bool retry);

/// <summary>The answer to a product query; <paramref name="products"/> is null when the answer did not parse.</summary>
public delegate void QueryInventoryResultCallback(bool result, BillingProduct[]? products);
