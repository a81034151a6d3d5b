/*
 * Runs a warning beside the pre-level dialog's title. CreateViews has to fill the background and
 * bubble before Play uses them. Play then sleeps until the bubble's callback sets IsUsed, and
 * clears up.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Tutorials;
using Game.Menu.Dialogs.Prelevel;

namespace Game.Menu.Tutorials;

/// <summary>Dims the screen around the pre-level dialog's title and warns that the level is hard; the bubble's button ends it.</summary>
public sealed class TutorialPrelevelDifficulty : MenuTutorial
{
    public const string Text = "当心，这个关卡比较难";

    private readonly PrelevelDialog _prelevelDialog;
    private readonly Transform _titleContainer;
    private TutorialBackground? _background;
    private TutorialBubble? _bubble;

    public TutorialPrelevelDifficulty(PrelevelDialog prelevelDialog)
    {
        _prelevelDialog = prelevelDialog;
        _titleContainer = prelevelDialog.TitleContainer;
    }

    public bool IsUsed { get; private set; }

    public PrelevelDialog PrelevelDialog => _prelevelDialog;

    protected override void CreateViews()
    {
        _background = MakeBackground();
        _bubble = MakeBubble();
    }

    protected override IEnumerator Play()
    {
        SetInputOn(false);
        yield return new WaitForSeconds(0.6f);
        SetInputOn(true);

        // The background gets a zero-size target at the origin; the title is picked out by raising
        // its renderers instead.
        _background!.SetTarget(Vector3.Zero, Vector2.Zero);
        RaiseRenderers(_titleContainer, includeInactive: false);
        var title = _titleContainer.Position;
        // The bubble's height follows the title: a title at Y = 1 puts it at 4.12.
        _bubble!.SetData(new Vector3(title.X, title.Y + 3.12f, title.Z), new Vector2(6.25f, 2.53f), Text, () => IsUsed = true);
        _background.FadeIn();
        _bubble.Show(true);

        yield return WaitWhile(() => !IsUsed);
        _background.FadeOut(true);
        _bubble.Show(false);
        yield return new WaitForSeconds(0.15f);
        // The title stays raised through the 0.15 second wait, while the background fades, and
        // drops back only afterwards.
        RestoreRenderers();
    }
}
