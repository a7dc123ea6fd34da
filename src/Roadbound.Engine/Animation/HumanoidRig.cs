using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Animation;

/// <summary>The joints of a character and their rest rotations; poses are applied on top of rest.</summary>
public sealed class HumanoidRig : Component
{
    readonly Transform?[] bones = new Transform?[(int)HumanBone.Count];
    readonly Quaternion[] rest = new Quaternion[(int)HumanBone.Count];
    Vector3 hipsRest;

    /// <summary>Upper and lower arm lengths in metres (for hand goals).</summary>
    public float UpperArm = 0.28f, LowerArm = 0.3f;

    public Transform? this[HumanBone b] => bones[(int)b];

    public void SetBone(HumanBone b, Transform t)
    {
        bones[(int)b] = t;
        boneParentsKnown = false;
        turnKnown[(int)b] = false;
        rest[(int)b] = t.LocalRotation;
        if (b == HumanBone.Hips) hipsRest = t.LocalPosition;
    }

    public void Apply(Pose pose)
    {
        // Every joint is set first and each moved branch is marked once after: marking per joint went over the
        // whole body below the hips a dozen times a frame.
        int moved = 0;
        for (int i = 0; i < bones.Length; i++)
        {
            var t = bones[i];
            if (t == null) continue;
            var a = pose.Angles[i];
            // A joint held at the same angles (a seated pair of legs) keeps the turn worked out last time.
            if (a != lastAngles[i] || !turnKnown[i])
            {
                lastAngles[i] = a;
                lastTurn[i] = a == Vector3.Zero ? rest[i] : rest[i] * MathX.Euler(a);
                turnKnown[i] = true;
            }
            if (t.SetLocalRotationQuietly(lastTurn[i])) moved |= 1 << i;
        }
        var hips = bones[(int)HumanBone.Hips];
        if (hips != null && hips.SetLocalPositionQuietly(hipsRest + pose.HipsOffset)) moved |= 1 << (int)HumanBone.Hips;
        if (moved == 0) return;
        RefreshBoneParents();
        for (int i = 0; i < bones.Length; i++)
        {
            if ((moved & (1 << i)) == 0) continue;
            int up = boneParent[i];
            while (up >= 0 && (moved & (1 << up)) == 0) up = boneParent[up];
            if (up < 0) bones[i]!.MarkMoved(); // a moved joint above marks this one too
        }
    }

    readonly Vector3[] lastAngles = new Vector3[(int)HumanBone.Count];
    readonly Quaternion[] lastTurn = new Quaternion[(int)HumanBone.Count];
    readonly bool[] turnKnown = new bool[(int)HumanBone.Count];

    // The nearest joint above each joint, and the parents it was worked out for.
    readonly int[] boneParent = new int[(int)HumanBone.Count];
    readonly Transform?[] boneParentOf = new Transform?[(int)HumanBone.Count];
    bool boneParentsKnown;

    void RefreshBoneParents()
    {
        bool same = boneParentsKnown;
        for (int i = 0; i < bones.Length && same; i++) same = bones[i]?.Parent == boneParentOf[i];
        if (same) return;
        for (int i = 0; i < bones.Length; i++)
        {
            boneParent[i] = -1;
            boneParentOf[i] = bones[i]?.Parent;
            for (var p = bones[i]?.Parent; p != null && boneParent[i] < 0; p = p.Parent)
                for (int j = 0; j < bones.Length; j++)
                    if (j != i && bones[j] == p)
                    {
                        boneParent[i] = j;
                        break;
                    }
        }
        boneParentsKnown = true;
    }

    /// <summary>Two-bone reach: bends the elbow so the hand meets the point, blended by weight.</summary>
    public void ReachHand(Hand hand, Vector3 target, float weight)
    {
        var upper = bones[(int)(hand == Hand.Left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm)];
        var lower = bones[(int)(hand == Hand.Left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm)];
        if (upper == null || lower == null || weight <= 0f) return;
        var shoulder = upper.Position;
        float a = UpperArm, b = LowerArm;
        var toTarget = target - shoulder;
        float d = Math.Clamp(toTarget.Length(), 0.05f, a + b - 0.001f);
        var dir = toTarget.LengthSquared() < 1e-8f ? -Transform.Up : Vector3.Normalize(toTarget);
        // The elbow bends down and out, away from the body.
        var side = hand == Hand.Left ? -Transform.Right : Transform.Right;
        var hint = Vector3.Normalize(-Transform.Up * 0.7f + side * 0.5f - Transform.Forward * 0.3f);
        var normal = Vector3.Cross(dir, hint);
        if (normal.LengthSquared() < 1e-6f) normal = Transform.Right;
        normal = Vector3.Normalize(normal);
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float angle = MathF.Acos(cosA);
        var elbowDir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(normal, -angle));
        var elbow = shoulder + elbowDir * a;
        var handDir = Vector3.Normalize(target - elbow);

        var up = Aim(elbowDir, Transform.Rotation);
        upper.Rotation = Quaternion.Slerp(upper.Rotation, up, weight);
        var lo = Aim(handDir, Transform.Rotation);
        lower.Rotation = Quaternion.Slerp(lower.Rotation, lo, weight);
    }

    /// <summary>Turns the head toward a point, at most 70 degrees aside and 40 up or down.</summary>
    public void LookAt(Vector3 target, float weight)
    {
        var head = bones[(int)HumanBone.Head];
        if (head == null || weight <= 0f) return;
        var local = Transform.InverseTransformDirection(target - head.Position);
        if (local.LengthSquared() < 1e-6f) return;
        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -70f, 70f);
        float pitch = Math.Clamp(-MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * 180f / MathF.PI, -40f, 40f);
        var look = Transform.Rotation * MathX.Euler(pitch, yaw, 0f);
        head.Rotation = Quaternion.Slerp(head.Rotation, look, weight);
    }

    /// <summary>A rotation whose down axis (the way a hanging limb points) lies along <paramref name="dir"/>.</summary>
    static Quaternion Aim(Vector3 dir, Quaternion body)
    {
        var localDir = Vector3.Transform(dir, Quaternion.Inverse(body));
        return Quaternion.Normalize(body * FromTo(-Vector3.UnitY, localDir));
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
