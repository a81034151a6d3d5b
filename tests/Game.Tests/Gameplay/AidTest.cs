using System.Numerics;
using Game.Gameplay.Items;
using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;
using Game.Gameplay.Tutorials.Views;
using Game.Tests.Gameplay.Session;

namespace Game.Tests.Gameplay;

/// <summary>
/// A running gameplay scene (see <see cref="SessionTest"/>) with the stand-ins that level start, hints and
/// tutorials reach: the board's registries, the input lock, the HUD parts, the lane and the tutorial views.
/// </summary>
public abstract class AidTest : SessionTest
{
    protected AidTest()
    {
        Aid = LevelAidNeighbours.Instance;
    }

    protected LevelAidNeighbours Aid { get; }

    protected AidBoardStandIn AidBoard => (AidBoardStandIn)Aid.Board;

    protected AidInputStandIn AidInput => (AidInputStandIn)Aid.Input;

    protected AidHudStandIn AidHud => (AidHudStandIn)Aid.Hud;

    protected AidDialogsStandIn AidDialogs => (AidDialogsStandIn)Aid.Dialogs;

    protected GameplayFlowLaneStandIn Lane => (GameplayFlowLaneStandIn)Aid.Lane;

    protected TutorialViewsStandIn Views => (TutorialViewsStandIn)Aid.Views;

    protected AidBoardItemStandIn AddItem(ItemType type, float x, float y, float z = 0f, float volume = 1f, bool booster = false) =>
        AidBoard.Add(AidBoardItemStandIn.Create(type, new Vector3(x, y, z), booster, volume));

    protected bool TapAid(AidBoardItemStandIn item) => AidInput.Tap(AidBoard, item);

    protected static void SetLevelNo(Data.Level.LevelData level, int no) => level.No = no;
}
