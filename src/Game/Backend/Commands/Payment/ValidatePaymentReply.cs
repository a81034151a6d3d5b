using System.Globalization;
using Game.Core.Logging;
using Kelb.Protobuf.Messages;

namespace Game.Backend.Commands.Payment;

/// <summary>The server's verdict on a purchase, written into its command's result fields.</summary>
public sealed class ValidatePaymentReply : MessageReply<ValidatePaymentResponseMessage>
{
    public const int ValidResult = 200;

    /// <summary>The advice not to consume the purchase.</summary>
    public const int AdviceKeep = 2;

    /// <summary>The advice that is sent on the wire for "consume" (0 is the default and is never sent).</summary>
    public const int AdviceConsume = 1;

    public ValidatePaymentReply(ValidatePaymentCommand owner, ValidatePaymentResponseMessage message)
        : base(owner, message)
    {
        Command = owner;
        LogManager.LogInfo(LogTag.Purchase, "Requested transactionId:" + owner.TransactionId + " and response from backend:" + message.Transactions);
    }

    public ValidatePaymentCommand Command { get; }

    /// <summary>
    /// Whether the server advises consuming. A valid purchase is consumed unless told not to. A refused one is
    /// consumed only on an explicit advice: the field at 0 is not on the wire, so an error reply that left it out
    /// must not take the player's purchase without granting it.
    /// </summary>
    public static bool ShouldConsume(int result, int adviceConsume) =>
        adviceConsume != AdviceKeep && (result == ValidResult || adviceConsume != 0);

    internal void Apply()
    {
        LogManager.LogInfo(LogTag.Purchase, string.Format(CultureInfo.InvariantCulture, "Payment verification done. Result: {0}", Message.Result));
        Command.Completed = true;
        Command.RequestArrived = true;
        Command.Result = Message.Result == ValidResult;
        Command.Products = Message.Products;
        Command.ConsumeAdvice = ShouldConsume(Message.Result, Message.AdviceConsume);
    }
}
