using Engine.Platform;
using Fuzz.Bench;

namespace Game.Tests.Robustness;

/// <summary>
/// A few thousand mutated inputs for each reader of outside input (bench/Fuzz.Bench runs a million by hand):
/// none may crash its reader or hang it; a refusal is the reader's own error.
/// </summary>
public sealed class FuzzTests : GameTest
{
    private const int Inputs = 3000;

    private static IReadOnlyList<FuzzTarget> Targets() => FuzzTargets.All(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels"));

    public static TheoryData<int> Readers => new(Enumerable.Range(0, Targets().Count));

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_reader_of_outside_input_neither_crashes_nor_hangs(int reader)
    {
        // The preference reader works on the one store of the process: it starts and ends on this test's own folder.
        Preferences.Load(DataDirectory);
        try
        {
            var target = Targets()[reader];
            var report = Fuzzer.Run(target, Inputs, seed: 20261229 + reader, hangLimit: TimeSpan.FromSeconds(2));

            Assert.True(report.CrashCount == 0 && report.Hangs.Count == 0, report + "\n" + string.Join("\n", report.Crashes.Concat(report.Hangs).Select(f => $"input {f.Index}: {f.What}\n{f.InputHex}")));
            Assert.Equal(Inputs, report.Tried);
            // The seeds are good inputs: some of what is made from them still gets through, so the readers are reached.
            Assert.InRange(report.Refused, 0, Inputs - 1);
        }
        finally
        {
            Preferences.Load(DataDirectory);
        }
    }
}
