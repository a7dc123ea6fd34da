namespace Roadbound.Engine.Timing;

/// <summary>Clocks of the running frame. Game time stops while <see cref="TimeScale"/> is 0; real time does not.</summary>
public static class Time
{
    public const float Epsilon = 1e-5f;
    static float timeScale = 1f;
    static float frameDelta;

    /// <summary>Seconds of game time this frame; during a physics step, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the host started.</summary>
    public static float GameTime => (float)gameTime;
    /// <summary>Seconds of real time since the host started (in fixed-step runs, the sum of steps).</summary>
    public static float RealTime => (float)realTime;
    // Summed in double: a float sum of 0.02 s steps drifts by a frame within minutes, and waits fall behind.
    static double gameTime, realTime;
    /// <summary>Game and real time at full precision, for waits and timers that compare against them.</summary>
    public static double GameTimeExact => gameTime;
    public static double RealTimeExact => realTime;
    public static int FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static bool InFixedStep { get; internal set; }
    /// <summary>Game time at the start of the running physics step.</summary>
    public static float FixedTime { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        gameTime = 0.0;
        realTime = 0.0;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        InFixedStep = false;
        FixedTime = 0f;
    }

    /// <summary>The longest frame a real-time host lets pass in one go.</summary>
    public const float MaxFrameDelta = 0.25f;

    /// <summary>Starts a frame; <paramref name="clamp"/> is for real-time hosts, whose stalls must not count in full.</summary>
    internal static void BeginFrame(float realDelta, bool clamp = true)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        // A long stall (a debugger, a slow load) must not become one giant step.
        if (clamp && realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        UnscaledDeltaTime = realDelta;
        frameDelta = realDelta * timeScale;
        gameTime += frameDelta;
        realTime += realDelta;
        FrameCount++;
    }
}
