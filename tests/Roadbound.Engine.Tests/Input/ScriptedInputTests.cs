/*
 * Feeds scripted keys, pad, tilt and pointer into the engine's input layer and checks what the
 * static Input class and the driving actions then report. xUnit builds a new instance for each
 * test, so each gets its own host and script, and the constructor points the shared Input.Source
 * at that script. Each test changes the script, calls host.Step so that Input takes the change in,
 * and only then asserts.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;

namespace Roadbound.Engine.Tests.Input;

using Input = Roadbound.Engine.Input.Input;

public class ScriptedInputTests
{
    readonly HeadlessHost host = HeadlessHost.Create(step: 1f / 60f);
    readonly ScriptedInput script = new();

    public ScriptedInputTests() => Input.Source = script;

    [Fact]
    public void TapIsDownForOneFrameAndHoldUntilReleased()
    {
        script.Tap(Key.C);
        script.Hold(Key.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.C));
        Assert.True(Input.Pressed(DrivingActions.ChangeCamera));
        Assert.True(Input.Held(DrivingActions.HandBrake));
        host.Step();
        Assert.False(Input.GetKey(Key.C));
        Assert.True(Input.GetKeyUp(Key.C));
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
        script.Release(Key.Space);
        host.Step();
        Assert.False(Input.Held(DrivingActions.HandBrake));
    }

    [Theory]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    public void DrivingKeysMoveTheNamedAxesGradually(Key key, string axis, float end)
    {
        // The raw axis must jump to its end value in the first frame, while the smoothed one has
        // moved by just 0.01 to 0.2. It has 30 more frames, half a second at 1/60 s, to land
        // exactly on the end.
        script.Hold(key);
        host.Step();
        float first = Input.GetAxis(axis);
        Assert.Equal(end, Input.GetAxisRaw(axis));
        Assert.InRange(MathF.Abs(first), 0.01f, 0.2f);
        host.Step(30);
        Assert.Equal(end, Input.GetAxis(axis));
    }

    [Fact]
    public void GamepadSticksAndTriggersFeedTheSameAxes()
    {
        script.SetPadAxis(PadAxis.LeftX, -0.8f);
        script.SetPadAxis(PadAxis.RightTrigger, 1f);
        script.SetPadAxis(PadAxis.LeftY, 0.1f); // inside the dead zone
        host.Step();
        Assert.Equal(-0.8f, Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.True(Input.PadConnected);
        script.Tap(PadButton.Start);
        host.Step();
        Assert.True(Input.Pressed(DrivingActions.Pause));
    }

    [Fact]
    public void TiltStandsInForTheAccelerometer()
    {
        script.SetTilt(0.5f);
        host.Step();
        var a = Input.Acceleration;
        Assert.Equal(0.5f, a.X, 4);
        Assert.Equal(1f, a.Length(), 4); // one gravity, whatever the tilt
    }

    [Fact]
    public void PointerMovesGiveMouseAxesAndClicksLastOneFrame()
    {
        // Two steps settle the pointer at (100, 100), so the later delta is 130 - 100 = 30 and 90
        // - 100 = -10 and not the jump from where it began. A falling screen y must read as a
        // positive Mouse Y.
        script.MoveMouse(100f, 100f);
        host.Step(2);
        script.MoveMouse(130f, 90f);
        host.Step();
        Assert.Equal(new Vector2(30f, -10f), Input.MouseDelta);
        Assert.True(Input.GetAxisRaw("Mouse X") > 0f);
        Assert.True(Input.GetAxisRaw("Mouse Y") > 0f); // up is positive
        script.Click();
        host.Step();
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        host.Step();
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
    }
}
