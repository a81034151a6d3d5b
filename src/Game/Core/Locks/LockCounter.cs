using System.Globalization;
using Game.Core.Logging;

namespace Game.Core.Locks;

/// <summary>A named counter lock: holders increase it while they block something; it is locked while above zero.</summary>
public sealed class LockCounter
{
    private readonly string _counterName;
    private int _counter;

    public LockCounter(string counterName) => _counterName = counterName;

    public string Name => _counterName;

    public int Count => _counter;

    public bool IsLocked(int lockCheckCount = 0) => _counter > lockCheckCount;

    public void Increase() => _counter++;

    public void Decrease()
    {
        _counter--;
        if (_counter >= 0) return;

        LogManager.LogError(LogTag.Scope, _counterName + " error, over unblock call!");
        CrashReport.Current?.LogEvent("LockCounterBelowZero", new Dictionary<string, object> { ["LockName"] = _counterName });

        // Left negative, the next holder's Increase would leave the lock open while it believes it holds it.
        _counter = 0;
    }

    public void Clear() => _counter = 0;

    public override string ToString() => _counter.ToString(CultureInfo.InvariantCulture);
}
