/*
 * Tests the coins, magnet and booster of the highway and the spawner that drops coins. Most tests
 * hold the vehicle still on an empty road and place a pickup by hand, either touching the vehicle
 * or at a known distance, then step a few frames. Results are read from the pickup, the vehicle
 * and the stored coin count of the run. Waits are set just past the duration being tested, at 0.02
 * s a frame.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

public class PickupTests
{
    static HighwayRig Rig()
    {
        var rig = new HighwayRig(0);
        rig.NoPickups();
        rig.ClearTraffic();
        // A standing vehicle keeps the distances below fixed, so a change in a pickup's place can
        // only come from the pickup being moved.
        rig.Vehicle.canMove = false;
        return rig;
    }

    static Coin CoinAt(Vector3 at) => HighwayPickups.Coin().Instantiate(at, Quaternion.Identity).GetComponent<Coin>()!;

    [Fact]
    public void TwoCoinsEnteredInTheSameFrameCountTwoAndEachOnlyOnce()
    {
        var rig = Rig();
        var at = rig.VehicleAt;
        // The coins sit 0.4 to either side of the vehicle's centre line, so both touch it in the
        // same frame.
        var a = CoinAt(at + new Vector3(-0.4f, 1.2f, 0.5f));
        var b = CoinAt(at + new Vector3(0.4f, 1.2f, 0.5f));
        rig.Host.Step(2);
        Assert.True(a.Collected && b.Collected);
        Assert.Equal(2, Store.GetInt(StoreKeys.RunCoins));
        // Touched again while it fades (by the vehicle's other colliders, say), a coin counts nothing more.
        a.Collect();
        b.Collect();
        rig.Wait(0.5f);
        Assert.Equal(2, Store.GetInt(StoreKeys.RunCoins));
    }

    [Fact]
    public void ACollectedCoinFadesAndGoesBackToItsPoolToCountAgainNextTime()
    {
        // Built without the shared helper, because that one destroys the coin spawner whose pool
        // is needed here.
        var rig = new HighwayRig(0);
        rig.ClearTraffic();
        var spawn = rig.Host.World.FindFirst<CoinSpawn>()!;
        var coin = spawn.Pool!.Take(rig.VehicleAt + new Vector3(0f, 1.2f, 1f), Quaternion.Identity)!.GetComponent<Coin>()!;
        rig.Host.Step(2);
        Assert.True(coin.Collected);
        // Picture and collider go off at once, while the object itself stays active until the 2.1
        // s below have passed.
        Assert.False(coin.ren!.Enabled);
        Assert.False(coin.col!.Enabled);
        rig.Wait(2.1f);
        Assert.False(coin.Object.ActiveSelf);
        int count = spawn.Pool.Count;
        // Taken far ahead, so the vehicle cannot collect the coin before its reset state is
        // checked.
        var again = spawn.Pool.Take(new Vector3(0f, 1.2f, 999f), Quaternion.Identity)!;
        Assert.Same(coin.Object, again);
        Assert.False(coin.Collected);
        Assert.True(coin.ren.Enabled && coin.col.Enabled);
        // An unchanged count shows that the coin was reused and no new one was made.
        Assert.Equal(count, spawn.Pool.Count);
    }

    /// <summary>
    /// One distance lies inside the magnet's reach and one outside, so the limit is somewhere
    /// between 15 and 25 units.
    /// </summary>
    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void TheMagnetPullsNearCoinsAtSixtyUnitsASecond(float distance, bool pulled)
    {
        var rig = Rig();
        var start = rig.VehicleAt + new Vector3(0f, 0f, distance);
        var coin = CoinAt(start);
        rig.Host.Step(1);
        // Off: the coin never moves.
        Assert.Equal(start, coin.Transform.Position);
        rig.Vehicle.CoinsGrabber();
        rig.Host.Step(5);
        float moved = Vector3.Distance(start, coin.Transform.Position);
        // Five frames of 0.02 s at 60 units a second are 6 units. The coin placed 15 away then has
        // about 9 left, which the further second is ample for.
        if (pulled) Assert.Equal(60f * 5 * 0.02f, moved, 2);
        else Assert.Equal(0f, moved);
        if (pulled)
        {
            rig.Wait(1f);
            Assert.True(coin.Collected);
        }
    }

    [Fact]
    public void TheMagnetPullsOnlyCoins()
    {
        var rig = Rig();
        // At 12 units both are nearer than the coin that is pulled from 15, so distance cannot be
        // the reason they stay.
        var at = rig.VehicleAt + new Vector3(0f, 0f, 12f);
        var booster = HighwayPickups.Booster().Instantiate(at, Quaternion.Identity);
        var magnet = HighwayPickups.Magnet().Instantiate(at + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        rig.Vehicle.CoinsGrabber();
        rig.Wait(1f);
        Assert.Equal(at, booster.Transform.Position);
        Assert.Equal(at + new Vector3(2f, 0f, 0f), magnet.Transform.Position);
    }

    [Fact]
    public void TheMagnetLastsEightSecondsAndASecondPickUpDoesNotLengthenIt()
    {
        var rig = Rig();
        var v = rig.Vehicle;
        v.CoinsGrabber();
        Assert.True(v.grabCoins);
        Assert.True(v.coinsGrabParticles!.ActiveSelf);
        rig.Wait(5f);
        v.CoinsGrabber();
        // 5 + 3.1 is 8.1 s after the first call. Had the second call started the time again, the
        // magnet would have run until 13 s.
        rig.Wait(3.1f);
        Assert.False(v.grabCoins);
        Assert.False(v.coinsGrabParticles.ActiveSelf);
    }

    [Fact]
    public void TheBoosterFillsAHalfEmptyGaugeAtOnceAndOnlyOnce()
    {
        var rig = Rig();
        var v = rig.Vehicle;
        v.truckBoostFuel = 3.5f;
        // The fuel and its gauge picture are two separate values, so the test lowers both and
        // expects the booster to fill both.
        v.BoostFillImage!.FillAmount = 0.5f;
        var booster = HighwayPickups.Booster().Instantiate(rig.VehicleAt + new Vector3(0f, 0f, 1f), Quaternion.Identity).GetComponent<Booster>()!;
        rig.Host.Step(2);
        Assert.True(booster.Used);
        Assert.Equal(PlayerControllerCustom.BoostFull, v.truckBoostFuel);
        Assert.Equal(1f, v.BoostFillImage.FillAmount);
        Assert.False(booster.ps!.ActiveSelf);
        Assert.True(booster.effects!.ActiveSelf);
        rig.Wait(0.3f);
        Assert.False(booster.effects.ActiveSelf);
        // Boosting is still the player's choice.
        Assert.False(v.truckBoost);
    }

    [Fact]
    public void AMagnetPickUpSwitchesTheMagnetOnAndLeavesTwoSecondsLater()
    {
        var rig = Rig();
        var magnet = HighwayPickups.Magnet().Instantiate(rig.VehicleAt + new Vector3(0f, 0f, 1f), Quaternion.Identity).GetComponent<Magnet>()!;
        rig.Host.Step(2);
        Assert.True(rig.Vehicle.grabCoins);
        Assert.False(magnet.ps!.ActiveSelf);
        // Only the pickup's own object is checked here; the vehicle's magnet runs on its own,
        // longer time.
        rig.Wait(2.1f);
        Assert.False(magnet.Object.ActiveSelf);
    }

    [Fact]
    public void CoinsAreDroppedAcrossTheRoadAheadAtLeastTwoSecondsApart()
    {
        var rig = Rig();
        // The rig's own spawner has been removed, so the test builds one with its own drop point.
        // Its coins land at Z = 300, far from the standing vehicle.
        var at = new SceneObject("Coin Spawn Position", new Vector3(0f, 1.2f, 300f));
        var spawner = new SceneObject("Coins").AddComponent<CoinSpawn>(c =>
        {
            c.coin = HighwayPickups.Coin();
            c.coinSpawnPosition = at;
        });
        rig.Host.Step(1);
        var pool = spawner.Pool!;
        var seen = new Dictionary<SceneObject, float>();
        // Starting at -10 makes the first gap at least 10 s, so the first coin cannot become the
        // shortest gap.
        float last = -10f;
        float shortest = float.MaxValue;
        for (int i = 0; i < 50 * 40; i++)
        {
            rig.Host.Step(1);
            foreach (var o in pool.Objects)
                if (o.ActiveSelf && !seen.ContainsKey(o))
                {
                    // Time comes from the frame number: frame 100 is 2 s.
                    float now = i * 0.02f;
                    seen[o] = now;
                    shortest = MathF.Min(shortest, now - last);
                    last = now;
                    Assert.InRange(o.Transform.Position.X, -3f, 3f);
                    Assert.Equal(300f, o.Transform.Position.Z);
                }
            foreach (var o in pool.Objects)
                if (!o.ActiveSelf) seen.Remove(o);
        }
        // Sampling once a frame can shift a gap by a frame, so 2 s less 0.02 s is accepted.
        Assert.True(shortest >= 1.98f, $"two coins {shortest} s apart");
        // A drop after 30 of the 40 s shows the spawner keeps going; one or two early coins would
        // pass the gap check alone.
        Assert.True(last > 30f);
    }
}
