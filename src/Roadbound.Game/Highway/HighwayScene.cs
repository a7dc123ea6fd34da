using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Cameras;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;
using Roadbound.Game.Highway.Conversion;
using Roadbound.Game.Highway.Races;
using Roadbound.Game.Taxi;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Highway;

/// <summary>
/// Scene 3, the endless highway: ten levels, each a drive to a finish further off through busier traffic, by day
/// or at night. The road, the traffic, the coins and the power-ups all come from pools.
/// </summary>
public static class HighwayScene
{
    /// <summary>The levels' finish distances and traffic: both grow level by level.</summary>
    public static float FinishDistance(int level) => 2400f + 850f * level;
    public static int TrafficIntensity(int level) => 8 + 3 * level;

    /// <summary>What a level's button in the menu says about it: "DAY 2.4 KM", "NIGHT 3.3 KM".</summary>
    public static string Describe(int level) =>
        RaceLevels.IsRace(level) ? RaceLevels.Describe(level, SceneManagerInfinite.IsNightLevel(level)) :
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(SceneManagerInfinite.IsNightLevel(level) ? "NIGHT" : "DAY")} {FinishDistance(level) / 1000f:0.0} KM");

    /// <summary>Traffic cars in the pool regardless of the level (the bench's scaling run); 0 takes the level's.</summary>
    public static int TrafficOverride { get; set; }

    /// <summary>The lane gap of a scaled pool: bumper to bumper, nearly.</summary>
    const float ScaledGap = 9f;

    /// <summary>How far ahead traffic, coins and power-ups appear.</summary>
    public const float SpawnAhead = 280f;

    public static void Build()
    {
        FirstRun.EnsureInitialised();
        // The menu's advert controller survives into the level; this copy only serves a level started on its own.
        new SceneObject("AdsCallerManager").AddComponent<AdsCallerManager>();
        TaxiScene.BuildAudio();
        HighwayLayers.Apply();

        int levelCount = GameModes.Highway.LevelCount;
        int selected = Math.Clamp(PrefsManager.GetSelectedInfiniteLevel(), 0, levelCount - 1);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        var cameraObject = new SceneObject("Main Camera", new Vector3(0.8f, 3f, -8f));
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            // The fog closes the view before this.
            c.FarClip = 520f;
        });
        cameraObject.AddComponent<CameraBrain>(b => b.BlendTime = 0.6f);

        var hud = HighwayHud.Build();
        // The run controller comes first: its first frame picks the level that the vehicle, the traffic and the
        // road read on theirs. Its settings are filled in below, before anything is created.
        var managerObject = new SceneObject("SceneManagerInfinite");
        var manager = managerObject.AddComponent<SceneManagerInfinite>();
        var player = BuildPlayer(hud, out var vehicle, out var headlights);

        var lanes = new SceneObject[HighwayRoad.Lanes.Length];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = new SceneObject($"Lane {i + 1}", new Vector3(HighwayRoad.Lanes[i], 0f, 0f));

        // A pool larger than the road ahead holds (the scaling run) gets a longer, denser road so it all plays.
        float gap = TrafficOverride > 0 ? ScaledGap : 16f;
        float ahead = TrafficOverride > 0 ? MathF.Max(SpawnAhead, TrafficOverride * gap / HighwayRoad.Lanes.Length + 60f) : SpawnAhead;
        var spawn = new SceneObject("Spawn Point", new Vector3(0f, 0f, ahead));
        spawn.AddComponent<FollowPlayer>(f => { f.Target = player.Transform; f.Ahead = ahead; });
        var coinSpawnAt = new SceneObject("Coin Spawn Position", new Vector3(0f, 1.2f, ahead), spawn.Transform);
        var powerAt = new SceneObject("Magnet Spawn Position", new Vector3(HighwayRoad.Lanes[1], 0f, ahead + 25f), spawn.Transform);

        // The removal volume trails the player; it carries its own body, so it meets the scenery it clears.
        var removal = new SceneObject("Traffic Remove", new Vector3(0.8f, 0f, -32f));
        removal.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(60f, 30f, 6f);
        });
        removal.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
        removal.AddComponent<TrafficRemove>();
        removal.AddComponent<FollowPlayer>(f => { f.Target = player.Transform; f.Ahead = -32f; });

        // What a knocked car lands on; nothing else meets it.
        var ground = new SceneObject("Ground", new Vector3(0.8f, -0.5f, 0f)) { Layer = HighwayLayers.Ground };
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(80f, 1f, 600f));
        ground.AddComponent<FollowPlayer>(f => { f.Target = player.Transform; f.Step = 100f; });

        var trafficObject = new SceneObject("Traffic");
        var traffic = trafficObject.AddComponent<TrafficPooling>(t =>
        {
            t.trafficCars = TrafficCars.Templates();
            t.trafficLines = lanes;
            t.playerTrafficAdd = spawn;
            t.sceneManager = managerObject;
            t.player = player;
            t.amountToPool = TrafficOverride;
            t.minGap = gap;
        });
        var roads = new Template[levelCount];
        for (int i = 0; i < levelCount; i++) roads[i] = HighwayRoad.Piece(i, SceneManagerInfinite.IsNightLevel(i));
        new SceneObject("Road").AddComponent<EnvironmentPooling>(e =>
        {
            e.runControllerObject = managerObject;
            e.roads = roads;
            e.Traffic = traffic;
        });

        var coins = new SceneObject("Coin Spawn");
        var coinSpawn = coins.AddComponent<CoinSpawn>(c =>
        {
            c.coin = HighwayPickups.Coin();
            c.coinSpawnPosition = coinSpawnAt;
        });
        // A second coin loop beside the spawner's own: the road is worth watching for coins.
        coins.AddComponent<Settings.OnEnableEvent>(e =>
        {
            e.OnstartEvent = true;
            e._Event.Add(coinSpawn.SpawnStart);
        });
        var powerups = new SceneObject("Powerups Spawn");
        powerups.AddComponent<PowerupsSpawn>(p =>
        {
            p.powerups = new[] { HighwayPickups.Booster(), HighwayPickups.Magnet() };
            p.magnetSpawnPosition = powerAt;
        });

        var start = new SceneObject("Start Point", new Vector3(0f, 0f, 0f)) { Tag = "StartPoint" };
        var finish = HighwayPickups.Finish();
        var raceFinish = HighwayPickups.RaceFinish();
        var levels = new SceneObject[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            int level = i;
            levels[i] = new SceneObject($"Level {i + 1}");
            if (RaceLevels.IsRace(i))
            {
                RaceLevels.Build(i, levels[i], vehicle, hud, raceFinish);
                levels[i].SetActive(false);
                continue;
            }
            levels[i].AddComponent<LevelInfinite>(l =>
            {
                l.FinishCheckPoint = finish;
                l.PlayerController = player;
                l.instantiationPoint = start;
                l.trafficIntensity = TrafficIntensity(level);
                l.FinishLineDistance = FinishDistance(level);
            });
            ConversionGates.Build(i, levels[i]);
            // Switched on by the run controller: only the selected level starts.
            levels[i].SetActive(false);
        }

        var wonCam = new SceneObject("Won Camera", new Vector3(6f, 3f, 14f)).AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.Follow = player.Transform;
            v.OffsetInWorldSpace = true;
            v.FollowOffset = new Vector3(7f, 3.2f, 13f);
            v.FollowDamping = 0.4f;
            v.LookAt = player.Transform;
            v.LookAtOffset = new Vector3(0f, 0.8f, 0f);
            v.FieldOfView = 48f;
        });
        var confetti = ParticleSystem.Create("Win Particles", ParticlePreset.Confetti, new Vector3(0f, 2.5f, 6f), player.Transform);
        confetti.Looping = true;
        confetti.Rate = 90f;
        confetti.Burst = 80;
        confetti.MaxParticles = 400;
        // Made with the scene and switched off by the run controller on its first frame.
        HighwayPickups.Prepare(confetti);

        var music = managerObject.AddComponent<AudioSource>(s => s.Loop = true);
        Configure(manager, m =>
        {
            m.levels = levels;
            m.UI = hud.Canvas;
            m.wonPanel = hud.WonPanel;
            m.pausePanel = hud.PausePanel;
            m.loadingScreen = hud.LoadingScreen;
            m.wonCam = wonCam;
            m.WinParticels = confetti.Object;
            m.skyBoxNight = SkyMaterial.Night;
            m.skyboxDay = SkyMaterial.Day;
            m.bgMusic = music;
            m.winningSound = SynthClips.Win;
            m.levelNumber = hud.LevelNumber;
            m.levelCoins = hud.LevelCoins;
            m.leftArrow = HighwayHudParts.Holder(hud.Left);
            m.rightArrow = HighwayHudParts.Holder(hud.Right);
            m.brake = HighwayHudParts.Holder(hud.Brake);
            m.TempBrakControl = hud.TempBrakControl;
            m.Player = player;
            // Once the finish is reached, nothing more is dropped on the road.
            m.ObjToDestroyOnWin = new[] { coins, powerups };
            m.raceLostPanel = hud.RaceLostPanel;
            m.raceLostPosition = hud.RaceLostPosition;
            m.losingSound = SynthClips.Fail;
            m.ApplyLook = night => HighwayLook.Apply(night, night ? -1f : 0f, sun, headlights);
        });

        Bind(hud.PauseButton, m => m.Pause());
        Bind(hud.ContinueButton, m => m.Continue());
        Bind(hud.RestartButton, m => m.Restart());
        Bind(hud.PauseMenuButton, m => m.MainMenu());
        Bind(hud.NextButton, m => m.Restart());
        Bind(hud.WonMenuButton, m => m.MainMenu());
        Bind(hud.RetryButton, m => m.Restart());
        Bind(hud.LostMenuButton, m => m.MainMenu());
        hud.CameraButton?.OnClick.Add(() => PlayerControllerCustom.Instance?.ChangeCamera());
        hud.ControlButton?.OnClick.Add(CycleControls);
        managerObject.AddComponent<HighwayControlScheme>(s =>
        {
            s.Icon = hud.ControlIcon;
            s.Images = new[] { Sprites.ControlButtons, Sprites.ControlWheel, Sprites.ControlTilt };
        });

    }

    static void Configure<T>(T component, Action<T> settings) => settings(component);

    static void Bind(Button? button, Action<SceneManagerInfinite> action) =>
        button?.OnClick.Add(() =>
        {
            var m = SceneManagerInfinite.Instance;
            if (m != null) action(m);
            AudioManager.Instance?.PlayClickSound();
        });

    // The control button: the stored scheme steps on, and the vehicle and buttons follow it.
    static void CycleControls()
    {
        int scheme = (PrefsManager.GetControls() + 1) % 3;
        PrefsManager.SetControls(scheme);
        World.Current?.FindFirst<HighwayControlScheme>()?.Apply();
        AudioManager.Instance?.PlayClickSound();
    }

    static SceneObject BuildPlayer(HighwayHudParts hud, out PlayerControllerCustom controller, out Light[] headlights)
    {
        var root = new SceneObject("Player", new Vector3(HighwayRoad.Lanes[1], 0f, 0f)) { Tag = "Player", Layer = HighwayLayers.Player };
        var controls = root.AddComponent<HighwayControls>(c =>
        {
            c.Left = hud.Left;
            c.Right = hud.Right;
            c.Accelerator = hud.Accelerator;
            c.Brake = hud.Brake;
            c.Boost = hud.Boost;
        });
        var all = VehicleCatalog.All;
        var bodies = new SceneObject?[all.Count];
        var cabins = new SceneObject?[all.Count];
        var flames = new SceneObject?[all.Count];
        var effects = new Animator?[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var stats = all[i];
            var model = VehicleModels.Build(stats, root.Transform);
            model.Layer = HighwayLayers.Player;
            MergeParts(model);
            bodies[i] = model;
            var interior = model.Transform.FindChild("Interior")?.Object;
            cabins[i] = interior;
            var wheel = interior?.Transform.FindChild("Steering Wheel")?.Object;
            if (wheel != null)
            {
                wheel.Tag = "Steer";
                wheel.AddComponent<Animator>();
                wheel.AddComponent<SteerWheel>();
            }
            flames[i] = Nitro(model, stats);
            effects[i] = Streaks(model);
            // Every vehicle is made whole with the scene; the controller keeps the selected one on.
        }
        // The converted forms follow the garage's vehicles in the controller's body, flame and effect arrays.
        var forms = ConvertedBodies.Build(root.Transform, out var formFlames);
        int vehicles = all.Count;
        var transformed = new SceneObject?[vehicles + forms.Length];
        Array.Resize(ref flames, vehicles + forms.Length);
        Array.Resize(ref effects, vehicles + forms.Length);
        for (int i = 0; i < forms.Length; i++)
        {
            transformed[vehicles + i] = forms[i];
            flames[vehicles + i] = formFlames[i];
            effects[vehicles + i] = Streaks(forms[i]);
        }
        var conversion = ParticleSystem.Create("Conversion Particles", ParticlePreset.Sparks, new Vector3(0f, 1.4f, 0f), root.Transform);
        conversion.Looping = false;
        conversion.Rate = 0f;
        conversion.Burst = 120;
        conversion.Duration = 0.1f;
        conversion.Lifetime = 0.8f;
        conversion.EmitBox = new Vector3(2.4f, 1.6f, 4.6f);
        conversion.Spread = 5f;
        conversion.StartSize = 0.35f;
        conversion.EndSize = 0.05f;
        conversion.StartColor = Color.Hex("bff3ff");
        conversion.EndColor = Color.Hex("38b6ff").WithAlpha(0f);
        conversion.Additive = true;
        conversion.MaxParticles = 140;
        HighwayPickups.Prepare(conversion);
        conversion.Object.SetActive(false);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.9f, 1.4f, 4.4f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        root.AddComponent<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Interpolate = false;
        });
        root.AddComponent<AudioSource>(s =>
        {
            s.Clip = SynthClips.EngineLoop;
            s.Loop = true;
            s.Volume = 0.6f;
            s.PlayOnEnable = true;
        });
        var lights = new List<Light>();
        // One light for both lamps: each point light makes the meshes it reaches light per pixel.
        foreach (var (z, range, intensity) in new[] { (12f, 30f, 1.9f) })
        {
            var l = new SceneObject("Headlight", new Vector3(0f, 1.2f, z), root.Transform).AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = Color.Hex("fff1cc");
                l.Range = range;
                l.Intensity = intensity;
                // Its pool a hand above the road, so the body's bounce never sinks it under the asphalt.
                l.PoolHeight = 1.1f;
                l.Enabled = false;
            });
            lights.Add(l);
        }
        headlights = lights.ToArray();
        var magnetGlow = ParticleSystem.Create("Magnet Glow", ParticlePreset.Sparks, new Vector3(0f, 1f, 0f), root.Transform);
        magnetGlow.EmitBox = new Vector3(3f, 0.5f, 5f);
        magnetGlow.StartColor = Color.Hex("ff6b6b");
        magnetGlow.EndColor = Color.Hex("ffc928").WithAlpha(0f);
        magnetGlow.MaxParticles = 80;
        // Made with the scene; the vehicle switches it off on its first frame.
        HighwayPickups.Prepare(magnetGlow);

        var third = new SceneObject("Third Person Camera", root.Transform).AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 15;
            v.Follow = root.Transform;
            v.FollowOffset = new Vector3(0f, 3.3f, -8.2f);
            v.LookAt = root.Transform;
            v.LookAtOffset = new Vector3(0f, 1.2f, 7f);
            v.FieldOfView = 50f;
        });
        // Behind the wheel at the driver's eye: the dashboard below, the roof edge above.
        var cabinEye = new Vector3(-0.4f, 1.12f, -0.25f);
        var first = new SceneObject("First Person Camera", root.Transform).AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 10;
            v.Follow = root.Transform;
            v.FollowOffset = cabinEye;
            v.FieldOfView = 60f;
        });
        controller = root.AddComponent<PlayerControllerCustom>(p =>
        {
            p.Player = root;
            p.activePlayer = bodies;
            p.fpsPlayer = cabins;
            p.nitros = flames;
            p.transformedPlayers = transformed;
            p.AccelEffect = effects;
            p.firstPersonCamera = first;
            p.thirdPersonCamera = third;
            p.BoostFillImage = hud.BoostFill;
            p.Player_Speed = hud.Speed;
            p.playerDistanceSlider = hud.DistanceSlider;
            p.coinsGrabParticles = magnetGlow.Object;
            p.bumpSounds = new[] { SynthClips.Bumps[0], SynthClips.Bumps[1], SynthClips.Bumps[2] };
        });
        controls.Vehicle = controller;
        var vehicle = controller;
        root.AddComponent<PlayerConverter>(c =>
        {
            c.playerControllerRef = vehicle;
            c.ConversionParticles = conversion.Object;
            c.playerObjects = forms;
            c.childIndexOffset = vehicles;
            c.conversionSound = GunSounds.Conversion;
        });
        return root;
    }

    /// <summary>
    /// The panels, the unlit lamps and each tyre with its rim only ever move together: a draw for each group
    /// rather than one a part. The parts stay, by name, for the cabin view that hides "Body" and "Lights".
    /// </summary>
    static void MergeParts(SceneObject model)
    {
        foreach (var group in new[] { "Body", "Lights" })
            if (model.Transform.FindChild(group) is { } t) PartMerger.Merge(t, group + " Mesh", seenNear: true);
        if (model.Transform.FindChild("Wheels") is { } wheels)
            foreach (var wheel in wheels.Children)
                PartMerger.Merge(wheel, "Wheel Mesh", seenNear: true);
    }

    static SceneObject Nitro(SceneObject model, VehicleStats stats)
    {
        var holder = new SceneObject("Nitro", new Vector3(0f, stats.WheelRadius + 0.25f, -stats.Length / 2f - 0.15f), model.Transform);
        foreach (float x in new[] { -stats.Width * 0.25f, stats.Width * 0.25f })
            BoostFlame(holder.Transform, new Vector3(x, 0f, 0f), 90f, 0.28f, Color.Hex("8fd8ff"), Color.Hex("ff7a1a"));
        return holder;
    }

    /// <summary>A boost flame blowing back from <paramref name="at"/>: the player's nitro and the rivals' booster.</summary>
    internal static ParticleSystem BoostFlame(Transform parent, Vector3 at, float rate, float startSize, Color start, Color end)
    {
        var flame = ParticleSystem.Create("Flame", ParticlePreset.Sparks, at, parent);
        flame.Rate = rate;
        flame.Lifetime = 0.25f;
        flame.Velocity = new Vector3(0f, 0.3f, -7f);
        flame.Spread = 0.6f;
        flame.Gravity = Vector3.Zero;
        flame.StartSize = startSize;
        flame.EndSize = 0.05f;
        flame.StartColor = start;
        flame.EndColor = end.WithAlpha(0f);
        flame.MaxParticles = 40;
        HighwayPickups.Prepare(flame);
        return flame;
    }

    static Animator Streaks(SceneObject model)
    {
        var o = new SceneObject("Speed Effect", new Vector3(0f, 1.5f, 14f), model.Transform);
        var streaks = ParticleSystem.Create("Streaks", ParticlePreset.Custom, Vector3.Zero, o.Transform);
        streaks.Rate = 45f;
        streaks.MaxParticles = 60;
        streaks.Lifetime = 0.5f;
        streaks.Velocity = new Vector3(0f, 0f, -40f);
        streaks.Spread = 0.2f;
        streaks.EmitBox = new Vector3(9f, 3f, 4f);
        streaks.StartSize = 0.06f;
        streaks.EndSize = 0.02f;
        streaks.StartColor = new Color(1f, 1f, 1f, 0.55f);
        streaks.EndColor = new Color(1f, 1f, 1f, 0f);
        streaks.Additive = true;
        streaks.PlayOnEnable = false;
        HighwayPickups.Prepare(streaks);
        var animator = o.AddComponent<Animator>();
        o.AddComponent<SpeedEffect>(s => s.Streaks = streaks);
        return animator;
    }
}
