/*
 * Shows a text in a bubble of a given size. SetData moves the object, fits the text box, lets
 * ResizeBubble arrange the two halves, and shows the button only when an action is given. Parts
 * that are not assigned are skipped.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;

namespace Game.Core.Tutorials;

/// <summary>The text bubble of a tutorial, made of two halves, with an optional button just inside its lower edge.</summary>
public sealed class TutorialBubble : TutorialObject
{
    public const float TextPadding = 0.55f;
    public const float ButtonOffset = -0.4755f;

    public Transform? ButtonContainer { get; set; }

    public SpriteRenderer? BubbleLeft { get; set; }

    public SpriteRenderer? BubbleRight { get; set; }

    public TextLabel? TutorialText { get; set; }

    public ActionButton? Button { get; set; }

    public void SetData(Vector3 position, Vector2 size, string text, Action? buttonAction)
    {
        SetPosition(position);
        if (TutorialText is not null)
        {
            // The padding comes off each dimension once, not once per side: a 4 by 2 bubble gets a
            // 3.45 by 1.45 text box.
            TutorialText.BoxSize = new Vector2(size.X - TextPadding, size.Y - TextPadding);
            TutorialText.Text = text;
        }

        ResizeBubble(size);
        if (ButtonContainer is null) return;
        if (buttonAction is null)
        {
            ButtonContainer.GameObject.SetActive(false);
            return;
        }

        ButtonContainer.GameObject.SetActive(true);
        // The offset grows with the height: at height 2 the button sits at -0.951, just above the
        // edge at -1.
        ButtonContainer.LocalPosition = new Vector3(0f, ButtonOffset * size.Y, 0f);
        Button?.AssignAction(buttonAction);
    }

    public void ResizeBubble(Vector2 size)
    {
        // For width 4, each half is 2 wide and they sit at -1 and 1, so centred sprites meet at 0.
        var half = new Vector2(size.X * 0.5f, size.Y);
        if (BubbleLeft is not null)
        {
            BubbleLeft.Size = half;
            BubbleLeft.Transform.LocalPosition = new Vector3(-0.25f * size.X, 0f, 0f);
        }

        if (BubbleRight is not null)
        {
            BubbleRight.Size = half;
            BubbleRight.Transform.LocalPosition = new Vector3(0.25f * size.X, 0f, 0f);
        }
    }
}
