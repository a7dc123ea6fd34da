using System.Globalization;
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Highway.Races;

/// <summary>
/// The highway's race levels and their rivals: who starts where, how fast, and in what paint. The rivals start a
/// little ahead with a quick start, so the race is won by keeping the throttle down, boosting and not braking.
/// </summary>
public static class RaceLevels
{
    /// <summary>One rival as the level designer tunes it.</summary>
    sealed record Rival(string Name, int Model, string Paint, string Stripe, float X, float Z, float MaxSpeed, float Acceleration,
        float SpeedDecrease, float EndReduction);

    sealed record Setup(float Finish, int Traffic, Rival[] Rivals);

    // Level index → its race. The rivals' top speeds sit above the player's cruising speed: they lead off the line,
    // and only boosting wins the ground back; a rival that falls 30 behind gives up until the final stretch.
    static readonly Dictionary<int, Setup> races = new()
    {
        [2] = new(2200f, 8, new[]
        {
            new Rival("Red Comet", 2, "e2453c", "f4f4f0", HighwayRoad.Lanes[1], 18f, 78f, 6.5f, 30f, 5f),
        }),
        [5] = new(2800f, 10, new[]
        {
            new Rival("Blue Flash", 0, "2f6fde", "ffc928", HighwayRoad.Lanes[1], 14f, 80f, 7f, 30f, 4.5f),
            new Rival("Lime Bolt", 5, "7ccf3a", "15171a", HighwayRoad.Lanes[2], 26f, 74f, 6.5f, 35f, 5f),
        }),
        [7] = new(3400f, 12, new[]
        {
            new Rival("Violet Viper", 2, "8e44ad", "f4f4f0", HighwayRoad.Lanes[1], 12f, 82f, 7.5f, 25f, 4f),
            new Rival("Orange Fury", 6, "f08a24", "15171a", HighwayRoad.Lanes[2], 22f, 78f, 7f, 30f, 4.5f),
            new Rival("Silver Ghost", 4, "c9ced3", "2f6fde", HighwayRoad.Lanes[0], 34f, 76f, 6.5f, 35f, 5f),
        }),
    };

    public static bool IsRace(int level) => races.ContainsKey(level);

    public static int RivalCount(int level) => races.TryGetValue(level, out var r) ? r.Rivals.Length : 0;

    public static float FinishDistance(int level) => races.TryGetValue(level, out var r) ? r.Finish : 0f;

    /// <summary>What the menu's level button says of a race: "RACE 2.2 KM", "NIGHT RACE 2.8 KM".</summary>
    public static string Describe(int level, bool night) =>
        string.Create(CultureInfo.InvariantCulture, $"{(night ? "NIGHT " : "")}RACE {FinishDistance(level) / 1000f:0.0} KM");

    /// <summary>Puts the race of <paramref name="level"/> on its level root: the rivals under it, idle and hidden until the race starts.</summary>
    public static void Build(int level, SceneObject root, PlayerControllerCustom player, HighwayHudParts hud, Template finish)
    {
        var setup = races[level];
        var racers = new RaceLevel.Racer[setup.Rivals.Length];
        var labels = new WorldLabel?[setup.Rivals.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            var r = setup.Rivals[i];
            var car = BuildRival(r, root.Transform, player, out labels[i]);
            racers[i] = new RaceLevel.Racer
            {
                rivalRacer = car,
                spawnPosition = new Vector3(r.X, 0f, r.Z),
                maxSpeed = r.MaxSpeed,
                acceleration = r.Acceleration,
                retardation = 25f,
                playerDistForCatchUp = 30f,
                playerDistForNormalRace = 30f,
                speedDecreaseMagnitude = r.SpeedDecrease,
                raceEndSpeedReduction = r.EndReduction,
            };
        }
        root.AddComponent<RaceLevel>(l =>
        {
            l.trafficIntensity = setup.Traffic;
            l.finishLine = finish;
            l.finishLineDist = setup.Finish;
            l.player = player;
            l.rivalRacers = racers;
            l.playerPositionUI = hud.RacePosition;
            l.positionPanel = hud.RacePanel;
            l.OppPos = labels;
        });
    }

    static SceneObject BuildRival(Rival r, Transform parent, PlayerControllerCustom player, out WorldLabel label)
    {
        var stats = VehicleCatalog.All[r.Model] with { Paint = r.Paint, Trim = "1b1b1d" };
        var root = new SceneObject("Rival " + r.Name, parent) { Tag = "RivalRacer" };
        var model = VehicleModels.Build(stats, root.Transform);
        // Racing stripes over the bonnet, the roof and the boot, and a number board on each door.
        var stripe = Color.Hex(r.Stripe);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            var s = MeshRenderer.Create("Stripe", Primitive.Box, stripe, model.Transform);
            s.Transform.LocalPosition = new Vector3(x, stats.Height + 0.01f, 0f);
            s.Transform.LocalScale = new Vector3(0.18f, 0.03f, stats.Length * 0.98f);
            s.Emission = 0.2f;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var board = MeshRenderer.Create("Number Board", Primitive.Box, Color.Hex("f4f4f0"), model.Transform);
            board.Transform.LocalPosition = new Vector3(side * (stats.Width / 2f + 0.02f), stats.Height * 0.55f, 0f);
            board.Transform.LocalScale = new Vector3(0.03f, 0.5f, 0.7f);
        }
        root.AddComponent<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Interpolate = false;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(stats.Width, 1.4f, stats.Length);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        var flames = new SceneObject("Booster", new Vector3(0f, stats.WheelRadius + 0.25f, -stats.Length / 2f - 0.15f), root.Transform);
        HighwayScene.BoostFlame(flames.Transform, Vector3.Zero, 80f, 0.3f, Color.Hex("ffe08a"), Color.Hex("ff4d1a"));
        var tag = new SceneObject("Position", new Vector3(0f, stats.Height + 1.1f, 0f), root.Transform);
        var place = tag.AddComponent<WorldLabel>(l =>
        {
            l.Text = "2nd";
            l.FontSize = 26f;
        });
        label = place;
        root.AddComponent<RivalRacer>(v =>
        {
            v.player = player.Object;
            v.playerController = player;
            v.Booster = flames;
            v.positionLabel = place;
        });
        // Switched on when the race spawns it.
        root.SetActive(false);
        return root;
    }
}
