using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Character;

/// <summary>
/// The hover car's engine and float. With the engine on it drives on its wheels (the vehicle kit's car), or
/// floats on a lift like buoyancy, pushed about by the movement keys, rising and sinking, jumping, and turning
/// toward where the camera looks. Hitting a character faster than <see cref="fatalSpeed"/> kills it.
/// </summary>
public sealed class CarPhysics : Component, ICollisionHandler
{
    public SceneObject? visual;
    public bool engineOn;
    public CameraController? cameraController;
    public int mask = KitLayers.HoverGround;
#pragma warning disable IDE1006 // named as the game's documents name it
    public const float waterDensity = 1000f;
#pragma warning restore IDE1006
    public float density = 500f;
    public Vector3 localArchimedesForce;
    public float forceMultiplyer = 9000f;
    public float rotateSmoothness = 1f;
    public float levitationHeight = 2.2f;
    public bool isMove;
    public Vector3 horizontalForward;
    public float fatalSpeed = 7f;
    public bool floatingCar;
    public Vector3 jumpForce = new(0f, 300000f, 0f);
    public CarController? carControllerAlt;
    public SceneObject? headlights;

    /// <summary>The glowing pads under the car, bright while it floats, and the drone heard meanwhile.</summary>
    public readonly List<MeshRenderer> hoverPads = new();
    public AudioSource? hoverSound;
    public ParticleSystem? downwash;
    /// <summary>Highest the car may be asked to float, metres.</summary>
    public float maxLevitationHeight = 12f;

    Body? body;

    public Body? CarBody => body;
    /// <summary>Height of the car above what is under it at the last float step (infinite when nothing is).</summary>
    public float GroundClearance { get; private set; } = float.PositiveInfinity;

    protected override void OnCreate()
    {
        body = GetComponent<Body>();
        float mass = body?.Mass ?? 1f;
        localArchimedesForce = new Vector3(0f, mass / density * MathF.Abs(Physics.Gravity.Y) * waterDensity, 0f);
        engineOn = false;
        isMove = false;
        horizontalForward = Vector3.Zero;
        carControllerAlt ??= GetComponent<CarController>();
        ShowFloat(false);
    }

    public void StartEngine()
    {
        engineOn = true;
        if (carControllerAlt != null)
        {
            carControllerAlt.CanControl = true;
            carControllerAlt.StartEngine();
        }
        headlights?.SetActive(true);
        ShowFloat(floatingCar);
    }

    public void OffEngine()
    {
        engineOn = false;
        if (carControllerAlt != null)
        {
            carControllerAlt.CanControl = false;
            carControllerAlt.SetEngine(false);
        }
        headlights?.SetActive(false);
        ShowFloat(false);
    }

    protected override void OnUpdate()
    {
        var b = body;
        if (visual != null && b != null) visual.Transform.SetPositionAndRotation(b.Position, b.Rotation);
        if (!engineOn || b == null) return;
        if (Input.Pressed(HoverCarActions.Float))
        {
            floatingCar = !floatingCar;
            ShowFloat(floatingCar);
        }
        if (Input.Pressed(HoverCarActions.Jump)) b.AddForce(jumpForce);
    }

    /// <summary>The float works per physics step, so it lifts the same at any frame rate.</summary>
    protected override void OnFixedUpdate()
    {
        var b = body;
        if (!engineOn || b == null || !floatingCar) return;
        float dt = Time.DeltaTime;
        Levitate(b);

        bool forward = Input.Held(HoverCarActions.Forward), back = Input.Held(HoverCarActions.Back);
        bool left = Input.Held(HoverCarActions.Left), right = Input.Held(HoverCarActions.Right);
        bool rise = Input.Held(HoverCarActions.Rise), sink = Input.Held(HoverCarActions.Sink);
        isMove = forward || back || left || right || rise || sink;
        if (isMove)
        {
            if (forward) b.AddRelativeForce(Vector3.UnitZ * forceMultiplyer);
            if (left) b.AddRelativeForce(-Vector3.UnitX * forceMultiplyer);
            if (right) b.AddRelativeForce(Vector3.UnitX * forceMultiplyer);
            if (back) b.AddRelativeForce(-Vector3.UnitZ * forceMultiplyer);
            if (rise) levitationHeight += 0.1f;
            if (sink) levitationHeight -= 0.1f;
            levitationHeight = Math.Clamp(levitationHeight, 0f, maxLevitationHeight);
            if (cameraController != null && !cameraController.IsDestroyed)
            {
                var f = cameraController.Transform.Forward;
                horizontalForward = new Vector3(f.X, 0f, f.Z);
            }
        }
        Turn(b, dt);
    }

    /// <summary>Lift that grows the lower the car sinks under its float height, and a pull that calms every motion.</summary>
    public void Levitate(Body b)
    {
        if (Physics.RayCast(b.Position + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask, false, b))
        {
            float h = hit.Distance - 0.05f;
            GroundClearance = h;
            if (h < levitationHeight && levitationHeight > 0f) b.AddForce(LiftShare(h, levitationHeight) * localArchimedesForce - b.Velocity * b.Mass);
        }
        else GroundClearance = float.PositiveInfinity;
    }

    /// <summary>The share of the full lift at <paramref name="height"/> over the ground: none at the float height, all of it on the ground.</summary>
    public static float LiftShare(float height, float levitationHeight)
    {
        if (levitationHeight <= 0f || height >= levitationHeight) return 0f;
        return MathF.Sqrt(Math.Clamp((levitationHeight - height) / levitationHeight, 0f, 1f));
    }

    /// <summary>
    /// Turns the nose toward the heading, faster the further off it is, and keeps the car level; done through the
    /// body's spin so the step's motion stays smooth.
    /// </summary>
    void Turn(Body b, float dt)
    {
        var a = MathX.NormalizeSafe(Vector3.Transform(Vector3.UnitZ, b.Rotation));
        var h = horizontalForward.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(horizontalForward);
        rotateSmoothness = (Vector3.Dot(a, h) + 1.5f) / 2.5f;
        float k = Math.Clamp(dt * 3f / rotateSmoothness, 0f, 1f);
        var newForward = a + (h - a) * k;
        newForward.Y = 0f;
        if (newForward.LengthSquared() < 1e-8f) newForward = new Vector3(a.X, 0f, a.Z);
        if (newForward.LengthSquared() < 1e-8f) return;
        var target = MathX.LookRotation(newForward);
        var dq = target * Quaternion.Inverse(b.Rotation);
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        if (s < 1e-6f)
        {
            b.AngularVelocity = Vector3.Zero;
            return;
        }
        float angle = 2f * MathF.Atan2(s, dq.W);
        b.AngularVelocity = axis / s * (angle / dt);
    }

    void ShowFloat(bool on)
    {
        for (int i = 0; i < hoverPads.Count; i++) hoverPads[i].Emission = on ? 1f : 0.15f;
        if (downwash != null)
        {
            if (on && engineOn) downwash.Play();
            else downwash.Stop();
        }
        if (hoverSound == null) return;
        if (on && engineOn && !hoverSound.IsPlaying) hoverSound.Play();
        else if (!on || !engineOn) hoverSound.Stop();
    }

    public void OnCollisionEnter(Collision collision)
    {
        var interaction = collision.Object.GetComponent<CharacterInteraction>();
        if (interaction == null || body == null) return;
        // The speed it came in at: the contact has already slowed the body by the time it is told.
        float speed = MathF.Max(body.Velocity.Length(), collision.RelativeVelocity.Length());
        if (speed <= fatalSpeed) return;
        var ragdoll = interaction.character?.ragdoll ?? interaction.GetComponent<CharacterRagdollController>();
        if (ragdoll != null) ragdoll.killTrigger = true;
    }
}
