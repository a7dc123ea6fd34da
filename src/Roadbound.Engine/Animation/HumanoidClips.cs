using System.Numerics;

namespace Roadbound.Engine.Animation;

/// <summary>
/// Procedural clips for the primitive humanoid: idle, walk, run, sit, get in, get out, carry and wave, and a
/// default controller that chooses them by parameters.
/// </summary>
public static class HumanoidClips
{
    const float Tau = MathF.PI * 2f;

    // Hanging limbs swing forward with a negative x angle; a knee bends with a positive one, an elbow with a negative.
    static Vector3 Swing(float forward) => new(-forward, 0f, 0f);

    public static readonly IAnimationClip Idle = new ProceduralClip("Idle", 3f, true, (t, p) =>
    {
        float b = MathF.Sin(t / 3f * Tau);
        p[HumanBone.Spine] = new Vector3(1.5f * b, 0f, 0f);
        p[HumanBone.Head] = new Vector3(-1f * b, 6f * MathF.Sin(t / 3f * Tau * 0.5f), 0f);
        p[HumanBone.LeftUpperArm] = new Vector3(0f, 0f, -4f - 1.5f * b);
        p[HumanBone.RightUpperArm] = new Vector3(0f, 0f, 4f + 1.5f * b);
        p[HumanBone.LeftLowerArm] = Swing(8f);
        p[HumanBone.RightLowerArm] = Swing(8f);
        p.HipsOffset = new Vector3(0f, 0.004f * b, 0f);
    });

    public static readonly IAnimationClip Walk = Gait("Walk", 1.05f, 26f, 45f, 20f, 18f, 3f, 0.035f, 0f, 1.5f);
    public static readonly IAnimationClip Run = Gait("Run", 0.68f, 42f, 85f, 42f, 75f, 10f, 0.07f, 0.03f, 4f);

    /// <summary>A walk with the arms held out in front (carrying a box or a sack).</summary>
    public static readonly IAnimationClip Carry = new ProceduralClip("Carry", 1.15f, true, (t, p) =>
    {
        Legs(t / 1.15f, p, 20f, 38f);
        p[HumanBone.Spine] = new Vector3(-4f, 0f, 0f);
        p[HumanBone.LeftUpperArm] = Swing(55f) + new Vector3(0f, 0f, 6f);
        p[HumanBone.RightUpperArm] = Swing(55f) + new Vector3(0f, 0f, -6f);
        p[HumanBone.LeftLowerArm] = Swing(40f);
        p[HumanBone.RightLowerArm] = Swing(40f);
        p.HipsOffset = new Vector3(0f, 0.025f * MathF.Abs(MathF.Sin(t / 1.15f * Tau)), 0f);
        p.SetCurve("FootstepCurve", MathF.Cos(t / 1.15f * Tau));
    }, 1.1f);

    public static readonly IAnimationClip Sit = new ProceduralClip("Sit", 2f, true, (t, p) => SitPose(p, 1f, MathF.Sin(t / 2f * Tau)));

    /// <summary>From standing to seated in a car: a step, a duck, the legs swing in.</summary>
    public static readonly IAnimationClip GetIn = new ProceduralClip("GetIn", 1.4f, false, (t, p) =>
    {
        float duck = Smooth(t / 0.5f) * (1f - Smooth((t - 0.9f) / 0.5f));
        float sit = Smooth((t - 0.35f) / 0.9f);
        SitPose(p, sit, 0f);
        p[HumanBone.Spine] += new Vector3(28f * duck, 0f, 0f);
        p[HumanBone.Head] += new Vector3(12f * duck, 0f, 0f);
    });

    /// <summary>From seated back to standing.</summary>
    public static readonly IAnimationClip GetOut = new ProceduralClip("GetOut", 1.4f, false, (t, p) =>
    {
        float duck = Smooth((t - 0.3f) / 0.5f) * (1f - Smooth((t - 1.0f) / 0.4f));
        float sit = 1f - Smooth((t - 0.15f) / 0.9f);
        SitPose(p, sit, 0f);
        p[HumanBone.Spine] += new Vector3(28f * duck, 0f, 0f);
    });

    public static readonly IAnimationClip Wave = new ProceduralClip("Wave", 2f, false, (t, p) =>
    {
        float up = Smooth(t / 0.35f) * (1f - Smooth((t - 1.6f) / 0.4f));
        p[HumanBone.RightUpperArm] = new Vector3(-10f * up, 0f, 150f * up);
        p[HumanBone.RightLowerArm] = new Vector3(0f, 0f, 25f * MathF.Sin(t * Tau * 2.2f) * up - 10f * up);
        p[HumanBone.LeftUpperArm] = new Vector3(0f, 0f, -4f);
        p[HumanBone.Head] = new Vector3(-4f * up, 0f, -6f * up);
    });

    /// <summary>
    /// Parameters: "Speed" (float, m/s: 0 idles, 1.5 walks, 4 runs), "Carry" and "Sit" (bools), and the triggers
    /// "GetIn", "GetOut" and "Wave". Getting in ends in "Seated", which only getting out leaves. The names the
    /// passengers and loaders use work too: "isWalk" and "isWalking" walk while true, "GetInVehicle" and
    /// "GetInVehicleR" get in, "GetOutVehicle" gets out.
    /// </summary>
    public static AnimationController DefaultController()
    {
        var c = new AnimationController()
            .AddParameter("Speed", ParameterType.Float)
            .AddParameter("Carry", ParameterType.Bool)
            .AddParameter("Sit", ParameterType.Bool)
            .AddParameter("GetIn", ParameterType.Trigger)
            .AddParameter("GetOut", ParameterType.Trigger)
            .AddParameter("Wave", ParameterType.Trigger)
            .AddParameter("isWalk", ParameterType.Bool)
            .AddParameter("isWalking", ParameterType.Bool)
            .AddParameter("GetInVehicle", ParameterType.Trigger)
            .AddParameter("GetInVehicleR", ParameterType.Trigger)
            .AddParameter("GetOutVehicle", ParameterType.Trigger);
        var move = c.AddState("Locomotion", Idle).BlendBy("Speed", (0f, Idle), (1.5f, Walk), (4f, Run));
        var carry = c.AddState("Carry", Carry);
        var sit = c.AddState("Sit", Sit);
        // Seated in a vehicle: only getting out leaves it, whatever the "Sit" flag says.
        var seated = c.AddState("Seated", Sit);
        var getIn = c.AddState("GetIn", GetIn);
        var getOut = c.AddState("GetOut", GetOut);
        var wave = c.AddState("Wave", Wave);
        var walk = c.AddState("Walk", Walk);
        c.Entry = move;

        c.AddTransition(null, getIn, 0.2f).When("GetInVehicle");
        c.AddTransition(null, getIn, 0.2f).When("GetInVehicleR");
        c.AddTransition(seated, getOut, 0.15f).When("GetOutVehicle");
        c.AddTransition(move, walk, 0.2f).When("isWalk");
        c.AddTransition(move, walk, 0.2f).When("isWalking");
        c.AddTransition(walk, move, 0.2f).When("isWalk", ConditionMode.IfNot).When("isWalking", ConditionMode.IfNot);

        c.AddTransition(null, getIn, 0.2f).When("GetIn");
        c.AddTransition(getIn, seated, 0.1f).AtExit();
        c.AddTransition(seated, getOut, 0.15f).When("GetOut");
        c.AddTransition(sit, getOut, 0.15f).When("GetOut");
        c.AddTransition(getOut, move, 0.2f).AtExit();
        c.AddTransition(move, sit, 0.3f).When("Sit");
        c.AddTransition(sit, move, 0.3f).When("Sit", ConditionMode.IfNot);
        c.AddTransition(move, carry, 0.25f).When("Carry");
        c.AddTransition(carry, move, 0.25f).When("Carry", ConditionMode.IfNot);
        c.AddTransition(move, wave, 0.2f).When("Wave");
        c.AddTransition(wave, move, 0.3f).AtExit();
        return c;
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    static void SitPose(Pose p, float k, float breathe)
    {
        p[HumanBone.LeftUpperLeg] = Swing(88f * k) + new Vector3(0f, 0f, -3f * k);
        p[HumanBone.RightUpperLeg] = Swing(88f * k) + new Vector3(0f, 0f, 3f * k);
        p[HumanBone.LeftLowerLeg] = new Vector3(86f * k, 0f, 0f);
        p[HumanBone.RightLowerLeg] = new Vector3(86f * k, 0f, 0f);
        p[HumanBone.LeftUpperArm] = Swing(28f * k) + new Vector3(0f, 0f, -6f);
        p[HumanBone.RightUpperArm] = Swing(28f * k) + new Vector3(0f, 0f, 6f);
        p[HumanBone.LeftLowerArm] = Swing(38f * k);
        p[HumanBone.RightLowerArm] = Swing(38f * k);
        p[HumanBone.Spine] = new Vector3(-6f * k + breathe, 0f, 0f);
        p.HipsOffset = new Vector3(0f, -0.43f * k, -0.05f * k);
    }

    static void Legs(float phase, Pose p, float stride, float knee)
    {
        float s = MathF.Sin(phase * Tau);
        p[HumanBone.LeftUpperLeg] = Swing(stride * s);
        p[HumanBone.RightUpperLeg] = Swing(-stride * s);
        // The knee bends while its leg swings forward (lifting the foot), and stays nearly straight behind.
        float lk = MathF.Max(0f, MathF.Cos(phase * Tau));
        float rk = MathF.Max(0f, -MathF.Cos(phase * Tau));
        p[HumanBone.LeftLowerLeg] = new Vector3(5f + knee * lk, 0f, 0f);
        p[HumanBone.RightLowerLeg] = new Vector3(5f + knee * rk, 0f, 0f);
    }

    static ProceduralClip Gait(string name, float period, float stride, float knee, float arm, float elbow, float lean, float bob, float forwardShift, float speed) =>
        new ProceduralClip(name, period, true, (t, p) =>
        {
            float phase = t / period;
            float s = MathF.Sin(phase * Tau);
            Legs(phase, p, stride, knee);
            p[HumanBone.LeftUpperArm] = Swing(-arm * s) + new Vector3(0f, 0f, -5f);
            p[HumanBone.RightUpperArm] = Swing(arm * s) + new Vector3(0f, 0f, 5f);
            p[HumanBone.LeftLowerArm] = Swing(elbow + 6f * MathF.Max(0f, -s));
            p[HumanBone.RightLowerArm] = Swing(elbow + 6f * MathF.Max(0f, s));
            p[HumanBone.Spine] = new Vector3(lean, 5f * s, 0f);
            p[HumanBone.Head] = new Vector3(-lean * 0.6f, -4f * s, 0f);
            // Two bobs a stride: the body is highest as each leg passes under it.
            p.HipsOffset = new Vector3(0f, bob * MathF.Abs(MathF.Cos(phase * Tau)) - bob * 0.5f, forwardShift);
            // Changes sign as each foot lands: footstep sounds follow it.
            p.SetCurve("FootstepCurve", MathF.Cos(phase * Tau));
        }, speed);
}
