using System.Globalization;
using Game.Core.Logging;
using Game.Storage.AbTests;

namespace Game.Services.AbTests.Processors;

/// <summary>Ends one entered test: undoes its effect and deletes its stored row.</summary>
public abstract class TerminatorBase
{
    private readonly Action? _onFinished;
    private bool _finished;

    protected TerminatorBase(AbTestEntity abEntity, Action? onFinished)
    {
        AbEntity = abEntity;
        _onFinished = onFinished;
    }

    public AbTestEntity AbEntity { get; }

    public abstract void Terminate();

    /// <summary>Deletes the test's row and reports it; a failed delete is logged and reported, and the row stays for the next fetch.</summary>
    protected void DeleteEntryAndReport()
    {
        try
        {
            AbTestDao.Instance.DeleteAbTestsByAbIdIfExist(AbEntity.AbId);
            LogManager.LogInfo(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Ab test termination is done for Ab Name: {0}, id: {1}", AbEntity.AbName, AbEntity.AbId));
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Error occured while removing AB test entry to database due to: " + e.Message);
            AbTestEvents.Report(AbTestEvents.DatabaseDeleteFailed);
        }

        AbTestEvents.SendTerminate(AbEntity);
    }

    protected void Finish()
    {
        if (_finished) return;
        _finished = true;
        _onFinished?.Invoke();
    }
}
