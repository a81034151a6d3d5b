using Engine.Core;
using Engine.Rendering;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;

namespace Board.WindowTests;

[Collection(BoardWindowCollection.Name)]
public sealed class ItemGalleryTests : IDisposable
{
    public const int Cell = 72;

    public ItemGalleryTests(BoardWindow window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        GameLoop.Reset(new ManualClock(), headless: false);
    }

    public void Dispose() => GameLoop.Reset();

    [WindowFact]
    public void Every_kind_is_drawn_into_one_contact_sheet_and_none_is_blank()
    {
        var kinds = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        const int columns = 32;
        var rows = (kinds.Count + columns - 1) / columns;
        var width = columns * Cell;
        var height = rows * Cell;
        var sheet = new byte[width * height * 4];
        for (var i = 0; i < sheet.Length; i += 4)
        {
            sheet[i] = 46; sheet[i + 1] = 52; sheet[i + 2] = 64; sheet[i + 3] = 255;
        }

        var blank = new List<string>();
        for (var k = 0; k < kinds.Count; k++)
        {
            var picture = ItemPictureRenderer.Render(kinds[k], Cell);
            var pixels = picture.Pixels;
            var covered = 0;
            var x0 = k % columns * Cell;
            var y0 = k / columns * Cell;
            for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
            {
                var s = (y * Cell + x) * 4;
                var a = pixels[s + 3];
                if (a < 8) continue;
                covered++;
                var d = ((y0 + y) * width + x0 + x) * 4;
                for (var c = 0; c < 3; c++) sheet[d + c] = (byte)((pixels[s + c] * a + sheet[d + c] * (255 - a)) / 255);
            }

            if (covered < Cell * Cell / 20) blank.Add(kinds[k].Name);
        }

        var file = Path.Combine(BoardWindow.ShotFolder, "item-gallery.png");
        BoardWindow.SavePng(file, sheet, width, height);
        Assert.True(File.Exists(file));
        Assert.True(blank.Count == 0, "drawn (nearly) blank: " + string.Join(", ", blank));
    }
}
