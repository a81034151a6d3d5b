using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Scopes;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>The offer dialogs' switch: the page shown slides out to the left while the next one slides in from the right.</summary>
public sealed class EgoWarningFlow : WarningFlow
{
    public const float Duration = 0.5f;
    public const float NextPageStart = 0.35f;
    public const float SoundTime = 0.42f;

    private Sequence? _sequence;

    public EgoWarningFlow(Transform firstPage)
        : base(firstPage)
    {
    }

    public Sequence? Sequence => _sequence;

    public override void Destroy()
    {
        base.Destroy();
        _sequence?.Kill();
        _sequence = null;
    }

    protected override void DoWarningSwitchAnimation(WarningContentBase next, Action onEnd)
    {
        var width = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.ScreenWidth : CameraService.TargetWidthInUnits;
        var page = next.Transform;
        page.LocalPosition += new Vector3(width, 0f, 0f);
        next.GameObject.SetActive(true);
        // A switch cut short ends at its end pose; only the new switch's end gives input back.
        if (_sequence is { } running)
        {
            running.OnKill(null);
            running.Kill(complete: true);
        }

        var sequence = Tween.Sequence();
        if (ActiveContainer is { } current) sequence.Append(current.TweenMoveX(-width, Duration).SetEase(Ease.InBack));
        sequence.Insert(NextPageStart, page.TweenMoveX(0f, Duration).SetEase(Ease.OutBack));
        sequence.InsertCallback(SoundTime, static () => AudioService.Instance?.Play(AudioTag.UI_Ego_Warning, AudioPlayMode.Frame, 0f));
        sequence.OnKill(onEnd);
        _sequence = sequence;
    }
}
