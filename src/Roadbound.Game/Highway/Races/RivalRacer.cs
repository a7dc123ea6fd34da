using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway.Races;

/// <summary>
/// A rival car of a race. It does not steer and has no physics of its own: each frame it picks a speed from the
/// player's speed and its distance to the player, and moves straight along +z. Close to the finish it runs a set
/// share slower than the player, so a race is won by the one who keeps the pace up and loses no time braking.
/// </summary>
public sealed class RivalRacer : Component, ITriggerHandler
{
    /// <summary>What the rival does with its speed.</summary>
    public enum States
    {
        Race = 0,
        PlayerCatchUp = 1,
        Inactive = 2,
    }

    /// <summary>The final stretch: this far short of the finish every state runs the final rule.</summary>
    public const float FinalStretch = 275f;
    /// <summary>While racing the rival runs this much below the player, so the player slowly gains on it.</summary>
    public const float RaceSlack = 0.35f;

    public States activeState = States.Inactive;
    public float maxSpeed = 10f;
    public float acceleration = 6.5f;
    public float retardation = 25f;
    public float playerDistForCatchUp = 30f;
    public float playerDistForNormalRace = 30f;
    public float reducedSpeed = 5f;
    public float raceEndSpeedReduction = 5f;

    public float speed;
    public float levelDist;
    public float Distance;

    public SceneObject? player;
    public PlayerControllerCustom? playerController;
    public SceneObject? Booster;
    /// <summary>The place label over its roof ("2nd"); written by the race.</summary>
    public WorldLabel? positionLabel;

    bool setUp;

    protected override void OnCreate() => SetupEverything();

    /// <summary>Makes the car a body that only passes through things: kinematic, weightless, its collider a trigger.</summary>
    public void SetupEverything()
    {
        if (setUp) return;
        setUp = true;
        var body = GetComponent<Body>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        Collider? collider = GetComponent<BoxCollider>();
        collider ??= Object.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.9f, 1.5f, 4.4f));
        collider.IsTrigger = true;
        Booster?.SetActive(false);
        player ??= Object.World.FindWithTag("Player");
        playerController = player?.GetComponent<PlayerControllerCustom>();
    }

    public void SetLevelDistance(float levelDist) => this.levelDist = levelDist;

    public void SetProperties(float maxSpeed, float acceleration, float retardation, float playerDistForCatchUp,
        float playerDistForNormalRace, float reducedSpeed, float raceEndSpeedReduction, bool active)
    {
        this.maxSpeed = maxSpeed;
        this.acceleration = acceleration;
        this.retardation = retardation;
        this.playerDistForCatchUp = playerDistForCatchUp;
        this.playerDistForNormalRace = playerDistForNormalRace;
        this.reducedSpeed = reducedSpeed;
        this.raceEndSpeedReduction = raceEndSpeedReduction;
        if (active) Activate();
        else activeState = States.Inactive;
    }

    /// <summary>Starts racing: at its top speed, or at its reduced speed when it starts far behind the player.</summary>
    public void Activate()
    {
        float d = Transform.Position.Z - PlayerZ;
        if (d <= -playerDistForCatchUp)
        {
            activeState = States.PlayerCatchUp;
            speed = reducedSpeed;
        }
        else
        {
            activeState = States.Race;
            speed = maxSpeed;
        }
    }

    public void Deactivate() => activeState = States.Inactive;

    float PlayerZ => (player ?? playerController?.Object)?.Transform.Position.Z ?? 0f;

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of the rival: its speed rule, then the move.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        var p = Transform.Position;
        float playerZ = PlayerZ;
        float d = p.Z - playerZ;
        Distance = playerZ - p.Z;
        float playerSpeed = playerController?.speed ?? 0f;
        bool braking = playerController?.brake ?? false;
        if (p.Z >= levelDist - FinalStretch)
            Approach(braking ? speed : playerSpeed * (1f - raceEndSpeedReduction / 100f), acceleration, dt);
        else
            switch (activeState)
            {
                case States.Race:
                    Approach(braking ? speed : playerSpeed - RaceSlack, acceleration, dt);
                    if (d <= -playerDistForCatchUp) activeState = States.PlayerCatchUp;
                    break;
                case States.PlayerCatchUp:
                    Approach(reducedSpeed, retardation, dt);
                    if (d >= playerDistForNormalRace) activeState = States.Race;
                    break;
                default:
                    Approach(0f, retardation, dt);
                    break;
            }
        Booster?.SetActive(activeState != States.Inactive && speed > playerSpeed + 1f);
        Transform.Position = new Vector3(p.X, p.Y, p.Z + speed * dt);
    }

    void Approach(float v, float rate, float dt)
    {
        float step = rate * dt;
        if (MathF.Abs(v - speed) <= step) speed = v;
        else speed += MathF.Sign(v - speed) * step;
    }

    /// <summary>A rival barges through the traffic as the player does: the car it meets is knocked away.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Traffic")) return;
        other.Object.GetComponent<TrafficMove>()?.TrafficDestroy(Transform.Position);
    }
}
