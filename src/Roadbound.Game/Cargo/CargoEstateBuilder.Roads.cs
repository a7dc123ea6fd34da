using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;

namespace Roadbound.Game.Cargo;

// The roads: asphalt and paint laid along the centre lines, the bridges' ramps, decks and rails over the railway,
// speed bumps, cobbles, and lamps along the way.
public static partial class CargoEstateBuilder
{
    static void Roads(CargoEstate estate, Scenery s, SceneryMeshes m, Transform c, Palette pal)
    {
        // In cells like the rest of the scenery, so the stretches out of view are skipped.
        var asphalt = new Ribbon("Road", Vector3.UnitY, RoadCell);
        var paint = new Ribbon("Road Paint", Vector3.UnitY, RoadCell);
        var trunk = estate.Trunk;
        float w = trunk.Width;
        asphalt.Strip(trunk.Points, trunk.Along, -w * 0.5f, w * 0.5f, 0.03f, pal.Asphalt);
        paint.Strip(trunk.Points, trunk.Along, -w * 0.5f + 0.3f, -w * 0.5f + 0.45f, 0.045f, pal.Paint);
        paint.Strip(trunk.Points, trunk.Along, w * 0.5f - 0.45f, w * 0.5f - 0.3f, 0.045f, pal.Paint);
        for (float d = 4f; d < trunk.Length; d += 9f)
            paint.Strip(trunk.Points, trunk.Along, -0.08f, 0.08f, 0.045f, pal.Paint, d, d + 4.5f);
        foreach (var spur in estate.Spurs)
        {
            asphalt.Strip(spur.Points, spur.Along, -spur.Width * 0.5f, spur.Width * 0.5f, 0.04f, pal.Asphalt);
            paint.Strip(spur.Points, spur.Along, -spur.Width * 0.5f + 0.3f, -spur.Width * 0.5f + 0.45f, 0.05f, pal.Paint, 12f);
            paint.Strip(spur.Points, spur.Along, spur.Width * 0.5f - 0.45f, spur.Width * 0.5f - 0.3f, 0.05f, pal.Paint, 12f);
        }
        // The yard's lanes share their way to the gate; the longest is painted as the drive's guide lines.
        var lane = estate.Lanes[^1];
        for (float d = 0f; d < lane.Length; d += 6f)
            paint.Strip(lane.Points, lane.Along, -0.1f, 0.1f, 0.035f, Palette.Yellow, d, d + 3f);
        Add(s.Root.Transform, asphalt.Finish());
        // Lines a hand wide are under a pixel past a couple of hundred metres.
        Add(s.Root.Transform, paint.Finish(), PaintDistance);

        Bridges(trunk, s, m, c, pal);
        Bumps(trunk, m, c, pal);
        Cobbles(trunk, m, c, pal);
        for (float d = 30f; d < trunk.Length; d += 55f)
        {
            if (trunk.IsRaised(d)) continue;
            var (p, yaw) = trunk.At(d);
            var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, yaw, 0f));
            float side = ((int)(d / 55f) % 2 == 0) ? 1f : -1f;
            Lamp(s, m, c, p + right * (side * (w * 0.5f + 1.6f)), 7.5f, pal);
        }
    }

    const float RoadCell = 96f, PaintDistance = 220f;

    static void Add(Transform parent, List<Mesh> meshes, float cullDistance = 0f)
    {
        foreach (var mesh in meshes)
        {
            var o = new SceneObject(mesh.Name, parent);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Color = Color.White;
                r.CullDistance = cullDistance;
            });
        }
    }

    /// <summary>Each raised stretch: embankment ramps, a deck on piers over a railway, and rails both sides all along.</summary>
    static void Bridges(RoadPath road, Scenery s, SceneryMeshes m, Transform c, Palette pal)
    {
        var pts = road.Points;
        float w = road.Width;
        var bank = pal.Snow ? Color.Hex("c9d0d6") : Color.Hex("9a958a");
        var rail = Color.Hex("d6d3cc");
        foreach (var (from, to) in road.Raised)
        {
            for (int i = 1; i < pts.Count; i++)
            {
                float s0 = road.Along[i - 1], s1 = road.Along[i];
                if (s1 <= from + 1e-3f || s0 >= to - 1e-3f) continue;
                var a = pts[i - 1];
                var b = pts[i];
                bool deck = a.Y > 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f;
                // Ramps sit on a bank down to the ground; the deck is a slab on piers, so the railway runs under it.
                float thick = deck ? 0.7f : MathF.Max(a.Y, b.Y) + 0.6f;
                Slab(m, c, a, b, w + 0.6f, thick, bank);
                var d = Vector3.Normalize(b - a);
                var right = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
                foreach (float side in new[] { -1f, 1f })
                {
                    var off = right * (side * (w * 0.5f + 0.15f)) + new Vector3(0f, 0.9f, 0f);
                    Slab(m, c, a + off, b + off, 0.3f, 1.1f, rail);
                }
            }
            // The railway under the middle of the deck, across the road.
            var (mid, yaw) = road.At((from + to) * 0.5f);
            var across = MathX.Euler(0f, yaw + 90f, 0f);
            var along = Vector3.Transform(Vector3.UnitZ, across);
            var ground = new Vector3(mid.X, 0f, mid.Z);
            m.Box(ground + new Vector3(0f, 0.05f, 0f), new Vector3(4f, 0.1f, 120f), Color.Hex("7b756b"), yaw + 90f);
            // The sleepers and rails are small: drawn only near, like the trees.
            m.Detail = true;
            for (float k = -58f; k <= 58f; k += 0.8f)
                m.Box(ground + along * k + new Vector3(0f, 0.13f, 0f), new Vector3(2.6f, 0.08f, 0.25f), Color.Hex("5a4634"), yaw + 90f);
            var side2 = Vector3.Transform(Vector3.UnitX, across);
            foreach (float x in new[] { -0.72f, 0.72f })
                m.Box(ground + side2 * x + new Vector3(0f, 0.24f, 0f), new Vector3(0.08f, 0.14f, 120f), Color.Hex("8d949b"), yaw + 90f);
            m.Detail = false;
            // Piers either side of the tracks.
            var roadDir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
            var roadRight = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, yaw, 0f));
            foreach (float k in new[] { -3.2f, 3.2f })
            foreach (float x in new[] { -3f, 0f, 3f })
            {
                var foot = ground + roadDir * k + roadRight * x;
                m.Box(foot + new Vector3(0f, mid.Y * 0.5f - 0.35f, 0f), new Vector3(0.8f, mid.Y - 0.7f, 0.8f), bank, yaw);
                Solid(c, "Pier", foot + new Vector3(0f, mid.Y * 0.5f - 0.35f, 0f), new Vector3(0.8f, mid.Y - 0.7f, 0.8f), yaw);
            }
        }
    }

    /// <summary>Speed bumps: a low hump across the road, 8 cm high and a metre long, striped yellow and black.</summary>
    static void Bumps(RoadPath road, SceneryMeshes m, Transform c, Palette pal)
    {
        const float Half = 0.55f, Height = 0.08f;
        float w = road.Width;
        foreach (float s in road.Bumps)
        {
            var (p, yaw) = road.At(s);
            var rot = MathX.Euler(0f, yaw, 0f);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var top = p + new Vector3(0f, Height, 0f);
            Slab(m, c, p - fwd * Half, top, w, 0.3f, default, draw: false);
            Slab(m, c, top, p + fwd * Half, w, 0.3f, default, draw: false);
            const int Stripes = 8;
            for (int k = 0; k < Stripes; k++)
            {
                var color = k % 2 == 0 ? Palette.Yellow : Color.Hex("1f1f1f");
                var off = right * ((k + 0.5f) / Stripes - 0.5f) * w + new Vector3(0f, 0.01f, 0f);
                Face(m, p - fwd * Half + off, top + off, w / Stripes, color);
                Face(m, top + off, p + fwd * Half + off, w / Stripes, color);
            }
        }
    }

    /// <summary>Cobbled stretches: a paler stone surface with a low ridge every metre and a half.</summary>
    static void Cobbles(RoadPath road, SceneryMeshes m, Transform c, Palette pal)
    {
        const float Step = 1.5f, Half = 0.25f, Height = 0.035f;
        var stone = pal.Snow ? Color.Hex("a9a9a3") : Color.Hex("8a8378");
        float w = road.Width;
        foreach (var (from, to) in road.Cobbles)
        {
            for (float s = from + 1f; s < to - 0.5f; s += Step)
            {
                var (p, yaw) = road.At(s);
                var fwd = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, yaw, 0f));
                var top = p + new Vector3(0f, Height, 0f);
                Slab(m, c, p - fwd * Half, top, w, 0.2f, default, draw: false);
                Slab(m, c, top, p + fwd * Half, w, 0.2f, default, draw: false);
                Face(m, p - fwd * 0.75f + new Vector3(0f, 0.04f, 0f), p + fwd * 0.75f + new Vector3(0f, 0.04f, 0f), w - 0.2f, stone);
                Face(m, p + new Vector3(0f, Height + 0.012f, 0f), p + fwd * 0.05f + new Vector3(0f, Height + 0.012f, 0f), w - 0.2f, stone * 0.8f);
            }
        }
    }

    /// <summary>
    /// Paint on a slope whose middle runs from <paramref name="a"/> to <paramref name="b"/>: the top of a thin layer,
    /// a centimetre over the line.
    /// </summary>
    static void Face(SceneryMeshes m, Vector3 a, Vector3 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        var rot = MathX.LookRotation(d / len, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        m.Add(Mesh.Quad, Matrix4x4.CreateScale(width, 1f, len) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f + up * 0.01f), color);
    }
}
