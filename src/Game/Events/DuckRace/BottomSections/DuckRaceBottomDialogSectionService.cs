using Engine.Resources;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events.DuckRace.UI;
using Game.Menu.Dialogs.LevelEnd;

namespace Game.Events.DuckRace.BottomSections;

/// <summary>
/// Decides the race strip under the pre-level, level-won and level-lost dialogs: the standings while a try is
/// played, the invitation to join while one can be (in the main scene only), else none. One host at a time: a
/// dialog opened over a registered host gets no strip.
/// </summary>
public sealed class DuckRaceBottomDialogSectionService : IDialogBottomSection, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string TemplateFolder = "Dialogs/BottomSections/";

    private DialogBase? _registeredDialog;
    private float _dialogHeight;
    private BottomDialogSectionBase? _bottomSection;

    public static DuckRaceBottomDialogSectionService Instance => ScopeManager.GetOrCreateService<DuckRaceBottomDialogSectionService>(Scope);

    public DialogBase? RegisteredDialog => _registeredDialog;

    public BottomDialogSectionBase? BottomSection => _bottomSection.IsAlive() ? _bottomSection : null;

    public bool IsAnyDialogRegistered() => _registeredDialog is not null;

    public void Initialize()
    {
    }

    public void RegisterDialog(DialogBase dialog, float dialogHeight)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (_registeredDialog.IsAlive())
        {
            LogManager.LogError(LogTag.DuckRace, "Duck Race bottom section register error!");
            return;
        }

        _registeredDialog = dialog;
        _dialogHeight = dialogHeight;
        TryInitializeDuckRaceBottomSection();
    }

    public void DeregisterDialog(DialogBase dialog)
    {
        if (!ReferenceEquals(_registeredDialog, dialog))
        {
            LogManager.LogError(LogTag.DuckRace, "Duck Race bottom section deregister error!");
            return;
        }

        // The strip goes with its host.
        _registeredDialog = null;
        _dialogHeight = 0f;
        _bottomSection = null;
    }

    public void TryInitializeDuckRaceBottomSection()
    {
        if (_registeredDialog is null) return;
        var race = DuckRaceEventService.Instance;
        var state = race.GetState();
        if (state == DuckRaceServiceState.Playing && DuckRaceOpponentsService.Instance.Opponents is { Length: > 0 }) CreateProgressSection();
        else if (state == DuckRaceServiceState.WaitingForJoin && ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) CreateJoinSection();
    }

    public void CreateJoinSection() => Create(DuckRaceJoinBottomDialogSection.TemplatePath);

    public void CreateProgressSection() => Create(DuckRaceProgressBottomDialogSection.TemplatePath);

    /// <summary>The strip is made again for the race's state (after a join, the standings replace the invitation).</summary>
    public void UpdateBottomSection()
    {
        if (_bottomSection.IsAlive()) _bottomSection!.Close();
        _bottomSection = null;
        TryInitializeDuckRaceBottomSection();
    }

    public void TryPlayShowAnimation(float delay)
    {
        if (BottomSection is { } section) section.PlayShowAnimation(delay);
    }

    public void TryPlayHideAnimation(Action? onComplete)
    {
        if (BottomSection is { } section) section.PlayHideAnimation(onComplete);
    }

    public void TrySetSortingOrder(int dialogOrder)
    {
        if (BottomSection is { } section) section.SetSortingOrder(dialogOrder);
    }

    public void Destroy()
    {
    }

    private void Create(string path)
    {
        DuckRaceTemplates.Register();
        var host = _registeredDialog!;
        var section = ResourceStore.LoadTemplate(DialogService.PrefabFolder + path)!.Instantiate(host.Transform).GetComponent<BottomDialogSectionBase>()!;
        _bottomSection = section;
        section.Initialize(_dialogHeight);
        // A host already shown takes the strip to its stack level at once.
        section.SetSortingOrder(host.DialogSortingOrder);
    }
}
