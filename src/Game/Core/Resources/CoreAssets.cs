using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Game.Core.Audio;

namespace Game.Core.Resources;

/// <summary>
/// The core's packaged assets, made in code: the square sprite, the splash and loading backgrounds, the team
/// badges, the ball-pit positions and the sound clips the audio table names.
/// </summary>
public static class CoreAssets
{
    public const int TeamBadgeCount = 12;

    public static void RegisterDefaults()
    {
        ResourceStore.RegisterAsset(ResourcesService.SquareSpritePath, () => ProceduralSprites.Square(4, 4));
        Game.Core.Scenes.LoadingScreen.RegisterBackgrounds();
        ResourceStore.RegisterAsset(ResourcesService.TeamBadgeSpriteDictionaryPath, MakeBadges);
        ResourceStore.RegisterAsset(ResourcesService.TeamChestPredeterminedPositionsPath, MakeBallPit);
        AudioDataManager.RegisterClips();
    }

    private static SpriteDictionaryObject MakeBadges()
    {
        var entries = new List<SpriteDictionaryEntry>();
        for (var i = 0; i < TeamBadgeCount; i++)
        {
            // One hue per badge around the colour wheel, lighter at the top.
            var hue = i / (float)TeamBadgeCount;
            var top = FromHue(hue, 0.55f);
            var bottom = FromHue(hue, 0.9f);
            entries.Add(new SpriteDictionaryEntry(i.ToString(CultureInfo.InvariantCulture), ProceduralSprites.Gradient(32, 32, top, bottom, 32)));
        }

        return new SpriteDictionaryObject("TeamBadgeSpriteDictionary", entries);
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

    private static Color FromHue(float hue, float saturation)
    {
        var h = hue * 6f;
        var x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        float Mix(float c) => 1f - saturation + saturation * c;
        return new Color(Mix(r), Mix(g), Mix(b));
    }
}
