/*
 * Draws the catalogue's item kinds, from LightningBooster upward, into two contact sheets saved as
 * PNG files. The first test takes a picture of each kind from ItemPictureRenderer, blends it over
 * a dark ground and fails if any kind covers too little of its cell. The second builds a small
 * scene with a floor, contact shadows and a tilted camera, passes every kind through the same
 * model object and copies each frame into its cell; it checks only that the file exists, so the
 * picture is for looking at. Both need the open window and the game loop that the constructor
 * resets.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;

namespace Board.WindowTests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the game loop is reset as static state.
/// </summary>
[Collection(BoardWindowCollection.Name)]
public sealed class ItemGalleryTests : IDisposable
{
    /// <summary>
    /// Side of a square cell in pixels for the first sheet; with 32 columns that sheet is 2304
    /// pixels wide.
    /// </summary>
    public const int Cell = 72;

    public ItemGalleryTests(BoardWindow window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        GameLoop.Reset(new ManualClock(), headless: false);
    }

    /// <summary>
    /// Puts the loop back to its defaults, so the manual clock does not carry over into a later
    /// test.
    /// </summary>
    public void Dispose() => GameLoop.Reset();

    [WindowFact]
    public void Every_kind_is_drawn_into_one_contact_sheet_and_none_is_blank()
    {
        // The filter compares the enum's numeric values, so a kind numbered below LightningBooster
        // is left out of the sheet.
        var kinds = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        const int columns = 32;
        // Rounds up, so a part-filled last row gets its space: 32 kinds give 63 / 32 = 1 row, 33
        // give 64 / 32 = 2.
        var rows = (kinds.Count + columns - 1) / columns;
        var width = columns * Cell;
        var height = rows * Cell;
        var sheet = new byte[width * height * 4];
        // An opaque ground laid first; the blend below changes only the three colour bytes, so
        // alpha stays 255 over the whole sheet.
        for (var i = 0; i < sheet.Length; i += 4)
        {
            sheet[i] = 46; sheet[i + 1] = 52; sheet[i + 2] = 64; sheet[i + 3] = 255;
        }

        var blank = new List<string>();
        for (var k = 0; k < kinds.Count; k++)
        {
            // Calls Render, not Get, to have the picture drawn at the cell's own size and not
            // taken from the per-kind store.
            var picture = ItemPictureRenderer.Render(kinds[k], Cell);
            var pixels = picture.Pixels;
            var covered = 0;
            // Kinds fill the sheet row by row: k = 33 lands in column 1 of row 1, at x0 = 72 and
            // y0 = 72. The integer division must come before the multiplication.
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
                // Source-over blend by alpha: a value of 200 at alpha 128 over 46 gives (200 * 128
                // + 46 * 127) / 255 = 123.
                for (var c = 0; c < 3; c++) sheet[d + c] = (byte)((pixels[s + c] * a + sheet[d + c] * (255 - a)) / 255);
            }

            // The limit is 5184 / 20 = 259 pixels, about a twentieth of the cell. Names are
            // collected so that one run reports all blank kinds.
            if (covered < Cell * Cell / 20) blank.Add(kinds[k].Name);
        }

        // Saved before the blank check, so the sheet is there to look at when that check fails.
        var file = Path.Combine(BoardWindow.ShotFolder, "item-gallery.png");
        BoardWindow.SavePng(file, sheet, width, height);
        Assert.True(File.Exists(file));
        Assert.True(blank.Count == 0, "drawn (nearly) blank: " + string.Join(", ", blank));
    }

    /// <summary>
    /// Every kind as the gameplay camera sees it on the board: lying on its widest side on the board's floor, under the
    /// camera's lowest tilt, at the board's pixels per unit of a 540 x 960 window, lit as the scene is.
    /// </summary>
    [WindowFact]
    public void Every_kind_lying_on_the_board_as_the_gameplay_camera_sees_it()
    {
        const int cell = 120;
        const int columns = 24;
        // A 540 x 960 window shows 19.5 units from top to bottom.
        const float pixelsPerUnit = 960f / CameraService.LimitRowSizeToShow;
        var kinds = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        var rows = (kinds.Count + columns - 1) / columns;
        var width = columns * cell;
        var height = rows * cell;
        var sheet = new byte[width * height * 4];
        var target = new RenderTexture(cell, cell, depth: true, "board gallery cell");
        var root = new GameObject("BoardGallery");
        try
        {
            var floor = new GameObject("Floor", root.Transform).AddComponent<MeshRenderer>();
            floor.Mesh = MeshFactory.Box(new Vector3(8f, 0.04f, 8f));
            floor.SharedMaterial = new Material(Shader.Lit3D) { Color = new Color(0.93f, 0.8f, 0.62f) };
            // Lowered by half its thickness of 0.04, which puts the floor's top face at y = 0,
            // where the models are stood.
            floor.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
            var shadows = new GameObject("Shadows", root.Transform).AddComponent<ContactShadows>();
            shadows.SortingOrder = 1;
            var model = new GameObject("Model", root.Transform);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.CastShadows = true;
            var pivot = new GameObject("Pivot", root.Transform);
            // The camera hangs 20 units back from this pivot at the origin, so tilting the pivot
            // swings the camera round while it still faces the origin.
            pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraService.GetTargetAngle(0f) * MathF.PI / 180f);
            var cameraObject = new GameObject("Camera", pivot.Transform);
            cameraObject.Transform.LocalPosition = new Vector3(0, 0, -20f);
            var camera = cameraObject.AddComponent<Camera>();
            // Half the cell's height in world units: 60 pixels at 960 / 19.5 pixels per unit is
            // about 1.22, so a cell shows about 2.44 units.
            camera.OrthographicSize = cell / 2f / pixelsPerUnit;
            camera.TargetTexture = target;
            camera.BackgroundColor = new Color(0.93f, 0.8f, 0.62f);
            camera.Enabled = false;
            for (var k = 0; k < kinds.Count; k++)
            {
                var data = kinds[k];
                var look = ItemLooks.Get(data);
                renderer.Mesh = look.Mesh;
                renderer.SharedMaterial = new Material(ItemMaterials.Default) { MainTexture = look.Texture };
                model.Transform.LocalScale = new Vector3(data.Scale);
                model.Transform.LocalRotation = RestPose(data);
                // Back to the origin before measuring, since the bounds include the position and
                // would otherwise carry the last kind's offset. The shift below then centres the
                // model and sets its lowest point on the floor.
                model.Transform.LocalPosition = Vector3.Zero;
                var bounds = renderer.Bounds;
                model.Transform.LocalPosition = -new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
                RenderPipeline.Render(camera);
                var pixels = target.ReadPixels();
                var x0 = k % columns * cell;
                var y0 = k / columns * cell;
                for (var y = 0; y < cell; y++)
                {
                    // Copies one pixel row at a time, as a cell's rows lie a whole sheet width
                    // apart in the sheet.
                    pixels.AsSpan(y * cell * 4, cell * 4).CopyTo(sheet.AsSpan(((y0 + y) * width + x0) * 4));
                }
            }
        }
        finally
        {
            GameObject.DestroyImmediate(root);
            target.Release();
        }

        // Makes the whole sheet opaque, whatever alpha the frames had; unused cells in the last
        // row come out black.
        for (var i = 3; i < sheet.Length; i += 4) sheet[i] = 255;
        var file = Path.Combine(BoardWindow.ShotFolder, "item-gallery-board.png");
        BoardWindow.SavePng(file, sheet, width, height);
        Assert.True(File.Exists(file));
    }

    /// <summary>The kind turned so its thinnest side stands up, as an item comes to rest on the floor.</summary>
    private static Quaternion RestPose(MatchItemData data)
    {
        var (w, h, d) = (data.Width, data.Height, data.Depth);
        // A quarter turn about X stands the depth upright, and one about Z the width. A kind of
        // 1.0 x 1.2 x 0.4 turns about X, one of 0.3 x 1.0 x 0.8 about Z. When width and depth tie
        // below the height, X wins; when no side is thinner than the height, the kind stays as it
        // is.
        if (d <= w && d <= h && d < h) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        if (w < h && w < d) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return Quaternion.Identity;
    }
}
