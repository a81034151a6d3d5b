using System.Globalization;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Events;
using Game.Menu.Dialogs.CrownRush;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// The crown rush's win-streak stage in the pre-level dialog: locked below its level; else the stage's crown, the
/// "s/3" text and the stage's fill, sparkling once a stage is reached. The crown and the info button explain it.
/// </summary>
public sealed class CrownRushContainer : Component
{
    public const string InfoFormat = "{0}/3";

    private bool _highlightActive;

    public GameObject LockedVersion { get; set; } = null!;

    public GameObject UnlockedVersion { get; set; } = null!;

    public TextLabel InfoText { get; set; } = null!;

    /// <summary>The fill of each stage, 1 to 3; only the reached stage's shows.</summary>
    public GameObject[] StageInfoFills { get; set; } = Array.Empty<GameObject>();

    public SpriteRenderer SpriteRenderer { get; set; } = null!;

    /// <summary>The crown of each stage, 0 to 3.</summary>
    public Sprite[] Sprites { get; set; } = Array.Empty<Sprite>();

    public ActionButton InfoButton { get; set; } = null!;

    public ActionButton ChiefsToolButton { get; set; } = null!;

    public ParticleEmitter HighlightParticle { get; set; } = null!;

    public bool IsHighlightActive => _highlightActive;

    public void Initialize()
    {
        var crownRush = CrownRushEventService.Instance;
        var available = crownRush.IsAvailable;
        LockedVersion.SetActive(!available);
        UnlockedVersion.SetActive(available);
        if (!available) return;
        var stage = crownRush.CurrentStage;
        InfoText.Text = string.Format(CultureInfo.InvariantCulture, InfoFormat, stage);
        for (var i = 0; i < StageInfoFills.Length; i++) StageInfoFills[i].SetActive(stage == i + 1);
        if (stage >= 0 && stage < Sprites.Length) SpriteRenderer.Sprite = Sprites[stage];
        // No stage reached yet: the first crown, greyed.
        SpriteRenderer.Color = stage == 0 ? CrownRushTemplates.Grey : Color.White;
        InfoButton.AssignAction(ShowCrownRushInfoDialog);
        ChiefsToolButton.AssignAction(ShowCrownRushInfoDialog);
        _highlightActive = stage >= 1;
        if (_highlightActive) HighlightParticle.Play();
    }

    public void PlayShowAnimation()
    {
        if (_highlightActive) HighlightParticle.Play();
    }

    /// <summary>Opens the info dialog over the pre-level dialog (also the crown rush lesson's way in).</summary>
    public void ShowCrownRushInfoDialog() => CrownRushInfoDialog.Open();
}
