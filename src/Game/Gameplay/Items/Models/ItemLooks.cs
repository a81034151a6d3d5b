using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>The built look of a kind (mesh, hull, texture), made once per kind and shared by its items.</summary>
public sealed record ItemLook(Mesh Mesh, Vector3[] Hull, Texture2D Texture);

public static class ItemLooks
{
    private static readonly Dictionary<ItemType, ItemLook> Cache = new();

    public static ItemLook Get(MatchItemData data)
    {
        if (!Cache.TryGetValue(data.ItemType, out var look))
        {
            var (mesh, texture) = ItemModelBuilder.Build(data);
            look = new ItemLook(mesh, ItemModelBuilder.BuildHull(data), texture);
            Cache[data.ItemType] = look;
        }

        return look;
    }
}
