using Engine.Platform;
using Game.Backend;
using Game.Backend.AccountDeletion;
using Game.Backend.Neighbours;

namespace Game.Tests.Backend.Account;

/// <summary>The backend against the loopback server, with the neighbouring services and the dialogs recorded.</summary>
public abstract class AccountTest : BackendTest
{
    protected AccountTest()
    {
        Preferences.Load(DataDirectory);
        Neighbours = (StandInNeighbours)BackendHooks.Neighbours;
        Dialogs = (RecordingAccountDialogHost)BackendHooks.Dialogs;
        BackendHooks.Quit = () => Quits++;
    }

    protected StandInNeighbours Neighbours { get; }

    protected RecordingAccountDialogHost Dialogs { get; }

    protected int Quits { get; private set; }

    public override void Dispose()
    {
        Preferences.DeleteAll();
        base.Dispose();
    }
}
