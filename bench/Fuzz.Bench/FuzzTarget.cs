namespace Fuzz.Bench;

/// <summary>
/// One reader of outside input under the fuzzer: its seeds, how one input is read (given the input and the index
/// of the seed it was made from; false when the reader refused it in its own way), and which exceptions are the
/// reader's own way of refusing an input. Anything else that escapes is a crash.
/// </summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Func<byte[], int, bool> Read, Func<Exception, bool> IsOwnError, bool Text);

/// <summary>An input that crashed or hung a reader, as hex so it can be replayed.</summary>
public sealed record FuzzFailure(int Index, string InputHex, string What);

/// <summary>What a run of one target found.</summary>
/// <param name="Crashes">The first few crashes; <paramref name="CrashCount"/> counts them all.</param>
public sealed record FuzzReport(
    string Target, int Tried, int Refused, int CrashCount, IReadOnlyList<FuzzFailure> Crashes, IReadOnlyList<FuzzFailure> Hangs, TimeSpan Slowest, TimeSpan Elapsed)
{
    public override string ToString() =>
        $"{Target}: {Tried} inputs, {Refused} refused by the reader, {CrashCount} crashes, {Hangs.Count} hangs, slowest {Slowest.TotalMilliseconds:F1} ms, {Elapsed.TotalSeconds:F1} s";
}
