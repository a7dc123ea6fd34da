using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;

namespace Roadbound.Game.Highway;

/// <summary>
/// The highway's road pieces: 440 m of a three-lane carriageway with markings, barriers and verges, and beside it
/// four stretches of scenery from the level's theme (fields, forest, hills, towns, a bridge over a river, a
/// tunnel through a hill, the coast, the desert). Each copy of a level's piece starts its themes one stretch on,
/// so the land keeps changing as the pieces come round. A piece is merged into a few meshes when it is made.
/// </summary>
public static partial class HighwayRoad
{
    public const float Length = 440f;
    const float Stretch = Length / 4f;
    /// <summary>Lane centres; the vehicle's lane limits are the outer two.</summary>
    public static readonly float[] Lanes = { -3f, 0.8f, 4.6f };
    const float RoadLeft = -5.6f, RoadRight = 7.2f;
    const float GroundReach = 320f;

    public enum Zone { Fields, Forest, Hills, Town, Bridge, Tunnel, Coast, Desert }

    /// <summary>The stretches each level cycles through, in order.</summary>
    public static Zone[] Theme(int level) => (level % 5) switch
    {
        0 => new[] { Zone.Fields, Zone.Forest, Zone.Hills, Zone.Fields, Zone.Bridge, Zone.Forest },
        1 => new[] { Zone.Town, Zone.Bridge, Zone.Town, Zone.Tunnel, Zone.Fields },
        2 => new[] { Zone.Coast, Zone.Coast, Zone.Bridge, Zone.Town, Zone.Coast, Zone.Hills },
        3 => new[] { Zone.Hills, Zone.Tunnel, Zone.Forest, Zone.Bridge, Zone.Hills, Zone.Forest },
        _ => new[] { Zone.Desert, Zone.Desert, Zone.Hills, Zone.Town, Zone.Desert, Zone.Tunnel },
    };

    /// <summary>The piece template of a level: every copy it makes is its own stretch of the theme.</summary>
    public static Template Piece(int level, bool night)
    {
        int copies = 0;
        var theme = Theme(level);
        return new Template($"Road {level + 1}", () => Build(level, night, theme, copies++));
    }

    static SceneObject Build(int level, bool night, Zone[] theme, int copy)
    {
        var root = new SceneObject($"Road Piece {copy}");
        var look = new Palette(level, night);
        var random = new Random(1000 * level + copy);
        var m = new SceneryMeshes(root.Name, 110f) { DetailDistance = 220f };
        Carriageway(m, look);
        for (int s = 0; s < 4; s++)
        {
            var zone = theme[(copy * 4 + s) % theme.Length];
            float z0 = s * Stretch;
            var before = theme[(copy * 4 + s + theme.Length - 1) % theme.Length];
            var after = theme[(copy * 4 + s + 1) % theme.Length];
            StretchOf(m, look, random, zone, z0, before, after);
        }
        m.Finish(root.Transform);

        // The removal trigger takes the piece when this, at its far end, reaches it.
        var hurdle = new SceneObject("Hurdle", new Vector3(0.8f, -3f, Length), root.Transform) { Tag = "Hurdle" };
        hurdle.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4f, 2f, 4f);
        });
        return root;
    }

    // ---- the road itself ----

    static void Carriageway(SceneryMeshes m, Palette p)
    {
        float mid = (RoadLeft + RoadRight) / 2f;
        // A hair longer than the piece, so two pieces end to end never show a crack.
        m.Box(new Vector3(mid, -0.1f, Length / 2f), new Vector3(RoadRight - RoadLeft, 0.2f, Length + 0.05f), p.Asphalt);
        // The edge lines overlap the next piece's a little too: never a hairline of asphalt between them.
        m.Panel(new Vector3(RoadLeft + 0.45f, 0.01f, Length / 2f), Vector3.UnitY, 0.18f, Length + 0.05f, p.Paint);
        m.Panel(new Vector3(RoadRight - 0.45f, 0.01f, Length / 2f), Vector3.UnitY, 0.18f, Length + 0.05f, p.Paint);
        m.Detail = true;
        for (int i = 0; i + 1 < Lanes.Length; i++)
        {
            float x = (Lanes[i] + Lanes[i + 1]) / 2f;
            for (float z = 2f; z < Length; z += 11f)
                m.Panel(new Vector3(x, 0.01f, z + 1.75f), Vector3.UnitY, 0.16f, 3.5f, p.Paint);
        }
        m.Detail = false;
    }

    static void GuardRails(SceneryMeshes m, Palette p, float z0, float length)
    {
        foreach (float x in new[] { RoadLeft - 0.4f, RoadRight + 0.4f })
        {
            m.Box(new Vector3(x, 0.62f, z0 + length / 2f), new Vector3(0.12f, 0.32f, length), p.Rail);
            m.Detail = true;
            var post = x < 0f ? Props.RailPostLeft : Props.RailPostRight;
            for (float z = z0 + 2f; z < z0 + length; z += 8f) m.Add(post, new Vector3(x, 0.35f, z), new Vector3(0.14f, 0.7f, 0.14f), p.Post);
            m.Detail = false;
        }
    }

    /// <summary>
    /// The ground either side. Each stretch adds it last: a merged mesh is drawn in the order it was built, so what
    /// stands on the ground is drawn first and the ground behind it fails the depth test instead of being lit and
    /// then drawn over.
    /// </summary>
    static void Verges(SceneryMeshes m, Color left, Color right, float z0, float length)
    {
        m.Panel(new Vector3(RoadLeft - GroundReach / 2f, -0.02f, z0 + length / 2f), Vector3.UnitY, GroundReach, length + 0.05f, left);
        m.Panel(new Vector3(RoadRight + GroundReach / 2f, -0.02f, z0 + length / 2f), Vector3.UnitY, GroundReach, length + 0.05f, right);
    }

    static void Lamps(SceneryMeshes m, Palette p, float z0, float length, float x, float spacing = 36f)
    {
        m.Detail = true;
        bool left = x < 0f;
        for (float z = z0 + 8f; z < z0 + length; z += spacing)
        {
            m.Add(Props.Pole, new Vector3(x, 4f, z), new Vector3(0.18f, 8f, 0.18f), p.Post);
            float arm = left ? 1.4f : -1.4f;
            m.Box(new Vector3(x + arm / 2f, 7.9f, z), new Vector3(MathF.Abs(arm), 0.12f, 0.14f), p.Post);
            m.Box(new Vector3(x + arm, 7.75f, z), new Vector3(0.7f, 0.18f, 0.35f), p.LampHead, emission: p.LampGlow);
        }
        m.Detail = false;
    }

    static void Tree(SceneryMeshes m, Vector3 at, float height, Color leaves, Color trunk)
    {
        m.Add(Props.Stem, at + new Vector3(0f, height * 0.2f, 0f), new Vector3(height * 0.09f, height * 0.2f, height * 0.09f), trunk);
        m.Add(Props.Crown, at + new Vector3(0f, height * 0.3f, 0f), new Vector3(height * 0.5f, height * 0.7f, height * 0.5f), leaves);
    }

    static float Side(Random r, float near, float far) => near + (float)r.NextDouble() * (far - near);

    static float Range(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
