using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Social;

/// <summary>
/// Stand-in of the bad-word filter until the social features exist: it keeps the language and reads no list
/// file; words given to <see cref="AddBadWords"/> are refused wherever they appear in a word.
/// </summary>
public sealed class BadWordFilterService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static BadWordFilterService Instance => ScopeManager.GetOrCreateService<BadWordFilterService>(Scope);

    private readonly List<string> _badWords = new();

    public string Language { get; private set; } = string.Empty;

    public void AddBadWords(IEnumerable<string> words) => _badWords.AddRange(words.Where(w => w.Length > 0));

    /// <summary>False when the word holds a listed bad word, whatever the case.</summary>
    public bool IsWordValid(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return !_badWords.Any(bad => word.Contains(bad, StringComparison.OrdinalIgnoreCase));
    }

    public void Initialize(string language)
    {
        UnavailableServices.Record(LogTag.Social, "BadWordFilterService.Initialize");
        Language = language;
    }

    public void Destroy()
    {
    }
}
