namespace TestServer;

/// <summary>A log upload as the server received it, with the archive unpacked (entry name to text).</summary>
public sealed record ReceivedLog(long UserId, string FileName, byte[] Data, IReadOnlyDictionary<string, string> Entries);
