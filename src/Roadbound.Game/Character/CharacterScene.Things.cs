/*
 * Places the loose items to pick up and the things to break in the park, from two fixed tables of
 * spots. PickUps and Breakables each walk their table and build one object per entry: its collider
 * and visible shapes, a start trigger from StartSpot, a marker, and an interaction component that
 * ties them together. The finished interactions are added to the lists in the caller's Parts. The
 * tables are shared with Clear, which keeps trees and scattered scenery away from these spots.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    /// <summary>
    /// A new kind needs its own case in both PickUps and ItemModel, since their fallback branches
    /// turn an unlisted value into a twig. The value's name also becomes the scene object's name.
    /// </summary>
    enum Kind { Apple, Bottle, Flint, Twig }
    /// <summary>
    /// The fallbacks in Breakables differ: an unlisted value would take the sapling's shape and
    /// reach, but the crate's label, loot and lack of a tool. Give a new value a case in each
    /// switch.
    /// </summary>
    enum Breaks { Crate, Rock, Sapling }

    /// <summary>Where things lie: apples under the orchard, bottles by the huts, flints by the rocks, twigs at the wood's edge.</summary>
    static readonly (Kind Kind, Vector3 At)[] ItemSpots =
    {
        (Kind.Apple, new(-9.5f, 0f, -8.5f)), (Kind.Apple, new(-12.5f, 0f, -4f)), (Kind.Apple, new(-4.5f, 0f, -3f)), (Kind.Apple, new(-11.5f, 0f, 3.5f)),
        (Kind.Bottle, new(-21f, 0f, 10f)), (Kind.Bottle, new(-10f, 0f, 26f)), (Kind.Bottle, new(-30f, 0f, 27f)),
        (Kind.Flint, new(4f, 0f, -14f)), (Kind.Flint, new(6.5f, 0f, -11f)), (Kind.Flint, new(2f, 0f, -8f)),
        (Kind.Flint, new(-3f, 0f, 8f)), (Kind.Flint, new(5f, 0f, 14f)),
        (Kind.Twig, new(-4f, 0f, -18f)), (Kind.Twig, new(-7f, 0f, -15f)), (Kind.Twig, new(-2f, 0f, -12f)),
        (Kind.Twig, new(-18f, 0f, -2f)), (Kind.Twig, new(-16f, 0f, 6f)),
    };

    /// <summary>
    /// Yaw is in degrees and also turns the side the character works from. Clear rejects a tree
    /// nearer than 6 m to a spot (2 plus its margin of 4) and a bush or boulder nearer than 3.5 m.
    /// Moving a spot can therefore rearrange planting well away from it, because a rejected
    /// candidate draws fewer numbers from the seeded generator.
    /// </summary>
    static readonly (Breaks Kind, Vector3 At, float Yaw)[] BreakSpots =
    {
        (Breaks.Crate, new(-20f, 0f, 18f), 10f), (Breaks.Crate, new(-8f, 0f, 31f), -15f), (Breaks.Crate, new(-28f, 0f, 34f), 40f),
        (Breaks.Rock, new(9f, 0f, -7f), 20f), (Breaks.Rock, new(0f, 0f, 12f), 70f), (Breaks.Rock, new(34f, 0f, -11f), 0f),
        (Breaks.Sapling, new(-3f, 0f, -22f), 0f), (Breaks.Sapling, new(-22f, 0f, -8f), 0f), (Breaks.Sapling, new(-30f, 0f, 4f), 0f),
    };

    static void PickUps(Parts parts, ItemPatterns patterns)
    {
        // A root of its own, outside the objects Park hands to StaticBatcher, so each item keeps
        // its own meshes instead of being merged into the scenery.
        var root = new SceneObject("Things To Pick Up");
        foreach (var (kind, at) in ItemSpots)
        {
            var o = new SceneObject(kind.ToString(), at, root.Transform) { Layer = KitLayers.Interactive };
            // A yaw worked out from the position varies the items yet is the same on each run. The
            // first apple, at (-9.5, -8.5), gets -351.5 - 93.5 = -445 degrees, the same as -85.
            // The start spot is a child, so it turns too.
            o.Transform.Rotation = MathX.Euler(0f, at.X * 37f + at.Z * 11f, 0f);
            Item item = kind switch
            {
                Kind.Apple => Configure(new ItemApple()),
                Kind.Bottle => Configure(new ItemBottle()),
                Kind.Flint => Configure(new ItemFlint()),
                _ => Configure(new ItemTwig()),
            };
            // The interaction below is given this same instance, so the item on the object and the
            // one it refers to cannot differ.
            o.AddComponent(item);
            ItemModel(o.Transform, kind);
            // A trigger, so the character is not blocked by something lying on the ground. It is
            // much larger than the models: the sphere spans 0.2 m below the ground to 0.5 m above.
            o.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Center = new Vector3(0f, 0.15f, 0f);
                c.IsTrigger = true;
            });
            var spot = StartSpot(o.Transform, new Vector3(0f, 0f, -0.5f), new Vector3(0.7f, 1.8f, 0.7f));
            var marker = new SceneObject("Marker", new Vector3(0f, 0.7f, 0f), o.Transform);
            // The item, start spot and marker must exist before this, as the setup stores
            // references to them.
            var pickUp = o.AddComponent<InteractionPickUp>(p =>
            {
                p.item = item;
                p.interactionStartCollider = spot;
                p.GUIPosition = marker;
                p.regrowSeconds = 45f;
                p.sound = Sound(o);
            });
            parts.PickUps.Add(pickUp);
        }
    }

    /// <summary>A small trigger where the character stands to interact (its pose is where it stands and faces).</summary>
    static BoxCollider StartSpot(Transform parent, Vector3 at, Vector3 size, Vector3? centre = null)
    {
        // The offset is in the parent's space, so the parent's yaw decides which way the spot lies
        // in the world. The layer sets it apart from the thing itself, which is on the Interactive
        // layer.
        var o = new SceneObject("Interaction Start", at, parent) { Layer = KitLayers.InteractionStart };
        return o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            // With no centre given, the box is raised by half its height to stand on the parent's
            // base: a height of 1.8 gives a centre at 0.9, spanning 0 to 1.8.
            b.Center = centre ?? new Vector3(0f, size.Y / 2f, 0f);
            b.IsTrigger = true;
        });
    }

    /// <summary>
    /// Only adds shapes under the item, with its origin at ground level; the collider comes from
    /// PickUps and does not follow changes made here.
    /// </summary>
    static void ItemModel(Transform t, Kind kind)
    {
        switch (kind)
        {
            case Kind.Apple:
                Part(t, "Apple", Primitive.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f), Color.Hex("d63a2f"));
                Part(t, "Stalk", Primitive.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.02f, 0.06f, 0.02f), Color.Hex("5a3a1e"));
                Part(t, "Leaf", Primitive.Box, new Vector3(0.04f, 0.22f, 0f), new Vector3(0.07f, 0.01f, 0.035f), Leaves);
                break;
            case Kind.Bottle:
                Part(t, "Bottle", Primitive.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(0.14f, 0.17f, 0.14f), new Color(0.3f, 0.6f, 0.9f, 0.85f));
                Part(t, "Neck", Primitive.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.06f, 0.05f, 0.06f), new Color(0.3f, 0.6f, 0.9f, 0.85f));
                Part(t, "Cap", Primitive.Cylinder, new Vector3(0f, 0.44f, 0f), new Vector3(0.065f, 0.015f, 0.065f), Color.Hex("e4572e"));
                break;
            case Kind.Flint:
                Part(t, "Flint", Primitive.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.22f, 0.12f, 0.16f), Color.Hex("4b5563"), MathX.Euler(20f, 30f, 15f));
                Part(t, "Flint Chip", Primitive.Box, new Vector3(0.12f, 0.04f, 0.05f), new Vector3(0.1f, 0.07f, 0.08f), Color.Hex("6b7280"), MathX.Euler(-15f, 60f, 25f));
                break;
            default:
                // Turning the upright cylinder 88 degrees about Z lays it almost flat; the fork
                // gets the same tilt plus a yaw of 40 to branch off.
                Part(t, "Twig", Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.045f, 0.32f, 0.045f), Color.Hex("7a5230"), MathX.Euler(0f, 0f, 88f));
                Part(t, "Twig Fork", Primitive.Cylinder, new Vector3(0.12f, 0.03f, 0.08f), new Vector3(0.03f, 0.13f, 0.03f), Color.Hex("7a5230"), MathX.Euler(0f, 40f, 88f));
                break;
        }
    }

    static void Breakables(Parts parts, ItemPatterns patterns, Shapes shapes)
    {
        var root = new SceneObject("Things To Break");
        foreach (var (kind, at, yaw) in BreakSpots)
        {
            var o = new SceneObject(kind.ToString(), at, root.Transform) { Layer = KitLayers.Interactive };
            o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
            var t = o.Transform;
            // Distance from the thing's middle towards the character, before a further 0.35 m is
            // added. It must clear the collider: a crate reaches 0.45 m out, and its spot is
            // centred at 1 + 0.35 = 1.35 m, with its near edge at 0.95 m.
            float reach;
            Color[] bits;
            switch (kind)
            {
                case Breaks.Crate:
                    o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.9f, 0.9f, 0.9f); b.Center = new Vector3(0f, 0.45f, 0f); });
                    Part(t, "Crate", Primitive.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f), Color.Hex("b07a43"));
                    // Each pass puts one plank on a Z face and one on an X face, so two passes
                    // band all four sides. Centred at 0.455 and 0.02 thick, they stand 0.015 m
                    // proud of the crate's face at 0.45, which keeps the surfaces from flickering
                    // together.
                    for (int side = -1; side <= 1; side += 2)
                    {
                        Part(t, "Plank", Primitive.Box, new Vector3(0f, 0.45f, side * 0.455f), new Vector3(0.92f, 0.12f, 0.02f), DarkWood);
                        Part(t, "Plank", Primitive.Box, new Vector3(side * 0.455f, 0.45f, 0f), new Vector3(0.02f, 0.12f, 0.92f), DarkWood);
                    }
                    reach = 1f;
                    bits = new[] { Color.Hex("b07a43"), DarkWood };
                    break;
                case Breaks.Rock:
                    o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.4f, 1f, 1.2f); b.Center = new Vector3(0f, 0.5f, 0f); });
                    Part(t, "Rock", Primitive.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 1.05f, 1.3f), Color.Hex("7d8288")).Mesh = shapes.Crown;
                    Part(t, "Rock Vein", Primitive.Sphere, new Vector3(0.3f, 0.7f, 0.2f), new Vector3(0.5f, 0.35f, 0.45f), Color.Hex("5d6168"));
                    Part(t, "Flint Seam", Primitive.Box, new Vector3(-0.35f, 0.55f, 0.5f), new Vector3(0.3f, 0.12f, 0.12f), Color.Hex("3f4652"), MathX.Euler(10f, 20f, 30f));
                    reach = 1.3f;
                    bits = new[] { Color.Hex("7d8288"), Color.Hex("5d6168") };
                    break;
                default:
                    // Fits the thin trunk rather than the 1.3 m crown, so the character can get
                    // close enough under the leaves to chop.
                    o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 2.4f; c.Center = new Vector3(0f, 1.2f, 0f); });
                    Part(t, "Sapling Trunk", Primitive.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.22f, 0.8f, 0.22f), Color.Hex("7a5230")).Mesh = shapes.Trunk;
                    Part(t, "Sapling Crown", Primitive.Sphere, new Vector3(0f, 1.9f, 0f), new Vector3(1.3f, 1.2f, 1.3f), Color.Hex("5aa848")).Mesh = shapes.Crown;
                    Part(t, "Sapling Crown", Primitive.Sphere, new Vector3(0.25f, 2.3f, 0.1f), new Vector3(0.8f), Color.Hex("66b552")).Mesh = shapes.Crown;
                    reach = 0.85f;
                    bits = new[] { Color.Hex("7a5230"), Color.Hex("5aa848") };
                    break;
            }
            Sound(o, SynthClips.Crack);
            // Set up as a single burst that waits to be played: no steady rate, no loop, and 30
            // particles within the limit of 40. Without spread, a bit rises about 0.38 m in 0.29 s
            // and ends some 1.3 m below its start after 0.9 s. The palette takes the colours
            // chosen for this kind.
            var debris = new SceneObject("Debris", new Vector3(0f, 0.6f, 0f), t).AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnEnable = false;
                p.Rate = 0f;
                p.Looping = false;
                p.MaxParticles = 40;
                p.Burst = 30;
                p.Lifetime = 0.9f;
                p.Velocity = new Vector3(0f, 2.6f, 0f);
                p.Spread = 2.2f;
                p.Gravity = new Vector3(0f, -9f, 0f);
                p.StartSize = 0.14f;
                p.EndSize = 0.06f;
                p.EmitBox = new Vector3(0.6f, 0.6f, 0.6f);
                p.Palette = bits;
            });
            var breakable = o.AddComponent<Breakable>(b => b.restoreTime = 40f);
            // The character faces the thing from the south side of it, as it was placed.
            var spot = StartSpot(t, new Vector3(0f, 0f, -reach - 0.35f), new Vector3(0.8f, 1.8f, 0.8f));
            // The sapling's upper crown tops out at about 2.7 m, so its marker goes higher than
            // the one for the waist-high crate and rock.
            var marker = new SceneObject("Marker", new Vector3(0f, kind == Breaks.Sapling ? 2.9f : 1.5f, 0f), t);
            var interaction = o.AddComponent<InteractionBreak>(b =>
            {
                b.breakable = breakable;
                // The same sum as the start spot's offset; change both together, or the reach no
                // longer matches where the character stands.
                b.reachDistance = reach + 0.35f;
                b.interactionStartCollider = spot;
                b.GUIPosition = marker;
                (b.thing, b.requiredTool) = kind switch
                {
                    Breaks.Rock => ("rock", patterns.Pick),
                    Breaks.Sapling => ("sapling", patterns.Axe),
                    _ => ("crate", (Item?)null),
                };
                // The tool named here has to agree with requiredTool above; the crate has null
                // there and so mentions none.
                b.description = kind switch
                {
                    Breaks.Rock => "Break the rock (pick)",
                    Breaks.Sapling => "Chop the sapling (axe)",
                    _ => "Smash the crate",
                };
                switch (kind)
                {
                    // Loot holds one entry per thing given, so adding the same pattern twice makes
                    // two flints.
                    case Breaks.Rock: b.loot.Add(patterns.Flint); b.loot.Add(patterns.Flint); break;
                    case Breaks.Sapling: b.loot.Add(patterns.Twig); b.loot.Add(patterns.Twig); break;
                    default: b.loot.Add(patterns.Bottle); b.loot.Add(patterns.Apple); break;
                }
            });
            parts.Breakables.Add(interaction);
        }
    }
}
