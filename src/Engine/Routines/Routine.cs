using System.Collections;
using Engine.Core;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>Handle of a running routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    /// <summary>Neither finished, stopped nor failed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ended by an exception, which was logged.</summary>
    public bool Faulted { get; private set; }

    /// <summary>Stopped by <see cref="Stop"/> or by its owner's destruction or deactivation.</summary>
    public bool Stopped { get; private set; }

    internal int LastStepFrame { get; private set; } = -1;

    internal object? Wait { get; private set; }

    internal double ResumeAt { get; private set; }

    internal bool Stepping { get; private set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stopped = true;
        _stack.Clear();
        Wait = null;
    }

    /// <summary>True when the routine should be resumed now: a new frame, and its wait is over.</summary>
    internal bool Ready() => Time.FrameCount > LastStepFrame && WaitOver();

    private bool WaitOver()
    {
        switch (Wait)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.TimeSinceStart >= ResumeAt;
            case WaitForSecondsRealtime:
                return Time.RealtimeSinceStartup >= ResumeAt;
            case WaitForFrames:
                return Time.FrameCount >= ResumeAt;
            case Routine other:
                return !other.IsRunning;
            case IWait wait:
                return !wait.KeepWaiting;
            default:
                return true;
        }
    }

    /// <summary>Advances until the routine yields a wait that is not over, or ends.</summary>
    internal void Step()
    {
        if (!IsRunning || Stepping) return;
        Stepping = true;
        try
        {
            while (IsRunning && _stack.Count > 0)
            {
                var top = _stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, Owner is null ? "routine" : $"routine of {Owner}");
                    Faulted = true;
                    IsRunning = false;
                    _stack.Clear();
                    return;
                }

                if (!IsRunning) return;
                if (!moved)
                {
                    _stack.Pop();
                    if (_stack.Count == 0) break;
                    continue; // the parent resumes in the same frame its child ended
                }

                var yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    _stack.Push(nested); // nested routines start at once and run to their end
                    continue;
                }

                SetWait(yielded);
                if ((yielded is Routine or IWait) && WaitOver())
                {
                    continue; // waiting on something already over costs no frame
                }

                return;
            }

            IsRunning = false;
            Wait = null;
        }
        finally
        {
            LastStepFrame = Time.FrameCount;
            Stepping = false;
        }
    }

    private void SetWait(object? yielded)
    {
        Wait = yielded;
        LastStepFrame = Time.FrameCount;
        ResumeAt = yielded switch
        {
            WaitForSeconds s => Time.TimeSinceStart + s.Seconds,
            WaitForSecondsRealtime r => Time.RealtimeSinceStartup + r.Seconds,
            WaitForFrames f => Time.FrameCount + Math.Max(1, f.Frames),
            _ => 0,
        };
    }
}
