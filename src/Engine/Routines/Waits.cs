namespace Engine.Routines;

/// <summary>
/// Anything a routine can yield to wait on. The scheduler asks <see cref="KeepWaiting"/> once per frame
/// and resumes the routine in the first frame it answers false.
/// </summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits seconds of scaled game time from the moment it is yielded. The deadline is kept by the routine,
/// not here, so one instance can be shared by any number of routines.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits seconds of unscaled real time from the moment it is yielded; shareable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of frames from the moment it is yielded; shareable.</summary>
public sealed class WaitForFrames
{
    public WaitForFrames(int frames) => Frames = frames;

    public int Frames { get; }
}

public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => !_predicate();
}

public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate) => _predicate = predicate;

    public bool KeepWaiting => _predicate();
}
