using System.Collections;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Shows the forced-update dialog and never ends, so nothing after it is shown while an update is forced.</summary>
public sealed class ForcedUpdateFlowTask : BaseMainSceneFlowTask
{
    public ForcedUpdateFlowTask()
        : base((int)MainSceneFlowTaskOrder.ForcedUpdate)
    {
    }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        LogManager.LogWarning(LogTag.ForcedUpdate, "Main scene initialization interrupted because of forced update.");
        ForcedUpdateUtils.ShowForcedUpdateDialog();
        while (true) yield return null;
    }
}
