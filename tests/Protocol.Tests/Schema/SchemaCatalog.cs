/*
 * Finds the generated descriptors of the two message sets by reflection and serves them to the
 * schema and wire tests. The file lists are built once, when the type is initialized, and the
 * message lookups are derived from them. A newly generated message joins the descriptor-driven
 * tests without being registered.
 */
using System.Reflection;
using Google.Protobuf.Reflection;
using Kelb.Protobuf.Messages;

namespace Protocol.Tests.Schema;

/// <summary>The generated schema files of both sets, found through the protoc reflection classes.</summary>
internal static class SchemaCatalog
{
    public const string HttpNamespace = "Kelb.Protobuf.Messages";
    public const string SocketNamespace = "Kelb.Protobuf.Socket.Messages";

    public static IReadOnlyList<FileDescriptor> HttpFiles { get; } = FilesIn(HttpNamespace);
    public static IReadOnlyList<FileDescriptor> SocketFiles { get; } = FilesIn(SocketNamespace);

    public static IEnumerable<MessageDescriptor> AllMessages =>
        HttpFiles.Concat(SocketFiles).SelectMany(f => f.MessageTypes);

    /// <summary>
    /// Passes names instead of descriptors because xUnit can serialize strings and so list each
    /// message as its own case; ByClrName turns a name back into its descriptor.
    /// </summary>
    public static TheoryData<string> AllMessageNames()
    {
        var data = new TheoryData<string>();
        foreach (var m in AllMessages) data.Add(m.ClrType.FullName!);
        return data;
    }

    /// <summary>
    /// Throws unless exactly one message has the name.
    /// </summary>
    public static MessageDescriptor ByClrName(string fullName) =>
        AllMessages.Single(m => m.ClrType.FullName == fullName);

    /// <summary>
    /// Request only locates the assembly, so both sets must be compiled into it. Types without a
    /// static Descriptor yield null, which OfType drops, and the ordinal sort keeps the order
    /// independent of reflection and culture.
    /// </summary>
    private static FileDescriptor[] FilesIn(string ns) =>
        typeof(Request).Assembly.GetTypes()
            .Where(t => t.Namespace == ns && t.Name.EndsWith("Reflection", StringComparison.Ordinal))
            .Select(t => t.GetProperty("Descriptor", BindingFlags.Public | BindingFlags.Static)?.GetValue(null))
            .OfType<FileDescriptor>()
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();
}
