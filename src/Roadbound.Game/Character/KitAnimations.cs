/*
 * Poses the character from code and wires those poses into a state graph. Each clip is a function
 * of time that sets bone angles, with Hold shaping how a movement rises, stays and fades.
 * Controller ties the clips to triggers and to timed events that call back into the character's
 * interaction and inventory. Event times are written apart from the poses, so retiming a clip
 * means moving its events in Controller too. The clips keep no state of their own, so controllers
 * can share them.
 */
using System.Numerics;
using Roadbound.Engine.Animation;

namespace Roadbound.Game.Character;

/// <summary>
/// The character's clips and controller: idle, walk and run blended by speed, a fall, and the clips of the
/// interactions, whose events move the interaction on (the moment of the grab or the blow, the end) and take the
/// bite of an apple.
/// </summary>
public static class KitAnimations
{
    /// <summary>
    /// Trigger names, used both to declare the parameters and to test them in the transitions. The
    /// state names in Controller are separate literals, even where the text is the same.
    /// </summary>
    public const string PickUp = "PickUp", Hit = "Hit", GetInCar = "GetInCar", GetOutCar = "GetOutCar", UseItem = "UseItem", Jump = "Jump";

    /// <summary>
    /// Turns a forward angle into a negative X rotation, for thighs and arms. Knees and spine bend
    /// the other way, so their positive X angles are written directly.
    /// </summary>
    static Vector3 Swing(float forward) => new(-forward, 0f, 0f);

    static float Smooth(float x)
    {
        // The clamp lets Hold pass any time: before a ramp the result stays 0, after it 1. Inside,
        // 0.25 gives about 0.16 and 0.5 gives 0.5, with no jolt at either end.
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Up to 1 between <paramref name="a"/> and <paramref name="b"/> seconds, back to 0 between <paramref name="c"/> and <paramref name="d"/>.</summary>
    static float Hold(float t, float a, float b, float c, float d) => Smooth((t - a) / (b - a)) * (1f - Smooth((t - c) / (d - c)));

    public static readonly IAnimationClip Fall = new ProceduralClip("Fall", 0.8f, true, (t, p) =>
    {
        // One full sine wave per 0.8 s, the clip's length, so the loop closes without a jump. If
        // the length changes, this divisor must too.
        float s = MathF.Sin(t / 0.8f * MathF.PI * 2f);
        p[HumanBone.LeftUpperLeg] = Swing(30f);
        p[HumanBone.RightUpperLeg] = Swing(10f);
        p[HumanBone.LeftLowerLeg] = new Vector3(45f, 0f, 0f);
        p[HumanBone.RightLowerLeg] = new Vector3(25f, 0f, 0f);
        p[HumanBone.LeftUpperArm] = new Vector3(-10f, 0f, -40f - 6f * s);
        p[HumanBone.RightUpperArm] = new Vector3(-10f, 0f, 40f + 6f * s);
        p[HumanBone.LeftLowerArm] = Swing(20f);
        p[HumanBone.RightLowerArm] = Swing(20f);
    });

    /// <summary>Down to the ground and up again; the hand closes at 0.6 s.</summary>
    public static readonly IAnimationClip Bend = new ProceduralClip("PickUp", 1.3f, false, (t, p) =>
    {
        // Fully down from 0.55 to 0.8 s, which covers the grab event at 0.6 s, and back to 0
        // exactly as the clip ends.
        float k = Hold(t, 0f, 0.55f, 0.8f, 1.3f);
        p[HumanBone.Spine] = new Vector3(50f * k, 0f, 0f);
        p[HumanBone.Head] = new Vector3(-15f * k, 0f, 0f);
        p[HumanBone.LeftUpperLeg] = Swing(55f * k);
        p[HumanBone.RightUpperLeg] = Swing(30f * k);
        p[HumanBone.LeftLowerLeg] = new Vector3(85f * k, 0f, 0f);
        p[HumanBone.RightLowerLeg] = new Vector3(50f * k, 0f, 0f);
        p[HumanBone.RightUpperArm] = Swing(45f * k) + new Vector3(0f, 0f, 6f);
        p[HumanBone.RightLowerArm] = Swing(10f * k);
        p[HumanBone.LeftUpperArm] = Swing(15f * k) + new Vector3(0f, 0f, -12f * k);
        p.HipsOffset = new Vector3(0f, -0.32f * k, -0.08f * k);
    });

    /// <summary>A two-handed blow from over the shoulder; it lands at 0.55 s.</summary>
    public static readonly IAnimationClip Swing2 = new ProceduralClip("Hit", 1.2f, false, (t, p) =>
    {
        // The raise fades over the same 0.42 to 0.56 s in which the strike grows, so the two add
        // up to 1 there. The arm sweeps from 150 to 40, passing 95 at 0.49 s, while the legs,
        // driven by the sum, hold their stance.
        float raise = Hold(t, 0.05f, 0.4f, 0.42f, 0.56f);
        float strike = Hold(t, 0.42f, 0.56f, 0.75f, 1.15f);
        float arm = 150f * raise + 40f * strike;
        p[HumanBone.RightUpperArm] = Swing(arm) + new Vector3(0f, 0f, 8f);
        p[HumanBone.LeftUpperArm] = Swing(arm * 0.9f) + new Vector3(0f, 0f, -8f);
        p[HumanBone.RightLowerArm] = Swing(30f * raise + 10f * strike);
        p[HumanBone.LeftLowerArm] = Swing(30f * raise + 10f * strike);
        p[HumanBone.Spine] = new Vector3(-12f * raise + 28f * strike, 0f, 0f);
        p[HumanBone.Head] = new Vector3(6f * raise - 10f * strike, 0f, 0f);
        p[HumanBone.LeftUpperLeg] = Swing(18f * (raise + strike));
        p[HumanBone.RightUpperLeg] = Swing(-12f * (raise + strike));
        p[HumanBone.LeftLowerLeg] = new Vector3(14f * (raise + strike), 0f, 0f);
        p.HipsOffset = new Vector3(0f, -0.05f * strike, 0f);
    });

    /// <summary>Hand to mouth and a bite at 0.8 s.</summary>
    public static readonly IAnimationClip Eat = new ProceduralClip("UseItem", 1.4f, false, (t, p) =>
    {
        float k = Hold(t, 0.1f, 0.5f, 1.05f, 1.4f);
        // Max drops the negative half of each wave, about 0.35 s long, so the head nods and rests
        // instead of rocking both ways. The Hold keeps the nodding between 0.6 and 1.05 s.
        float chew = MathF.Max(0f, MathF.Sin((t - 0.6f) * 18f)) * Hold(t, 0.6f, 0.7f, 0.95f, 1.05f);
        p[HumanBone.RightUpperArm] = Swing(38f * k) + new Vector3(0f, 0f, 4f);
        p[HumanBone.RightLowerArm] = Swing(125f * k);
        p[HumanBone.LeftUpperArm] = new Vector3(0f, 0f, -5f);
        p[HumanBone.LeftLowerArm] = Swing(10f);
        p[HumanBone.Head] = new Vector3(8f * k + 4f * chew, 0f, 0f);
    });

    /// <summary>
    /// The character's controller. Its events drive <paramref name="c"/>: the interaction's moment and end, and
    /// the use of the selected consumable with the item shown in hand.
    /// </summary>
    public static AnimationController Controller(Character c, Action<bool> showItem)
    {
        var ac = new AnimationController();
        foreach (var f in new[] { "Speed", "Vertical", "Horizontal", "Steering", "AimAngle" }) ac.AddParameter(f, ParameterType.Float);
        foreach (var b in new[] { "IsAim", "IsMove", "IsArmed", "IsReloadWeapon", "ToolInHand" }) ac.AddParameter(b, ParameterType.Bool);
        // Starts as true; otherwise the transition from Locomotion to Fall would already apply
        // before the character first reports its ground.
        ac.AddParameter("IsGrounded", ParameterType.Bool, 1f);
        ac.AddParameter("ItemIndex", ParameterType.Int);
        foreach (var trigger in new[] { PickUp, Hit, GetInCar, GetOutCar, UseItem, Jump }) ac.AddParameter(trigger, ParameterType.Trigger);

        // The blend points are the character's own speed constants, so Speed must be given on that
        // same scale.
        var move = ac.AddState("Locomotion", HumanoidClips.Idle).BlendBy("Speed",
            (0f, HumanoidClips.Idle), (Character.WalkValue, HumanoidClips.Walk), (Character.RunValue, HumanoidClips.Run));
        var air = ac.AddState("Fall", Fall);
        // The interaction is looked up when an event fires, not when the controller is built, so
        // it is the one current then; with none, the event does nothing.
        var bend = ac.AddState("PickUp", Bend)
            .AddEvent(0.6f, () => c.interaction?.StartInteraction())
            .AddEvent(1.25f, () => c.interaction?.RetrieveControlToCharacter());
        // The tool appears before the blow and is hidden at 1.1 s, just before control goes back
        // at 1.15 s.
        var swing = ac.AddState("Hit", Swing2)
            .AddEvent(0.15f, () => showItem(true))
            .AddEvent(0.55f, () => c.interaction?.StartInteraction())
            .AddEvent(1.1f, () => showItem(false))
            .AddEvent(1.15f, () => c.interaction?.RetrieveControlToCharacter());
        // Getting in starts the interaction but does not hand control back; that waits for the
        // event in GetOut.
        var getIn = ac.AddState("GetIn", HumanoidClips.GetIn).AddEvent(1.35f, () => c.interaction?.StartInteraction());
        // Has no exit of its own, so the character stays seated until a transition from any state,
        // such as GetOutCar, takes over.
        var seated = ac.AddState("Driving", HumanoidClips.Sit);
        var getOut = ac.AddState("GetOut", HumanoidClips.GetOut).AddEvent(1.35f, () => c.interaction?.RetrieveControlToCharacter());
        // The bite goes to the inventory rather than an interaction, and falls while the item is
        // in the hand, between 0.3 and 1.2 s.
        var eat = ac.AddState("UseItem", Eat)
            .AddEvent(0.3f, () => showItem(true))
            .AddEvent(0.8f, () => c.inventory?.UseSelectedItem())
            .AddEvent(1.2f, () => showItem(false));
        ac.Entry = move;

        // The interactions start from whatever plays, so their events always come.
        ac.AddTransition(null, bend, 0.15f).When(PickUp);
        ac.AddTransition(null, swing, 0.15f).When(Hit);
        ac.AddTransition(null, getIn, 0.2f).When(GetInCar);
        ac.AddTransition(null, getOut, 0.15f).When(GetOutCar);
        // Eating starts only from Locomotion, so it cannot cut off an interaction or a fall and
        // lose its remaining events.
        ac.AddTransition(move, eat, 0.2f).When(UseItem);
        ac.AddTransition(getIn, seated, 0.1f).AtExit();
        ac.AddTransition(bend, move, 0.2f).AtExit();
        ac.AddTransition(swing, move, 0.2f).AtExit();
        ac.AddTransition(getOut, move, 0.2f).AtExit();
        ac.AddTransition(eat, move, 0.2f).AtExit();
        // A jump has no clip of its own: it plays Fall, which ends once IsGrounded is true, just
        // as when walking off an edge.
        ac.AddTransition(move, air, 0.15f).When(Jump);
        ac.AddTransition(move, air, 0.25f).When("IsGrounded", ConditionMode.IfNot);
        ac.AddTransition(air, move, 0.12f).When("IsGrounded");
        return ac;
    }
}
