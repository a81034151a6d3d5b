using Engine.Core;

namespace Engine.Input;

/// <summary>
/// A counter of reasons to ignore the player's touches (a tutorial, a booster animation, a scene change).
/// Every <see cref="Lock"/> is matched by an <see cref="Unlock"/>; <see cref="ResetLock"/> clears all of them.
/// Touch listeners check <see cref="IsLocked"/>; touches are still polled so phases stay consistent.
/// </summary>
public static class InputLock
{
    private static bool _hooked;

    public static int Count { get; private set; }

    public static bool IsLocked => Count > 0;

    /// <summary>Raised when the locked state flips, with the new state.</summary>
    public static event Action<bool>? Changed;

    public static void Lock()
    {
        Hook();
        Count++;
        if (Count == 1) Changed?.Invoke(true);
    }

    /// <summary>Releases one lock; an unlock without a lock is logged and ignored, so the count never goes below zero.</summary>
    public static void Unlock()
    {
        if (Count == 0)
        {
            EngineLog.Warning("input unlock without a lock");
            return;
        }

        Count--;
        if (Count == 0) Changed?.Invoke(false);
    }

    public static void ResetLock()
    {
        if (Count == 0) return;
        Count = 0;
        Changed?.Invoke(false);
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        GameLoop.Reseted += static () => Count = 0;
    }
}
