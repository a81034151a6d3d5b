using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>How finely a kind's model is built.</summary>
public enum ItemDetail
{
    /// <summary>For the board, where an item covers some 60 pixels: a few hundred vertices, spent on the silhouette.</summary>
    Board,

    /// <summary>For pictures and close-ups several times that size.</summary>
    Fine,
}

/// <summary>The built look of a kind (mesh, hull, texture), made once per kind and shared by its items.</summary>
public sealed record ItemLook(Mesh Mesh, Vector3[] Hull, Texture2D Texture);

public static class ItemLooks
{
    private static readonly Dictionary<(ItemType Kind, ItemDetail Detail), ItemLook> Cache = new();

    /// <summary>The kind's look at a level of detail; both levels share the kind's texture and hull.</summary>
    public static ItemLook Get(MatchItemData data, ItemDetail detail = ItemDetail.Board)
    {
        if (Cache.TryGetValue((data.ItemType, detail), out var look)) return look;
        var other = Cache.GetValueOrDefault((data.ItemType, detail == ItemDetail.Board ? ItemDetail.Fine : ItemDetail.Board));
        var (mesh, texture) = ItemModelBuilder.Build(data, detail, other?.Texture);
        look = new ItemLook(mesh, other?.Hull ?? ItemModelBuilder.BuildHull(data), texture);
        Cache[(data.ItemType, detail)] = look;
        return look;
    }

    /// <summary>Kinds whose looks are built now, at either level of detail.</summary>
    public static int CachedCount => Cache.Keys.Select(k => k.Kind).Distinct().Count();

    /// <summary>
    /// Frees the board looks (mesh and texture, here and on the GPU) of every kind but <paramref name="keep"/>: a new
    /// level's kinds. Without it every kind met in a session stayed in memory, some 0.6 MB each. A kind asked for again
    /// is built again. A fine look, which pictures and shows of the level hold, stays, and keeps its texture.
    /// </summary>
    public static void ReleaseBoardLooksExcept(IReadOnlySet<ItemType> keep)
    {
        foreach (var (key, look) in Cache.ToList())
        {
            if (key.Detail != ItemDetail.Board || keep.Contains(key.Kind)) continue;
            Cache.Remove(key);
            look.Mesh.Release();
            if (!Cache.ContainsKey((key.Kind, ItemDetail.Fine))) look.Texture.Release();
        }
    }
}
