/*
 * Checks the match tutorial dialog against game time: when its continue button becomes live, what
 * ends that wait, and how the merge animation loops. Each test calls Open, which resets the time
 * count, then moves to absolute times after opening with StepTo. The gameplay scope made in the
 * constructor must exist before the dialog opens, because the wait lives and dies with it.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Tutorial;

namespace Game.Tests.Menu.Dialogs.Tutorial;

public sealed class MatchTutorialDialogTests : MenuTest
{
    /// <summary>
    /// Seconds since Open, counted only by StepTo. StepSeconds does not add to it, so a StepTo that
    /// follows lands later than its argument by the time stepped there.
    /// </summary>
    private float _elapsed;

    public MatchTutorialDialogTests()
    {
        OpenMainScene();
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
    }

    [Fact]
    public void Continue_shows_greyed_until_the_wait_is_over_and_only_the_live_button_closes()
    {
        var dialog = Open();
        StepTo(MatchTutorialDialog.MinWaitTime - 0.15f);
        Assert.False(dialog.IsContinueEnabled);
        Assert.True(dialog.ContinueButtonDisabled.GameObject.ActiveSelf);
        // The greyed button is clicked on purpose: the dialog must still be open a moment later.
        Click(dialog.ContinueButtonDisabled);
        StepSeconds(0.05f);
        Assert.True(DialogService.Instance.IsAnyActiveDialog);

        StepTo(MatchTutorialDialog.MinWaitTime + 0.1f);
        Assert.True(dialog.ContinueButtonEnabled.GameObject.ActiveSelf);
        Assert.False(dialog.ContinueButtonDisabled.GameObject.ActiveSelf);
        Click(dialog.ContinueButtonEnabled);
        StepSeconds(1f);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.True(dialog.IsDestroyed);
        Assert.True(dialog.MatchTutorialAnimation.Sequence is null or { IsActive: false });
    }

    [Fact]
    public void The_wait_dies_with_the_gameplay_scope()
    {
        var dialog = Open();
        StepTo(1f);
        // The scope goes after 1 s, before the wait is over. Stepping a full second past the wait
        // then shows that the button stays greyed for good, not merely late.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        StepTo(MatchTutorialDialog.MinWaitTime + 1f);
        Assert.False(dialog.IsContinueEnabled);
        Assert.True(dialog.ContinueButtonDisabled.GameObject.ActiveSelf);
    }

    // One pass is 0.3 + 0.25 + 2.4166667 + 0.25 + 0.15 = 3.3666667 s.
    [Fact]
    public void The_merge_loops_every_pass_starting_visible_then_fading_in()
    {
        Assert.Equal(3.3666667f, MatchTutorialAnimation.PassDuration, 4);
        var dialog = Open();
        var root = dialog.MatchTutorialAnimation.Animator.Transform;
        var side = Child(root, "Item0");
        var merged = Child(root, "Merged");
        var sideRenderer = side.GameObject.GetComponent<SpriteRenderer>()!;
        var home = side.LocalPosition;
        var pass = MatchTutorialAnimation.PassDuration;

        // (time since opening, alpha of a side tile or null for "between 0 and 1", the side tile at its place in the row, the merged tile shown)
        var timeline = new (float Time, float? Alpha, bool AtHome, bool MergedShown)[]
        {
            (0.2f, 1f, true, false),
            (2.0f, 1f, false, true),
            (3.08f, null, false, true),
            (3.3f, 0f, false, true),
            (pass + 0.15f, 0f, true, false),
            (pass + 0.42f, null, true, false),
            (pass + 0.6f, 1f, true, false),
            (pass + 2.0f, 1f, false, true),
            (2 * pass + 0.15f, 0f, true, false),
            (2 * pass + 0.6f, 1f, true, false),
        };
        // The times fall in chosen parts of the pass. The fade-out begins at 0.3 + 0.25 +
        // 2.4166667 = 2.9666667 s and lasts 0.25 s, so 3.08 is mid-fade and 3.3 is in the closing
        // 0.15 s. In later passes the fade-in runs from 0.3 to 0.55 s, so 0.42 is mid-fade and 0.6
        // is past it.
        foreach (var (time, alpha, atHome, mergedShown) in timeline)
        {
            StepTo(time);
            var a = sideRenderer.Color.A;
            if (alpha is { } expected) Assert.True(MathF.Abs(a - expected) < 0.01f, $"alpha {a} at {time}");
            else Assert.True(a is > 0.02f and < 0.98f, $"alpha {a} at {time} should be mid-fade");
            // Comparing the two booleans tests both ways: a row marked false fails if the tile is
            // still at its place.
            Assert.True(atHome == (MathF.Abs(side.LocalPosition.X - home.X) < 0.01f), $"side tile at {side.LocalPosition} at {time}");
            Assert.True(mergedShown == (merged.LocalScale.X > 0.5f), $"merged scale {merged.LocalScale.X} at {time}");
        }

        Assert.True(DialogService.Instance.IsAnyActiveDialog);
    }

    public override void Dispose()
    {
        // One test destroys the scope itself, hence the check before destroying it here.
        if (ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope)) ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        base.Dispose();
    }

    private MatchTutorialDialog Open()
    {
        MatchTutorialDialog.Register();
        var dialog = DialogService.Instance.CreateDialog<MatchTutorialDialog>(MatchTutorialDialog.DialogPath);
        dialog.Initialize();
        dialog.Show(true, false);
        _elapsed = 0f;
        return dialog;
    }

    private void StepTo(float seconds)
    {
        // Stops at the step nearest the target. The half step absorbs rounding in the running sum:
        // if ten steps add up to slightly less than the target, an eleventh is not taken.
        while (_elapsed + Delta / 2f < seconds)
        {
            GameLoop.Step(Delta);
            _elapsed += Delta;
        }
    }

    /// <summary>
    /// Looks at direct children only, and throws when the name is missing or appears twice.
    /// </summary>
    private static Transform Child(Transform root, string name) => root.Children.Single(c => c.GameObject.Name == name);
}
