namespace Roadbound.Engine.Hosting;

/// <summary>An engine service that takes part in the frame (physics, tweens, audio, the ad queue...).</summary>
public interface IFrameSystem
{
    /// <summary>After input is read, before first-frame calls.</summary>
    void EarlyFrame() { }
    /// <summary>One physics step, after the components' fixed-step calls.</summary>
    void FixedStep(float dt) { }
    /// <summary>After the every-frame calls, before routines resume.</summary>
    void AfterUpdate() { }
    /// <summary>After the late-frame calls.</summary>
    void LateFrame() { }
    /// <summary>The running scene was torn down; drop what belonged to it.</summary>
    void SceneUnloaded() { }
    /// <summary>Builds now what would be built at the next step (a pool was just filled), so using it later builds nothing.</summary>
    void Prepare() { }
}
