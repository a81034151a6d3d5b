using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.BottomPanel;

/// <summary>A line between two bar buttons; it sits left or right of its slot depending on where the wide button is.</summary>
public sealed class BottomPanelSeparator : Component
{
    private float _leftPositionX;
    private float _rightPositionX;

    /// <summary>0 … 3 from left to right.</summary>
    public int Index { get; set; }

    public SpriteRenderer SpriteRenderer { get; set; } = null!;

    public float LeftPositionX => _leftPositionX;

    public float RightPositionX => _rightPositionX;

    public void Initialize(float activeButtonAreaWidth, float inactiveButtonAreaWidth, float halfPanelWidth)
    {
        _leftPositionX = (Index + 1) * inactiveButtonAreaWidth - halfPanelWidth - 0.01f;
        _rightPositionX = Index * inactiveButtonAreaWidth + activeButtonAreaWidth - halfPanelWidth + 0.01f;
    }

    /// <summary>Left of its slot while the active button (at position page + 2) is to its right.</summary>
    public float GetPosition(int currentPageIndex) => Index < currentPageIndex + 2 ? _leftPositionX : _rightPositionX;
}
