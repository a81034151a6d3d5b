/*
 * Builds and runs the lesson on merging three equal items. Register stores a factory for the
 * template, and BuildTemplate creates the panel, both continue buttons and the animated tiles.
 * Initialize needs those parts in place: it sets the text, shows the greyed-out button, starts the
 * wait that swaps in the live one and sets the merge looping. The wait and the loop run
 * independently, so the merge keeps repeating after the button comes alive.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>
/// Level 4's lesson: three equal items slide together and merge, over and over; the continue button shows greyed
/// out at first, comes alive after 2.65 s and then closes the dialog.
/// </summary>
public sealed class MatchTutorialDialog : TutorialDialog
{
    /// <summary>
    /// Relative to DialogService.PrefabFolder, which Register puts in front.
    /// </summary>
    public const string DialogPath = "Dialogs/Tutorial/MatchTutorialDialog";
    public const string ContinueButtonName = "继续";
    /// <summary>
    /// Counted from Initialize, as is the first merge pass. That pass starts its clip at 0.3 + 0.25
    /// = 0.55 s and the merged tile settles 1.6 s into it, at 2.15 s, so the button comes alive
    /// about half a second after the first merge has been seen.
    /// </summary>
    public const float MinWaitTime = 2.65f;
    public const string Title = "三消";
    public const string Body = "搜集<style=\"TH1\">3</style>相同物品进行消除！";
    public static readonly Color DisabledButtonColor = new(0.62f, 0.62f, 0.62f);
    public static readonly Color ItemColor = new(0.93f, 0.42f, 0.25f);

    /// <summary>
    /// The pending wait; null before it is created and again once it has fired or the dialog is
    /// destroyed.
    /// </summary>
    private Task? _enableTask;

    public ActionButton ContinueButtonEnabled { get; private set; } = null!;

    public ActionButton ContinueButtonDisabled { get; private set; } = null!;

    public MatchTutorialAnimation MatchTutorialAnimation { get; private set; } = null!;

    /// <summary>The live continue button is the one showing.</summary>
    public bool IsContinueEnabled => ContinueButtonEnabled.GameObject.ActiveSelf;

    /// <summary>
    /// May be called repeatedly: a path that already has a template is left alone.
    /// </summary>
    public static void Register()
    {
        var path = DialogService.PrefabFolder + DialogPath;
        if (ResourceStore.HasTemplate(path)) return;
        ResourceStore.RegisterTemplate(path, parent => BuildTemplate(parent).GameObject);
    }

    public override void Initialize()
    {
        SetBody(Body);
        EnableContinueButton(false);
        ContinueButtonEnabled.AssignAction(() => Close(true));
        // A second Initialize drops the earlier wait, which would otherwise enable the button too
        // soon.
        _enableTask?.Destroy();
        // The gameplay scope runs the wait. If there is no such scope, no task is created and the
        // greyed-out button stays until EnableContinueButton(true) is called.
        _enableTask = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(TaskUtils.WaitAndInvoke(() =>
        {
            // Cleared first, so a later OnDestroy does not destroy a task that has already run.
            _enableTask = null;
            EnableContinueButton(true);
        }, MinWaitTime));
        MatchTutorialAnimation.Initialize();
    }

    /// <summary>Shows the live continue button, or the greyed-out one that does nothing.</summary>
    public void EnableContinueButton(bool enable)
    {
        // The two buttons share one spot, so exactly one of them may be active at a time.
        ContinueButtonEnabled.GameObject.SetActive(enable);
        ContinueButtonDisabled.GameObject.SetActive(!enable);
    }

    protected override void OnDestroy()
    {
        // The wait belongs to the scope, not to this dialog, and could otherwise fire after the
        // buttons are gone.
        _enableTask?.Destroy();
        _enableTask = null;
        base.OnDestroy();
    }

    // The panel, the two continue buttons on one spot, and above the text the animated root: three equal tiles
    // and the merged tile that pops up where they meet. The root's animator holds the merge as "MatchTutorial".
    private static MatchTutorialDialog BuildTemplate(Transform? parent)
    {
        var dialog = DialogTemplates.BuildPanel<MatchTutorialDialog>(parent, "MatchTutorialDialog", Title, Array.Empty<string>());
        // Falls back to the dialog's own transform when the panel has no container.
        var container = dialog.RelativeContainer ?? dialog.Transform;
        var buttonPosition = new Vector3(0f, -DialogTemplates.DefaultHeight / 2f + 0.85f, -0.02f);
        dialog.ContinueButtonEnabled = DialogTemplates.BuildButton(container, "ContinueEnabled", buttonPosition, ContinueButtonName);
        dialog.ContinueButtonDisabled = DialogTemplates.BuildButton(container, "ContinueDisabled", buttonPosition, ContinueButtonName);
        if (dialog.ContinueButtonDisabled.BackgroundSprite is { } face) face.Color = DisabledButtonColor;

        var root = new GameObject("MatchTutorialRoot", container);
        root.Transform.LocalPosition = new Vector3(0f, 1.05f, -0.01f);
        var animator = root.AddComponent<Animator>();
        // Kept off so the tiles hold their template poses until Initialize has recorded them; each
        // pass then turns it on for the clip.
        animator.Enabled = false;
        var sprite = ProceduralSprites.RoundedRect(64, 64, 16, DialogTemplates.PixelsPerUnit);
        var tiles = new Transform[3];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Gives x = -1.6, 0 and 1.6; the clip slides the outer two to 0.
            tiles[i] = Tile(root.Transform, "Item" + i, sprite, new Vector3((i - 1) * 1.6f, 0f, 0f), Vector3.One, 1).Transform;
        }

        // Zero scale hides the merged tile until the clip makes it pop, and its higher order draws
        // it over the three.
        var merged = Tile(root.Transform, "Merged", sprite, Vector3.Zero, Vector3.Zero, 2).Transform;
        // Must follow the placing of the tiles, because the clip's keyframes are taken from their
        // current positions.
        MatchTutorialAnimation.BuildMergeState(animator, tiles, merged);

        var animation = root.AddComponent<MatchTutorialAnimation>();
        animation.Animator = animator;
        dialog.MatchTutorialAnimation = animation;
        return dialog;
    }

    private static SpriteRenderer Tile(Transform parent, string name, Sprite sprite, Vector3 position, Vector3 scale, int order)
    {
        var tile = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        tile.Sprite = sprite;
        tile.Color = ItemColor;
        tile.SortingLayerName = SortingLayers.Dialog;
        tile.SortingOrder = order;
        tile.Transform.LocalPosition = position;
        tile.Transform.LocalScale = scale;
        return tile;
    }
}
