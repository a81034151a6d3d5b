using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Tests.Backend.Account;

/// <summary>The backend against the loopback server, with the calls to the missing services and the dialogs recorded.</summary>
public abstract class AccountTest : BackendTest
{
    protected AccountTest()
    {
        Preferences.Load(DataDirectory);
        UnavailableServices.Clear();
        Application.Quitting += CountQuit;
    }

    /// <summary>What the missing services were asked, as "Service.Method".</summary>
    protected static IReadOnlyList<string> Calls => UnavailableServices.Calls;

    protected int Quits { get; private set; }

    public override void Dispose()
    {
        Application.Quitting -= CountQuit;
        UnavailableServices.Clear();
        Preferences.DeleteAll();
        base.Dispose();
    }

    private void CountQuit() => Quits++;
}
