using System.Collections;
using System.Text;
using Data.Level;
using Engine.Input;
using Engine.Net.SocketIO;
using Engine.Platform;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Tags;
using Game.Storage.Events.DuckRace;
using Game.Storage.Events.Marathon;
using Game.Storage.Events.TeamChest;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Fuzz.Bench;

/// <summary>
/// The readers of outside input, each as the game runs it: level files (shipped or from a downloaded pack) through
/// the level loader, the replies of the HTTP and socket channels through their parsers, Socket.IO packets, the
/// JSON texts of the event tables, the preference file and the touch script.
/// </summary>
public static class FuzzTargets
{
    private const string FuzzedLevelFile = "Level0042_01.lvl";

    /// <param name="levelsFolder">The shipped level files: the level reader's seeds and its fallback level.</param>
    public static IReadOnlyList<FuzzTarget> All(string levelsFolder) => new[]
    {
        LevelFile(levelsFolder),
        Messages("HTTP replies", typeof(Kelb.Protobuf.Messages.Response)),
        Messages("socket replies", typeof(Kelb.Protobuf.Socket.Messages.GenericMessage)),
        SocketIOPackets(),
        EventRows(),
        PreferenceFile(),
        TouchScript(),
    };

    private static bool ProtobufError(Exception e) => e is InvalidProtocolBufferException;

    private static bool None(Exception e) => false;

    /// <summary>
    /// The loader of Level0042 from the streaming assets, with the shipped level 155 as its fallback: a file that
    /// does not parse or is out of bounds ends in the fallback, so nothing may escape the load.
    /// </summary>
    private static FuzzTarget LevelFile(string levelsFolder)
    {
        var shipped = Directory.GetFiles(levelsFolder, "Level*.lvl").Order(StringComparer.Ordinal).ToArray();
        var seeds = shipped.Where((_, i) => i % 97 == 0).Select(File.ReadAllBytes).ToList();
        // Seeds with tag slots and ratios, the part that once looped per item.
        seeds.AddRange(shipped.Select(File.ReadAllBytes).Where(b => LevelData.Parser.ParseFrom(b).Board.Any(e => e.Data.Length > 0)).Take(8));
        var fallback = File.ReadAllBytes(Path.Combine(levelsFolder, FileService.StagedFileName(LevelDataService.FallbackLevelIndex, 1)));
        var reader = new MemoryAssetReader(fallback);
        var streaming = Path.Combine(Path.GetTempPath(), "fuzz-streaming");
        var files = new FileService(() => streaming, () => Path.Combine(Path.GetTempPath(), "fuzz-persistent"), reader);
        var random = new RandomService();
        var tags = new ItemTagService(() => random);
        tags.Initialize(ItemCatalogue.All);
        var service = new LevelDataService(() => files, () => tags, () => random, new FixedLevelProgress()) { ReportNonFatal = null };
        var fallbackName = LevelData.Parser.ParseFrom(fallback).Name;
        return new FuzzTarget("level file", seeds, (input, _) =>
        {
            reader.Level = input;
            service.LoadLevel(42, abLevelsAvailable: false);
            // A file the loader could not use leaves it on the fallback level.
            return service.LevelData?.Name != fallbackName;
        }, None, Text: false);
    }

    /// <summary>
    /// Every message of one channel's schema, read by its generated parser as the channel reads a reply envelope
    /// and the messages in it; seeds are filled examples of each message.
    /// </summary>
    private static FuzzTarget Messages(string name, Type anyMessageOfTheChannel)
    {
        var parsers = anyMessageOfTheChannel.Assembly.GetTypes()
            .Where(t => t.Namespace == anyMessageOfTheChannel.Namespace && typeof(IMessage).IsAssignableFrom(t) && !t.IsAbstract)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (MessageParser)t.GetProperty("Parser")!.GetValue(null)!)
            .ToArray();
        var random = new Random(17);
        var seeds = parsers.Select(p =>
        {
            var message = p.ParseFrom(Array.Empty<byte>());
            Fill(message, random, 0);
            return message.ToByteArray();
        }).ToList();
        return new FuzzTarget(name + " (" + parsers.Length + " messages)", seeds, (input, seed) =>
        {
            _ = parsers[seed].ParseFrom(input);
            return true;
        }, ProtobufError, Text: false);
    }

    /// <summary>Packets as the socket's receive loop takes them: the packet text, then the event array in it.</summary>
    private static FuzzTarget SocketIOPackets()
    {
        var seeds = new[]
        {
            "0/team,{\"sid\":\"abc\"}", "42/team,[\"server-response\",\"text\"]", "451-/team,[\"server-notification\",{\"_placeholder\":true,\"num\":0}]",
            "2[\"hello\",1,{\"a\":[1,2,{\"b\":\"c\"}]}]", "44/team,{\"message\":\"no\",\"data\":{\"code\":3}}", "1/team,", "212[\"ask\"]",
        }.Select(Encoding.UTF8.GetBytes).ToList();
        var attachment = new[] { new byte[] { 1, 2, 3 } };
        return new FuzzTarget("Socket.IO packets", seeds, (input, _) =>
        {
            var packet = SocketIOPacket.TryDecode(Encoding.UTF8.GetString(input));
            if (packet is null) return false;
            return packet is not { Type: SocketIOPacketType.Event or SocketIOPacketType.BinaryEvent, Json: { } json } || SocketIOPacket.DecodeEvent(json, attachment) is not null;
        }, None, Text: true);
    }

    /// <summary>The server's event texts as the event tables read them when a row is made or loaded.</summary>
    private static FuzzTarget EventRows()
    {
        var seeds = new[]
        {
            "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]},{\"rewards\":[]}]}",
            "{\"chests\":[{\"target\":10,\"rewards\":[{\"reward_type\":1,\"amount\":1}]}],\"ranking_rewards\":[{\"reward_type\":2,\"amount\":5}]}",
            "{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":3,\"reward\":{\"reward_type\":2,\"amount\":20}},{\"step\":2,\"target\":5,\"reward\":null}]}",
        }.Select(Encoding.UTF8.GetBytes).ToList();
        return new FuzzTarget("event table texts", seeds, (input, seed) =>
        {
            var text = Encoding.UTF8.GetString(input);
            // A text that does not read leaves the row without its lists.
            return seed switch
            {
                0 => new DuckRaceEventEntity(1, 0, 10, text).RewardData is not null,
                1 => new TeamChestEventEntity(1, 0, 10, text).ChestTargets.Length > 0,
                _ => MarathonUtils.DeserializeMarathonEventData(text).Steps.Count > 0,
            };
        }, None, Text: true);
    }

    private static FuzzTarget PreferenceFile()
    {
        var seeds = new[]
        {
            "{\n  \"ATT\": {\"t\": \"i\", \"v\": 1},\n  \"volume\": {\"t\": \"f\", \"v\": 0.25},\n  \"name\": {\"t\": \"s\", \"v\": \"小明\"}\n}",
            "{\"AgeVerification\":{\"t\":\"i\",\"v\":2},\"x\":{\"t\":\"s\",\"v\":null}}",
        }.Select(Encoding.UTF8.GetBytes).ToList();
        return new FuzzTarget("preference file", seeds, (input, _) =>
        {
            Preferences.LoadText(Encoding.UTF8.GetString(input));
            return Preferences.HasKey("ATT") || Preferences.HasKey("AgeVerification");
        }, None, Text: true);
    }

    private static FuzzTarget TouchScript()
    {
        var seeds = new[] { "# a tap\n0.5 down 270 480\n0.6 move 280 480\n0.7 up 280 480\n", "1 began 1,2\n2 cancelled 3 4\n" }.Select(Encoding.UTF8.GetBytes).ToList();
        return new FuzzTarget("touch script", seeds, (input, _) => ScriptedPointer.Parse(Encoding.UTF8.GetString(input), static _ => { }).StepCount > 0, None, Text: true);
    }

    /// <summary>Gives every field of a message a value, nested messages two levels deep, so seeds reach every field's reader.</summary>
    private static void Fill(IMessage message, Random random, int depth)
    {
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
        {
            if (field.IsMap) continue;
            if (field.IsRepeated)
            {
                var list = (IList)field.Accessor.GetValue(message);
                for (var i = 0; i < 2; i++)
                {
                    if (Value(field, random, depth) is { } item) list.Add(item);
                }

                continue;
            }

            if (Value(field, random, depth) is { } value) field.Accessor.SetValue(message, value);
        }
    }

    private static object? Value(FieldDescriptor field, Random random, int depth) => field.FieldType switch
    {
        FieldType.Bool => random.Next(2) == 1,
        FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 => random.Next(-1000, 100000),
        FieldType.UInt32 or FieldType.Fixed32 => (uint)random.Next(0, 100000),
        FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 => random.NextInt64(-1000, 5_000_000_000),
        FieldType.UInt64 or FieldType.Fixed64 => (ulong)random.NextInt64(0, 5_000_000_000),
        FieldType.Float => (float)random.NextDouble(),
        FieldType.Double => random.NextDouble(),
        FieldType.String => "text" + random.Next(1000),
        FieldType.Bytes => ByteString.CopyFrom(new byte[] { 1, 2, 3 }),
        FieldType.Enum => field.EnumType.Values[random.Next(field.EnumType.Values.Count)].Number,
        FieldType.Message when depth < 2 => NewMessage(field, random, depth + 1),
        _ => null,
    };

    private static IMessage NewMessage(FieldDescriptor field, Random random, int depth)
    {
        var message = field.MessageType.Parser.ParseFrom(Array.Empty<byte>());
        Fill(message, random, depth);
        return message;
    }

    /// <summary>Streaming assets in memory: the fuzzed level under its name and the fallback level.</summary>
    private sealed class MemoryAssetReader(byte[] fallback) : IStreamingAssetReader
    {
        public byte[] Level { get; set; } = Array.Empty<byte>();

        public bool TryRead(string path, int maxBytes, out byte[] bytes, out string error)
        {
            var name = Path.GetFileName(path);
            bytes = name == FuzzedLevelFile ? Level : name == FileService.StagedFileName(LevelDataService.FallbackLevelIndex, 1) ? fallback : Array.Empty<byte>();
            error = bytes.Length == 0 ? "not found" : string.Empty;
            return bytes.Length > 0;
        }
    }
}

/// <summary>The fuzzed loader's progress: level 1, no tries.</summary>
internal sealed class FixedLevelProgress : ILevelProgressSource
{
    public int CurrentLevel { get; set; } = 1;

    public int TryCount { get; set; }
}
