/*
 * Applies a hint variant after ProcessorBase has downloaded it into TextData: the row is stored
 * first, then the HintAbService switch is set and entering is reported.
 */
using System.Globalization;
using Game.Core.Logging;

namespace Game.Services.AbTests.Processors;

/// <summary>A hint test: its variant's data is one character, "1" to offer hints, anything else not to.</summary>
public sealed class HintProcessor : ProcessorBase
{
    public HintProcessor(AbTestResult abTest, string hash, Action? onFinished = null)
        : base(abTest, hash, onFinished)
    {
    }

    public override void ProcessVariant()
    {
        try
        {
            // Empty data leaves no row and sends no event, yet the finally block still calls
            // Finish.
            if (string.IsNullOrEmpty(TextData)) return;
            // "0" passes and enters the test with hints off; "1" plus a line break has length 2
            // and is refused.
            if (TextData.Length != 1)
            {
                LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Error occured due to hint text data size not being 1 but {0}", TextData.Length));
                return;
            }

            AbTestEvents.InsertEntry(AbTest, AbTestService.HintAbTestKey, Hash, TextData);
            HintAbService.Instance.SetAbState(TextData == "1");
            AbTestEvents.SendEnter(AbTest);
        }
        finally
        {
            Finish();
        }
    }
}
