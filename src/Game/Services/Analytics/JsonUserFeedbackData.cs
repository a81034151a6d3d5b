/*
 * Adds the player's comment to the base identification block.
 */
using System.Text.Json.Nodes;

namespace Game.Services.Analytics;

/// <summary>The feedback dialog's payload: the player's text as "rate_us_comment".</summary>
public sealed class JsonUserFeedbackData : JsonBaseData
{
    private readonly string _comment;

    /// <summary>
    /// A null comment throws here, before any payload exists; an empty one is accepted and sent as
    /// it is.
    /// </summary>
    public JsonUserFeedbackData(string comment) => _comment = comment ?? throw new ArgumentNullException(nameof(comment));

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        json["rate_us_comment"] = _comment;
        return json;
    }
}
