using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Game.Core.Audio;

namespace Game.Core.Resources;

/// <summary>
/// The core's packaged assets, made in code: the square sprite, the splash and loading backgrounds, the ball-pit
/// positions and the sound clips the audio table names. The team badges (<see cref="TeamBadgeCount"/> of them, at
/// <see cref="ResourcesService.TeamBadgeSpriteDictionaryPath"/>) are the menu's art, registered beside it.
/// </summary>
public static class CoreAssets
{
    public const int TeamBadgeCount = 12;

    public static void RegisterDefaults()
    {
        ResourceStore.RegisterAsset(ResourcesService.SquareSpritePath, () => ProceduralSprites.Square(4, 4));
        Game.Core.Scenes.LoadingScreen.RegisterBackgrounds();
        ResourceStore.RegisterAsset(ResourcesService.TeamChestPredeterminedPositionsPath, MakeBallPit);
        AudioDataManager.RegisterClips();
    }

    private static TeamChestPredeterminedPositions MakeBallPit()
    {
        // A full pit: 75 balls a side in staggered rows from the floor up, the centre column kept for the chest.
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        for (var i = 0; i < 75; i++)
        {
            var row = i / 8;
            var column = i % 8;
            var x = 0.3f + column * 0.39f + (row % 2) * 0.18f;
            var y = -1.26f + row * 0.34f;
            left.Add(new Vector3(-x, y, 0));
            right.Add(new Vector3(x, y, 0));
        }

        var asset = new TeamChestPredeterminedPositions();
        asset.SetPositions(left, right);
        return asset;
    }
}
