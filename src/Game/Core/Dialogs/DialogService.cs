using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Extensions;
using Game.Core.Interactables;
using Game.Core.Resources;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Dialogs;

/// <summary>
/// The stack of open dialogs, bottom first: the newest is on top, draws 1000 sorting steps above the one below
/// and normally hides it; the backdrop lies under the topmost dialog that wants one. Dialogs outlive scene
/// changes, but each scene closes all of them when it is destroyed.
/// </summary>
public sealed class DialogService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int DialogMaxRendererCount = 1000;
    public const string PrefabFolder = "Prefabs/";
    public const string ForcedUpdateDialogPath = "Dialogs/ForcedUpdateDialog";
    public const float ContainerDepth = 12.5f;

    private readonly List<DialogBase> _dialogs = new();
    private readonly Transform _dialogContainer;
    private readonly TouchBlockArea _touchBlockArea;
    private readonly BoxCollider _touchBlockCollider;
    private SceneManager? _sceneManager;
    private DialogBase? _lastTopDialog;

    public DialogService()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("The dialog service needs the application scope.");
        var camera = CameraService.Instance;
        var container = scope.CreateSceneObject("DialogContainer");
        container.Transform.SetParent(camera.Container.Transform, false);
        container.Transform.LocalPosition = new Vector3(0f, 0f, ContainerDepth);
        _dialogContainer = container.Transform;

        var blocker = new GameObject("DialogBackdropTouchBlocker", _dialogContainer);
        blocker.SetActive(false);
        _touchBlockCollider = blocker.AddComponent<BoxCollider>();
        _touchBlockCollider.Size = new Vector3(camera.ScreenWidth + ModalBackdropService.ScreenMargin, camera.ScreenHeight + ModalBackdropService.ScreenMargin, 0.1f);
        _touchBlockArea = blocker.AddComponent<TouchBlockArea>();

        _sceneManager = SceneManager.Instance;
        if (_sceneManager is not null) _sceneManager.OnSceneScopeCreated += ResetContainerScale;
        scope.RegisterOnDestroy(OnApplicationScopeDestroyed);
    }

    public static DialogService Instance => ScopeManager.GetOrCreateService<DialogService>(Scope);

    public event Action? OnDialogShown;

    public event Action? OnDialogClosed;

    public int DialogCount => _dialogs.Count;

    /// <summary>At least one dialog is stacked: created and not closed yet, shown or not.</summary>
    public bool IsAnyActiveDialog => _dialogs.Count > 0;

    public DialogBase? CurrentDialog => _dialogs.Count > 0 ? _dialogs[^1] : null;

    public DialogBase? PreviousDialog => _dialogs.Count > 1 ? _dialogs[^2] : null;

    public IReadOnlyList<DialogBase> Dialogs => _dialogs;

    public Transform DialogContainer => _dialogContainer;

    public TouchBlockArea TouchBlocker => _touchBlockArea;

    public BoxCollider TouchBlockCollider => _touchBlockCollider;

    public void Initialize()
    {
    }

    /// <summary>Creates the dialog template "Prefabs/" + <paramref name="dialogPath"/> under "DialogContainer" and pushes it on top.</summary>
    public T CreateDialog<T>(string dialogPath) where T : DialogBase
    {
        var prefab = ResourcesService.Instance.GetPrefab<T>(dialogPath)
            ?? throw new InvalidOperationException("There is no dialog template at " + PrefabFolder + dialogPath + ".");
        var root = prefab.Template.Instantiate(_dialogContainer);
        if (root.GetComponent<T>() is not { } dialog)
        {
            GameObject.DestroyImmediate(root);
            throw new InvalidOperationException($"The template {dialogPath} holds no {typeof(T).Name}.");
        }

        _dialogs.Add(dialog);
        return dialog;
    }

    public void ShowDialog(DialogBase dialog, bool animated, bool overlay, float modalDuration, float modalAlpha, float modalDelay)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        LogManager.LogInfo(LogTag.Dialog, "Showing dialog: " + dialog.Name);
        // The shown dialog becomes the top, so it never hides itself and the levels below stay in stack order.
        var index = _dialogs.IndexOf(dialog);
        if (index != _dialogs.Count - 1)
        {
            if (index >= 0) _dialogs.RemoveAt(index);
            _dialogs.Add(dialog);
            if (index >= 0) ReindexDialogs(index, _dialogs.Count - 1);
        }

        if (!overlay) PreviousDialog?.SetActiveState(false);
        dialog.ShowInternal(_dialogs.Count - 1, animated);
        OnDialogShown?.Invoke();
        UpdateModalBackground(modalDuration, modalAlpha, modalDelay);
    }

    public void CloseDialog(DialogBase dialog, bool animated, float modalDuration, float modalDelay)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (!_dialogs.Contains(dialog))
        {
            LogManager.LogWarning(LogTag.Dialog, "There is no such dialog named " + dialog.Name + ".");
            return;
        }

        LogManager.LogInfo(LogTag.Dialog, "Closing dialog: " + dialog.Name);
        _lastTopDialog = CurrentDialog;
        _dialogs.Remove(dialog);
        dialog.CloseInternal(animated);
        OnDialogClosed?.Invoke();
        ReindexDialogs(0, _dialogs.Count);
        if (dialog.HasBackground) UpdateModalBackground(modalDuration, ModalBackdropService.DefaultAlpha, modalDelay);
        else UpdateTouchBlocker();
    }

    public void CloseCurrentDialog(bool animated)
    {
        if (CurrentDialog is { } top) CloseDialog(top, animated, ModalBackdropService.DefaultDuration, ModalBackdropService.DefaultDelay);
    }

    public void CloseAllDialogs(bool animated)
    {
        while (_dialogs.Count > 0) CloseCurrentDialog(animated);
    }

    /// <summary>Activates the new top after a close changed it; it replays its entrance as its settings say.</summary>
    public void UpdateCurrentDialog()
    {
        if (CurrentDialog is { } top && !ReferenceEquals(top, _lastTopDialog)) top.SetActiveState(true);
    }

    public void SetDialogsActive(bool state, DialogBase? exceptionDialog)
    {
        foreach (var dialog in _dialogs)
        {
            if (!ReferenceEquals(dialog, exceptionDialog)) dialog.GameObject.SetActive(state);
        }
    }

    public T? GetOpenedTopDialog<T>() where T : DialogBase
    {
        for (var i = _dialogs.Count - 1; i >= 0; i--)
        {
            if (_dialogs[i] is T found) return found;
        }

        return null;
    }

    public void SetTouchBlockAreaActive(bool state, int sortingOrder)
    {
        var camera = CameraService.Instance;
        _touchBlockCollider.Size = new Vector3(camera.ScreenWidth + ModalBackdropService.ScreenMargin, camera.ScreenHeight + ModalBackdropService.ScreenMargin, 0.1f);
        _touchBlockCollider.Center = Vector3.Zero;
        _touchBlockArea.SetSorting(SortingLayerUtils.DialogLayerId, sortingOrder);
        _touchBlockArea.GameObject.SetActive(state);
    }

    /// <summary>Ends as soon as no dialog is stacked, testing at once and then once per frame.</summary>
    public IEnumerator WaitUntilAllDialogsClosed()
    {
        while (IsAnyActiveDialog) yield return null;
    }

    public void Destroy()
    {
    }

    private void ReindexDialogs(int from, int to)
    {
        for (var i = from; i < to && i < _dialogs.Count; i++) _dialogs[i].SetSortingOrder(i);
    }

    private void UpdateModalBackground(float duration, float alpha, float delay)
    {
        var backdrop = ModalBackdropService.Instance;
        for (var i = _dialogs.Count - 1; i >= 0; i--)
        {
            var dialog = _dialogs[i];
            if (!dialog.HasBackground) continue;
            var d = dialog.DialogSortingOrder;
            backdrop.SetSorting(SortingLayerUtils.DialogLayerId, d * DialogMaxRendererCount);
            backdrop.AssignOnClickAction(dialog.OnModalBackdropClickAction);
            backdrop.FadeIn(duration, alpha, delay);
            SetTouchBlockAreaActive(true, d * DialogMaxRendererCount + 1);
            // A dialog may let taps beside it through to the backdrop.
            dialog.UpdateDialogTouchBlockArea(_touchBlockCollider);
            return;
        }

        backdrop.FadeOut(duration, delay, null);
        backdrop.AssignOnClickAction(null);
        UpdateTouchBlocker();
    }

    // Without a background dialog the blocker still lies under the dialogs, so taps beside a dialog that wants
    // no dimming never reach the scene behind it; with no dialog left it is off.
    private void UpdateTouchBlocker()
    {
        for (var i = _dialogs.Count - 1; i >= 0; i--)
        {
            if (_dialogs[i].HasBackground)
            {
                SetTouchBlockAreaActive(true, _dialogs[i].DialogSortingOrder * DialogMaxRendererCount + 1);
                return;
            }
        }

        SetTouchBlockAreaActive(_dialogs.Count > 0, 1);
    }

    private void ResetContainerScale()
    {
        if (_dialogContainer.GameObject.IsAlive()) _dialogContainer.LocalScale = Vector3.One;
    }

    private void OnApplicationScopeDestroyed()
    {
        if (_sceneManager is not null) _sceneManager.OnSceneScopeCreated -= ResetContainerScale;
        _sceneManager = null;
        CloseAllDialogs(false);
    }
}
