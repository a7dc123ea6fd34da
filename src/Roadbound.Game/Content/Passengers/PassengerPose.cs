using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Content.Passengers;

/// <summary>Moves the passenger model's limbs: swinging while walking, folded while seated.</summary>
public sealed class PassengerPose : Component
{
    PassengerController? passenger;
    Transform? model, legL, legR, armL, armR;
    float phase;
    float hip, shoulder;

    protected override void OnStart()
    {
        passenger = GetComponent<PassengerController>();
        model = Transform.FindChild("Model");
        legL = model?.FindChild("Leg L");
        legR = model?.FindChild("Leg R");
        armL = model?.FindChild("Arm L");
        armR = model?.FindChild("Arm R");
        // Joints sit at the top of each limb as the model was built.
        if (legL != null) hip = legL.LocalPosition.Y + legL.LocalScale.Y;
        if (armL != null) shoulder = armL.LocalPosition.Y + armL.LocalScale.Y;
    }

    protected override void OnUpdate()
    {
        if (passenger == null || model == null) return;
        bool seated = passenger.PassengerIs == PassengerState.isSitting;
        bool walking = passenger.IsWalkAnimation && !seated;
        phase = walking ? phase + Time.DeltaTime * 7f : 0f;
        float swing = walking ? MathF.Sin(phase) * 28f : 0f;
        // Seated, the figure drops onto the seat with its thighs forward.
        model.LocalPosition = seated ? new Vector3(0f, 0.08f - hip, 0f) : Vector3.Zero;
        Limb(legL, seated ? -80f : swing, hip);
        Limb(legR, seated ? -80f : -swing, hip);
        Limb(armL, -swing, shoulder);
        Limb(armR, swing, shoulder);
    }

    // Turns a limb about the joint at its top: the capsule hangs from there.
    void Limb(Transform? limb, float degrees, float jointHeight)
    {
        if (limb == null) return;
        var baseX = limb.LocalPosition.X;
        float length = limb.LocalScale.Y;
        var rot = MathX.Euler(degrees, 0f, 0f);
        var offset = Vector3.Transform(new Vector3(0f, -length, 0f), rot);
        limb.LocalRotation = rot;
        limb.LocalPosition = new Vector3(baseX, jointHeight + offset.Y, offset.Z);
    }
}
