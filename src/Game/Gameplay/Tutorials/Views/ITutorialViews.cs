using System.Numerics;
using Game.Core.Scopes;

namespace Game.Gameplay.Tutorials.Views;

/// <summary>The dimmer (<c>TutorialBackground</c>) or the frame (<c>TutorialHighlight</c>): a hole at a place, touches blocked around it.</summary>
public interface ITutorialDimmer
{
    /// <summary>Cuts a hole of the size at the position; size (0, 0) dims everything.</summary>
    void SetTarget(Vector3 position, Vector2 size);

    void FadeIn();

    void FadeOut(bool animated);

    void Destroy();
}

/// <summary>The text bubble (<c>TutorialBubble</c>).</summary>
public interface ITutorialBubble
{
    void SetData(Vector3 position, Vector2 size, string text, Action? buttonAction);

    void Show(bool show);

    void Destroy();
}

/// <summary>The pointing hand (<c>TutorialHand</c>).</summary>
public interface ITutorialHand
{
    void SetTarget(Vector3 position, float angle);

    void Show(bool show);

    void Destroy();
}

/// <summary>
/// Makes the shared tutorial views at a depth z (<c>TutorialBase.InstantiateTutorial…</c>); a service of the gameplay
/// scope (<see cref="CoreTutorialViews"/> in the game).
/// </summary>
public interface ITutorialViews : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static ITutorialViews Instance => ScopeManager.GetRequiredService<ITutorialViews>(Scope);

    ITutorialDimmer InstantiateTutorialBackground(float z);

    ITutorialDimmer InstantiateTutorialHighlight(float z);

    ITutorialBubble InstantiateTutorialBubble(float z);

    ITutorialHand InstantiateTutorialHand(float z);
}
