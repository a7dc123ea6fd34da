/*
 * Tests how gates turn the highway vehicle into other forms and how the guns on those forms shoot.
 * Most tests build a quiet road, place a gate just ahead and let the vehicle drive through it.
 * They then compare the converter's own state with what the vehicle holds, as the two must agree.
 * The gun tests follow the fixed pool of projectiles by shot count and game time, so they depend
 * on the vehicle having been converted first, except where a gun is built by hand.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Highway.Conversion;

namespace Roadbound.Game.Tests.Highway;

public class ConversionTests
{
    /// <summary>A plain level with an empty road, the vehicle driving, and its converter.</summary>
    static (HighwayRig, PlayerConverter) Rig()
    {
        var rig = new HighwayRig(0);
        rig.NoPickups();
        rig.ClearTraffic();
        // Clearing the road only switches off the cars that are out now. The traffic component is
        // turned off too, so that none is sent out during a test.
        rig.Traffic.Enabled = false;
        return (rig, rig.Vehicle.GetComponent<PlayerConverter>()!);
    }

    static void DriveThrough(HighwayRig rig, string gate)
    {
        // The gate stands 8 units ahead and the wait is 50 frames, so the vehicle must be free to
        // drive or it will not reach the gate.
        ConversionGates.Template(gate).Instantiate(rig.VehicleAt + new Vector3(0f, 0f, 8f), Quaternion.Identity);
        rig.Wait(1f);
    }

    [Theory]
    [InlineData("TankChange", "Tank", 0)]
    [InlineData("PlanChange", "Plane", 1)]
    [InlineData("JetChange", "Jet", 2)]
    public void AGateTurnsTheVehicleIntoItsFormAndShowsTheEffect(string gate, string form, int index)
    {
        var (rig, converter) = Rig();
        var own = rig.Vehicle.activePlayer[rig.Vehicle.currentTruck]!;
        // Set to false first, so that finding it true later shows the conversion changed it.
        rig.Vehicle.useOutsideCamera = false;
        DriveThrough(rig, gate);
        // Checks all the bodies, not just the wanted one: a body is active exactly when its tag is
        // the form's.
        for (int i = 0; i < converter.playerObjects.Length; i++)
            Assert.Equal(converter.playerObjects[i]!.CompareTag(form), converter.playerObjects[i]!.ActiveSelf);
        Assert.Equal(index, converter.ConvertedIndex);
        // The converter counts its forms from 0, while the vehicle's list holds them from
        // childIndexOffset on. With an offset of 5, say, the jet at 2 would be entry 7.
        Assert.Equal(converter.childIndexOffset + index, rig.Vehicle.ConvertedPlayerChildIndex);
        Assert.Same(converter.playerObjects[index], rig.Vehicle.transformedPlayers[rig.Vehicle.ConvertedPlayerChildIndex]);
        Assert.True(rig.Vehicle.useOutsideCamera);
        Assert.True(converter.ConversionParticles!.ActiveSelf);
        Assert.False(own.ActiveSelf);
        // Back through "TruckChange": the form goes and the vehicle's own body is seen again.
        DriveThrough(rig, "TruckChange");
        Assert.Null(converter.ActiveForm);
        Assert.True(own.ActiveSelf);
    }

    [Fact]
    public void AGateTagNoBodyCarriesHidesEveryFormAndKeepsThePreviousIndex()
    {
        var (rig, converter) = Rig();
        DriveThrough(rig, "JetChange");
        // Called directly, as this tag belongs to no body. The jet's index 2 must survive although
        // no form is shown, so ActiveForm, not the index, tells whether the vehicle is converted.
        converter.ChangePlayer("Submarine");
        Assert.Null(converter.ActiveForm);
        Assert.Equal(2, converter.ConvertedIndex);
        Assert.Equal(converter.childIndexOffset + 2, rig.Vehicle.ConvertedPlayerChildIndex);
        // No form shown: the vehicle is itself, and drives on.
        Assert.True(rig.Vehicle.activePlayer[rig.Vehicle.currentTruck]!.ActiveSelf);
        float z = rig.VehicleAt.Z;
        rig.Wait(0.5f);
        Assert.True(rig.VehicleAt.Z > z);
    }

    [Fact]
    public void TruckChangeBeforeAnyConversionLeavesTheVehicleAsItIs()
    {
        var (rig, converter) = Rig();
        int truck = rig.Vehicle.currentTruck;
        DriveThrough(rig, "TruckChange");
        Assert.False(converter.playerObjects[0]!.ActiveSelf);
        Assert.Null(converter.ActiveForm);
        // Until a first conversion the vehicle's index is simply that of its current truck, with
        // no offset added.
        Assert.Equal(truck, rig.Vehicle.ConvertedPlayerChildIndex);
        Assert.True(rig.Vehicle.activePlayer[truck]!.ActiveSelf);
        Assert.False(converter.ConversionParticles!.ActiveSelf);
    }

    /// <summary>
    /// With 10 projectiles and 0.5 s between shots, shot 11 comes 10 x 0.5 = 5 s after shot 1 and
    /// takes the same projectile. The test lengthens the projectiles' life so that the first is
    /// still flying at that moment.
    /// </summary>
    [Fact]
    public void TheEleventhShotReusesTheFirstProjectileEvenWhileItStillFlies()
    {
        var (rig, converter) = Rig();
        DriveThrough(rig, "TankChange");
        var gun = converter.playerObjects[0]!.GetComponentInChildren<BulletPool>()!;
        Assert.Equal((10, 0.5f), (gun.poolSize, gun.shootDelay));
        Assert.Equal(10, gun.bulletPool.Count);
        // Long-lived projectiles: every one is still in flight when its turn comes round again.
        foreach (var o in gun.bulletPool) o.GetComponent<Bullet>()!.lifeTime = 60f;
        // The gun may have fired since the conversion, so shots are counted from here and not from
        // 0.
        int start = gun.Shots;
        Assert.True(rig.Host.StepUntil(() => gun.Shots == start + 1, 100));
        // currentBulletIndex already points at the next projectile, so the one just fired is one
        // place back. Adding poolSize first keeps the result in range: at index 0 it gives (0 + 10
        // - 1) % 10 = 9.
        var first = gun.bulletPool[(gun.currentBulletIndex + gun.poolSize - 1) % gun.poolSize];
        float firedAt = Time.GameTime;
        Assert.True(rig.Host.StepUntil(() => gun.Shots == start + 10, 50 * 8));
        Assert.True(first.ActiveSelf);
        float away = first.Transform.Position.Z - gun.Transform.Position.Z;
        Assert.True(away > 100f, $"the first projectile is only {away} ahead");
        Assert.True(rig.Host.StepUntil(() => gun.Shots == start + 11, 100));
        // Ten delays make 5 s; the half second above that leaves room for shots that wait for the
        // next frame.
        Assert.InRange(Time.GameTime - firedAt, 5f, 5.5f);
        // Sent off again from the muzzle.
        Assert.True(first.ActiveSelf);
        // It was over 100 ahead a moment ago, so being within 10 of the gun means it was moved
        // back and did not merely fly on.
        Assert.True(first.Transform.Position.Z - gun.Transform.Position.Z < 10f);
        Assert.Equal(10, gun.bulletPool.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AGunWithNoProjectilesFiresNothingAndFailsNothing(int size)
    {
        var (rig, converter) = Rig();
        // The vehicle is not converted here, so the tank body is inactive and the search must
        // include inactive objects. It only lends its templates to the new gun.
        var muzzle = converter.playerObjects[0]!.GetComponentInChildren<BulletPool>(true)!;
        var gun = new SceneObject("Empty Gun", rig.VehicleAt).AddComponent<BulletPool>(g =>
        {
            g.bulletTemplate = muzzle.bulletTemplate;
            g.effectTemplate = muzzle.effectTemplate;
            g.poolSize = size;
        });
        rig.Wait(2f);
        Assert.Equal(0, gun.Shots);
        Assert.Empty(gun.bulletPool);
    }

    [Fact]
    public void AProjectileThatHitsACarKnocksItAwayAndLeavesAHitEffectForASecond()
    {
        var (rig, converter) = Rig();
        DriveThrough(rig, "JetChange");
        var gun = converter.playerObjects[2]!.GetComponentInChildren<BulletPool>()!;
        var car = rig.Traffic.Cars[0];
        // A car that does not drive stays 70 units ahead in the vehicle's lane, where the jet's
        // shots pass. It has to be activated again because the rig cleared the road.
        car.move = false;
        car.Object.Transform.SetPositionAndRotation(new Vector3(rig.VehicleAt.X, 0f, rig.VehicleAt.Z + 70f), Quaternion.Identity);
        car.Object.SetActive(true);
        Assert.True(rig.Host.StepUntil(() => car.IsHit, 50));
        // While kinematic the body would not react to forces; it must be released for the hit to
        // throw it.
        Assert.False(car.GetComponent<Body>()!.IsKinematic);
        var effect = gun.effects!.Objects[0];
        Assert.True(effect.ActiveSelf);
        Assert.InRange(effect.Transform.Position.Z, car.Transform.Position.Z - 5f, car.Transform.Position.Z + 3f);
        // The projectile that struck is back in the gun's pool.
        int flying = 0;
        foreach (var b in gun.bulletPool)
            if (b.ActiveSelf && MathF.Abs(b.Transform.Position.Z - car.Transform.Position.Z) < 3f) flying++;
        Assert.Equal(0, flying);
        rig.Wait(0.5f);
        Assert.True(car.Transform.Position.Y > 1f);
        // Together with the 0.5 s already waited this makes 1.1 s, just past the second the effect
        // is shown.
        rig.Wait(0.6f);
        Assert.False(effect.ActiveSelf);
    }
}
