namespace Protocol;

/// <summary>
/// The client holds user and event ids in 32 bits while several fields carry them in 64. Sending
/// widens with the sign; receiving keeps the low 32 bits. Mixing zero- and sign-extension would make
/// the player's own row, participant and event matching fail silently, so both sides go through here.
/// </summary>
public static class WireIds
{
    /// <summary>A 32-bit id as the 64-bit value it is sent and compared as.</summary>
    public static long Widen(int id) => id;

    /// <summary>The 32-bit id the client keeps of a received 64-bit one.</summary>
    public static int Low32(long id) => unchecked((int)id);
}
