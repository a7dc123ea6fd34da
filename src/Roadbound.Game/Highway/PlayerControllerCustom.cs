using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Cameras;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway;

/// <summary>
/// The highway vehicle: it always rolls forward along +z at <see cref="speed"/> units a second, steers sideways
/// between two lane limits, speeds up, brakes and burns a boost gauge; it tilts into turns, turns its steering
/// wheel, pitches its engine with the speed, widens the view with speed, writes the speed and distance to the HUD
/// and runs the coin magnet. Not physics-driven: it moves its own transform, and its kinematic body only meets
/// traffic, pick-ups and the finish.
/// </summary>
// The documents' names: the brake button's flag and the brake step, the tilt setting and its setter.
#pragma warning disable CA1708
public sealed partial class PlayerControllerCustom : Component, ICollisionHandler
#pragma warning restore CA1708
{
    static readonly SceneValue<PlayerControllerCustom> scene = new();
    static readonly SceneValue<float> scenePcSpeed = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    static PlayerControllerCustom? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    /// <summary>The scene's controller, looked up among the loaded objects the first time it is asked for.</summary>
    public static PlayerControllerCustom? Instance
    {
        get
        {
            if (IsGone(instance)) instance = World.Current?.FindFirst<PlayerControllerCustom>();
            return instance;
        }
    }

    /// <summary>The last shown speed.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static float pc_speed
#pragma warning restore IDE1006
    {
        get => scenePcSpeed.Value;
        set => scenePcSpeed.Value = value;
    }

    public SceneObject? Player;
    public SceneObject?[] activePlayer = Array.Empty<SceneObject?>();
    public SceneObject?[] fpsPlayer = Array.Empty<SceneObject?>();
    public SceneObject?[] nitros = Array.Empty<SceneObject?>();
    public SceneObject?[] transformedPlayers = Array.Empty<SceneObject?>();
    public Animator?[] AccelEffect = Array.Empty<Animator?>();
    public VirtualCamera? firstPersonCamera, thirdPersonCamera;
    public Image? BoostFillImage;
    public Label? Player_Speed;
    public Slider? playerDistanceSlider;
    public SceneObject? coinsGrabParticles;

    public float speed = 30f;
    public float maxSpeed = 65f;
    public float minSpeed = 10f;
    public float tiltControlValue = 0.11f;
    public float rotateSteer = 1f;
    public float truckTiltUp = 4f;
    public float maxLeft = -3f;
    public float maxRight = 4.6f;
    public bool canMove = true;
    public bool canTilt = true;
    public bool useOutsideCamera = true;
    public bool tiltControlType;

    public int currentTruck;
    public int ConvertedPlayerChildIndex;
    public bool accelerator, brake, truckBoost;
    public float truckBoostFuel = BoostFull;
    public bool grabCoins;
    public float accValue;
    public Vector3 lowPassValue;
    public Vector3 ArrowInputValue;
    public float LowPassFilterFactor;
    public float LowPasV;
    public SceneObject? steer;
    public Animator? steerAnimator;
    public AudioSource? audioSource;
    public bool sideBool;

    /// <summary>The device's tilt, in units of gravity; on the desktop the tilt stand-in writes its x.</summary>
    public Vector3 Accelerometer;
    /// <summary>The steering buttons' axis "Horizontal", -1 to 1.</summary>
    public float HorizontalAxis;
    /// <summary>Plays a bump when the vehicle meets a car; optional.</summary>
    public AudioClip[] bumpSounds = Array.Empty<AudioClip>();

    /// <summary>Seconds of boost in a full gauge.</summary>
    public const float BoostFull = 7f;

    BoxCollider? box;
    bool shownOutside;
    int shownSpeed = int.MinValue;

    protected override void OnCreate()
    {
        instance = this;
        // Steering always goes through the filters below, as on a phone.
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (playerDistanceSlider != null) playerDistanceSlider.MaxValue = 2000f;
        // The run controller's first frame ran before this one: its level distance wins over the default.
        var run = SceneManagerInfinite.Instance;
        float? finish = run?.levelRef?.FinishLineDistance ?? run?.levelRaceRef?.finishLineDist;
        if (finish.HasValue && playerDistanceSlider != null) playerDistanceSlider.MaxValue = finish.Value;
        currentTruck = PrefsManager.GetSelectedVehicle();
        if (currentTruck < 0 || currentTruck >= activePlayer.Length) currentTruck = 0;
        for (int i = 0; i < activePlayer.Length; i++) activePlayer[i]?.SetActive(i == currentTruck);
        // The effects are made with the scene, switched on; they start off.
        foreach (var flame in nitros) flame?.SetActive(false);
        coinsGrabParticles?.SetActive(false);
        ConvertedPlayerChildIndex = currentTruck;
        // The cabin view looks out from the driver's eye of the vehicle in use.
        if (firstPersonCamera != null && Item(activePlayer, currentTruck)?.Transform.FindChild("Cabin") is { } eye)
            firstPersonCamera.FollowOffset = eye.LocalPosition;
        steer = FindSteer(currentTruck);
        steerAnimator = steer?.GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        LowPassFilterFactor = 0.2f / 1.0f;
        float x = 0.2f / 1.0f;
        LowPasV = x * x * x * (x * (6f * x - 15f) + 10f);
        lowPassValue = Accelerometer;
        box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        truckBoostFuel = BoostFull;
        if (BoostFillImage != null) BoostFillImage.FillAmount = 1f;
        shownOutside = !useOutsideCamera;
        ShowView();
    }

    // The steering wheel of the vehicle in use: the one tagged "Steer" under its cabin.
    SceneObject? FindSteer(int vehicle)
    {
        var cabin = Item(fpsPlayer, vehicle) ?? Item(activePlayer, vehicle);
        if (cabin == null) return Object.World.FindWithTag("Steer");
        var found = new List<Transform>();
        cabin.Transform.GetDescendants(found);
        foreach (var t in found)
            if (t.Object.CompareTag("Steer")) return t.Object;
        return null;
    }

    // ---- buttons ----

    public void AccelerateDown() => accelerator = true;
    public void AccelarateUp() => accelerator = false;
    public void BrakeDown() => brake = true;
    public void BrakeUp() => brake = false;
    public void BoostDown() => truckBoost = true;
    public void BoostUp() => truckBoost = false;

    public void TurnSpeed(float value) => tiltControlValue = value;
    public void SteerSpeed(float value) => rotateSteer = value;
    public void TruckTiltUp(float value) => truckTiltUp = value;

    public void ChangeCamera() => useOutsideCamera = !useOutsideCamera;

    /// <summary>Tilt steering (true) or the arrow buttons (false); the run controller then places its buttons.</summary>
    public void ControlChange(bool control)
    {
        tiltControlType = control;
        SceneManagerInfinite.Instance?.CheckControls();
    }

    /// <summary>The magnet pick-up: coins fly to the vehicle for 8 s. A second pick-up while it is on does not lengthen it.</summary>
    public void CoinsGrabber()
    {
        if (grabCoins) return;
        grabCoins = true;
        magnetLeft = MagnetSeconds;
        coinsGrabParticles?.SetActive(true);
    }

    /// <summary>How long a magnet pick-up pulls coins in.</summary>
    public const float MagnetSeconds = 8f;

    // Counted down in the frame step rather than by a routine, so a pick-up allocates nothing.
    float magnetLeft;

    void Grab(float dt)
    {
        if (!grabCoins) return;
        magnetLeft -= dt;
        if (magnetLeft > 0f) return;
        grabCoins = false;
        coinsGrabParticles?.SetActive(false);
    }

    public void Exit() => SceneManager.LoadScene(GameModes.Menu.BuildIndex);

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("Traffic")) return;
        // No damage and no slowdown: the car is knocked away (it turns aside by itself) and the vehicle drives on.
        if (bumpSounds.Length > 0 && audioSource != null)
            audioSource.PlayOneShot(bumpSounds[Engine.Mathematics.Rng.Range(0, bumpSounds.Length)], 0.8f);
    }

    static T? Item<T>(T?[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;
}
