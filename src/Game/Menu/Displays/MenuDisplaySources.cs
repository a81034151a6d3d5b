using Game.Core.Scopes;

namespace Game.Menu.Displays;

/// <summary>
/// The events that show a display on the home page, one per display type, registered by the composition root.
/// An event without a source (not in the game yet) shows no display.
/// </summary>
public sealed class MenuDisplaySources : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly Dictionary<DisplayType, IMenuDisplaySource> _sources = new();

    public static MenuDisplaySources Instance => ScopeManager.GetOrCreateService<MenuDisplaySources>(Scope);

    public void Register(IMenuDisplaySource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.DisplayType is DisplayType.StarChest or DisplayType.LevelChest)
        {
            throw new ArgumentException("The chests' displays are always made; they have no source.", nameof(source));
        }

        _sources[source.DisplayType] = source;
    }

    public IMenuDisplaySource? Get(DisplayType type) => _sources.GetValueOrDefault(type);

    public void Destroy() => _sources.Clear();
}
