using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>
/// The conversion gates across the road and the levels that have them: a glowing arch whose tag tells the vehicle
/// what to become ("TankChange", "PlanChange", "JetChange") or to be itself again ("TruckChange").
/// </summary>
public static class ConversionGates
{
    sealed record Gate(string Tag, string Sign, string Color);

    static readonly Gate Tank = new("TankChange", "TANK", "7d9a3a");
    static readonly Gate Plane = new("PlanChange", "PLANE", "e8412c");
    static readonly Gate Jet = new("JetChange", "JET", "38b6ff");
    static readonly Gate Truck = new("TruckChange", "CAR", "ffc928");

    // Level index → its gates, by distance from the start.
    static readonly Dictionary<int, (float Z, Gate Gate)[]> levels = new()
    {
        [1] = new[] { (450f, Tank), (1350f, Jet), (2300f, Truck) },
        [3] = new[] { (500f, Plane), (1600f, Tank), (2700f, Jet), (3900f, Truck) },
        // The seventh: in the tank almost from the start, then the jet, and the plane before the finish.
        [6] = new[] { (150f, Tank), (2600f, Jet), (5000f, Plane), (6600f, Truck) },
    };

    public static bool HasGates(int level) => levels.ContainsKey(level);

    /// <summary>The gates of <paramref name="level"/> under its root, so they show only while the level plays.</summary>
    public static void Build(int level, SceneObject root)
    {
        if (!levels.TryGetValue(level, out var gates)) return;
        foreach (var (z, g) in gates) Arch(g, new Vector3(0f, 0f, z), root.Transform);
    }

    /// <summary>A gate of the given tag, as a template (tests and the bench place their own).</summary>
    public static Template Template(string tag) => new(tag, () =>
    {
        var g = tag switch
        {
            "TankChange" => Tank,
            "PlanChange" => Plane,
            "JetChange" => Jet,
            "TruckChange" => Truck,
            _ => new Gate(tag, tag.ToUpperInvariant(), "ffffff"),
        };
        return Arch(g, Vector3.Zero, null);
    });

    static SceneObject Arch(Gate g, Vector3 at, Transform? parent)
    {
        var root = new SceneObject("Gate " + g.Sign, at, parent) { Tag = g.Tag };
        var color = Color.Hex(g.Color);
        foreach (float x in new[] { -6.4f, 8f })
        {
            var post = MeshRenderer.Create("Post", Primitive.Box, color, root.Transform);
            post.Transform.LocalPosition = new Vector3(x, 3.2f, 0f);
            post.Transform.LocalScale = new Vector3(0.7f, 6.4f, 0.7f);
            post.Emission = 0.6f;
        }
        var beam = MeshRenderer.Create("Beam", Primitive.Box, color, root.Transform);
        beam.Transform.LocalPosition = new Vector3(0.8f, 6.6f, 0f);
        beam.Transform.LocalScale = new Vector3(15.1f, 0.8f, 0.7f);
        beam.Emission = 0.6f;
        // A veil of the gate's colour across the road: the vehicle visibly passes through something.
        var veil = MeshRenderer.Create("Veil", Primitive.Box, color.WithAlpha(0.28f), root.Transform);
        veil.Transform.LocalPosition = new Vector3(0.8f, 3.1f, 0f);
        veil.Transform.LocalScale = new Vector3(14.2f, 6.2f, 0.05f);
        veil.Emission = 0.8f;
        var sign = new SceneObject("Sign", new Vector3(0.8f, 7.8f, 0f), root.Transform);
        sign.AddComponent<WorldLabel>(l =>
        {
            l.Text = g.Sign;
            l.FontSize = 30f;
            l.Color = color;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(16f, 8f, 1.5f);
            c.Center = new Vector3(0.8f, 4f, 0f);
        });
        return root;
    }
}
