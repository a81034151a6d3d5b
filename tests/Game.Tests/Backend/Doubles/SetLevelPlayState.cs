using Game.Backend;

namespace Game.Tests.Backend.Doubles;

/// <summary>The level try as a test says it is: running or not.</summary>
public sealed class SetLevelPlayState : ILevelPlayState
{
    public bool IsTryRunning { get; set; }

    public void Destroy()
    {
    }
}
