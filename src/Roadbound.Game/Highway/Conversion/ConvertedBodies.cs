/*
 * Assembles the three converted forms from primitive shapes in code. Build calls Tank, Plane and
 * Jet, which place their pieces through Part and hang a boost flame with Flame; the tank and the
 * jet also get a Gun at their muzzle. Build then tags the roots, gathers the flames and switches
 * the forms off, so that PlayerConverter can later show one by its tag. Projectiles and hit
 * effects are handed to the guns as templates, recipes that a pool runs when it needs objects, so
 * no round exists when Build returns.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Cameras;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>
/// The forms the highway vehicle turns into: a tank with a cannon, a propeller plane flying low over the road, and
/// a jet with a nose gun. Each is made under the vehicle, switched off, with its own flame for the boost.
/// </summary>
public static class ConvertedBodies
{
    /// <summary>The form tags, in the order of the converter's bodies.</summary>
    public static readonly string[] Tags = { "Tank", "Plane", "Jet" };

    /// <summary>The three forms under <paramref name="parent"/> and each one's boost flame.</summary>
    public static SceneObject[] Build(Transform parent, out SceneObject[] flames)
    {
        // The order here must match Tags, because the loop below pairs them by index.
        // PlayerConverter picks a body by tag but reports its index to the vehicle controller, so
        // a swap in one list alone would show one form under another's name.
        var forms = new[] { Tank(parent), Plane(parent), Jet(parent) };
        flames = new SceneObject[forms.Length];
        for (int i = 0; i < forms.Length; i++)
        {
            forms[i].Tag = Tags[i];
            forms[i].Layer = HighwayLayers.Player;
            // The tank's flame hangs on its root, while the flying forms carry theirs under
            // "Flight" so that it bobs with the body; hence the second lookup. Renaming either
            // object, or adding a form with no flame, makes this line throw.
            flames[i] = (forms[i].Transform.FindChild("Nitro") ?? forms[i].Transform.Find("Flight/Nitro"))!.Object;
        }
        // PlayerConverter takes any form that is active for the one in use, so all of them have to
        // start switched off.
        foreach (var f in forms) f.SetActive(false);
        return forms;
    }

    static SceneObject Tank(Transform parent)
    {
        var root = new SceneObject("Tank", parent);
        var olive = Color.Hex("5b6b35");
        var dark = Color.Hex("3b4424");
        var track = Color.Hex("1e1f1c");
        Part(root, "Hull", Primitive.Box, new Vector3(0f, 0.75f, 0f), new Vector3(2.3f, 0.7f, 4.6f), olive);
        Part(root, "Glacis", Primitive.Box, new Vector3(0f, 0.9f, 2.2f), new Vector3(2.1f, 0.4f, 0.6f), dark);
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            Part(root, "Track", Primitive.Box, new Vector3(x, 0.42f, 0f), new Vector3(0.55f, 0.84f, 4.9f), track);
            // Wheels sit 0.9 apart and centred on the hull: w = 0 gives z = -1.8 and w = 4 gives z
            // = 1.8. The quarter turn about z lays each cylinder's axis across the tank.
            for (int w = 0; w < 5; w++)
                Part(root, "Road Wheel", Primitive.Cylinder, new Vector3(x * 1.04f, 0.36f, -1.8f + w * 0.9f), new Vector3(0.62f, 0.1f, 0.62f), Color.Hex("4a4d44"),
                    MathX.Euler(0f, 0f, 90f));
        }
        // Everything on the turret is placed relative to it. The muzzle at (0, 0.05, 3.6)
        // therefore lies at height 1.4 and z = 3.4 in the tank's own space.
        var turret = new SceneObject("Turret", new Vector3(0f, 1.35f, -0.2f), root.Transform);
        Part(turret, "Dome", Primitive.Box, Vector3.Zero, new Vector3(1.5f, 0.55f, 1.9f), olive);
        Part(turret, "Hatch", Primitive.Cylinder, new Vector3(-0.3f, 0.32f, -0.3f), new Vector3(0.55f, 0.08f, 0.55f), dark);
        Part(turret, "Barrel", Primitive.Cylinder, new Vector3(0f, 0.05f, 1.9f), new Vector3(0.22f, 1.5f, 0.22f), dark, MathX.Euler(90f, 0f, 0f));
        Part(turret, "Muzzle Brake", Primitive.Cylinder, new Vector3(0f, 0.05f, 3.35f), new Vector3(0.32f, 0.2f, 0.32f), track, MathX.Euler(90f, 0f, 0f));
        var muzzle = new SceneObject("Muzzle", new Vector3(0f, 0.05f, 3.6f), turret.Transform);
        Gun(muzzle, Shell(), GunSounds.Cannon, 0.5f, Color.Hex("ffb347"), 0.6f);
        Flame(root, new Vector3(0f, 0.9f, -2.45f), Color.Hex("b8b8b8"), Color.Hex("4a4a4a"));
        return root;
    }

    /// <summary>
    /// The root stays at road level and "Flight" holds whatever floats. The shadow is put on the
    /// root, so it lies still on the road while the body bobs above it. This form gets no gun.
    /// </summary>
    static SceneObject Plane(Transform parent)
    {
        var root = new SceneObject("Plane", parent);
        // Low over the road: high enough to clear the cars, low enough to read as skimming them.
        var flight = new SceneObject("Flight", new Vector3(0f, 2.4f, 0f), root.Transform);
        // Hover takes the object's local position as its rest point when it is created, so the
        // height has to be set first, as the constructor above does. With Hover's default height
        // of 0.18 the body swings between 2.22 and 2.58.
        flight.AddComponent<Hover>();
        var paint = Color.Hex("e8412c");
        var white = Color.Hex("f4f4f0");
        Part(flight, "Fuselage", Primitive.Cylinder, Vector3.Zero, new Vector3(0.9f, 2.3f, 0.9f), paint, MathX.Euler(90f, 0f, 0f));
        Part(flight, "Nose", Primitive.Sphere, new Vector3(0f, 0f, 2.3f), new Vector3(0.9f, 0.9f, 0.9f), white);
        Part(flight, "Canopy", Primitive.Sphere, new Vector3(0f, 0.45f, 0.4f), new Vector3(0.6f, 0.45f, 1.1f), Color.Hex("22313f"));
        Part(flight, "Wing", Primitive.Box, new Vector3(0f, -0.1f, 0.5f), new Vector3(6.4f, 0.12f, 1.2f), paint);
        foreach (float x in new[] { -3.1f, 3.1f })
            Part(flight, "Wing Tip", Primitive.Box, new Vector3(x, -0.1f, 0.5f), new Vector3(0.3f, 0.14f, 1.22f), white);
        Part(flight, "Tailplane", Primitive.Box, new Vector3(0f, 0.05f, -2.1f), new Vector3(2.4f, 0.1f, 0.7f), paint);
        Part(flight, "Fin", Primitive.Box, new Vector3(0f, 0.6f, -2.1f), new Vector3(0.1f, 1.0f, 0.8f), white);
        var prop = new SceneObject("Propeller", new Vector3(0f, 0f, 2.78f), flight.Transform);
        // The two blades form a cross in the xy plane, so the spin belongs on z, the line of the
        // fuselage.
        prop.AddComponent<RotateThis>(r =>
        {
            r.rotationSpeedX = 0f;
            r.rotationSpeedZ = 160f;
        });
        Part(prop, "Blade", Primitive.Box, Vector3.Zero, new Vector3(2.2f, 0.16f, 0.05f), Color.Hex("2a2a2a"));
        Part(prop, "Blade", Primitive.Box, Vector3.Zero, new Vector3(0.16f, 2.2f, 0.05f), Color.Hex("2a2a2a"));
        // Its shadow on the road, so the height reads.
        Part(root, "Shadow", Primitive.Box, new Vector3(0f, 0.03f, 0.3f), new Vector3(5.5f, 0.01f, 3.6f), new Color(0f, 0f, 0f, 0.28f));
        Flame(flight, new Vector3(0f, 0f, -2.4f), Color.Hex("dfe9f5"), Color.Hex("8fa3b8"));
        return root;
    }

    static SceneObject Jet(Transform parent)
    {
        var root = new SceneObject("Jet", parent);
        var flight = new SceneObject("Flight", new Vector3(0f, 1.35f, 0f), root.Transform);
        // A shallower, quicker bob than the plane's: between 1.25 and 1.45, once every 1.1 s.
        flight.AddComponent<Hover>(h =>
        {
            h.height = 0.1f;
            h.period = 1.1f;
        });
        var grey = Color.Hex("7d8894");
        var dark = Color.Hex("3b434c");
        Part(flight, "Fuselage", Primitive.Box, Vector3.Zero, new Vector3(1.0f, 0.8f, 5.2f), grey);
        Part(flight, "Nose", Primitive.Cone, new Vector3(0f, 0f, 3.2f), new Vector3(0.9f, 1.3f, 0.75f), grey, MathX.Euler(90f, 0f, 0f));
        Part(flight, "Canopy", Primitive.Sphere, new Vector3(0f, 0.45f, 1.4f), new Vector3(0.6f, 0.45f, 1.5f), Color.Hex("1d2a38"));
        // The sign mirrors both the offset and the turn: the wing at x = 1.6 is turned by -28
        // degrees, the one at -1.6 by 28. The stripe repeats the wing's turn so that it stays
        // aligned with it.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(flight, "Wing", Primitive.Box, new Vector3(side * 1.6f, -0.1f, -0.6f), new Vector3(2.6f, 0.1f, 2.0f), grey, MathX.Euler(0f, side * -28f, 0f));
            Part(flight, "Fin", Primitive.Box, new Vector3(side * 0.4f, 0.6f, -2.1f), new Vector3(0.08f, 0.75f, 0.9f), dark, MathX.Euler(0f, 0f, side * 18f));
            Part(flight, "Stripe", Primitive.Box, new Vector3(side * 2.4f, -0.04f, -0.9f), new Vector3(0.5f, 0.12f, 0.8f), Color.Hex("ffc928"), MathX.Euler(0f, side * -28f, 0f));
        }
        Part(flight, "Nozzle", Primitive.Cylinder, new Vector3(0f, 0f, -2.65f), new Vector3(0.55f, 0.15f, 0.55f), Color.Hex("4a4f55"), MathX.Euler(90f, 0f, 0f));
        Part(root, "Shadow", Primitive.Box, new Vector3(0f, 0.03f, 0f), new Vector3(3.8f, 0.01f, 5f), new Color(0f, 0f, 0f, 0.28f));
        var muzzle = new SceneObject("Muzzle", new Vector3(0f, -0.25f, 3.9f), flight.Transform);
        Gun(muzzle, Tracer(), GunSounds.Gun, 0.28f, Color.Hex("fff36b"), 0.4f);
        // The holder is needed only to reach its parent, which is the flight object. The glow
        // becomes the holder's sibling, so switching the flame on or off leaves it alone.
        var flame = Flame(flight, new Vector3(0f, 0f, -2.95f), Color.Hex("8fd8ff"), Color.Hex("ff7a1a"));
        // The jet's engine glows a little all the time; the boost makes the flame.
        Part(flame.Transform.Parent!.Object, "Glow", Primitive.Cylinder, new Vector3(0f, 0f, -2.74f), new Vector3(0.42f, 0.04f, 0.42f), Color.Hex("ff9a3c"), MathX.Euler(90f, 0f, 0f), 1f);
        return root;
    }

    /// <summary>The gun at the muzzle: a pool of projectiles, the hit effect, the report and the flash.</summary>
    static void Gun(SceneObject muzzle, Template bullet, AudioClip sound, float delay, Color flashColor, float volume)
    {
        // With no looping, no rate and no play on enable, showing the form does not set the flash
        // off; the pool receives the system as its muzzle flash.
        var flash = ParticleSystem.Create("Muzzle Flash", ParticlePreset.Sparks, Vector3.Zero, muzzle.Transform);
        flash.Looping = false;
        flash.PlayOnEnable = false;
        flash.Rate = 0f;
        flash.Lifetime = 0.07f;
        // Sparks fly forward from the muzzle and live 0.07 s, so they reach about 0.63 units.
        flash.Velocity = new Vector3(0f, 0f, 9f);
        flash.Spread = 2.5f;
        flash.Gravity = Vector3.Zero;
        flash.StartSize = 0.45f;
        flash.EndSize = 0.05f;
        flash.StartColor = flashColor;
        flash.EndColor = Color.Hex("ff4d1a").WithAlpha(0f);
        flash.Additive = true;
        flash.MaxParticles = 32;
        HighwayPickups.Prepare(flash);
        muzzle.AddComponent<AudioSource>();
        // Only recipes and settings are passed here. PlayerConverter.OnStart calls Prepare on each
        // pool, even under a hidden form, to build the projectiles ahead of the first conversion.
        muzzle.AddComponent<BulletPool>(g =>
        {
            g.bulletTemplate = bullet;
            g.effectTemplate = HitEffect();
            // Enough for the rounds in flight at once: with a 2 s life and a 0.28 s delay the jet
            // has about eight out. A longer life or a shorter delay needs a larger pool.
            g.poolSize = 10;
            g.shootDelay = delay;
            g.fireSound = sound;
            g.fireVolume = volume;
            g.muzzleFlash = flash;
        });
    }

    /// <summary>The tank's shell: slower and fatter than the jet's rounds.</summary>
    static Template Shell() => Projectile("Shell", 140f, new Vector3(0.5f, 0.5f, 2.4f), Color.Hex("ffb347"));

    /// <summary>The jet's tracer rounds.</summary>
    static Template Tracer() => Projectile("Tracer", 190f, new Vector3(0.3f, 0.3f, 3.4f), Color.Hex("fff36b"));

    /// <summary>
    /// The lambda runs anew for each object made from the template, with the values captured here.
    /// Size shapes the visible child only; the collider on the unscaled root has the same box for
    /// shell and tracer.
    /// </summary>
    static Template Projectile(string name, float speed, Vector3 size, Color color) => new(name, () =>
    {
        var root = new SceneObject(name) { Tag = "Bullet", Layer = HighwayLayers.Shot };
        var look = MeshRenderer.Create("Glow", Primitive.Capsule, color, root.Transform);
        look.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // Scale applies before the turn, so the capsule's y becomes the length and its z the
        // height. The length is halved because the capsule is two units long at scale 1: the
        // shell's 2.4 becomes 1.2.
        look.Transform.LocalScale = new Vector3(size.X, size.Z / 2f, size.Y);
        look.Emission = 1f;
        // Long enough that it cannot pass a car between two physics steps.
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.8f, 4f));
        // Kinematic and without gravity, so the round neither drops nor gets pushed by what it
        // meets.
        root.AddComponent<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Interpolate = false;
        });
        root.AddComponent<Bullet>(b =>
        {
            // Speed and collider length belong together: a tracer at 190 covers the box's 4 units
            // in about 0.021 s, so a faster round needs a longer box.
            b.speed = speed;
            b.lifeTime = 2f;
        });
        return root;
    });

    /// <summary>A burst of sparks and smoke where a projectile struck; it goes back to its pool after 1 s.</summary>
    static Template HitEffect() => new("Hit Effect", () =>
    {
        var root = new SceneObject("Hit Effect");
        var sparks = ParticleSystem.Create("Sparks", ParticlePreset.Sparks, Vector3.Zero, root.Transform);
        sparks.Looping = false;
        sparks.Rate = 0f;
        // Rate is 0, so the burst is the whole effect; the particle cap must stay at or above it,
        // here 32 against 28.
        sparks.Burst = 28;
        sparks.Duration = 0.1f;
        sparks.Spread = 7f;
        sparks.StartSize = 0.3f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = Color.Hex("fff36b");
        sparks.EndColor = Color.Hex("ff4d1a").WithAlpha(0f);
        sparks.Additive = true;
        sparks.MaxParticles = 32;
        HighwayPickups.Prepare(sparks);
        var smoke = ParticleSystem.Create("Smoke", ParticlePreset.Smoke, Vector3.Zero, root.Transform);
        smoke.Looping = false;
        smoke.Rate = 0f;
        smoke.Burst = 10;
        smoke.Duration = 0.1f;
        smoke.Lifetime = 0.9f;
        smoke.StartSize = 0.9f;
        smoke.EndSize = 2.4f;
        smoke.MaxParticles = 12;
        HighwayPickups.Prepare(smoke);
        // The smoke sets this time: 0.1 s of emission plus 0.9 s of life. EffectLife restarts its
        // count whenever the object is switched on, so a reused effect gets its full second.
        root.AddComponent<EffectLife>(e => e.seconds = 1f);
        return root;
    });

    /// <summary>
    /// Returns the holder rather than the particle system, so the caller can switch the flame as an
    /// object. Build finds it by the name "Nitro".
    /// </summary>
    static SceneObject Flame(SceneObject parent, Vector3 at, Color start, Color end)
    {
        var holder = new SceneObject("Nitro", at, parent.Transform);
        var flame = ParticleSystem.Create("Flame", ParticlePreset.Sparks, Vector3.Zero, holder.Transform);
        // At 110 a second and 0.3 s of life about 33 particles are alive, under the cap of 50. At
        // speed 9 they trail some 2.7 units behind.
        flame.Rate = 110f;
        flame.Lifetime = 0.3f;
        flame.Velocity = new Vector3(0f, 0.2f, -9f);
        flame.Spread = 0.5f;
        flame.Gravity = Vector3.Zero;
        flame.StartSize = 0.4f;
        flame.EndSize = 0.05f;
        flame.StartColor = start;
        flame.EndColor = end.WithAlpha(0f);
        flame.MaxParticles = 50;
        HighwayPickups.Prepare(flame);
        return holder;
    }

    /// <summary>
    /// Size is measured along the shape's own axes, before the turn: the tank's barrel has its
    /// length in y and is then laid along z. The scale stays on this piece, so it does not distort
    /// its siblings.
    /// </summary>
    static void Part(SceneObject parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color, Quaternion? turn = null, float emission = 0f)
    {
        var r = MeshRenderer.Create(name, shape, color, parent.Transform);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        if (turn.HasValue) r.Transform.LocalRotation = turn.Value;
        r.Emission = emission;
    }
}
