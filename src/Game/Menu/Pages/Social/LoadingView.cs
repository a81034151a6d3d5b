/*
 * Switches the view's object and its spinner together, on each change of state that the base class
 * lets through.
 */
using System.Numerics;
using Game.Menu.Widgets;

namespace Game.Menu.Pages.Social;

/// <summary>The spinner shown while the team page waits for the server.</summary>
public sealed class LoadingView : InnerView
{
    public LoadingAnimationContainer LoadingAnimationContainer { get; set; } = null!;

    public override void Initialize()
    {
    }

    /// <summary>
    /// Shifts from the current place, so successive offsets add up: 0.5 lowers the spinner by 0.5.
    /// </summary>
    public override void Resize(float resizeOffset) =>
        LoadingAnimationContainer.Transform.LocalPosition -= new Vector3(0f, resizeOffset, 0f);

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        LoadingAnimationContainer.Show(show);
    }
}
