using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Core.Dialogs;

/// <summary>
/// The dialog close sound, "UI_Dialog_Close" (audio tag 4) in the once-per-frame play mode. The audio service
/// installs its player here; until then the call is only recorded.
/// </summary>
public static class DialogSounds
{
    public const int UIDialogCloseTag = 4;

    public static Action? CloseSoundPlayer { get; set; }

    public static void PlayClose()
    {
        if (CloseSoundPlayer is { } play) play();
        else StandInCalls.Record(LogTag.Audio, "AudioService.PlaySound(UI_Dialog_Close)");
    }
}
