using Game.Core.Scopes;

namespace Game.Core.Focus;

/// <summary>
/// What the game above the core does when the app loses and regains focus (analytics, notifications, the
/// server), before the focus service's own event; registered in the application scope.
/// </summary>
public interface IFocusHandler : IService
{
    void OnFocusOut();

    void OnFocusIn();
}
