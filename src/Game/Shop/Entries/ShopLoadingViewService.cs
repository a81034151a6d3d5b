using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Shop.Entries;

/// <summary>
/// Shows the loading view over the whole screen and stops every touch while a purchase waits. A purchase whose
/// answer does not come within <see cref="TimeOutSeconds"/> of running game time ends the wait: the view goes and
/// the caller is told, so the game never stays locked; the answer, when it comes later, is still handled.
/// </summary>
public sealed class ShopLoadingViewService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string TemplatePath = "Prefabs/Dialogs/ShopLoadingView";
    public const float TimeOutSeconds = 60f;

    // Frames after a pause of the app count only this much, so time spent in the store's own screens is not counted.
    private const float MaxCountedFrameSeconds = 0.1f;

    private ShopLoadingView? _view;
    private Core.Tasks.Task? _timeOut;

    public static ShopLoadingViewService Instance => ScopeManager.GetOrCreateService<ShopLoadingViewService>(Scope);

    public bool IsShown => _view is not null;

    public ShopLoadingView? View => _view;

    public void Show() => Show(null);

    /// <summary>Hides the view only while it is the one given: a late answer after a time-out leaves a newer purchase's view alone.</summary>
    public void Hide(ShopLoadingView? view)
    {
        if (view is not null && ReferenceEquals(view, _view)) Hide();
    }

    /// <summary>
    /// Shows the view unless it is shown already, and returns the view shown; <paramref name="onTimeOut"/> runs when
    /// the wait times out.
    /// </summary>
    public ShopLoadingView Show(Action? onTimeOut)
    {
        if (_view is not null) return _view;
        ShopTemplates.Register();
        InputListener.Instance?.Lock(true);
        var template = ResourceStore.LoadTemplate(TemplatePath) ?? throw new InvalidOperationException("There is no template at " + TemplatePath + ".");
        var go = template.Instantiate(CameraService.Instance.Container.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        _view = go.GetComponent<ShopLoadingView>() ?? throw new InvalidOperationException("The loading view template holds no ShopLoadingView.");
        _view.PlayAnimation();
        _timeOut = ScopeManager.GetScope(Scope)?.CreateTask(TimeOut(onTimeOut));
        return _view;
    }

    public void Hide()
    {
        if (_view is null) return;
        _timeOut?.Destroy();
        _timeOut = null;
        InputListener.Instance?.Lock(false);
        if (_view.GameObject.IsAlive()) GameObject.Destroy(_view.GameObject);
        _view = null;
    }

    public void Destroy()
    {
        _timeOut?.Destroy();
        _timeOut = null;
        _view = null;
    }

    private IEnumerator TimeOut(Action? onTimeOut)
    {
        var waited = 0f;
        while (waited < TimeOutSeconds)
        {
            yield return null;
            waited += Math.Min(Time.UnscaledDeltaTime, MaxCountedFrameSeconds);
        }

        _timeOut = null;
        LogManager.LogWarning(LogTag.Purchase, "The purchase got no answer in time; the shop takes touches again.");
        Hide();
        onTimeOut?.Invoke();
    }
}
