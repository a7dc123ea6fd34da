using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Career;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;

namespace Roadbound.Game.Tests.Core;

public class AttractModeTests
{
    // A store whose career is played through: every level open, the last one selected.
    static void CompleteCareer()
    {
        FirstRun.Run();
        for (int i = 0; i <= GameModes.Career.LevelCount; i++) PrefsManager.SetLevelCareerUnlocked(i);
        PrefsManager.SetSelectedCareerLevel(GameModes.Career.LevelCount);
    }

    static AttractMode Attract() => new SceneObject("Attract Mode").AddComponent<AttractMode>();

    [Fact]
    public void UntilTheCareerIsCompleteEveryRoundPlaysItsSelectedLevelInTheStoredLook()
    {
        HeadlessHost.Create();
        FirstRun.Run();
        PrefsManager.SetSelectedCareerLevel(6);
        Store.SetInt(StoreKeys.Environement, 2);
        var a = Attract();
        Assert.Equal(new AttractRound(GameModes.Career, 6, 2), a.NextRound());
        Assert.Equal(new AttractRound(GameModes.Career, 6, 2), a.NextRound());
        Assert.Equal(0, a.Rounds);
    }

    [Fact]
    public void AfterTheCareerTheRoundsReplayItsLevelsInTurnEachInTheNextLook()
    {
        HeadlessHost.Create(GameScenes.Catalog());
        CompleteCareer();
        var a = Attract();
        var rounds = Enumerable.Range(0, GameModes.Career.LevelCount + 2).Select(_ => a.NextRound()).ToList();
        Assert.All(rounds, r => Assert.Same(GameModes.Career, r.Mode));
        Assert.Equal(new[] { 0, 1, 2, 3 }, rounds.Take(4).Select(r => r.Level));
        // Round after round, from the first level again once the last was replayed.
        Assert.Equal(new[] { 16, 0, 1 }, rounds.Skip(16).Select(r => r.Level));
        Assert.Equal(new[] { 1, 2, 0, 1 }, rounds.Take(4).Select(r => r.Look));
        // A mode joins the rounds once it is open, in number order.
        PrefsManager.SetModeUnlocked(GameModes.Cargo.Number);
        Assert.Equal(new[] { GameModes.Career, GameModes.Cargo }, AttractMode.Playable());
        PrefsManager.SetModeUnlocked(GameModes.Highway.Number);
        Assert.Equal(new[] { GameModes.Career, GameModes.Highway, GameModes.Cargo }, AttractMode.Playable());
    }

    [Fact]
    public void WithAFreshStoreEachRoundACompleteCareerStartsOverFromNothing()
    {
        HeadlessHost.Create();
        CompleteCareer();
        PrefsManager.ChangeCoinsAmount(9000);
        AttractMode.FreshStoreEachRound = true;
        try
        {
            Assert.Equal(new AttractRound(GameModes.Career, 0, 0), Attract().NextRound());
            Assert.Equal(0, PrefsManager.GetCoinsAmount());
            Assert.False(PrefsManager.GetLevelCareerUnlocked(1));
            Assert.False(FirstRun.IsDue);
        }
        finally
        {
            AttractMode.FreshStoreEachRound = false;
        }
    }

    public static TheoryData<int, int[], int, int> Garage => new()
    {
        // Cash for one not owned: the cheapest it pays for is bought.
        { 3500, new[] { 0 }, 0, 1 },
        { 5000, new[] { 0, 1 }, 1, 2 },
        // Nothing to buy: the next owned vehicle after the selected one, round to the start.
        { 100, new[] { 0, 2, 5 }, 2, 5 },
        { 100, new[] { 0, 2, 5 }, 5, 0 },
        // Nothing to buy and one vehicle: no call at the garage.
        { 1000, new[] { 0 }, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Garage))]
    public void TheGarageVisitBuysWhatTheCashAllowsElseTakesOutTheNextVehicle(int cash, int[] owned, int selected, int expected)
    {
        var rig = new Menu.MenuRig(() =>
        {
            FirstRun.Run();
            PrefsManager.ChangeCoinsAmount(cash);
            foreach (var v in owned) PrefsManager.SetUnlockedVehicle(v, true);
            PrefsManager.SetSelectedVehicle(selected);
        });
        Assert.Equal(expected, MenuAutopilot.VehicleToTakeOut(rig.Parts.Vehicles));
    }

    [Fact]
    public void ACompleteCareerIsPlayedOnRoundAfterRoundThroughTheMenuAndTheGarage()
    {
        CareerAutopilot.On = true;
        try
        {
            var host = HeadlessHost.Create(GameScenes.Catalog());
            CompleteCareer();
            for (int v = 0; v < 6; v++) PrefsManager.SetUnlockedVehicle(v, true);
            PrefsManager.ChangeCoinsAmount(20500);
            host.LoadScene(GameScenes.Catalog().ByIndex(0)!);
            Assert.NotNull(AttractMode.Current);

            // The first round buys the limousine and replays the first level at night.
            Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == 1, 50 * 60), MenuStep(host));
            Assert.True(PrefsManager.GetUnlockedVehicle(6));
            Assert.Equal(6, PrefsManager.GetSelectedVehicle());
            Assert.Equal(500, PrefsManager.GetCoinsAmount());
            Assert.Equal(1, Store.GetInt(StoreKeys.Environement));
            Assert.Equal(0, GamePlayManager.Instance!.levelIndex);
            // The scene load gave the level its autopilot; the attract mode came along.
            Assert.NotNull(host.World.FindFirst<CareerAutopilot>());
            Assert.Same(AttractMode.Current, host.World.FindFirst<AttractMode>());

            // Cleared, it goes home rather than on, and the next round takes the next level out in the next vehicle and look.
            Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == 0, 50 * 200), host.World.FindFirst<CareerAutopilot>()?.Status);
            Assert.Equal(1000, PrefsManager.GetCoinsAmount());
            Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == 1, 50 * 60), MenuStep(host));
            Assert.Equal(1, GamePlayManager.Instance!.levelIndex);
            Assert.Equal(0, PrefsManager.GetSelectedVehicle());
            Assert.Equal(2, Store.GetInt(StoreKeys.Environement));
            Assert.Equal(2, AttractMode.Current!.Rounds);
        }
        finally
        {
            CareerAutopilot.On = false;
        }
    }

    static string MenuStep(HeadlessHost host) => host.World.FindFirst<MenuAutopilot>()?.Step ?? "no menu autopilot";
}
