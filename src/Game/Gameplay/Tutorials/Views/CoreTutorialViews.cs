/*
 * Adapts the shared tutorial views to the interfaces the gameplay tutorials use. Each Instantiate
 * method has TutorialBase create a view at the given depth and wraps it in a private nested class
 * that forwards every call unchanged. The wrappers keep no state beyond the view they hold.
 */
using System.Numerics;
using Game.Core.Tutorials;

namespace Game.Gameplay.Tutorials.Views;

/// <summary>The gameplay tutorials' views over the shared tutorial views under the camera's container.</summary>
public sealed class CoreTutorialViews : ITutorialViews
{
    public ITutorialDimmer InstantiateTutorialBackground(float z) => new Background(TutorialBase.InstantiateTutorialBackground(z));

    public ITutorialDimmer InstantiateTutorialHighlight(float z) => new Highlight(TutorialBase.InstantiateTutorialHighlight(z));

    public ITutorialBubble InstantiateTutorialBubble(float z) => new Bubble(TutorialBase.InstantiateTutorialBubble(z));

    public ITutorialHand InstantiateTutorialHand(float z) => new Hand(TutorialBase.InstantiateTutorialHand(z));

    /// <summary>
    /// Nothing to release: this service keeps no reference to the views it hands out, so whoever
    /// asked for a view must destroy it through its wrapper.
    /// </summary>
    public void Destroy()
    {
    }

    private sealed class Background(TutorialBackground view) : ITutorialDimmer
    {
        public void SetTarget(Vector3 position, Vector2 size) => view.SetTarget(position, size);

        public void FadeIn() => view.FadeIn();

        public void FadeOut(bool animated) => view.FadeOut(animated);

        public void Destroy() => view.Destroy();
    }

    /// <summary>
    /// Shares its interface with Background, so a caller can swap the dimmer for the frame without
    /// other changes.
    /// </summary>
    private sealed class Highlight(TutorialHighlight view) : ITutorialDimmer
    {
        public void SetTarget(Vector3 position, Vector2 size) => view.SetTarget(position, size);

        public void FadeIn() => view.FadeIn();

        public void FadeOut(bool animated) => view.FadeOut(animated);

        public void Destroy() => view.Destroy();
    }

    private sealed class Bubble(TutorialBubble view) : ITutorialBubble
    {
        /// <summary>
        /// A null action is passed on as it is; tutorials that wait for something other than the
        /// bubble's button use that.
        /// </summary>
        public void SetData(Vector3 position, Vector2 size, string text, Action? buttonAction) => view.SetData(position, size, text, buttonAction);

        public void Show(bool show) => view.Show(show);

        public void Destroy() => view.Destroy();
    }

    private sealed class Hand(TutorialHand view) : ITutorialHand
    {
        public void SetTarget(Vector3 position, float angle) => view.SetTarget(position, angle);

        public void Show(bool show) => view.Show(show);

        public void Destroy() => view.Destroy();
    }
}
