/*
 * Builds the player's figure and connects its parts. Figure makes a rig with two children side by
 * side: a physics object with the capsule, input, inventory and skills, and an animated model that
 * follows it. The components refer to one another, so they are created first and the links back to
 * the character are filled in afterwards. HandItems and Ragdoll come last, because they attach
 * objects and limb bodies to bones that exist only once the model is built. ShowInHand is the
 * callback through which the animation controller shows or hides the held item.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    /// <summary>
    /// The colours are passed by position, so swapping two still compiles but paints the wrong
    /// parts.
    /// </summary>
    static readonly HumanoidLook Hiker = new(Color.Hex("d9a066"), Color.Hex("c8553d"), Color.Hex("3b4a3f"), Color.Hex("3a2a1e"), Color.Hex("2f2219"));

    /// <summary>
    /// The character: a rig object holding the body (capsule, reach sphere, camera center, the carried items) and
    /// the model that follows it, whose limbs become a ragdoll at death.
    /// </summary>
    static Character Figure(ItemPatterns patterns)
    {
        var rig = new SceneObject("Character Rig", Start);
        var root = new SceneObject("Character", rig.Transform) { Tag = "Player", Layer = KitLayers.Character };
        root.Transform.LocalPosition = Vector3.Zero;
        var body = root.AddComponent<Body>(b =>
        {
            b.Mass = 70f;
            // Without this the upright capsule would topple at the first push.
            b.FreezeRotation = true;
            // No friction, so the capsule does not cling to walls it is pressed against.
            b.Friction = 0f;
            b.Interpolate = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            // Half of the 1.8 height, which puts the capsule's bottom, and so the feet, at the
            // object's origin.
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        // A child of its own because an object has one layer: the capsule stays on the Character
        // layer while this wide trigger is on Reach.
        var reach = new SceneObject("Reach", root.Transform) { Layer = KitLayers.Reach };
        reach.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 2.2f;
            s.Center = new Vector3(0f, 0.9f, 0f);
            s.IsTrigger = true;
        });
        var center = new SceneObject("Camera Center", new Vector3(0f, 1.55f, 0f), root.Transform).AddComponent<CameraOrbitCenterInfo>(o =>
        {
            o.closeOffset = new Vector3(0.45f, 0f, 0f);
            o.normalOffset = new Vector3(0f, 0.35f, -4.3f);
            o.zoomOffset = new Vector3(0.5f, 0.15f, -1.4f);
        });
        var items = new SceneObject("Carried Items", root.Transform);
        // Inactive as a whole, so whatever is parented under the inventory's holder is neither
        // drawn nor simulated.
        items.SetActive(false);
        // Both targets are made without a parent, so they do not get dragged along when the
        // character moves or turns.
        var moveTarget = new SceneObject("Move Target", Start);
        var cameraTarget = new SceneObject("Camera Target", Start + new Vector3(0f, 1.5f, 5f));

        // Input first: the character reads what it gathered this frame.
        var input = root.AddComponent<InputManager>();
        var ws = root.AddComponent<UnarmedSkill>();
        var arms = root.AddComponent<SkillFirearmsVariables>();
        var inventory = root.AddComponent<Inventory>(i =>
        {
            i.maxVolume = 10f;
            i.holder = items.Transform;
            // The recipes offered for crafting; the patterns come from the caller, so the
            // inventory shares them with whatever else uses the same ItemPatterns.
            i.craftItems.Add(patterns.Axe);
            i.craftItems.Add(patterns.Pick);
        });
        var character = root.AddComponent<Character>(c =>
        {
            c.body = body;
            c.bodyCollider = capsule;
            c.cameraCenter = center;
            c.cameraTarget = cameraTarget;
            c.moveTarget = moveTarget;
            c.originalParent = rig;
        });
        var interaction = root.AddComponent<CharacterInteraction>(i =>
        {
            i.character = character;
            i.blockerDetectionLayerMask = KitLayers.Blockers;
        });
        var ragdoll = root.AddComponent<CharacterRagdollController>(r => r.character = character);
        // These components were added before the character existed, so their link to it is set
        // here. The interaction and the ragdoll came later and could take it while being
        // configured.
        input.character = character;
        ws.character = character;
        ws.skillFirearmsVariables = arms;
        inventory.character = character;
        character.input = input;
        character.weaponsController = ws;
        character.skillFirearmsVariables = arms;
        character.inventory = inventory;
        character.interaction = interaction;
        character.ragdoll = ragdoll;

        // The lambda captures the character and calls ShowInHand when the controller asks. The
        // character's own animator field is still null at this moment, which ShowInHand allows
        // for. The model goes under the rig, not under the physics object.
        var animator = Humanoid.Build("Model", Vector3.Zero, Hiker, rig.Transform, KitAnimations.Controller(character, on => ShowInHand(character, on)));
        var model = animator.Object;
        character.animator = animator;
        character.animatorEvents = model.AddComponent<AnimatorEvents>(e => e.character = character);
        // It sits on the model but is given the body and the object of the physics side. The two
        // are siblings, so neither would be found by searching up from the model.
        character.animatorMovement = model.AddComponent<AnimatorMovement>(m =>
        {
            m.character = character;
            m.physicsBody = body;
            m.physicsTransform = root;
        });
        var steps = Sound(model, null, 0.55f);
        model.AddComponent<FootStepController>(f =>
        {
            f.dirtSounds.AddRange(SynthClips.Footsteps);
            f.legs = steps;
            f.animator = animator;
        });
        model.AddComponent<IKControllerAnimations>(k => k.animator = animator);
        character.ik = model.AddComponent<CharacterIK>(k =>
        {
            k.animator = animator;
            k.lookTarget = cameraTarget;
        });
        // Both calls look up bones in the HumanoidRig that the built model carries, so they cannot
        // move above Humanoid.Build.
        HandItems(character, model.GetComponent<HumanoidRig>()!);
        Ragdoll(ragdoll, model.GetComponent<HumanoidRig>()!);
        return character;
    }

    /// <summary>Shows what the hand holds for the running clip ("ItemIndex": the tool of a blow, the food of a bite).</summary>
    static void ShowInHand(Character c, bool on)
    {
        // With no animator yet the index is -1, which matches no entry and leaves the hand empty.
        int index = c.animator?.GetInteger("ItemIndex") ?? -1;
        // Walks the whole list so that the previous item is hidden in the same pass. With on true
        // and ItemIndex 4 only the axe is active; with on false, or an index outside the list,
        // nothing is.
        for (int i = 0; i < c.ItemsInHand.Count; i++) c.ItemsInHand[i].SetActive(on && i == index);
    }

    /// <summary>The models of the right hand, by the items' visual index: apple, bottle, flint, twig, axe, pick.</summary>
    static void HandItems(Character c, HumanoidRig rig)
    {
        var hand = rig[HumanBone.RightLowerArm]!;
        // Adds an inactive holder to ItemsInHand, so the order of the calls below is the visual
        // index: apple 0, bottle 1, flint 2, twig 3, axe 4, pick 5. Putting a new one in the
        // middle would shift those after it; add it at the end.
        SceneObject Holder(string name)
        {
            // Bones hang down their local Y axis, so -0.31 moves the holder from the elbow to the
            // hand.
            var o = new SceneObject(name, new Vector3(0f, -0.31f, 0.02f), hand);
            o.SetActive(false);
            c.ItemsInHand.Add(o);
            return o;
        }
        Part(Holder("Apple In Hand").Transform, "Apple", Primitive.Sphere, Vector3.Zero, new Vector3(0.11f), Color.Hex("d63a2f"));
        Part(Holder("Bottle In Hand").Transform, "Bottle", Primitive.Cylinder, new Vector3(0f, 0f, 0.04f), new Vector3(0.08f, 0.1f, 0.08f), Color.Hex("4d94d6"));
        Part(Holder("Flint In Hand").Transform, "Flint", Primitive.Box, Vector3.Zero, new Vector3(0.1f, 0.07f, 0.08f), Color.Hex("4b5563"));
        // The quarter turn about X lays the upright cylinder along Z, so that it points forward
        // out of the fist. The tool handles below do the same.
        Part(Holder("Twig In Hand").Transform, "Twig", Primitive.Cylinder, Vector3.Zero, new Vector3(0.03f, 0.2f, 0.03f), Color.Hex("7a5230"), MathX.Euler(90f, 0f, 0f));
        var axe = Holder("Axe In Hand").Transform;
        Part(axe, "Handle", Primitive.Cylinder, new Vector3(0f, 0f, 0.22f), new Vector3(0.04f, 0.32f, 0.04f), Color.Hex("8a5a33"), MathX.Euler(90f, 0f, 0f));
        Part(axe, "Blade", Primitive.Box, new Vector3(0f, -0.08f, 0.5f), new Vector3(0.04f, 0.2f, 0.16f), Color.Hex("b8bec6"));
        var pick = Holder("Pick In Hand").Transform;
        Part(pick, "Handle", Primitive.Cylinder, new Vector3(0f, 0f, 0.24f), new Vector3(0.04f, 0.34f, 0.04f), Color.Hex("8a5a33"), MathX.Euler(90f, 0f, 0f));
        Part(pick, "Head", Primitive.Box, new Vector3(0f, 0f, 0.55f), new Vector3(0.05f, 0.5f, 0.06f), Color.Hex("8f969e"));
    }

    /// <summary>Each limb a shape and a body (switched off while alive), joined to the limb above.</summary>
    static void Ragdoll(CharacterRagdollController ragdoll, HumanoidRig rig)
    {
        // Bodies made so far, by bone. A limb looks up its parent here, so the parent has to be
        // built first; otherwise the lookup throws.
        var bodies = new Dictionary<HumanBone, Body>();
        void Limb(HumanBone bone, HumanBone? parent, float mass, float swing, Action<SceneObject> shape)
        {
            var t = rig[bone]!;
            var o = t.Object;
            o.Layer = KitLayers.Ragdoll;
            // The shape callback must add a collider, since the next line fetches it from the same
            // object.
            shape(o);
            var collider = o.GetComponent<Collider>()!;
            // While the character lives the limbs must not push against its capsule, so collider
            // and body start disabled, the collider as a trigger and the body kinematic. The
            // ragdoll controller reaches them through the BodyPartAlive entries.
            collider.IsTrigger = true;
            collider.Enabled = false;
            var body = o.AddComponent<Body>(b =>
            {
                b.Mass = mass;
                b.IsKinematic = true;
                b.AngularDrag = 0.6f;
                b.Drag = 0.05f;
                b.Friction = 0.8f;
                b.Enabled = false;
            });
            bodies[bone] = body;
            // Only the hips come without a parent. They are the root of the body and get no joint,
            // so the other limbs hang from them directly or through the spine and thighs.
            if (parent is { } p)
                o.AddComponent<BallJoint>(j =>
                {
                    j.ConnectedBody = bodies[p];
                    // Limits how far the limb may swing from its parent: the spine gets a stiff
                    // 35, an upper arm a loose 85.
                    j.SwingLimit = swing;
                });
            ragdoll.bodyPartsAlive.Add(o.AddComponent<BodyPartAlive>(part =>
            {
                part.ragdoll = ragdoll;
                part.body = body;
                part.limbCollider = collider;
                // A hit on the head counts 100, on any other limb 30.
                part.damage = bone == HumanBone.Head ? 100f : 30f;
            }));
        }
        void Box(SceneObject o, Vector3 size, Vector3 centre) => o.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = centre; });
        void Capsule(SceneObject o, float radius, float height, Vector3 centre) =>
            o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Center = centre; });

        // The limb masses add up to 62.1: 31.5 for hips, spine and head, and 15.3 for the arm and
        // leg of either side. Changing one shifts how the body falls.
        Limb(HumanBone.Hips, null, 11f, 180f, o => Box(o, new Vector3(0.34f, 0.2f, 0.22f), new Vector3(0f, -0.02f, 0f)));
        Limb(HumanBone.Spine, HumanBone.Hips, 16f, 35f, o => Box(o, new Vector3(0.4f, 0.46f, 0.22f), new Vector3(0f, 0.26f, 0f)));
        Limb(HumanBone.Head, HumanBone.Spine, 4.5f, 40f, o => o.AddComponent<SphereCollider>(s => { s.Radius = 0.13f; s.Center = new Vector3(0f, 0.17f, 0f); }));
        // One row per side. Within a pass the upper arm is built before the lower and the thigh
        // before the shin, as the parent lookup demands.
        foreach (var (upper, lower, thigh, shin) in new[]
        {
            (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg),
            (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg),
        })
        {
            // The centre is shifted down the bone so that the shape covers it from the joint: 0.32
            // high around -0.14 runs from 0.02 above the shoulder to 0.30 below it.
            Limb(upper, HumanBone.Spine, 2.5f, 85f, o => Capsule(o, 0.055f, 0.32f, new Vector3(0f, -0.14f, 0f)));
            Limb(lower, upper, 1.8f, 75f, o => Capsule(o, 0.05f, 0.36f, new Vector3(0f, -0.16f, 0f)));
            Limb(thigh, HumanBone.Hips, 7f, 65f, o => Capsule(o, 0.075f, 0.46f, new Vector3(0f, -0.21f, 0f)));
            Limb(shin, thigh, 4f, 75f, o => Capsule(o, 0.065f, 0.5f, new Vector3(0f, -0.23f, 0f)));
        }
        // After death the camera follows the fallen body.
        ragdoll.deadCameraOrbitCenter = new SceneObject("Dead Camera Center", rig[HumanBone.Hips]!).AddComponent<CameraOrbitCenterInfo>(o =>
        {
            o.closeOffset = Vector3.Zero;
            // Raised and pulled back from the hips, as the body will be lying on the ground.
            o.normalOffset = new Vector3(0f, 1.2f, -4.2f);
            o.zoomOffset = new Vector3(0f, 0.8f, -2.5f);
        });
    }
}
