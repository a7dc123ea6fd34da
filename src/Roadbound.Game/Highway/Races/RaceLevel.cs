using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway.Races;

/// <summary>
/// A race level of the highway: the player against one or more rival cars to a finish line straight ahead. Every
/// frame the cars are ranked by their distance to the line for the position labels; the first car across the line
/// ends the race, won when it is the player, lost otherwise.
/// </summary>
public sealed class RaceLevel : Component
{
    /// <summary>One rival of the race, as the level designer sets it up.</summary>
    public sealed class Racer
    {
#pragma warning disable IDE1006 // named as the game's documents name it
        public SceneObject? rivalRacer;
        public RivalRacer? rivalRacerComponent;
        public Vector3 spawnPosition;
        public float maxSpeed = 10f;
        public float acceleration = 6.5f;
        public float retardation = 25f;
        public float playerDistForCatchUp = 30f;
        public float playerDistForNormalRace = 30f;
        /// <summary>Percent: the reduced speed is <see cref="maxSpeed"/> less this share.</summary>
        public float speedDecreaseMagnitude;
        /// <summary>Percent: in the final stretch the rival runs this share slower than the player.</summary>
        public float raceEndSpeedReduction = 5f;
#pragma warning restore IDE1006

        public Transform? Transform => rivalRacer?.Transform;

        /// <summary>Puts the rival at its start with its tuning, idle until the race starts.</summary>
        public void Spawn(PlayerControllerCustom? playerController)
        {
            _ = playerController;
            if (rivalRacer == null) return;
            rivalRacer.Transform.Position = spawnPosition;
            var rival = rivalRacer.GetComponent<RivalRacer>();
            if (rival != null)
            {
                rival.maxSpeed = maxSpeed;
                rival.acceleration = acceleration;
                rival.retardation = retardation;
                rival.playerDistForCatchUp = playerDistForCatchUp;
                rival.playerDistForNormalRace = playerDistForNormalRace;
                rival.raceEndSpeedReduction = raceEndSpeedReduction;
                rival.reducedSpeed = maxSpeed * (1f - speedDecreaseMagnitude / 100f);
                rival.activeState = RivalRacer.States.Inactive;
            }
            rivalRacer.SetActive(true);
            rivalRacerComponent = rival;
        }
    }

    /// <summary>Where the player's vehicle lines up.</summary>
    public static readonly Vector3 PlayerStart = new(-2.5f, 0f, 0f);

    static readonly string[] Places = { "1st", "2nd", "3rd", "4th", "5th", "6th" };
    static readonly Color[] PlaceColors = { Color.Hex("ffc928"), Color.Hex("d9dde2"), Color.Hex("e0955a"), Color.Hex("f4f4f0") };

    public int trafficIntensity = 7;
    public Template? finishLine;
    public float finishLineDist = 650f;
    public PlayerControllerCustom? player;
    public Racer[] rivalRacers = Array.Empty<Racer>();
    public List<RaceCar> carsInRace = new();
    public Label? playerPositionUI;
    /// <summary>The rivals' place labels over their roofs, in the order of <see cref="rivalRacers"/>.</summary>
    public WorldLabel?[] OppPos = Array.Empty<WorldLabel?>();
    /// <summary>Shown with the player's place while the race runs (the HUD's race pill); optional.</summary>
    public SceneObject? positionPanel;

    /// <summary>The player's place in the last ranking, 1 for the lead; frozen when the race ends.</summary>
    public int PlayerPosition { get; private set; } = 1;
    /// <summary>The race ended: the first car crossed the line.</summary>
    public bool IsOver { get; private set; }
    /// <summary>The race ended with the player first across the line.</summary>
    public bool IsWon { get; private set; }

    /// <summary>The place texts of this race ("2nd / 3"), made once so the labels change without allocating.</summary>
    string[] playerPlaces = Array.Empty<string>();
    int shownPlace;
    readonly int[] shownRival = new int[Places.Length];

    /// <summary>The finish line placed on the first frame.</summary>
    public SceneObject? FinishObject { get; private set; }

    protected override void OnCreate() => BuildCars();

    void BuildCars()
    {
        if (carsInRace.Count > 0 || player == null) return;
        var at = new Vector3(0f, 0f, finishLineDist);
        carsInRace.Add(new RaceCar(player.Transform, at));
        foreach (var r in rivalRacers)
            if (r.Transform is { } t) carsInRace.Add(new RaceCar(t, at));
    }

    protected override void OnStart()
    {
        BuildCars();
        if (player != null) player.Transform.Position = PlayerStart;
        if (finishLine != null)
        {
            FinishObject = finishLine.Instantiate(new Vector3(0f, 0f, finishLineDist), Quaternion.Identity);
            var line = FinishObject.GetComponent<RaceFinishLine>();
            if (line != null) line.raceLevel = this;
        }
        foreach (var r in rivalRacers)
        {
            r.Spawn(player);
            r.rivalRacerComponent?.SetLevelDistance(finishLineDist);
        }
        int cars = carsInRace.Count;
        playerPlaces = new string[cars];
        for (int i = 0; i < cars; i++) playerPlaces[i] = $"{Places[Math.Min(i, Places.Length - 1)]} / {cars}";
        Array.Fill(shownRival, -1);
        shownPlace = -1;
        positionPanel?.SetActive(true);
        StartRace();
        if (player != null)
        {
            player.canMove = true;
            player.useOutsideCamera = true;
        }
        Rank();
    }

    public void StartRace()
    {
        if (player != null)
        {
            player.useOutsideCamera = true;
            player.canMove = true;
        }
        foreach (var r in rivalRacers) r.rivalRacerComponent?.Activate();
    }

    protected override void OnUpdate()
    {
        if (!IsOver) Rank();
    }

    /// <summary>Orders the cars by their distance to the line and writes the places.</summary>
    internal void Rank()
    {
        if (player == null) return;
        for (int i = 0; i < carsInRace.Count; i++) carsInRace[i].UpdateDistanceFromFinishLine();
        carsInRace.Sort(RaceCar.NearestFirst);
        for (int i = 0; i < carsInRace.Count; i++)
            if (carsInRace[i].transform == player.Transform)
            {
                PlayerPosition = i + 1;
                break;
            }
        if (playerPositionUI != null && PlayerPosition != shownPlace && PlayerPosition - 1 < playerPlaces.Length)
        {
            shownPlace = PlayerPosition;
            playerPositionUI.Text = playerPlaces[PlayerPosition - 1];
            playerPositionUI.Color = PlaceColors[Math.Min(PlayerPosition - 1, PlaceColors.Length - 1)];
        }
        for (int r = 0; r < rivalRacers.Length && r < OppPos.Length && r < shownRival.Length; r++)
        {
            var label = OppPos[r];
            var t = rivalRacers[r].Transform;
            if (label == null || t == null) continue;
            int place = PlaceOf(t);
            if (place == shownRival[r]) continue;
            shownRival[r] = place;
            label.Text = Places[Math.Min(place - 1, Places.Length - 1)];
            label.Color = PlaceColors[Math.Min(place - 1, PlaceColors.Length - 1)];
        }
    }

    int PlaceOf(Transform t)
    {
        for (int i = 0; i < carsInRace.Count; i++)
            if (carsInRace[i].transform == t) return i + 1;
        return carsInRace.Count;
    }

    /// <summary>The player crossed the line first: the run controller's won sequence pays and opens the next level.</summary>
    public void RaceWon()
    {
        if (IsOver) return;
        var run = SceneManagerInfinite.Instance;
        if (run is { InPlay: false }) return;
        Rank();
        IsOver = true;
        IsWon = true;
        // Whatever the ranking by distance said a moment ago, the first across the line is first.
        PlayerPosition = 1;
        Report("won");
        run?.LevelWon();
    }

    /// <summary>A rival crossed the line first: the race is lost, nothing is paid and nothing opens.</summary>
    public void RaceLost()
    {
        if (IsOver) return;
        var run = SceneManagerInfinite.Instance;
        if (run is { InPlay: false }) return;
        Rank();
        IsOver = true;
        // A rival is across: the player can be no better than second.
        if (PlayerPosition < 2) PlayerPosition = 2;
        Report("lost");
        run?.RaceLost(PlayerPosition);
    }

    void Report(string result)
    {
        int level = (SceneManagerInfinite.Instance?.currentLevel ?? 0) + 1;
        Log.Info($"race: {GameModes.Highway.LogName} {level} {result} position {PlayerPosition}");
    }
}
