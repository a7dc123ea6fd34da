/*
 * Describes the road's coins, boosters, magnets and finish gantries as templates: each public
 * template method wraps a name and a function that builds the object from primitives, so the
 * building is left to the template. Pick-ups start from a shared trigger root, hang their visible
 * shapes on a turning child, and end with the component that reacts, which is handed the objects
 * it needs. The two gantries share one builder and differ in name and in the component added last.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Cameras;

namespace Roadbound.Game.Highway;

/// <summary>The templates of the things on the road: coins, the booster, the magnet and the finish gantry.</summary>
public static class HighwayPickups
{
    static readonly Color Gold = Color.Hex("ffc928");

    public static Template Coin() => new("Coin", () =>
    {
        // The trigger is wider than the coin (1.8 against 1.1), so a near miss still collects it.
        var root = Pickup("Coin", new Vector3(1.8f, 2.4f, 1.8f));
        var spin = Spinner(root, 1.2f);
        // The cylinder is flattened to a disc and then turned 90 degrees about X to stand on its
        // edge. Both are local to the spinner, whose turn about Y then shows face and rim by
        // turns.
        var body = MeshRenderer.Create("Body", Primitive.Cylinder, Gold, spin.Transform);
        body.Transform.LocalScale = new Vector3(1.1f, 0.07f, 1.1f);
        body.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        body.Emission = 0.35f;
        // Wider but thinner than the body, so it is hidden inside the disc and shows just as a
        // halo around the rim.
        var glow = MeshRenderer.Create("Glow", Primitive.Cylinder, Color.Hex("fff1a8").WithAlpha(0.35f), spin.Transform);
        glow.Transform.LocalScale = new Vector3(1.5f, 0.02f, 1.5f);
        glow.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        glow.Emission = 1f;
        var burst = Burst(root, Gold, 1.2f);
        // Body, glow and burst are passed separately so the coin can switch one without the
        // others.
        root.AddComponent<Coin>(c =>
        {
            c.coinSound = SynthClips.Coin;
            c.coinsGlow = glow.Object;
            c.Particle = burst;
            c.ren = body;
        });
        return root;
    });

    public static Template Booster() => new("Booster", () =>
    {
        var root = Pickup("Booster", new Vector3(2.2f, 2.6f, 2.2f));
        var look = Spinner(root, 1.4f);
        var blue = Color.Hex("38b6ff");
        Part(look, "Can", Primitive.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.55f, 0.8f), blue, 0.5f);
        Part(look, "Cap", Primitive.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.45f, 0.1f, 0.45f), Color.Hex("e6f6ff"), 0.3f);
        // Set just outside the can's side (0.41 against a half width of 0.4); further in, the can
        // would cover it.
        Part(look, "Flash", Primitive.Box, new Vector3(0f, 0f, 0.41f), new Vector3(0.25f, 0.6f, 0.04f), Color.Hex("fff36b"), 1f);
        // The burst hangs on the root, not on the look, so hiding the look leaves the effect
        // untouched.
        var effects = Burst(root, blue, 1.4f);
        root.AddComponent<Booster>(b =>
        {
            b.pickupSound = SynthClips.PowerUp;
            b.ps = look;
            b.effects = effects;
        });
        return root;
    });

    public static Template Magnet() => new("Magnet", () =>
    {
        var root = Pickup("Magnet", new Vector3(2.2f, 2.6f, 2.2f));
        var look = Spinner(root, 1.4f);
        var red = Color.Hex("e2453c");
        Part(look, "Left", Primitive.Box, new Vector3(-0.4f, 0.1f, 0f), new Vector3(0.3f, 1f, 0.3f), red, 0.4f);
        Part(look, "Right", Primitive.Box, new Vector3(0.4f, 0.1f, 0f), new Vector3(0.3f, 1f, 0.3f), red, 0.4f);
        // The bend is 1.1 wide to meet the arms' outer edges at 0.55 each side, and overlaps their
        // tops so no gap shows.
        Part(look, "Bend", Primitive.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.3f, 0.3f), red, 0.4f);
        // The tips are slightly thicker than the arms (0.32 against 0.3), which keeps their faces
        // from coinciding and flickering where they overlap.
        Part(look, "Tip L", Primitive.Box, new Vector3(-0.4f, -0.5f, 0f), new Vector3(0.32f, 0.22f, 0.32f), Color.Hex("e8e8e8"), 0.4f);
        Part(look, "Tip R", Primitive.Box, new Vector3(0.4f, -0.5f, 0f), new Vector3(0.32f, 0.22f, 0.32f), Color.Hex("e8e8e8"), 0.4f);
        root.AddComponent<Magnet>(m =>
        {
            m.pickupSound = SynthClips.PowerUp;
            m.ps = look;
        });
        return root;
    });

    /// <summary>A gantry across the road with a chequered banner; driving under it wins.</summary>
    public static Template Finish() => new("Finish", () => Gantry("Finish").AddComponent<FinishPoint>().Object);

    /// <summary>The same gantry as a race's finish line: the first car under it ends the race.</summary>
    public static Template RaceFinish() => new("Race Finish", () => Gantry("Race Finish").AddComponent<Races.RaceFinishLine>().Object);

    /// <summary>
    /// Builds posts, banner, road line and trigger, but nothing that reacts: the caller adds the
    /// component that decides what crossing means.
    /// </summary>
    static SceneObject Gantry(string name)
    {
        var root = new SceneObject(name);
        var posts = Color.Hex("d9dde2");
        foreach (float x in new[] { -7.2f, 8.8f })
        {
            var post = MeshRenderer.Create("Post", Primitive.Box, posts, root.Transform);
            post.Transform.LocalPosition = new Vector3(x, 3.6f, 0f);
            post.Transform.LocalScale = new Vector3(0.6f, 7.2f, 0.6f);
        }
        for (int i = 0; i < 16; i++)
        for (int row = 0; row < 2; row++)
        {
            // Colours alternate along both directions: column 0 is dark in row 0 and light in row
            // 1, column 1 the reverse.
            var c = (i + row) % 2 == 0 ? Color.Hex("151515") : Color.Hex("f4f4f0");
            var square = MeshRenderer.Create("Check", Primitive.Box, c, root.Transform);
            square.Transform.LocalPosition = new Vector3(-6.5f + i, 6.2f + row * 0.9f, 0f);
            square.Transform.LocalScale = new Vector3(1f, 0.9f, 0.25f);
            square.Emission = 0.25f;
        }
        // Lies just above height 0 so it does not flicker against a road surface at that level.
        var line = MeshRenderer.Create("Line", Primitive.Box, Color.Hex("f4f4f0"), root.Transform);
        line.Transform.LocalPosition = new Vector3(0.8f, 0.02f, 0f);
        line.Transform.LocalScale = new Vector3(12.6f, 0.03f, 1.2f);
        // The box runs from -8.2 to 9.8, past both posts, and from the ground to 8 high, so a car
        // hugging a post still crosses it.
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(18f, 8f, 2f);
            c.Center = new Vector3(0.8f, 4f, 0f);
        });
        return root;
    }

    /// <summary>
    /// Sizes an effect's particle store now, while the scene loads, rather than at its first burst in play.
    /// </summary>
    public static void Prepare(ParticleSystem p) => p.Emit(0);

    /// <summary>
    /// The root every pick-up starts from. A trigger reports contact without stopping the vehicle,
    /// and the audio source is in place before the caller adds its own component.
    /// </summary>
    static SceneObject Pickup(string name, Vector3 size)
    {
        var root = new SceneObject(name) { Tag = TrafficRemove.PickupTag };
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        root.AddComponent<AudioSource>();
        return root;
    }

    /// <summary>
    /// Turns a child instead of the root, so the trigger box keeps still while the look spins.
    /// Parts are placed relative to this child's height.
    /// </summary>
    static SceneObject Spinner(SceneObject root, float height)
    {
        var spin = new SceneObject("Look", new Vector3(0f, height, 0f), root.Transform);
        spin.AddComponent<RotateThis>(r =>
        {
            r.rotationSpeedX = 0f;
            r.rotationSpeedY = 22f;
        });
        return spin;
    }

    static void Part(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color, float emission)
    {
        var r = MeshRenderer.Create(name, shape, color, parent.Transform);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        r.Emission = emission;
    }

    /// <summary>
    /// Makes a one-shot effect: no steady rate, no loop, 24 sparks at once, within a limit of 32.
    /// With PlayOnEnable set, switching the object on is what fires it.
    /// </summary>
    static SceneObject Burst(SceneObject root, Color color, float height)
    {
        var p = ParticleSystem.Create("Burst", ParticlePreset.Sparks, new Vector3(0f, height, 0f), root.Transform);
        p.Looping = false;
        p.Rate = 0f;
        p.Burst = 24;
        p.Duration = 0.1f;
        p.StartColor = color;
        // Same hue with no alpha, so the sparks fade out without changing colour.
        p.EndColor = color.WithAlpha(0f);
        p.StartSize = 0.16f;
        p.Spread = 4f;
        p.MaxParticles = 32;
        p.PlayOnEnable = true;
        // Comes after the particle limit is set, so the store is prepared with the final settings.
        Prepare(p);
        // Left on here so its parts are made with the pool's copy; the pick-up switches it off when placed.
        return p.Object;
    }
}
