using System.Collections;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Social.BadWords;

/// <summary>Reads the bad-word list from the streaming assets.</summary>
public static class BadWordFileController
{
    public const string DefaultFileName = "badwords.txt";

    /// <summary>How long a read through the engine's web request may take, in seconds of frame time.</summary>
    public const float Timeout = 5.0f;

    public static string FilePath => Path.Combine(Constants.StreamingAssetsPath, DefaultFileName);

    /// <summary>
    /// Reads the file in a task of the application scope and hands its text to <paramref name="onComplete"/>, or
    /// none when it can not be read. The desktop's streaming assets are plain files, so it is read directly; the
    /// task's first step runs at once.
    /// </summary>
    public static void ReadBadWordsFile(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var scope = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)
            ?? throw new InvalidOperationException("The bad-word list is read in the application scope, which does not exist.");
        scope.CreateTask(Read(onComplete));
    }

    private static IEnumerator Read(Action<string?> onComplete)
    {
        string? text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(LogTag.Social, "Error occured while reading bad words file! Error: " + e.Message);
            text = null;
        }

        onComplete(text);
        yield break;
    }
}
