/*
 * Moves the player's vehicle and drives its cameras, engine sound, boost gauge and speed text, one
 * pass per frame. The steering filter comes first because it leaves its result in accValue for the
 * turn. The turn moves the vehicle with the speed held before this frame's throttle and brake, and
 * the lane limits must follow it, since they pull back the position it has just produced. Speed is
 * the main shared state: Boost, Acceleration and Brake each adjust it in that order. Bodies,
 * flames and animators are looked up by currentTruck or, for a converted form, by
 * ConvertedPlayerChildIndex.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

// Every frame: steering filters, boost, turning, lane limits, throttle and brake. Some steps add fixed amounts per
// frame rather than per second (the brake takes 2 a frame, the boost adds 0.7): the game runs at a steady 60 Hz.
public sealed partial class PlayerControllerCustom
{
    protected override void OnUpdate()
    {
        // Paused: nothing moves, and the per-frame steps must not go on adding up.
        if (Time.TimeScale <= 0f) return;
        float dt = Time.DeltaTime;
        var p = (Player ?? Object).Transform;
        playerDistanceSlider?.SetValueWithoutNotify(p.Position.Z);
        Grab(dt);
        TiltFilterValues();
        Boost(dt);
        // A speed of 0 is a full stop: turning, throttle and Brake's climb to 15 are all skipped,
        // while Boost, which runs before this test, can still raise the speed.
        if (speed > 0f)
        {
            TurningTilt(accValue, dt);
            LaneLimits(p);
            Acceleration(dt);
            Brake(dt);
        }
        pc_speed = speed;
        ShowSpeed();
        ShowView();
    }

    /// <summary>The steering input of this frame, through a low-pass filter: tilt reacts fast, the buttons ramp in and out.</summary>
    internal void TiltFilterValues()
    {
        float h;
        if (tiltControlType)
        {
            // Each frame closes a fixed share of the gap to the input. With a factor of 0.2 and
            // the input held at 1, the value goes 0.2, 0.36, 0.488.
            lowPassValue += (Accelerometer - lowPassValue) * Math.Clamp(LowPassFilterFactor, 0f, 1f);
            h = lowPassValue.X;
        }
        else
        {
            ArrowInputValue += (new Vector3(HorizontalAxis, 0f, 0f) - ArrowInputValue) * Math.Clamp(LowPasV, 0f, 1f);
            h = ArrowInputValue.X;
        }
        // The filter runs even while canTilt is off; only its output is zeroed, so steering
        // resumes from the current input and not from an old one.
        accValue = canTilt ? h : 0f;
    }

    // The body shown now: a converted form while one is in use, the vehicle's own otherwise.
    int EffectIndex() => Item(transformedPlayers, ConvertedPlayerChildIndex) is { ActiveInHierarchy: true } ? ConvertedPlayerChildIndex : currentTruck;

    internal void Boost(float dt)
    {
        // An empty tank switches the boost off for good, so refilled fuel does not restart it
        // until truckBoost is set again.
        if (truckBoost && truckBoostFuel <= 0f) truckBoost = false;
        bool boosting = truckBoost && truckBoostFuel > 0f;
        float t = boosting ? 70f : 50f;
        if (boosting)
        {
            maxSpeed = 120f;
            int k = EffectIndex();
            Item(nitros, k)?.SetActive(true);
            Race(k, true);
            // The limit is tested before the step, so boosting can end slightly above it: 119.9
            // becomes 120.6.
            if (speed < maxSpeed) speed += 0.7f;
            if (audioSource != null)
            {
                if (audioSource.Pitch < 2.5f) audioSource.Pitch += 0.08f;
                if (audioSource.Volume < 0.6f) audioSource.Volume += 0.1f;
            }
            truckBoostFuel -= dt;
            // Fuel is counted in seconds of boost, so a full tank takes the gauge from 1 to 0 in
            // BoostFull seconds.
            Fill(-dt / BoostFull);
            if (truckBoostFuel < 0f)
            {
                // Empty: the gauge stops falling this frame and the flame goes out.
                Fill(dt / 14f);
                Fill(dt / 14f);
                Item(nitros, currentTruck)?.SetActive(false);
            }
        }
        else
        {
            var converted = Item(transformedPlayers, ConvertedPlayerChildIndex);
            if (converted is { ActiveInHierarchy: true })
            {
                Item(nitros, ConvertedPlayerChildIndex)?.SetActive(false);
                Race(ConvertedPlayerChildIndex, true);
            }
            else if (Item(nitros, currentTruck) is { ActiveInHierarchy: true } flame)
            {
                flame.SetActive(false);
                Race(currentTruck, true);
            }
            if (audioSource != null)
            {
                // Also tested before the step, so the idle pitch settles just under 0.85 and is
                // then left alone.
                if (audioSource.Pitch >= 0.85f) audioSource.Pitch -= 0.05f;
                if (audioSource.Volume <= 0.6f) audioSource.Volume += 0.1f;
            }
            if (truckBoostFuel < BoostFull)
            {
                truckBoostFuel = MathF.Min(BoostFull, truckBoostFuel + 0.5f * dt);
                // The gauge is not computed from the fuel. From empty, the fuel needs twice
                // BoostFull seconds to return and the gauge 14, so the two keep step only when
                // BoostFull is 7; change these rates together.
                Fill(dt / 14f);
            }
        }
        if (thirdPersonCamera != null)
            thirdPersonCamera.FieldOfView += (t - thirdPersonCamera.FieldOfView) * Math.Clamp(12f * dt, 0f, 1f);
    }

    void Fill(float by)
    {
        if (BoostFillImage != null) BoostFillImage.FillAmount = Math.Clamp(BoostFillImage.FillAmount + by, 0f, 1f);
    }

    void Race(int index, bool on) => Item(AccelEffect, index)?.SetBool("Race", on);

    void SetSteer(float value) => steerAnimator?.SetFloat("RotateSteer", value);

    internal void TurningTilt(float a, float dt)
    {
        SetSteer(rotateSteer * a);
        var root = Player ?? Object;
        float x = root.Transform.Position.X;
        var body = Item(activePlayer, currentTruck);
        var converted = Item(transformedPlayers, ConvertedPlayerChildIndex);
        // At or beyond either edge the bodies and the outside camera are levelled, so the vehicle
        // does not lean while held against the side. The forward move below still happens.
        if (!(x > -5.99f && x < 6.99f))
        {
            if (body != null) body.Transform.LocalRotation = Quaternion.Identity;
            if (converted != null) converted.Transform.LocalRotation = Quaternion.Identity;
            if (thirdPersonCamera != null) thirdPersonCamera.Roll = 0f;
        }
        else if (useOutsideCamera)
        {
            // The body shown leans into the turn: a converted form if one is in use, the vehicle's own otherwise.
            var shown = converted is { ActiveInHierarchy: true } ? converted : body;
            if (shown != null) shown.Transform.LocalRotation = MathX.Euler(shown.Transform.LocalRotation.X, 20f * a, 2f * a);
            if (thirdPersonCamera != null)
            {
                thirdPersonCamera.Roll = 5f * a;
                thirdPersonCamera.Priority = 15;
            }
            if (firstPersonCamera != null) firstPersonCamera.Priority = 10;
        }
        else
        {
            if (thirdPersonCamera != null) thirdPersonCamera.Priority = 10;
            if (firstPersonCamera != null) firstPersonCamera.Priority = 15;
            if (body != null)
            {
                var q = body.Transform.LocalRotation;
                body.Transform.LocalRotation = MathX.Euler(q.X, 0f, 0f);
                var cabin = Item(fpsPlayer, currentTruck);
                q = body.Transform.LocalRotation;
                if (cabin != null) cabin.Transform.LocalRotation = MathX.Euler(q.X, q.Y, a * truckTiltUp);
            }
            SetSteer(rotateSteer * a);
        }
        if (canMove)
        {
            // The sideways step scales with speed, so the same input gives the same heading at any
            // speed. With a = 0.5, tiltControlValue = 0.4, speed 60 and dt 1/60, the step is 0.2
            // sideways and 1 forward.
            var move = a == 0f ? new Vector3(0f, 0f, speed * dt) : new Vector3(a * tiltControlValue * speed * dt, 0f, speed * dt);
            Transform.Translate(move);
        }
    }

    internal void LaneLimits(Transform p)
    {
        var pos = p.Position;
        if (pos.X < maxLeft || pos.X > maxRight)
        {
            SetSteer(0f);
            // Puts x back on the limit that was crossed and y at 0. The z comes from this
            // component's own transform, the one TurningTilt moved, which need not be p.
            p.Position = new Vector3(pos.X < maxLeft ? maxLeft : maxRight, 0f, Transform.Position.Z);
            sideBool = true;
        }
        else sideBool = false;
    }

    internal void Acceleration(float dt)
    {
        float ease = Math.Clamp(12f * dt, 0f, 1f);
        if (accelerator && speed < maxSpeed)
        {
            Race(EffectIndex(), true);
            if (firstPersonCamera != null && firstPersonCamera.FieldOfView < 63.1f)
                firstPersonCamera.FieldOfView += (63f - firstPersonCamera.FieldOfView) * ease;
            if (thirdPersonCamera != null && thirdPersonCamera.FieldOfView < 53.1f) thirdPersonCamera.FieldOfView += 12f * dt;
            if (audioSource != null)
            {
                if (audioSource.Pitch < 2.5f) audioSource.Pitch += 0.08f;
                if (audioSource.Volume < 0.6f) audioSource.Volume += 0.1f;
            }
            // Gains shrink as the limit nears: at 60 with a maxSpeed of 120 and dt 1/60 the first
            // frame adds 1, the next about 0.98.
            speed += (maxSpeed - speed) * Math.Clamp(dt, 0f, 1f);
        }
        else if (accelerator)
        {
            if (firstPersonCamera != null && firstPersonCamera.FieldOfView < 63.1f)
                firstPersonCamera.FieldOfView += (63f - firstPersonCamera.FieldOfView) * ease;
            // At or above maxSpeed the throttle leaves the speed as it is and holds the pitch at
            // its top.
            if (audioSource != null) audioSource.Pitch = 2.5f;
        }
        else if (speed > 20f)
        {
            if (audioSource != null)
            {
                if (audioSource.Pitch >= 0.85f) audioSource.Pitch -= 0.05f;
                if (audioSource.Volume <= 0.6f) audioSource.Volume += 0.1f;
            }
            if (thirdPersonCamera != null) thirdPersonCamera.FieldOfView += (50f - thirdPersonCamera.FieldOfView) * ease;
            float u = Math.Clamp(dt, 0f, 1f);
            // A smoothstep of the frame time, used to blend the speed towards minus minSpeed. At
            // dt 1/60 it is about 0.0008, so with minSpeed 20 a speed of 100 loses about 0.1 a
            // frame. Coasting ends once the speed is 20 or less.
            float s = 3f * u * u - 2f * u * u * u;
            speed = speed * (1f - s) - minSpeed * s;
        }
        else
        {
            // Both forms are cleared, since either may have been the one set racing.
            Race(currentTruck, false);
            Race(ConvertedPlayerChildIndex, false);
        }
    }

    internal void Brake(float dt)
    {
        if (brake)
        {
            // Brake runs after Boost and Acceleration, so the volume set here replaces their steps
            // for the frame.
            if (audioSource != null) audioSource.Volume = 0.5f;
            if (firstPersonCamera is { FieldOfView: > 58.1f }) firstPersonCamera.FieldOfView -= 11f * dt;
            if (thirdPersonCamera is { FieldOfView: > 48.1f }) thirdPersonCamera.FieldOfView -= 11f * dt;
            // Braking stops taking speed at 10 or below, and the last step can land under it: 10.5
            // becomes 8.5 and stays there while the brake is held.
            if (speed > 10f) speed -= 2f;
        }
        else
        {
            if (audioSource != null) audioSource.Volume = 0.6f;
            if (firstPersonCamera is { FieldOfView: < 60.1f }) firstPersonCamera.FieldOfView += 11f * dt;
            if (thirdPersonCamera is { FieldOfView: < 50f }) thirdPersonCamera.FieldOfView += 11f * dt;
            // With the brake released the vehicle picks up by itself, throttle or not, until it
            // reaches 15: 14.5 becomes 15.5 and the climb ends.
            if (speed < 15f) speed += 1f;
        }
    }

    /// <summary>The read-out's rounding: to the nearest whole unit, halves away from zero (57.4 reads 57, 57.6 reads 58).</summary>
    public static int ShownSpeed(float speed) => (int)MathF.Round(speed, MidpointRounding.AwayFromZero);

    void ShowSpeed()
    {
        if (Player_Speed == null) return;
        int whole = ShownSpeed(speed);
        // Only a change of the whole number rewrites the text, so a steady speed allocates nothing.
        if (whole == shownSpeed) return;
        shownSpeed = whole;
        // Room for the longest int, 11 characters with its sign, plus the 5 of the unit.
        var text = new SpanText(stackalloc char[24]);
        text.Append(whole);
        text.Append(" Km/h");
        Player_Speed.SetText(text.Text);
    }

    // The cabin view hides the outer body and shows the interior; the outside view the reverse.
    void ShowView()
    {
        // shownOutside holds the view last applied, so the child look-ups by name run only when
        // the view changes.
        if (useOutsideCamera == shownOutside) return;
        shownOutside = useOutsideCamera;
        var body = Item(activePlayer, currentTruck);
        body?.Transform.FindChild("Body")?.Object.SetActive(useOutsideCamera);
        body?.Transform.FindChild("Lights")?.Object.SetActive(useOutsideCamera);
        Item(fpsPlayer, currentTruck)?.SetActive(!useOutsideCamera);
        if (!useOutsideCamera)
        {
            if (thirdPersonCamera != null) thirdPersonCamera.Priority = 10;
            if (firstPersonCamera != null) firstPersonCamera.Priority = 15;
        }
        else
        {
            if (thirdPersonCamera != null) thirdPersonCamera.Priority = 15;
            if (firstPersonCamera != null) firstPersonCamera.Priority = 10;
        }
    }
}
