using System.Collections;
using Engine.Core;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>Resumes routines once per frame, after Update, whenever their wait is over.</summary>
public static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();

    public static int Count => Running.Count;

    /// <summary>Starts a routine and runs its first step before returning.</summary>
    public static Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            EngineLog.Warning($"routine not started: {owner} is inactive or destroyed");
            routine.Stop();
            return routine;
        }

        Running.Add(routine);
        routine.Step();
        return routine;
    }

    public static void StopAll(Component owner)
    {
        foreach (var r in Running)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    internal static void Tick()
    {
        // Routines started during this pass already ran their first step; they wait for the next frame.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsRunning && r.Ready()) r.Step();
        }

        Running.RemoveAll(static r => !r.IsRunning);
    }

    internal static void Clear()
    {
        foreach (var r in Running) r.Stop();
        Running.Clear();
    }
}
