using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Tutorials.Views;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tutorials;

/// <summary>Level 2: the timer, explained over a dimmed screen until the bubble's button is tapped.</summary>
public sealed class TutorialLevel0002 : GameplayTutorial
{
    public const string TimerText = "在时间结束之前收集所有的目标！";
    public const float Z = 25f;
    public const int TimerSortingShift = 200;

    private ITutorialDimmer? _tutorialBackground;
    private ITutorialBubble? _tutorialBubble;

    public TutorialLevel0002()
        : base(ServiceScopeType.GameplayScope)
    {
    }

    protected override bool ReleasesPhysicsOnDestroy => true;

    protected override void CreateViews()
    {
        _tutorialBackground = MakeBackground(Z);
        _tutorialBubble = MakeBubble(Z);
    }

    protected override IEnumerator Play()
    {
        var background = _tutorialBackground!;
        var bubble = _tutorialBubble!;
        Pause(true);
        LockInput(true);
        yield return new WaitForSeconds(0.85f);

        var timer = IAidHud.Instance.TimerTransform;
        MoveToTutorialLayer(timer, TimerSortingShift);
        var proceed = false;
        // 6.5 units down the screen, below the goals it talks about: the camera looks down at the board, so the drop
        // is taken along its own down, not the world's, which would leave the bubble over the goals.
        var down = Vector3.Transform(new Vector3(0f, -6.5f, 0f), CameraService.Instance.GetCameraRotation());
        bubble.SetData(timer.Position + down, new Vector2(6.95f, 2.25f), TimerText, () => proceed = true);
        bubble.Show(true);
        background.SetTarget(Vector3.Zero, Vector2.Zero);
        background.FadeIn();
        yield return new WaitForSeconds(0.25f);

        LockInput(false);
        yield return WaitWhile(() => !proceed);
        bubble.Show(false);
        background.FadeOut(true);
        yield return new WaitForSeconds(0.15f);
        RestoreRenderers();
        Pause(false);
    }
}
