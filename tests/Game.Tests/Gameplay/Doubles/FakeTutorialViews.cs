using System.Numerics;
using Game.Gameplay.Tutorials.Views;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the shared tutorial views: each view keeps what it was
/// told (target, fade, text, shown) so a caller can read it; nothing draws. Every view made is listed.
/// </summary>
public sealed class FakeTutorialViews : ITutorialViews
{
    public List<object> Created { get; } = new();

    /// <summary>The views made and not destroyed yet.</summary>
    public IEnumerable<object> Alive => Created.Where(v => v is StandInView { Destroyed: false });

    public ITutorialDimmer InstantiateTutorialBackground(float z) => Add(new Dimmer("TutorialBackground", z));

    public ITutorialDimmer InstantiateTutorialHighlight(float z) => Add(new Dimmer("TutorialHighlight", z));

    public ITutorialBubble InstantiateTutorialBubble(float z) => Add(new Bubble(z));

    public ITutorialHand InstantiateTutorialHand(float z) => Add(new Hand(z));

    public void Destroy()
    {
    }

    private T Add<T>(T view) where T : class
    {
        Created.Add(view);
        return view;
    }

    public abstract class StandInView
    {
        protected StandInView(string name, float z)
        {
            Name = name;
            Z = z;
        }

        public string Name { get; }

        public float Z { get; }

        public bool Destroyed { get; private set; }

        public void Destroy() => Destroyed = true;
    }

    public sealed class Dimmer : StandInView, ITutorialDimmer
    {
        public Dimmer(string name, float z)
            : base(name, z)
        {
        }

        public Vector3 TargetPosition { get; private set; }

        public Vector2 TargetSize { get; private set; }

        public bool FadedIn { get; private set; }

        public void SetTarget(Vector3 position, Vector2 size)
        {
            TargetPosition = position;
            TargetSize = size;
        }

        public void FadeIn() => FadedIn = true;

        public void FadeOut(bool animated) => FadedIn = false;

        /// <summary>Whether a touch at the world position reaches what lies under the dimmer (inside the hole).</summary>
        public bool LetsThrough(Vector2 point) =>
            !FadedIn || (Math.Abs(point.X - TargetPosition.X) <= TargetSize.X / 2f && Math.Abs(point.Y - TargetPosition.Y) <= TargetSize.Y / 2f);
    }

    public sealed class Bubble : StandInView, ITutorialBubble
    {
        public Bubble(float z)
            : base("TutorialBubble", z)
        {
        }

        public Vector3 Position { get; private set; }

        public Vector2 Size { get; private set; }

        public string Text { get; private set; } = "";

        public Action? ButtonAction { get; private set; }

        public bool Shown { get; private set; }

        public void SetData(Vector3 position, Vector2 size, string text, Action? buttonAction)
        {
            Position = position;
            Size = size;
            Text = text;
            ButtonAction = buttonAction;
        }

        public void Show(bool show) => Shown = show;

        /// <summary>A tap on the bubble's button; false when it has none or is hidden.</summary>
        public bool TapButton()
        {
            if (!Shown || ButtonAction is null) return false;
            ButtonAction();
            return true;
        }
    }

    public sealed class Hand : StandInView, ITutorialHand
    {
        public Hand(float z)
            : base("TutorialHand", z)
        {
        }

        public Vector3 Position { get; private set; }

        public float Angle { get; private set; }

        public bool Shown { get; private set; }

        public void SetTarget(Vector3 position, float angle)
        {
            Position = position;
            Angle = angle;
        }

        public void Show(bool show) => Shown = show;
    }
}
