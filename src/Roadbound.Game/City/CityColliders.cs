using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.City;

/// <summary>The city's solid parts for the physics: the ground, the raised blocks and every obstacle the builder listed.</summary>
public static class CityColliders
{
    public static SceneObject Add(CityScenery city)
    {
        var l = city.Layout;
        var root = new SceneObject("Colliders", city.Root.Transform);
        float size = l.HalfExtent * 2f + l.RoadWidth;
        Box(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size * 3f, 1f, size * 3f), 0f);
        for (int bx = 0; bx < l.Blocks; bx++)
        for (int bz = 0; bz < l.Blocks; bz++)
        {
            var min = l.BlockMin(bx, bz);
            Box(root, "Block", new Vector3(min.X + l.BlockSize * 0.5f, 0.075f, min.Y + l.BlockSize * 0.5f), new Vector3(l.BlockSize, 0.15f, l.BlockSize), 0f);
        }
        foreach (var o in city.Obstacles) Box(root, o.Kind, o.Centre, o.Size, o.Yaw);
        // Invisible walls at the edge of town keep a car from driving off into the fields.
        float edge = l.HalfExtent + l.RoadWidth * 0.5f + 1f;
        Box(root, "Edge", new Vector3(0f, 1.5f, edge), new Vector3(edge * 2f, 3f, 1f), 0f);
        Box(root, "Edge", new Vector3(0f, 1.5f, -edge), new Vector3(edge * 2f, 3f, 1f), 0f);
        Box(root, "Edge", new Vector3(edge, 1.5f, 0f), new Vector3(1f, 3f, edge * 2f), 0f);
        Box(root, "Edge", new Vector3(-edge, 1.5f, 0f), new Vector3(1f, 3f, edge * 2f), 0f);
        return root;
    }

    static void Box(SceneObject parent, string name, Vector3 centre, Vector3 size, float yaw)
    {
        var o = new SceneObject(name, centre, parent.Transform);
        if (yaw != 0f) o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
