using Game.Core.Logging;
using Game.Shop.Billing;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Payment;

/// <summary>
/// The server's check of one store purchase. The billing service polls <see cref="Completed"/> and then reads the
/// result fields; the command stays readable after it ended. It takes 15 s at most, so it goes the long route.
/// </summary>
public sealed class ValidatePaymentCommand : MessageCommand<ValidatePaymentResponseMessage>
{
    public const int StoreType = 1;

    public ValidatePaymentCommand(BillingPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        TransactionId = purchase.TransactionId ?? string.Empty;
        Signature = purchase.Signature ?? string.Empty;
        Receipt = purchase.TransactionInfo ?? string.Empty;
        ProductId = purchase.ProductId ?? string.Empty;
    }

    public string TransactionId { get; }

    public string Signature { get; }

    public string Receipt { get; }

    public string ProductId { get; }

    /// <summary>True once the command has ended, whichever way.</summary>
    public bool Completed { get; internal set; }

    /// <summary>True once the command has ended, whichever way.</summary>
    public bool RequestArrived { get; internal set; }

    /// <summary>The server found the purchase valid.</summary>
    public bool Result { get; internal set; }

    /// <summary>The purchase is to be consumed in the store.</summary>
    public bool ConsumeAdvice { get; internal set; }

    public string? Products { get; internal set; }

    public override MessageTypes MessageType => MessageTypes.ValidatePaymentMsg;

    public override MessageTypes ReplyType => MessageTypes.ValidatePaymentResponseMsg;

    public override int TimeoutInSeconds => 15;

    public override byte[] CreateBackendMessage() => new ValidatePaymentMessage
    {
        Message = Signature,
        Receipt = Receipt,
        Store = StoreType,
        TransactionId = TransactionId,
        ProductId = ProductId,
    }.ToByteArray();

    protected override Reply CreateReply(ValidatePaymentResponseMessage response) => new ValidatePaymentReply(this, response);

    protected internal override void OnReply(ValidatePaymentResponseMessage response) => ((ValidatePaymentReply)Reply!).Apply();

    protected override void OnFailure(ReplyReason reason)
    {
        LogManager.LogError(LogTag.Purchase, "Payment command is failed.");
        Completed = true;
        RequestArrived = true;
        Result = false;
        ConsumeAdvice = false;
    }
}
