using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>
/// The payload of "ExcessPurchase": the identification block without the level, the holdings now, before the
/// grant and the part of it cut off at the limits. It is written field by field, so an absent text is empty, not null.
/// </summary>
public sealed class ExcessPurchaseData : JsonBaseData
{
    public JsonInventory inventory = JsonInventory.Take();
    public JsonInventory previous_inventory;
    public JsonInventory excess_inventory;

    public ExcessPurchaseData(JsonInventory previousInventory, JsonInventory excessInventory)
    {
        previous_inventory = previousInventory;
        excess_inventory = excessInventory;
    }

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        foreach (var (key, value) in json.ToArray())
        {
            if (value is null && key is "aid" or "device_id" or "shared_id" or "app_instance_id" or "af_id" or "os") json[key] = string.Empty;
        }

        json["inventory"] = inventory.Serialize();
        json["previous_inventory"] = previous_inventory.Serialize();
        json["excess_inventory"] = excess_inventory.Serialize();
        return json;
    }
}
