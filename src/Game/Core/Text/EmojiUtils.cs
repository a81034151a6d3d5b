using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Core.Text;

/// <summary>Stand-in of the emoji table until the text helpers are built: texts stay as they are.</summary>
public static class EmojiUtils
{
    public static void LoadEmojiLib() => StandInCalls.Record(LogTag.Service, "EmojiUtils.LoadEmojiLib");
}
