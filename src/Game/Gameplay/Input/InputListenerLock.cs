using Game.Core.Input;

namespace Game.Gameplay.Input;

/// <summary>
/// The input lock over the real <see cref="InputListener"/>, whose lock is one switch: the holds of a booster, a
/// booster show and a tutorial can overlap, so they are counted here and touches come back only when the last one
/// is given back.
/// </summary>
public sealed class InputListenerLock : IInputLock
{
    private int _count;

    public bool IsLocked => _count > 0;

    public void Lock(bool locked)
    {
        if (locked)
        {
            if (_count++ == 0) InputListener.Instance?.Lock(true);
            return;
        }

        if (_count == 0) return;
        if (--_count == 0) InputListener.Instance?.Lock(false);
    }

    /// <summary>
    /// Gives back every hold still taken when the gameplay scene goes: the listener outlives the scene, and a hold
    /// left behind by an effect or lesson cut short would keep the next scene from taking touches.
    /// </summary>
    public void Destroy()
    {
        if (_count == 0) return;
        _count = 0;
        InputListener.Instance?.Lock(false);
    }
}
