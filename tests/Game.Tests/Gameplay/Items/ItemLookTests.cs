/*
 * Checks the generated looks of items, meaning mesh, hull and texture, for uniqueness, glyphs,
 * vertex budget and release. ItemLooks.Get serves a small board mesh by default and a finer one
 * for pictures, and the two share one texture and an equal hull. Looks are cached until
 * ReleaseBoardLooksExcept frees those a new level doesn't need. Pixels and whole looks are
 * compared by hash.
 */
using System.Security.Cryptography;
using Game.Gameplay.Items;
using Game.Gameplay.Items.Models;

namespace Game.Tests.Gameplay.Items;

public sealed class ItemLookTests : GameTest
{
    [Fact]
    public void Every_kind_has_a_model_of_its_own_no_two_alike()
    {
        var seen = new Dictionary<string, ItemType>();
        // Starts at LightningBooster, number 1, which leaves out Group and the negative values.
        var kinds = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        // The sum stands for 874 objects, 2 boosters, 10 digits and 26 letters. Event items come
        // on top, hence "at least".
        Assert.True(kinds.Count >= 874 + 2 + 10 + 26, $"{kinds.Count} kinds");
        foreach (var data in kinds)
        {
            var look = ItemLooks.Get(data);
            // Four is the smallest number of points that can enclose a volume.
            Assert.True(look.Mesh.Triangles.Length > 0 && look.Hull.Length >= 4, data.Name);
            var b = look.Mesh.Bounds;
            Assert.True(b.Size.X > 0 && b.Size.Y > 0 && b.Size.Z > 0, data.Name);
            var key = Fingerprint(look);
            // On a clash, twin names the kind seen earlier with the same fingerprint.
            Assert.False(seen.TryGetValue(key, out var twin), $"{data.Name} looks exactly like {twin}");
            seen[key] = data.ItemType;
        }
    }

    [Fact]
    public void Kinds_of_one_object_differ_by_colour_and_kinds_of_one_colour_by_shape()
    {
        var appleRed = ItemLooks.Get(ItemCatalogue.Get(ItemType.AppleRed)!);
        var appleGreen = ItemLooks.Get(ItemCatalogue.Get(ItemType.AppleGreen)!);
        // Colour variants share their geometry and differ in the texture alone, so a change of
        // shape for one apple has to apply to the other.
        Assert.Equal(appleRed.Mesh.Vertices, appleGreen.Mesh.Vertices);
        Assert.NotEqual(Hash(appleRed.Texture.Pixels.ToArray()), Hash(appleGreen.Texture.Pixels.ToArray()));
        var bookBlue = ItemLooks.Get(ItemCatalogue.Get(ItemType.BookBlue)!);
        var notebookBlue = ItemLooks.Get(ItemCatalogue.Get("NotebookBlue".ToItemType())!);
        Assert.NotEqual(bookBlue.Mesh.VertexCount, notebookBlue.Mesh.VertexCount);
    }

    [Fact]
    public void Digits_letters_and_numbered_kinds_carry_their_glyph()
    {
        Assert.Equal("7", ItemTextures.GlyphOf(ItemCatalogue.Get(ItemType.Number7)!));
        Assert.Equal("Q", ItemTextures.GlyphOf(ItemCatalogue.Get(ItemType.TextQ)!));
        Assert.Equal("12", ItemTextures.GlyphOf(ItemCatalogue.Get("PoolBall12".ToItemType())!));
        // A kind without a digit, letter or number gives an empty string, not null.
        Assert.Equal(string.Empty, ItemTextures.GlyphOf(ItemCatalogue.Get(ItemType.Hammer)!));
    }

    [Fact]
    public void Board_models_keep_to_a_vertex_budget_for_their_size_on_screen_and_pictures_keep_the_finer_mesh()
    {
        // An item covers some 60 pixels on the board: its silhouette and colours are what a player sees there, so the
        // board's mesh stays small; a picture or close-up may take the finer one.
        var kinds = ItemCatalogue.All.Where(d => (int)d.ItemType >= (int)ItemType.LightningBooster).ToList();
        var counts = new List<(string Name, int Board, int Fine)>();
        foreach (var data in kinds)
        {
            var board = ItemLooks.Get(data);
            // Hashed before the fine look is requested, so the check below also catches a fine
            // build that repaints the shared texture.
            var painted = Hash(board.Texture.Pixels.ToArray());
            var fine = ItemLooks.Get(data, ItemDetail.Fine);
            Assert.Same(board.Texture, fine.Texture);
            Assert.Equal(painted, Hash(fine.Texture.Pixels.ToArray()));
            // An equal hull keeps the collision shape independent of the level of detail.
            Assert.Equal(board.Hull, fine.Hull);
            counts.Add((data.Name, board.Mesh.VertexCount, fine.Mesh.VertexCount));
        }

        var sorted = counts.OrderBy(c => c.Board).ToList();
        // With an even count this takes the upper of the two middle values.
        var median = sorted[sorted.Count / 2].Board;
        var over = sorted.Where(c => c.Board > 1500).Select(c => $"{c.Name} {c.Board}").ToList();
        // The median has a lower bound as well, so meshes can't become too crude; the limit of
        // 1500 applies to single kinds.
        Assert.True(median is >= 250 and <= 600, $"median {median} vertices on the board (fine {counts.OrderBy(c => c.Fine).ElementAt(counts.Count / 2).Fine}); largest: " + string.Join(", ", sorted.TakeLast(12).Select(c => $"{c.Name} {c.Board}/{c.Fine}")));
        Assert.True(over.Count == 0, $"median {median}; over 1500 vertices on the board: " + string.Join(", ", over));
        Assert.All(counts, c => Assert.True(c.Fine >= c.Board, $"{c.Name}: the fine mesh has fewer vertices ({c.Fine}) than the board's ({c.Board})"));
    }

    [Fact]
    public void A_new_level_frees_the_board_looks_of_the_last_levels_other_kinds_and_keeps_pictures_textures()
    {
        var kept = ItemCatalogue.Get(ItemType.AppleRed)!;
        var gone = ItemCatalogue.Get(ItemType.BookBlue)!;
        var pictured = ItemCatalogue.Get(ItemType.Hammer)!;
        var keptLook = ItemLooks.Get(kept);
        var goneLook = ItemLooks.Get(gone);
        var picturedLook = ItemLooks.Get(pictured);
        // Hammer now has both looks, sharing one texture, which makes it the case where a release
        // must free the board mesh but spare the texture.
        var picture = ItemLooks.Get(pictured, ItemDetail.Fine);

        // AppleRed stays whole, BookBlue loses mesh and texture, and Hammer loses just its board
        // mesh.
        ItemLooks.ReleaseBoardLooksExcept(new HashSet<ItemType> { ItemType.AppleRed });

        Assert.Same(keptLook, ItemLooks.Get(kept));
        Assert.False(keptLook.Mesh.IsReleased);
        Assert.True(goneLook.Mesh.IsReleased && goneLook.Texture.IsReleased);
        Assert.True(picturedLook.Mesh.IsReleased);
        Assert.False(picture.Texture.IsReleased, "a picture's texture is freed with the board look sharing it");
        Assert.Same(picture, ItemLooks.Get(pictured, ItemDetail.Fine));
        // Asked for again, a kind is built anew, whole.
        var rebuilt = ItemLooks.Get(gone);
        Assert.NotSame(goneLook, rebuilt);
        Assert.False(rebuilt.Mesh.IsReleased || rebuilt.Texture.IsReleased);
        // The released look still exposes its vertices and pixels, so the rebuilt one can be
        // compared with it.
        Assert.Equal(goneLook.Mesh.Vertices, rebuilt.Mesh.Vertices);
        Assert.Equal(Hash(goneLook.Texture.Pixels.ToArray()), Hash(rebuilt.Texture.Pixels.ToArray()));
    }

    private static string Fingerprint(ItemLook look)
    {
        var bytes = new List<byte>();
        // Folds each vertex into one number, x + 3y + 7z, rounded to three decimals to absorb tiny
        // float differences. The weights tell axes apart: (1, 0, 0) gives 1 and (0, 1, 0) gives 3.
        // Vertex order matters, while triangles and hull take no part.
        foreach (var v in look.Mesh.Vertices) bytes.AddRange(BitConverter.GetBytes(MathF.Round(v.X + v.Y * 3 + v.Z * 7, 3)));
        foreach (var c in look.Mesh.Colors) bytes.AddRange(new[] { c.R8, c.G8, c.B8 });
        bytes.AddRange(look.Texture.Pixels.ToArray());
        return Hash(bytes.ToArray());
    }

    /// <summary>
    /// A hash gives a short key that compares by value, unlike arrays, which a dictionary would
    /// compare by reference.
    /// </summary>
    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));
}
