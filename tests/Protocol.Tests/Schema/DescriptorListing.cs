using System.Text;
using Google.Protobuf.Reflection;

namespace Protocol.Tests.Schema;

/// <summary>
/// A plain-text listing of every schema file: imports, and per message each field's number, name,
/// type and label; per enum its values. Kept as a reviewed snapshot so a changed width or number
/// (an int32 turned int64 looks the same on the wire for small values) shows up as a diff.
/// </summary>
internal static class DescriptorListing
{
    public static string Build()
    {
        var sb = new StringBuilder();
        Set(sb, "http", SchemaCatalog.HttpFiles);
        Set(sb, "socket", SchemaCatalog.SocketFiles);
        return sb.ToString();
    }

    private static void Set(StringBuilder sb, string name, IReadOnlyList<FileDescriptor> files)
    {
        var messages = files.Sum(f => f.MessageTypes.Count);
        var enums = files.Sum(f => f.EnumTypes.Count);
        sb.Append($"set {name}: {files.Count} files, {messages} messages, {enums} enums\n");
        foreach (var file in files)
        {
            sb.Append('\n').Append($"file {file.Name} package \"{file.Package}\"");
            if (file.Dependencies.Count > 0)
                sb.Append(" imports ").AppendJoin(' ', file.Dependencies.Select(d => d.Name));
            sb.Append('\n');
            foreach (var message in file.MessageTypes)
            {
                sb.Append($"message {message.Name} -> {message.ClrType.FullName}\n");
                foreach (var field in message.Fields.InDeclarationOrder())
                    sb.Append($"  {field.FieldNumber} {field.Name} {TypeOf(field)} {LabelOf(field)}\n");
            }
            foreach (var e in file.EnumTypes)
            {
                sb.Append($"enum {e.Name} -> {e.ClrType.FullName}\n");
                foreach (var value in e.Values)
                    sb.Append($"  {value.Number} {value.Name}\n");
            }
        }
    }

    private static string TypeOf(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Message => field.MessageType.FullName,
        FieldType.Enum => field.EnumType.FullName,
        var t => t.ToString().ToLowerInvariant(),
    };

    // The runtime reports every proto3 repeated field as packed; only numbers are written packed.
    private static string LabelOf(FieldDescriptor field) => !field.IsRepeated ? "singular"
        : field.IsPacked && field.FieldType is FieldType.Int32 or FieldType.Int64 or FieldType.Enum ? "repeated packed"
        : "repeated";
}
