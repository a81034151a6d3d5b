namespace Game.Tests.Backend.Doubles;

/// <summary>How a provider stand-in on the bridge answers a sign-in.</summary>
public enum StandInOutcome
{
    Succeed,
    Fail,
    Cancel,

    /// <summary>No answer at all, as a native side that lost the request.</summary>
    Never,
}
