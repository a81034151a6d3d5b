using System.Numerics;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.Items;

/// <summary>The board item as hints, lightning targets and tutorials read it.</summary>
public partial class MatchItem : IAidBoardItem
{
    public const float TutorialHighlightDistance = 12f;

    private bool _tutorialSelectHooked;

    public bool IsMoveSequencePlaying => IsRepositioning;

    /// <summary>It has a slot in the bar, so it is on its way there or sits in it.</summary>
    public bool IsFlyingToBar => ItemContainer is not null;

    public bool IsHighlightedForTutorial => ItemModel.TutorialHighlight;

    /// <summary>
    /// Frozen, outlined and without shadow, and brought 12 units towards the camera (true); a tap on it switches
    /// the highlight off again, and the item stays where it was brought.
    /// </summary>
    public void HighlightForTutorial(bool highlight)
    {
        Body.IsKinematic = highlight;
        ItemModel.TutorialHighlight = highlight;
        ItemModel.EnableShadow(!highlight);
        if (!highlight)
        {
            if (_tutorialSelectHooked) OnSelect -= EndTutorialHighlight;
            _tutorialSelectHooked = false;
            return;
        }

        var rotation = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.GetCameraRotation() : Quaternion.Identity;
        // The camera looks along +z; its back vector points at the viewer.
        Transform.Position += Vector3.Transform(-Vector3.UnitZ, rotation) * TutorialHighlightDistance;
        if (_tutorialSelectHooked) return;
        _tutorialSelectHooked = true;
        OnSelect += EndTutorialHighlight;
    }

    private void EndTutorialHighlight()
    {
        if (!_tutorialSelectHooked) return;
        _tutorialSelectHooked = false;
        OnSelect -= EndTutorialHighlight;
        ItemModel.TutorialHighlight = false;
        ItemModel.EnableShadow(true);
    }
}
