using Roadbound.Engine.Ads;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway;

/// <summary>
/// Drives a highway level through the player's own controls (a scripted gamepad): keeps the throttle down, changes
/// lanes to pass the traffic, takes coins and power-ups where the road to them is clear, boosts on a clear road,
/// and on the won panel watches the figures count up and goes on to the next level (in the attract mode, back to
/// the menu for its next round). The attract mode puts it on the scene; <see cref="Start"/> does so by hand.
/// </summary>
public sealed class HighwayAutopilot : Component
{
    /// <summary>Seconds ahead at which a car in the lane is worth leaving the lane for.</summary>
    public float Caution = 2.4f;
    /// <summary>How far ahead coins and power-ups are sought.</summary>
    public float PickupReach = 110f;
    /// <summary>Seconds the won panel is watched before pressing on.</summary>
    public float WatchSeconds = 6f;
    /// <summary>Drives with the brake held and never boosts: how a race is lost.</summary>
    public bool Careless;

    readonly ScriptedInput controls = new();
    readonly List<Coin> coins = new();
    readonly List<Booster> boosters = new();
    readonly List<Magnet> magnets = new();
    float panelTime;
    float targetX = float.NaN;

    public string Status { get; private set; } = "";

    /// <summary>Puts an autopilot on the running highway scene (one at most) and returns it; null outside it.</summary>
    public static HighwayAutopilot? Start()
    {
        var world = World.Current;
        if (world == null) return null;
        var running = world.FindFirst<HighwayAutopilot>();
        if (running != null) return running;
        AdCloser.Ensure();
        return new SceneObject("Highway Autopilot").AddComponent<HighwayAutopilot>();
    }

    protected override void OnEnable() => Input.AddOverlay(controls);

    protected override void OnDisable()
    {
        Input.RemoveOverlay(controls);
        controls.ReleaseAll();
    }

    protected override void OnUpdate()
    {
        controls.ReleaseAll();
        var m = SceneManagerInfinite.Instance;
        var v = PlayerControllerCustom.Instance;
        if (m == null || v == null) return;
        if (AdNetwork.FullScreen != null)
        {
            Status = "advert";
            return;
        }
        switch (m.currentState)
        {
            case SceneManagerInfinite.GameState.isLoading:
                Status = "loading";
                return;
            case SceneManagerInfinite.GameState.isPause:
                Status = "paused";
                Press(m.pausePanel, "Body/Continue");
                return;
            case SceneManagerInfinite.GameState.isGameOver:
                // A race lost: the panel is read, then the race is run again.
                Status = "race lost";
                panelTime += Time.UnscaledDeltaTime;
                if (panelTime > WatchSeconds)
                {
                    panelTime = 0f;
                    Press(m.raceLostPanel, "Body/Retry");
                }
                return;
            case SceneManagerInfinite.GameState.isLevelClear:
                Status = "level won";
                panelTime += Time.UnscaledDeltaTime;
                if (panelTime > WatchSeconds)
                {
                    panelTime = 0f;
                    // A round of the attract mode is one level, then the menu for the next round; a run started here
                    // plays on level after level.
                    bool roundDone = AttractMode.Current is { StartedInMenu: true };
                    Press(m.wonPanel, roundDone ? "Body/Menu" : "Body/Next");
                }
                return;
        }
        panelTime = 0f;
        Drive(m, v);
    }

    static void Press(SceneObject? panel, string path)
    {
        if (panel is not { ActiveInHierarchy: true }) return;
        panel.Transform.Find(path)?.Object.GetComponent<Button>()?.Press();
    }

    void Drive(SceneManagerInfinite m, PlayerControllerCustom v)
    {
        controls.SetPadAxis(PadAxis.RightTrigger, 1f);
        if (!m.InPlay)
        {
            Status = "celebrating";
            return;
        }
        var traffic = TrafficPooling.instance;
        var pos = (v.Player ?? v.Object).Transform.Position;
        var lanes = HighwayRoad.Lanes;
        int lane = NearestLane(pos.X);
        float speed = MathF.Max(v.speed, 1f);

        // How far each lane is clear ahead, and whether a car is beside the player in it.
        Span<float> clear = stackalloc float[lanes.Length];
        Span<bool> beside = stackalloc bool[lanes.Length];
        for (int i = 0; i < lanes.Length; i++) clear[i] = float.MaxValue;
        Span<float> closing = stackalloc float[lanes.Length];
        if (traffic != null)
        {
            var cars = traffic.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                if (!c.Object.ActiveSelf || c.IsHit) continue;
                var cp = c.Transform.Position;
                int l = NearestLane(cp.X);
                float ahead = cp.Z - pos.Z;
                if (ahead > -9f && ahead < 12f) beside[l] = true;
                float gap = ahead - 8f;
                if (ahead > -2f && gap < clear[l])
                {
                    clear[l] = MathF.Max(gap, 0f);
                    closing[l] = MathF.Max(speed - c.CurrentSpeed, 1f);
                }
            }
        }
        int target = PickLane(lane, clear, closing, beside);
        float aimX = lanes[target];
        Status = target == lane ? "cruising" : "overtaking";

        // A coin or power-up ahead in a lane whose road to it is clear is worth a detour.
        if (FindPickup(pos, clear, out float pickupX, out bool power))
        {
            aimX = pickupX;
            Status = power ? "power-up" : "coin";
        }
        targetX = aimX;
        Steer(v, pos.X, aimX, speed);

        // Boost on a clear road with fuel to spare; let go before traffic. In a race every second counts: it
        // boosts whenever the lane ahead gives it room and there is fuel at all.
        bool race = m.levelRaceRef != null;
        bool open = clear[NearestLane(aimX)] > speed * (race ? 1.5f : 3.5f);
        if (Careless)
        {
            // Told to be careless (how a race is lost): off the throttle and on the brake.
            controls.SetPadAxis(PadAxis.RightTrigger, 0f);
            controls.HoldPad(PadButton.DpadDown);
            Status = "dawdling";
            return;
        }
        if (open && v.truckBoostFuel > (race ? 0.2f : 2.5f)) controls.HoldPad(PadButton.South);
        if (race && Status == "cruising") Status = "racing";
    }

    int PickLane(int lane, Span<float> clear, Span<float> closing, Span<bool> beside)
    {
        if (clear[lane] == float.MaxValue || Ttc(clear, closing, lane) > Caution) return lane;
        int best = lane;
        float bestTime = Ttc(clear, closing, lane);
        for (int l = 0; l < clear.Length; l++)
        {
            if (l == lane) continue;
            // Every lane crossed on the way must be free beside the player.
            bool path = true;
            for (int k = Math.Min(l, lane); k <= Math.Max(l, lane); k++)
                if (k != lane && beside[k]) path = false;
            if (!path) continue;
            float t = clear[l] == float.MaxValue ? float.MaxValue : Ttc(clear, closing, l);
            // A lane one further over must be clearly better to be worth the longer move.
            if (Math.Abs(l - lane) > 1 && t < bestTime * 1.5f) continue;
            if (t > bestTime)
            {
                best = l;
                bestTime = t;
            }
        }
        return best;
    }

    // Seconds until the player reaches the car ahead in the lane.
    static float Ttc(Span<float> clear, Span<float> closing, int lane) => clear[lane] / closing[lane];

    bool FindPickup(System.Numerics.Vector3 pos, Span<float> clear, out float x, out bool power)
    {
        x = 0f;
        power = false;
        CollectPickups();
        float best = PickupReach;
        bool found = false;
        foreach (var b in boosters)
            if (b.Object.ActiveSelf && !b.Used && Reachable(b.Transform.Position, pos, clear, ref best)) { x = b.Transform.Position.X; power = found = true; }
        foreach (var g in magnets)
            if (g.Object.ActiveSelf && !g.Used && Reachable(g.Transform.Position, pos, clear, ref best)) { x = g.Transform.Position.X; power = found = true; }
        if (found) return true;
        foreach (var c in coins)
            if (c.Object.ActiveSelf && !c.Collected && Reachable(c.Transform.Position, pos, clear, ref best)) { x = c.Transform.Position.X; found = true; }
        return found;
    }

    static bool Reachable(System.Numerics.Vector3 at, System.Numerics.Vector3 pos, Span<float> clear, ref float best)
    {
        float ahead = at.Z - pos.Z;
        if (ahead < 6f || ahead > best) return false;
        // No car between here and there in the lane the pick-up lies in.
        if (clear[NearestLane(at.X)] < ahead + 6f) return false;
        best = ahead;
        return true;
    }

    void CollectPickups()
    {
        if (coins.Count == 0 && World.Current?.FindFirst<CoinSpawn>() is { Pool: { } pool })
            foreach (var o in pool.Objects)
                if (o.GetComponent<Coin>() is { } c) coins.Add(c);
        if (boosters.Count == 0 && magnets.Count == 0 && PowerupsSpawn.instance is { } spawner)
            foreach (var p in spawner.Pools)
            foreach (var o in p.Objects)
            {
                if (o.GetComponent<Booster>() is { } b) boosters.Add(b);
                if (o.GetComponent<Magnet>() is { } g) magnets.Add(g);
            }
    }

    /// <summary>
    /// Steers toward <paramref name="aimX"/> through the buttons' filtered axis: it asks for the sideways speed that
    /// closes the gap smoothly and presses as hard as the filter needs to get there.
    /// </summary>
    void Steer(PlayerControllerCustom v, float x, float aimX, float speed)
    {
        float reach = v.tiltControlValue * speed;
        if (reach <= 0.01f) return;
        float error = aimX - x;
        float wanted = Math.Clamp(error * 2.2f, -reach, reach) / reach;
        float input = v.accValue + (wanted - v.accValue) / MathF.Max(v.LowPasV, 0.01f);
        input = Math.Clamp(input, -1f, 1f);
        if (v.tiltControlType) controls.SetTilt(wanted);
        else controls.SetPadAxis(PadAxis.LeftX, MathF.Abs(input) < 0.16f ? 0f : input);
    }

    static int NearestLane(float x)
    {
        var lanes = HighwayRoad.Lanes;
        int best = 0;
        for (int i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }

    /// <summary>Where the autopilot is steering to (NaN before it drove).</summary>
    public float TargetX => targetX;
}
