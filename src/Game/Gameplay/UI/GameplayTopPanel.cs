/*
 * Places the top panel at the camera's upper edge, fills in the level caption and connects the
 * pause button. GameplayHudBuilder must have assigned the view properties before Initialize, which
 * GameplayUIService calls after moving the HUD to the camera pivot. The timer view is started
 * separately, through GameplayUIService.InitializeTimerView.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Timer;
using Game.Storage.Inventory;

namespace Game.Gameplay.UI;

/// <summary>The top panel: level caption, pause button, level timer, the six goal views and the two event counters.</summary>
public sealed class GameplayTopPanel : Component
{
    public const string LevelCaptionFormat = "关卡 {0}";
    /// <summary>
    /// Initialize applies these two along the HUD's right axis, replacing the x that the builder
    /// gave the containers.
    /// </summary>
    public const float LevelContainerX = -4.362f;
    public const float PauseButtonContainerX = 4.362f;
    public const float Depth = -20f;

    /// <summary>
    /// Starts empty rather than null, so an index check on its length works before the builder
    /// fills it.
    /// </summary>
    public GoalItem[] GoalItems { get; set; } = Array.Empty<GoalItem>();

    public GameplayTimer GameplayTimer { get; set; } = null!;

    public GameplayMarathonCounter GameplayMarathonCounter { get; set; } = null!;

    public GameplayTeamChestCounter GameplayTeamChestCounter { get; set; } = null!;

    public ActionButton PauseButton { get; set; } = null!;

    public TextLabel LevelText { get; set; } = null!;

    public Transform LevelContainer { get; set; } = null!;

    public Transform PauseButtonContainer { get; set; } = null!;

    public Transform CornerReference { get; set; } = null!;

    /// <summary>The level the caption shows: the player's current level.</summary>
    public static int CurrentLevel => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.CurrentLevel : 1;

    public void Initialize()
    {
        var top = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.GetTopPosition(true) : 0f;
        // Must come before the SetWorldX calls: moving the panel afterwards would carry the
        // containers along.
        Transform.LocalPosition = new Vector3(0f, top, Depth);
        SetWorldX(LevelContainer, LevelContainerX);
        // Without an active user data scope the caption shows level 1.
        LevelText.Text = FormatLevelCaption(CurrentLevel);
        SetWorldX(PauseButtonContainer, PauseButtonContainerX);
        // The HUD is looked up at the press, not captured here; with none registered the press
        // does nothing.
        PauseButton.AssignAction(() => GameplayUIService.Instance?.ShowPauseDialog());
        GameplayMarathonCounter.Initialize();
        GameplayTeamChestCounter.Initialize();
    }

    public static string FormatLevelCaption(int level) => string.Format(CultureInfo.InvariantCulture, LevelCaptionFormat, level);

    public Vector3 GetSettingsButtonPosition() => PauseButton.Transform.Position;

    public Vector3 GetTimerPosition() => GameplayTimer.Transform.Position;

    public Vector3 GetCornerPosition() => CornerReference.Position;

    /// <summary>
    /// Leaves the caption and the layout as Initialize set them.
    /// </summary>
    public void Reset()
    {
        GameplayTimer.StopTimeWarningSequence();
        GameplayMarathonCounter.Reset();
        GameplayTeamChestCounter.Reset();
    }

    public void Destroy() => GameplayTimer.Destroy();

    // "World x" along the HUD's own right axis: the HUD is turned with the camera, so its x is the screen's.
    private void SetWorldX(Transform t, float x)
    {
        var p = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        // Only the part of the position along the right axis changes. Unrotated, a container at x
        // = -4 has along = -4, and a target of -4.362 moves it by -0.362, with height and depth
        // kept.
        var along = Vector3.Dot(p, right);
        t.Position = p + right * (x - along);
    }
}
