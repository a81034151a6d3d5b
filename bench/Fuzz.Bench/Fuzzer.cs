/*
 * Run feeds mutated seeds to one target's reader on a worker thread while the calling thread
 * watches for progress. The worker publishes the current input before reading it and the finished
 * count afterwards; the watchdog needs both to name an input that never returns. Slow inputs that
 * do return are recorded by the worker itself. The report therefore comes from one of two exits:
 * all inputs done, or the watchdog giving up.
 */
using System.Diagnostics;

namespace Fuzz.Bench;

/// <summary>Runs a target over mutated inputs on a worker thread, with a watchdog for inputs that never end.</summary>
public static class Fuzzer
{
    /// <summary>
    /// Caps the stored crashes and the slow inputs the worker records; crashCount goes on counting
    /// past it.
    /// </summary>
    private const int KeptFailures = 5;

    /// <param name="hangLimit">An input taking longer than this counts as a hang.</param>
    public static FuzzReport Run(FuzzTarget target, int inputs, int seed, TimeSpan hangLimit)
    {
        var mutator = new Mutator(target.Seeds, seed, target.Text);
        var crashes = new List<FuzzFailure>();
        var hangs = new List<FuzzFailure>();
        var crashCount = 0;
        var refused = 0;
        var tried = 0;
        var slowest = TimeSpan.Zero;
        byte[] current = Array.Empty<byte>();
        var started = Stopwatch.StartNew();
        var inputWatch = new Stopwatch();
        var finished = new ManualResetEventSlim();

        // A stack overflow cannot be caught and would end the process, so the 16 MB stack leaves
        // room for deeply nested inputs. As a background thread, a stuck worker does not keep the
        // process alive.
        var worker = new Thread(
            () =>
        {
            for (var i = 0; i < inputs; i++)
            {
                var input = mutator.Next();
                Volatile.Write(ref current, input);
                inputWatch.Restart();
                try
                {
                    if (!target.Read(input, mutator.LastSeed)) refused++;
                }
                catch (Exception e) when (target.IsOwnError(e))
                {
                    refused++;
                }
                catch (Exception e)
                {
                    crashCount++;
                    if (crashes.Count < KeptFailures) crashes.Add(new FuzzFailure(i, Convert.ToHexString(input), e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace));
                }

                inputWatch.Stop();
                if (inputWatch.Elapsed > slowest) slowest = inputWatch.Elapsed;
                if (inputWatch.Elapsed > hangLimit && hangs.Count < KeptFailures) hangs.Add(new FuzzFailure(i, Convert.ToHexString(input), $"took {inputWatch.Elapsed.TotalSeconds:F1} s"));
                // While input 7 runs this still reads 7: the number finished and also the index of
                // the one running.
                Volatile.Write(ref tried, i + 1);
            }

            finished.Set();
        },
            16 * 1024 * 1024)
        { IsBackground = true, Name = "Fuzz " + target.Name };
        worker.Start();

        // An input that never ends is reported and left behind on its background thread.
        var lastTried = -1;
        var lastProgress = Stopwatch.StartNew();
        // Wakes every 100 ms. With a limit of 2 s, a count that stands still for over 10 s ends
        // the run.
        while (!finished.Wait(100))
        {
            var now = Volatile.Read(ref tried);
            if (now != lastTried)
            {
                lastTried = now;
                lastProgress.Restart();
            }
            else if (lastProgress.Elapsed > hangLimit * 5)
            {
                hangs.Add(new FuzzFailure(now, Convert.ToHexString(Volatile.Read(ref current)), "never ended"));
                return new FuzzReport(target.Name, now, refused, crashCount, crashes.ToArray(), hangs.ToArray(), lastProgress.Elapsed, started.Elapsed);
            }
        }

        return new FuzzReport(target.Name, tried, refused, crashCount, crashes.ToArray(), hangs.ToArray(), slowest, started.Elapsed);
    }
}
