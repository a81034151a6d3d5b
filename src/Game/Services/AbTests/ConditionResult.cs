namespace Game.Services.AbTests;

/// <summary>What a condition, or a whole test, says about the player now.</summary>
public enum ConditionResult
{
    /// <summary>Enter the test now.</summary>
    Process = 0,

    /// <summary>Not yet: the test is kept and asked about again at a later fetch.</summary>
    Save = 1,

    /// <summary>Not for this player.</summary>
    Discard = 2,
}
