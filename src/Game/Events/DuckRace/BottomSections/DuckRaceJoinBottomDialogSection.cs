using Game.Menu.Widgets;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;

namespace Game.Events.DuckRace.BottomSections;

/// <summary>The invitation under the pre-level dialog: a start button that joins a try from there.</summary>
public sealed class DuckRaceJoinBottomDialogSection : BottomDialogSectionBase
{
    public const string TemplatePath = DuckRaceBottomDialogSectionService.TemplateFolder + "DuckRaceJoinBottomDialogSection";
    public const float BaseSize = 4.165f;

    public TextLabel Text { get; set; } = null!;

    /// <summary>The invitation that also promises the first try's gift.</summary>
    public TextLabel TextWithHeart { get; set; } = null!;

    public ActionButton StartButton { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimation { get; set; } = null!;

    public bool PlayerGetsGift { get; private set; }

    public override float GetSize() => Transform.LocalScale.Y * BaseSize;

    public override void Initialize(float dialogHeight)
    {
        Reposition(dialogHeight);
        PlayerGetsGift = DuckRaceEventService.Instance.IsPlayerEligibleForUnlimitedLifeGift;
        ShowTexts();
        StartButton.AssignAction(JoinTry);
    }

    // Named apart from the component's own Start: the try is joined by the button, never when the section starts.
    private void JoinTry()
    {
        LoadingAnimation.Show(true);
        Text.Enabled = false;
        TextWithHeart.Enabled = false;
        StartButton.AssignAction(null);
        var service = DuckRaceEventService.Instance;
        service.TryJoinEvent(
            () =>
            {
                // The gift belongs to the event's first try, as the server counts it: an invitation shown
                // before the try's data arrived must not give it a second time.
                if (service.CurrentTryCount == 1)
                {
                    DialogService.Instance.CloseAllDialogs(false);
                    service.ShowStartGiftDialog(true);
                    return;
                }

                StopLoading();
                PlayHideAnimation(() =>
                {
                    var sections = DuckRaceBottomDialogSectionService.Instance;
                    sections.UpdateBottomSection();
                    sections.TryPlayShowAnimation(0f);
                });
            },
            () =>
            {
                if (!this.IsAlive()) return;
                StopLoading();
                StartButton.AssignAction(JoinTry);
            });
    }

    private void StopLoading()
    {
        if (!this.IsAlive()) return;
        LoadingAnimation.Show(false);
        ShowTexts();
    }

    private void ShowTexts()
    {
        TextWithHeart.Enabled = PlayerGetsGift;
        Text.Enabled = !PlayerGetsGift;
    }
}
