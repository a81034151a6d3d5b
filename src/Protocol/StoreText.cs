using Google.Protobuf;

namespace Protocol;

/// <summary>
/// The form in which the databases keep a message as text: the standard Base64 (with padding, no line
/// breaks) of its serialised bytes. A message with every field at its default is the empty text, and
/// the empty text reads back as an empty message, not as no message.
/// </summary>
public static class StoreText
{
    public static string ToStoreText(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Convert.ToBase64String(message.ToByteArray());
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidProtocolBufferException">The decoded bytes are not a well-formed message.</exception>
    public static T FromStoreText<T>(string text, MessageParser<T> parser) where T : IMessage<T>
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(parser);
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"stored {typeof(T).Name} is not Base64 text", e);
        }
        return parser.ParseFrom(bytes);
    }

    /// <inheritdoc cref="FromStoreText{T}(string, MessageParser{T})"/>
    public static T FromStoreText<T>(string text) where T : IMessage<T>, new() =>
        FromStoreText(text, ParserCache<T>.Parser);

    private static class ParserCache<T> where T : IMessage<T>, new()
    {
        public static readonly MessageParser<T> Parser = new(() => new T());
    }
}
