/*
 * Checks races against rivals on the highway: how a rival chooses its speed and state, how cars
 * are ranked, and what winning or losing does to coins, unlocked levels and panels. Most tests
 * take a race whose player and first rival are both switched off, place them by hand, and then
 * call a step or ranking directly or let the host run. The autopilot test instead drives a whole
 * race with nothing held still. Coins, the unlocked level and the selected level live in the
 * store, so tests note the cash beforehand and compare against it.
 */
using System.Numerics;
using Roadbound.Engine.Storage;
using Roadbound.Game.Career;
using Roadbound.Game.Core;
using Roadbound.Game.Highway;
using Roadbound.Game.Highway.Races;
using GameState = Roadbound.Game.Highway.SceneManagerInfinite.GameState;
using States = Roadbound.Game.Highway.Races.RivalRacer.States;

namespace Roadbound.Game.Tests.Highway;

public class RaceTests
{
    /// <summary>
    /// A zero-based level index that has to be a race level, since RaceOf relies on levelRaceRef
    /// being set. Winning it is expected to open and select index 3.
    /// </summary>
    const int Race = 2;

    static RaceLevel RaceOf(HighwayRig rig) => rig.Run.levelRaceRef!;

    /// <summary>The race's first rival and the player, both held still so a test moves them by hand.</summary>
    static (HighwayRig, RivalRacer) Frozen()
    {
        var rig = new HighwayRig(Race);
        rig.NoPickups();
        rig.ClearTraffic();
        var rival = RaceOf(rig).rivalRacers[0].rivalRacerComponent!;
        // A disabled rival is not moved by the host's steps, so a test can call its Step itself
        // and know exactly how many steps it has taken.
        rival.Enabled = false;
        rig.Vehicle.Enabled = false;
        return (rig, rival);
    }

    /// <summary>
    /// Rows work from a top speed of 78 and a line at 2200. In the first, 78 drops to 71.5 in a
    /// second, a rate of 6.5, so the 18.35 down to 59.65 takes under three seconds of the ten
    /// given. In the fourth the rival is 31 behind and drops 5.4 to 54.6; it closes to within 30
    /// again during that half second yet stays in catch-up, since leaving it takes being 30 ahead.
    /// In the seventh it ends well over 30 ahead and still keeps its state, so the final stretch
    /// does not switch it.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float, States, float, float, States> SpeedRules => new()
    {
        // case, rival z, player z, player speed, brake, rival speed, state, seconds, speed after, state after
        { "ahead: eases from its top speed toward the player's less 0.35", 110f, 100f, 60f, false, 78f, States.Race, 1f, 71.5f, States.Race },
        { "ahead, given time: the player's speed less 0.35", 110f, 100f, 60f, false, 78f, States.Race, 10f, 59.65f, States.Race },
        { "the player brakes: the rival keeps its speed", 110f, 100f, 9f, true, 70f, States.Race, 1f, 70f, States.Race },
        { "30 behind: falls back to its reduced speed at 25 a second", 69f, 100f, 60f, false, 60f, States.Race, 0.5f, 78f * 0.7f, States.PlayerCatchUp },
        { "30 ahead again: races once more", 131f, 100f, 60f, false, 54.6f, States.PlayerCatchUp, 0.02f, 54.6f, States.Race },
        { "final stretch: 5% under the player's 80", 1950f, 1940f, 80f, false, 70f, States.Race, 2f, 76f, States.Race },
        { "final stretch, from behind too", 1950f, 2000f, 80f, false, 70f, States.PlayerCatchUp, 2f, 76f, States.PlayerCatchUp },
        { "final stretch while the player brakes: held", 1950f, 1940f, 9f, true, 70f, States.Race, 1f, 70f, States.Race },
        { "inactive: slows to a stop at 25 a second", 110f, 100f, 60f, false, 50f, States.Inactive, 1f, 25f, States.Inactive },
    };

    [Theory]
    [MemberData(nameof(SpeedRules))]
    public void ARivalPicksItsSpeedFromThePlayersAndItsDistance(string @case, float rivalZ, float playerZ, float playerSpeed, bool brake,
        float speed, States state, float seconds, float speedAfter, States stateAfter)
    {
        var (rig, rival) = Frozen();
        // The final-stretch rows depend on this length: a rival at 1950 has 250 left to the line.
        Assert.Equal(2200f, rival.levelDist);
        rig.Teleport(new Vector3(-2.5f, 0f, playerZ));
        rig.Vehicle.speed = playerSpeed;
        rig.Vehicle.brake = brake;
        rival.Transform.Position = new Vector3(0.8f, 0f, rivalZ);
        rival.speed = speed;
        rival.activeState = state;
        // Rounded rather than cut off, because a float quotient such as 0.5 / 0.02 may land just
        // under 25 and lose a step.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            // The player holds its place: the distance is the case's, not one the step drove to.
            rig.Teleport(new Vector3(-2.5f, 0f, playerZ));
            rival.Step(0.02f);
        }
        Assert.True(MathF.Abs(speedAfter - rival.speed) < 0.05f, $"{@case}: speed {rival.speed}, not {speedAfter}");
        Assert.True(stateAfter == rival.activeState, $"{@case}: {rival.activeState}, not {stateAfter}");
        // Measured before the frame's move.
        Assert.Equal(playerZ - (rival.Transform.Position.Z - rival.speed * 0.02f), rival.Distance, 0.2f);
    }

    [Fact]
    public void ASpawnedRivalStartsWhereTheLevelPutsItWithItsReducedSpeedAndRacesOnlyWhenActivated()
    {
        var (rig, rival) = Frozen();
        // The entry points at the existing rival's object, so Spawn reconfigures that rival, and
        // the component it looks up must be the same instance.
        var racer = new RaceLevel.Racer
        {
            rivalRacer = rival.Object,
            spawnPosition = new Vector3(4.6f, 0f, -40f),
            maxSpeed = 50f,
            speedDecreaseMagnitude = 40f,
            raceEndSpeedReduction = 7f,
        };
        // The player stands at the origin so that the rival's Z alone gives its distance: 40
        // behind is beyond the 30 that starts a catch-up, and 10 ahead is not.
        rig.Teleport(Vector3.Zero);
        racer.Spawn(rig.Vehicle);
        Assert.Equal(new Vector3(4.6f, 0f, -40f), rival.Transform.Position);
        // The decrease works as a percentage of the top speed: 50 less 40% of 50 is 30.
        Assert.Equal(30f, rival.reducedSpeed, 3);
        Assert.Equal((50f, 7f, States.Inactive), (rival.maxSpeed, rival.raceEndSpeedReduction, rival.activeState));
        Assert.Same(rival, racer.rivalRacerComponent);
        // 40 behind at the start: it begins in catch-up, at its reduced speed; near the player, at its top speed.
        rival.Activate();
        Assert.Equal(States.PlayerCatchUp, rival.activeState);
        Assert.Equal(30f, rival.speed, 3);
        rival.Transform.Position = new Vector3(4.6f, 0f, 10f);
        rival.Activate();
        Assert.Equal((States.Race, 50f), (rival.activeState, rival.speed));
        Assert.Equal("RivalRacer", rival.Object.Tag);
        Assert.True(rival.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
    }

    [Theory]
    [InlineData(1000f, 900f, 1)]
    [InlineData(900f, 1000f, 2)]
    // Past the line counts by distance too: 2300 is as far from 2200 as 2100.
    [InlineData(2300f, 2150f, 2)]
    public void CarsAreRankedByTheirDistanceToTheLine(float playerZ, float rivalZ, int place)
    {
        // Both cars are put at the same X, so Z decides. In the first row the player has 1200 to
        // go and the rival 1300, which makes the player first; in the last the player is 100 past
        // the line and the rival 50 short of it, which makes the rival first.
        var (rig, rival) = Frozen();
        var race = RaceOf(rig);
        rig.Teleport(new Vector3(0f, 0f, playerZ));
        rival.Transform.Position = new Vector3(0f, 0f, rivalZ);
        race.Rank();
        Assert.Equal(place, race.PlayerPosition);
        Assert.StartsWith(place == 1 ? "1st" : "2nd", race.playerPositionUI!.Text);
        Assert.Equal(place == 1 ? "2nd" : "1st", race.OppPos[0]!.Text);
        // The place label sits under a parent that must be showing as well, or the text would be
        // right but unseen.
        Assert.True(race.playerPositionUI.Object.Transform.Parent!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TwoCarsAsFarFromTheLineTieAndKeepNoParticularOrder()
    {
        var (rig, rival) = Frozen();
        var at = new Vector3(0f, 0f, 2200f);
        // The cars stand 3 to either side of the finish point's X, so they are equally far from it
        // whether or not X enters the distance.
        rig.Teleport(new Vector3(3f, 0f, 1000f));
        rival.Transform.Position = new Vector3(-3f, 0f, 1000f);
        var a = new RaceCar(rig.Vehicle.Transform, at);
        var b = new RaceCar(rival.Transform, at);
        Assert.Equal(0, a.CompareTo(b));
        Assert.Equal(0, b.CompareTo(a));
        rival.Transform.Position = new Vector3(-3f, 0f, 1001f);
        // A RaceCar compares by a stored distance, so moving the transform changes nothing until
        // this call. The rival then has about 1199 left against the player's 1200 and sorts first,
        // hence the negative result.
        b.UpdateDistanceFromFinishLine();
        Assert.True(b.CompareTo(a) < 0);
        // Rank is given no refreshed distances here: it has to measure the cars itself to put the
        // player second.
        RaceOf(rig).Rank();
        Assert.Equal(2, RaceOf(rig).PlayerPosition);
    }

    [Fact]
    public void ARaceLevelBringsItsOwnTrafficAndFinishAndTheMenuMarksIt()
    {
        var rig = new HighwayRig(Race);
        var race = RaceOf(rig);
        // A race level fills levelRaceRef and leaves levelRef null, so code reading either one
        // must expect the null.
        Assert.Null(rig.Run.levelRef);
        Assert.Equal(race.trafficIntensity, rig.Run.trafficIntensity);
        Assert.Equal(race.finishLineDist, rig.Vehicle.playerDistanceSlider!.MaxValue);
        Assert.Equal(race.finishLineDist, race.FinishObject!.Transform.Position.Z);
        Assert.Equal(RaceLevel.PlayerStart.X, rig.VehicleAt.X, 0);
        Assert.All(race.rivalRacers, r => Assert.True(r.rivalRacer!.ActiveSelf));
        int races = 0;
        for (int level = 0; level < GameModes.Highway.LevelCount; level++)
        {
            bool isRace = RaceLevels.IsRace(level);
            // Compared in both directions: a race has to be announced in the level's description,
            // and a plain level must not be.
            Assert.Equal(isRace, HighwayScene.Describe(level).Contains("RACE", StringComparison.Ordinal));
            if (!isRace) continue;
            races++;
            Assert.InRange(RaceLevels.RivalCount(level), 1, 3);
        }
        Assert.True(races >= 3);
        // The first level stays a plain one: the way into the mode is a drive, not a race.
        Assert.False(RaceLevels.IsRace(0));
    }

    [Theory]
    [InlineData(true, 37)]
    [InlineData(false, 37)]
    public void TheFirstAcrossTheLineEndsTheRaceWonPaysAndOpensLostStoresNothing(bool playerFirst, int coins)
    {
        var (rig, rival) = Frozen();
        var race = RaceOf(rig);
        int cash = PrefsManager.GetCoinsAmount();
        // Set after the rig is built, because starting a run puts the run's coins back to 0.
        Store.SetInt(StoreKeys.RunCoins, coins);
        float line = race.finishLineDist;
        var first = playerFirst ? rig.Vehicle.Transform : rival.Transform;
        var second = playerFirst ? rival.Transform : rig.Vehicle.Transform;
        // The second car is placed 60 short before the host steps, so the first car is alone at
        // the line when the crossing is noticed.
        second.Position = new Vector3(0.8f, 0f, line - 60f);
        first.Position = new Vector3(0.8f, 0f, line);
        rig.Host.Step(2);
        Assert.True(race.IsOver);
        Assert.Equal(playerFirst, race.IsWon);
        // The second car across changes nothing.
        second.Position = new Vector3(0.8f, 0f, line);
        rig.Host.Step(2);
        Assert.Equal(playerFirst, race.IsWon);
        if (playerFirst)
        {
            Assert.True(rig.Run.LevelIsWon);
            // 37 coins and the fixed 200 make 237 on top of the earlier cash. A loss leaves the
            // cash as it was, with the 37 coins not paid.
            Assert.Equal(cash + coins + 200, PrefsManager.GetCoinsAmount());
            Assert.True(PrefsManager.GetLevelInfiniteUnlocked(Race + 1));
            Assert.Equal(Race + 1, PrefsManager.GetSelectedInfiniteLevel());
            Assert.Equal(1, race.PlayerPosition);
            // What follows concerns the lost race: panel, refused pause and retry.
            return;
        }
        Assert.True(rig.Run.RaceIsLost);
        Assert.False(rig.Run.LevelIsWon);
        Assert.False(rig.Run.InPlay);
        Assert.Equal(cash, PrefsManager.GetCoinsAmount());
        Assert.False(PrefsManager.GetLevelInfiniteUnlocked(Race + 1));
        Assert.Equal(Race, PrefsManager.GetSelectedInfiniteLevel());
        // The panel follows: the place, a retry and the menu. Pause is refused meanwhile.
        rig.Run.Pause();
        Assert.False(rig.Run.pausePanel!.ActiveSelf);
        // The lost panel opens after a delay, so the run needs these two seconds before its state
        // and panel can be checked.
        rig.Wait(2.2f);
        Assert.Equal(GameState.isGameOver, rig.Run.currentState);
        Assert.True(rig.Run.raceLostPanel!.ActiveSelf);
        Assert.Equal("2nd", rig.Run.raceLostPosition!.Text);
        Assert.NotNull(rig.Run.raceLostPanel.Transform.Find("Body/Menu"));
        // A direct call of the won end after the loss pays nothing either.
        rig.Run.LevelWon();
        Assert.Equal(cash, PrefsManager.GetCoinsAmount());
        rig.Run.raceLostPanel.Transform.Find("Body/Retry")!.Object.GetComponent<Engine.UI.Button>()!.Press();
        // Retry goes through the loading screen and builds a new run. The wait covers the load and
        // the two steps let the new run start, after which rig.Run is the new one.
        rig.Wait(4.5f);
        rig.Host.Step(2);
        Assert.Equal(Race, rig.Run.currentLevel);
        Assert.Equal(GameState.isGamePlay, rig.Run.currentState);
        Assert.Equal(cash, PrefsManager.GetCoinsAmount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAutopilotWinsARaceAndLosesItWhenToldToDawdle(bool careless)
    {
        // Switched on before the rig is made, so that the run starts with the autopilot the next
        // lines look up.
        CareerAutopilot.On = true;
        try
        {
            var rig = new HighwayRig(Race);
            var autopilot = rig.Host.World.FindFirst<HighwayAutopilot>()!;
            autopilot.Careless = careless;
            int cash = PrefsManager.GetCoinsAmount();
            var race = RaceOf(rig);
            // At fifty steps a second this allows 150 seconds of driving; StepUntil returns false
            // if the race is still going by then, and the status is printed to show where it
            // stuck.
            bool over = rig.Host.StepUntil(() => race.IsOver, 50 * 150);
            Assert.True(over, $"the race went on: {autopilot.Status} at {rig.VehicleAt}");
            Assert.Equal(!careless, race.IsWon);
            if (careless)
            {
                Assert.Equal(cash, PrefsManager.GetCoinsAmount());
                Assert.False(PrefsManager.GetLevelInfiniteUnlocked(Race + 1));
                Assert.True(race.PlayerPosition >= 2);
            }
            else Assert.True(PrefsManager.GetCoinsAmount() >= cash + 200);
        }
        finally
        {
            // The flag is static and would outlive this test, so it is cleared even when an
            // assertion throws; otherwise later runs would drive themselves.
            CareerAutopilot.On = false;
        }
    }
}
