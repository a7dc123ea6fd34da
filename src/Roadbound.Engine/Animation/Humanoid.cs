/*
 * Assembles a character as a tree of empty joints with coloured primitives hung on them. Build
 * makes the root and its rig, then hips, spine and head, then an arm and a leg for each side,
 * registering the joints with the rig as bones. The animator comes last, because it needs the
 * finished rig and a controller. Clips turn joints, so a limb's shapes follow without being posed
 * themselves.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Animation;

/// <summary>Builds characters from primitives: head, torso, two-part arms and legs on joints the clips turn.</summary>
public static class Humanoid
{
    /// <summary>
    /// A 1.75 m figure standing on its origin and facing +z, with an animator running the default humanoid
    /// controller. Returns the animator; its object is the character's root.
    /// </summary>
    public static Animator Build(string name, Vector3 position, HumanoidLook? look = null, Transform? parent = null, AnimationController? controller = null)
    {
        var l = look ?? HumanoidLook.Default;
        var root = new SceneObject(name, parent);
        // Relative to the parent when one is given; a world position only without one.
        root.Transform.LocalPosition = position;
        var rig = root.AddComponent<HumanoidRig>();

        var hips = Joint("Hips", root.Transform, new Vector3(0f, 0.95f, 0f));
        Part("Pelvis", hips, Primitive.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.16f, 0.2f), l.Trousers);
        // Arms and head hang from the spine, legs from the hips, so bending the spine leaves the
        // legs where they are.
        var spine = Joint("Spine", hips, new Vector3(0f, 0.06f, 0f));
        Part("Torso", spine, Primitive.Box, new Vector3(0f, 0.26f, 0f), new Vector3(0.4f, 0.48f, 0.22f), l.Shirt);
        Part("Belt", spine, Primitive.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.38f, 0.06f, 0.21f), l.Trousers * 0.8f);
        var head = Joint("Head", spine, new Vector3(0f, 0.52f, 0f));
        Part("Neck", head, Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.04f, 0.1f), l.Skin);
        Part("Face", head, Primitive.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.24f, 0.27f, 0.24f), l.Skin);
        // Slightly wider than the face but set back, so its front (0.1125) stays behind the face's
        // (0.12).
        Part("Hair", head, Primitive.Sphere, new Vector3(0f, 0.23f, -0.015f), new Vector3(0.255f, 0.2f, 0.255f), l.Hair);
        Part("Eye L", head, Primitive.Sphere, new Vector3(-0.05f, 0.18f, 0.11f), new Vector3(0.035f), Color.Hex("1b1b1b"));
        Part("Eye R", head, Primitive.Sphere, new Vector3(0.05f, 0.18f, 0.11f), new Vector3(0.035f), Color.Hex("1b1b1b"));
        Part("Nose", head, Primitive.Box, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.035f, 0.05f, 0.03f), l.Skin * 0.92f);

        // Runs for -1 (left, negative x) and then 1 (right); side mirrors the x offsets of
        // shoulder and thigh.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var shoulder = Joint(left ? "LeftUpperArm" : "RightUpperArm", spine, new Vector3(0.25f * side, 0.46f, 0f));
            Part("Shoulder", shoulder, Primitive.Sphere, Vector3.Zero, new Vector3(0.13f), l.Shirt);
            Part("Upper Arm", shoulder, Primitive.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), l.Shirt);
            var elbow = Joint(left ? "LeftLowerArm" : "RightLowerArm", shoulder, new Vector3(0f, -0.28f, 0f));
            Part("Forearm", elbow, Primitive.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), l.Skin);
            Part("Hand", elbow, Primitive.Sphere, new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.1f, 0.07f), l.Skin);
            rig.SetBone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder);
            rig.SetBone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, elbow);

            var thigh = Joint(left ? "LeftUpperLeg" : "RightUpperLeg", hips, new Vector3(0.1f * side, -0.06f, 0f));
            // Spans 0.02 to -0.44 under the hip, so it overlaps the knee at -0.42 and a bent leg
            // shows no gap.
            Part("Thigh", thigh, Primitive.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.23f, 0.14f), l.Trousers);
            var knee = Joint(left ? "LeftLowerLeg" : "RightLowerLeg", thigh, new Vector3(0f, -0.42f, 0f));
            Part("Shin", knee, Primitive.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.22f, 0.12f), l.Trousers);
            Part("Shoe", knee, Primitive.Box, new Vector3(0f, -0.41f, 0.05f), new Vector3(0.12f, 0.08f, 0.26f), l.Shoes);
            rig.SetBone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, thigh);
            rig.SetBone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, knee);
        }
        // With the eight limb joints set in the loop, these complete the eleven bones listed
        // before HumanBone.Count.
        rig.SetBone(HumanBone.Hips, hips);
        rig.SetBone(HumanBone.Spine, spine);
        rig.SetBone(HumanBone.Head, head);

        // Setting Rig here means the animator's OnStart has no need to search for one. Without a
        // controller argument, each character gets its own default; pass one to share it.
        return root.AddComponent<Animator>(a =>
        {
            a.Rig = rig;
            a.Controller = controller ?? HumanoidClips.DefaultController();
        });
    }

    /// <summary>
    /// Joints keep unit scale, so offsets below them stay in metres.
    /// </summary>
    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// Size goes on the shape alone, a leaf under its joint, so it never stretches the next joint
    /// down.
    /// </summary>
    static void Part(string name, Transform parent, Primitive shape, Vector3 at, Vector3 size, Color color)
    {
        var r = MeshRenderer.Create(name, shape, color, parent);
        r.Transform.LocalPosition = at;
        // Shared primitives are 1 m across, cylinders and capsules 2 m tall: a capsule's y scale is half its length.
        r.Transform.LocalScale = size;
    }
}
