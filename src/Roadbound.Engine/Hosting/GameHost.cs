using Roadbound.Engine.Ads;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Hosting;

/// <summary>How a host starts: scenes, store and clock.</summary>
public sealed class HostOptions
{
    public required SceneCatalog Scenes { get; init; }
    /// <summary>Folder of prefs.json; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>When set, each frame advances game time by this many seconds instead of the real time passed.</summary>
    public float? FixedStep { get; init; }
    public int Seed { get; init; } = 12345;
    /// <summary>The local ad network's behaviour; null uses the defaults.</summary>
    public AdSettings? Ads { get; init; }
    /// <summary>
    /// Collect the old scene's garbage before the next is built, so the new one reuses its memory rather than the
    /// heap growing by a scene's worth (the window does; tests and headless runs need not pay for it).
    /// </summary>
    public bool CollectBetweenScenes { get; init; }
    /// <summary>Hooks run once the world exists and before the first scene is built (register systems here).</summary>
    public Action<GameHost>? Configure { get; init; }
}

/// <summary>
/// Owns the world and runs the frame: input, early systems, first-frame calls, physics steps, every-frame calls,
/// routines, late-frame calls, destroys, scene swaps, then the store writes what changed.
/// </summary>
public class GameHost
{
    float fixedAccumulator;
    readonly float? fixedStep;

    public GameHost(HostOptions options)
    {
        Options = options;
        fixedStep = options.FixedStep;
        // References kept in static fields (singletons) must see the last run's objects as destroyed.
        World.Current?.End();
        QuitRequested = false;
        MainThread.Capture();
        Time.Reset();
        Input.Input.Reset();
        Camera.ResetAll();
        Light.ResetAll();
        MeshRenderer.ResetAll();
        Occluders.ResetAll();
        WorldLabel.ResetAll();
        RenderSettings.Reset();
        Physics.PhysicsSystem.ResetAll();
        Navigation.PathGrid.ResetAll();
        Vehicles.VehicleKit.ResetAll();
        UI.UIStage.Reset();
        Tweening.Tweens.Reset();
        Audio.AudioMixer.Reset();
        Cursor.Reset();
        Quality.Reset();
        Device.Device.Reset();
        LineRenderer.ResetAll();
        ParticleSystem.ResetAll();
        Screen.Reset();
        Rng.Reset(options.Seed);
        SceneManager.Reset(options.Scenes);
        SceneManager.CollectBetweenScenes = options.CollectBetweenScenes;
        Store.Current = options.DataDirectory == null ? new KeyValueStore() : KeyValueStore.Open(options.DataDirectory);
        World = new World();
        World.MakeCurrent();
        AdNetwork.Reset(options.Ads ?? new AdSettings(), options.Seed);
        World.AddSystem(AdNetwork.Queue);
        options.Configure?.Invoke(this);
    }

    public HostOptions Options { get; }
    public World World { get; }
    /// <summary>Set by a component (or the window) to end the run after this frame.</summary>
    public static bool QuitRequested { get; set; }

    /// <summary>Builds a scene now, replacing whatever runs.</summary>
    public void LoadScene(SceneEntry entry) => SceneManager.LoadNow(World, entry);

    /// <summary>Runs one frame; <paramref name="realDelta"/> is ignored when the host has a fixed step.</summary>
    public void Frame(float realDelta)
    {
        World.MakeCurrent();
        // A fixed step is what the caller asked for, however coarse: no clamping, and every physics step runs.
        Time.BeginFrame(fixedStep ?? realDelta, clamp: fixedStep == null);
        Input.Input.BeginFrame();
        var systems = World.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].EarlyFrame();
        World.RunStarts();

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        int maxSteps = fixedStep == null ? 8 : int.MaxValue;
        while (fixedAccumulator >= fixedDt - Time.Epsilon && steps < maxSteps)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += fixedDt;
            World.RunFixedUpdate();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(fixedDt);
            Time.InFixedStep = false;
        }
        if (steps == maxSteps) fixedAccumulator = 0f; // fell behind: drop the backlog rather than spiral

        World.RunUpdate();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
        World.Timers.Tick();
        World.Routines.Tick();
        World.RunLateUpdate();
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame();
        World.RunDestroys();
        SceneManager.Process(World);
        Store.Current.Flush();
    }
}

/// <summary>A host with no window: steps frames with a fixed step, for tests, the bench and --headless.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options) : base(options) { }

    /// <summary>A host on an in-memory store with a 50 Hz fixed step and the given scenes; its ad network follows the frames.</summary>
    public static HeadlessHost Create(SceneCatalog? scenes = null, string? dataDirectory = null, float step = 0.02f, int seed = 12345) =>
        new(new HostOptions
        {
            Scenes = scenes ?? new SceneCatalog(), DataDirectory = dataDirectory, FixedStep = step, Seed = seed,
            Ads = new AdSettings { Deterministic = true },
        });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(0f);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(0f);
        }
        return condition();
    }
}
