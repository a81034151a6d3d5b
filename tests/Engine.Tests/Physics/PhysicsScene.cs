/*
 * Builds the colliders and bodies that the physics tests share. WalledBox puts a container
 * together from StaticBox parts, and Pile fills it with bodies made by Body. Positions, rotations
 * and shapes are computed from the arguments with no random source, so the same call lays out the
 * same scene again.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Scene builders shared by the physics tests.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The position is the centre of the box. No Rigidbody is added, and the size goes to the
    /// collider, so the transform scale stays 1.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A floor and four walls around an open-topped box of inner size x by z, walls h high.</summary>
    public static void WalledBox(float x, float z, float h, float w = 1f)
    {
        // The floor's top lies at y 0 and the walls' inner faces at half the inner size: with x
        // 8.6 and w 1, East is centred at 4.8 and starts at 4.3. The extra 2 * w closes the
        // corners.
        StaticBox("Floor", new Vector3(0, -w / 2, 0), new Vector3(x + 2 * w, w, z + 2 * w));
        StaticBox("East", new Vector3((x + w) / 2, h / 2, 0), new Vector3(w, h, z + 2 * w));
        StaticBox("West", new Vector3(-(x + w) / 2, h / 2, 0), new Vector3(w, h, z + 2 * w));
        StaticBox("North", new Vector3(0, h / 2, (z + w) / 2), new Vector3(x + 2 * w, h, w));
        StaticBox("South", new Vector3(0, h / 2, -(z + w) / 2), new Vector3(x + 2 * w, h, w));
    }

    public static Rigidbody Body(string name, Vector3 position, int kind, float size = 0.6f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // Tilts each body by its position, so neighbours differ yet a repeated run starts the
        // same.
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(position.X * 0.7f, position.Z * 0.3f, position.Y * 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        switch (kind % 4)
        {
            case 0:
                go.AddComponent<BoxCollider>().Size = new Vector3(size, size * 0.7f, size * 1.2f);
                break;
            case 1:
                go.AddComponent<SphereCollider>().Radius = size * 0.5f;
                break;
            case 2:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = size * 0.3f;
                capsule.Height = size * 1.4f;
                break;
            default:
                // An item-like body: the collider sits on a child model object.
                var model = new GameObject("Model", go.Transform);
                model.Transform.LocalScale = new Vector3(size);
                // The first five points form a pyramid with its top at 0.6; the sixth lies outside
                // its slope and makes the hull uneven.
                model.AddComponent<MeshCollider>().SetPoints(new[]
                {
                    new Vector3(-0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, -0.5f), new Vector3(0.5f, -0.4f, 0.5f), new Vector3(-0.5f, -0.4f, 0.5f),
                    new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.2f, 0.1f),
                });
                break;
        }

        return rb;
    }

    /// <summary>Bodies of four shapes on a jittered grid, layer by layer, as a level fill lays them out.</summary>
    public static List<Rigidbody> Pile(int count, float x, float z, float startY = 1f, float spacing = 1.1f)
    {
        var bodies = new List<Rigidbody>();
        // Whole cells only: 8.6 by 10 at 1.1 spacing gives 7 * 9 = 63 bodies a layer. Both x and z
        // must be at least the spacing, or the division below is by zero.
        var columns = (int)(x / spacing);
        var rows = (int)(z / spacing);
        for (var i = 0; i < count; i++)
        {
            var layer = i / (columns * rows);
            var cell = i % (columns * rows);
            // Centres the grid on the origin and shifts each body by up to 0.05, so stacks are not
            // perfectly aligned: body 0 lands at x 0.55 - 3.85 - 0.05 = -3.35.
            var cx = (cell % columns + 0.5f) * spacing - columns * spacing / 2 + (i % 3 - 1) * 0.05f;
            var cz = (cell / columns + 0.5f) * spacing - rows * spacing / 2 + (i % 5 - 2) * 0.03f;
            bodies.Add(Body($"Item{i}", new Vector3(cx, startY + layer * spacing, cz), i));
        }

        return bodies;
    }
}
