using Game.Backend.Commands.Payment;
using Game.Shop.Billing;

namespace Game.Shop.Purchases;

/// <summary>One purchase under validation: the purchase, its server check, and whether it is applied as a retry though the store did not flag one.</summary>
public sealed class PurchaseVerification
{
    public PurchaseVerification(BillingPurchase purchase, ValidatePaymentCommand command)
    {
        Purchase = purchase;
        Command = command;
    }

    public BillingPurchase Purchase { get; }

    public ValidatePaymentCommand Command { get; }

    public bool Ended { get; set; }

    public bool ForceRetry { get; set; }
}
