/*
 * Assembles a passenger's figure from primitives under one object named "Model", returned to the
 * caller. Build turns the look into colours and a scale, then Part adds each limb as a direct
 * child. PassengerPose later finds the model, legs and arms by these exact names, so renaming one
 * here stops it moving.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Content.Passengers;

/// <summary>A person built from primitives in a passenger's colours; the root stands on the ground.</summary>
public static class PassengerModel
{
    public static SceneObject Build(PassengerLook look, Transform parent)
    {
        var body = new SceneObject("Model", parent);
        // Proportions are written for a height of 1.75, so a look of 1.4 gives 0.8 and shrinks
        // offsets and sizes alike.
        float s = look.Height / 1.75f;
        var skin = Color.Hex(look.Skin);
        var shirt = Color.Hex(look.Shirt);
        var trousers = Color.Hex(look.Trousers);
        var hair = Color.Hex(look.Hair);
        // Centre and Y scale are both 0.45, so their sum, 0.9 before scaling, is the hip joint
        // PassengerPose derives.
        Part(body, "Leg L", Primitive.Capsule, new Vector3(-0.11f, 0.45f, 0f) * s, new Vector3(0.15f, 0.45f, 0.15f) * s, trousers);
        Part(body, "Leg R", Primitive.Capsule, new Vector3(0.11f, 0.45f, 0f) * s, new Vector3(0.15f, 0.45f, 0.15f) * s, trousers);
        Part(body, "Torso", Primitive.Capsule, new Vector3(0f, 1.18f, 0f) * s, new Vector3(look.Female ? 0.36f : 0.42f, 0.36f, 0.24f) * s, shirt);
        Part(body, "Arm L", Primitive.Capsule, new Vector3(-0.27f, 1.12f, 0f) * s, new Vector3(0.11f, 0.34f, 0.11f) * s, shirt);
        Part(body, "Arm R", Primitive.Capsule, new Vector3(0.27f, 1.12f, 0f) * s, new Vector3(0.11f, 0.34f, 0.11f) * s, shirt);
        Part(body, "Head", Primitive.Sphere, new Vector3(0f, 1.6f, 0f) * s, new Vector3(0.24f, 0.27f, 0.25f) * s, skin);
        Part(body, "Hair", Primitive.Sphere, new Vector3(0f, 1.66f, -0.02f) * s, new Vector3(0.26f, look.Female ? 0.26f : 0.2f, 0.26f) * s, hair);
        return body;
    }

    static void Part(SceneObject parent, string name, Primitive p, Vector3 at, Vector3 size, Color c)
    {
        var r = MeshRenderer.Create(name, p, c, parent.Transform);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
    }
}
