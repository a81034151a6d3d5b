using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>On the star row of the level-won dialog: the star animation's events call <see cref="PlayAudio"/> once per star.</summary>
public sealed class LevelWonStarController : Component
{
    public List<GameObject> Stars { get; } = new();

    /// <summary>An earned (active) star chimes and vibrates; an unearned one is silent.</summary>
    public void PlayAudio(int index)
    {
        if ((uint)index >= (uint)Stars.Count || !Stars[index].ActiveSelf) return;
        AudioService.Instance?.Play(AudioTag.UI_Level_Win_Stars, AudioPlayMode.Frame, 0f);
        if (ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Medium);
    }
}
