using Engine.Animation;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Tasks;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>The short celebration after a win; 2.05 s after it shows it hands over to the level-won dialog.</summary>
public sealed class LevelWonLogoDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/LevelWonLogoDialog";
    public const string PlayState = "Play";
    public const float FallSoundDelay = 1.8333334f;
    public const float LevelWonDialogDelay = 2.05f;

    private int _starCount;

    public Animator Animator { get; set; } = null!;

    /// <summary>The three stars on the logo's ribbon: gold as many as were earned, the rest empty.</summary>
    public Engine.Rendering.SpriteRenderer[] RibbonStars { get; set; } = Array.Empty<Engine.Rendering.SpriteRenderer>();

    /// <summary>Stars earned; the win handling may set it directly instead of calling <see cref="Initialize"/>.</summary>
    public int StarCount
    {
        get => _starCount;
        set => _starCount = value;
    }

    public void Initialize(int starCount) => _starCount = starCount;

    public override void PlayShowAnimation()
    {
        OnShowAnimationCompleted();
        for (var i = 0; i < RibbonStars.Length; i++) RibbonStars[i].Color = i < _starCount ? LevelEndTemplates.StarGold : LevelEndTemplates.StarEmpty;
        Animator.Play(PlayState);
        AudioService.Instance?.Play(AudioTag.Gameplay_UI_Level_Won_Logo, AudioPlayMode.Frame, 0f);
        // Gameplay-scope tasks: leaving the scene before the hand-over drops it with the scene.
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope);
        if (scope is null)
        {
            LogManager.LogWarning(LogTag.Dialog, "The level-won logo was shown outside the gameplay scene; it does not hand over.");
            return;
        }

        scope.CreateTask(TaskUtils.WaitAndInvoke(static () => AudioService.Instance?.Play(AudioTag.Gameplay_UI_Level_Won_Logo_Fall, AudioPlayMode.Frame, 0f), FallSoundDelay));
        scope.CreateTask(TaskUtils.WaitAndInvoke(ShowLevelWonDialog, LevelWonDialogDelay));
    }

    /// <summary>No motion and no close sound: the level-won dialog takes its place at once.</summary>
    public override void PlayCloseAnimation()
    {
        SetInteractionsActive(false);
        OnCloseAnimationCompleted();
    }

    public void ShowLevelWonDialog()
    {
        var dialogs = DialogService.Instance;
        if (dialogs.Dialogs.Contains(this)) Close(true);
        var dialog = dialogs.CreateDialog<LevelWonDialog>(LevelWonDialog.TemplatePath);
        dialog.Initialize(_starCount);
        dialog.Show(true, false);
    }
}
