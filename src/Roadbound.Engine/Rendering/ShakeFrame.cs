using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Rendering;

/// <summary>Puts the running camera shakes on for the drawn frame and takes them off before the next one.</summary>
sealed class ShakeFrame : IFrameSystem
{
    readonly List<CameraShake> shakes = new(4);

    public static ShakeFrame Of(World world) => world.GetSystem<ShakeFrame>() ?? world.AddSystem(new ShakeFrame());

    public void Add(CameraShake shake)
    {
        if (!shakes.Contains(shake)) shakes.Add(shake);
    }

    public void Remove(CameraShake shake) => shakes.Remove(shake);

    public void EarlyFrame()
    {
        foreach (var s in shakes) s.TakeOff();
    }

    public void LateFrame()
    {
        foreach (var s in shakes) s.PutOn();
    }

    public void SceneUnloaded() => shakes.Clear();
}
