/*
 * Builds the strips at the bottom of the menu: one that invites the player to join the race, one
 * that shows its progress, and the racer cards for the latter. Both strips start from SectionRoot,
 * which adds the section component, a recolour controller and two background halves, and each
 * builder then lays its own content over them. The cards are templates of their own, so the
 * progress strip is built with an empty container. Sprites start at order 30, above those of the
 * dialogs' shared buttons, which is why borrowed buttons and spinners are raised here.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Effects;
using Game.Events.DuckRace.BottomSections;
using Game.Menu;
using static Game.Menu.IconPainter;

namespace Game.Events.DuckRace.UI;

public static partial class DuckRaceTemplates
{
    // Each half of the strip's background reaches this far from its outer edge; the halves overlap in the middle.
    private const float BackgroundHalfWidth = 8f;

    /// <summary>
    /// One background sprite per soil colour, in stage order, painted on first use and then shared
    /// by all strips. If the painting throws, Lazy keeps the exception and throws it again on later
    /// reads.
    /// </summary>
    private static readonly Lazy<Sprite[]> StripSprites = new(() => DuckRaceArt.StageSoil
        .Select((c, i) => new IconPainter(32, 32).Paint(RoundRect(0, 0, 32, 32, 2), c).ToSprite("DuckRace.strip" + i, 32f, new Vector4(2f)))
        .ToArray());

    /// <summary>
    /// Three overlapping circles make a heap. The outer two reach past the 48-pixel canvas (34 + 18
    /// = 52), so its edge cuts them flat.
    /// </summary>
    private static readonly Lazy<Sprite[]> CardDirtSprites = new(() => DuckRaceArt.StageSoil
        .Select((c, i) => new IconPainter(96, 48).Paint(Union(Circle(28, 34, 18), Circle(52, 26, 22), Circle(74, 34, 16)), c).ToSprite("DuckRace.cardDirt" + i))
        .ToArray());

    private static void RegisterSections()
    {
        RegisterIfAbsent(DuckRaceJoinBottomDialogSection.TemplatePath, BuildJoinSection);
        RegisterIfAbsent(DuckRaceProgressBottomDialogSection.TemplatePath, BuildProgressSection);
        RegisterIfAbsent(DuckRaceProgressBottomDialogSection.PlayerCardPath, parent => BuildCard(parent, true));
        RegisterIfAbsent(DuckRaceProgressBottomDialogSection.CardPath, parent => BuildCard(parent, false));
    }

    /// <summary>The strip's two background halves (recoloured by stage) and the section's object over them.</summary>
    private static (GameObject Root, T Section) SectionRoot<T>(Transform? parent, string name, float height) where T : BottomDialogSectionBase, new()
    {
        var root = new GameObject(name, parent);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var section = root.AddComponent<T>();
        // The controller must exist before the halves are built, since each half adds its own
        // modifier to it.
        var recolor = root.AddComponent<RecolorController>();
        section.RecolorController = recolor;
        section.BackgroundLeft = Half(root.Transform, "BackgroundLeft", +1f, height, recolor);
        section.BackgroundRight = Half(root.Transform, "BackgroundRight", -1f, height, recolor);
        return (root, section);
    }

    /// <summary>
    /// The node stays at the strip's origin and the sprite is shifted inward by half its width, so
    /// the node marks the outer bottom corner. With inward +1 the sprite covers 0 to 8, with -1 it
    /// covers -8 to 0; moving the node to a screen edge moves the half with it.
    /// </summary>
    private static Transform Half(Transform parent, string name, float inward, float height, RecolorController recolor)
    {
        var node = new GameObject(name, parent);
        var sprite = MenuArt.SpriteObject(node.Transform, "Sprite", StripSprites.Value[0], new Vector3(inward * BackgroundHalfWidth / 2f, height / 2f, 0.02f), SortingLayers.Dialog, 30, Color.White, new Vector2(BackgroundHalfWidth, height));
        var modifier = new RecolorSpriteModifier();
        modifier.TargetSpriteRenderer = sprite;
        modifier.Sprites = StripSprites.Value.ToList();
        recolor.RecolorSpriteModifiers.Add(modifier);
        return node.Transform;
    }

    private static GameObject BuildJoinSection(Transform? parent)
    {
        var (root, section) = SectionRoot<DuckRaceJoinBottomDialogSection>(parent, "DuckRaceJoinBottomDialogSection", DuckRaceJoinBottomDialogSection.BaseSize);
        // The background fills 0 to BaseSize in height, so this thin line lies on its top edge.
        MenuArt.SpriteObject(root.Transform, "Grass", ProceduralSprites.White, new Vector3(0f, DuckRaceJoinBottomDialogSection.BaseSize, 0.01f), SortingLayers.Dialog, 31, DuckRaceArt.Grass, null).Transform.LocalScale = new Vector3(40f, 0.1f, 1f);
        var drill = MenuArt.SpriteObject(root.Transform, "Drill", DuckRaceArt.Drill, new Vector3(-3f, 2.1f, 0f), SortingLayers.Dialog, 33);
        drill.Transform.LocalScale = new Vector3(1.6f);
        Text(root.Transform, "Title", "Roro Diro", 0.55f, new Vector3(0.6f, 3.4f, -0.01f), 35, Color.White);
        section.Text = Text(root.Transform, "Text", "和对手比赛，赢取金币！", 0.36f, new Vector3(0.6f, 2.55f, -0.01f), 35, Color.White);
        // This text, the one above and the spinner share one spot, so no two of them can be shown
        // together legibly.
        section.TextWithHeart = Text(root.Transform, "TextWithHeart", "参赛即得 15 分钟无限生命！", 0.36f, new Vector3(0.6f, 2.55f, -0.01f), 35, MenuArt.Gold);
        section.StartButton = Button(root.Transform, "StartButton", "开始", new Vector3(0.6f, 1.25f, -0.02f), MenuArt.Mint, 3f);
        // Button leaves its face at 15 and its label at 16, below the strip's background at 30.
        // Adding 21 gives 36 and 37 and keeps the label in front of the face; a fixed value would
        // lose that difference.
        foreach (var r in section.StartButton.GetComponentsInChildren<Renderer>(true)) r.SortingOrder += 21;
        section.LoadingAnimation = Spinner(root.Transform);
        section.LoadingAnimation.Transform.LocalPosition = new Vector3(0.6f, 2.55f, -0.03f);
        // The spinner's ring comes with order 19 and would be hidden behind the strip.
        foreach (var r in section.LoadingAnimation.GameObject.GetComponentsInChildren<Renderer>(true)) r.SortingOrder = 36;
        return root;
    }

    private static GameObject BuildProgressSection(Transform? parent)
    {
        var (root, section) = SectionRoot<DuckRaceProgressBottomDialogSection>(parent, "DuckRaceProgressBottomDialogSection", DuckRaceProgressBottomDialogSection.BaseSize);
        MenuArt.SpriteObject(root.Transform, "Grass", ProceduralSprites.White, new Vector3(0f, DuckRaceProgressBottomDialogSection.BaseSize, 0.01f), SortingLayers.Dialog, 31, DuckRaceArt.Grass, null).Transform.LocalScale = new Vector3(40f, 0.1f, 1f);
        Text(root.Transform, "Title", "Roro Diro", 0.5f, new Vector3(0f, 3.95f, -0.01f), 35, Color.White);
        var cards = new GameObject("CardsContainer", root.Transform);
        cards.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.01f);
        section.CardsContainer = cards.Transform;
        return root;
    }

    private static GameObject BuildCard(Transform? parent, bool player)
    {
        var go = new GameObject(player ? "DuckRaceBottomProgressPlayerCard" : "DuckRaceBottomProgressCard", parent);
        var card = go.AddComponent<DuckRaceProgressBottomCard>();
        Panel(go.Transform, "Plate", new Vector2(1.75f, 2.7f), new Vector3(0f, 0f, 0.01f), 32, player ? DuckRaceArt.PlayerYellow : DuckRaceArt.OpponentBlue);
        // All cards are given the same array, in stage order; the sprite below starts with the
        // first stage.
        card.DirtSprites = CardDirtSprites.Value;
        card.DirtSprite = MenuArt.SpriteObject(go.Transform, "Dirt", CardDirtSprites.Value[0], new Vector3(0f, -0.45f, 0f), SortingLayers.Dialog, 33);
        var drill = MenuArt.SpriteObject(go.Transform, "Drill", DuckRaceArt.Drill, new Vector3(0f, 0.25f, -0.01f), SortingLayers.Dialog, 34);
        drill.Transform.LocalScale = new Vector3(0.7f);
        card.NicknameText = Text(go.Transform, "Nickname", string.Empty, 0.28f, new Vector3(0f, 1.05f, -0.02f), 36, DuckRaceArt.Brown);
        card.ScoreText = Text(go.Transform, "Score", string.Empty, 0.34f, new Vector3(0f, -1.0f, -0.02f), 36, Color.White);
        var badge = MenuArt.SpriteObject(go.Transform, "Badge", DuckRaceArt.Crown, new Vector3(0.65f, 1.25f, -0.03f), SortingLayers.Dialog, 37);
        badge.Transform.LocalScale = new Vector3(0.45f);
        card.Badge = badge.GameObject;
        return go;
    }
}
