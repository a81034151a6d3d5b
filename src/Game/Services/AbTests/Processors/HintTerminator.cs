/*
 * Turns hints off before deleting the row, so they are off even when the delete fails, which
 * DeleteEntryAndReport logs without throwing.
 */
using Game.Storage.AbTests;

namespace Game.Services.AbTests.Processors;

/// <summary>Ends a hint test: hints are no longer offered.</summary>
public sealed class HintTerminator : TerminatorBase
{
    public HintTerminator(AbTestEntity abEntity, Action? onFinished = null)
        : base(abEntity, onFinished)
    {
    }

    public override void Terminate()
    {
        try
        {
            HintAbService.Instance.SetAbState(false);
            DeleteEntryAndReport();
        }
        finally
        {
            Finish();
        }
    }
}
