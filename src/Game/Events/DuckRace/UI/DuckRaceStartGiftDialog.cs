using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Menu.State;
using Game.Storage.Events;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// The first try's gift, 15 minutes of unlimited lives (granted as the dialog opens). Closing flies it to the life
/// panel with the buttons locked, then opens the race.
/// </summary>
public sealed class DuckRaceStartGiftDialog : DuckRaceRewardDialogBase
{
    public const string TemplatePath = DuckRaceEventService.DialogFolder + "DuckRaceStartGiftDialog";
    public const float RewardScale = 2.5f;

    private bool _openPrelevel;

    public void Initialize(RewardData reward, bool openPrelevel)
    {
        _openPrelevel = openPrelevel;
        AddReward(reward, new Vector3(0f, -0.18f, 0f), RewardScale);
        TouchButton.AssignAction(() => Close(true));
    }

    public override void PlayShowAnimation()
    {
        var sequence = BuildShowSequence(AudioTag.Mine_Dash_Event_Join);
        if (Rewards.Count > 0) sequence.Insert(0.685f, Rewards[0].Transform.TweenScale(RewardScale, 0.45f).SetEase(Engine.Tweens.Ease.OutBack));
        InsertFadeIn(sequence, ContinueText, 0.85f);
    }

    public override void OnCloseAnimationCompleted()
    {
        var openPrelevel = _openPrelevel;
        var hold = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        var flight = FlyRewards();
        base.OnCloseAnimationCompleted();
        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
        if (scope is null)
        {
            hold?.Release();
            return;
        }

        scope.CreateTask(AfterFlight(flight, openPrelevel), true, () => hold?.Release(), () => hold?.Release());
    }

    private static IEnumerator AfterFlight(float seconds, bool openPrelevel)
    {
        yield return new WaitForSeconds(seconds);
        DuckRaceEventService.Instance.ShowInfoDialog(openPrelevel);
    }
}
