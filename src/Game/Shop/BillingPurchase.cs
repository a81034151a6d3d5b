namespace Game.Shop;

/// <summary>A store purchase as the billing bridge reports it, its message items 0 to 4 in this order.</summary>
public sealed record BillingPurchase(string TransactionId, string ProductId, string Payload, string TransactionInfo, string Signature);
