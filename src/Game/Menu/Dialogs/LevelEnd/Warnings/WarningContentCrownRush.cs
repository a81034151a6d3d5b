using Engine.Rendering;
using Game.Core.Logging;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The crown rush page: shown once a stage is reached, with that stage's crown.</summary>
public sealed class WarningContentCrownRush : WarningContentBase
{
    private bool _shouldShow;

    public SpriteRenderer CrownRushSprite { get; set; } = null!;

    /// <summary>One crown per stage, 1 to 3.</summary>
    public Sprite[] CrownRushSprites { get; set; } = Array.Empty<Sprite>();

    public override void Initialize()
    {
        var stage = ILevelEndEvents.Instance.CrownRushStage;
        _shouldShow = stage > 0;
        if (!_shouldShow) return;
        if (stage - 1 < CrownRushSprites.Length) CrownRushSprite.Sprite = CrownRushSprites[stage - 1];
        else LogManager.LogWarning(LogTag.Dialog, $"No crown sprite for stage {stage}.");
    }

    public override bool ShouldShowWarning() => _shouldShow;
}
