/*
 * Takes the autopilot through one hover car ride, by key and stick input alone. Drive is the
 * script: it boards through Interact, hands each leg of the route to DriveTo, then lands, brakes
 * and gets out. Both are iterators that advance a frame per bare yield, and since OnUpdate
 * releases all controls, a held key or stick has to be set again in each frame. A leg that runs
 * out of time just ends, so the ride goes on to its next stage.
 */
using System.Collections;
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Character;

public sealed partial class CharacterAutopilot
{
    /// <summary>Open meadow east of the car's pad, clear of rocks and the slope: where it drives and floats.</summary>
    static readonly Vector3[] DriveLoop = { new(30f, 0f, -34f), new(38f, 0f, -22f), new(20f, 0f, -30f) };

    /// <summary>
    /// Deeds are logged from what the car or the interaction state shows, so a ride that never
    /// starts its engine ends early with only its status changed.
    /// </summary>
    IEnumerator Drive()
    {
        var parts = Parts;
        if (parts == null || C == null) yield break;
        var car = parts.Car;
        var seat = parts.CarSeat;
        yield return Interact(seat, "walking to the hover car");
        // Interact returns once the lasting interaction is under way, which can be before the
        // engine runs, so up to 6 s are allowed for it.
        for (float w = 0f; w < 6f && !car.engineOn; w += Time.DeltaTime) yield return null;
        if (!car.engineOn) yield break;
        Did("got in", "got into the hover car and started its engine");

        Status = "driving on the wheels";
        var start = car.Transform.Position;
        yield return DriveTo(DriveLoop[0], hover: false, 9f);
        Did("drove", $"drove {Vector3.Distance(start, car.Transform.Position):0} m on the wheels");

        Status = "floating";
        controls.Tap(Key.F);
        yield return null;
        yield return Wait(1.5f);
        for (float t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            controls.Hold(Key.LeftShift);
            yield return null;
        }
        yield return Wait(1f);
        // Only a car that reports floating and has more than 1 m under it counts; otherwise the
        // ride goes on without this deed.
        if (car.floatingCar && car.GroundClearance > 1f)
            Did("floated", $"floats the hover car {car.GroundClearance:0.0} m above the grass");
        yield return DriveTo(DriveLoop[1], hover: true, 10f);
        controls.Tap(Key.Space);
        yield return Wait(0.4f);
        Did("jumped", $"jumped the hover car ({car.GroundClearance:0.0} m up)");
        yield return DriveTo(DriveLoop[2], hover: true, 10f);

        Status = "landing";
        // Back down to where it floated before, so the next ride starts from there.
        for (float t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            controls.Hold(Key.LeftControl);
            yield return null;
        }
        controls.Tap(Key.F);
        yield return Wait(2.5f);
        Status = "getting out";
        // Holds Down until the car is slower than 1.5 m/s, for 8 s at most. With no body there is
        // no speed to read, so the key stays held for the full time.
        for (float t = 0f; t < 8f; t += Time.DeltaTime)
        {
            var body = car.CarBody;
            if (body != null && body.Velocity.Length() < 1.5f) break;
            controls.Hold(Key.Down);
            yield return null;
        }
        // A lasting interaction leaves the decision to its object, so one press may not end it: up
        // to five tries, half a second apart.
        for (int tries = 0; tries < 5 && C?.interaction?.state == CharacterInteraction.State.ContinuouslyInteract; tries++)
        {
            controls.Tap(Key.Q);
            yield return Wait(0.5f);
        }
        for (float w = 0f; w < 6f && C?.interaction?.state != CharacterInteraction.State.Move; w += Time.DeltaTime) yield return null;
        if (C?.interaction?.state == CharacterInteraction.State.Move) Did("got out", "got out of the hover car");
        yield return Wait(0.5f);
    }

    /// <summary>
    /// Heads for a point: on the wheels with the driving keys, floating by turning the camera the way to go and
    /// pushing forward (the car turns to the camera's heading).
    /// </summary>
    IEnumerator DriveTo(Vector3 point, bool hover, float seconds)
    {
        var car = Parts!.Car;
        var cam = Parts.Camera;
        float stuck = 0f, reverse = 0f;
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            var body = car.CarBody;
            if (body == null) yield break;
            if (!hover && reverse > 0f)
            {
                // Backing away from what it ran into (the fence), turning the other way.
                reverse -= Time.DeltaTime;
                controls.Hold(Key.Down);
                controls.Hold(Key.Left);
                yield return null;
                continue;
            }
            // The first second is left out because a car starting from rest is slow anyway. Any
            // frame at 0.5 m/s or more sets the count back to zero.
            stuck = body.Velocity.Length() < 0.5f && t > 1f ? stuck + Time.DeltaTime : 0f;
            if (stuck > 1.2f)
            {
                stuck = 0f;
                reverse = 1.8f;
            }
            var to = point - body.Position;
            to.Y = 0f;
            if (to.Length() < 4f) yield break;
            // Yaw is measured from +Z toward +X: a point 10 m along +X gives Atan2(10, 0), or 90
            // degrees.
            float yaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
            float camError = MathX.DeltaAngle(cam.angleH, yaw);
            // Full stick from 45 degrees of error on, less below: 22.5 degrees gives 0.5, so the
            // turn slows as the camera comes round.
            controls.SetPadAxis(PadAxis.RightX, Math.Clamp(camError / 45f, -1f, 1f));
            // Floating, the camera looks from low down, so the gap under the car shows.
            float pitch = hover ? 6f : -10f;
            controls.SetPadAxis(PadAxis.RightY, Math.Clamp((cam.angleV - pitch) / 30f, -1f, 1f));
            if (hover)
            {
                // Pushes forward only when the camera is within 40 degrees of the course, or the
                // car would set off the wrong way.
                if (MathF.Abs(camError) < 40f) controls.Hold(Key.W);
            }
            else
            {
                var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
                float carYaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
                float steer = MathX.DeltaAngle(carYaw, yaw);
                // Within 8 degrees either way no steering key is held, which keeps the car from
                // weaving. A car at 30 degrees with the point at 50 gets 20, so Right.
                if (steer > 8f) controls.Hold(Key.Right);
                else if (steer < -8f) controls.Hold(Key.Left);
                if (body.Velocity.Length() < 9f) controls.Hold(Key.Up);
            }
            yield return null;
        }
    }
}
