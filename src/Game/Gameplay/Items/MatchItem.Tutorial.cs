using System.Numerics;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;

namespace Game.Gameplay.Items;

/// <summary>The board item as hints, lightning targets and tutorials read it.</summary>
public partial class MatchItem : IAidBoardItem
{
    public const float TutorialHighlightDistance = 12f;

    /// <summary>The order on the "Tutorial" layer: above the dimmer (0) and the frame (1), below the bubble (10).</summary>
    public const int TutorialHighlightOrder = 2;

    private bool _tutorialSelectHooked;
    private (string Layer, int Order)? _sortingBeforeTutorial;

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
        DrawOverTutorial(highlight);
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
        DrawOverTutorial(false);
    }

    /// <summary>Back to the pool: no highlight, hook or tutorial layer survives into the item's next use.</summary>
    private void ResetTutorialHighlight()
    {
        if (_tutorialSelectHooked) OnSelect -= EndTutorialHighlight;
        _tutorialSelectHooked = false;
        DrawOverTutorial(false);
    }

    // The dimmer lies between the camera and the pile; the lesson's items are drawn over it, on its layer.
    private void DrawOverTutorial(bool over)
    {
        var renderer = ItemModel.Renderer;
        if (over)
        {
            _sortingBeforeTutorial ??= (renderer.SortingLayerName, renderer.SortingOrder);
            renderer.SortingLayerName = Engine.Rendering.SortingLayers.Tutorial;
            renderer.SortingOrder = TutorialHighlightOrder;
            return;
        }

        if (_sortingBeforeTutorial is not { } before) return;
        _sortingBeforeTutorial = null;
        renderer.SortingLayerName = before.Layer;
        renderer.SortingOrder = before.Order;
    }
}
