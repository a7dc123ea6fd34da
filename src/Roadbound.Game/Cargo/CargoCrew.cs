using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The yard's people: workers in high-visibility vests and hard hats who carry a piece in their arms or push a
/// trolley of them, and loaders in overalls. Each walks with a navigation agent and is seen by the volumes through a
/// trigger on a kinematic body.
/// </summary>
public static class CargoCrew
{
    static readonly string[] Skins = { "e0ac69", "8d5524", "f1c27d", "c68642", "ffdbac" };
    static readonly string[] Vests = { "ff7a1a", "d7f032", "ff9f1c" };

    /// <summary>A worker standing at <paramref name="at"/> facing <paramref name="yaw"/>, with the load built into their hands.</summary>
    public static CargoController Worker(string name, Vector3 at, float yaw, CargoLoad load, int variant, Transform parent)
    {
        var look = new HumanoidLook(Color.Hex(Skins[variant % Skins.Length]), Color.Hex(Vests[variant % Vests.Length]),
            Color.Hex("2b3440"), Color.Hex("1b1b1b"), Color.Hex("2a1a10"));
        var anim = Figure(name, at, yaw, look, Color.Hex("f2c200"), parent);
        var o = anim.Object;
        o.Tag = "CargoDelivery";
        var agent = Walker(o, 1.35f);
        var items = new SceneObject[load.Count];
        if (load.Count == 1)
        {
            // One piece goes in the arms, held against the chest.
            var held = CargoPieces.Build(load.Kind, variant, o.Transform);
            var size = CargoPieces.Size(load.Kind);
            held.Transform.LocalPosition = new Vector3(0f, 1.05f - size.Y * 0.5f, 0.42f);
            items[0] = held;
        }
        else
        {
            float sp = CargoPieces.Spacing(load.Kind), ls = CargoPieces.LayerSpacing(load.Kind);
            int cols = Math.Max(1, load.Columns);
            var size = CargoPieces.Size(load.Kind);
            var deck = Trolley(o.Transform, new Vector2(cols * sp + 0.1f, size.Z + 0.16f));
            for (int i = 0; i < load.Count; i++)
            {
                var piece = CargoPieces.Build(load.Kind, variant + i, deck);
                piece.Transform.LocalPosition = new Vector3((i % cols - (cols - 1) * 0.5f) * sp, (i / cols) * ls, 0f);
                items[i] = piece;
            }
        }
        return o.AddComponent<CargoController>(c =>
        {
            c.Agent = agent;
            c.Anim = anim;
            c.CargoItems = items;
            c.columns = load.Columns;
            c.spacing = CargoPieces.Spacing(load.Kind);
            c.layerSpacing = CargoPieces.LayerSpacing(load.Kind);
        });
    }

    /// <summary>A loader in overalls.</summary>
    public static LoaderMan Loader(string name, Vector3 at, float yaw, int variant, Transform parent)
    {
        var look = new HumanoidLook(Color.Hex(Skins[(variant + 2) % Skins.Length]), Color.Hex("2f5fa8"),
            Color.Hex("2f5fa8"), Color.Hex("1b1b1b"), Color.Hex("111111"));
        var anim = Figure(name, at, yaw, look, Color.Hex("f4f4f0"), parent);
        var o = anim.Object;
        o.Tag = "LoaderMan";
        // Brisk: a loader is back in the doorway by the time the loading is signed off and they go in.
        var agent = Walker(o, 1.9f);
        return o.AddComponent<LoaderMan>(l =>
        {
            l.Agent = agent;
            l.Anim = anim;
        });
    }

    static Animator Figure(string name, Vector3 at, float yaw, HumanoidLook look, Color hat, Transform parent)
    {
        var anim = Humanoid.Build(name, at, look, parent);
        anim.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var head = anim.Transform.Find("Hips/Spine/Head");
        if (head != null)
        {
            var helmet = MeshRenderer.Create("Hard Hat", Primitive.Sphere, hat, head);
            helmet.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
            helmet.Transform.LocalScale = new Vector3(0.29f, 0.17f, 0.3f);
            var brim = MeshRenderer.Create("Brim", Primitive.Cylinder, hat, head);
            brim.Transform.LocalPosition = new Vector3(0f, 0.22f, 0.02f);
            brim.Transform.LocalScale = new Vector3(0.33f, 0.01f, 0.36f);
        }
        // What hangs on one joint moves with it: a draw per joint rather than per part, which is what costs on
        // this rasteriser with three figures in view.
        if (anim.Rig is { } rig)
            for (int b = 0; b < (int)HumanBone.Count; b++)
                if (rig[(HumanBone)b] is { } joint)
                    PartMerger.Merge(joint, "Figure Mesh");
        return anim;
    }

    static NavAgent Walker(SceneObject o, float speed)
    {
        o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; c.Center = new Vector3(0f, 0.875f, 0f); });
        // The volumes see the figure through a body of its own; the agent moves it.
        o.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
        return o.AddComponent<NavAgent>(a =>
        {
            a.Speed = speed;
            a.StoppingDistance = 0.3f;
            a.AngularSpeed = 300f;
        });
    }

    /// <summary>A flat cart pushed in front of the worker, <paramref name="deck"/> wide and deep; returns the deck the pieces stand on.</summary>
    static Transform Trolley(Transform worker, Vector2 deck)
    {
        var trolley = new SceneObject("Trolley", new Vector3(0f, 0f, 0.45f + deck.Y * 0.5f), worker);
        var metal = Color.Hex("3f4a55");
        float hx = deck.X * 0.5f - 0.08f, hz = deck.Y * 0.5f - 0.08f;
        Part(trolley.Transform, "Deck", Primitive.Box, new Vector3(0f, 0.16f, 0f), new Vector3(deck.X, 0.05f, deck.Y), Color.Hex("6b4f35"));
        foreach (float x in new[] { -hx, hx })
        foreach (float z in new[] { -hz, hz })
        {
            var wheel = Part(trolley.Transform, "Wheel", Primitive.Cylinder, new Vector3(x, 0.07f, z), new Vector3(0.14f, 0.03f, 0.14f), Color.Hex("1b1b1d"));
            wheel.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        }
        foreach (float x in new[] { -0.25f, 0.25f })
            Part(trolley.Transform, "Handle", Primitive.Box, new Vector3(x, 0.6f, -deck.Y * 0.5f), new Vector3(0.04f, 0.86f, 0.04f), metal);
        Part(trolley.Transform, "Grip", Primitive.Box, new Vector3(0f, 1.02f, -deck.Y * 0.5f), new Vector3(0.6f, 0.04f, 0.04f), metal);
        PartMerger.Merge(trolley.Transform, "Trolley Mesh");
        return new SceneObject("Deck Top", new Vector3(0f, 0.19f, 0f), trolley.Transform).Transform;
    }

    static MeshRenderer Part(Transform parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color)
    {
        var r = MeshRenderer.Create(name, shape, color, parent);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        return r;
    }
}
