using System.Text;

namespace Fuzz.Bench;

/// <summary>
/// Makes inputs from seeds with seeded, repeatable mutations: bit flips, telling byte values, inserted, removed,
/// repeated and spliced runs, huge varints for binary readers and tokens that readers of text trip over.
/// </summary>
public sealed class Mutator
{
    private static readonly byte[] TellingBytes = { 0x00, 0x01, 0x7F, 0x80, 0xFF, 0x0A, 0x22, 0x5C, 0xC0, 0xED };

    // Varints of 2^31 - 1, 2^32 - 1, -1 (ten bytes) and a length far past the end.
    private static readonly byte[][] Varints =
    {
        new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 },
        new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F },
        new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 },
        new byte[] { 0x80, 0x80, 0x80, 0x80, 0x08 },
    };

    private static readonly string[] Tokens =
    {
        "\"\\ud800\"", "\\ud800", "\\udc00", "\\u0000", "NaN", "Infinity", "-Infinity", "1e309", "-1e309", "9999999999999999999999",
        "-2147483649", "{", "}", "[", "]", "\"", ",", ":", "null", "true", "\n", "\r\n", "\t", "#", "{\"t\":\"i\"}", "\"t\":", "\"v\":",
        " down ", " up ", " move ", " cancel ", "-1", "0", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
        "{\"_placeholder\":true,\"num\":0}", "/team,", "42", "451-", "\u0000", "\uFFFD", "😀",
    };

    private readonly Random _random;
    private readonly IReadOnlyList<byte[]> _seeds;
    private readonly bool _text;

    public Mutator(IReadOnlyList<byte[]> seeds, int seed, bool text)
    {
        if (seeds.Count == 0) throw new ArgumentException("a fuzz target needs at least one seed", nameof(seeds));
        _seeds = seeds;
        _random = new Random(seed);
        _text = text;
    }

    /// <summary>The seed the last input was made from.</summary>
    public int LastSeed { get; private set; }

    public byte[] Next()
    {
        LastSeed = _random.Next(_seeds.Count);
        var input = new List<byte>(_seeds[LastSeed]);
        // Mostly one change, so inputs stay close enough to their seed to get past the first checks.
        var mutations = 1 + (_random.Next(4) == 0 ? _random.Next(4) : 0);
        for (var m = 0; m < mutations; m++) Mutate(input);
        return input.ToArray();
    }

    private void Mutate(List<byte> input)
    {
        var at = input.Count == 0 ? 0 : _random.Next(input.Count);
        switch (_random.Next(_text ? 10 : 9))
        {
            case 0 when input.Count > 0:
                input[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when input.Count > 0:
                input[at] = TellingBytes[_random.Next(TellingBytes.Length)];
                break;
            case 2:
                var inserted = new byte[1 + _random.Next(8)];
                _random.NextBytes(inserted);
                input.InsertRange(at, inserted);
                break;
            case 3 when input.Count > 0:
                input.RemoveRange(at, Math.Min(input.Count - at, 1 + _random.Next(16)));
                break;
            case 4 when input.Count > 0:
                var length = Math.Min(input.Count - at, 1 + _random.Next(64));
                var run = input.GetRange(at, length);
                var times = 1 + _random.Next(8);
                for (var t = 0; t < times; t++) input.InsertRange(_random.Next(input.Count + 1), run);
                break;
            case 5 when input.Count > 0:
                input.RemoveRange(at, input.Count - at);
                break;
            case 6:
                input.InsertRange(at, Varints[_random.Next(Varints.Length)]);
                break;
            case 7:
                var other = _seeds[_random.Next(_seeds.Count)];
                var from = other.Length == 0 ? 0 : _random.Next(other.Length);
                input.RemoveRange(at, input.Count - at);
                input.AddRange(other.Skip(from));
                break;
            case 8:
                input.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)]));
                break;
            case 9:
                // Text readers also meet bytes that are no UTF-8 at all.
                input.Insert(at, (byte)(0x80 + _random.Next(0x80)));
                break;
        }
    }
}
