using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Vehicles;

public class VehicleModelTests
{
    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, VehicleCatalog.All.Count));

    /// <summary>Seen from the chase camera tens of metres off, faces closer than this flicker.</summary>
    const float OutsideTolerance = 0.01f;
    /// <summary>The cabin is only ever seen from the driver's seat, a metre or so away.</summary>
    const float CabinTolerance = 0.001f;

    static SceneObject Model(int index)
    {
        HeadlessHost.Create();
        return VehicleModels.Build(VehicleCatalog.All[index]);
    }

    /// <summary>The drawn parts under the named children of the model, in the model's space, hidden ones included.</summary>
    static List<ModelPart> Parts(SceneObject model, params string[] children)
    {
        var toModel = Matrix4x4.Invert(model.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        var parts = new List<ModelPart>();
        foreach (var child in children)
        {
            var o = model.Transform.Find(child)!.Object;
            var renderers = new List<MeshRenderer>();
            o.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
                parts.Add(new ModelPart($"{child}/{r.Object.Name}", r.Mesh, r.Transform.LocalToWorld * toModel));
        }
        return parts;
    }

    static List<string> Fights(List<ModelPart> parts, float tolerance)
    {
        var found = new List<string>();
        for (int i = 0; i < parts.Count; i++)
        for (int j = i + 1; j < parts.Count; j++)
            if (parts[i].FightsWith(parts[j], tolerance) is { } fight) found.Add(fight);
        return found;
    }

    /// <summary>The parts not joined, through parts that touch, to the first one.</summary>
    static List<string> Loose(List<ModelPart> parts, float gap = 0.002f)
    {
        var reached = new HashSet<ModelPart> { parts[0] };
        var queue = new Queue<ModelPart>(reached);
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            foreach (var q in parts)
                if (!reached.Contains(q) && p.Touches(q, gap))
                {
                    reached.Add(q);
                    queue.Enqueue(q);
                }
        }
        return parts.Where(p => !reached.Contains(p)).Select(p => p.Name).ToList();
    }

    /// <summary>Each vehicle seen from outside (its body) and from the driver's seat (its cabin), lamps and wheels with either.</summary>
    public static TheoryData<int, bool> Views()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void No_two_faces_in_view_share_a_plane(int index, bool cabin)
    {
        var parts = Parts(Model(index), cabin ? "Interior" : "Body", "Lights", "Wheels");
        var fights = Fights(parts, cabin ? CabinTolerance : OutsideTolerance);
        Assert.True(fights.Count == 0, string.Join("\n", fights));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_part_of_the_body_and_its_lamps_hangs_together(int index)
    {
        var model = Model(index);
        var loose = Loose(Parts(model, "Body", "Lights"));
        Assert.True(loose.Count == 0, "floating: " + string.Join(", ", loose));
        var inside = Loose(Parts(model, "Interior"));
        Assert.True(inside.Count == 0, "floating in the cabin: " + string.Join(", ", inside));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_wheel_is_whole_and_sits_in_the_body(int index)
    {
        var model = Model(index);
        var body = Parts(model, "Body");
        foreach (var wheel in model.Transform.FindChild("Wheels")!.Children)
        {
            var parts = Parts(model, "Wheels/" + wheel.Object.Name);
            Assert.Empty(Loose(parts));
            // Within its arch, under a mudguard or on an axle: never standing off the body.
            Assert.Contains(body, b => b.Touches(parts[0], 0.1f));
        }
    }
}
