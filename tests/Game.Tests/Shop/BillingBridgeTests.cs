/*
 * Checks the billing layer from its text messages up to the facade. Messages are built with
 * StringHelper and either parsed directly or sent over the Android bridge to a proxy object, whose
 * events are collected in lists. The facade tests register a fake or storeless library first and
 * step the loop, since a store's answer comes on a later frame. The remaining tests cover the
 * public key, price texts, price parsing and order ids.
 */
using Engine.Core;
using Engine.Platform.Android;
using Game.Shop.Billing;
using Game.Shop.Catalogue;
using Game.Shop.Purchases;

namespace Game.Tests.Shop;

/// <summary>The text format of the billing bridge, the proxy's messages, and the facade's one store connection at a time.</summary>
public sealed class BillingBridgeTests : GameTest
{
    /// <summary>
    /// The bridge's registrations and call list are static, so they are cleared before and after
    /// each test; the exact call list checked below depends on it.
    /// </summary>
    public BillingBridgeTests() => AndroidBridge.Reset();

    public override void Dispose()
    {
        AndroidBridge.Reset();
        base.Dispose();
    }

    [Fact]
    public void Fields_travel_as_base64_of_utf8_joined_by_bars_with_null_as_its_marker()
    {
        var text = StringHelper.ToStringRepresentation("新手礼包", null, string.Empty, "a|b");
        // The empty field shows as two adjacent bars, distinct from the marker for null. The bar
        // inside "a|b" disappears in its encoding, so splitting at bars stays unambiguous.
        Assert.Equal("5paw5omL56S85YyF|X19udWxsX18=||YXxi", text);
        Assert.Equal(new[] { "新手礼包", null, string.Empty, "a|b" }, StringHelper.ToObjectsFromStringRepresentation(text));
        // Empty text reads as one empty field, not as no fields.
        Assert.Equal(new string?[] { string.Empty }, StringHelper.ToObjectsFromStringRepresentation(string.Empty));
    }

    /// <summary>
    /// A number without a code of its own ("7") and text that is no number ("x") both fall back to
    /// UNKNOWN_ERROR instead of raising an error.
    /// </summary>
    [Theory]
    [InlineData("0", ErrorCode.UNKNOWN_ERROR)]
    [InlineData("1", ErrorCode.USER_CANCELLED)]
    [InlineData("2", ErrorCode.BILLING_NOT_AVAILABLE)]
    [InlineData("3", ErrorCode.PURCHASE_PENDING)]
    [InlineData("7", ErrorCode.UNKNOWN_ERROR)]
    [InlineData("x", ErrorCode.UNKNOWN_ERROR)]
    public void Error_codes_outside_the_four_read_as_unknown(string text, ErrorCode expected) =>
        Assert.Equal(expected, StringHelper.ToErrorCodeFromString(text));

    [Theory]
    // result, groups -> result read, product count or -1 for none
    [InlineData(new[] { "True", "p", "EUR", "a", "1,09", "p", "USD", "b", "0.99" }, true, 2)]
    [InlineData(new[] { "True", "p", "EUR", "a", "1,09", "x", "y" }, true, 1)]
    [InlineData(new[] { "True", "q", "EUR", "a", "1" }, false, -1)]
    [InlineData(new[] { "True" }, true, 0)]
    [InlineData(new[] { "False" }, false, 0)]
    [InlineData(new[] { "true", "p", "TRY", "c", "29,99" }, true, 1)]
    public void Inventory_answers_are_read_in_groups_of_four_and_a_wrong_tag_spoils_the_answer(string[] fields, bool result, int count)
    {
        // After the result flag each group holds a tag, currency, product id and price. A trailing
        // group short of four fields is ignored, as with "x", "y", while a full group not tagged
        // "p" turns the result to false and leaves no product array.
        var (read, products) = BillingProxy.ParseInventoryResult(StringHelper.ToStringRepresentation(fields));
        Assert.Equal(result, read);
        Assert.Equal(count, products?.Length ?? -1);
        // The product prints as id, price and currency, which proves that the fields landed in the
        // right places: "a-1,09-EUR" for the first row.
        if (count > 0) Assert.Equal(fields[3] + "-" + fields[4] + "-" + fields[2], products![0].ToString());
    }

    [Fact]
    public void A_success_message_holds_purchases_joined_by_ampersands_and_a_plain_retry_flag()
    {
        var first = new BillingPurchase("t1", "p1", "pay", "{\"orderId\":\"o1\"}", "sig1");
        var second = new BillingPurchase("t2", "p2", null, "{}", "sig2");
        // Neither "&" nor "#" occurs in base64 or is the field bar, so the message can be cut at
        // them before any field is decoded.
        var message = StringHelper.ToStringRepresentation(first.ToFields()) + "&" + StringHelper.ToStringRepresentation(second.ToFields()) + "#True";

        var (purchases, retry) = BillingProxy.ParsePurchaseSuccess(message);
        // The second purchase has a null payload, so this also checks that null survives the trip.
        Assert.Equal(new[] { first, second }, purchases);
        Assert.True(retry);
        Assert.False(BillingProxy.ParsePurchaseSuccess(StringHelper.ToStringRepresentation(first.ToFields()) + "#False").Retry);
        Assert.Empty(BillingProxy.ParsePurchaseSuccess("#True").Purchases);
        // A purchase short of fields is left out rather than read wrongly.
        Assert.Empty(BillingProxy.ParsePurchaseSuccess(StringHelper.ToStringRepresentation("t", "p") + "#False").Purchases);
    }

    [Fact]
    public void The_proxy_turns_messages_to_its_object_into_events_and_logs_a_success_without_receipt_or_signature()
    {
        var proxy = new Engine.Scene.GameObject("BillingProxy-test").AddComponent<AndroidBillingProxy>();
        var got = new List<string>();
        proxy.OnPurchaseFail += (code, message, id, retry) => got.Add($"fail {code} {message} {id} {retry}");
        proxy.OnPurchaseSuccess += (purchases, retry) => got.Add($"success {purchases.Count} {retry}");
        proxy.OnLog += (message, inProgress) => got.Add($"log {message} {inProgress}");

        // Messages are addressed by the name of the game object. The flags "false" and "TRUE" show
        // that letter case does not matter.
        AndroidBridge.SendMessage(proxy.Name, "NativeCallPurchaseFail", StringHelper.ToStringRepresentation("1", "cancelled", "p1", "false"));
        AndroidBridge.SendMessage(proxy.Name, "NativeCallPurchaseSuccess", StringHelper.ToStringRepresentation("t1", "p1", "pay", "{\"secret\":\"receipt-body\"}", "signature-body") + "#False");
        AndroidBridge.SendMessage(proxy.Name, "NativeCallLog", StringHelper.ToStringRepresentation("hello", "TRUE"));
        GameLoop.Step(1f / 60f);

        Assert.Equal(new[] { "fail USER_CANCELLED cancelled p1 False", "success 1 False", "log hello True" }, got);
        // The log line is limited to the count, product id, token and retry flag; the receipt and
        // signature must not reach it.
        Assert.Contains(EngineLogged, l => l.Message == "NativeCallPurchaseSuccess : 1 purchase(s) [p1 t1], retry: False");
        Assert.DoesNotContain(EngineLogged, l => l.Message.Contains("receipt-body", StringComparison.Ordinal) || l.Message.Contains("signature-body", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_initialisation_while_one_waits_waits_for_it_and_a_finished_one_answers_at_once()
    {
        var store = new FakeBillingStore();
        AndroidBridge.Register(store);
        var facade = BillingFacade.Instance;
        var answers = new List<(bool, string?)>();
        facade.OnInitializeResult += (result, error) => answers.Add((result, error));

        facade.InitializeBilling("key");
        // Joins the pending attempt: the next frame brings one answer for both calls, and the
        // store is asked once.
        facade.InitializeBilling("key");
        Assert.Empty(answers);
        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { (true, (string?)null) }, answers);
        Assert.Equal(1, store.InitializeCalls);

        facade.InitializeBilling("key");
        // This answer comes within the call itself, without a frame in between, and counts as a
        // success although it carries a text.
        Assert.Equal((true, (string?)"Already Done."), answers[^1]);
        Assert.Equal(1, store.InitializeCalls);
        // The factory receives the proxy object's name, which is where the library's messages are
        // sent back to. Three requests leave just these two calls.
        Assert.Equal(
            new[] { "net.voskgames.billing.BillingProxyFactory.getBillingProxy(" + facade.ProxyObjectName + ")", "net.voskgames.billing.BillingProxy.initializeBilling(key)" },
            AndroidBridge.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void On_this_machine_the_library_answers_as_a_device_without_the_store()
    {
        StorelessBillingLibrary.RegisterIfAbsent();
        var facade = BillingFacade.Instance;
        var answers = new List<string>();
        facade.OnInitializeResult += (result, error) => answers.Add($"init {result} {error}");
        facade.OnPurchaseFail += (code, message, id, retry) => answers.Add($"fail {code} {id}");

        facade.InitializeBilling(BillingAPIService.PublicKey);
        // A purchase after the failed initialisation still gets its own failure event, so the
        // caller is not left waiting.
        facade.StartPurchase(SalesData.Coin0ProductId, "trilane_x");
        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { "init False Billing service unavailable on device.", "fail BILLING_NOT_AVAILABLE " + SalesData.Coin0ProductId }, answers);

        // A store someone registered first is kept.
        AndroidBridge.Reset();
        var store = new FakeBillingStore();
        AndroidBridge.Register(store);
        StorelessBillingLibrary.RegisterIfAbsent();
        // Looked up under the factory's class name, the one both libraries would occupy.
        Assert.Same(store, AndroidBridge.GetRegistered<FakeBillingStore>(AndroidBillingProxy.FactoryClassName));
    }

    [Fact]
    public void The_public_key_is_a_base64_rsa_subject_public_key_info()
    {
        // 392 base64 characters are 98 groups of four, at most 294 bytes; a key cut short while
        // editing fails here or at the import.
        Assert.Equal(392, BillingAPIService.PublicKey.Length);
        using var rsa = System.Security.Cryptography.RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(BillingAPIService.PublicKey), out var read);
        Assert.Equal(2048, rsa.KeySize);
        Assert.True(read > 0);
    }

    /// <summary>
    /// The code is matched without regard to case, and the price text is kept as the store wrote
    /// it. An unlisted currency is appended in the spelling it came in, as in "68元 cny".
    /// </summary>
    [Theory]
    [InlineData("0.99", "usd", "$0.99")]
    [InlineData("1.99", "CAD", "$1.99")]
    [InlineData("2", "AUD", "$2")]
    [InlineData("4.49", "GBP", "£4.49")]
    [InlineData("1,09", "EUR", "1,09 €")]
    [InlineData("29,99", "TRY", "29,99 TL")]
    [InlineData("100", "JPY", "100 JPY")]
    [InlineData("68元", "cny", "68元 cny")]
    public void Price_texts_follow_the_currency_code(string price, string currency, string expected) =>
        Assert.Equal(expected, BillingAPIService.CreatePriceText(price, currency));

    /// <summary>
    /// With both signs present the later one is the decimal sign, so "1.234,56" and "1,234.56"
    /// agree. A lone comma before two digits is decimal, as in "1,09", but before three it groups
    /// thousands: "1,099" is 1099.
    /// </summary>
    [Theory]
    [InlineData("0.99", 0.99f)]
    [InlineData("1,09", 1.09f)]
    [InlineData("29,99", 29.99f)]
    [InlineData("1.234,56", 1234.56f)]
    [InlineData("1,234.56", 1234.56f)]
    [InlineData("1 234,5", 1234.5f)]
    [InlineData("10000", 10000f)]
    [InlineData("1,099", 1099f)]
    public void Store_prices_with_a_decimal_comma_or_point_parse(string price, float expected) =>
        Assert.Equal(expected, new BillingProduct("EUR", "p", price).PriceAsFloat, 3);

    /// <summary>
    /// The error appears when PriceAsFloat is read, so a caller showing only the price text is not
    /// affected.
    /// </summary>
    [Fact]
    public void A_price_that_is_no_number_raises_a_parse_error() =>
        Assert.Throws<FormatException>(() => new BillingProduct("CNY", "p", "68元").PriceAsFloat);

    /// <summary>
    /// A receipt without an order id, one that is not JSON and a null one all give null rather than
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"orderId\":\"GPA.1\",\"productId\":\"p\"}", "GPA.1")]
    [InlineData("{\"productId\":\"p\"}", null)]
    [InlineData("editorinfo", null)]
    [InlineData(null, null)]
    public void The_order_id_comes_from_the_receipt(string? receipt, string? expected) =>
        Assert.Equal(expected, BillingAPIService.GetOrderId(receipt));
}
