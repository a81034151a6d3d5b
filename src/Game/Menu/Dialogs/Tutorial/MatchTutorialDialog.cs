using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>
/// Level 4's lesson: three equal items slide together and merge, over and over; the continue button comes alive
/// after 2.65 s and closes the dialog.
/// </summary>
public sealed class MatchTutorialDialog : TutorialDialog
{
    public const string DialogPath = "Dialogs/Tutorial/MatchTutorialDialog";
    public const string ContinueButtonName = "继续";
    public const float ContinueDelay = 2.65f;
    public const string Title = "三消";
    public const string Body = "搜集<style=\"TH1\">3</style>相同物品进行消除！";
    public static readonly Color DisabledButtonColor = new(0.62f, 0.62f, 0.62f);

    private readonly List<Transform> _demoItems = new();
    private Sequence? _demo;
    private Task? _enableTask;

    public bool IsContinueEnabled { get; private set; }

    public static void Register()
    {
        var path = DialogService.PrefabFolder + DialogPath;
        if (ResourceStore.HasTemplate(path)) return;
        ResourceStore.RegisterTemplate(path, parent =>
        {
            var dialog = DialogTemplates.BuildPanel<MatchTutorialDialog>(parent, "MatchTutorialDialog", Title, new[] { ContinueButtonName });
            dialog.BuildDemo();
            return dialog.GameObject;
        });
    }

    public override void Initialize()
    {
        SetBody(Body);
        var button = GetButton(ContinueButtonName);
        SetContinueEnabled(false);
        button.AssignAction(() =>
        {
            if (IsContinueEnabled) Close(true);
        });
        _enableTask?.Destroy();
        _enableTask = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(EnableContinue());
        if (_enableTask is null) SetContinueEnabled(true);
        PlayDemo();
    }

    protected override void OnDestroy()
    {
        _demo?.Kill();
        _demo = null;
        _enableTask?.Destroy();
        _enableTask = null;
        base.OnDestroy();
    }

    private IEnumerator EnableContinue()
    {
        yield return new WaitForSeconds(ContinueDelay);
        _enableTask = null;
        SetContinueEnabled(true);
    }

    private void SetContinueEnabled(bool enabled)
    {
        IsContinueEnabled = enabled;
        var button = GetButton(ContinueButtonName);
        if (button.BackgroundSprite is { } face) face.Color = enabled ? DialogTemplates.ButtonColor : DisabledButtonColor;
    }

    // Three rounded tiles of one colour in a row above the text, in the panel's sorting.
    private void BuildDemo()
    {
        var parent = RelativeContainer ?? Transform;
        var sprite = ProceduralSprites.RoundedRect(64, 64, 16, DialogTemplates.PixelsPerUnit);
        for (var i = 0; i < 3; i++)
        {
            var tile = new GameObject("DemoItem" + i, parent).AddComponent<SpriteRenderer>();
            tile.Sprite = sprite;
            tile.Color = new Color(0.93f, 0.42f, 0.25f);
            tile.SortingLayerName = SortingLayers.Dialog;
            tile.SortingOrder = 1;
            _demoItems.Add(tile.Transform);
        }

        ResetDemo();
    }

    private void ResetDemo()
    {
        for (var i = 0; i < _demoItems.Count; i++)
        {
            _demoItems[i].LocalPosition = new Vector3((i - 1) * 1.6f, 1.05f, -0.01f);
            _demoItems[i].LocalScale = Vector3.One;
        }
    }

    private void PlayDemo()
    {
        _demo?.Kill();
        ResetDemo();
        var sequence = Tween.Sequence();
        sequence.AppendInterval(0.4f);
        foreach (var item in _demoItems) sequence.Join(item.TweenLocalMoveX(0f, 0.35f).SetEase(Ease.InBack));
        foreach (var item in _demoItems) sequence.Join(item.TweenScale(0f, 0.2f).SetDelay(0.75f));
        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(ResetDemo);
        sequence.SetLoops(-1, LoopType.Restart);
        _demo = sequence;
    }
}
