namespace Game.Shop.Billing;

/// <summary>
/// One paid purchase as the store delivers it. <see cref="TransactionInfo"/> is the store's JSON receipt and
/// <see cref="Signature"/> its signature; any field may be missing (null) when the store sent none.
/// </summary>
public sealed record BillingPurchase(string? TransactionId, string? ProductId, string? Payload, string? TransactionInfo, string? Signature)
{
    /// <summary>The number of fields of one purchase in a bridge message.</summary>
    public const int FieldCount = 5;

    /// <summary>Built from the decoded fields in bridge order: transaction id, product id, payload, receipt, signature.</summary>
    public static BillingPurchase FromFields(IReadOnlyList<string?> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Count < FieldCount) throw new ArgumentException($"A purchase needs {FieldCount} fields, got {fields.Count}.", nameof(fields));
        return new BillingPurchase(fields[0], fields[1], fields[2], fields[3], fields[4]);
    }

    /// <summary>The fields in bridge order.</summary>
    public string?[] ToFields() => new[] { TransactionId, ProductId, Payload, TransactionInfo, Signature };

    // The receipt and its signature never go into a text that may end up in a log.
    public override string ToString() => "BillingPurchase { TransactionId = " + TransactionId + ", ProductId = " + ProductId + " }";
}
