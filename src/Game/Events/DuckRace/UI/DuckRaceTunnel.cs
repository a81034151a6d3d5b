using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Events.DuckRace.UI;

/// <summary>A racer's tunnel: tiled dirt as long as the racer has dug, its rounded end, the dirt heaps and the mud.</summary>
public sealed class DuckRaceTunnel : Component
{
    public const float MinLength = 2.256f;
    public const float MaxLength = 8.656f;
    public const string DrillState = "Drill";

    public SpriteRenderer TunnelTilling { get; set; } = null!;

    public SpriteRenderer TunnelTillingMask { get; set; } = null!;

    public Transform TunnelEnding { get; set; } = null!;

    public Transform DirtFront { get; set; } = null!;

    public Transform DirtBack { get; set; } = null!;

    /// <summary>The mud, with its "Drill" state.</summary>
    public Animator Animator { get; set; } = null!;

    public float CurrentLength { get; private set; }

    public float GetCurrentLength() => CurrentLength;

    public void ShowMud(bool show, bool animated)
    {
        Animator.GameObject.SetActive(show);
        if (show && animated) Animator.Play(DrillState, -1, 0f);
    }

    /// <summary>The tiled dirt grows down from the mouth; the rounded end sits at its bottom.</summary>
    public void SetLength(float length)
    {
        CurrentLength = Math.Max(0f, length);
        foreach (var tile in new[] { TunnelTilling, TunnelTillingMask })
        {
            tile.Size = new Vector2(tile.Size.X, CurrentLength);
            tile.Enabled = CurrentLength > 0f;
            tile.Transform.LocalPosition = new Vector3(tile.Transform.LocalPosition.X, -CurrentLength / 2f, tile.Transform.LocalPosition.Z);
        }

        TunnelEnding.LocalPosition = new Vector3(0f, -CurrentLength, TunnelEnding.LocalPosition.Z);
        TunnelEnding.GameObject.SetActive(CurrentLength > 0f);
    }

    /// <summary>The dirt comes in front of the drill once it digs.</summary>
    public void MoveToFront()
    {
        DirtFront.LocalPosition = DirtFront.LocalPosition with { Z = -5f };
        DirtBack.LocalPosition = DirtBack.LocalPosition with { Z = -5f };
    }
}
