using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Merges the scenery under a root into a few vertex-coloured meshes, one set per square cell of the ground
/// (so far cells can still be skipped by the renderer) and per emission and texture. The original renderers
/// are disabled; their objects stay, with any colliders, so the world behaves as before.
/// Only what never moves belongs under such a root.
/// </summary>
public static class StaticBatcher
{
    public readonly record struct Result(int SourceRenderers, int Batches);

    public static Result Combine(SceneObject root, float cellSize = 96f)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new Dictionary<(int X, int Z, float Emission, string Texture), MeshBuilder>();
        var order = new List<(int X, int Z, float Emission, string Texture)>();
        int sources = 0;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Color.A < 0.999f) continue; // see-through things keep their own draw
            var world = r.Transform.LocalToWorld;
            var (min, max) = r.Mesh.Bounds;
            var centre = Vector3.Transform((min + max) * 0.5f, world);
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize), r.Emission, r.Texture ?? "");
            if (!groups.TryGetValue(key, out var builder))
            {
                builder = new MeshBuilder($"{root.Name} batch {key.Item1},{key.Item2}");
                groups[key] = builder;
                order.Add(key);
            }
            builder.Add(r.Mesh, world, r.Color);
            r.Enabled = false;
            sources++;
        }

        int batches = 0;
        foreach (var key in order)
        {
            foreach (var mesh in groups[key].Finish())
            {
                var o = new SceneObject(mesh.Name, root.Transform);
                // Vertices are already in world space: undo the root's pose.
                o.Transform.SetParent(null, keepWorldPose: false);
                o.Transform.SetParent(root.Transform, keepWorldPose: true);
                o.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = mesh;
                    m.Color = Color.White;
                    m.Emission = key.Emission;
                    m.Texture = key.Texture.Length == 0 ? null : key.Texture;
                });
                batches++;
            }
        }
        return new Result(sources, batches);
    }
}
