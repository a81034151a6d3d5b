using Engine.Input;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// A touch input service of the kind scenes own, with nothing of its own: the age dialog makes one because it
/// runs before any scene, and with it any input of the game.
/// </summary>
public sealed class TemporaryInputService
{
    public bool IsListening { get; private set; }

    /// <summary>Never locked: no lock of the game may keep the player from answering.</summary>
    public bool IsInputLocked => false;

    public void Initialize()
    {
        TouchInput.EnsureRegistered();
        IsListening = true;
    }

    public void Destroy() => IsListening = false;
}
