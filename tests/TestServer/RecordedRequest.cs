/*
 * Keeps a request's raw bytes beside its parsed form, which may be null.
 */
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>One HTTP request as the server received it.</summary>
public sealed record RecordedRequest(int Number, string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body, Request? Request)
{
    /// <summary>
    /// A null Request gives an empty list, so Types is empty too.
    /// </summary>
    public IReadOnlyList<GenericMessage> Messages => Request?.Messages ?? (IReadOnlyList<GenericMessage>)Array.Empty<GenericMessage>();

    public IEnumerable<MessageTypes> Types => Messages.Select(m => m.Type);

    /// <summary>
    /// The comparer Headers was built with decides whether case matters.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
