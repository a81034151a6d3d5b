/*
 * Checks the pre-level dialog from its looks to what Play does, against a real inventory and
 * stored preferences. The constructor puts recording doubles in place of the out-of-lives and
 * buy-booster dialogs, opens the general database and then the main scene. A test first writes the
 * player's state, then calls Open, which sets the level, opens the dialog and steps one frame.
 * After that it taps buttons or calls Play and reads the button states, the stored choice, the
 * lives and the dialog stack. State written after Open reaches an open dialog only through its own
 * updates.
 */
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.LevelStart;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Pages.Home;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Menu.Doubles;
using static Game.Menu.Dialogs.Prelevel.PrelevelBoosterButton;

namespace Game.Tests.Menu;

/// <summary>
/// The pre-level dialog over a running main scene and real player state: the title and difficulty look, the
/// booster buttons' states and taps, and Play with and without a life.
/// </summary>
public sealed class PrelevelDialogTests : MenuTest
{
    /// <summary>
    /// The doubles are kept in fields so that tests can read which dialogs were asked for and, for
    /// purchases, decide the outcome.
    /// </summary>
    private readonly FakeOutOfLivesDialogs _outOfLives = new();
    private readonly FakeBuyBoosterDialogs _buy = new();

    public PrelevelDialogTests()
    {
        // The doubles must be registered before a test presses Play or the plus, since those go to
        // the out-of-lives and buy dialogs.
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService<IOutOfLivesDialogs>(_outOfLives);
        app.RegisterService<IBuyBoosterDialogs>(_buy);
        app.RegisterService<IDialogBottomSection>(new RecordingBottomSection());
        // The booster choices are kept in the general database.
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(Open(DatabaseHelperService.GeneralDatabaseName));
        OpenMainScene();
    }

    /// <summary>
    /// The level is written before opening because the locks and the title depend on it. The frame
    /// that follows lets the new dialog run its first update before a test looks at it.
    /// </summary>
    private PrelevelDialog Open(int level, int difficulty = 0)
    {
        Inventory.CurrentLevel = level;
        var dialog = PrelevelDialog.Open(difficulty);
        Step();
        return dialog;
    }

    /// <summary>
    /// Invokes the button's action directly, without the press and release that Click sends.
    /// </summary>
    private static void Tap(PrelevelBoosterButton button) => button.ActionButton.Invoke(0f, 0f);

    /// <summary>
    /// The time booster is locked at 12 and open at 13, while lightning is already open at 12. A
    /// lock wins over a stored selection, and an unlimited grant wins over both count and
    /// selection: it shows as unlimited but not as selected.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, bool, int> BoosterCases => new()
    {
        // level, type, count, stored selection, unlimited seconds, expected: selected, state
        { 12, InventoryType.TimeBooster, 3, true, 0, false, StateLocked },
        { 12, InventoryType.LightningBooster, 2, false, 0, false, StateCount },
        { 13, InventoryType.TimeBooster, 0, false, 0, false, StatePlus },
        { 13, InventoryType.TimeBooster, 2, true, 0, true, StateTick },
        // A stored choice with nothing left shows the plus and is not taken as chosen.
        { 13, InventoryType.LightningBooster, 0, true, 0, false, StatePlus },
        { 20, InventoryType.LightningBooster, 4, true, 600, false, StateUnlimited },
    };

    [Theory]
    [MemberData(nameof(BoosterCases))]
    public void A_booster_button_is_locked_selectable_selected_or_unlimited(int level, int type, int count, bool stored, int unlimited, bool selected, int state)
    {
        // Amount, stored choice and grant are written before the dialog opens, so the state is
        // worked out from stored data and not from taps.
        Inventory.SetItemAmount(type, count, forced: true, sync: false);
        GeneralPreferences.SetPrelevelBoosterSelectedState(type, stored);
        // An unlimited grant is stored as the time at which it ends, not as a length, so the
        // seconds are added to Now.
        if (unlimited > 0) Inventory.SetItemAmount(type == InventoryType.TimeBooster ? InventoryType.UnlimitedTimeBooster : InventoryType.UnlimitedLightningBooster, Now + unlimited, forced: true, sync: false);

        var dialog = Open(level);
        var button = type == InventoryType.TimeBooster ? dialog.TimePrelevelButton : dialog.LightningPrelevelButton;

        Assert.Equal(state, button.State);
        Assert.Equal(selected, button.IsSelected);
        // Enabled here means that a tap can do something: select, unselect or buy. Locked and
        // unlimited buttons are both disabled.
        Assert.Equal(state is StateCount or StatePlus or StateTick, button.IsEnabled);
        Assert.Equal(state == StateLocked ? button.DisabledSprite : button.EnabledSprite, button.IconSpriteRenderer.Sprite);
        Assert.Equal(state == StateLocked, button.Locked.ActiveSelf);
        // The orange bubble carries the count, while the green one carries the plus or the tick,
        // so the two are checked against different states.
        Assert.Equal(state == StateCount, button.CountText.Enabled && button.BubbleOrange.ActiveSelf);
        Assert.Equal(state is StatePlus or StateTick, button.BubbleGreen.ActiveSelf && button.InfoSpriteRenderer.Enabled);
        Assert.Equal(state is StateTick or StateUnlimited, button.SelectedFrame.ActiveSelf);
        // Exactly one of the two frames may be on; both on or both off would fail here.
        Assert.NotEqual(button.SelectedFrame.ActiveSelf, button.UnselectedFrame.ActiveSelf);
        Assert.Equal(state == StateUnlimited, button.TimerContainer.ActiveSelf);
        if (state == StatePlus) Assert.Same(button.PlusSprite, button.InfoSpriteRenderer.Sprite);
        if (state == StateTick) Assert.Same(button.TickSprite, button.InfoSpriteRenderer.Sprite);
        // The grant was stored as 600 seconds from Now, which the timer shows as ten minutes.
        if (state == StateUnlimited) Assert.Equal("10:00", button.TimerText.Text);
    }

    [Fact]
    public void Taps_select_and_unselect_an_owned_booster_and_store_the_choice_locked_ones_ignore_taps()
    {
        Inventory.SetItemAmount(InventoryType.LightningBooster, 2, forced: true, sync: false);
        Inventory.SetItemAmount(InventoryType.TimeBooster, 2, forced: true, sync: false);
        // Level 12 gives one button of each kind: lightning can be selected and time is still
        // locked, although two of each are owned.
        var dialog = Open(12);
        var lightning = dialog.LightningPrelevelButton;

        Tap(lightning);
        // The button, its selection and the stored preference are compared together, so a tap that
        // changed the look without storing the choice would fail.
        Assert.Equal((StateTick, true, true), (lightning.State, lightning.IsSelected, GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.LightningBooster)));
        Tap(lightning);
        Assert.Equal((StateCount, false, false), (lightning.State, lightning.IsSelected, GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.LightningBooster)));

        // A tap on a locked button must leave the state alone and also write nothing to the
        // preferences.
        Tap(dialog.TimePrelevelButton);
        Assert.Equal(StateLocked, dialog.TimePrelevelButton.State);
        Assert.False(GeneralPreferences.GetPrelevelBoosterSelectedState(InventoryType.TimeBooster));
    }

    [Fact]
    public void Buying_from_the_plus_leaves_the_booster_unselected_and_a_second_tap_selects_it()
    {
        Inventory.SetItemAmount(InventoryType.LightningBooster, 0, forced: true, sync: false);
        Inventory.SetItemAmount(InventoryType.Coin, 1000, forced: true, sync: false);
        var button = Open(15).LightningPrelevelButton;

        Tap(button);
        Assert.Equal(new[] { InventoryType.LightningBooster }, _buy.Opened);
        // Declining has to leave the plus in place, so that the next tap asks for a purchase
        // again.
        _buy.Decline();
        Assert.Equal(StatePlus, button.State);

        Tap(button);
        Assert.True(_buy.Buy());
        // The bought pack appears as a count, with nothing selected. Selecting takes a tap of its
        // own, so a purchase does not by itself commit a booster to the level.
        Assert.Equal((StateCount, false, FakeBuyBoosterDialogs.PackAmount), (button.State, button.IsSelected, button.BoosterCount));

        Tap(button);
        Assert.Equal((StateTick, true), (button.State, button.IsSelected));
    }

    [Fact]
    public void An_unlimited_grant_ending_while_the_dialog_is_open_brings_the_count_back_on_the_next_tick()
    {
        // One ordinary booster is owned besides the grant, so there is a count to fall back to.
        // With none, the plus would be expected.
        Inventory.SetItemAmount(InventoryType.TimeBooster, 1, forced: true, sync: false);
        Inventory.SetItemAmount(InventoryType.UnlimitedTimeBooster, Now + 2, forced: true, sync: false);
        var button = Open(14).TimePrelevelButton;
        Assert.Equal(StateUnlimited, button.State);
        Assert.False(button.IsEnabled);

        // The grant ends at Now + 2, and four passes of one second go beyond it while the dialog
        // stays open.
        for (var i = 0; i < 4; i++) Pass(1.0);

        Assert.Equal(StateCount, button.State);
        Assert.False(button.TimerContainer.ActiveSelf);
        Assert.True(button.IsEnabled);
    }

    /// <summary>
    /// Difficulties 0, 1 and 2 have a look of their own. 5 has none, which the null name marks.
    /// </summary>
    public static TheoryData<int, string?> LookCases => new()
    {
        { 0, "DefaultContainer" },
        { 1, "HardContainer" },
        { 2, "SuperHardContainer" },
        { 5, null },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void The_title_shows_the_level_in_its_difficulty_look_and_harder_levels_warn(int difficulty, string? look)
    {
        var dialog = Open(12, difficulty);

        var looks = new[] { dialog.DefaultContainer, dialog.HardContainer, dialog.SuperHardContainer };
        var texts = new[] { dialog.LevelTextDefault, dialog.LevelTextHard, dialog.LevelTextSuperHard };
        // An unknown look leaves the containers as the template has them: the default look, and no title.
        var active = look ?? "DefaultContainer";
        // Comparing the whole list of active names also proves that the other looks are off.
        Assert.Equal(new[] { active }, looks.Where(l => l.ActiveSelf).Select(l => l.Name));
        // Only the label of the chosen look may carry the title. For difficulty 5 the look is null
        // and equals no name, so all three labels must be empty.
        for (var i = 0; i < 3; i++) Assert.Equal(look == looks[i].Name ? "关卡 12" : string.Empty, texts[i].Text);
        // The texts are gathered from the active container only, so a warning that sits in a
        // hidden look does not count.
        var warnings = looks[Array.FindIndex(looks, l => l.Name == active)].GetComponentsInChildren<Engine.Text.TextLabel>().Select(t => t.Text);
        if (difficulty == 1) Assert.Contains(PrelevelDialogTemplate.HardWarning, warnings);
        if (difficulty == 2) Assert.Contains(PrelevelDialogTemplate.SuperHardWarning, warnings);
        // The character searched for is part of the word for difficult, so the default look may
        // not contain a warning in any wording.
        if (difficulty is 0 or 5) Assert.DoesNotContain(warnings, w => w.Contains("难", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_spends_a_life_passes_the_choice_on_and_closes_without_a_life_it_stays_under_the_out_of_lives_dialog()
    {
        Inventory.SetItemAmount(InventoryType.LightningBooster, 2, forced: true, sync: false);
        // The life count starts at zero so that the first Play is refused and the second, after
        // lives are given, goes through on the same dialog.
        Lives.CurrentLifeAmount = 0;
        var dialog = Open(12);
        Tap(dialog.LightningPrelevelButton);

        dialog.Play();
        var shown = Assert.Single(_outOfLives.Shown);
        Assert.Equal(("Dialogs/OutOfLivesDialog", ShownFromType.Prelevel), (shown.TemplatePath, shown.ShownFrom));
        // The double only records the request and opens no dialog, so the pre-level dialog must
        // still be the current one, with its booster choice intact.
        Assert.Same(dialog, DialogService.Instance.CurrentDialog);

        Lives.CurrentLifeAmount = 3;
        dialog.Play();
        Step();
        // Three lives were set and one is spent. The refused attempt before must not have taken
        // any.
        Assert.Equal(2, Lives.CurrentLifeAmount);
        // The choice is handed over through the booster service, where it outlives the dialog.
        // Only the tapped booster may be marked.
        Assert.True(PrelevelBoosterService.Instance.TryUseLightningBoosterSelected);
        Assert.False(PrelevelBoosterService.Instance.TryUseTimeBoosterSelected);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// Level 18 is the last one locked and 19 the first one open. For the locked row only the two
    /// versions are compared, so its text is null.
    /// </summary>
    [Theory]
    [InlineData(18, 0, false, null)]
    [InlineData(19, 0, true, "0/3")]
    [InlineData(19, 1, true, "1/3")]
    [InlineData(30, 3, true, "3/3")]
    public void The_crown_rush_strip_is_locked_below_level_19_and_shows_the_stage_and_its_fill(int level, int stage, bool unlocked, string? text)
    {
        Inventory.CurrentLevel = level;
        InventoryUserTypeHelper.Instance.CrownRushStage = stage;
        var crown = Open(level).CrownRushContainer;

        Assert.Equal((unlocked, !unlocked), (crown.UnlockedVersion.ActiveSelf, crown.LockedVersion.ActiveSelf));
        if (!unlocked) return;
        Assert.Equal(text, crown.InfoText.Text);
        // The fills are not cumulative: stage 2 lights the second one alone, and stage 0 lights
        // none.
        Assert.Equal(Enumerable.Range(1, 3).Select(s => s == stage), crown.StageInfoFills.Select(f => f.ActiveSelf));
        // Sprites are indexed by the stage itself, from 0 to 3, so there is one for the empty
        // stage as well.
        Assert.Same(crown.Sprites[stage], crown.SpriteRenderer.Sprite);
        // The highlight and its particles belong to a stage above zero; at 0/3 both stay off.
        Assert.Equal(stage > 0, crown.IsHighlightActive);
        Assert.Equal(stage > 0, crown.HighlightParticle.IsPlaying);
    }

    [Fact]
    public void The_crown_rush_info_dialog_places_its_sparkle_and_plays_the_level_or_opens_the_out_of_lives_dialog()
    {
        Inventory.CurrentLevel = 25;
        InventoryUserTypeHelper.Instance.CrownRushStage = 2;
        var prelevel = Open(25);
        StepSeconds(0.5f);
        // The info dialog is opened from the strip inside the pre-level dialog, so the pre-level
        // dialog stays beneath it and can return later.
        Click(prelevel.CrownRushContainer.InfoButton);
        StepSeconds(0.5f);
        var info = Assert.IsType<Game.Menu.Dialogs.CrownRush.CrownRushInfoDialog>(DialogService.Instance.CurrentDialog);
        // Positions are stored from index 0 while stages count from 1, so stage 2 uses entry 1.
        Assert.Equal(Game.Menu.Dialogs.CrownRush.CrownRushInfoDialog.ParticlePositions[1], info.HighlightParticle.Transform.LocalPosition);
        Assert.True(info.HighlightParticle.IsPlaying);

        Lives.CurrentLifeAmount = 0;
        Click(info.PlayButton);
        StepSeconds(0.5f);
        var shown = Assert.Single(_outOfLives.Shown);
        // The source tells the out-of-lives dialog where it was opened from; here it must name the
        // info dialog and not the pre-level one.
        Assert.Equal(ShownFromType.CrownRushInfoDialog, shown.ShownFrom);
        // The info dialog has closed although no life was available, which leaves the pre-level
        // dialog on top again.
        Assert.Same(prelevel, DialogService.Instance.CurrentDialog);
    }

    [Fact]
    public void Without_level_data_the_play_button_says_so_instead_of_doing_nothing()
    {
        var button = Ui.Pages.HomePage.PlayButtonContainer;
        // The precondition of the test: the button has no level to start, so the tap has to end in
        // a message.
        Assert.False(button.HasLevel);

        Click(button.ActionButton);

        // No dialog may open; the only answer to the tap is the floating text, already animating
        // when the click returns.
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.True(Ui.FloatingText.IsAnimating);
        Assert.Equal(PlayButtonContainer.NoLevelMessage, Ui.FloatingText.Text.Text);
    }
}
