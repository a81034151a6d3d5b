using System.Globalization;

namespace Game.Services.Analytics;

/// <summary>How analytics writes ids into the log, which leaves the device with an uploaded archive.</summary>
internal static class AnalyticsLogText
{
    /// <summary>The last three digits only: "***789" for 123456789.</summary>
    public static string MaskId(long id)
    {
        var text = id.ToString(CultureInfo.InvariantCulture);
        return "***" + (text.Length <= 3 ? text : text[^3..]);
    }

    /// <summary>An id given as text, its last three characters only.</summary>
    public static string MaskText(string? id) => string.IsNullOrEmpty(id) ? string.Empty : "***" + (id.Length <= 3 ? id : id[^3..]);
}
