using System.Numerics;
using Roadbound.Engine.Rendering;
using Camera = Roadbound.Engine.Rendering.Camera;

namespace Roadbound.Desktop.Rendering;

/// <summary>Choosing what one camera draws, and in which order.</summary>
sealed partial class SceneRenderer
{
    /// <summary>One mesh to draw this pass, with its world box and the point lights that reach it.</summary>
    struct DrawEntry
    {
        public MeshRenderer Renderer;
        /// <summary>The renderer's mesh or, small on screen, a coarser version of it.</summary>
        public Engine.Rendering.Mesh Mesh;
        public Matrix4x4 World;
        public Vector3 Min, Max;
        public LitProgram Program;
        /// <summary>Point lights reaching it (0: none); its program has a slot for each of the quality's lights per mesh.</summary>
        public int Lights;
    }

    // This camera's visible meshes: opaque ones by program, for llvmpipe takes some 25 us to switch programs and
    // 2 us a draw, and nearest first within one, so the depth test spares the pixels behind them; see-through ones
    // farthest first so they blend over what is behind them.
    DrawEntry[] opaque = new DrawEntry[512], seeThrough = new DrawEntry[128];
    float[] opaqueKeys = new float[512], seeThroughKeys = new float[128];
    int opaqueCount, seeThroughCount;
    // Occluders within reach of this camera, nearest first, and their distances.
    (Vector3 Min, Vector3 Max)[] occluderBoxes = new (Vector3, Vector3)[256];
    float[] occluderKeys = new float[256];

    /// <summary>Occluders are drawn only this near: farther ones cover little and hide little that fog does not.</summary>
    const float OccluderReach = 220f;
    const int MaxOccluders = 48;

    /// <summary>A mesh is drawn coarser when its box is under this many pixels across, and coarser again under a quarter of it.</summary>
    const float CoarserBelowPixels = 64f;

    static Engine.Rendering.Mesh Detail(Engine.Rendering.Mesh mesh, Vector3 min, Vector3 max, float distance, in ViewVolume v, float pixelsHigh)
    {
        if (mesh.Coarser == null || v.Orthographic) return mesh;
        float across = (max - min).Length() / (MathF.Max(distance, 0.01f) * 2f * v.HalfHeight) * pixelsHigh;
        for (float limit = CoarserBelowPixels; across < limit && mesh.Coarser != null; limit *= 0.25f) mesh = mesh.Coarser;
        return mesh;
    }

    void Gather(Camera cam, in ViewVolume volume, float aspect, float pixelsHigh)
    {
        opaqueCount = seeThroughCount = 0;
        var all = MeshRenderer.All;
        var eye = volume.Eye;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled || !cam.Shows(r.Object.Layer)) continue;
            var (min, max) = r.WorldBounds;
            if (!volume.Sees(min, max)) continue;
            float distance = volume.DistanceTo(min, max);
            if (distance > volume.Far) continue;
            if (r.CullDistance > 0f && distance > r.CullDistance * Quality.DetailDistanceScale) continue;
            var (program, lights) = ChooseProgram(r, min, max);
            var mesh = Detail(r.Mesh, min, max, distance, volume, pixelsHigh);
            var entry = new DrawEntry { Renderer = r, Mesh = mesh, World = r.Transform.LocalToWorld, Min = min, Max = max, Program = program, Lights = lights };
            // The index keeps ties in scene order from frame to frame.
            if (r.Color.A < 0.999f)
            {
                if (seeThroughCount == seeThrough.Length)
                {
                    Array.Resize(ref seeThrough, seeThroughCount * 2);
                    Array.Resize(ref seeThroughKeys, seeThroughCount * 2);
                }
                seeThroughKeys[seeThroughCount] = -(Vector3.Distance((min + max) * 0.5f, eye) + i * 1e-4f);
                seeThrough[seeThroughCount++] = entry;
            }
            else
            {
                if (opaqueCount == opaque.Length)
                {
                    Array.Resize(ref opaque, opaqueCount * 2);
                    Array.Resize(ref opaqueKeys, opaqueCount * 2);
                }
                opaqueKeys[opaqueCount] = program.Rank * 4096f + MathF.Min(distance, 4000f);
                opaque[opaqueCount++] = entry;
            }
        }
        if (!volume.Orthographic && Occluders.All.Count > 0)
        {
            DrawOccluders(volume, aspect);
            opaqueCount = Unoccluded(opaque, opaqueKeys, opaqueCount);
            seeThroughCount = Unoccluded(seeThrough, seeThroughKeys, seeThroughCount);
        }
        else occlusion.Empty();
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
    }

    void DrawOccluders(in ViewVolume volume, float aspect)
    {
        occlusion.Begin(volume, aspect);
        int n = 0;
        var sets = Occluders.All;
        for (int s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            if (!set.IsActiveAndEnabled) continue;
            var boxes = set.Boxes;
            for (int i = 0; i < boxes.Count; i++)
            {
                var (min, max) = boxes[i];
                float d = volume.DistanceTo(min, max);
                if (d > OccluderReach || d > volume.Far || !volume.Sees(min, max)) continue;
                if (n == occluderBoxes.Length)
                {
                    Array.Resize(ref occluderBoxes, n * 2);
                    Array.Resize(ref occluderKeys, n * 2);
                }
                occluderBoxes[n] = (min, max);
                occluderKeys[n++] = d;
            }
        }
        Array.Sort(occluderKeys, occluderBoxes, 0, n);
        for (int i = 0, used = 0; i < n && used < MaxOccluders; i++)
            if (occlusion.Draw(occluderBoxes[i].Min, occluderBoxes[i].Max)) used++;
        stats.Occluders = occlusion.Drawn;
    }

    int Unoccluded(DrawEntry[] list, float[] keys, int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (occlusion.Hides(list[i].Min, list[i].Max))
            {
                stats.Occluded++;
                continue;
            }
            list[kept] = list[i];
            keys[kept++] = keys[i];
        }
        for (int i = kept; i < count; i++)
        {
            list[i].Renderer = null!;
            list[i].Program = null!;
        }
        return kept;
    }

    void ClearLists()
    {
        // Let go of this frame's renderers so a destroyed one is not kept alive by the list.
        for (int i = 0; i < opaqueCount; i++) opaque[i] = default;
        for (int i = 0; i < seeThroughCount; i++) seeThrough[i] = default;
        opaqueCount = seeThroughCount = 0;
    }
}
