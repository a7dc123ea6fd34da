using System.Collections;
using System.Globalization;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;
using Roadbound.Game.Menu;

namespace Roadbound.Game.Core;

/// <summary>
/// The controller of a taxi career, open-world or cargo level scene: loads the chosen level, spawns the player's
/// vehicle, runs the ride timer and ends the level. It hears about the ride only through the event bus. What differs
/// by mode (which level and vehicle, what a clear stores, where Next leads) it hands to the mode's <see cref="Rules"/>.
/// </summary>
public sealed partial class GamePlayManager : Component
{
    static readonly SceneValue<GamePlayManager> scene = new();
    static readonly SceneValue<CarController> scenePlayerVehicle = new();
    static readonly SceneValue<float> scenePassengerEarning = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    static GamePlayManager? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    public GameState gameState = GameState.GamePlay;
    public bool isOpenWorldMode;
    internal bool shouldUpdatePassengerActivation;
    /// <summary>Where open-world passengers return to after a ride, and the position they were picked up at.</summary>
    public SceneObject? PassengerParent;
    public System.Numerics.Vector3 pickUpPosition;
    public bool CargoLoadingMode;
    public Template[] VehicleTemplates = Array.Empty<Template>();

    /// <summary>The vehicle kit's controller of the player vehicle this scene's level spawned.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static CarController? playerVehicle
#pragma warning restore IDE1006
    {
        get => scenePlayerVehicle.Value;
        set => scenePlayerVehicle.Value = value;
    }

    public SceneObject? Canvas;
    public SceneObject? GamePause;
    public SceneObject? LevelWin;
    public SceneObject? LevelFail;
    public SceneObject? LoadingScreen;
    public SceneObject? mobileDrag;
    public Label? levelNumber;
    public int VehicleIndex;
    public int levelIndex;
    public Sprite[] ControlsImages = Array.Empty<Sprite>();
    public Image? ControlUI;
    /// <summary>Where the vehicle spawns; the level's start point replaces it.</summary>
    public Transform? instPos;
    public Template[] GameLevels = Array.Empty<Template>();
    public SceneObject? levelLoaded;
    /// <summary>The parent the level is placed under, at whose pose it appears.</summary>
    public Transform? Level;
    public PathAgent? MapReference;
#pragma warning disable IDE1006 // named as the game's documents name it
    Transform? PickPoint;
#pragma warning restore IDE1006
#pragma warning disable IDE1006 // named as the game's documents name it
    Transform? DropPoint;
#pragma warning restore IDE1006
    public Label? LevelTimer;
    Routine? timerRoutine;
    public int SpeedLimit = 120;
    public int rideEarning;
    public float RideTime;
    public float StartingTime;
    public int SpeedVoilation;
    public int levelEarning;
    public int timeEarning;
    /// <summary>The passenger's share of the running scene's last cleared level.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static float passengerEarning
#pragma warning restore IDE1006
    {
        get => scenePassengerEarning.Value;
        set => scenePassengerEarning.Value = value;
    }
    public int totalEarning;
    public string StartPoint = "StartPoint";
    public string PickUpPoint = "PickUpPoint";
    public string DestinationPoint = "DestinationPoint";
    /// <summary>Played when a cut scene ends (a shake and a chime, say); optional.</summary>
    public FeedbackPlayer? feedbackPlayer;
    public Camera? MainCamera;
    public SceneObject? HandPointFPSCam;
    Routine? blinkRoutine;
    /// <summary>Fades the driving controls out while the vehicle is held and back in when it drives on.</summary>
    public UIManager? UIAnimationManager;

    static readonly Color TimerRed = new(1f, 0f, 0f, 1f);
    static readonly Color TimerWhite = new(1f, 1f, 1f, 1f);
    readonly List<Transform> descendants = new();

    /// <summary>The running scene's controller, found among the loaded objects when the stored one is gone.</summary>
    public static GamePlayManager? Instance
    {
        get
        {
            if (IsGone(instance)) instance = World.Current?.FindFirst<GamePlayManager>();
            return instance;
        }
    }

    public Transform? PickPointTransform => PickPoint;
    public Transform? DropPointTransform => DropPoint;
    public bool TimerRunning => timerRoutine is { IsDone: false };

    ModeRules? rules;

    /// <summary>The rules of this scene's mode, chosen from the mode flags on creation.</summary>
    public ModeRules Rules => rules ??= ModeRules.For(this);

    protected override void OnCreate()
    {
        rules = ModeRules.For(this);
        Rules.Choose(this);
        if (Rules.LoadsLevel)
        {
            VehicleKit.PlayerCollision += OnPlayerVehicleCollision;
            LoadLevel();
        }
        if (Store.GetInt(StoreKeys.CareerFirstTime) == 1 && HandPointFPSCam != null) HandPointFPSCam.SetActive(true);
    }

    protected override void OnStart()
    {
        Rules.FirstFrame(this);
        ReportLevelStart();
        Subscribe();
        ApplyStoredControls();
        CheckControls(false);
        AdsCallerManager.Instance?.HideBanner();
    }

    protected override void OnDisable() => VehicleKit.PlayerCollision -= OnPlayerVehicleCollision;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    void LoadLevel()
    {
        if (GameLevels.Length == 0) return;
        // A stored index past the list (the career's end) replays the last level rather than failing.
        int index = Math.Clamp(levelIndex, 0, GameLevels.Length - 1);
        levelLoaded = GameLevels[index].Instantiate(Level?.Position, Level?.Rotation, Level);
        descendants.Clear();
        levelLoaded.Transform.GetDescendants(descendants);
        var start = FirstTagged(StartPoint);
        var pick = FirstTagged(PickUpPoint);
        var drop = FirstTagged(DestinationPoint);
        if (start != null) instPos = start;
        if (pick != null) PickPoint = pick;
        if (drop != null) DropPoint = drop;
        if (PickPoint != null && MapReference != null) MapReference.Target = PickPoint.Position;
        playerVehicle = SpawnVehicleTemplate(VehicleIndex, VehicleTemplates);
    }

    Transform? FirstTagged(string tag)
    {
        foreach (var t in descendants)
            if (t.Object.Tag == tag) return t;
        return null;
    }

    /// <summary>Shows "LEVEL n" for the level loaded.</summary>
    internal void ShowLevelNumber()
    {
        if (levelNumber != null) levelNumber.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", levelIndex + 1);
    }

    internal CarController? SpawnVehicleTemplate(int index, Template[] templates)
    {
        if (templates.Length == 0) return null;
        // A vehicle index the scene does not have (a store from a bigger garage) falls back to the first vehicle.
        var template = index >= 0 && index < templates.Length ? templates[index] : templates[0];
        var pose = instPos ?? Transform;
        return VehicleKit.Spawn(template, pose.Position, pose.Rotation, asPlayer: true, controllable: true, engineRunning: true);
    }

    // ---- ride timer ----

    public void StartTimerRoutine(float timeInSeconds, int limitSpeed)
    {
        if (timerRoutine != null)
        {
            StopRoutine(timerRoutine);
            timerRoutine = null;
        }
        timerRoutine = StartRoutine(StartTimer(timeInSeconds, limitSpeed));
    }

    public IEnumerator StartTimer(float timeInSeconds, int limitSpeed)
    {
        RideTime = timeInSeconds;
        StartingTime = timeInSeconds;
        SpeedLimit = limitSpeed;
        var second = new WaitSeconds(1f);
        while (RideTime > 0f)
        {
            yield return second;
            RideTime -= 1f;
            ShowTime();
            if (RideTime <= 0f)
            {
                LevelFailed();
                yield break;
            }
            if (RideTime <= 10f) StartBlinking();
        }
    }

    void ShowTime()
    {
        if (LevelTimer == null) return;
        int minutes = (int)MathF.Floor(RideTime / 60f);
        int seconds = (int)MathF.Floor(RideTime % 60f);
        // Written into a stack buffer, so the ticking clock allocates nothing.
        var clock = new SpanText(stackalloc char[16]);
        clock.Append(minutes, "00");
        clock.Append(':');
        clock.Append(seconds, "00");
        LevelTimer.SetText(clock.Text);
    }

    public void StopTimer()
    {
        if (timerRoutine != null)
        {
            StopRoutine(timerRoutine);
            timerRoutine = null;
        }
        if (LevelTimer != null) LevelTimer.Text = "0:00";
        StopBlinking();
    }

    void StartBlinking()
    {
        if (blinkRoutine != null) return;
        blinkRoutine = StartRoutine(Blink());
    }

    void StopBlinking()
    {
        if (blinkRoutine == null) return;
        StopRoutine(blinkRoutine);
        blinkRoutine = null;
        if (LevelTimer != null) LevelTimer.Color = TimerWhite;
    }

    IEnumerator Blink()
    {
        var half = new WaitSeconds(0.5f);
        while (true)
        {
            if (LevelTimer != null) LevelTimer.Color = TimerRed;
            yield return half;
            if (LevelTimer != null) LevelTimer.Color = TimerWhite;
            yield return half;
        }
    }

    // ---- level end ----

    public void LevelClear()
    {
        ReportLevelEnd("cleared");
        Rules.Cleared(this);
        totalEarning = levelEarning + (int)Math.Round(passengerEarning, MidpointRounding.ToEven) + timeEarning;
        PrefsManager.ChangeCoinsAmount(totalEarning);

        AudioManager.Instance?.PlayWinSound();
        StopTimer();
        LevelWin?.SetActive(true);
        gameState = GameState.LevelClear;
        HoldVehicle();
        ShowBanners();
    }

    public void LevelFailed()
    {
        ReportLevelEnd("failed");
        LevelFail?.SetActive(true);
        gameState = GameState.LevelClear;
        HoldVehicle();
        StopTimer();
        ShowBanners();
    }

    // ---- the log's record of play: one line per level start and end, so a long run can be counted ----

    bool levelRunning;
    int levelsStarted;

    /// <summary>The number the log gives the level: as the HUD shows it, or in a mode without levels the ride's count in this scene.</summary>
    public int LoggedLevel => Rules.Mode.HasLevels ? levelIndex + 1 : levelsStarted;

    /// <summary>A level (or, in a mode without levels, the next ride in this scene) begins.</summary>
    internal void ReportLevelStart()
    {
        levelsStarted++;
        levelRunning = true;
        Log.Info($"level: {Rules.Mode.LogName} {LoggedLevel} started");
    }

    // Only the first end of a level counts: every cargo piece that falls fails the level again.
    void ReportLevelEnd(string outcome)
    {
        if (!levelRunning) return;
        levelRunning = false;
        Log.Info($"level: {Rules.Mode.LogName} {LoggedLevel} {outcome}");
    }

    static void ShowBanners()
    {
        var ads = AdsCallerManager.Instance;
        ads?.ShowBanner();
        ads?.ShowBanner_2();
    }

    /// <summary>The earnings the level-cleared panel shows for this level.</summary>
    internal void SetEarnings(int level, float passenger, int time)
    {
        levelEarning = level;
        passengerEarning = passenger;
        timeEarning = time;
    }

    static void HoldVehicle()
    {
        if (IsGone(playerVehicle)) return;
        playerVehicle!.KillEngine();
        playerVehicle.IsKinematic = true;
    }

    /// <summary>Engine on and the body free again: the drop-off point's release at an intermediate stop.</summary>
    public void SetPlayerActive()
    {
        if (IsGone(playerVehicle)) return;
        playerVehicle!.SetEngine(true);
        playerVehicle.IsKinematic = false;
    }

    // ---- control scheme ----

    public void CheckControls(bool Change)
    {
        int s = PrefsManager.GetControls();
        if (Change && ControlsImages.Length > 0)
        {
            s = (s + 1) % ControlsImages.Length;
            PrefsManager.SetControls(s);
            ApplyControlMode(s);
        }
        if (ControlUI != null && s >= 0 && s < ControlsImages.Length) ControlUI.Sprite = ControlsImages[s];
    }

    public void OnControlButtonClicked()
    {
        CheckControls(true);
        AudioManager.Instance?.PlayClickSound();
    }

    // The stored scheme is also what the vehicle drives with from the start, not only the icon.
    static void ApplyStoredControls() => ApplyControlMode(PrefsManager.GetControls());

    static void ApplyControlMode(int s)
    {
        switch (s)
        {
            case 0: VehicleKit.ControlMode = ControlMode.TouchButtons; break;
            case 1: VehicleKit.ControlMode = ControlMode.SteeringWheel; break;
            case 2: VehicleKit.ControlMode = ControlMode.Tilt; break;
        }
    }

    void OnPlayerVehicleCollision(CarController vehicle, Collision collision) { }
}
