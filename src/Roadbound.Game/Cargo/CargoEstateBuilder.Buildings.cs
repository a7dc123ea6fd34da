/*
 * Turns the estate's plan into drawn shapes and solid bodies. Warehouses, depots and trees take
 * their places from CargoEstate, while containers and pallets stand at fixed coordinates. Each
 * method appends shapes to the SceneryMeshes it is given, with the racks and container ribs going
 * to the separate near set, and passes what should be solid to Solid as its own box. The two are
 * not linked, so a shape that is moved or resized needs its Solid changed as well. Random layouts
 * use fixed seeds and come out the same each run.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;

namespace Roadbound.Game.Cargo;

// The buildings: warehouses along the yard's south side with a wide door at each bay, container stacks, the
// customers' depots at the ends of their roads, and trees between the roads.
public static partial class CargoEstateBuilder
{
    /// <summary>
    /// Picked by bay index modulo the array length, so a further bay would start the colours again.
    /// </summary>
    static readonly string[] WarehouseWalls = { "8fa3b8", "c97b63", "d9c8a9" };
    /// <summary>A bay's door reaches from this far behind the bay to this far ahead of it (along the row).</summary>
    const float DoorBack = 9f, DoorAhead = 6f, DoorHeight = 5.5f;

    /// <summary>
    /// Builds one hall per entry in BayX, around that bay's x, so moving a bay moves its warehouse
    /// and door too.
    /// </summary>
    static void Warehouses(Scenery s, SceneryMeshes m, SceneryMeshes near, Transform c, Palette pal)
    {
        // With the current plan the front is at z -30 and the back at -45, 1 m inside the yard's
        // south bound, which makes each hall 15 m deep.
        float front = CargoEstate.WarehouseFront, back = CargoEstate.YardSouth + 1f, h = 10f;
        float depth = front - back;
        for (int b = 0; b < CargoEstate.BayX.Length; b++)
        {
            float x = CargoEstate.BayX[b];
            // Each hall is 23 m wide. Bays are 25 m apart, so the hall at x 0 starts at -12 and
            // the one at -25 ends at -14, leaving a 2 m gap. Bays closer than 23 m would make the
            // halls overlap.
            float west = x - 12f, east = x + 11f, width = east - west, mid = (west + east) * 0.5f;
            var wall = Color.Hex(WarehouseWalls[b % WarehouseWalls.Length]);
            var inside = Color.Hex("2a2d33");
            // Back and side walls, the roof.
            Wall(m, c, new Vector3(mid, h * 0.5f, back), new Vector3(width, h, 0.4f), wall);
            Wall(m, c, new Vector3(west, h * 0.5f, (front + back) * 0.5f), new Vector3(0.4f, h, depth), wall);
            Wall(m, c, new Vector3(east, h * 0.5f, (front + back) * 0.5f), new Vector3(0.4f, h, depth), wall);
            m.Box(new Vector3(mid, h + 0.2f, (front + back) * 0.5f), new Vector3(width + 0.6f, 0.4f, depth + 0.6f), pal.Roof);
            for (int k = 1; k < 5; k++)
                m.Box(new Vector3(west + width * k / 5f, h + 0.45f, (front + back) * 0.5f), new Vector3(0.2f, 0.15f, depth + 0.6f), pal.Roof * 0.9f);
            // The front: wall either side of the door and above it.
            float doorW = x - DoorBack, doorE = x + DoorAhead;
            // The door is off centre: the wall is 3 m wide on the west side (12 - 9) and 5 m on
            // the east (11 - 6). DoorBack must stay under 12 and DoorAhead under 11, or these
            // widths turn negative.
            Wall(m, c, new Vector3((west + doorW) * 0.5f, h * 0.5f, front), new Vector3(doorW - west, h, 0.4f), wall);
            Wall(m, c, new Vector3((doorE + east) * 0.5f, h * 0.5f, front), new Vector3(east - doorE, h, 0.4f), wall);
            // Fills from the door's top to the roof: centre (5.5 + 10) / 2 = 7.75 and height 4.5.
            // It is drawn with Box rather than Wall, so it gets no Solid.
            m.Box(new Vector3((doorW + doorE) * 0.5f, (DoorHeight + h) * 0.5f, front), new Vector3(doorE - doorW, h - DoorHeight, 0.4f), wall);
            // The rolled-up shutter, the dim floor inside and the racks at the back.
            m.Box(new Vector3((doorW + doorE) * 0.5f, DoorHeight - 0.3f, front + 0.25f), new Vector3(doorE - doorW, 0.6f, 0.5f), Color.Hex("8a9299"));
            m.Box(new Vector3(mid, 0.03f, (front + back) * 0.5f), new Vector3(width - 0.5f, 0.02f, depth - 0.5f), inside);
            m.Box(new Vector3(mid, h * 0.5f, back + 0.3f), new Vector3(width - 0.8f, h - 0.2f, 0.05f), inside * 1.4f);
            // Four racks 4 m wide at a 5.5 m pitch end 21 m from the west wall, inside the 23 m
            // hall.
            for (int r = 0; r < 4; r++)
            {
                float rx = west + 2.5f + r * 5.5f;
                near.Box(new Vector3(rx, 2.5f, back + 2f), new Vector3(4f, 5f, 1.2f), Color.Hex("3f5f8a"));
                for (int shelf = 0; shelf < 3; shelf++)
                    near.Box(new Vector3(rx, 0.7f + shelf * 1.6f, back + 2f), new Vector3(3.6f, 0.9f, 1f), Color.Hex("b88a4a") * (0.85f + 0.05f * shelf));
            }
            // A band of windows and the yard's name over the doors.
            for (float wx = west + 1.5f; wx < east - 1f; wx += 3f)
                m.Panel(new Vector3(wx, h - 1.5f, front + 0.22f), Vector3.UnitZ, 1.8f, 0.9f, pal.Window, pal.WindowGlow);
            m.Box(new Vector3((doorW + doorE) * 0.5f, DoorHeight + 1.2f, front + 0.22f), new Vector3(4f, 1.2f, 0.04f), Color.Hex("1f3b5a"));
            // Sits 2 cm further out than the board behind it, so its front face stands 1 cm proud
            // and the two do not share a plane.
            m.Box(new Vector3((doorW + doorE) * 0.5f, DoorHeight + 1.2f, front + 0.24f), new Vector3(0.9f, 0.9f, 0.02f), Palette.Yellow, emission: 0.3f);
        }
    }

    /// <summary>
    /// Draws a box and gives Solid the same centre and size, so the visible wall and the solid one
    /// cannot drift apart.
    /// </summary>
    static void Wall(SceneryMeshes m, Transform c, Vector3 centre, Vector3 size, Color color)
    {
        m.Box(centre, size, color);
        Solid(c, "Wall", centre, size);
    }

    static void Containers(SceneryMeshes m, SceneryMeshes near, Transform c, Palette pal)
    {
        string[] paints = { "c0392b", "2980b9", "27ae60", "f39c12", "8e44ad", "16a085", "d35400", "7f8c8d" };
        // Tier counts and paints come from this one sequence, so an extra or missing draw changes
        // every stack after it. The snow branches draw nothing, which keeps the layout the same in
        // both looks.
        var random = new Random(5150);
        // Rows along the north half of the yard, clear of the lane from the bays to the gate.
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 8; col++)
        {
            // Rows lie at z 11, 19 and 27. The nearest box edge is at about 9.8, while the 8 m
            // lane to the gate runs out along z 0 and reaches only to 4.
            float x = -76f + col * 14f, z = 11f + row * 8f;
            if (x > 52f) continue;
            int tiers = 1 + random.Next(3);
            for (int t = 0; t < tiers; t++)
            {
                var paint = Color.Hex(paints[random.Next(paints.Length)]);
                if (pal.Snow && t == tiers - 1) paint = Color.Lerp(paint, Color.White, 0.25f);
                // Tiers are centred at 1.3, 3.9 and 6.5 m. The boxes are 2.55 m high on a 2.6 m
                // pitch, which leaves a thin gap between them.
                var centre = new Vector3(x, 1.3f + t * 2.6f, z);
                m.Box(centre, new Vector3(12.2f, 2.55f, 2.44f), paint);
                // Ribs along both sides, so the boxes read as containers.
                for (int r = 0; r < 10; r++)
                    foreach (float side in new[] { -1f, 1f })
                        near.Panel(centre + new Vector3(-5.5f + r * 1.22f, 0f, side * 1.25f), Vector3.UnitZ * side, 0.12f, 2.4f, paint * 0.85f);
                if (pal.Snow && t == tiers - 1) m.Box(centre + new Vector3(0f, 1.3f, 0f), new Vector3(12.2f, 0.06f, 2.44f), Color.Hex("f4f7fa"));
            }
            // One body covers the whole stack: three tiers give a centre at 3.9 m and a height of
            // 7.8 m, from the ground to the top.
            Solid(c, "Container", new Vector3(x, tiers * 1.3f, z), new Vector3(12.2f, tiers * 2.6f, 2.44f));
        }
        // Pallets and a forklift by the warehouses, out of the trucks' way.
        for (int k = 0; k < 6; k++)
        {
            var p = new Vector3(-86f + k * 1.4f, 0f, -33f + (k % 2) * 1.3f);
            m.Box(p + new Vector3(0f, 0.07f, 0f), new Vector3(1.2f, 0.14f, 1.0f), Color.Hex("b08a5a"));
            m.Box(p + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.8f, 0.9f), Color.Hex("c9a36b"));
        }
        // A single box round all six pallets, so it has to be refitted by hand if their number or
        // spacing changes.
        Solid(c, "Pallets", new Vector3(-82.5f, 0.5f, -32.4f), new Vector3(8.6f, 1f, 2.4f));
    }

    /// <summary>
    /// Lays out each depot in the frame of its destination pose, so it follows its side road
    /// wherever that ends and whichever way it faces.
    /// </summary>
    static void Depots(CargoEstate estate, Scenery s, SceneryMeshes m, Transform c, Palette pal)
    {
        string[] walls = { "d9c8a9", "8fa3b8", "c97b63", "b5a28c", "cfd8dc", "7d8f69", "e0b46c", "a7b7c9", "c2c9a5", "8c7b9e" };
        for (int d = 0; d < CargoEstate.Depots.Length; d++)
        {
            var (at, yaw) = estate.DestinationOf(d);
            var rot = MathX.Euler(0f, yaw, 0f);
            // Yaw 0 faces +Z, so a yaw of 90 makes this point east along +X.
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            // A forecourt, then the depot across the end of the road with its loading door facing the truck.
            Flat(m, at + fwd * 2f + new Vector3(0f, 0.025f, 0f), 16f, 18f, pal.Concrete, yaw);
            foreach (float side in new[] { -3.2f, 3.2f })
                Flat(m, at + right * side + new Vector3(0f, 0.065f, 0f), 0.18f, 8f, Color.Hex("ffb020"), yaw);
            // The hall is 10 m deep, so its front stands 10 m ahead of the destination. The side
            // road ends 6 m ahead, which leaves 4 m between them.
            var hall = at + fwd * 15f;
            var wall = Color.Hex(walls[d % walls.Length]);
            // Heights repeat by depot index as 7, 8.5 and 10 m.
            float h = 7f + (d % 3) * 1.5f;
            m.Box(hall + new Vector3(0f, h * 0.5f, 0f), new Vector3(20f, h, 10f), wall, yaw);
            Solid(c, "Depot", hall + new Vector3(0f, h * 0.5f, 0f), new Vector3(20f, h, 10f), yaw);
            m.Box(hall + new Vector3(0f, h + 0.2f, 0f), new Vector3(20.6f, 0.4f, 10.6f), pal.Roof, yaw);
            // The hall's front face is 5 m from its centre; the extra 2 cm brings the door out of
            // the wall so that it shows.
            m.Box(hall - fwd * 5.02f + new Vector3(0f, 2.4f, 0f), new Vector3(6f, 4.8f, 0.05f), Color.Hex("8a9299"), yaw);
            for (int k = -2; k <= 2; k++)
            {
                // The middle place is above the door and stays empty, leaving windows at 3.6 and
                // 7.2 m to either side.
                if (k == 0) continue;
                m.Box(hall - fwd * 5.02f + right * (k * 3.6f) + new Vector3(0f, h - 2f, 0f), new Vector3(2f, 1f, 0.05f), pal.Window, yaw, pal.WindowGlow);
            }
            Lamp(s, m, c, at + right * 6f + fwd * 4f, 7f, pal);
        }
    }

    /// <summary>
    /// Scatters trees by drawing random points and dropping the unsuitable ones. A rejected point
    /// uses two draws and a planted tree four, so changing a clearance, a road or a depot also
    /// rearranges the trees that follow.
    /// </summary>
    static void Trees(CargoEstate estate, SceneryMeshes m, Palette pal)
    {
        var random = new Random(8080);
        var crown = Mesh.CreateSphere(6, 4);
        // Its ends are in the ground and in the crown.
        var stem = MeshFaces.Without(Mesh.CreateCylinder(6), Vector3.UnitY, -Vector3.UnitY);
        var spruce = Mesh.CreateCone(6);
        var trunk = Color.Hex("6b4a2e");
        var green = pal.Snow ? Color.Hex("dfe8ee") : Color.Hex("3f7a3a");
        var pine = pal.Snow ? Color.Hex("e8eef2") : Color.Hex("2f5f35");
        // Applies to everything added to m until it is cleared after the loop, so an early return
        // in between would leave it set for later callers.
        m.Detail = true;
        int placed = 0;
        // The cap on tries ends the loop even when free ground is scarce; there may then be fewer
        // than 650 trees.
        for (int tries = 0; tries < 6000 && placed < 650; tries++)
        {
            var p = new Vector3(100f + (float)random.NextDouble() * 820f, 0f, -120f + (float)random.NextDouble() * 460f);
            // Clear of the roads and the depots' forecourts.
            if (estate.DistanceToRoad(p) < 11f) continue;
            bool nearDepot = false;
            // The hall's far corners are about 22.4 m from the destination (10 m across, 20 m
            // ahead), so 28 m keeps trees off the building as well.
            for (int d = 0; d < CargoEstate.Depots.Length && !nearDepot; d++)
                nearDepot = Vector3.Distance(estate.DestinationOf(d).Position, p) < 28f;
            if (nearDepot) continue;
            // Between 0.8 and 1.5. Offsets and scales below are all multiplied by it, so stem and
            // crown stay joined at any size.
            float size = 0.8f + (float)random.NextDouble() * 0.7f;
            m.Add(stem, p + new Vector3(0f, 1.2f * size, 0f), new Vector3(0.3f * size, 1.2f * size, 0.3f * size), trunk);
            if (random.Next(3) == 0)
                m.Add(spruce, p + new Vector3(0f, 3.6f * size, 0f), new Vector3(2.8f * size, 2.6f * size, 2.8f * size), pine);
            else
                m.Add(crown, p + new Vector3(0f, 3.3f * size, 0f), new Vector3(3.2f * size, 2.8f * size, 3.2f * size), green);
            placed++;
        }
        m.Detail = false;
    }
}
