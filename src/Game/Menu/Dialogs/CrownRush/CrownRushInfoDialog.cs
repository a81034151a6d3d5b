using System.Numerics;
using Engine.Particles;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Events;
using Game.Gameplay.LevelStart;

namespace Game.Menu.Dialogs.CrownRush;

/// <summary>Explains the win-streak bonus, the stage reached sparkling on its crown; Play starts the level.</summary>
public sealed class CrownRushInfoDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/CrownRushInfoDialog";

    /// <summary>Where the sparkle goes for stages 1, 2 and 3.</summary>
    public static readonly Vector3[] ParticlePositions = { new(-2.43f, -0.34f, 0f), new(-0.1f, 0.28f, 0f), new(2.26f, 1.15f, 0f) };

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton PlayButton { get; set; } = null!;

    public ParticleEmitter HighlightParticle { get; set; } = null!;

    public static CrownRushInfoDialog Open()
    {
        CrownRushTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<CrownRushInfoDialog>(TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    public void Initialize()
    {
        CloseButton.AssignAction(() => Close(true));
        PlayButton.AssignAction(Play);
        var stage = CrownRushEventService.Instance.CurrentStage;
        if (stage <= 0)
        {
            HighlightParticle.Stop();
            HighlightParticle.Clear();
            return;
        }

        HighlightParticle.Transform.LocalPosition = ParticlePositions[Math.Min(stage, ParticlePositions.Length) - 1];
        HighlightParticle.Play();
    }

    /// <summary>Starts the level (without a life the out-of-lives dialog opens) and closes, started or not.</summary>
    public void Play()
    {
        LevelStartUtils.TryPlayLevel(ShownFromType.CrownRushInfoDialog);
        if (DialogService.Instance.Dialogs.Contains(this)) Close(true);
    }
}
