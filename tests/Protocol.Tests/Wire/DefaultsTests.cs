/*
 * Runs two serialization checks on each message type in the catalog, creating instances and
 * setting fields through descriptors. The first shows that default values produce no bytes, the
 * second that non-default values are written in field order and survive a round trip. DefaultOf
 * and SampleOf supply values by field type and throw for a type they do not handle, so a schema
 * using a new type needs a case in both.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Protocol.Tests.Schema;

namespace Protocol.Tests.Wire;

/// <summary>Writing rules over every message of both sets, driven by the descriptors.</summary>
public class DefaultsTests
{
    public static TheoryData<string> Messages() => SchemaCatalog.AllMessageNames();

    [Theory]
    [MemberData(nameof(Messages))]
    public void EveryFieldAtItsDefaultWritesNoBytes(string message)
    {
        var descriptor = SchemaCatalog.ByClrName(message);
        var fresh = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;
        Assert.Equal(0, fresh.CalculateSize());
        Assert.Empty(fresh.ToByteArray());

        // Setting each field to its default explicitly writes nothing either: proto3 fields have no presence.
        var set = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;
        // Repeated and message fields are left out because they have no scalar default to assign:
        // one is a list, the other is null when absent.
        foreach (var field in descriptor.Fields.InFieldNumberOrder().Where(f => !f.IsRepeated && f.FieldType != FieldType.Message))
            field.Accessor.SetValue(set, DefaultOf(field));
        Assert.Empty(set.ToByteArray());
        Assert.Equal(fresh, set);

        // Zero bytes parse to an empty message.
        Assert.Equal(fresh, descriptor.Parser.ParseFrom([]));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void EveryFieldSetIsWrittenInAscendingNumberAndReadBack(string message)
    {
        var descriptor = SchemaCatalog.ByClrName(message);
        var filled = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;
        // Starts at 1 so that no sample equals a default, which would be omitted from the output.
        // It grows with each value, so two swapped fields would not compare equal.
        var seed = 1;
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            if (field.IsRepeated)
            {
                // A repeated field cannot be assigned through its accessor, so its existing list
                // is filled. Two elements also show that order is kept.
                var list = (System.Collections.IList)field.Accessor.GetValue(filled);
                list.Add(SampleOf(field, seed++));
                list.Add(SampleOf(field, seed++));
            }
            else
            {
                field.Accessor.SetValue(filled, SampleOf(field, seed++));
            }
        }

        var bytes = filled.ToByteArray();
        Assert.Equal(bytes.Length, filled.CalculateSize());
        Assert.Equal(filled, descriptor.Parser.ParseFrom(bytes));
        var numbers = TagNumbers(bytes);
        Assert.Equal(numbers.Order(), numbers);
        // A packed list has one tag for all its elements, while repeated strings or messages have
        // a tag per element. Distinct evens this out before the comparison with the schema.
        Assert.Equal(descriptor.Fields.InFieldNumberOrder().Select(f => f.FieldNumber), numbers.Distinct());
    }

    /// <summary>
    /// The accessor takes boxed values, so the type must match exactly: 0L for an int64, and a real
    /// enum value instead of a plain number.
    /// </summary>
    private static object DefaultOf(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Int32 => 0,
        FieldType.Int64 => 0L,
        FieldType.String => "",
        FieldType.Bytes => ByteString.Empty,
        FieldType.Enum => Enum.ToObject(field.EnumType.ClrType, 0),
        var t => throw new NotSupportedException($"{field.FullName}: {t} is not used by the schema"),
    };

    /// <summary>
    /// Samples aim at encoding edges: negative int32 values take ten bytes, int64 values exceed 32
    /// bits, and text is not ASCII. An enum number may have no name, and an empty sub-message still
    /// counts as present and is written.
    /// </summary>
    private static object SampleOf(FieldDescriptor field, int seed) => field.FieldType switch
    {
        FieldType.Int32 => -seed,
        FieldType.Int64 => (1L << 40) + seed,
        FieldType.String => $"文{seed}",
        FieldType.Bytes => ByteString.CopyFrom((byte)seed, 0xFF),
        FieldType.Enum => Enum.ToObject(field.EnumType.ClrType, seed),
        FieldType.Message => Activator.CreateInstance(field.MessageType.ClrType)!,
        var t => throw new NotSupportedException($"{field.FullName}: {t} is not used by the schema"),
    };

    /// <summary>
    /// Lists the top-level field numbers in wire order. ReadTag returns 0 at the end of the input,
    /// and SkipLastField steps over the whole value, so tags inside sub-messages are not collected.
    /// </summary>
    private static List<int> TagNumbers(byte[] bytes)
    {
        var numbers = new List<int>();
        var input = new CodedInputStream(bytes);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            numbers.Add(WireFormat.GetTagFieldNumber(tag));
            input.SkipLastField();
        }
        return numbers;
    }
}
