using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Gameplay.Board;

namespace Game.Gameplay.Scene;

/// <summary>
/// The board's look: the backdrop plane under the floor (its size set by the board for the screen), low rims
/// along the inner walls, so the box reads as a tray from above, and soft contact shadows under the pile.
/// </summary>
public static class BoardArt
{
    public static void Build(GameplayBoardService board)
    {
        var backdrop = board.Background.GameObject.AddComponent<MeshRenderer>();
        backdrop.Mesh = MeshFactory.Plane(10f, 10f);
        backdrop.SharedMaterial = new Material(Shader.Lit3D, "BoardBackground") { MainTexture = Backdrop() };
        board.Background.LocalPosition = new Vector3(0, -0.02f, 0);

        var floor = new GameObject("Floor", board.Transform).AddComponent<MeshRenderer>();
        floor.Mesh = MeshFactory.Box(new Vector3(GameplayBoardService.WallX, 0.04f, GameplayBoardService.WallZ));
        floor.SharedMaterial = new Material(Shader.Lit3D, "BoardFloor") { Color = new Color(0.93f, 0.8f, 0.62f) };
        floor.Transform.LocalPosition = new Vector3(0, -0.01f, 0);

        // Soft shadows under the pile, drawn after the items of the board's order so the items cover them.
        var shadows = new GameObject("ContactShadows", board.Transform).AddComponent<ContactShadows>();
        shadows.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        shadows.SortingOrder = floor.SortingOrder + 1;

        var rim = new Material(Shader.Lit3D, "BoardRim") { Color = new Color(0.62f, 0.42f, 0.28f) };
        const float t = 0.3f, h = 0.8f;
        var x = GameplayBoardService.WallX / 2f + t / 2f;
        var z = GameplayBoardService.WallZ / 2f + t / 2f;
        Rim(board, rim, new Vector3(t, h, GameplayBoardService.WallZ + 2 * t), new Vector3(x, h / 2, 0));
        Rim(board, rim, new Vector3(t, h, GameplayBoardService.WallZ + 2 * t), new Vector3(-x, h / 2, 0));
        Rim(board, rim, new Vector3(GameplayBoardService.WallX, h, t), new Vector3(0, h / 2, z));
        Rim(board, rim, new Vector3(GameplayBoardService.WallX, h, t), new Vector3(0, h / 2, -z));
    }

    private static void Rim(GameplayBoardService board, Material material, Vector3 size, Vector3 position)
    {
        var r = new GameObject("Rim", board.Transform).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.SharedMaterial = material;
        r.Transform.LocalPosition = position;
    }

    private static Texture2D Backdrop()
    {
        // Soft diagonal stripes in two blues.
        var tex = new Texture2D(64, 64, "BoardBackdrop");
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            tex.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? new Color(0.36f, 0.55f, 0.85f) : new Color(0.32f, 0.5f, 0.8f));
        return tex;
    }
}
