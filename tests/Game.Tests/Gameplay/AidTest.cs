using System.Numerics;
using Game.Gameplay.Items;
using Game.Tests.Gameplay.Doubles;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay;

/// <summary>
/// A running gameplay scene (see <see cref="SessionTest"/>) with helpers for what level start, hints and tutorials
/// reach: items on the fake board's registries, and taps on them through the fake input.
/// </summary>
public abstract class AidTest : SessionTest
{
    protected FakeAidBoardItem AddItem(ItemType type, float x, float y, float z = 0f, float volume = 1f, bool booster = false) =>
        AidBoard.Add(FakeAidBoardItem.Create(type, new Vector3(x, y, z), booster, volume));

    protected bool TapAid(FakeAidBoardItem item) => AidInput.Tap(AidBoard, item);

    protected static void SetLevelNo(Data.Level.LevelData level, int no) => level.No = no;
}
