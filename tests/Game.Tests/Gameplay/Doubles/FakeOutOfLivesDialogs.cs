using Game.Core.Utils;
using Game.Gameplay.LevelStart;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the out-of-lives dialog for tests of its openers: records each opening and lets a caller answer
/// it as a refill would.
/// </summary>
public sealed class FakeOutOfLivesDialogs : IOutOfLivesDialogs
{
    public List<(string TemplatePath, ShownFromType ShownFrom, Action OnLifeRefill)> Shown { get; } = new();

    public void Show(string templatePath, ShownFromType shownFrom, Action onLifeRefill)
    {
        Shown.Add((templatePath, shownFrom, onLifeRefill));
    }

    /// <summary>The newest dialog refilled the lives and closed itself: its action runs.</summary>
    public void RefillAndClose()
    {
        if (Shown.Count == 0) throw new InvalidOperationException("No out-of-lives dialog is open.");
        var last = Shown[^1];
        Shown.RemoveAt(Shown.Count - 1);
        last.OnLifeRefill();
    }

    public void Destroy()
    {
    }
}
