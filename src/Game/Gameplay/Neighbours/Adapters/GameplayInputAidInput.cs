using Game.Gameplay.Input;
using Game.Gameplay.Items;

namespace Game.Gameplay.Neighbours.Adapters;

/// <summary>
/// The item selections of the real <see cref="GameplayInputService"/> and the counted lock of the input listener.
/// Subscribers are kept here and handed the selected item, so a hint or tutorial that subscribes before the
/// try's input exists still hears every selection.
/// </summary>
public sealed class GameplayInputAidInput : IAidInput
{
    private readonly InputListenerLock _lock;
    private readonly Action<MatchItem> _forward;
    private GameplayInputService? _source;

    public GameplayInputAidInput(InputListenerLock inputLock)
    {
        _lock = inputLock ?? throw new ArgumentNullException(nameof(inputLock));
        _forward = item => OnItemSelected?.Invoke(item);
    }

    public event Action<IAidBoardItem>? OnItemSelected;

    public bool IsLocked => _lock.IsLocked;

    /// <summary>Listens to the input service's selections (the scene's one; once).</summary>
    public void Attach(GameplayInputService input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (ReferenceEquals(_source, input)) return;
        Detach();
        _source = input;
        input.OnItemSelected += _forward;
    }

    public void Detach()
    {
        if (_source is null) return;
        _source.OnItemSelected -= _forward;
        _source = null;
    }

    public void Lock(bool locked) => _lock.Lock(locked);
}
