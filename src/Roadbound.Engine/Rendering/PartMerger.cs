using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Merges the parts hung straight under one object (a figure's forearm and hand, a truck's panels) into a single
/// vertex-coloured mesh on a new child, so they cost one draw instead of one each. The parts' objects stay, with
/// their names and colliders, their renderers switched off; the merged mesh follows the owner as they did. Only
/// for parts that never move against their owner nor change colour: see-through, textured or self-lit parts, and
/// parts with a cull distance of their own, keep their own draw.
/// </summary>
public static class PartMerger
{
    /// <summary>
    /// Merges the plain opaque renderers on <paramref name="owner"/>'s children into one renderer named
    /// <paramref name="name"/>; returns it, or null when fewer than two parts qualify. The merged mesh has coarser
    /// versions built from the parts' own; a part much smaller than the whole starts at a coarser one, as the
    /// renderer would have drawn it alone. Something always seen from close by (the vehicle the camera follows)
    /// keeps every part at its finest in the finest version: <paramref name="seenNear"/>.
    /// </summary>
    public static MeshRenderer? Merge(Transform owner, string name, bool seenNear = false)
    {
        var parts = new List<(MeshRenderer Renderer, Matrix4x4 Local, int Skip)>();
        float whole = 0f;
        for (int i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i);
            var r = child.Object.GetComponent<MeshRenderer>();
            if (r == null || !r.Enabled || !child.Object.ActiveInHierarchy || r.Color.A < 0.999f || r.Texture != null ||
                r.Emission != 0f || r.CullDistance > 0f) continue;
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) *
                        Matrix4x4.CreateTranslation(child.LocalPosition);
            parts.Add((r, local, 0));
            whole = MathF.Max(whole, Across(r.Mesh, local));
        }
        if (parts.Count < 2) return null;

        // Levels of detail: as many as the longest chain among the parts.
        int levels = 1;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i] = parts[i] with { Skip = LevelsBelow(whole, Across(parts[i].Renderer.Mesh, parts[i].Local)) };
            int chain = 1;
            for (var m = parts[i].Renderer.Mesh.Coarser; m != null; m = m.Coarser) chain++;
            levels = Math.Max(levels, chain);
        }

        var meshes = new Mesh[levels];
        for (int level = 0; level < levels; level++)
        {
            var builder = new MeshBuilder($"{owner.Object.Name} {name}");
            foreach (var (r, local, skip) in parts)
            {
                var m = r.Mesh;
                int steps = level == 0 && seenNear ? 0 : level + skip;
                for (int k = 0; k < steps && m.Coarser != null; k++) m = m.Coarser;
                builder.Add(m, local, r.Color);
            }
            var built = builder.Finish();
            // Past one mesh's worth of vertices the parts are left as they are.
            if (built.Count != 1) return null;
            meshes[level] = built[0];
        }
        var merged = meshes[0].WithCoarser(meshes[1..]);

        foreach (var (r, _, _) in parts) r.Enabled = false;
        var o = new SceneObject(name, owner);
        o.Layer = owner.Object.Layer;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = merged;
            r.Color = Color.White;
        });
    }

    /// <summary>
    /// How many levels coarser than a whole <paramref name="whole"/> across the renderer would draw a part
    /// <paramref name="part"/> across on its own: it goes a level coarser each time a mesh's size on screen falls
    /// by four. Rounded to the nearest level, so a part half the whole's size or less already counts as a quarter.
    /// </summary>
    public static int LevelsBelow(float whole, float part)
    {
        int levels = 0;
        for (float ratio = whole / MathF.Max(part, 1e-4f); ratio >= 2f; ratio *= 0.25f) levels++;
        return levels;
    }

    /// <summary>The diagonal of a mesh's box once placed by <paramref name="local"/>.</summary>
    static float Across(Mesh mesh, Matrix4x4 local)
    {
        var (min, max) = mesh.Bounds;
        var half = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(local.M11) * half.X + MathF.Abs(local.M21) * half.Y + MathF.Abs(local.M31) * half.Z,
            MathF.Abs(local.M12) * half.X + MathF.Abs(local.M22) * half.Y + MathF.Abs(local.M32) * half.Z,
            MathF.Abs(local.M13) * half.X + MathF.Abs(local.M23) * half.Y + MathF.Abs(local.M33) * half.Z);
        return extent.Length() * 2f;
    }
}
