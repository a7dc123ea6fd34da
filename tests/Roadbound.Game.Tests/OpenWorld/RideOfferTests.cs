/*
 * Follows a ride offer from the pick-up point to the end of the ride: the panel and its terms,
 * refusal or acceptance, boarding, delivery, pay and the passenger's return to her place. The
 * tests put the taxi on a point, answer through the rig's Stats and count frames to check the
 * delays. Ann is in each rig, and a test may add further fares behind her.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Tests.OpenWorld;

public class RideOfferTests
{
    /// <summary>
    /// Ann stands 3 units beside her pick-up point, and her destination is 90 units further along
    /// z.
    /// </summary>
    static readonly Vector3 AnnPick = new(0f, 0f, 30f), AnnDrop = new(0f, 0f, 120f);

    /// <summary>
    /// Ann comes first and added fares follow in the order given. That order matters where the last
    /// chosen passenger decides the route.
    /// </summary>
    static OpenWorldRig Rig(params OpenWorldRig.Fare[] more) =>
        new(150f, new[] { new OpenWorldRig.Fare("Ann", AnnPick + new Vector3(3f, 0f, 0f), AnnPick, AnnDrop) }.Concat(more).ToArray());

    static void DriveInto(OpenWorldRig rig, Vector3 point)
    {
        // The panel opens half a second after the hand-over, so the 100 frames, 2 seconds, leave
        // room for it.
        rig.Teleport(point);
        Assert.True(rig.Host.StepUntil(() => rig.M.PassengerDetailCanvas!.ActiveSelf, 100), "no offer");
    }

    /// <summary>
    /// Mood, gender, time, speed and fare, then the five expected texts; the last is the first
    /// letter of the picture's name. The third row shows that a fare of zero appears as "0$" and
    /// not as a blank.
    /// </summary>
    public static TheoryData<StatusPassenger, Gender, int, int, int, string, string, string, string, string> Offers => new()
    {
        { StatusPassenger.Relaxed, Gender.Female, 45, 80, 150, "Relaxed", "45 seconds", "80 KM/H", "150$", "f" },
        { StatusPassenger.Hurried, Gender.Male, 120, 40, 95, "Hurried", "120 seconds", "40 KM/H", "95$", "m" },
        { StatusPassenger.Normal, Gender.Female, 60, 55, 0, "Normal", "60 seconds", "55 KM/H", "0$", "f" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOfferShowsThePassengersTermsAndAPictureOfTheirGender(StatusPassenger mood, Gender gender, int time, int speed, int fare,
        string moodText, string timeText, string speedText, string fareText, string pool)
    {
        var rig = Rig();
        rig.Settle();
        var ann = rig.Controller("Ann");
        // Changed after the scene has settled, so the panel must read the terms when the offer is
        // made and not when the scene is built.
        ann.status = mood;
        ann.PassengerGender = gender;
        ann.timeInSeconds = time;
        ann.speedInKM = speed;
        ann.fareInDollars = fare;
        DriveInto(rig, AnnPick);
        Assert.Equal("ANN", rig.NameText.Text);
        Assert.Equal(moodText, rig.MoodText.Text);
        Assert.Equal(timeText, rig.TimeText.Text);
        Assert.Equal(speedText, rig.SpeedText.Text);
        Assert.Equal(fareText, rig.FareText.Text);
        // There are two female pictures and either will do, so only the prefix is checked.
        Assert.StartsWith(pool, rig.Avatar.Sprite!.Name);
        Assert.Same(ann.Object, rig.Stats.passenger);
        // The set of active passengers stands still while the offer is open.
        Assert.False(rig.M.UpdatesPassengerActivation);
    }

    [Fact]
    public void TheOfferComesHalfASecondOfRealTimeAfterTheHandOverEvenWhilePaused()
    {
        var rig = Rig();
        rig.Settle();
        // The time scale is static, so the finally block restores it; otherwise later tests would
        // run with time stopped.
        Time.TimeScale = 0f;
        try
        {
            rig.M.EnablePassengerStats(rig.Controller("Ann"));
            // 22 frames, or 0.44 s; the second wait adds 5 and reaches 0.54 s, so the half second
            // falls between the two checks.
            rig.Wait(0.45f);
            Assert.False(rig.M.PassengerDetailCanvas!.ActiveSelf);
            rig.Wait(0.1f);
            Assert.True(rig.M.PassengerDetailCanvas!.ActiveSelf);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void RefusedTheTaxiDrivesAtOnceAndThePointsComeBackFourSecondsLaterThenAcceptedTheRideRunsToTheEnd()
    {
        var rig = Rig();
        rig.Settle();
        var ann = rig.Controller("Ann");
        var pick = rig.Record("Ann").pickPoint!;
        DriveInto(rig, AnnPick);
        Assert.True(rig.Car.IsKinematic);

        rig.Stats.RejectRide();
        // No frame is stepped after the refusal, so the checks up to the teleport hold as soon as
        // RejectRide returns.
        Assert.False(rig.M.PassengerDetailCanvas!.ActiveSelf);
        Assert.False(rig.Car.IsKinematic);
        Assert.True(rig.Car.EngineRunning);
        Assert.False(ann.isInteracted);
        Assert.True(rig.M.UpdatesPassengerActivation);
        // Away from the pick-up box, so that the taxi is not standing in it when it is switched on
        // again.
        rig.Teleport(new Vector3(0f, 0f, 10f));
        rig.Wait(3.8f);
        // About 3.8 s after the refusal; the next wait passes 4.1 s, so the return at four seconds
        // is caught from both sides.
        Assert.False(pick.GetComponent<Collider>()!.Enabled);
        rig.Wait(0.3f);
        Assert.True(pick.GetComponent<Collider>()!.Enabled);

        // The same passenger offers again, so a refusal is not final.
        DriveInto(rig, AnnPick);
        rig.Stats.AcceptRide();
        Assert.False(rig.M.PassengerDetailCanvas!.ActiveSelf);
        Assert.Equal(PassengerState.isWalking, ann.PassengerIs);
        Assert.True(rig.M.TimerRunning);
        // Walks to the taxi, gets in, sits: the destination and its marker appear, and no other fare can be taken.
        Assert.True(rig.Host.StepUntil(() => ann.PassengerIs == PassengerState.isSitting, 50 * 15), "never sat down");
        rig.Host.Step();
        var record = rig.Record("Ann");
        Assert.True(record.dropPoint!.ActiveSelf);
        Assert.True(record.dropSprite!.ActiveSelf);
        Assert.False(pick.ActiveSelf);
        Assert.Equal(AnnDrop, rig.M.MapReference!.Target);
        Assert.False(rig.Car.IsKinematic);

        rig.Teleport(AnnDrop);
        // Teleport steps a single frame, so the marker and the timer go off within one frame of
        // arriving.
        Assert.False(record.dropSprite.ActiveSelf);
        Assert.False(rig.M.TimerRunning);
        rig.Wait(4.1f);
        Assert.Equal(GameState.LevelClear, rig.M.gameState);
        Assert.Equal(400, PrefsManager.GetCoinsAmount());
        Assert.False(PrefsManager.GetLevelCareerUnlocked(1));
        Assert.True(rig.M.LevelWin!.ActiveSelf);
        rig.M.NextLevel();
        // Checked straight after NextLevel without a frame: the taxi is released in the call
        // itself.
        Assert.False(rig.Car.IsKinematic);
        Assert.True(rig.Car.EngineRunning);

        // Back at her place 5 s after getting out, and there she stays until the next ride.
        rig.Wait(1.5f);
        Assert.False(ann.isInteracted);
        var back = ann.Transform.Position;
        Assert.Equal(AnnPick + new Vector3(3f, 0f, 0f), back);
        rig.Wait(5f);
        Assert.Equal(back, ann.Transform.Position);
        // The state still reads isWalking although she stands still, so it does not tell whether
        // she is moving.
        Assert.Equal(PassengerState.isWalking, ann.PassengerIs);
    }

    [Fact]
    public void WithTwoChosenPassengersBothDestinationsShowAndTheRouteLeadsToTheLastInOrder()
    {
        var bo = new OpenWorldRig.Fare("Bo", new Vector3(40f, 0f, 30f), new Vector3(37f, 0f, 30f), new Vector3(80f, 0f, 120f));
        var rig = Rig(bo);
        rig.Settle();
        rig.Controller("Ann").isInteracted = true;
        rig.Controller("Bo").isInteracted = true;
        // Raised by hand in place of a played ride. It names Ann alone, yet the destinations of
        // both passengers marked isInteracted open, and the route takes Bo's because he comes
        // later.
        EventManager.Instance!.RaisePassengerSitEvent(rig.Controller("Ann").Object);
        Assert.True(rig.Record("Ann").dropPoint!.ActiveSelf);
        Assert.True(rig.Record("Bo").dropPoint!.ActiveSelf);
        Assert.True(rig.Record("Ann").dropSprite!.ActiveSelf);
        Assert.True(rig.Record("Bo").dropSprite!.ActiveSelf);
        Assert.Equal(new Vector3(80f, 0f, 120f), rig.M.MapReference!.Target);
        Assert.All(rig.M.AllPassengers, r => Assert.False(r!.pickPoint!.ActiveSelf));
    }

    [Fact]
    public void APassengerSwitchedOffOnTheWayBackStillEndsTheRide()
    {
        var rig = Rig();
        rig.Settle();
        var ann = rig.Controller("Ann");
        DriveInto(rig, AnnPick);
        rig.Stats.AcceptRide();
        Assert.True(rig.Host.StepUntil(() => ann.PassengerIs == PassengerState.isSitting, 50 * 15));
        rig.Teleport(AnnDrop);
        // Partway through the way back, which ends 5 seconds after she gets out.
        rig.Wait(2.5f);
        // Far from her place and switched off by the activation before the walk ends.
        ann.Object.SetActive(false);
        // No frame passes after she is switched off, so the return must finish during the
        // deactivation and cannot wait for a later frame.
        Assert.False(ann.isInteracted);
        Assert.Equal(AnnPick + new Vector3(3f, 0f, 0f), ann.Transform.Position);
    }
}
