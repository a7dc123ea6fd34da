using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Content;

/// <summary>
/// Collects static scenery straight into merged meshes, one set per ground cell and emission, so a city of
/// thousands of boxes costs a few dozen draws and no scene objects per box.
/// </summary>
public sealed class SceneryMeshes(string name, float cellSize = 96f)
{
    readonly Dictionary<(int, int, float), MeshBuilder> builders = new();
    readonly List<(int X, int Z, float Emission)> order = new();

    public void Add(Primitive shape, Vector3 position, Vector3 scale, Color color, float yaw = 0f, float emission = 0f) =>
        Add(Mesh.Of(shape), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position), color, emission);

    /// <summary>A box given by its centre and size, turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f, float emission = 0f) =>
        Add(Primitive.Box, centre, size, color, yaw, emission);

    public void Add(Mesh mesh, Matrix4x4 world, Color color, float emission = 0f)
    {
        var p = world.Translation;
        var key = ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize), emission);
        if (!builders.TryGetValue(key, out var b))
        {
            b = new MeshBuilder($"{name} {key.Item1},{key.Item2}");
            builders[key] = b;
            order.Add(key);
        }
        b.Add(mesh, world, color);
    }

    /// <summary>Creates one renderer per merged mesh under <paramref name="parent"/> (which should sit at the origin).</summary>
    public int Finish(Transform parent)
    {
        int count = 0;
        foreach (var key in order)
        {
            foreach (var mesh in builders[key].Finish())
            {
                var o = new SceneObject(mesh.Name, parent);
                float emission = key.Emission;
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Color = Color.White;
                    r.Emission = emission;
                });
                count++;
            }
        }
        builders.Clear();
        order.Clear();
        return count;
    }
}
