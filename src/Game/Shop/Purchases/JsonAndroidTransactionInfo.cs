using System.Text.Json.Serialization;

namespace Game.Shop.Purchases;

/// <summary>The fields the game reads of the store's JSON receipt.</summary>
public sealed class JsonAndroidTransactionInfo
{
    [JsonPropertyName("orderId")]
    public string? OrderId { get; set; }

    [JsonPropertyName("productId")]
    public string? ProductId { get; set; }
}
