using System.Collections;
using Game.Core.FlowTasks;

namespace Game.Tests.Core.FlowTasks;

/// <summary>A flow task that writes what happens to it into a shared journal and runs for a number of frames.</summary>
public sealed class RecordingTask : FlowTask
{
    private readonly List<string> _journal;

    public RecordingTask(int order, List<string> journal, int frames = 0, string? name = null)
        : base(order)
    {
        _journal = journal;
        Frames = frames;
        Label = name ?? order.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string Label { get; }

    public int Frames { get; set; }

    public Action? DuringRun { get; set; }

    public override void OnLaneStarted() => _journal.Add("started " + Label);

    public override IEnumerator Run()
    {
        _journal.Add("run " + Label);
        DuringRun?.Invoke();
        for (var i = 0; i < Frames; i++) yield return null;
        _journal.Add("end " + Label);
    }

    public override void Kill() => _journal.Add("kill " + Label);
}

/// <summary>A main-scene task that only records its run, keeping the home-page wait and delay of its base.</summary>
public sealed class RecordingMainSceneTask : BaseMainSceneFlowTask
{
    private readonly List<string> _journal;

    public RecordingMainSceneTask(int order, List<string> journal)
        : base(order) => _journal = journal;

    public override IEnumerator Run()
    {
        _journal.Add("run " + Order);
        yield break;
    }

    public override void Kill() => _journal.Add("kill " + Order);
}
