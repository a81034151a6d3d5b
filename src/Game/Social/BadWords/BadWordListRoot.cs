using System.Text.Json.Serialization;

namespace Game.Social.BadWords;

/// <summary>The document of "badwords.txt": one node per language, the default node, and a flag no one reads.</summary>
public sealed class BadWordListRoot
{
    [JsonPropertyName("en")]
    public BadWordLanguageNode? En { get; set; }

    [JsonPropertyName("tr")]
    public BadWordLanguageNode? Tr { get; set; }

    [JsonPropertyName("it")]
    public BadWordLanguageNode? It { get; set; }

    [JsonPropertyName("fr")]
    public BadWordLanguageNode? Fr { get; set; }

    [JsonPropertyName("pt")]
    public BadWordLanguageNode? Pt { get; set; }

    [JsonPropertyName("de")]
    public BadWordLanguageNode? De { get; set; }

    [JsonPropertyName("es")]
    public BadWordLanguageNode? Es { get; set; }

    [JsonPropertyName("ru")]
    public BadWordLanguageNode? Ru { get; set; }

    [JsonPropertyName("ja")]
    public BadWordLanguageNode? Ja { get; set; }

    [JsonPropertyName("ko")]
    public BadWordLanguageNode? Ko { get; set; }

    /// <summary>Applied to every language that has an entry in the language map.</summary>
    [JsonPropertyName("dflt")]
    public BadWordLanguageNode? Dflt { get; set; }

    [JsonPropertyName("freeChat")]
    public bool FreeChat { get; set; }
}

/// <summary>The lists of one language; every entry is written in lower case.</summary>
public sealed class BadWordLanguageNode
{
    /// <summary>Single words, matched through their lookalike pattern at the start of each piece of the text.</summary>
    [JsonPropertyName("justWord")]
    public List<string>? JustWord { get; set; }

    /// <summary>Texts found anywhere in the text with its spaces removed.</summary>
    [JsonPropertyName("wholeSentence")]
    public List<string>? WholeSentence { get; set; }

    /// <summary>Regular expressions searched in the text with its spaces removed.</summary>
    [JsonPropertyName("regex")]
    public List<string>? Regex { get; set; }

    /// <summary>Texts that, found in the text without spaces, make an otherwise refused text acceptable.</summary>
    [JsonPropertyName("whitelist")]
    public List<string>? Whitelist { get; set; }
}
