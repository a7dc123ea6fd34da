using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.City;

/// <summary>
/// Collects static scenery straight into merged meshes, one set per ground cell and emission, so a city of
/// thousands of boxes costs a few dozen draws and no scene objects per box.
/// </summary>
public sealed class SceneryMeshes(string name, float cellSize = 96f)
{
    /// <summary>While set, what is added is small detail (trees, lamps, paint) drawn only within <see cref="DetailDistance"/>.</summary>
    public bool Detail { get; set; }
    public float DetailDistance { get; set; } = 170f;
    /// <summary>While set, what is added is flat ground (roads, paving, fields), which shows lamp light as pools.</summary>
    public bool Ground { get; set; }

    readonly Dictionary<(int, int, float, string, bool, bool), MeshBuilder> builders = new();
    readonly List<(int X, int Z, float Emission, string Texture, bool Detail, bool Ground)> order = new();

    public void Add(Primitive shape, Vector3 position, Vector3 scale, Color color, float yaw = 0f, float emission = 0f) =>
        Add(Mesh.Of(shape), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position), color, emission);

    /// <summary>A box given by its centre and size, turned by <paramref name="yaw"/> degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f, float emission = 0f) =>
        Add(Primitive.Box, centre, size, color, yaw, emission);

    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f, float emission = 0f) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position), color, emission);

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/> (one of the four horizontal directions or up), for windows
    /// and road paint: a sixth of a box's vertices.
    /// </summary>
    public void Panel(Vector3 centre, Vector3 normal, float width, float height, Color color, float emission = 0f)
    {
        Matrix4x4 world;
        if (normal.Y > 0.5f) world = Matrix4x4.CreateScale(width, 1f, height);
        else if (MathF.Abs(normal.Z) > 0.5f)
            // Tip the upward quad about x so it faces along z; x stays across.
            world = Matrix4x4.CreateScale(width, 1f, height) * Matrix4x4.CreateRotationX(normal.Z < 0f ? -MathF.PI / 2f : MathF.PI / 2f);
        else
            // Tip it about z so it faces along x; z stays across, x becomes up.
            world = Matrix4x4.CreateScale(height, 1f, width) * Matrix4x4.CreateRotationZ(normal.X > 0f ? -MathF.PI / 2f : MathF.PI / 2f);
        Add(Mesh.Quad, world * Matrix4x4.CreateTranslation(centre), color, emission);
    }

    public void Add(Mesh mesh, Matrix4x4 world, Color color, float emission = 0f) => Add(mesh, world, color, emission, "", Vector2.One);

    /// <summary>A textured piece; <paramref name="uvScale"/> repeats the texture across it.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Color color, float emission, string texture, Vector2 uvScale)
    {
        var p = world.Translation;
        var key = ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize), emission, texture, Detail, Ground);
        if (!builders.TryGetValue(key, out var b))
        {
            b = new MeshBuilder($"{name} {key.Item1},{key.Item2}");
            builders[key] = b;
            order.Add(key);
        }
        b.Add(mesh, world, color, uvScale);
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
                string? texture = key.Texture.Length == 0 ? null : key.Texture;
                float cull = key.Detail ? DetailDistance : 0f;
                bool ground = key.Ground;
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Color = Color.White;
                    r.Emission = emission;
                    r.Texture = texture;
                    r.CullDistance = cull;
                    r.Ground = ground;
                });
                count++;
            }
        }
        builders.Clear();
        order.Clear();
        return count;
    }
}
