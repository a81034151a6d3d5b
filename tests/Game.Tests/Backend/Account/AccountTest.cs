using Engine.Platform;
using Game.Core.Logging;

namespace Game.Tests.Backend.Account;

/// <summary>The backend against the loopback server, with the calls to the missing services and the dialogs recorded.</summary>
public abstract class AccountTest : BackendTest
{
    protected AccountTest()
    {
        Preferences.Load(DataDirectory);
    }

    /// <summary>How often the app was asked to quit (the engine delivers only the first quit, so the log counts).</summary>
    protected int Quits => Log.Lines.Count(l => l.Message.StartsWith("Quitting: ", StringComparison.Ordinal));

    public override void Dispose()
    {
        Preferences.DeleteAll();
        base.Dispose();
    }
}
