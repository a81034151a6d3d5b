using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Game.Gameplay.UI;

/// <summary>
/// A live-event counter of the top panel: hidden until the first key or ball of the try arrives, then showing the
/// event's progress of this try.
/// </summary>
public abstract class GameplayEventCounter : Component
{
    private bool _activated;

    public TextLabel CounterText { get; set; } = null!;

    public bool Activated => _activated;

    public virtual void Initialize() => GameObject.SetActive(false);

    /// <summary>Shows the try's progress of the event; the counter appears with the first item.</summary>
    public void UpdateCounter(int progress)
    {
        if (!_activated) GameObject.SetActive(true);
        _activated = true;
        CounterText.Text = progress.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void Reset()
    {
        GameObject.SetActive(false);
        _activated = false;
    }

    public abstract Vector3 GetIconPosition();
}

/// <summary>The marathon's key counter.</summary>
public sealed class GameplayMarathonCounter : GameplayEventCounter
{
    /// <summary>The key sprite of the current marathon goal type.</summary>
    public SpriteRenderer KeyIcon { get; set; } = null!;

    /// <summary>Draws <see cref="KeyIcon"/> in the running event's key colour.</summary>
    public Game.Events.Marathon.UI.MarathonKeyIcon? KeyView { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        KeyView?.UpdateView();
    }

    public override Vector3 GetIconPosition() => KeyIcon.Transform.Position;
}

/// <summary>The team chest's ball counter.</summary>
public sealed class GameplayTeamChestCounter : GameplayEventCounter
{
    public SpriteRenderer IconSprite { get; set; } = null!;

    public override Vector3 GetIconPosition() => IconSprite.Transform.Position;
}
