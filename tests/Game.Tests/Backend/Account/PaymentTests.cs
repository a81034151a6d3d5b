/*
 * Runs ValidatePaymentCommand against the loopback server and checks the fields that callers poll,
 * as the command is given no callback. The theory sets up one ending, sends the command, advances
 * the game loop until it is over and then reads the fields. The fact sends the same purchase from
 * two accounts and inspects the recorded request. Both log in first and share one static purchase,
 * whose transaction id ties the command to the outcome set on the server.
 */
using Engine.Core;
using Engine.Net;
using Game.Backend;
using Game.Backend.Commands.Payment;
using Game.Shop.Billing;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Account;

/// <summary>The payment check's polled fields for every kind of answer.</summary>
public sealed class PaymentTests : AccountTest
{
    private static readonly BillingPurchase Purchase = new("GPA.1234", "coins_500", "payload", "{\"orderId\":\"GPA.1234\",\"productId\":\"coins_500\"}", "sig==");

    public enum Ending
    {
        Reply,
        TransportFailure,
        NoAnswerInTime,
    }

    /// <summary>
    /// Advice 1 consumes and advice 2 does not, whatever the result. Advice 0 follows the result,
    /// so 200 with 0 consumes and 500 with 0 does not.
    /// </summary>
    [Theory]
    // result, advice in the reply, how it ends -> Result, ConsumeAdvice
    [InlineData(200, 0, Ending.Reply, true, true)]
    [InlineData(200, 1, Ending.Reply, true, true)]
    [InlineData(200, 2, Ending.Reply, true, false)]
    [InlineData(500, 1, Ending.Reply, false, true)]
    [InlineData(500, 2, Ending.Reply, false, false)]
    // An error reply that leaves the advice out must not take the player's purchase.
    [InlineData(500, 0, Ending.Reply, false, false)]
    [InlineData(0, 0, Ending.Reply, false, false)]
    [InlineData(0, 0, Ending.TransportFailure, false, false)]
    [InlineData(0, 0, Ending.NoAnswerInTime, false, false)]
    public void A_payment_check_ends_with_its_result_fields_set(int result, int advice, Ending ending, bool valid, bool consume)
    {
        LogIn();
        var silent = new SilentHttpClient();
        if (ending == Ending.NoAnswerInTime) Channel.HttpClient = silent;
        if (ending == Ending.TransportFailure) Server.Script(MessageTypes.ValidatePaymentMsg, new ScriptedAnswer { HttpStatus = 502 });
        // The outcome is set for the failing endings too, so the null Products asserted for them
        // shows that nothing of it reached the command.
        Server.SetPaymentOutcome(Purchase.TransactionId!, new ValidatePaymentResponseMessage { Result = result, AdviceConsume = advice, Products = "coins_500", Transactions = "[GPA.1234]" });
        var payment = new ValidatePaymentCommand(Purchase);
        Front.Send(payment);
        Assert.False(payment.Completed);
        if (ending == Ending.NoAnswerInTime)
        {
            var request = Assert.Single(silent.Sent);
            Assert.Equal(TimeSpan.FromSeconds(15), request.Timeout);
            // Steps of 0.1 seconds carry the game clock to 18.2 seconds, past the 15-second
            // timeout asserted above, so the command has to end without an answer.
            GameLoop.RunSeconds(18.2f, 0.1f);
        }
        else
        {
            Settle();
        }

        Assert.True(payment.Completed);
        // RequestArrived is true after a transport failure or a timeout as well, so it tells that
        // the check is over and not that it succeeded.
        Assert.True(payment.RequestArrived);
        Assert.Equal(valid, payment.Result);
        Assert.Equal(consume, payment.ConsumeAdvice);
        Assert.Equal(ending == Ending.Reply ? "coins_500" : null, payment.Products);
        if (ending != Ending.Reply) Assert.Contains("Payment command is failed.", Log.Messages(Game.Core.Logging.LogLevel.Error));
        else Assert.Contains("Requested transactionId:GPA.1234 and response from backend:[GPA.1234]", Log.Messages(Game.Core.Logging.LogLevel.Info));
    }

    [Fact]
    public void The_check_goes_the_long_route_with_the_purchase_and_the_server_refuses_the_receipt_to_another_account()
    {
        LogIn();
        var first = new ValidatePaymentCommand(Purchase);
        var again = new ValidatePaymentCommand(Purchase);
        Front.Send(first);
        Front.Send(again);
        Settle();

        var request = Server.Requests.First(r => r.Types.Contains(MessageTypes.ValidatePaymentMsg));
        Assert.Equal("/app/lcommand", request.Path);
        // Single also requires that the payment message travels alone in its request.
        var sent = ValidatePaymentMessage.Parser.ParseFrom(request.Messages.Single().Data);
        Assert.Equal((1, "sig==", Purchase.TransactionInfo, "GPA.1234", "coins_500"), (sent.Store, sent.Message, sent.Receipt, sent.TransactionId, sent.ProductId));
        Assert.True(first.Result);
        // The same player asking again (a game that died before its grant) still holds a valid purchase.
        Assert.True(again.Result);

        // A login with another id and token makes the server see a second account. The receipt now
        // belongs to the first one, so Result is false while the advice is still to consume.
        LogIn(4343, "other-t0ken");
        var other = new ValidatePaymentCommand(Purchase);
        Front.Send(other);
        Settle();
        Assert.False(other.Result);
        Assert.True(other.ConsumeAdvice);
    }
}
