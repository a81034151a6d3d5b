using System.Numerics;
using Game.Core.Dialogs;
using Game.Events.DuckRace.UI;
using Game.Core.Utils;
using Game.Menu.MainScene;

namespace Game.Events.DuckRace;

public sealed partial class DuckRaceEventService
{
    public const string DialogFolder = "Dialogs/DuckRace/";
    public const string OfflineMessage = "You need internet connection to view Roro Diro.";

    /// <summary>The join dialog, or the offline message.</summary>
    public void ShowJoinDialog()
    {
        if (!NetworkUtils.IsThereConnection)
        {
            ShowOfflineError();
            return;
        }

        var dialog = DialogService.Instance.CreateDialog<DuckRaceJoinDialog>(DuckRaceJoinDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    /// <summary>The race dialog in info mode; <paramref name="openPrelevelOnClose"/> leads to the pre-level dialog when it closes.</summary>
    public void ShowInfoDialog(bool openPrelevelOnClose) => ShowMainDialog(false, openPrelevelOnClose);

    /// <summary>The race dialog in result mode.</summary>
    public void ShowResultDialog() => ShowMainDialog(true, false);

    /// <summary>The race dialog for the try's opponent count; offline the message, without opponents nothing.</summary>
    public void ShowMainDialog(bool resultMode, bool openPrelevelOnClose)
    {
        if (!NetworkUtils.IsThereConnection)
        {
            ShowOfflineError();
            return;
        }

        if (DuckRaceOpponentsService.Instance.Opponents is not { Length: > 0 } opponents) return;
        var dialog = DialogService.Instance.CreateDialog<DuckRaceInfoDialog>(DuckRaceInfoDialog.TemplatePathFor(opponents.Length));
        dialog.Initialize(resultMode, openPrelevelOnClose);
        dialog.Show(true, false);
    }

    /// <summary>The rewards of a won try, already granted, before they fly to their panels.</summary>
    public void ShowClaimDialog(int stage)
    {
        if (!NetworkUtils.IsThereConnection)
        {
            ShowOfflineError();
            return;
        }

        var dialog = DialogService.Instance.CreateDialog<DuckRaceClaimDialog>(DuckRaceClaimDialog.TemplatePath);
        dialog.Initialize(GetStageRewards(stage));
        dialog.Show(true, false);
    }

    /// <summary>Grants the first try's gift and shows it; the gift leads on to the race dialog.</summary>
    public void ShowStartGiftDialog(bool openPrelevelOnCompletion)
    {
        var gift = GrantStartGift();
        var dialog = DialogService.Instance.CreateDialog<DuckRaceStartGiftDialog>(DuckRaceStartGiftDialog.TemplatePath);
        dialog.Initialize(gift, openPrelevelOnCompletion);
        dialog.Show(true, false);
    }

    public static void ShowOfflineError() => MainSceneUI.Instance?.ShowFloatingMessageAtPosition(OfflineMessage, Vector3.Zero);
}
