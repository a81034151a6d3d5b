using Game.Gameplay.Board;
using Game.Gameplay.Items;

namespace Game.Gameplay.Input;

/// <summary>
/// The item selections of the scene's <see cref="GameplayInputService"/> and the shared input lock, as hints and
/// tutorials reach them. Made with the scene's scope, so a hint or tutorial that subscribes before the first try
/// still hears every selection.
/// </summary>
public sealed class GameplayInputAidInput : IAidInput
{
    private readonly IInputLock _lock;
    private readonly GameplayInputService _source;
    private readonly Action<MatchItem> _forward;

    public GameplayInputAidInput(GameplayInputService source, IInputLock inputLock)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _lock = inputLock ?? throw new ArgumentNullException(nameof(inputLock));
        _forward = item => OnItemSelected?.Invoke(item);
        source.OnItemSelected += _forward;
    }

    public event Action<IAidBoardItem>? OnItemSelected;

    public void Lock(bool locked) => _lock.Lock(locked);

    public void Destroy() => _source.OnItemSelected -= _forward;
}
