/*
 * Fills one 110 m stretch of a road piece with scenery. Build makes one mesh collector, one
 * palette and one seeded random source for the piece, then calls StretchOf four times, and its
 * switch hands them to the method for that zone. Each zone method works from z0, the stretch's
 * near end, and measures sideways from the road's two edges. The random source is shared, so one
 * extra or missing draw shifts everything placed after it, in later stretches too. The collector's
 * Detail flag stays as it was last set, so code that turns it on must turn it off again.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Game.City;

namespace Roadbound.Game.Highway;

public static partial class HighwayRoad
{
    /// <summary>Low-poly shapes of the scenery, shared by every piece.</summary>
    static class Props
    {
        public static readonly Mesh Crown = Mesh.CreateCone(7);
        public static readonly Mesh Trunk = Mesh.CreateCylinder(5);
        public static readonly Mesh Rock = Mesh.CreateSphere(7, 4);
        /// <summary>
        /// Set in the ground to its middle (or deeper): its lowest rings are never seen. A band below the middle
        /// stays, for a hill that reaches over a river whose water lies a few metres down.
        /// </summary>
        public static readonly Mesh Hill = MeshFaces.Above(Mesh.CreateSphere(14, 7), -0.2f);
        public static readonly Mesh Post = Mesh.CreateCylinder(6);
        /// <summary>A lamp's pole: its foot is in the ground, its top eight metres up under the arm.</summary>
        public static readonly Mesh Pole = MeshFaces.Without(Mesh.Box, Vector3.UnitY, -Vector3.UnitY);
        /// <summary>A tree's stem: its ends are in the ground and in the crown.</summary>
        public static readonly Mesh Stem = MeshFaces.Without(Mesh.CreateCylinder(5), Vector3.UnitY, -Vector3.UnitY);
        /// <summary>A rail post, seen only from the road: no bottom and no outer side (left of the road, then right).</summary>
        public static readonly Mesh RailPostLeft = MeshFaces.Without(Mesh.Box, -Vector3.UnitY, -Vector3.UnitX);
        /// <summary>
        /// GuardRails picks between the two meshes by the sign of the post's x. The dropped faces
        /// point along fixed axes, so these meshes suit posts that are only moved and scaled, not
        /// turned.
        /// </summary>
        public static readonly Mesh RailPostRight = MeshFaces.Without(Mesh.Box, -Vector3.UnitY, Vector3.UnitX);
    }

    /// <summary>The colours of a level: each of the five themes has its own ground, and night dims the land and lights the lamps.</summary>
    sealed class Palette
    {
        public readonly bool Night;
        public readonly Color Asphalt = Color.Hex("3b3e45"), Paint = Color.Hex("f1f1ea"), Rail = Color.Hex("c3c8ce"), Post = Color.Hex("8d939b");
        public readonly Color Grass, GrassDark, Sand, Leaves, LeavesDark, Trunk = Color.Hex("6b4a2f"), Water, Rock, Concrete = Color.Hex("a7a39a");
        public readonly Color LampHead;
        public readonly float LampGlow, WindowGlow;
        public readonly Color Window;

        /// <summary>
        /// Night changes only the lamp heads, the windows and their two glow values. The ground,
        /// leaf, rock and water colours depend on the theme alone.
        /// </summary>
        public Palette(int level, bool night)
        {
            Night = night;
            // The same remainder that Theme uses, so the colours match the zones: level 9 gives 4,
            // the desert theme. Themes 0 and 1 have no case of their own below and share the
            // default grass.
            int theme = level % 5;
            Grass = theme switch { 2 => Color.Hex("7fb35a"), 3 => Color.Hex("5f9a4f"), 4 => Color.Hex("b9a36a"), _ => Color.Hex("6fa84f") };
            GrassDark = theme == 4 ? Color.Hex("a58f58") : Color.Hex("4f8a3c");
            Sand = Color.Hex("e2cf97");
            Leaves = theme == 3 ? Color.Hex("2f6b3a") : Color.Hex("3f8a3a");
            LeavesDark = Color.Hex("2c5e2c");
            Water = Color.Hex("2f7fb8");
            Rock = theme == 4 ? Color.Hex("c07a4a") : Color.Hex("8c8a84");
            LampHead = night ? Color.Hex("ffe2a0") : Color.Hex("d8d8d0");
            // Passed as the lamp head's emission, so 0 by day leaves the head with its plain
            // colour.
            LampGlow = night ? 1f : 0f;
            Window = night ? Color.Hex("ffd27a") : Color.Hex("33485e");
            WindowGlow = night ? 0.85f : 0f;
        }
    }

    /// <summary>
    /// The neighbouring zones matter only to Bridge, which colours its two banks to match the land
    /// they lead to.
    /// </summary>
    static void StretchOf(SceneryMeshes m, Palette p, Random r, Zone zone, float z0, Zone before, Zone after)
    {
        switch (zone)
        {
            case Zone.Fields: Fields(m, p, r, z0); break;
            case Zone.Forest: Forest(m, p, r, z0); break;
            case Zone.Hills: Hills(m, p, r, z0); break;
            case Zone.Town: Town(m, p, r, z0); break;
            case Zone.Bridge: Bridge(m, p, r, z0, before, after); break;
            case Zone.Tunnel: Tunnel(m, p, r, z0); break;
            case Zone.Coast: Coast(m, p, r, z0); break;
            // Desert is the default arm, so a zone added to the enum without a case here would be
            // built as desert.
            default: Desert(m, p, r, z0); break;
        }
    }

    /// <summary>
    /// Strips of crops lie on both sides behind a row of trees, with one farm on a random side. The
    /// crops sit at height 0 and Verges lays the grass 2 cm lower, so the two never share a plane.
    /// </summary>
    static void Fields(SceneryMeshes m, Palette p, Random r, float z0)
    {
        GuardRails(m, p, z0, Stretch);
        var crops = new[] { Color.Hex("d9c25a"), Color.Hex("8cbf4e"), Color.Hex("b8934d"), Color.Hex("a7c95c") };
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? RoadLeft - 14f : RoadRight + 14f;
            for (int i = 0; i < 4; i++)
            {
                float width = Range(r, 26f, 48f);
                // Each strip starts 52 m after the last and is at most 48 m wide, so at least 4 m
                // of grass shows between them. On the right, strip 1 with a width of 40 runs from
                // x 73.2 to 113.2, centred on 93.2.
                float x = edge + side * (i * 52f + width / 2f);
                // The right side starts one colour later, so the two sides don't mirror each
                // other; the remainder brings strip 3 there back to colour 0.
                m.Panel(new Vector3(x, 0f, z0 + Stretch / 2f), Vector3.UnitY, width, Stretch - 6f, crops[(i + (side > 0 ? 1 : 0)) % crops.Length]);
            }
            m.Detail = true;
            // Twelve trees, at 4 m to 103 m. The shift of up to 2 m either way keeps them inside
            // the stretch.
            for (float z = z0 + 4f; z < z0 + Stretch; z += 9f)
                Tree(m, new Vector3(edge - side * 4f, 0f, z + Range(r, -2f, 2f)), Range(r, 5f, 8f), p.Leaves, p.Trunk);
            m.Detail = false;
        }
        // A farm: a house and a barn with pitched roofs, and bales.
        int farm = r.Next(2) == 0 ? -1 : 1;
        // The range for fz leaves room for what is placed around it: the barn stands 10 m further
        // on and the bales lie up to 20 m either way, so their centres stay between 5 m and 105 m.
        float fx = farm < 0 ? RoadLeft - 70f : RoadRight + 70f, fz = z0 + Range(r, 25f, 85f);
        House(m, new Vector3(fx, 0f, fz), new Vector3(10f, 5f, 8f), Color.Hex("e9dfc9"), Color.Hex("a6402f"));
        House(m, new Vector3(fx + farm * 18f, 0f, fz + 10f), new Vector3(12f, 7f, 16f), Color.Hex("a83a2c"), Color.Hex("4a4a4a"));
        for (int i = 0; i < 5; i++)
            m.Add(Primitive.Cylinder, new Vector3(fx - farm * 22f + Range(r, -8f, 8f), 0.9f, fz + Range(r, -20f, 20f)), new Vector3(1.8f, 0.9f, 1.8f), Color.Hex("d8b75a"));
        Verges(m, p.Grass, p.Grass, z0, Stretch);
    }

    /// <summary>
    /// The point is on the ground under the middle of the house, and size holds the full width,
    /// wall height and depth. The walls' box is therefore lifted by half its height, and the roof
    /// comes on top of size.Y.
    /// </summary>
    static void House(SceneryMeshes m, Vector3 at, Vector3 size, Color wall, Color roof)
    {
        m.Box(at + new Vector3(0f, size.Y / 2f, 0f), size, wall);
        // Two slabs leaning together make the pitched roof.
        float half = size.X / 2f;
        foreach (int s in new[] { -1, 1 })
        {
            var world = Matrix4x4.CreateScale(half * 1.18f, 0.3f, size.Z + 0.6f) * Matrix4x4.CreateRotationZ(s * 0.55f)
                * Matrix4x4.CreateTranslation(at + new Vector3(s * half * 0.5f, size.Y + half * 0.3f, 0f));
            m.Add(Mesh.Box, world, roof);
        }
    }

    static void Forest(SceneryMeshes m, Palette p, Random r, float z0)
    {
        GuardRails(m, p, z0, Stretch);
        m.Detail = true;
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? RoadLeft - 6f : RoadRight + 6f;
            // The trees stand 6 m to 76 m from the road's edge, just into the dark wall, which
            // begins at 75 m, so no bare strip opens between them.
            for (int i = 0; i < 34; i++)
            {
                float x = edge + side * Side(r, 0f, 70f);
                Tree(m, new Vector3(x, 0f, z0 + Range(r, 0f, Stretch)), Range(r, 7f, 14f), i % 3 == 0 ? p.LeavesDark : p.Leaves, p.Trunk);
            }
        }
        // Turned off before the wall is added, so that the big box is not counted as detail along
        // with the trees.
        m.Detail = false;
        // Beyond the near trees a dark wall of forest to the fog.
        foreach (int side in new[] { -1, 1 })
            m.Box(new Vector3(side < 0 ? RoadLeft - 95f : RoadRight + 95f, 6f, z0 + Stretch / 2f), new Vector3(40f, 12f, Stretch), p.LeavesDark);
        Verges(m, p.GrassDark, p.GrassDark, z0, Stretch);
    }

    static void Hills(SceneryMeshes m, Palette p, Random r, float z0)
    {
        GuardRails(m, p, z0, Stretch);
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 3; i++)
            {
                // A hill is at most 120 m wide, so it reaches 60 m from its centre. With the
                // centre at least 60 m out, even the widest one stops at the road's edge.
                float x = (side < 0 ? RoadLeft : RoadRight) + side * Range(r, 60f, 160f);
                var size = new Vector3(Range(r, 70f, 120f), Range(r, 22f, 45f), Range(r, 60f, 110f));
                // Half of the shape is below ground, so its height is doubled to make the visible
                // part as tall as size.Y. Hills may run past the ends of the stretch, since a
                // centre 10 m in can have a depth of 110 m.
                m.Add(Props.Hill, new Vector3(x, 0f, z0 + Range(r, 10f, Stretch - 10f)), size * new Vector3(1f, 2f, 1f), i % 2 == 0 ? p.Grass : p.GrassDark);
            }
            m.Detail = true;
            for (int i = 0; i < 10; i++)
                Tree(m, new Vector3((side < 0 ? RoadLeft : RoadRight) + side * Range(r, 8f, 45f), 0f, z0 + Range(r, 0f, Stretch)), Range(r, 6f, 10f), p.Leaves, p.Trunk);
            for (int i = 0; i < 4; i++)
                m.Add(Props.Rock, new Vector3((side < 0 ? RoadLeft : RoadRight) + side * Range(r, 6f, 30f), 0.3f, z0 + Range(r, 0f, Stretch)),
                    new Vector3(Range(r, 1.5f, 3.5f), Range(r, 1f, 2f), Range(r, 1.5f, 3f)), p.Rock);
            m.Detail = false;
        }
        Verges(m, p.Grass, p.Grass, z0, Stretch);
    }

    static void Town(SceneryMeshes m, Palette p, Random r, float z0)
    {
        var pavement = Color.Hex("9a9994");
        GuardRails(m, p, z0, Stretch);
        // Lamps turns each arm towards the road by the sign of x. The right row stands at 8, 44
        // and 80 m and the left, started 18 m later, at 26, 62 and 98 m, so the two alternate
        // evenly.
        Lamps(m, p, z0, Stretch, RoadRight + 1.6f);
        Lamps(m, p, z0 + 18f, Stretch, RoadLeft - 1.6f);
        var walls = new[] { Color.Hex("d8cbb3"), Color.Hex("b7c3cf"), Color.Hex("c98f6b"), Color.Hex("e6e0d4"), Color.Hex("8e9aa6"), Color.Hex("c4b28f") };
        foreach (int side in new[] { -1, 1 })
        {
            float z = z0 + 2f;
            // Lays a row of buildings from near to far. Each pass takes a random size, and z then
            // moves on by the depth and a gap of 3 m to 9 m, so the number of buildings varies.
            while (z < z0 + Stretch - 8f)
            {
                float depth = Range(r, 12f, 20f), width = Range(r, 12f, 22f), height = Range(r, 9f, 38f);
                // Adding half the width measures the setback from the wall and not from the
                // centre: the front stands 12 m to 18 m from the road's edge whatever the width.
                float x = (side < 0 ? RoadLeft - 12f : RoadRight + 12f) + side * (width / 2f + Range(r, 0f, 6f));
                // Ends the row at the first building that would cross into the next stretch: at 95
                // m a depth of 18 would reach 113. The sizes are already drawn by then, so the
                // random sequence has moved on.
                if (z + depth > z0 + Stretch) break;
                var centre = new Vector3(x, height / 2f, z + depth / 2f);
                m.Box(centre, new Vector3(width, height, depth), walls[r.Next(walls.Length)]);
                m.Box(centre + new Vector3(0f, height / 2f + 0.3f, 0f), new Vector3(width + 0.4f, 0.6f, depth + 0.4f), Color.Hex("5b5f66"));
                // Bands of windows on the side that faces the road.
                float face = x - side * (width / 2f + 0.05f);
                // Points at the road: +X for buildings on the left, -X for those on the right. The
                // panels stand 5 cm in front of the wall so that they don't lie in its plane.
                var normal = new Vector3(-side, 0f, 0f);
                // One band each 3.2 m, stopping short of the roof. The lowest building, 9 m, gets
                // two, at 2.5 m and 5.7 m.
                for (float y = 2.5f; y < height - 1.5f; y += 3.2f)
                    m.Panel(new Vector3(face, y, z + depth / 2f), normal, depth - 2f, 1.4f, p.Window, p.WindowGlow);
                z += depth + Range(r, 3f, 9f);
            }
            // Further back, taller blocks to close the view.
            for (int i = 0; i < 3; i++)
            {
                // The nearest of these blocks begins 55 m from the road's edge, behind the front
                // row, which ends by 40 m. They may overlap one another.
                float h = Range(r, 30f, 70f);
                m.Box(new Vector3((side < 0 ? RoadLeft : RoadRight) + side * Range(r, 70f, 120f), h / 2f, z0 + Range(r, 10f, Stretch - 10f)),
                    new Vector3(Range(r, 18f, 30f), h, Range(r, 18f, 30f)), walls[r.Next(walls.Length)] * 0.85f);
            }
        }
        Verges(m, pavement, pavement, z0, Stretch);
    }

    /// <summary>
    /// Has no guard rails and no verges: parapets edge the deck, and water and sloping banks take
    /// the place of flat ground.
    /// </summary>
    static void Bridge(SceneryMeshes m, Palette p, Random r, float z0, Zone before, Zone after)
    {
        // The banks and piers take their heights from this level, so moving the water moves them
        // with it.
        const float waterY = -7f;
        // The river under the whole stretch, out to the fog; the banks slope down at both ends.
        m.Panel(new Vector3(0.8f, waterY, z0 + Stretch / 2f), Vector3.UnitY, 2f * GroundReach + 13f, Stretch + 0.05f, p.Water);
        var bank = before == Zone.Desert ? p.Sand : p.Grass;
        foreach (float end in new[] { z0 + 6f, z0 + Stretch - 6f })
        {
            // A positive tilt lowers the far edge of the slab, so the near bank falls away from
            // the driver, and the negative one makes the far bank rise again. Each slab is 16 m
            // long and centred halfway down to the water, so its ends pass both road level and the
            // surface.
            float tilt = end < z0 + Stretch / 2f ? 0.55f : -0.55f;
            foreach (int side in new[] { -1, 1 })
            {
                var world = Matrix4x4.CreateScale(GroundReach, 0.4f, 16f) * Matrix4x4.CreateRotationX(tilt)
                    * Matrix4x4.CreateTranslation((side < 0 ? RoadLeft - 1f : RoadRight + 1f) + side * GroundReach / 2f, waterY / 2f, end);
                m.Add(Mesh.Box, world, end < z0 + Stretch / 2f ? bank : (after == Zone.Desert ? p.Sand : p.Grass));
            }
        }
        // The deck, its parapets and the piers.
        m.Box(new Vector3(0.8f, -1.2f, z0 + Stretch / 2f), new Vector3(RoadRight - RoadLeft + 1.6f, 2.2f, Stretch), p.Concrete);
        foreach (float x in new[] { RoadLeft - 0.5f, RoadRight + 0.5f })
            m.Box(new Vector3(x, 0.5f, z0 + Stretch / 2f), new Vector3(0.5f, 1f, Stretch), p.Concrete);
        // Three piers, at 22, 55 and 88 m, evenly placed in the stretch. Each fills the space from
        // the deck's underside at -2.3 to the water at -7, hence a height of 4.7 centred on -4.65.
        for (float z = z0 + 22f; z < z0 + Stretch - 10f; z += 33f)
            m.Box(new Vector3(0.8f, (waterY - 2.3f) / 2f, z), new Vector3(8f, -waterY - 2.3f, 3f), p.Concrete * 0.9f);
        Lamps(m, p, z0, Stretch, RoadRight + 0.5f, 30f);
        // Arches over the road mark the crossing.
        foreach (float x in new[] { RoadLeft - 0.5f, RoadRight + 0.5f })
            for (float z = z0 + 12f; z < z0 + Stretch; z += 16f)
                m.Box(new Vector3(x, 3.5f, z), new Vector3(0.35f, 6f, 0.35f), Color.Hex("c0392b"));
        // The beam lies along the road on top of the uprights, which end at 6.5 m, and starts and
        // stops 10 m inside the stretch.
        m.Box(new Vector3(RoadLeft - 0.5f, 6.5f, z0 + Stretch / 2f), new Vector3(0.4f, 0.4f, Stretch - 20f), Color.Hex("c0392b"));
        m.Box(new Vector3(RoadRight + 0.5f, 6.5f, z0 + Stretch / 2f), new Vector3(0.4f, 0.4f, Stretch - 20f), Color.Hex("c0392b"));
        // The layout is fixed. As nothing is drawn from the random source, a bridge leaves the
        // sequence unchanged for the stretches after it.
        _ = r;
    }

    static void Tunnel(SceneryMeshes m, Palette p, Random r, float z0)
    {
        const float height = 7f, inner = 20f;
        float left = RoadLeft - 1.4f, right = RoadRight + 1.4f;
        // The tunnel is 80 m long and centred, which leaves 15 m of open road at each end.
        float zs = z0 + (Stretch - inner * 4f) / 2f, length = inner * 4f;
        var wall = Color.Hex("8f8b82");
        // A concrete kerb floor between the carriageway and the walls.
        foreach (var (a, b) in new[] { (left, RoadLeft), (RoadRight, right) })
            m.Panel(new Vector3((a + b) / 2f, 0.005f, zs + length / 2f), Vector3.UnitY, b - a, length, p.Concrete * 0.8f);
        // The wall's centre is half its thickness outside left, so its inner face lies exactly on
        // left. The stripes and portals below count on that.
        m.Box(new Vector3(left - 0.5f, height / 2f, zs + length / 2f), new Vector3(1f, height, length), wall);
        m.Box(new Vector3(right + 0.5f, height / 2f, zs + length / 2f), new Vector3(1f, height, length), wall);
        // Two metres wider than the space inside, to cover the tops of both walls.
        m.Box(new Vector3(0.8f, height + 0.5f, zs + length / 2f), new Vector3(right - left + 2f, 1f, length), wall * 0.8f);
        // Lights along the ceiling and a stripe at eye height.
        for (float z = zs + 4f; z < zs + length; z += 8f)
            m.Panel(new Vector3(0.8f, height - 0.02f, z), -Vector3.UnitY, 1.6f, 2.4f, Color.Hex("fff1c4"), 1f);
        // The stripes stand 2 cm off the walls to keep out of their plane, and each faces the
        // middle of the road at x 0.8.
        foreach (float x in new[] { left + 0.02f, right - 0.02f })
            m.Panel(new Vector3(x, 1.1f, zs + length / 2f), new Vector3(x < 0.8f ? 1f : -1f, 0f, 0f), length, 0.5f, Color.Hex("e0b32a"), 0.3f);
        // The hill the tunnel goes through, and its portals.
        // The hill the road goes under: a mound on each side and a ridge over the roof. None of it crosses the
        // road's own space, so from inside the tunnel only its walls and roof are ever in front.
        foreach (int side in new[] { -1, 1 })
        {
            // The 42 is half the mound's width of 84, so its inner edge just meets the outer face
            // of the wall. Change one and the other must follow, or the mound enters the tunnel or
            // leaves a gap.
            float x = side < 0 ? left - 1f - 42f : right + 1f + 42f;
            m.Add(Props.Hill, new Vector3(x, -4f, zs + length / 2f), new Vector3(84f, 44f, length + 10f), p.GrassDark);
        }
        // Rests on the roof's top at 8 m. It is 1 m shorter than the tunnel, so its ends finish
        // inside the portals, which are 1.2 m thick.
        m.Box(new Vector3(0.8f, height + 3f, zs + length / 2f), new Vector3(right - left + 10f, 4f, length - 1f), p.GrassDark);
        foreach (float z in new[] { zs, zs + length })
        {
            // The lintel's underside is level with the ceiling at 7 m, and the pillars stop half a
            // metre outside the inner wall faces, so the portal doesn't narrow the opening.
            m.Box(new Vector3(0.8f, height + 2f, z), new Vector3(right - left + 6f, 4f, 1.2f), p.Concrete);
            m.Box(new Vector3(left - 2f, height / 2f + 1f, z), new Vector3(3f, height + 2f, 1.2f), p.Concrete);
            m.Box(new Vector3(right + 2f, height / 2f + 1f, z), new Vector3(3f, height + 2f, 1.2f), p.Concrete);
        }
        // Rails run only over the two open ends, 15 m each, as the walls bound the road in
        // between.
        GuardRails(m, p, z0, zs - z0);
        GuardRails(m, p, zs + length, z0 + Stretch - zs - length);
        m.Detail = true;
        // These trees stand only before the near portal: their z ends 2 m short of it, at 13 m
        // into the stretch.
        foreach (int side in new[] { -1, 1 })
            for (int i = 0; i < 8; i++)
                Tree(m, new Vector3((side < 0 ? RoadLeft : RoadRight) + side * Range(r, 8f, 30f), 0f, z0 + Range(r, 0f, zs - z0 - 2f)), Range(r, 6f, 10f), p.LeavesDark, p.Trunk);
        m.Detail = false;
        // The ground runs the whole length, under the tunnel too, where the concrete kerb lies
        // just above it.
        Verges(m, p.GrassDark, p.GrassDark, z0, Stretch);
    }

    /// <summary>
    /// Lays its own ground in place of Verges, because the right side is split into sand and sea.
    /// </summary>
    static void Coast(SceneryMeshes m, Palette p, Random r, float z0)
    {
        // Land on the left, a beach and the sea on the right.
        m.Panel(new Vector3(RoadLeft - GroundReach / 2f, -0.02f, z0 + Stretch / 2f), Vector3.UnitY, GroundReach, Stretch + 0.05f, p.Grass);
        m.Panel(new Vector3(RoadRight + 14f, -0.02f, z0 + Stretch / 2f), Vector3.UnitY, 28f, Stretch + 0.05f, p.Sand);
        // The sea begins where the 28 m of sand ends and lies about a third of a metre lower. The
        // extra 5 cm of length overlaps the next stretch, as in Verges.
        m.Panel(new Vector3(RoadRight + 28f + GroundReach / 2f, -0.35f, z0 + Stretch / 2f), Vector3.UnitY, GroundReach, Stretch + 0.05f, p.Water);
        GuardRails(m, p, z0, Stretch);
        m.Detail = true;
        // Palms stay within 24 m of the road's edge, so they stand on the sand and not in the sea.
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(RoadRight + Range(r, 5f, 24f), 0f, z0 + Range(r, 0f, Stretch));
            Palm(m, at, Range(r, 6f, 9f));
        }
        for (int i = 0; i < 14; i++)
            Tree(m, new Vector3(RoadLeft - Range(r, 8f, 60f), 0f, z0 + Range(r, 0f, Stretch)), Range(r, 6f, 11f), p.Leaves, p.Trunk);
        m.Detail = false;
        // Beach huts in bright colours.
        var huts = new[] { Color.Hex("e85d75"), Color.Hex("4fb3d9"), Color.Hex("f2c14e"), Color.Hex("7bc950") };
        // Huts stand at 15, 47 and 79 m. Their random offset ends at 22 m, so a hut 4 m wide still
        // fits on the beach.
        for (int i = 0; i < 3; i++)
            House(m, new Vector3(RoadRight + Range(r, 12f, 22f), 0f, z0 + 15f + i * 32f), new Vector3(4f, 3f, 4f), huts[r.Next(huts.Length)], Color.Hex("f4f1e8"));
    }

    /// <summary>
    /// The height is that of the stem alone; the leaves fan out from its top.
    /// </summary>
    static void Palm(SceneryMeshes m, Vector3 at, float height)
    {
        m.Add(Props.Stem, at + new Vector3(0f, height / 2f, 0f), new Vector3(0.45f, height / 2f, 0.45f), Color.Hex("8a6a43"));
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            // The order matters. The leaf is first pushed out so that it starts near the stem,
            // running from -0.2 to 3.4 along its length, then tipped so the outer end droops, then
            // turned to its own fifth of the circle, and only then carried to the top.
            var world = Matrix4x4.CreateScale(0.7f, 0.12f, 3.6f) * Matrix4x4.CreateTranslation(0f, 0f, 1.6f) * Matrix4x4.CreateRotationX(0.35f)
                * Matrix4x4.CreateRotationY(yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(at + new Vector3(0f, height, 0f));
            m.Add(Mesh.Box, world, Color.Hex("3f9a3a"));
        }
    }

    static void Desert(SceneryMeshes m, Palette p, Random r, float z0)
    {
        GuardRails(m, p, z0, Stretch);
        foreach (int side in new[] { -1, 1 })
        {
            float edge = side < 0 ? RoadLeft : RoadRight;
            // Flat-topped mesas far off.
            for (int i = 0; i < 2; i++)
            {
                // Half the height is also the centre's y, so the mesa stands on the ground. The
                // widest, 80 m, still keeps 50 m clear of the road.
                float h = Range(r, 18f, 40f);
                m.Box(new Vector3(edge + side * Range(r, 90f, 200f), h / 2f, z0 + Range(r, 10f, Stretch - 10f)),
                    new Vector3(Range(r, 40f, 80f), h, Range(r, 30f, 60f)), p.Rock);
            }
            m.Detail = true;
            for (int i = 0; i < 8; i++)
            {
                var at = new Vector3(edge + side * Range(r, 7f, 50f), 0f, z0 + Range(r, 0f, Stretch));
                float h = Range(r, 2.5f, 5f);
                var green = Color.Hex("4e8a3f");
                // The y scale is half of a cylinder's height: with h at 4 the stem runs from 0 to
                // 4. The two side pieces scale with h too, one centred at 2.2 m and the other at
                // 1.8 m, so they are uneven.
                m.Add(Props.Trunk, at + new Vector3(0f, h / 2f, 0f), new Vector3(0.6f, h / 2f, 0.6f), green);
                m.Add(Props.Trunk, at + new Vector3(0.7f, h * 0.55f, 0f), new Vector3(0.4f, h * 0.18f, 0.4f), green);
                m.Add(Props.Trunk, at + new Vector3(-0.7f, h * 0.45f, 0f), new Vector3(0.4f, h * 0.15f, 0.4f), green);
            }
            // Rocks are centred 0.3 m up and at least 1 m tall, so their undersides are sunk in
            // the sand.
            for (int i = 0; i < 7; i++)
                m.Add(Props.Rock, new Vector3(edge + side * Range(r, 6f, 60f), 0.3f, z0 + Range(r, 0f, Stretch)),
                    new Vector3(Range(r, 1.5f, 5f), Range(r, 1f, 3f), Range(r, 1.5f, 4f)), p.Rock);
            m.Detail = false;
        }
        Verges(m, p.Sand, p.Sand, z0, Stretch);
    }
}
