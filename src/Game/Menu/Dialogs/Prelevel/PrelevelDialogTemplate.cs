/*
 * Builds the pre-level dialog's whole object tree in code and offers it to the resource store as a
 * template. Register ties the dialog's path to Build, which creates the root with its
 * PrelevelDialog component and then hangs the parts under one container, storing in the component
 * the references it works with. Look and BoosterButton make the parts that repeat, and the short
 * helpers at the end put pictures and labels on the dialog sorting layer. Only structure, places
 * and starting visibility are settled here: level and timer texts start empty and the count starts
 * at "0".
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// The template "Dialogs/PrelevelDialog": a panel with the title ribbon in three difficulty looks, the two booster
/// buttons, the places of the crown rush stage and the marathon multiplier, the close button and Play. All on the
/// "Dialog" layer at stack level 0 (orders 0 to 20).
/// </summary>
public static class PrelevelDialogTemplate
{
    public const float Width = 8f;
    public const float Height = 8.8f;
    public const string HardWarning = "困难关卡";
    public const string SuperHardWarning = "超难关卡";
    public const string BoostersCaption = "选择开局道具";
    public const string PlayCaption = "开始";
    public const string FreeCaption = "免费";

    /// <summary>
    /// Texture pixels per world unit. The panel of 8 by 8.8 units becomes 512 by 563 pixels,
    /// because the cast to int drops the fraction of 563.2.
    /// </summary>
    private const float PixelsPerUnit = 64f;

    // One panel picture for every opening: each build making its own would leave a texture behind per dialog.
    private static readonly Lazy<Sprite> PanelSprite = new(() =>
        ProceduralSprites.RoundedRect((int)(Width * PixelsPerUnit), (int)(Height * PixelsPerUnit), 0.45f * PixelsPerUnit, PixelsPerUnit));

    /// <summary>
    /// May be called again at no cost: a path that already has a template keeps it, so the first
    /// registration wins.
    /// </summary>
    public static void Register()
    {
        var path = DialogService.PrefabFolder + PrelevelDialog.DialogPath;
        if (ResourceStore.HasTemplate(path)) return;
        // Only a factory is stored, so nothing is built, and the panel picture is not drawn, until
        // a dialog is asked for.
        ResourceStore.RegisterTemplate(path, parent => Build(parent).GameObject);
    }

    /// <summary>
    /// Returns the component rather than the root object; the registered factory takes the object
    /// from it.
    /// </summary>
    public static PrelevelDialog Build(Transform? parent)
    {
        var root = new GameObject("PrelevelDialog", parent);
        var dialog = root.AddComponent<PrelevelDialog>();
        // The visible parts all hang under this container, so moving or scaling it carries the
        // panel along while the root stays put.
        var container = new GameObject("RelativeContainer", root.Transform).Transform;
        dialog.RelativeContainer = container;

        Sprite(container, "Background", PanelSprite.Value, Vector3.Zero, 0, PrelevelArt.PanelColor);

        var title = new GameObject("TitleContainer", container);
        // Half the height less 0.55 puts the ribbon's centre at y 3.85, just inside the upper edge
        // at 4.4.
        title.Transform.LocalPosition = new Vector3(0f, Height / 2f - 0.55f, -0.01f);
        dialog.TitleContainer = title.Transform;
        (dialog.DefaultContainer, dialog.LevelTextDefault) = Look(title.Transform, "DefaultContainer", PrelevelArt.DefaultRibbon, null);
        (dialog.HardContainer, dialog.LevelTextHard) = Look(title.Transform, "HardContainer", PrelevelArt.HardRibbon, HardWarning);
        (dialog.SuperHardContainer, dialog.LevelTextSuperHard) = Look(title.Transform, "SuperHardContainer", PrelevelArt.SuperHardRibbon, SuperHardWarning);
        // The three looks share one spot, so only one may be active. Switching to a harder look
        // therefore means turning the default one off as well.
        dialog.HardContainer.SetActive(false);
        dialog.SuperHardContainer.SetActive(false);

        var close = new GameObject("CloseButton", container);
        // The centre lands at (3.65, 4.2), so the 1.1 wide tap area reaches a little past the
        // panel's right and upper edges, to 4.2 and 4.75.
        close.Transform.LocalPosition = new Vector3(Width / 2f - 0.35f, Height / 2f - 0.2f, -0.02f);
        var closeFace = Sprite(close.Transform, "Face", PrelevelArt.CloseButton, Vector3.Zero, 10);
        dialog.CloseButton = Button(close, new Vector2(1.1f, 1.1f), closeFace);

        Text(container, "BoostersCaption", BoostersCaption, 0.46f, new Vector3(0f, 1.95f, -0.01f), 2, PrelevelArt.TextBrown);
        // The numbers 10 and 11 only choose the icons; BoosterButton does not store them on the
        // component. With centres at 1.65 either side and tap areas 2.5 wide, a gap of 0.8 stays
        // between the two buttons.
        dialog.TimePrelevelButton = BoosterButton(container, "TimePrelevelButton", 10, new Vector3(-1.65f, 0.3f, -0.01f));
        dialog.LightningPrelevelButton = BoosterButton(container, "LightningPrelevelButton", 11, new Vector3(1.65f, 0.3f, -0.01f));

        dialog.CrownRushContainer = Game.Menu.Dialogs.CrownRush.CrownRushTemplates.BuildContainer(container, new Vector3(0f, -1.45f, -0.01f));

        var marathon = new GameObject("MarathonKeyMultiplierContainer", container);
        marathon.Transform.LocalPosition = new Vector3(0f, -2.1f, -0.01f);
        var multiplier = marathon.AddComponent<MarathonKeyMultiplierContainer>();
        Sprite(marathon.Transform, "Pill", PrelevelArt.Pill, Vector3.Zero, 2);
        var key = Sprite(marathon.Transform, "KeyIcon", PrelevelArt.Key, new Vector3(-1.1f, 0f, 0f), 3);
        key.Transform.LocalScale = new Vector3(0.55f);
        // The icon component sits on the picture's own object and is given that renderer together
        // with the set of key sprites.
        multiplier.KeyIcon = key.GameObject.AddComponent<Game.Events.Marathon.UI.MarathonKeyIcon>();
        multiplier.KeyIcon.Icon = key;
        multiplier.KeyIcon.KeyIcons = Game.Events.Marathon.UI.MarathonArt.KeySprites;
        multiplier.TimerText = Text(marathon.Transform, "TimerText", string.Empty, 0.36f, new Vector3(0.3f, 0f, 0f), 4, Color.White);
        dialog.MarathonKeyMultiplierContainer = multiplier;

        // Measured from the bottom edge, so it follows a change of Height: -4.4 plus 1.05 gives y
        // -3.35.
        var play = DialogTemplates.BuildButton(container, "Play", new Vector3(0f, -Height / 2f + 1.05f, -0.02f), PlayCaption);
        play.Transform.LocalScale = new Vector3(1.6f, 1.5f, 1f);
        dialog.PlayButton = play;
        return dialog;
    }

    /// <summary>
    /// Makes one ribbon with its empty level label and returns both. A null warning leaves the line
    /// under the ribbon out; a given one is fixed text, so its label is not returned.
    /// </summary>
    private static (GameObject Look, TextLabel Text) Look(Transform parent, string name, Color ribbon, string? warning)
    {
        var look = new GameObject(name, parent);
        // The scale is set on the ribbon picture alone; the labels are its siblings and keep their
        // own size.
        Sprite(look.Transform, "Ribbon", PrelevelArt.Ribbon(ribbon), Vector3.Zero, 1).Transform.LocalScale = new Vector3(1.15f);
        var text = Text(look.Transform, "LevelText", string.Empty, 0.66f, new Vector3(0f, 0.12f, -0.01f), 3, Color.White);
        if (warning is not null)
        {
            // Harder levels say so under the ribbon, in the ribbon's colour.
            Text(look.Transform, "Warning", warning, 0.44f, new Vector3(0f, -1.05f, -0.01f), 3, ribbon);
        }

        return (look, text);
    }

    /// <summary>A pre-level booster button of the look above; the level-lost dialog makes its two the same way.</summary>
    internal static PrelevelBoosterButton BoosterButton(Transform parent, string name, int boosterType, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var b = go.AddComponent<PrelevelBoosterButton>();
        b.UnselectedFrame = Sprite(go.Transform, "UnselectedFrame", PrelevelArt.FrameUnselected, Vector3.Zero, 4).GameObject;
        b.SelectedFrame = Sprite(go.Transform, "SelectedFrame", PrelevelArt.FrameSelected, Vector3.Zero, 4).GameObject;
        b.UnselectedFrame.Transform.LocalScale = new Vector3(1.5f);
        b.SelectedFrame.Transform.LocalScale = new Vector3(1.5f);
        // Both frames lie on the same centre at order 4, so just one may show at a time; the
        // button starts unselected.
        b.SelectedFrame.SetActive(false);
        // Both icons are fetched now and kept on the component, so a change of state needs only a
        // swap of the renderer's sprite.
        b.EnabledSprite = PrelevelArt.BoosterIcon(boosterType, true);
        b.DisabledSprite = PrelevelArt.BoosterIcon(boosterType, false);
        b.IconSpriteRenderer = Sprite(go.Transform, "Icon", b.EnabledSprite, new Vector3(0f, 0.05f, -0.01f), 5);
        b.IconSpriteRenderer.Transform.LocalScale = new Vector3(1.4f);
        b.TickSprite = PrelevelArt.Tick;
        b.PlusSprite = PrelevelArt.Plus;

        var bubble = new GameObject("Bubble", go.Transform);
        bubble.Transform.LocalPosition = new Vector3(1.05f, 1.05f, -0.02f);
        // The two bubbles below share this spot and order 7, with their contents at 8. The count
        // hangs under the orange one and the sign under the green one, so hiding a bubble hides
        // what is in it.
        b.Bubble = bubble;
        b.BubbleOrange = Sprite(bubble.Transform, "BubbleOrange", PrelevelArt.BubbleOrangeSprite, Vector3.Zero, 7).GameObject;
        b.CountText = Text(b.BubbleOrange.Transform, "CountText", "0", 0.42f, new Vector3(0f, 0.03f, -0.01f), 8, Color.White);
        b.BubbleGreen = Sprite(bubble.Transform, "BubbleGreen", PrelevelArt.BubbleGreenSprite, Vector3.Zero, 7).GameObject;
        b.InfoSpriteRenderer = Sprite(b.BubbleGreen.Transform, "Info", PrelevelArt.Plus, new Vector3(0f, 0.02f, -0.01f), 8);
        b.InfoSpriteRenderer.Transform.LocalScale = new Vector3(0.8f);

        // Order 6 puts the padlock over the icon at 5 but under the bubbles at 7.
        b.Locked = Sprite(go.Transform, "Locked", PrelevelArt.Padlock, new Vector3(0f, -0.1f, -0.02f), 6).GameObject;
        b.Free = new GameObject("Free", go.Transform);
        b.Free.Transform.LocalPosition = new Vector3(0f, -1.05f, -0.02f);
        Sprite(b.Free.Transform, "Tag", PrelevelArt.Pill, Vector3.Zero, 6, MenuArt.Mint).Transform.LocalScale = new Vector3(0.6f);
        Text(b.Free.Transform, "Text", FreeCaption, 0.34f, new Vector3(0f, 0f, -0.01f), 7, Color.White);
        // The free tag and the timer pill take the same place under the button, so both start
        // hidden and only one should be shown at once.
        b.Free.SetActive(false);

        b.TimerContainer = new GameObject("TimerContainer", go.Transform);
        b.TimerContainer.Transform.LocalPosition = new Vector3(0f, -1.05f, -0.02f);
        Sprite(b.TimerContainer.Transform, "Pill", PrelevelArt.Pill, Vector3.Zero, 6).Transform.LocalScale = new Vector3(0.75f);
        b.TimerText = Text(b.TimerContainer.Transform, "TimerText", string.Empty, 0.32f, new Vector3(0f, 0f, -0.01f), 7, Color.White);
        b.TimerContainer.SetActive(false);

        // The unselected frame was made as a sprite above, so its renderer is certain to exist;
        // this step must stay after it.
        b.ActionButton = Button(go, new Vector2(2.5f, 2.5f), b.UnselectedFrame.GetComponent<SpriteRenderer>()!);
        b.ActionButton.ScaleMode = ScaleMode.Self;
        return b;
    }

    /// <summary>
    /// Fixes the layer for each picture, so callers decide only the order within it. Without a
    /// colour, null goes on to MenuArt.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, int order, Color? color = null) =>
        MenuArt.SpriteObject(parent, name, sprite, position, SortingLayers.Dialog, order, color);

    private static TextLabel Text(Transform parent, string name, string text, float size, Vector3 position, int order, Color color) =>
        MenuArt.Label(parent, name, text, size, position, order, color, SortingLayers.Dialog);

    private static ActionButton Button(GameObject go, Vector2 size, SpriteRenderer background) => MenuArt.Button(go, size, background);
}
