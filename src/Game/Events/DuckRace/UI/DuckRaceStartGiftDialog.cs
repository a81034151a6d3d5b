using System.Collections;
using System.Numerics;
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
        if (Rewards.Count > 0) InsertRewardPop(sequence, 0, 0.685f);
        InsertFadeIn(sequence, ContinueText, 0.85f);
    }

    public override void OnCloseAnimationCompleted()
    {
        var openPrelevel = _openPrelevel;
        var hold = ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        // The flight ends, or stops with the scene; the locks come back either way. The race opens from a task of
        // the scene, which a scene on its way out never runs.
        FlyRewards(() =>
        {
            hold?.Release();
            ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(OpenRace(openPrelevel));
        });
        base.OnCloseAnimationCompleted();
    }

    private static IEnumerator OpenRace(bool openPrelevel)
    {
        yield return null;
        DuckRaceEventService.Instance.ShowInfoDialog(openPrelevel);
    }
}
