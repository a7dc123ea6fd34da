using Roadbound.Engine.Ads;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Hosting;

/// <summary>
/// Owns the world and runs the frame: input, early systems, first-frame calls, physics steps, every-frame calls,
/// routines, late-frame calls, destroys, scene swaps, then the store hands what changed to its writer thread.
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
        // The last run's writes land before this run reads the file.
        Store.Current.Close();
        SceneManager.CollectBetweenScenes = options.CollectBetweenScenes;
        Store.Current = options.DataDirectory == null ? new KeyValueStore() : KeyValueStore.Open(options.DataDirectory);
        World = new World();
        World.MakeCurrent();
        AdNetwork.Reset(options.Ads ?? new AdSettings(), options.Seed);
        World.AddSystem(AdNetwork.Queue);
        Audio.SynthClips.PrepareInBackground();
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
        Store.Current.Commit();
    }

    /// <summary>Ends the run: waits until the store's last changes are on disk.</summary>
    public void Shutdown() => Store.Current.Close();
}
